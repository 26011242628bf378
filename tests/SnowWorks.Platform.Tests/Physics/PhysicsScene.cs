/*
 * Builds the small world the physics tests run in: a constructor that ties a PhysicsWorld to an
 * engine, helpers that add boxes and terrain, and Frames to advance time. Tests place objects
 * first, then call Frames and read the poses back.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Timing;
using TerrainComponent = SnowWorks.Platform.Terrain.Terrain;

namespace SnowWorks.Platform.Tests.Physics;

/// <summary>A headless engine at 60 frames and 60 physics steps a second, with helpers to put bodies and ground in it.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Engine = new Engine(new FixedStepClock(1 / 60.0));
        // Matches the clock's step, so a frame advances time by one physics step.
        Engine.Time.FixedDeltaTime = 1 / 60f;
        World = new PhysicsWorld(Engine);
        Engine.Physics = World;
    }

    public Engine Engine { get; }

    public PhysicsWorld World { get; }

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size)
    {
        // With no Rigidbody on the object or a parent, the collider is static.
        var o = Engine.CreateObject(name, position);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = Engine.CreateObject(name, position);
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // Returns the body, not its object; tests reach the latter through SceneObject.
        return rb;
    }

    /// <summary>A terrain of <paramref name="resolution"/>² samples over <paramref name="size"/>, all at <paramref name="height"/> (normalized).</summary>
    public TerrainComponent Ground(TerrainData data, Vector3 position)
    {
        var o = Engine.CreateObject("Ground", position);
        o.Tag = "Terrain";
        var t = o.AddComponent<TerrainComponent>();
        // The data is set before the TerrainCollider is added.
        t.Data = data;
        o.AddComponent<TerrainCollider>();
        return t;
    }

    public static TerrainData FlatData(int resolution, Vector3 size, float height)
    {
        var data = new TerrainData(resolution, size);
        var block = new float[resolution, resolution];
        // The first index is z. A height of 0.1 with a size of 10 m in y puts the ground 1 m above
        // the terrain's origin.
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++) block[z, x] = height;
        data.SetHeights(0, 0, block);
        return data;
    }

    public void Frames(int n) => Engine.RunFrames(n);
}
