using System.Diagnostics;
using System.Text.Json;
using SnowWorks.Desktop;
using SnowWorks.Desktop.Hosting;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Soak;

/// <summary>
/// Plays one episode in this process: writes the monkey's script, runs the game's own session on it headless with
/// the watchdog beside it, then checks that what the game holds in memory at the end is what its data folder gives
/// back when opened afresh (nothing lost, nothing damaged).
/// </summary>
public static class Episode
{
    public const string ResultFile = "result.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static EpisodeResult Run(EpisodePlan plan, string outFolder)
    {
        string dir = Path.Combine(outFolder, plan.Name);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "script.txt");
        string data = Path.Combine(dir, "data");
        string report = Path.Combine(dir, "report.json");

        File.WriteAllText(script, Script(plan));

        var args = plan.GameArguments(script, data, report);
        var result = new EpisodeResult
        {
            Name = plan.Name, Mode = plan.Mode, Level = plan.Level, Seed = plan.Seed, Flavour = plan.Flavour.ToString().ToLowerInvariant(),
            Script = script,
        };
        var watchdog = new Watchdog();
        var watch = Stopwatch.StartNew();
        using var log = new StreamWriter(Path.Combine(dir, "stderr.txt"));
        GameSession? session = null;
        try
        {
            var cl = CommandLine.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
            session = new GameSession(cl, TextWriter.Null, log);
            var running = session;
            session.AfterFrame = engine =>
            {
                watchdog.AfterFrame(engine);
                if (watchdog.LevelSeconds >= plan.Seconds && result.StopFrame == null)
                {
                    // Enough level time seen: end here, as `--frames` would, so the replay stops at the same frame.
                    result.StopFrame = engine.Time.FrameCount;
                    running.RequestStop();
                }
            };
            result.ExitCode = session.Run();
        }
        catch (Exception ex)
        {
            result.Crash = ex.ToString();
        }
        result.WallSeconds = watch.Elapsed.TotalSeconds;
        result.Replay = (plan.Windowed ? "xvfb-run -a -s \"-screen 0 1920x1080x24\" " : "") + "dotnet run --project src/desktop -- " +
            string.Join(' ', plan.GameArguments(script, "$(mktemp -d)", Path.Combine(dir, "replay.json"), result.StopFrame));
        result.Frames = watchdog.Frames;
        result.PlaySeconds = watchdog.PlaySeconds;
        result.LevelSeconds = watchdog.LevelSeconds;
        result.Exceptions = watchdog.Exceptions;
        result.Stuck.AddRange(watchdog.Stuck);
        result.Fallen.AddRange(watchdog.Fallen);
        result.Poses.AddRange(watchdog.Poses);
        result.DeadEnds.AddRange(watchdog.DeadEnds);
        if (session?.Engine is { } engine) CheckData(engine.Settings, data, result.LostData);
        File.WriteAllText(Path.Combine(dir, ResultFile), JsonSerializer.Serialize(result, Json));
        return result;
    }

    /// <summary>The monkey's script for <paramref name="plan"/>.</summary>
    public static string Script(EpisodePlan plan)
    {
        var (level, menus, avoid) = TapPlaces.For(plan);
        return MonkeyScript.Write(MonkeySeed(plan), plan.ScriptFrames, level, menus, avoid);
    }

    // The monkey's own numbers, apart from the game's: the same seed on another level plays differently.
    private static int MonkeySeed(EpisodePlan plan) =>
        unchecked(plan.Seed * 1_000_003 + plan.Mode * 1009 + plan.Level * 31 + (int)plan.Flavour * 7);

    /// <summary>The store the game ended with, against the file it left: every key back, same value, file sound.</summary>
    private static void CheckData(ISettingsStore inMemory, string data, List<string> lost)
    {
        var reopened = new JsonFileSettingsStore(data, new Log(), readOnly: true);
        if (reopened.Notice != null && !reopened.Notice.StartsWith("Another copy", StringComparison.Ordinal)) lost.Add(reopened.Notice);
        if (Directory.Exists(data) && Directory.GetFileSystemEntries(data, "*.corrupt-*").Length > 0) lost.Add("a damaged settings file was set aside");
        var onDisk = reopened.Snapshot().ToDictionary(p => p.Key, p => p.Value);
        foreach (var (key, value) in inMemory.Snapshot())
        {
            if (!onDisk.TryGetValue(key, out var stored)) lost.Add($"'{key}' = {value} was never saved");
            else if (!Equals(stored, value)) lost.Add($"'{key}' is {stored} on disk, {value} in the game");
        }
    }
}
