using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.missions;

/// <summary>
/// The objective list of a snow-clearing level. Checkpoints, the loading chain, the dig-and-load cycle and
/// creature deaths report completions through <see cref="EnemyKilled"/>; when an objective is done the screen
/// fades to white, the objects of the next objective are switched while the image is opaque, and the screen fades
/// back. The last objective asks the gameplay controller for the success dialog.
///
/// Two situations the authored lists cannot rule out are handled here: a completion reported after the last
/// objective (or for a level without a list) is ignored with one log line instead of reading past the list, and
/// a completion that arrives while the fade towards the next objective is still running is held back and counted
/// against that objective once it has been switched in, so it is neither lost nor allowed to skip the objective.
/// </summary>
public sealed class Object_Handler : Behaviour
{
    public static Object_Handler? instance;

    public Level[] AllObjectives = [];
    public Image toFade = null!;
    public int Progress;
    public int Enemies;
    public Text lastcheckpointtext = null!;

    private int currentLevel;
    private bool Started;
    private bool fading;
    private bool fadeIn;
    private bool fadeOut;

    // Completions waiting for the objective switch: true for EnemyKilled, false for Progressed, in arrival order.
    private readonly Queue<bool> _held = new(4);
    private bool _loggedPastEnd;

    /// <summary>The level index the list was taken for.</summary>
    public int CurrentLevel => currentLevel;

    /// <summary>True while the fade machinery runs (after <see cref="InitObjeiveMech"/>).</summary>
    public bool IsStarted => Started;

    /// <summary>True from an objective's end until the screen has faded back in.</summary>
    public bool IsFading => fading;

    /// <summary>Completions held back until the next objective is switched in.</summary>
    public int HeldCompletions => _held.Count;

    /// <summary>The objectives of the running level; empty when the level has none authored.</summary>
    public Objective[] Current
    {
        get
        {
            if (currentLevel < 0 || currentLevel >= AllObjectives.Length) return [];
            return AllObjectives[currentLevel]?.All ?? [];
        }
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        Started = false;
        currentLevel = Global_Script.CurrLevelIndex;
    }

    protected override void OnFrame()
    {
        if (!Started || !fading) return;
        if (fadeIn) FadeInStep();
        else if (fadeOut) FadeOutStep();
    }

    /// <summary>Starts the list: the first objective's objects are shown and its count taken.</summary>
    public void InitObjeiveMech()
    {
        Started = true;
        Progress = 0;
        // Completions held for a switch of an earlier start belong to that start.
        _held.Clear();
        _loggedPastEnd = false;
        var list = Current;
        if (list.Length == 0)
        {
            Engine.Log.Warning($"level {currentLevel} has no objectives");
            return;
        }
        if (list[0].type == ObjectiveTypes.Kill) Enemies = list[0].AsociatedObjects.Length;
        foreach (var a in list[0].AsociatedObjects) a.AObject.SetActive(true);
    }

    /// <summary>One completion of the current objective; only counted objectives listen.</summary>
    public void EnemyKilled()
    {
        if (!HasObjective()) return;
        if (SwitchPending())
        {
            _held.Enqueue(true);
            return;
        }
        CountKill();
    }

    /// <summary>Completes the current objective whatever its kind.</summary>
    public void Progressed()
    {
        if (!HasObjective()) return;
        if (SwitchPending())
        {
            _held.Enqueue(false);
            return;
        }
        Advance(showFade: true);
    }

    /// <summary>Shows <paramref name="text"/> as the highlighted message 3 s from now, for 12 s.</summary>
    public void checklastobjective(string text)
    {
        lastcheckpointtext.Content = text;
        CallLater(nameof(on_highlightedtext), 3f);
        CallLater(nameof(off_highlightedtext), 15f);
    }

    /// <summary>Shows <paramref name="text"/> (nothing for a missing text) almost at once, for about 5 s.</summary>
    public void settextontext(string? text)
    {
        lastcheckpointtext.Content = text ?? "";
        CallLater(nameof(on_highlightedtext), 0.1f);
        CallLater(nameof(off_highlightedtext), 5f);
    }

    public void on_highlightedtext() => lastcheckpointtext.SceneObject.Transform.Parent?.SceneObject.SetActive(true);

    public void off_highlightedtext() => lastcheckpointtext.SceneObject.Transform.Parent?.SceneObject.SetActive(false);

    private void CountKill()
    {
        var list = Current;
        if (list[Progress].type != ObjectiveTypes.Kill) return;
        Enemies--;
        if (Enemies > 0) return;
        Advance(showFade: false);
    }

    private void Advance(bool showFade)
    {
        Progress++;
        if (Progress >= Current.Length)
        {
            Game_Handler.instance!.OnSuccessAfter(5f);
            return;
        }
        // A completion by count leaves the fade image as it is; a whole-objective completion shows it.
        if (showFade) toFade.SceneObject.SetActive(true);
        fading = true;
        fadeIn = true;
        fadeOut = false;
    }

    private bool HasObjective()
    {
        if (Progress < Current.Length) return true;
        if (!_loggedPastEnd)
        {
            _loggedPastEnd = true;
            Engine.Log.Warning($"objective completion after the last objective of level {currentLevel} ignored");
        }
        return false;
    }

    // Between an objective's end and the switch the next objective's count is not known yet; without the fade
    // machinery no switch will come, so completions are counted at once as before.
    private bool SwitchPending() => Started && fading && fadeIn;

    private void FadeInStep()
    {
        var c = toFade.Color;
        if (c.A < 1f)
        {
            toFade.Color = c with { A = c.A + Engine.Time.DeltaTime };
            return;
        }
        fadeIn = false;
        fadeOut = true;
        SwitchObjectives();
        ReleaseHeld();
    }

    private void FadeOutStep()
    {
        var c = toFade.Color;
        if (c.A > 0f)
        {
            toFade.Color = c with { A = c.A - Engine.Time.DeltaTime };
            return;
        }
        fadeOut = false;
        fading = false;
        fadeIn = false;
        toFade.SceneObject.SetActive(false);
    }

    private void SwitchObjectives()
    {
        var list = Current;
        foreach (var a in list[Progress - 1].AsociatedObjects)
            if (a.DisableOnNext) a.AObject.SetActive(false);
        var next = list[Progress];
        foreach (var a in next.AsociatedObjects) a.AObject.SetActive(true);
        if (next.type == ObjectiveTypes.Kill) Enemies = next.AsociatedObjects.Length;
    }

    // Replays held completions against the objective just switched in; one that ends it starts the next fade,
    // and whatever is still held waits for that switch in turn.
    private void ReleaseHeld()
    {
        while (_held.Count > 0 && !SwitchPending() && Progress < Current.Length)
        {
            if (_held.Dequeue()) CountKill();
            else Advance(showFade: true);
        }
        // Past the last objective there is nothing left to count them against.
        if (Progress >= Current.Length) _held.Clear();
    }
}
