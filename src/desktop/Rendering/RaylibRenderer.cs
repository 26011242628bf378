using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Rendering;
using Camera = SnowWorks.Platform.Rendering.Camera;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Draws a frame of the engine in the window: off-screen cameras first, then the main camera's world, the UI
/// canvases, the immediate-mode GUI and the host's overlays. It owns everything it put on the GPU and lets go
/// of a renderer's mesh when the engine destroys the component. A frame with no drawable area (a minimised or
/// 1×1 window) still runs the window's event pump, so rendering resumes as soon as the window comes back.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>What the screen shows when no camera is active.</summary>
    public static readonly SnowWorks.Platform.Rendering.Color NoCameraColor = new(0.55f, 0.65f, 0.78f);

    private const int CameraSearchInterval = 30;

    /// <summary>Seconds between two redraws of the off-screen views.</summary>
    public const double OffscreenInterval = 0.1;

    private readonly Engine _engine;
    private readonly Log _log;
    private readonly LitShader _shader;
    private readonly WorldPass _world;
    private readonly UiPass _ui;
    private readonly GuiPass _gui;
    private Camera? _camera;
    private Light? _light;
    private int _searchCountdown;
    private long _triangles;
    private double _offscreenDrawnAt = double.NegativeInfinity;
    private readonly MapBake _bake;
    private RenderTexture2D _scaled;
    private string? _pendingScreenshot;
    private bool _disposed;

    public RaylibRenderer(Engine engine, FontCache fonts)
    {
        _engine = engine;
        _log = engine.Log;
        Fonts = fonts;
        Meshes = new MeshCache();
        Textures = new TextureCache();
        _shader = new LitShader();
        if (!_shader.IsValid) _log.Warning("renderer: the lighting shader did not compile; drawing unlit");
        _world = new WorldPass(Meshes, Textures, _shader);
        _bake = new MapBake(Meshes);
        if (!_world.Terrain.IsAvailable) _log.Warning("renderer: the ground shader did not compile; terrains are not drawn");
        _ui = new UiPass(fonts, Textures);
        _gui = new GuiPass(fonts, Textures);
        Overlays = new Overlays(fonts);
        engine.ComponentDestroyed += OnComponentDestroyed;
    }

    public FontCache Fonts { get; }

    public MeshCache Meshes { get; }

    public TextureCache Textures { get; }

    public Overlays Overlays { get; }

    /// <summary>Merge renderers that stand still and share a material into one draw (on by default).</summary>
    public bool BatchStatic
    {
        get => _world.BatchStatic;
        set => _world.BatchStatic = value;
    }

    /// <summary>Draw the UI canvases, the immediate-mode GUI and the overlays (the view benchmark weighs them by leaving them out).</summary>
    public bool DrawInterface { get; set; } = true;

    /// <summary>
    /// Keep the world from being shaded under the UI's opaque panels (on by default; the view benchmark weighs it by
    /// turning it off). Only where the world is drawn at the window's own resolution.
    /// </summary>
    public bool CoverUnderPanels { get; set; } = true;

    /// <summary>
    /// Draw UI images only where they can change the picture: atlas images as their shapes, a panel round an opaque
    /// child it would be drawn under (the same picture; the view benchmark and a test turn it off to compare).
    /// </summary>
    public bool TightInterface
    {
        get => _ui.Tight;
        set => _ui.Tight = value;
    }

    /// <summary>Opaque panels whose pixels the world left unshaded in the last frame.</summary>
    public int CoveredPanels { get; private set; }

    /// <summary>Counts the UI's batch draws and flushes and times it (the view benchmark sets one; null in the game).</summary>
    public UiBatchProbe? InterfaceProbe { get; set; }

    /// <summary>Redraw the off-screen views (the minimap); when false they keep their picture (the view benchmark weighs them so).</summary>
    public bool DrawOffscreen { get; set; } = true;

    /// <summary>Static batches alive now.</summary>
    public int BatchCount => _world.BatchCount;

    /// <summary>Merged meshes kept for the batches of a reload.</summary>
    public BatchMemory BatchMemory => _world.Memory;

    /// <summary>The ground's part of the world pass: chunks drawn and rewritten.</summary>
    public TerrainPass Terrain => _world.Terrain;

    /// <summary>How the main view is handed to the rasteriser in pieces as it is submitted.</summary>
    public RasterKick Kick => _world.Kick;

    /// <summary>Whether the main view leaves out what is hidden behind the town's walls (on unless a benchmark compares).</summary>
    public bool Occlusion
    {
        get => _world.Occlusion;
        set => _world.Occlusion = value;
    }

    /// <summary>Whether sorted meshes are drawn without their runs of faces turned from the eye (on unless a benchmark compares).</summary>
    public bool FaceCulling
    {
        get => _world.FaceCulling;
        set => _world.FaceCulling = value;
    }

    /// <summary>Things the main view left out in the last frame as hidden behind the town's walls.</summary>
    public int Occluded => _world.OccludedCount;

    /// <summary>Draw entries (single renderers and batches) drawn in the last frame, after culling.</summary>
    public int MeshesDrawn => _world.DrawnCount;

    /// <summary>The still town's picture the minimap draws over the ground.</summary>
    public MapBake TownPicture => _bake;

    /// <summary>Triangles of the last frame's off-screen views (the minimap).</summary>
    public long OffscreenTriangles { get; private set; }

    /// <summary>Frames that had a drawable area and were drawn.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The camera the last frame was drawn through, or null.</summary>
    public Camera? DrawnCamera => _camera;

    /// <summary>Takes down the next main view's draws (the view benchmark replays them bare).</summary>
    public void Record(DrawRecording recording) => _world.Record(recording);

    /// <summary>The lighting shader every mesh but the ground is drawn with.</summary>
    public LitShader Shader => _shader;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>True while a requested screenshot has not been written yet.</summary>
    public bool ScreenshotPending => _pendingScreenshot != null;

    /// <summary>Set when the last screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>
    /// When true (and the driver's flush can be called) a frame is handed to the rasteriser as soon as it is
    /// submitted and shown at the start of the next one, after that one's logic and gather: the processor works
    /// on the next frame while the rasteriser finishes this one, instead of the two taking turns.
    /// </summary>
    public bool OverlapFrames { get; set; } = true;

    // A frame was handed to the rasteriser and waits to be shown.
    private bool _showPending;

    public void Render(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        bool visible = width >= 1 && height >= 1 && !Raylib.IsWindowMinimized();
        // What to draw is worked out before the last frame is shown: none of it draws, so it runs while the
        // rasteriser is still busy with that frame.
        if (visible) Prepare(engine);
        _gatherEnd = Stopwatch.GetTimestamp();
        if (_showPending)
        {
            _showPending = false;
            Raylib.SwapScreenBuffer();
        }
        long shown = Stopwatch.GetTimestamp();
        _offscreenEnd = _worldEnd = shown;
        Raylib.BeginDrawing();
        int drawCalls = 0;
        if (visible)
        {
            drawCalls = DrawFrame(engine, width, height);
            FramesDrawn++;
            if (_pendingScreenshot != null) SaveScreenshot(_pendingScreenshot);
        }
        engine.Stats.DrawCalls = drawCalls;
        engine.Stats.Triangles = _triangles;
        Textures.EndFrame();
        Fonts.Atlas.EndFrame();
        Meshes.EndFrame();
        _world.EndFrame();
        long beforeHandOver = Stopwatch.GetTimestamp();
        if (OverlapFrames && GlFlush.Available)
        {
            // Everything goes to the rasteriser now; the input is read as the plain hand-over would read it,
            // after the frame and before the next one's logic.
            Rlgl.DrawRenderBatchActive();
            GlFlush.Call();
            Raylib.PollInputEvents();
            _showPending = true;
        }
        else
        {
            Raylib.EndDrawing();
        }
        long end = Stopwatch.GetTimestamp();
        Parts = new FrameParts(Ms(start, _gatherEnd), Ms(shown, _offscreenEnd), Ms(_offscreenEnd, _worldEnd), Ms(_worldEnd, beforeHandOver),
            Ms(_gatherEnd, shown) + Ms(beforeHandOver, end));
    }

    private long _gatherEnd, _offscreenEnd, _worldEnd;

    private static double Ms(long from, long to) => to > from ? (to - from) * 1000.0 / Stopwatch.Frequency : 0;

    /// <summary>Where the submitting thread spent the last frame (<see cref="FrameParts"/>).</summary>
    public FrameParts Parts { get; private set; }

    // The camera, the preset's knobs and what the world shows this frame.
    private void Prepare(Engine engine)
    {
        FindCameraAndLight(engine.World);
        var quality = engine.Quality.Current;
        _world.DrawDistanceScale = quality.DrawDistanceScale;
        _world.Shadows = quality.Shadows;
        _shader.VertexFog = !quality.HighQualityFog;
        _world.Terrain.VertexFog = !quality.HighQualityFog;
        _world.Terrain.DetailDistance = quality.TerrainDetailDistance;
        _world.Terrain.WideRepeat = quality.GroundDetail;
        _world.Gather(engine.World);
    }

    private int DrawFrame(Engine engine, int width, int height)
    {
        var quality = engine.Quality.Current;
        int calls = 0;
        _triangles = 0;
        CoveredPanels = 0;
        OffscreenTriangles = 0;
        var offscreen = _world.OffscreenCameras;
        bool bakeDue = offscreen.Count > 0 && _bake.Due(_world.BatchGeneration, offscreen[0].Transform.Position);
        // Off-screen views (the minimap) are redrawn at most ten times a second; in between they keep their picture.
        double now = engine.Time.UnscaledTime;
        bool refresh = offscreen.Count > 0 && (now - _offscreenDrawnAt >= OffscreenInterval || now < _offscreenDrawnAt || bakeDue);
        if (refresh)
        {
            _offscreenDrawnAt = now;
            if (bakeDue) BakeTown(offscreen[0].Transform.Position);
        }
        for (int i = 0; i < offscreen.Count; i++)
        {
            var cam = offscreen[i];
            if (!refresh || !DrawOffscreen)
            {
                Textures.Target(cam.TargetTexture!);
                continue;
            }
            var target = Textures.DrawTarget(cam.TargetTexture!);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RlConvert.ToNative(cam.ClearColor));
            calls += _world.Draw(cam, _light, cam.TargetTexture!.Width, cam.TargetTexture.Height, _bake.IsCurrent ? _bake : null);
            _triangles += _world.DrawnTriangles;
            OffscreenTriangles += _world.DrawnTriangles;
            FillAlpha(cam.TargetTexture.Width, cam.TargetTexture.Height);
            Raylib.EndTextureMode();
            Textures.MarkOpaque(cam.TargetTexture);
        }
        _offscreenEnd = Stopwatch.GetTimestamp();
        if (_camera != null)
        {
            Raylib.ClearBackground(RlConvert.ToNative(_camera.ClearColor));
            var scaled = ScaledTarget(width, height, quality.ResolutionScale);
            if (scaled is { } target)
            {
                // The world is drawn into a smaller picture and stretched over the window; the UI stays sharp.
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(RlConvert.ToNative(_camera.ClearColor));
                calls += _world.Draw(_camera, _light, target.Texture.Width, target.Texture.Height);
                Raylib.EndTextureMode();
                var picture = target.Texture;
                Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
                calls++;
            }
            else
            {
                if (DrawInterface && CoverUnderPanels) CoveredPanels = _ui.DrawCovers(engine, width, height);
                calls += _world.Draw(_camera, _light, width, height);
            }
            _triangles += _world.DrawnTriangles;
        }
        else
        {
            Raylib.ClearBackground(RlConvert.ToNative(NoCameraColor));
        }
        _worldEnd = Stopwatch.GetTimestamp();
        if (!DrawInterface) return calls;
        // Panels, shapes and text all come from the UI atlas, so the 2D batch rarely changes texture.
        var (page, white) = UiSource.White(Fonts.Atlas);
        Raylib.SetShapesTexture(page, white);
        _ui.Probe = InterfaceProbe;
        InterfaceProbe?.Begin();
        calls += _ui.Draw(engine, width, height);
        calls += _gui.Draw(engine);
        Overlays.Draw(engine, width, height, engine.Scenes.ActiveSceneName);
        InterfaceProbe?.End();
        Raylib.SetShapesTexture(default, default);
        return calls;
    }

    // A camera's picture is opaque: what was blended into it (the town picture's soft edges, glass) left its alpha
    // below one in places, which would let whatever lies under the picture on screen show through. Writing the
    // alpha alone to one keeps the colours, and lets the UI draw nothing under the picture.
    private static void FillAlpha(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.ColorMask(false, false, false, true);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Size of the picture the main view was drawn into in the last frame (the window's at full resolution).</summary>
    public (int Width, int Height) WorldSize { get; private set; }

    // The picture the main view is drawn into below full resolution, made again when the window or the scale changes.
    private RenderTexture2D? ScaledTarget(int width, int height, float scale)
    {
        if (!(scale > 0f) || scale >= 0.99f)
        {
            WorldSize = (width, height);
            FreeScaledTarget();
            return null;
        }
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (_scaled.Id == 0 || _scaled.Texture.Width != w || _scaled.Texture.Height != h)
        {
            FreeScaledTarget();
            _scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        }
        WorldSize = (w, h);
        return _scaled;
    }

    private void FreeScaledTarget()
    {
        if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
        _scaled = default;
    }

    private void BakeTown(Vector3 focus)
    {
        bool sunUp = _light != null && _light.IsActiveAndEnabled;
        var sunDirection = sunUp ? RlConvert.Mirror(Vector3.Normalize(_light!.Direction)) : new Vector3(0f, -1f, 0f);
        var sunColor = sunUp ? RlConvert.Rgb(_light!.Color) * _light.Intensity : Vector3.Zero;
        var ambient = sunUp ? RlConvert.Rgb(_light!.AmbientColor) : Vector3.One;
        _bake.Bake(_world, _shader, focus, sunDirection, sunColor, ambient);
        _triangles += _bake.BakedTriangles;
        OffscreenTriangles += _bake.BakedTriangles;
    }

    // The main camera is asked of the registry of active cameras every frame (a short list, no search), so a camera
    // that comes up over the current one (a finish or show-case view of a higher depth) takes the view at once. The
    // sun is kept between frames and looked for again only when it went away, and then not every frame.
    private void FindCameraAndLight(World world)
    {
        _camera = Camera.FindMain(world);
        if (_camera != null && _camera.TargetTexture != null) _camera = null;
        bool lightGone = _light == null || !_light.IsActiveAndEnabled;
        if (!lightGone) return;
        if (_searchCountdown-- > 0) return;
        _searchCountdown = CameraSearchInterval;
        _light = Light.FindMain(world);
    }

    private void SaveScreenshot(string path)
    {
        _pendingScreenshot = null;
        ScreenshotError = null;
        // Everything batched so far must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path)) ScreenshotError = $"screenshot: writing '{path}' failed";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ScreenshotError = $"screenshot: writing '{path}' failed: {ex.Message}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (ScreenshotError != null) _log.Error(ScreenshotError);
        else _log.Info($"screenshot saved: {path}");
    }

    private void OnComponentDestroyed(Component c)
    {
        if (_disposed) return;
        _world.Forget(c);
        _ui.Forget(c);
        if (ReferenceEquals(c, _camera) || ReferenceEquals(c, _light))
        {
            if (ReferenceEquals(c, _camera)) _camera = null;
            if (ReferenceEquals(c, _light)) _light = null;
            _searchCountdown = 0;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.ComponentDestroyed -= OnComponentDestroyed;
        _world.Dispose();
        _bake.Dispose();
        FreeScaledTarget();
        Meshes.Dispose();
        Textures.Dispose();
        _shader.Dispose();
    }
}
