/*
 * Compares the frame rate of the engine's renderer with that of a plain loop of native calls over
 * the same content. Run times the renderer twice, with static batches and without, then hands the
 * placements from the first run to RunBare. The three runs follow one another, each in a window of
 * its own. The bare loop doesn't read the camera, light or canvas from the scene but repeats
 * BenchScene's numbers, and the ratio is fair only while the two agree.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Desktop.Window;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--render-bench [--frames N] [--no-msaa]</c>: the scaled-up sandbox (2,000 meshes, 200 UI elements) drawn by our renderer
/// through the real frame loop, then the same meshes and UI by a bare per-object loop of native calls, in the same
/// window size with vsync off. Prints both frame rates and their ratio. Needs a display (run under xvfb-run).
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Frames drawn but not timed at the start of each run, so first uploads and other start-up
    /// work stay out of the figures.
    /// </summary>
    private const int WarmUp = 30;

    public static int Run(string[] args)
    {
        int frames = 300;
        int i = Array.IndexOf(args, "--frames");
        // A missing value leaves 300; one that isn't a whole number throws.
        if (i >= 0 && i + 1 < args.Length) frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        bool msaa = Array.IndexOf(args, "--no-msaa") < 0;
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;

        var (ours, placements, drawn) = RunOurs(frames, msaa, batch: true);
        var (unbatched, _, drawnUnbatched) = RunOurs(frames, msaa, batch: false);
        double bare = RunBare(placements, frames, msaa);
        Console.WriteLine($"render bench: {placements.Count} meshes, {BenchScene.UiElements} UI elements, {frames} frames at 1280x720, {(msaa ? "4x MSAA" : "no MSAA")}");
        Console.WriteLine($"  our renderer, static batches : {ours,8:0.0} fps  ({drawn} draw calls a frame)");
        Console.WriteLine($"  our renderer, one by one     : {unbatched,8:0.0} fps  ({drawnUnbatched} draw calls a frame)");
        // Worked out, not measured: 2,000 meshes plus a rectangle and a text for each of 100 cells
        // make 2,200.
        Console.WriteLine($"  bare per-object loop         : {bare,8:0.0} fps  ({placements.Count + BenchScene.UiElements} draw calls a frame)");
        // Above 1 the renderer beats the bare loop: 90 fps against 60 prints 1.50.
        Console.WriteLine($"  ratio to the bare loop       : {ours / bare,8:0.00} batched, {unbatched / bare:0.00} one by one");
        return 0;
    }

    private static (double Fps, List<BenchScene.Placement> Placements, int DrawCalls) RunOurs(int frames, bool msaa, bool batch)
    {
        // Sends anything but plain information to standard error, which keeps the results on
        // standard output clean of log lines.
        var engine = new Engine(new FixedStepClock(1 / 60.0), log: new Log { Sink = e => { if (e.Level != LogLevel.Info) Console.Error.WriteLine(e.Text); } });
        List<BenchScene.Placement> placements = [];
        // The scene builder replaces the list when it runs, so the variable is read only after
        // host.Run.
        engine.Scenes.Add("render bench", e => placements = BenchScene.Build(e));
        engine.Scenes.LoadScene(0);
        var host = new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false, Antialias: msaa));
        long start = 0, end = 0;
        host.Run(WarmUp + frames, null, f =>
        {
            // Set from the first callback, within the warm-up, so the timed frames all run in the
            // chosen mode.
            if (f == 0) host.Renderer!.BatchStatic = batch;
            // Both stamps are taken at the same point of a frame. With 300 frames they fall at f =
            // 29 and f = 329, exactly 300 frames apart.
            if (f == WarmUp - 1) start = Stopwatch.GetTimestamp();
            if (f == WarmUp + frames - 1) end = Stopwatch.GetTimestamp();
        });
        return (frames / Stopwatch.GetElapsedTime(start, end).TotalSeconds, placements, engine.Stats.DrawCalls);
    }

    private static unsafe double RunBare(List<BenchScene.Placement> placements, int frames, bool msaa)
    {
        // Flags count only when the window is created, so they are set before InitWindow. No vsync
        // hint is among them.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "SnowWorks bare loop");
        var log = new Log();
        var meshes = new MeshCache();
        var textures = new TextureCache();
        var shader = new LitShader();
        var fonts = new FontCache(FontLocator.FindSansSerif(), log);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var native = new Raylib_cs.Mesh[placements.Count];
        var matrices = new Matrix4x4[placements.Count];
        var colors = new Raylib_cs.Color[placements.Count];
        var maps = new Texture2D[placements.Count];
        var uv = new Vector4[placements.Count];
        // Meshes, matrices, colours and textures are looked up and converted here, ahead of the
        // clock, so the timed loop holds little but native calls.
        for (int k = 0; k < placements.Count; k++)
        {
            var p = placements[k];
            meshes.AddUser(p.Mesh);
            native[k] = meshes.Get(p.Mesh)!.Native;
            matrices[k] = RlConvert.ModelMatrix(p.World);
            colors[k] = RlConvert.ToNative(p.Material.Color);
            maps[k] = textures.Get(p.Material.MainTexture);
            // Scale in the first two components, offset in the last two, as SetDraw takes it.
            uv[k] = new Vector4(p.Material.TextureScale, p.Material.TextureOffset.X, p.Material.TextureOffset.Y);
        }
        var labels = new string[BenchScene.UiElements / 2];
        for (int k = 0; k < labels.Length; k++) labels[k] = $"Item {k}";
        var font = fonts.For(20);
        var eye = new Vector3(0f, 14f, -30f);
        // Eye, target and field of view repeat BenchScene's camera. They pass through RlConvert,
        // as the model matrices do, so that all share one coordinate space.
        var camera = new Camera3D(RlConvert.Mirror(eye), RlConvert.Mirror(new Vector3(0f, 0f, 40f)), Vector3.UnitY, 60f, CameraProjection.Perspective);
        // Turns the forward axis by the same angles as the scene's sun to get the light's
        // direction.
        var sun = RlConvert.Mirror(Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(50f, 35f, 0f))));
        long start = 0;
        for (int f = 0; f < WarmUp + frames; f++)
        {
            // Taken before frame 30 is drawn, and the clock is read after the loop, so exactly the
            // requested frames are timed.
            if (f == WarmUp) start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 166, 199, 255));
            Rlgl.SetClipPlanes(0.3, 220.0);
            shader.SetFrame(sun, Vector3.One, new Vector3(0.4f, 0.42f, 0.48f), camera.Position, new Vector3(0.55f, 0.65f, 0.78f), new Vector2(66f, 220f));
            Raylib.BeginMode3D(camera);
            for (int k = 0; k < native.Length; k++)
            {
                material.Maps[0].Texture = maps[k];
                material.Maps[0].Color = colors[k];
                shader.SetDraw(uv[k], true);
                Raylib.DrawMesh(native[k], material, matrices[k]);
            }
            Raylib.EndMode3D();
            // The flat elements come after EndMode3D, which puts the screen projection back.
            for (int k = 0; k < labels.Length; k++)
            {
                var cell = new Vector2(20f + k % 10 * 125f, 20f + k / 10 * 68f);
                // The box colour of BenchScene in bytes: 0.1, 0.12, 0.16 and 0.55 times 255 round
                // to 26, 31, 41 and 140.
                Raylib.DrawRectangleRec(new Rectangle(cell.X, cell.Y, 115f, 56f), new Raylib_cs.Color(26, 31, 41, 140));
                Raylib.DrawTextEx(font, labels[k], cell + new Vector2(30f, 18f), 20f, 0f, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
        }
        double fps = frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
        // Only the map array is freed here; the shader and textures belong to the objects disposed
        // below. Those hold GPU resources, so they go before CloseWindow ends the graphics
        // context.
        Raylib.MemFree(material.Maps);
        fonts.Dispose();
        shader.Dispose();
        textures.Dispose();
        meshes.Dispose();
        Raylib.CloseWindow();
        return fps;
    }
}
