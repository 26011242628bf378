using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// Plays the game through the player's controls. Call <see cref="Step"/> before every frame: it reads what the last
/// frame left on the screen (<see cref="AutoView"/>), lets the first behaviour of each kind of task that wants to
/// act do so (<see cref="AutoBehaviours"/>), and lets go of whatever no behaviour holds. It keeps one
/// <see cref="LevelPlay"/> per level it plays and hands them to the run report.
/// </summary>
public sealed class AutoPlayer
{
    private static readonly AutoTask[] Tasks = Enum.GetValues<AutoTask>();

    private readonly List<AutoBehaviour> _behaviours;
    private readonly AutoBehaviour?[] _acting = new AutoBehaviour?[Tasks.Length];
    private readonly List<LevelPlay> _plays = [];
    private int _level = -1;

    /// <param name="engine">The engine it plays.</param>
    /// <param name="input">The input source it presses through; it must be (part of) the engine's input.</param>
    /// <param name="options">The run's choices; null for the defaults.</param>
    /// <param name="behaviours">The behaviours to use instead of <see cref="AutoBehaviours.Create"/> (tests).</param>
    public AutoPlayer(Engine engine, HeadlessInputSource input, AutoOptions? options = null, List<AutoBehaviour>? behaviours = null)
    {
        View = new AutoView(engine);
        Controls = new AutoControls(input, View);
        Options = options ?? new AutoOptions();
        _behaviours = behaviours ?? AutoBehaviours.Create(Options);
        ReportSources.For(engine).Levels = Report;
    }

    public AutoView View { get; }

    public AutoControls Controls { get; }

    public AutoOptions Options { get; }

    public IReadOnlyList<AutoBehaviour> Behaviours => _behaviours;

    /// <summary>Every level played so far, oldest first.</summary>
    public IReadOnlyList<LevelPlay> Plays => _plays;

    /// <summary>The level being played (or the one last played), or null before the first.</summary>
    public LevelPlay? Current => _plays.Count > 0 ? _plays[^1] : null;

    /// <summary>
    /// True once the level in play has had its result for <paramref name="showFor"/> seconds (so the dialog is
    /// seen), or has gone <paramref name="giveUpAfter"/> seconds without one. Both count unscaled time: a result
    /// dialog may freeze the game.
    /// </summary>
    public bool Settled(double showFor, double giveUpAfter)
    {
        if (Current is not { } play || !View.InLevel) return false;
        if (play.Won == null) return View.LevelUnscaledSeconds >= giveUpAfter;
        return View.LevelUnscaledSeconds - play.DecidedAt >= showFor;
    }

    /// <summary>The behaviour of <paramref name="task"/> that acted in the last step, or null.</summary>
    public AutoBehaviour? Acting(AutoTask task) => _acting[(int)task];

    /// <summary>Looks at the screen and works the controls for the frame about to run.</summary>
    public void Step()
    {
        View.Refresh();
        Controls.BeginFrame();
        if (View.InLevel) Follow();
        for (int t = 0; t < Tasks.Length; t++)
        {
            AutoBehaviour? chosen = null;
            foreach (var b in _behaviours)
            {
                if (b.Task != Tasks[t] || !b.Wants(View)) continue;
                chosen = b;
                break;
            }
            if (_acting[t] != chosen) _acting[t]?.Reset();
            _acting[t] = chosen;
            chosen?.Act(View, Controls);
        }
        Controls.EndFrame();
    }

    // A level's scene that came in starts a new record; the first result dialog closes it.
    private void Follow()
    {
        int load = View.Engine.Scenes.LoadCount;
        if (load != _level)
        {
            _level = load;
            var play = new LevelPlay(View.Mode, View.Level);
            _plays.Add(play);
            Controls.CountInto(play.Presses);
            foreach (var b in _behaviours) b.NewLevel();
            Array.Clear(_acting);
        }
        var current = _plays[^1];
        if (current.Won != null) return;
        current.Seconds = View.LevelSeconds;
        if (View.Won) current.Won = true;
        else if (View.Lost) current.Won = false;
        if (current.Won != null) current.DecidedAt = View.LevelUnscaledSeconds;
    }

    private IReadOnlyList<ReportLevel> Report()
    {
        var levels = new List<ReportLevel>(_plays.Count);
        foreach (var p in _plays)
            levels.Add(new ReportLevel(p.Mode, p.Level, p.Result, Math.Round(p.Seconds, 2), new Dictionary<string, int>(p.Presses)));
        return levels;
    }
}
