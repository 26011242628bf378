using BenchmarkDotNet.Attributes;
using SnowWorks.Game.scenes.map;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Bench;

/// <summary>Building the whole town into a fresh engine with physics: streets, houses, places, colliders and the
/// three level terrains with their height and weight maps. This is what loading the gameplay scene pays for the map.</summary>
[MemoryDiagnoser]
public class CityBuildBench
{
    private Engine _engine = null!;
    private PhysicsWorld _physics = null!;

    [IterationSetup]
    public void Setup()
    {
        _engine = new Engine(new FixedStepClock(1 / 60.0));
        _physics = new PhysicsWorld(_engine);
        _engine.Physics = _physics;
    }

    [IterationCleanup]
    public void Cleanup() => _physics.Dispose();

    [Benchmark]
    public int BuildCity() => CityMap.Build(_engine).Solids.Count;
}
