using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Desktop.Window;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.UI;
using static SnowWorks.Bench.Render.WindowBenchGame;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--view-bench [--frames N] [--quality Q] [--passes P] [--msaa on|off] [--views city,snow3,...]</c>: the game's
/// own views in a real window at 1280×720 with vsync off on a fixed clock — the town overview and a few levels
/// in play — each measured over N frames after a warm-up, P passes, the quickest pass kept (the machine is
/// shared). Prints per view the frame rate, the slowest frame, draw calls, triangles (the ground's and the
/// minimap's among them, of the last frame), managed bytes per frame on average and in the quietest stretch of
/// 60 frames, and the frame rate of a bare loop replaying a frame's main-view draws with the ratio of ours to it,
/// the two taking turns in <c>--blocks B</c> (6) stretches of the run; then the processor time a frame of ours and
/// of the bare loop (all threads, the rasteriser's among them) and their ratio, which a busy machine sways less.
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

    public readonly record struct Result(double Fps, double WorstMs, int DrawCalls, long Triangles, double BytesPerFrame, long Ground, long Offscreen, long QuietestBytes, double ReplayFps, int Bakes, bool PictureCurrent, double CpuMs, double ReplayCpuMs,
        double UiDraws = 0, double UiFlushes = 0, double UiMs = 0, double UiPixels = 0, FrameParts Parts = default, double ReplayPresentMs = 0);

    /// <summary>
    /// The recorded main view drawn <paramref name="frames"/> times by a bare loop of native calls through one
    /// one-texture shader, nothing else on screen: what the geometry alone costs. Returns the seconds it took.
    /// </summary>
    /// <summary>
    /// <c>--bare-kick N</c>: the bare replay hands its frame to the rasteriser every N triangles as the game does
    /// (0, the default: all of it at the end), to tell what the game gains by the pieces from what it costs beyond
    /// the draws.
    /// </summary>
    internal static readonly RasterKick ReplayKick = new() { Every = 0 };

    internal static double Replay(DrawRecording recording, LitShader shader, int frames) => Replay(recording, shader, frames, out _);

    /// <summary>As <see cref="Replay(DrawRecording, LitShader, int)"/>, with the seconds of it spent handing frames over (<paramref name="presentSeconds"/>).</summary>
    internal static unsafe double Replay(DrawRecording recording, LitShader shader, int frames, out double presentSeconds)
    {
        presentSeconds = 0;
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var eye = recording.Camera.Position;
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(recording.Clear);
            Rlgl.SetClipPlanes(recording.Near, recording.Far);
            shader.SetFrame(new Vector3(-0.4f, -0.8f, 0.4f), Vector3.One, new Vector3(0.48f, 0.52f, 0.6f), eye, new Vector3(0.7f, 0.8f, 0.9f),
                new Vector2((float)recording.Far * 0.3f, (float)recording.Far));
            Raylib.BeginMode3D(recording.Camera);
            ReplayKick.Begin(true);
            foreach (var d in recording.Draws)
            {
                material.Maps[0].Texture = d.Texture;
                material.Maps[0].Color = d.Color;
                shader.SetDraw(d.UvTransform, d.Lit);
                if (d.Ranges != null) FaceRuns.Draw(d.Mesh, material, d.Model, d.Ranges);
                else Raylib.DrawMesh(d.Mesh, material, d.Model);
                ReplayKick.Drew(d.Triangles);
            }
            ReplayKick.End();
            Raylib.EndMode3D();
            long handover = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            presentSeconds += Stopwatch.GetElapsedTime(handover).TotalSeconds;
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Raylib.MemFree(material.Maps);
        return seconds;
    }

    /// <summary>
    /// <c>--view-shots DIR</c>: the town overview and snow level 11 (held behind its play button) at each quality,
    /// saved as DIR/quality-VIEW-PRESET.png for the side-by-side pictures in the docs.
    /// </summary>
    public static int Shots(string[] args)
    {
        string dir = args.Length > 1 ? args[1] : "docs/screenshots";
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        foreach (var (name, mode, level) in new[] { ("city-overview", -1, 0), ("snow-11", 0, 11) })
            for (int q = 0; q < 3; q++)
            {
                string file = Path.Combine(dir, $"quality-{name}-{q}.png");
                Measure(mode, level, 60, q, null, file);
                Console.WriteLine(File.Exists(file) ? $"saved {file}" : $"not saved: {file} (no window?)");
            }
        return 0;
    }

    /// <summary>
    /// <c>--view-bench --table [--frames N] [--passes P]</c>: the issue's table in one run — per view, at the default
    /// quality (High) and at Low, the quickest of P passes each: frame rate and frame time, draw calls and triangles
    /// at the default, the Low-to-default frame-time ratio, the bare replay's frame rate and ours over it, and the
    /// machine's load average when the view was measured (the figures are only as quiet as the machine).
    /// </summary>
    public static int Table(string[] args)
    {
        int frames = Arg(args, "--frames", 300);
        int passes = Arg(args, "--passes", 3);
        var names = ViewNames(args);
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Console.WriteLine($"view table: {frames} frames at 1280x720, vsync off, quickest of {passes} passes; default quality is High");
        Console.WriteLine($"  {"view",-8} {"fps",7} {"frame ms",9} {"draws",6} {"triangles",10} {"Low fps",8} {"Low ms",7} {"Low/High",9} {"bare fps",9} {"ratio",6} {"cpu ratio",9} {"load avg",9}");
        foreach (var view in Views.Where(x => names.Contains(x.Name)))
        {
            string before = LoadAverage();
            var high = Quickest(view, frames, passes, -1);
            var low = Quickest(view, frames, passes, 0);
            string after = LoadAverage();
            Console.WriteLine($"  {view.Name,-8} {high.Fps,7:0.0} {1000.0 / high.Fps,9:0.00} {high.DrawCalls,6} {high.Triangles,10:N0} {low.Fps,8:0.0} {1000.0 / low.Fps,7:0.00} {high.Fps / low.Fps,9:0.00} {high.ReplayFps,9:0.0} {high.Fps / high.ReplayFps,6:0.00} {CpuRatio(high),9:0.00} {before + "→" + after,9}");
        }
        return 0;
    }

    // The views named by --views (all of them without it).
    private static string[] ViewNames(string[] args)
    {
        int v = Array.IndexOf(args, "--views");
        return v >= 0 && v + 1 < args.Length ? args[v + 1].Split(',') : Views.Select(x => x.Name).ToArray();
    }

    private static Result Quickest((string Name, int Mode, int Level) view, int frames, int passes, int quality, Without leave = Without.Nothing, bool? msaa = null)
    {
        Result best = default;
        for (int p = 0, tries = 0; p < passes && tries < passes * 3; p++, tries++)
        {
            var r = Measure(view.Mode, view.Level, frames, quality, msaa, null, leave);
            // A pass whose window did not open is tried again, a few times at most.
            if (r.Fps <= 0) p--;
            if (r.Fps > best.Fps) best = r;
        }
        return best;
    }

    // The bare replay's processor time a frame over ours: the ratio of the work done, which a busy machine sways
    // less than the frame rates' ratio.
    private static double CpuRatio(Result r) => r.CpuMs > 0 ? r.ReplayCpuMs / r.CpuMs : 0;

    // The one-minute load average, or "?" where the system does not tell it.
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    /// <summary>What a pass of <see cref="Parts"/> leaves out of the frame.</summary>
    [Flags]
    public enum Without
    {
        Nothing = 0,
        Interface = 1,
        Minimap = 2,
        GroundShader = 4,
        /// <summary>Not in the parts' table: what the town's walls hide is drawn all the same.</summary>
        Occlusion = 8,
        /// <summary>Not in the parts' table: sorted meshes are drawn whole, faces turned away and all.</summary>
        FaceCulling = 16,
        /// <summary>The world is shaded under the UI's opaque panels too.</summary>
        PanelCovers = 32,
        /// <summary>UI images are drawn whole: no shapes, no panel drawn round an opaque child, the minimap not among the covers.</summary>
        TightInterface = 64,
        /// <summary>Each frame is shown at its own end, the processor waiting for the rasteriser before the next frame's logic.</summary>
        Overlap = 128,
    }

    /// <summary>
    /// <c>--view-bench --parts [--frames N] [--passes P] [--views ...]</c>: what the frame costs beyond its bare
    /// replay, at the default quality: per view the whole frame, then the frame without the UI (canvases, GUI and
    /// overlays), without the minimap's redraws, with the ground drawn by the world shader instead of its own, with the
    /// world shaded under the UI's panels, with the UI's images drawn whole, and with none of the first three; each the quickest of P passes with its own bare replay and the ratio to it.
    /// </summary>
    public static int Parts(string[] args)
    {
        int frames = Arg(args, "--frames", 300);
        int passes = Arg(args, "--passes", 3);
        var names = ViewNames(args);
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Console.WriteLine($"view parts: {frames} frames at 1280x720, default quality, quickest of {passes} passes; fps / bare replay fps = ratio");
        (string Name, Without Leave)[] cases =
        [
            ("whole", Without.Nothing), ("no UI", Without.Interface), ("no minimap", Without.Minimap),
            ("world-shader ground", Without.GroundShader), ("no panel covers", Without.PanelCovers), ("whole UI images", Without.TightInterface),
            ("none of them", Without.Interface | Without.Minimap | Without.GroundShader),
        ];
        foreach (var view in Views.Where(x => names.Contains(x.Name)))
            foreach (var (name, leave) in cases)
            {
                string before = LoadAverage();
                var best = Quickest(view, frames, passes, -1, leave);
                string ui = (leave & Without.Interface) != 0 ? "" : $"   UI {best.UiDraws:0.0} draws in {best.UiFlushes:0.0} flushes, {best.UiPixels / 1000:0}k px, {best.UiMs:0.00} ms";
                Console.WriteLine($"  {view.Name,-8} {name,-20} {best.Fps,7:0.0} / {best.ReplayFps,7:0.0} = {best.Fps / best.ReplayFps,5:0.00}   cpu {best.ReplayCpuMs,5:0.00} / {best.CpuMs,5:0.00} ms = {CpuRatio(best),4:0.00}   load {before}→{LoadAverage()}{ui}");
            }
        return 0;
    }

    /// <summary>
    /// <c>--view-bench --phases [--frames N] [--passes P] [--views ...]</c>: where a frame's time goes on the
    /// submitting thread, at the default quality, against the bare replay's: the game's logic (everything before
    /// the renderer), gathering what to draw, the off-screen views, the main view, the UI, and handing the frame
    /// over (waiting for the rasteriser, the copy to the window); the replay's submission and hand-over. Means over
    /// the timed frames of the quickest pass.
    /// </summary>
    public static int Phases(string[] args)
    {
        int frames = Arg(args, "--frames", 300);
        int passes = Arg(args, "--passes", 2);
        var names = ViewNames(args);
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Console.WriteLine($"view phases: {frames} frames at 1280x720, default quality, quickest of {passes} passes; milliseconds a frame on the submitting thread");
        Console.WriteLine($"  {"view",-8} {"frames",-10} {"frame",7} {"logic",7} {"gather",7} {"minimap",8} {"world",7} {"UI",6} {"hand",6} | {"bare",6} {"submit",7} {"hand",6} | {"ratio",5} {"load avg",9}");
        foreach (var view in Views.Where(x => names.Contains(x.Name)))
            foreach (var (name, leave) in new[] { ("overlapped", Without.Nothing), ("in turn", Without.Overlap) })
            {
                string before = LoadAverage();
                var b = Quickest(view, frames, passes, -1, leave);
                double frame = 1000.0 / b.Fps, bare = 1000.0 / b.ReplayFps;
                var p = b.Parts;
                Console.WriteLine($"  {view.Name,-8} {name,-10} {frame,7:0.00} {frame - p.Total,7:0.00} {p.Gather,7:0.00} {p.Offscreen,8:0.00} {p.World,7:0.00} {p.Interface,6:0.00} {p.Present,6:0.00} | {bare,6:0.00} {bare - b.ReplayPresentMs,7:0.00} {b.ReplayPresentMs,6:0.00} | {b.Fps / b.ReplayFps,5:0.00} {before}→{LoadAverage()}");
            }
        return 0;
    }

    /// <summary>
    /// <c>--view-bench --culling [--frames N] [--passes P] [--views ...]</c>: what leaving things out saves, at the default
    /// quality: per view the frame as drawn, without leaving out what the town's walls hide, with sorted meshes drawn
    /// whole, and with neither (the frame as it was before both); the four take turns pass by pass, the quickest of
    /// P kept for each, with draws, triangles, the bare replay and the processor time.
    /// </summary>
    public static int Culling(string[] args)
    {
        int frames = Arg(args, "--frames", 300);
        int passes = Arg(args, "--passes", 3);
        var names = ViewNames(args);
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Console.WriteLine($"view culling: {frames} frames at 1280x720, default quality, quickest of {passes} passes taken in turns");
        (string Name, Without Leave)[] cases =
        [
            ("as drawn", Without.Nothing), ("no occlusion", Without.Occlusion), ("whole meshes", Without.FaceCulling),
            ("neither", Without.Occlusion | Without.FaceCulling),
        ];
        Console.WriteLine($"  {"view",-8} {"case",-13} {"fps",7} {"frame ms",9} {"draws",6} {"triangles",10} {"bare fps",9} {"cpu ms",7} {"bare cpu",9}");
        foreach (var view in Views.Where(x => names.Contains(x.Name)))
        {
            var best = new Result[cases.Length];
            string before = LoadAverage();
            for (int p = 0; p < passes; p++)
                for (int c = 0; c < cases.Length; c++)
                {
                    var r = Measure(view.Mode, view.Level, frames, -1, null, null, cases[c].Leave);
                    if (r.Fps > best[c].Fps) best[c] = r;
                }
            for (int c = 0; c < cases.Length; c++)
            {
                var b = best[c];
                Console.WriteLine($"  {view.Name,-8} {cases[c].Name,-13} {b.Fps,7:0.0} {1000.0 / b.Fps,9:0.00} {b.DrawCalls,6} {b.Triangles,10:N0} {b.ReplayFps,9:0.0} {b.CpuMs,7:0.00} {b.ReplayCpuMs,9:0.00}");
            }
            Console.WriteLine($"  {"",-8} load {before}→{LoadAverage()}");
        }
        return 0;
    }

    /// <summary>How many turns the game and the bare replay take in one measurement (<c>--blocks</c>).</summary>
    public static int Blocks { get; private set; } = 6;

    public static int Run(string[] args)
    {
        Blocks = Arg(args, "--blocks", 6);
        ReplayKick.Every = Arg(args, "--bare-kick", 0);
        if (Array.IndexOf(args, "--table") >= 0) return Table(args);
        if (Array.IndexOf(args, "--parts") >= 0) return Parts(args);
        if (Array.IndexOf(args, "--phases") >= 0) return Phases(args);
        if (Array.IndexOf(args, "--culling") >= 0) return Culling(args);
        if (Array.IndexOf(args, "--ground") >= 0) return GroundCostBench.Run(args);
        if (Array.IndexOf(args, "--triangles") >= 0) return TriangleBreakdown.Run(args);
        int frames = Arg(args, "--frames", 300);
        int passes = Arg(args, "--passes", 3);
        int quality = Arg(args, "--quality", -1);
        int m = Array.IndexOf(args, "--msaa");
        bool? msaa = m >= 0 && m + 1 < args.Length ? args[m + 1] == "on" : null;
        var names = ViewNames(args);
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Console.WriteLine($"view bench: {frames} frames at 1280x720, quality {(quality < 0 ? "default" : quality.ToString(CultureInfo.InvariantCulture))}, multisampling {(msaa == null ? "by preset and renderer" : msaa.Value ? "on" : "off")}, quickest of {passes} passes");
        Console.WriteLine($"  {"view",-8} {"fps",7} {"frame ms",9} {"worst ms",9} {"draws",6} {"triangles",10} {"B/frame",8} {"B/60 quiet",10} {"ground",9} {"minimap",9} {"bare fps",9} {"ratio",6} {"bakes",6} {"cpu ms",7} {"bare cpu",8} {"cpu ratio",9}");
        foreach (var view in Views.Where(x => names.Contains(x.Name)))
        {
            var best = Quickest(view, frames, passes, quality, msaa: msaa);
            Console.WriteLine($"  {view.Name,-8} {best.Fps,7:0.0} {1000.0 / best.Fps,9:0.00} {best.WorstMs,9:0.0} {best.DrawCalls,6} {best.Triangles,10:N0} {best.BytesPerFrame,8:0} {best.QuietestBytes,10} {best.Ground,9:N0} {best.Offscreen,9:N0} {best.ReplayFps,9:0.0} {best.Fps / best.ReplayFps,6:0.00} {best.Bakes,5}{(best.PictureCurrent ? "" : "*")} {best.CpuMs,7:0.00} {best.ReplayCpuMs,8:0.00} {CpuRatio(best),9:0.00}");
        }
        return 0;
    }

    /// <summary>Run on the recorded frame while its meshes are still loaded, when a frame is kept for a caller.</summary>
    internal static Action<DrawRecording, LitShader>? AfterRecording;

    /// <summary>One view: loads it, presses play where there is a play button, warms up, then times <paramref name="frames"/> frames.</summary>
    /// <remarks>With <paramref name="keep"/> the frame recorded after the last block stays there (nothing is replayed)
    /// and is saved as <paramref name="lastShot"/> when given.</remarks>
    public static Result Measure(int mode, int level, int frames, int quality, bool? msaa, string? screenshot = null, Without leave = Without.Nothing,
        DrawRecording? keep = null, string? lastShot = null)
    {
        string data = Path.Combine(Path.GetTempPath(), "snowworks-viewbench-" + Environment.ProcessId);
        var engine = WindowBenchGame.Create(data);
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
        long last = 0;
        double worst = 0;
        long ground = 0, offscreen = 0, quietest = long.MaxValue;
        host.BeforeFrame = () =>
        {
            long f = host.FramesRun;
            if (f == PlayAt && screenshot == null) engine.Find(nameof(Game_Handler.StartGame))?.GetComponent<Button>()?.Click();
            if (f == WarmUp && screenshot != null) host.RequestScreenshot(screenshot);
            return true;
        };
        // The game and the bare replay take turns in blocks, so a swing of the shared machine's speed falls on both
        // alike: each block of game frames is followed by one recorded frame (not timed) and the replay of that
        // frame's draws for as many frames.
        int blocks = Math.Clamp(Blocks, 1, frames);
        int block = frames / blocks;
        frames = block * blocks;
        int end = WarmUp + blocks * (block + 1);
        double seconds = 0, replaySeconds = 0;
        int drawCalls = 0, bakes = 0, timed = 0, replayed = 0, inBlock = 0, inWindow = 0;
        bool current = false;
        bool recordingFrame = false;
        long triangles = 0, allocated = 0, windowBytes = 0, before = 0;
        var recording = keep ?? new DrawRecording();
        // Processor time (all the process's threads, the rasteriser's among them) tells the work apart from the
        // waiting when other jobs share the machine.
        TimeSpan cpuMark = default, gameCpu = default, replayCpu = default;
        // The UI's batch is counted and timed in every game frame.
        var probe = new UiBatchProbe();
        double uiDraws = 0, uiFlushes = 0, uiMs = 0, uiPixels = 0, replayPresent = 0;
        double gatherMs = 0, offscreenMs = 0, worldMs = 0, interfaceMs = 0, presentMs = 0;
        host.Run(end + 1, null, f =>
        {
            long now = Stopwatch.GetTimestamp();
            var cpu = Environment.CpuUsage.TotalTime;
            long b = GC.GetAllocatedBytesForCurrentThread();
            var r = host.Renderer!;
            r.DrawInterface = (leave & Without.Interface) == 0;
            r.DrawOffscreen = (leave & Without.Minimap) == 0;
            r.Terrain.PlainShader = (leave & Without.GroundShader) != 0;
            r.Occlusion = (leave & Without.Occlusion) == 0;
            r.FaceCulling = (leave & Without.FaceCulling) == 0;
            r.CoverUnderPanels = (leave & Without.PanelCovers) == 0;
            r.TightInterface = (leave & Without.TightInterface) == 0;
            r.OverlapFrames = (leave & Without.Overlap) == 0;
            r.InterfaceProbe = f < end ? probe : null;
            if (recordingFrame)
            {
                recordingFrame = false;
                if (keep != null)
                {
                    if (timed == frames && recording.IsComplete) AfterRecording?.Invoke(recording, r.Shader);
                }
                else if (recording.IsComplete)
                {
                    replaySeconds += Replay(recording, r.Shader, block, out double handover);
                    replayPresent += handover;
                    replayed += block;
                    replayCpu += Environment.CpuUsage.TotalTime - cpu;
                }
            }
            else if (f > WarmUp && f <= end)
            {
                double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                worst = Math.Max(worst, ms);
                seconds += ms / 1000.0;
                gameCpu += cpu - cpuMark;
                allocated += b - before;
                windowBytes += b - before;
                timed++;
                inBlock++;
                uiDraws += probe.Draws;
                uiFlushes += probe.Flushes;
                uiMs += probe.Milliseconds;
                uiPixels += probe.Pixels;
                var parts = r.Parts;
                gatherMs += parts.Gather;
                offscreenMs += parts.Offscreen;
                worldMs += parts.World;
                interfaceMs += parts.Interface;
                presentMs += parts.Present;
                if (++inWindow == QuietWindow)
                {
                    quietest = Math.Min(quietest, windowBytes);
                    inWindow = 0;
                    windowBytes = 0;
                }
                if (inBlock == block)
                {
                    inBlock = 0;
                    drawCalls = engine.Stats.DrawCalls;
                    triangles = engine.Stats.Triangles;
                    ground = r.Terrain.DrawnTriangles;
                    offscreen = r.OffscreenTriangles;
                    bakes = r.TownPicture.Bakes;
                    current = r.TownPicture.IsCurrent;
                    recording.Draws.Clear();
                    recording.Ground.Clear();
                    recording.IsComplete = false;
                    r.Record(recording);
                    if (timed == frames && lastShot != null) host.RequestScreenshot(lastShot);
                    recordingFrame = true;
                }
            }
            // The probe's batch goes while the window's context is still there.
            if (f == end) probe.Dispose();
            // What the replay and the recording took is neither the game's time nor its bytes.
            last = Stopwatch.GetTimestamp();
            before = GC.GetAllocatedBytesForCurrentThread();
            cpuMark = Environment.CpuUsage.TotalTime;
        });
        double replay = replaySeconds > 0 ? replayed / replaySeconds : 0;
        frames = timed;
        // No window (the virtual display went away): no frame rate, so the pass is not taken as the quickest.
        var result = new Result(seconds > 0 ? frames / seconds : 0, worst, drawCalls, triangles, allocated / (double)frames, ground, offscreen,
            quietest == long.MaxValue ? -1 : quietest, replay, bakes, current,
            timed > 0 ? gameCpu.TotalMilliseconds / timed : 0, replayed > 0 ? replayCpu.TotalMilliseconds / replayed : 0,
            timed > 0 ? uiDraws / timed : 0, timed > 0 ? uiFlushes / timed : 0, timed > 0 ? uiMs / timed : 0, timed > 0 ? uiPixels / timed : 0,
            timed > 0 ? new FrameParts(gatherMs / timed, offscreenMs / timed, worldMs / timed, interfaceMs / timed, presentMs / timed) : default,
            replayed > 0 ? replayPresent * 1000.0 / replayed : 0);
        engine.Quit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return result;
    }
}
