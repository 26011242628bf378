using System.Numerics;
using BenchmarkDotNet.Attributes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Timing;
using TerrainComponent = SnowWorks.Platform.Terrain.Terrain;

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
        _engine = new Engine(new FixedStepClock(1 / 60.0));
        _engine.Time.FixedDeltaTime = 1 / 60f;
        _world = new PhysicsWorld(_engine);
        _engine.Physics = _world;
        var data = new TerrainData(513, new Vector3(1000, 50, 1000));
        var heights = new float[513, 513];
        for (int z = 0; z < 513; z++)
            for (int x = 0; x < 513; x++)
                heights[z, x] = 0.2f + 0.02f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);
        data.SetHeights(0, 0, heights);
        var ground = _engine.CreateObject("Ground", new Vector3(-500, 0, -500));
        ground.AddComponent<TerrainComponent>().Data = data;
        ground.AddComponent<TerrainCollider>();
        for (int i = 0; i < 200; i++)
        {
            var o = _engine.CreateObject($"Crate{i}", new Vector3(i % 15 * 3f - 20, 13, i / 15 * 3f - 20));
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 20;
            _bodies.Add(rb);
        }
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
