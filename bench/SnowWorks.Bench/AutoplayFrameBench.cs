using BenchmarkDotNet.Attributes;
using SnowWorks.Game.autoplay;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Bench;

/// <summary>
/// One headless frame of the busiest level played by the autoplayer: its step (reading the screen, choosing and
/// running its behaviours, working the controls) and the game's frame with the machine's physics (budget 2 ms).
/// Each iteration starts the level afresh behind its play card and lets the autoplayer press Play and get going
/// (not measured); the measured frames are it driving the level's machine by the chevron.
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBench
{
    /// <summary>Frames before the measured ones: the scene in, the play card read and pressed, the machine rolling.</summary>
    public const int WarmFrames = 90;

    /// <summary>Frames measured per iteration: five seconds of driving, short of the car wash where the level ends.</summary>
    public const int FramesPerIteration = 300;

    private Engine _engine = null!;
    private AutoPlayer _auto = null!;
    private readonly List<string> _faults = [];
    private System.Numerics.Vector3 _from;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameplaySceneBench.NewGame(0);
        _engine.Settings = new MemorySettingsStore();
        _engine.Settings.SetInt(StoredKeys.Mode, GameplayPhysicsBench.BusiestMode);
        Global_Script.CurrLevelIndex = GameplayPhysicsBench.BusiestLevel;
        var input = new HeadlessInputSource();
        _engine.InputSource = input;
        // The autoplayer taps the play card through the pointer, as a player does.
        _engine.PointerDispatcher = new UiPointerDispatcher();
        _engine.Physics = new PhysicsWorld(_engine);
        _auto = new AutoPlayer(_engine, input);
    }

    [IterationSetup]
    public void StartLevel()
    {
        GameplaySceneBench.Reload(_engine);
        for (int i = 0; i < WarmFrames; i++)
        {
            _auto.Step();
            _engine.RunFrame();
        }
        _from = _auto.View.Vehicle?.Transform.Position ?? default;
        _frames = 0;
    }

    [IterationCleanup]
    public void CheckRun()
    {
        // The figures stand only for the autoplayer driving a level in play.
        // The runner's first, single-call pass only compiles the code; it drives nowhere.
        if (_frames < FramesPerIteration) return;
        var car = _auto.View.Vehicle;
        float moved = car == null ? 0f : System.Numerics.Vector3.Distance(_from, car.Transform.Position);
        if (_auto.Acting(AutoTask.Move) is not DriveRoute || car == null || moved < 20f || _engine.Time.TimeScale != 1f || _engine.ExceptionCount != 0
            || _auto.Current?.Won != null)
            _faults.Add($"moving: {_auto.Acting(AutoTask.Move)?.GetType().Name ?? "nothing"}, {moved:0.0} m driven, time scale {_engine.Time.TimeScale}, " +
                $"result {_auto.Current?.Result}, {_engine.ExceptionCount} exceptions");
    }

    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine(_faults.Count == 0 ? "// every iteration ended with the autoplayer driving the level" : $"// {_faults.Count} iterations did not end driving; first: {_faults[0]}");

    [Benchmark(Description = "Autoplay: the autoplayer's step and one headless frame of the busiest level, driving")]
    [InvocationCount(FramesPerIteration)]
    public void Frame()
    {
        _frames++;
        _auto.Step();
        _engine.RunFrame();
    }
}
