using System.Diagnostics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Automation;

/// <summary>
/// One run of the engine with an optional script and an optional frame limit, and the rule for when it ends:
/// when the game quits, when the script says <c>quit</c> or fails, when the frame limit is reached, or, without a
/// frame limit, when the script runs out. The desktop host and game tests drive the engine through this one class,
/// so both see the same frame accounting and the same report.
/// </summary>
public sealed class AutomatedRun
{
    private readonly Stopwatch _watch = new();

    /// <param name="engine">The engine, with its scenes registered and its first scene requested.</param>
    /// <param name="script">The runner, already wired to the engine's input; null for a run without a script.</param>
    /// <param name="maxFrames">Frames after which the run ends; null to end with the script (or never, without one).</param>
    public AutomatedRun(Engine engine, ScriptRunner? script, long? maxFrames)
    {
        Engine = engine;
        Script = script;
        MaxFrames = maxFrames;
    }

    /// <summary>
    /// A headless run of <paramref name="scriptText"/> for tests: parses it (screenshots refused, as headless) and drives
    /// <paramref name="input"/>, which must be (part of) the engine's input source. Parse errors throw <see cref="ScriptParseException"/>.
    /// </summary>
    public static AutomatedRun Headless(Engine engine, HeadlessInputSource input, string scriptText, long? maxFrames = null) =>
        new(engine, new ScriptRunner(engine, input, ScriptParser.Parse(scriptText, screenshotsSupported: false)), maxFrames);

    public Engine Engine { get; }

    public ScriptRunner? Script { get; }

    public long? MaxFrames { get; }

    /// <summary>Asks the host to save the frame about to run as a PNG file; false when it cannot. Null where no host can (headless).</summary>
    public Func<string, bool>? TakeScreenshot { get; set; }

    /// <summary>Wall-clock seconds since the first frame.</summary>
    public double RealSeconds => _watch.Elapsed.TotalSeconds;

    /// <summary>The script's failure as <c>script:LINE: reason</c>, or null.</summary>
    public string? ScriptError => Script?.Error;

    private volatile bool _stopRequested;

    /// <summary>
    /// Ends the run before its next frame, as if the game had quit; safe to call from any thread (a signal handler).
    /// The host then quits the engine on its own thread, so progress and the report are saved the ordinary way.
    /// </summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>True once <see cref="RequestStop"/> was called.</summary>
    public bool StopRequested => _stopRequested;

    /// <summary>True when no more frames should run.</summary>
    public bool IsOver
    {
        get
        {
            if (Engine.IsQuitting || _stopRequested) return true;
            if (MaxFrames is { } max && Engine.Time.FrameCount >= max) return true;
            if (Script == null) return false;
            if (Script.State == ScriptRunnerState.Failed || Script.QuitRequested) return true;
            return Script.IsDone && MaxFrames == null;
        }
    }

    /// <summary>
    /// The host's hook before a frame: steps the script and hands a screenshot it asked for to the host, for the frame
    /// about to run. False when the run is over and the frame must not run.
    /// </summary>
    public bool BeforeFrame()
    {
        if (!_watch.IsRunning) _watch.Start();
        if (IsOver) return false;
        Script?.Step();
        BeforeEachFrame?.Invoke();
        if (Script?.PendingScreenshot is { } file && TakeScreenshot != null)
        {
            if (TakeScreenshot(file)) Script.ScreenshotTaken();
            else Engine.Log.Error($"screenshot '{file}' could not be saved");
        }
        return !IsOver;
    }

    /// <summary>Called before every frame, after the script's step: an automatic player working the controls for that frame.</summary>
    public Action? BeforeEachFrame { get; set; }

    /// <summary>Called after every frame with the engine; watchers (the soak tool) look at the game here, never change it.</summary>
    public Action<Engine>? AfterFrame { get; set; }

    /// <summary>Runs frames back to back until the run is over (headless hosts and tests).</summary>
    public void RunToEnd()
    {
        while (BeforeFrame())
        {
            Engine.RunFrame();
            AfterFrame?.Invoke(Engine);
        }
        _watch.Stop();
    }

    /// <summary>The report of the run as it stands.</summary>
    public RunReport Report() => RunReport.Capture(Engine, RealSeconds, ScriptError);
}
