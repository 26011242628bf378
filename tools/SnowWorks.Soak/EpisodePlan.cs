using System.Globalization;

namespace SnowWorks.Soak;

/// <summary>One soak run: a level of a campaign, a seed, a flavour and a length in seconds of play.</summary>
public sealed record EpisodePlan(int Mode, int Level, int Seed, Flavour Flavour, int Seconds)
{
    public string Name => string.Create(CultureInfo.InvariantCulture, $"m{Mode}-l{Level:00}-s{Seed}-{Flavour.ToString().ToLowerInvariant()}");

    /// <summary>The game's own command line for this episode; the soak runs exactly this, and a replay runs it again.</summary>
    public IReadOnlyList<string> GameArguments(string script, string dataDir, string report) =>
    [
        "--headless", "--mode", Mode.ToString(CultureInfo.InvariantCulture), "--level", Level.ToString(CultureInfo.InvariantCulture),
        "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--script", script, "--data-dir", dataDir, "--report", report,
    ];
}
