using System.Globalization;
using System.Text;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// An autoplayer that plays a whole campaign from the game's first screen: <see cref="PlayCampaign"/> works the menus
/// and the result dialogs, the other behaviours play each level. The run is over once the last card is won (and its
/// dialog has been seen), or a level was lost too often or went unfinished for too long.
/// </summary>
public sealed class CampaignRun
{
    private readonly PlayCampaign _menus;

    public CampaignRun(Engine engine, HeadlessInputSource input, int mode, AutoOptions? options = null)
    {
        Mode = mode;
        var chosen = options ?? new AutoOptions();
        chosen.Campaign = mode;
        Player = new AutoPlayer(engine, input, chosen);
        _menus = Player.Behaviours.OfType<PlayCampaign>().Single();
    }

    public int Mode { get; }

    public AutoPlayer Player { get; }

    /// <summary>True once the last card's success dialog is up.</summary>
    public bool Finished => PlayCampaign.Finished(Player.View);

    /// <summary>Works the controls for the frame about to run.</summary>
    public void Step() => Player.Step();

    /// <summary>
    /// True when the run can end: the campaign's end shown for <paramref name="showFor"/> seconds, the level in hand
    /// lost on every attempt, or left unfinished for <paramref name="giveUpAfter"/> seconds.
    /// </summary>
    public bool Settled(double showFor, double giveUpAfter)
    {
        var view = Player.View;
        if (!view.InLevel || Player.Current is not { } play) return false;
        if (Finished || _menus.GaveUp) return play.Won != null && view.LevelUnscaledSeconds - play.DecidedAt >= showFor;
        return play.Won == null && view.LevelUnscaledSeconds >= giveUpAfter;
    }

    /// <summary>One line per level played and the outcome, for the console.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        string name = Mode == 0 ? "snow clearing" : "road repair";
        foreach (var p in Player.Plays)
        {
            int inputs = p.Presses.Values.Sum();
            sb.Append(CultureInfo.InvariantCulture, $"  level {p.Level,2}: {p.Result,-10} {p.Seconds,7:0.0} game s, {inputs} inputs\n");
        }
        int won = Player.Plays.Count(p => p.Won == true);
        if (Finished) sb.Append(CultureInfo.InvariantCulture, $"campaign {Mode} ({name}): finished, {won} levels won\n");
        else if (Player.Current is { } last)
            sb.Append(CultureInfo.InvariantCulture, $"campaign {Mode} ({name}): stopped at level {last.Level} ({last.Result}), {won} levels won\n");
        else sb.Append(CultureInfo.InvariantCulture, $"campaign {Mode} ({name}): no level was reached\n");
        return sb.ToString();
    }
}
