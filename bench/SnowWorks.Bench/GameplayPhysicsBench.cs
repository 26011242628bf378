using BenchmarkDotNet.Attributes;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Bench;

/// <summary>
/// One headless frame of the busiest level with its machines on the real physics world: play started, the
/// level's machine driving under full throttle (budget 2 ms, no allocation). The level is the one with the most
/// live behaviours and moving bodies once play has started; <c>-- --level-census</c> prints the count of every
/// level of both campaigns.
/// </summary>
[MemoryDiagnoser]
public class GameplayPhysicsBench
{
    /// <summary>
    /// The timed car-wash level: the census puts it top of the levels where a machine is driven (every one of
    /// them has one awake body, the machine, so the behaviours and colliders decide).
    /// </summary>
    public const int BusiestMode = 0;
    public const int BusiestLevel = 4;

    private Engine _engine = null!;

    /// <summary>The gameplay scene on a real physics world, played, the driven machine on full throttle.</summary>
    public static (Engine Engine, CarController? Car) Driving(int mode, int level)
    {
        var engine = GameplaySceneBench.NewGame(0);
        engine.Settings = new MemorySettingsStore();
        engine.Settings.SetInt(StoredKeys.Mode, mode);
        if (mode == 0) Global_Script.CurrLevelIndex = level;
        else Global_Script.CurrLevelIndex1 = level;
        var input = new HeadlessInputSource();
        engine.InputSource = input;
        engine.Physics = new PhysicsWorld(engine);
        GameplaySceneBench.Reload(engine);
        GameplaySceneBench.Play(engine);
        // Let the machine settle on its springs, then hold the throttle down.
        engine.RunFrames(30);
        input.SetAxis("Vertical", 1f);
        return (engine, VehicleSceneManager.Of(engine).activePlayerVehicle);
    }

    /// <summary>Frames measured per iteration: five seconds of driving, which stays inside the level's streets.</summary>
    public const int FramesPerIteration = 300;

    private CarController _car = null!;
    private Time_Controller? _clock;
    private System.Numerics.Vector3 _startPosition;
    private System.Numerics.Quaternion _startRotation;
    private float _clockStart;
    private readonly List<string> _faults = [];

    [GlobalSetup]
    public void Setup()
    {
        var (engine, driven) = Driving(BusiestMode, BusiestLevel);
        _engine = engine;
        _car = driven ?? throw new InvalidOperationException("the level hands out no machine to drive");
        _startPosition = _car.Transform.Position;
        _startRotation = _car.Transform.Rotation;
        _clock = engine.FindComponent<Time_Controller>();
        _clockStart = _clock?.timeToCompleteLevel ?? 0f;
    }

    // Each iteration drives the same stretch: back on the start spot at rest, the level's clock full again, two
    // seconds up to speed (not measured), then the measured frames. Without this the thousands of frames an
    // iteration runs would take the machine into a wall and the clock to its end, and measure a stopped game.
    [IterationSetup]
    public void StartRun()
    {
        _car.Transform.SetPositionAndRotation(_startPosition, _startRotation);
        var body = _car.GetComponent<Rigidbody>()!;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        if (_clock != null) _clock.timeToCompleteLevel = _clockStart;
        _engine.RunFrames(120);
    }

    [IterationCleanup]
    public void CheckRun()
    {
        if (_engine.Time.TimeScale != 1f || _car.speed < 3f || _car.GroundedWheels == 0 || _engine.ExceptionCount != 0)
            _faults.Add($"{_car.Name}: {_car.speed:0.0} km/h, {_car.GroundedWheels} wheels down, time scale {_engine.Time.TimeScale}, {_engine.ExceptionCount} exceptions");
    }

    [GlobalCleanup]
    public void Report()
    {
        // The figures only stand for a machine driving in a level in play.
        Console.WriteLine(_faults.Count == 0 ? "// every iteration ended with the machine driving in play" : $"// {_faults.Count} iterations did not end driving in play; first: {_faults[0]}");
    }

    [Benchmark(Description = "Gameplay: one headless frame of the busiest level with its machines' physics, driving")]
    [InvocationCount(FramesPerIteration)]
    public void DrivingFrame() => _engine.RunFrame();

    /// <summary>Prints, for every level of both campaigns, the live behaviours and bodies once play has started.</summary>
    public static int Census()
    {
        foreach (var (mode, count) in new[] { (0, 20), (1, 7) })
            for (int level = 0; level < count; level++)
            {
                var (engine, car) = Driving(mode, level);
                engine.RunFrames(60);
                int behaviours = engine.World.FindComponents<Behaviour>().Count;
                int bodies = 0, awake = 0;
                foreach (var b in engine.World.FindComponents<Rigidbody>())
                {
                    bodies++;
                    if (!b.IsKinematic && !b.IsSleeping) awake++;
                }
                int colliders = engine.World.FindComponents<Collider>().Count;
                Console.WriteLine($"mode {mode} level {level,2}: {behaviours,4} behaviours, {colliders,4} colliders, {bodies,3} bodies, {awake,3} awake, driving {car?.Name ?? "nothing"}");
            }
        return 0;
    }
}
