using SnowWorks.Desktop.Window;
using SnowWorks.Game.autoplay;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Desktop.Hosting;

/// <summary>
/// One run of the game as the command line asks for it: builds the engine, applies the stored-setting overrides and
/// the seed, checks the script and the start scene, runs headless or in a window, then writes the report. Program.cs
/// and the in-process tests both come through here, so a test sees exactly what the binary does.
/// </summary>
public sealed class GameSession
{
    /// <summary>The scene that holds every level; <c>--mode/--level</c> starts it directly.</summary>
    public const string GameplayScene = "_Last_scene";

    private readonly CommandLine _cl;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private int _screenshotFailures;
    private AutomatedRun? _run;

    public GameSession(CommandLine commandLine, TextWriter stdout, TextWriter stderr)
    {
        _cl = commandLine;
        _out = stdout;
        _err = stderr;
    }

    /// <summary>The engine of the run, once <see cref="Run"/> built it (tests look inside after the run).</summary>
    public Engine? Engine { get; private set; }

    /// <summary>Called after every frame, headless or windowed; a watcher of the game (the soak tool), not part of it.</summary>
    public Action<Engine>? AfterFrame { get; set; }

    /// <summary>
    /// Ends the run before its next frame, exactly as <c>--frames</c> ends it there (the watcher that decides when
    /// enough was seen calls it from <see cref="AfterFrame"/>).
    /// </summary>
    public void RequestStop() => _run?.RequestStop();

    /// <summary>The report of the run, once it was taken (also when no <c>--report</c> file was asked for).</summary>
    public RunReport? Report { get; private set; }

    /// <summary>Parses <paramref name="args"/> and runs; returns the process exit code.</summary>
    public static int Start(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (cl == null) return UsageError(stderr, error!);
        return new GameSession(cl, stdout, stderr).Run();
    }

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        if (_cl.Help)
        {
            _out.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        if (_cl.Seed is { } seed) SharedRandom.Seed(seed);

        var log = new Log { Sink = e => _err.WriteLine($"[{e.Level}] {e.Text}") };
        var scriptInput = new HeadlessInputSource();
        IClock clock = _cl.Headless || _cl.FixedStep ? new FixedStepClock(1.0 / 60.0) : new RealClock();
        var engine = new Engine(clock, inputSource: scriptInput, log: log) { PointerDispatcher = new UiPointerDispatcher() };
        Engine = engine;
        string dataDir = _cl.DataDir ?? DataFolder.Default();
        GameSetup.Configure(engine, dataDir, launchBrowser: !_cl.Headless);

        // The start is checked against the build list before anything else is opened or written.
        if (_cl.Mode is { } mode && _cl.Level is { } level && DirectStart.Check(mode, level) is { } problem)
        {
            _err.WriteLine($"snowworks: --mode {mode} --level {level}: {problem}");
            return ExitCodes.Usage;
        }
        if (_cl.Scene != null && engine.Scenes.IndexOf(_cl.Scene) < 0)
            return UsageError(_err, $"--scene: '{_cl.Scene}' is not in the build list ({SceneNames(engine)})");

        // Two copies of the game on one data folder would write their progress over each other's: the second one plays
        // but saves nothing, and says so.
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool heldElsewhere, out _);
        if (heldElsewhere)
            _err.WriteLine($"snowworks: another copy of the game is using {Path.GetFullPath(dataDir)}; this one runs without saving progress");
        var store = new JsonFileSettingsStore(dataDir, log, readOnly: heldElsewhere);
        engine.Settings = store;
        if (store.Notice != null) ProgressNotice.Show(engine, store.Notice);
        foreach (var (key, value) in _cl.Settings) engine.Settings.SetInt(key, value);
        // The stored graphics choice holds from the first frame, whichever scene the run starts in.
        Game.flow.SettingPanel.ApplyStoredQuality(engine);

        ScriptRunner? runner = null;
        if (_cl.Script != null)
        {
            try
            {
                runner = new ScriptRunner(engine, scriptInput, ScriptParser.ParseFile(_cl.Script, screenshotsSupported: !_cl.Headless));
            }
            catch (ScriptParseException ex)
            {
                return ScriptFailed(new AutomatedRun(engine, null, 0), ex.Message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return UsageError(_err, $"--script: '{_cl.Script}' cannot be read: {ex.Message}");
            }
        }

        if (_cl.Scene != null) engine.Scenes.LoadScene(_cl.Scene);
        else if (_cl.Mode is { } startMode && _cl.Level is { } startLevel) DirectStart.Start(engine, startMode, startLevel);
        else engine.Scenes.LoadScene(0);

        // What the speakers would play goes to the file as the run makes it.
        using var recording = _cl.AudioOut != null ? new WavFileSink(_cl.AudioOut) : null;
        if (recording != null) engine.Audio.Backend = new MixingAudioBackend(recording);

        var run = new AutomatedRun(engine, runner, _cl.Frames) { AfterFrame = AfterFrame };
        _run = run;
        if (_cl.Autoplay) Autoplay(run, scriptInput);
        using var signals = ShutdownSignals.Listen(run);
        int code = _cl.Headless ? RunHeadless(run) : RunWindowed(run, scriptInput);
        if (code != ExitCodes.Ok) return code;
        if (signals.Received != 0) log.Warning($"stopping on signal {signals.Received}: progress and the report are saved");
        engine.Quit();

        bool written = WriteReport(run, run.ScriptError);
        if (Campaign != null) _out.Write(Campaign.Summary());
        if (signals.ExitCode is { } interrupted) return interrupted;
        if (run.ScriptError != null)
        {
            _err.WriteLine(run.ScriptError);
            return ExitCodes.Script;
        }
        return written && _screenshotFailures == 0 ? ExitCodes.Ok : ExitCodes.Output;
    }

