/*
 * Holds the outcome of one soak episode, which Episode.Run fills from the game session, the
 * watchdog and the check of saved data, then writes out as JSON. Failed gives the verdict and
 * Problems puts the same conditions into words.
 */
namespace SnowWorks.Soak;

/// <summary>What one episode saw. <see cref="Failed"/> when any of the things that must never happen did.</summary>
public sealed class EpisodeResult
{
    public string Name { get; set; } = "";
    public int Mode { get; set; }
    public int Level { get; set; }
    public int Seed { get; set; }
    public string Flavour { get; set; } = "";
    public long Frames { get; set; }

    /// <summary>The frame the episode stopped at once it had its level time; null when it played its whole script.</summary>
    public long? StopFrame { get; set; }
    public double PlaySeconds { get; set; }
    public double LevelSeconds { get; set; }
    public double WallSeconds { get; set; }
    /// <summary>
    /// Stays 0 when the session throws before returning a code, so Crash has to be tested as well.
    /// </summary>
    public int ExitCode { get; set; }
    public string? Crash { get; set; }
    public int Exceptions { get; set; }
    public List<string> Stuck { get; set; } = [];
    public List<string> Fallen { get; set; } = [];
    public List<string> LostData { get; set; } = [];
    public List<string> Poses { get; set; } = [];
    public List<string> DeadEnds { get; set; } = [];
    public string Script { get; set; } = "";
    public string Replay { get; set; } = "";

    /// <summary>
    /// A new kind of failure must be added here and in Problems, or an episode could fail with no
    /// reason given.
    /// </summary>
    public bool Failed => Crash != null || Exceptions > 0 || Stuck.Count > 0 || Fallen.Count > 0 || LostData.Count > 0 || Poses.Count > 0 || DeadEnds.Count > 0 || ExitCode != 0;

    /// <summary>
    /// Joins the findings into one line, empty when nothing failed. Only the first line of a crash
    /// is used; the full text with its stack stays in Crash.
    /// </summary>
    public string Problems()
    {
        var all = new List<string>();
        if (Crash != null) all.Add("crash: " + Crash.Split('\n')[0]);
        if (ExitCode != 0) all.Add($"exit code {ExitCode}");
        if (Exceptions > 0) all.Add($"{Exceptions} exception(s) caught from the game");
        all.AddRange(Stuck.Select(s => "stuck: " + s));
        all.AddRange(Fallen.Select(s => "below ground: " + s));
        all.AddRange(LostData.Select(s => "lost data: " + s));
        all.AddRange(Poses.Select(s => "pose: " + s));
        all.AddRange(DeadEnds.Select(s => "dead end: " + s));
        return string.Join("; ", all);
    }
}
