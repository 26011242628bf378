using System.Globalization;
using SnowWorks.Game.ads;

namespace SnowWorks.Game.platform;

/// <summary>
/// The analytics stand-in: an event is recorded (for run reports) and appended to <c>analytics.log</c> in the data
/// folder as one line of UTC time and name, only while the advert configuration's switch is on. Nothing leaves
/// the machine.
/// </summary>
public static class Analytics
{
    private static readonly List<string> SentEvents = [];

    /// <summary>The folder of <c>analytics.log</c>; null keeps events in memory only (tests, runs without a data folder).</summary>
    public static string? LogFolder { get; set; }

    public static IReadOnlyList<string> Sent => SentEvents;

    public static void LogEvent(string name)
    {
        if (!Nubo_Ads.Instance.AnalyticsEnabled) return;
        SentEvents.Add(name);
        if (LogFolder == null) return;
        try
        {
            Directory.CreateDirectory(LogFolder);
            string line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + name + "\n";
            File.AppendAllText(Path.Combine(LogFolder, "analytics.log"), line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Nubo_Ads.Instance.Log.Warning($"analytics.log could not be written ({ex.Message})");
        }
    }

    /// <summary>Forgets the recorded events (a new run in the same process: tests).</summary>
    public static void Reset() => SentEvents.Clear();
}
