using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Timing;
using TerrainComponent = SnowWorks.Platform.Terrain.Terrain;

namespace SnowWorks.Bench;

/// <summary>The ground the physics benchmarks share: a 513 × 513 terrain of gentle hills and a field of crates on it.</summary>
public static class BenchYard
{
    /// <summary>A fixed-step engine at 60 frames and 60 physics steps a second, with a real physics world.</summary>
    public static (Engine Engine, PhysicsWorld World) Engine()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        engine.Time.FixedDeltaTime = 1 / 60f;
        var world = new PhysicsWorld(engine);
        engine.Physics = world;
        return (engine, world);
    }

    public static TerrainComponent Hills(Engine engine)
    {
        var data = new TerrainData(513, new Vector3(1000, 50, 1000));
        var heights = new float[513, 513];
        for (int z = 0; z < 513; z++)
            for (int x = 0; x < 513; x++)
                heights[z, x] = 0.2f + 0.02f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);
        data.SetHeights(0, 0, heights);
        var ground = engine.CreateObject("Ground", new Vector3(-500, 0, -500));
        var terrain = ground.AddComponent<TerrainComponent>();
        terrain.Data = data;
        ground.AddComponent<TerrainCollider>();
        return terrain;
    }

    /// <summary>200 crates of 20 kg dropped in a grid over the middle of the hills.</summary>
    public static void Crates(Engine engine, List<Rigidbody> into)
    {
        for (int i = 0; i < 200; i++)
        {
            var o = engine.CreateObject($"Crate{i}", new Vector3(i % 15 * 3f - 20, 13, i / 15 * 3f - 20));
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 20;
            into.Add(rb);
        }
    }
}
