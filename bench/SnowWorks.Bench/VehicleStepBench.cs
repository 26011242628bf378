using System.Numerics;
using BenchmarkDotNet.Attributes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Bench;

/// <summary>
/// One frame (one physics step) of a busy level with real vehicles: five trucks and a tracked machine on raycast
/// wheels and 200 crates resting on a 513 × 513 terrain with gentle hills. "Driving": every vehicle circles at
/// full lock and full throttle (wheel rays, tyre forces, anti-roll, the engine notes); "Parked": they stand on
/// their parking brakes. The frame runs through the engine's loop, so the controllers' steps are included.
/// "FrameCratesAwake" wakes every crate before the frame, the worst case.
/// </summary>
[MemoryDiagnoser]
public class VehicleStepBench
{
    private Engine _engine = null!;
    private readonly List<CarController> _vehicles = [];
    private readonly List<Rigidbody> _crates = [];

    [Params(true, false)]
    public bool Driving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _) = BenchYard.Engine();
        var terrain = BenchYard.Hills(_engine);
        BenchYard.Crates(_engine, _crates);
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(i * 30f - 75, 0, 80);
            at.Y = terrain.SampleHeight(at) + 0.1f;
            var v = i < 5 ? VehicleRig.Truck(_engine, $"Truck{i}", at) : VehicleRig.Tracked(_engine, "Excavator", at);
            v.maxspeed = 20f;
            v.readPlayerInput = false;
            v.canControl = Driving;
            v.throttleInput = 1f;
            v.steerInput = 1f;
            _vehicles.Add(v);
        }
        _engine.RunFrames(600);
        // The figures only mean something if the crates rest and the vehicles do what the case says.
        foreach (var b in _crates)
            if (b.Transform.Position.Y < 8 || b.Velocity.Length() > 0.5f)
                throw new InvalidOperationException($"{b.Name} did not settle: {b.Transform.Position}, {b.Velocity}");
        foreach (var v in _vehicles)
        {
            bool upright = Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.9f;
            bool moving = v.speed > 5f;
            if (!upright || v.GroundedWheels < v.wheels.Count || moving != Driving)
                throw new InvalidOperationException($"{v.Name} is not {(Driving ? "driving" : "parked")}: {v.Transform.Position}, {v.speed} km/h, {v.GroundedWheels} wheels down");
        }
    }

    [Benchmark]
    public void Frame() => _engine.RunFrame();

    /// <summary>The same frame with every crate woken first: the worst case, a field of crates all moving.</summary>
    [Benchmark]
    public void FrameCratesAwake()
    {
        foreach (var c in _crates) c.WakeUp();
        _engine.RunFrame();
    }
}
