using System.Globalization;

namespace SnowWorks.Soak;

/// <summary>
/// One soak run: a level of a campaign, a seed, a flavour and a length in seconds of level time (game time that runs in
/// the gameplay scene, not frozen behind a play button, a pause or a dialog), headless or in a window (on a fixed
/// clock, so a windowed episode replays as exactly as a headless one).
/// </summary>
public sealed record EpisodePlan(int Mode, int Level, int Seed, Flavour Flavour, int Seconds, bool Windowed = false)
{
    public string Name => string.Create(CultureInfo.InvariantCulture, $"m{Mode}-l{Level:00}-s{Seed}-{Flavour.ToString().ToLowerInvariant()}{(Windowed ? "-win" : "")}");

    /// <summary>
    /// Frames of monkey play written for the episode: far more than <see cref="Seconds"/> at 60 frames a second, since
    /// much of it goes by frozen; the episode stops once its level time is reached.
    /// </summary>
    public long ScriptFrames => Seconds * 60L * 8;

    /// <summary>
    /// The game's own command line for this episode; the soak runs exactly this, and a replay runs it again, with
    /// <paramref name="frames"/> the frame the episode stopped at (null when it played its whole script).
    /// </summary>
    public IReadOnlyList<string> GameArguments(string script, string dataDir, string report, long? frames = null) =>
    [
        .. frames is { } n ? new[] { "--frames", n.ToString(CultureInfo.InvariantCulture) } : [],
        Windowed ? "--fixed-step" : "--headless", "--mode", Mode.ToString(CultureInfo.InvariantCulture), "--level", Level.ToString(CultureInfo.InvariantCulture),
        "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--script", script, "--data-dir", dataDir, "--report", report,
    ];
}
