using System.Diagnostics;
using SnowWorks.Desktop.Window;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using static SnowWorks.Bench.Render.WindowBenchGame;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--restart-bench [--restarts N] [--mode M --level L] [--types]</c>: a level restarted N times in a real window, 1280×720,
/// vsync off, fixed clock; per restart the longest frame of the 60 that follow the reload and the managed bytes
/// those frames allocated, then the resident memory, the textures and render targets and the meshes on the GPU
/// and how many batches took up a merged mesh of the load before. Ends with the spread of those figures over the
/// second half of the restarts (flat when nothing builds up); with <c>--types</c>, the types those later restarts
/// allocated most (sampled, <see cref="AllocationSampler"/>). Needs a display (run under xvfb-run).
/// </summary>
public static class RestartBench
{
    private const int FramesPerRestart = 60;

    public static int Run(string[] args)
    {
        int restarts = Arg(args, "--restarts", 10), mode = Arg(args, "--mode", 0), level = Arg(args, "--level", 3);
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        string data = Path.Combine(Path.GetTempPath(), "snowworks-restartbench-" + Environment.ProcessId);
        var engine = WindowBenchGame.Create(data);
        DirectStart.Start(engine, mode, level);
        var host = new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false));
        Console.WriteLine($"restart bench: mode {mode} level {level}, {restarts} restarts, {FramesPerRestart} frames each, at 1280x720");
        Console.WriteLine($"  {"restart",7} {"longest ms",11} {"MB alloc",9} {"RSS MB",7} {"textures",9} {"targets",8} {"meshes",7} {"reused",7}");
        var rows = new List<(double Longest, double Mb, long Rss, int Textures, int Targets, int Meshes)>();
        long last = Stopwatch.GetTimestamp(), bytes = 0;
        double longest = 0;
        host.Run((restarts + 1) * FramesPerRestart, null, frame =>
        {
            long now = Stopwatch.GetTimestamp();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            if (frame % FramesPerRestart != FramesPerRestart - 1) return;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            int restart = (int)(frame / FramesPerRestart);
            if (restart > 0)
            {
                using var self = Process.GetCurrentProcess();
                var r = host.Renderer!;
                var row = (longest, (allocated - bytes) / 1048576.0, self.WorkingSet64 >> 20, r.Textures.TextureCount, r.Textures.TargetCount, r.Meshes.Count);
                rows.Add(row);
                Console.WriteLine($"  {restart,7} {row.longest,11:0.0} {row.Item2,9:0.00} {row.Item3,7} {row.TextureCount,9} {row.TargetCount,8} {row.Count,7} {r.BatchMemory.Reused,7}");
            }
            if (sampler != null) sampler.On = restart >= restarts / 2 && restart < restarts;
            engine.Scenes.LoadScene(GameplayScene.Name);
            bytes = GC.GetAllocatedBytesForCurrentThread();
            longest = 0;
            last = Stopwatch.GetTimestamp();
        });
        if (rows.Count >= 2)
        {
            var late = rows.Skip(rows.Count / 2).ToList();
            Console.WriteLine($"  over restarts {rows.Count - late.Count + 1}-{rows.Count}: longest {late.Max(x => x.Longest):0.0} ms, most allocated {late.Max(x => x.Mb):0.00} MB, " +
                $"RSS {late.Min(x => x.Rss)}-{late.Max(x => x.Rss)} MB, textures {late.Min(x => x.Textures)}-{late.Max(x => x.Textures)}, " +
                $"targets {late.Min(x => x.Targets)}-{late.Max(x => x.Targets)}, meshes {late.Min(x => x.Meshes)}-{late.Max(x => x.Meshes)}");
            if (sampler != null)
            {
                Console.WriteLine($"  allocated most over restarts {restarts / 2 + 1}-{restarts} (sampled every 100 KB):");
                sampler.Print(Console.Out, 25, restarts - restarts / 2, "a restart");
            }
        }
        engine.Quit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return 0;
    }
}
