using System.Diagnostics;
using System.Globalization;
using System.Text;
using SnowWorks.Desktop;
using SnowWorks.Desktop.Hosting;
using SnowWorks.Game.flow;

namespace SnowWorks.Soak;

/// <summary>
/// One level restarted many times in one process the way a player restarts it (Play, then the pause button, then
/// Restart), headless, with the managed heap and the resident memory measured after each restart once everything
/// the restart let go of has been collected. Memory that grows restart after restart is a leak.
/// </summary>
public static class RestartSoak
{
    /// <summary>Frames after a reload before measuring: the level has settled behind its play button.</summary>
    private const int SettleFrames = 45;

    public sealed record Sample(int Restart, long ManagedBytes, long ResidentBytes, int LiveObjects);

    public static string Script(int restarts)
    {
        var sb = new StringBuilder($"# {restarts} restarts through the pause panel\n");
        for (int i = 0; i < restarts + 1; i++)
            sb.Append("wait-active StartGame 30\nclick StartGame\nwait 1\nclick OnTapPause\nwait 0.2\nclick OnTapRestart\nwait 0.2\n");
        return sb.ToString();
    }

    /// <summary>Runs the restarts; the samples, one per restart (0 is the first load), and the exit code of the run.</summary>
    public static (List<Sample> Samples, int ExitCode) Run(int mode, int level, int restarts, string dir)
    {
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "restarts.txt");
        File.WriteAllText(script, Script(restarts));
        var args = new[]
        {
            "--headless", "--mode", mode.ToString(CultureInfo.InvariantCulture), "--level", level.ToString(CultureInfo.InvariantCulture),
            "--script", script, "--data-dir", Path.Combine(dir, "data"), "--report", Path.Combine(dir, "report.json"),
        };
        var cl = CommandLine.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
        using var log = new StreamWriter(Path.Combine(dir, "stderr.txt"));
        var session = new GameSession(cl, TextWriter.Null, log);
        var samples = new List<Sample>();
        object? seen = null;
        long measureAt = -1;
        session.AfterFrame = engine =>
        {
            // A new gameplay controller is a new load of the level: the first one, then one per restart.
            if (Game_Handler.instance is { } handler && !ReferenceEquals(handler, seen))
            {
                seen = handler;
                measureAt = engine.Time.FrameCount + SettleFrames;
            }
            if (engine.Time.FrameCount != measureAt) return;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            using var self = Process.GetCurrentProcess();
            samples.Add(new Sample(samples.Count, GC.GetTotalMemory(false), self.WorkingSet64, engine.World.ObjectCount));
        };
        int code = session.Run();
        return (samples, code);
    }
}
