using System.Numerics;
using BenchmarkDotNet.Attributes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Bench;

/// <summary>
/// One physics step of a busy level: 200 crates and 6 heavy boxes (standing in for the vehicles) on a
/// 513 × 513 terrain with gentle hills, after they have settled. "Awake" wakes every body before the step,
/// the worst case while the player pushes through a field of crates; "Resting" is the settled steady state.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Rigidbody> _bodies = [];

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _world) = BenchYard.Engine();
        BenchYard.Hills(_engine);
        BenchYard.Crates(_engine, _bodies);
        for (int i = 0; i < 6; i++)
        {
            var o = _engine.CreateObject($"Vehicle{i}", new Vector3(i * 8f - 20, 14, 30));
            o.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 2f, 6f);
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 8000;
            _bodies.Add(rb);
        }
        _engine.RunFrames(600);
        // The figures only mean something if everything came to rest on the ground.
        foreach (var b in _bodies)
            if (b.Transform.Position.Y < 8 || b.Velocity.Length() > 0.5f)
                throw new InvalidOperationException($"{b.Name} did not settle: {b.Transform.Position}, {b.Velocity}");
    }

    [Benchmark]
    public void StepAwake()
    {
        foreach (var b in _bodies) b.WakeUp();
        _world.Step(1 / 60f);
        _world.DispatchContacts();
    }

    [Benchmark]
    public void StepResting()
    {
        _world.Step(1 / 60f);
        _world.DispatchContacts();
    }
}
