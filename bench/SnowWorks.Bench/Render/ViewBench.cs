using System.Diagnostics;
using System.Globalization;
using SnowWorks.Desktop.Window;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--view-bench [--frames N] [--quality Q] [--passes P] [--msaa on|off] [--views city,snow3,...]</c>: the game's
/// own views in a real window at 1280×720 with vsync off on a fixed clock — the town overview and a few levels
/// in play — each measured over N frames after a warm-up, P passes, the quickest pass kept (the machine is
/// shared). Prints per view the frame rate, the slowest frame, draw calls, triangles (the ground's and the
/// minimap's among them, of the last frame), managed bytes per frame on average and in the quietest stretch of
/// 60 frames.
/// Needs a display (run under xvfb-run).
/// </summary>
public static class ViewBench
{
    private const int PlayAt = 40;
    private const int WarmUp = 150;

    /// <summary>The measured views: name, campaign (−1 for the town preview) and level (or camera spot).</summary>
    public static readonly (string Name, int Mode, int Level)[] Views =
    [
        ("city", -1, 0),
        ("snow3", 0, 3),
        ("snow11", 0, 11),
        ("snow16", 0, 16),
        ("road6", 1, 6),
        ("snow4", 0, 4),
    ];

    /// <summary>Frames in one stretch of the allocation count; the quietest stretch is printed.</summary>
    public const int QuietWindow = 60;

    public readonly record struct Result(double Fps, double WorstMs, int DrawCalls, long Triangles, double BytesPerFrame, long Ground, long Offscreen, long QuietestBytes);

    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 300);
        int passes = Arg(args, "--passes", 3);
        int quality = Arg(args, "--quality", -1);
        int m = Array.IndexOf(args, "--msaa");
        bool? msaa = m >= 0 && m + 1 < args.Length ? args[m + 1] == "on" : null;
        int v = Array.IndexOf(args, "--views");
        var names = v >= 0 && v + 1 < args.Length ? args[v + 1].Split(',') : Views.Select(x => x.Name).ToArray();
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Console.WriteLine($"view bench: {frames} frames at 1280x720, quality {(quality < 0 ? "default" : quality.ToString(CultureInfo.InvariantCulture))}, multisampling {(msaa == null ? "by preset and renderer" : msaa.Value ? "on" : "off")}, quickest of {passes} passes");
        Console.WriteLine($"  {"view",-8} {"fps",7} {"frame ms",9} {"worst ms",9} {"draws",6} {"triangles",10} {"B/frame",8} {"B/60 quiet",10} {"ground",9} {"minimap",9}");
        foreach (var view in Views.Where(x => names.Contains(x.Name)))
        {
            Result best = default;
            for (int p = 0; p < passes; p++)
            {
                var r = Measure(view.Mode, view.Level, frames, quality, msaa);
                if (r.Fps > best.Fps) best = r;
            }
            Console.WriteLine($"  {view.Name,-8} {best.Fps,7:0.0} {1000.0 / best.Fps,9:0.00} {best.WorstMs,9:0.0} {best.DrawCalls,6} {best.Triangles,10:N0} {best.BytesPerFrame,8:0} {best.QuietestBytes,10} {best.Ground,9:N0} {best.Offscreen,9:N0}");
        }
        return 0;
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>One view: loads it, presses play where there is a play button, warms up, then times <paramref name="frames"/> frames.</summary>
    public static Result Measure(int mode, int level, int frames, int quality, bool? msaa)
    {
        string data = Path.Combine(Path.GetTempPath(), "snowworks-viewbench-" + Environment.ProcessId);
        var log = new Log { Sink = e => { if (e.Level >= LogLevel.Warning) Console.Error.WriteLine($"[{e.Level}] {e.Text}"); } };
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), log: log);
        GameSetup.Configure(engine, data, launchBrowser: false);
        engine.Settings = new MemorySettingsStore();
        engine.Settings.SetInt(StoredKeys.Tank1, 20);
        engine.Settings.SetInt(StoredKeys.Tank2, 7);
        if (quality >= 0) engine.Quality.SetLevel(quality);
        if (mode < 0)
        {
            engine.Settings.SetInt(CityPreviewScene.ViewKey, level);
            engine.Scenes.LoadScene(CityPreviewScene.Name);
        }
        else
        {
            DirectStart.Start(engine, mode, level);
        }
        var host = new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false, Antialias: msaa));
        long start = 0, bytes = 0, last = 0;
        double worst = 0;
        long ground = 0, offscreen = 0, windowStart = 0, quietest = long.MaxValue;
        host.BeforeFrame = () =>
        {
            long f = host.FramesRun;
            if (f == PlayAt) engine.Find(nameof(Game_Handler.StartGame))?.GetComponent<Button>()?.Click();
            return true;
        };
        host.Run(WarmUp + frames, null, f =>
        {
            long now = Stopwatch.GetTimestamp();
            if (f > WarmUp) worst = Math.Max(worst, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            ground = host.Renderer!.Terrain.DrawnTriangles;
            offscreen = host.Renderer.OffscreenTriangles;
            if (f == WarmUp)
            {
                start = now;
                bytes = GC.GetAllocatedBytesForCurrentThread();
                windowStart = bytes;
            }
            else if (f > WarmUp && (f - WarmUp) % QuietWindow == 0)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                quietest = Math.Min(quietest, b - windowStart);
                windowStart = b;
            }
        });
        double seconds = Stopwatch.GetElapsedTime(start, last).TotalSeconds;
        var result = new Result((frames - 1) / seconds, worst, engine.Stats.DrawCalls, engine.Stats.Triangles,
            (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)(frames - 1), ground, offscreen, quietest == long.MaxValue ? -1 : quietest);
        engine.Quit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return result;
    }
}
