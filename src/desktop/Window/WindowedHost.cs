using Raylib_cs;
using SnowWorks.Desktop.Audio;
using SnowWorks.Desktop.Input;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Desktop.Window;

/// <summary>
/// Runs an engine in a desktop window: opens it (resizable, vsync), plugs the window's renderer, devices, clock
/// and sound into the engine, runs frames until the game quits, the window is closed or a frame limit is reached,
/// saves the last frame when asked, and closes everything again. The host's keys: F11 full screen, F1 key help,
/// F3 frame figures.
/// </summary>
public sealed class WindowedHost
{
    public const string Title = "SnowWorks";

    private readonly Engine _engine;
    private readonly WindowOptions _options;
    private RaylibRenderer? _renderer;
    private string? _requestedScreenshot;

    public WindowedHost(Engine engine, WindowOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>True when the X11 display named in the environment answers.</summary>
    public static bool DisplayAvailable() => DisplayCheck.DisplayAvailable();

    /// <summary>The renderer while the window is open.</summary>
    public RaylibRenderer? Renderer => _renderer;

    /// <summary>Called before each frame; returning false ends the run (an automation script that finished).</summary>
    public Func<bool>? BeforeFrame { get; set; }

    /// <summary>The game's last steps (quit, save, report) if the display goes away mid-run; see <see cref="DisplayLoss"/>.</summary>
    public Action? OnDisplayLost { get; set; }

    /// <summary>Where the no-display line goes; standard error unless set.</summary>
    public TextWriter? Errors { get; set; }

    /// <summary>True when the last window opened with 4× multisampled edges.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Screenshots the last <see cref="Run"/> was asked for that could not be written (each logged as an error).</summary>
    public int ScreenshotFailures { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG (a script's <c>screenshot FILE</c>).</summary>
    public void RequestScreenshot(string path)
    {
        if (_renderer != null) _renderer.RequestScreenshot(path);
        else _requestedScreenshot = path;
    }

    /// <summary>Sets the window's size in pixels (a script's <c>window-size W H</c>); the next frame lays out for it.</summary>
    public void Resize(int width, int height)
    {
        if (_renderer == null) return;
        // Out of full screen first: a borderless window ignores a size asked of it.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
    }

    /// <summary>
    /// Opens the window and runs frames. <paramref name="afterFrame"/> gets each finished frame's index (0 first).
    /// Returns 0, or <see cref="DisplayCheck.ExitCode"/> with <see cref="DisplayCheck.Message"/> on stderr when no
    /// window can be opened.
    /// </summary>
    public int Run(long? maxFrames, string? screenshotPath, Action<long>? afterFrame)
    {
        var errors = Errors ?? Console.Error;
        if (DisplayCheck.Fail(errors, out var displayHeld) is { } code) return code;
        using var heldUntilTheWindowCloses = displayHeld;
        var log = _engine.Log;
        NativeLogs.Route(log);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Vsync) flags |= ConfigFlags.VSyncHint;
        if (!OpenWindow(flags | (_options.Antialias == true ? ConfigFlags.Msaa4xHint : 0)))
        {
            // The display named in the environment would not take a window (a stale DISPLAY, say).
            errors.WriteLine(DisplayCheck.Message);
            return DisplayCheck.ExitCode;
        }
        if (_options.Antialias == null)
        {
            // Multisampling is chosen when the window opens, and only the open window tells which renderer draws.
            string renderer = GlRenderer.Name;
            bool software = GlRenderer.IsSoftware(renderer);
            Antialiased = _engine.Quality.Current.Antialias && !software;
            log.Info($"renderer: {(renderer.Length > 0 ? renderer : "unknown")}{(software ? " (software: no multisampling)" : "")}");
            if (Antialiased)
            {
                Raylib.CloseWindow();
                if (!OpenWindow(flags | ConfigFlags.Msaa4xHint))
                {
                    errors.WriteLine(DisplayCheck.Message);
                    return DisplayCheck.ExitCode;
                }
            }
        }
        else
        {
            Antialiased = _options.Antialias.Value;
        }
        if (OnDisplayLost != null) DisplayLoss.Watch(OnDisplayLost);
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (MouseButtonHook.TryInstall() is { } why) log.Warning($"input: clicks shorter than a frame may be missed ({why})");
        Raylib.SetWindowMinSize(1, 1);

        var previousRenderer = _engine.Renderer;
        var previousInput = _engine.InputSource;
        var previousClock = _engine.Clock;
        var fonts = new FontCache(FontLocator.FindSansSerif(), log);
        _renderer = new RaylibRenderer(_engine, fonts);
        if (_requestedScreenshot != null) _renderer.RequestScreenshot(_requestedScreenshot);
        _requestedScreenshot = null;
        _engine.Renderer = _renderer;
        var devices = new RaylibInputSource();
        // Whatever fed the engine before (an automation script) keeps feeding it, after the window's devices.
        _engine.InputSource = new CompositeInputSource(devices, previousInput);
        _engine.Clock = _options.FixedStep ? new FixedStepClock(1.0 / 60.0) : new RealClock();
        RaylibAudioBackend? audio = OpenAudio();

        try
        {
            FramesRun = 0;
            ScreenshotFailures = 0;
            long limit = maxFrames ?? long.MaxValue;
            while (FramesRun < limit && !_engine.IsQuitting && !Raylib.WindowShouldClose())
            {
                HostKeys();
                if (BeforeFrame != null && !BeforeFrame()) break;
                if (screenshotPath != null && FramesRun == limit - 1) _renderer.RequestScreenshot(screenshotPath);
                bool saving = _renderer.ScreenshotPending;
                _engine.RunFrame();
                CountScreenshot(saving);
                if (FramesRun == 0) LogStartUp();
                afterFrame?.Invoke(FramesRun);
                FramesRun++;
            }
            // The game quit or the window closed before the last frame was known: draw the final state once more for the picture.
            if (screenshotPath != null && (FramesRun < limit || _renderer.ScreenshotPending))
            {
                _renderer.RequestScreenshot(screenshotPath);
                _renderer.Render(_engine);
                CountScreenshot(true);
            }
            return 0;
        }
        finally
        {
            DisplayLoss.Stop();
            _engine.Renderer = previousRenderer;
            _engine.InputSource = previousInput;
            _engine.Clock = previousClock;
            if (audio != null)
            {
                _engine.Audio.Backend = new Platform.Audio.NullAudioBackend();
                audio.Dispose();
                Raylib.CloseAudioDevice();
            }
            _renderer.Dispose();
            fonts.Dispose();
            _renderer = null;
            MouseButtonHook.Forget();
            Raylib.CloseWindow();
        }
    }

    private bool OpenWindow(ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, _options.Width), Math.Max(1, _options.Height), Title);
        return Raylib.IsWindowReady();
    }

    private void CountScreenshot(bool wasPending)
    {
        if (wasPending && !_renderer!.ScreenshotPending && _renderer.ScreenshotError != null) ScreenshotFailures++;
    }

    // How long a player waits for the first picture they can act on; kept in the log so it can be watched.
    private void LogStartUp()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        _engine.Log.Info($"first frame drawn {ms:F0} ms after the process started");
    }

    private RaylibAudioBackend? OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _engine.Log.Warning("audio: no sound device; playing silently");
            return null;
        }
        var backend = new RaylibAudioBackend(_engine.Log);
        _engine.Audio.Backend = backend;
        return backend;
    }

    private void HostKeys()
    {
        // Read through the engine's input, so a script's `tap F1` works like the key itself.
        var input = _engine.Input;
        if (input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
        if (input.GetKeyDown(Key.F1)) _renderer!.Overlays.ShowHelp = !_renderer.Overlays.ShowHelp;
        if (input.GetKeyDown(Key.F3)) _renderer!.Overlays.ShowFrame = !_renderer.Overlays.ShowFrame;
        // A minimised window has nothing to show; rest instead of spinning while it waits to come back.
        if (Raylib.IsWindowMinimized() && !_options.FixedStep) Thread.Sleep(16);
    }
}
