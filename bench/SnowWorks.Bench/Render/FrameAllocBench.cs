using SnowWorks.Desktop.Window;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.UI;
using static SnowWorks.Bench.Render.WindowBenchGame;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--alloc-bench [--frames N] [--warm-up W] [--views menu,modes,city,snow3,...]</c>: managed bytes allocated by steady frames
/// in a real window — the menus, the town overview and levels in play — each view loaded, left to settle for
/// 900 frames (<c>--warm-up</c>: 15 s, so the menu's first camera cut, the minimap's bakes and the first freeing of
/// idle textures are behind it), then counted over N frames on
/// the main thread. Prints per view the bytes in all, the most in any stretch of 60 frames and how many stretches
/// allocated at all. A steady frame should allocate nothing. Needs a display (run under xvfb-run).
/// </summary>
public static class FrameAllocBench
{
    private const int DefaultWarmUp = 900;
    private const int PlayAt = 40;
    private const int Window = 60;

    /// <summary>The counted views: name, a scene to load (or the gameplay scene when null) and campaign and level.</summary>
    public static readonly (string Name, string? Scene, int Mode, int Level)[] Views =
    [
        ("menu", MainMenuScene.Name, 0, 0),
        ("modes", ModeSelectionScene.Name, 0, 0),
        ("city", CityPreviewScene.Name, 0, 0),
        ("snow3", null, 0, 3),
        ("snow11", null, 0, 11),
        ("road6", null, 1, 6),
    ];

    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 600);
        int warmUp = Arg(args, "--warm-up", DefaultWarmUp);
        int v = Array.IndexOf(args, "--views");
        var names = v >= 0 && v + 1 < args.Length ? args[v + 1].Split(',') : Views.Select(x => x.Name).ToArray();
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Console.WriteLine($"frame allocation bench: {frames} steady frames per view after {warmUp} to settle, at 1280x720, main thread");
        Console.WriteLine($"  {"view",-8} {"bytes",9} {"B/frame",8} {"most B/60",10} {"60s that allocated",19}");
        foreach (var view in Views.Where(x => names.Contains(x.Name)))
        {
            var (total, most, allocating, stretches) = Measure(view.Scene, view.Mode, view.Level, warmUp, frames);
            Console.WriteLine($"  {view.Name,-8} {total,9} {total / (double)frames,8:0.0} {most,10} {allocating,9} of {stretches}");
        }
        return 0;
    }

    private static (long Total, long Most, int Allocating, int Stretches) Measure(string? scene, int mode, int level, int warmUp, int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "snowworks-allocbench-" + Environment.ProcessId);
        var engine = WindowBenchGame.Create(data);
        if (scene != null) engine.Scenes.LoadScene(scene);
        else DirectStart.Start(engine, mode, level);
        var host = new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false));
        host.BeforeFrame = () =>
        {
            if (host.FramesRun == PlayAt && scene == null) engine.Find(nameof(Game_Handler.StartGame))?.GetComponent<Button>()?.Click();
            return true;
        };
        long total = 0, most = 0, windowStart = 0;
        int allocating = 0, stretches = 0;
        int end = warmUp + frames;
        host.Run(end + 1, null, f =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (f == warmUp) windowStart = now;
            else if (f > warmUp && f <= end && (f - warmUp) % Window == 0)
            {
                long b = now - windowStart;
                total += b;
                most = Math.Max(most, b);
                stretches++;
                if (b > 0) allocating++;
                windowStart = GC.GetAllocatedBytesForCurrentThread();
            }
        });
        engine.Quit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return (total, most, allocating, stretches);
    }
}