    /// <summary>Game seconds the result dialog stays on the screen before an autoplayed run ends (without <c>--frames</c>).</summary>
    public const double AutoplayShowResult = 2.0;

    /// <summary>Game seconds an autoplayed level may take before the run gives it up as unfinished.</summary>
    public const double AutoplayGiveUp = 900.0;

    /// <summary>The autoplayer works the script's input source before every frame; without <c>--frames</c> the run ends once the level is decided.</summary>
    private void Autoplay(AutomatedRun run, HeadlessInputSource input)
    {
        if (_cl.AutoplayCampaign)
        {
            var campaign = new CampaignRun(run.Engine, input, _cl.Mode ?? 0);
            Campaign = campaign;
            AutoPlayer = campaign.Player;
            run.BeforeEachFrame = () =>
            {
                campaign.Step();
                if (_cl.Frames == null && campaign.Settled(AutoplayShowResult, AutoplayGiveUp)) run.RequestStop();
            };
            return;
        }
        var auto = new AutoPlayer(run.Engine, input, new AutoOptions { Robot = _cl.AutoplayRobot });
        AutoPlayer = auto;
        run.BeforeEachFrame = () =>
        {
            auto.Step();
            if (_cl.Frames == null && auto.Settled(AutoplayShowResult, AutoplayGiveUp)) run.RequestStop();
        };
    }

    /// <summary>The campaign of an <c>--autoplay campaign</c> run, once <see cref="Run"/> made it.</summary>
    public CampaignRun? Campaign { get; private set; }

    /// <summary>The autoplayer of an <c>--autoplay</c> run, once <see cref="Run"/> made it.</summary>
    public AutoPlayer? AutoPlayer { get; private set; }

    private static int RunHeadless(AutomatedRun run)
    {
        run.RunToEnd();
        return ExitCodes.Ok;
    }

    /// <summary>
    /// The windowed run: the window's devices and the script feed the engine together (devices first, so a script's
    /// pointer wins once it has used it), the window renders each frame and saves the screenshots. The script is stepped
    /// before each frame, exactly as in a headless run.
    /// </summary>
    private int RunWindowed(AutomatedRun run, HeadlessInputSource scriptInput)
    {
        // The window reports the screen size; the script's source must not pin it to the reference size.
        scriptInput.ScreenSize = null;
        // The script source is already the engine's input source; the host puts the window's devices in front of it and
        // steps the run before every frame, so script screenshots go to the frame about to be drawn.
        var host = new WindowedHost(run.Engine, new WindowOptions(_cl.FixedStep, _cl.WindowSize.Width, _cl.WindowSize.Height)) { Errors = _err, BeforeFrame = run.BeforeFrame };
        host.OnDisplayLost = () =>
        {
            run.Engine.Log.Warning("the display went away: saving progress and the report before the game ends");
            run.Engine.Quit();
            WriteReport(run, run.ScriptError);
            _err.Flush();
        };
        if (run.Script != null) run.Script.ResizeWindow = host.Resize;
        run.TakeScreenshot = file =>
        {
            host.RequestScreenshot(file);
            return true;
        };
        int code = host.Run(_cl.Frames, _cl.Screenshot, afterFrame: run.AfterFrame == null ? null : _ => run.AfterFrame(run.Engine));
        _screenshotFailures = host.ScreenshotFailures;
        return code == 0 ? ExitCodes.Ok : code;
    }

    private int ScriptFailed(AutomatedRun run, string message)
    {
        WriteReport(run, message);
        _err.WriteLine(message);
        return ExitCodes.Script;
    }

    /// <summary>Takes the report and writes it where asked; false (with one line on stderr) when it could not be written.</summary>
    private bool WriteReport(AutomatedRun run, string? scriptError)
    {
        Report = RunReport.Capture(run.Engine, run.RealSeconds, scriptError);
        if (_cl.Report == null) return true;
        try
        {
            RunReportWriter.Write(Report, _cl.Report);
            return true;
        }
        catch (Exception ex)
        {
            // Permissions, a full disk, a device that refuses writes: the run's own result stands, the exit code says
            // the report is missing.
            _err.WriteLine($"snowworks: writing the report '{InputText.Quote(_cl.Report)}' failed: {ex.Message}");
            return false;
        }
    }

    private static int UsageError(TextWriter err, string error)
    {
        err.WriteLine($"snowworks: {error}");
        err.WriteLine(CommandLine.Usage);
        return ExitCodes.Usage;
    }

    private static string SceneNames(Engine engine)
    {
        var names = new List<string>();
        foreach (var s in engine.Scenes.BuildList) names.Add(s.Name);
        return string.Join(", ", names);
    }
}
