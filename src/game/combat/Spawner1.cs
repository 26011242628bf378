using System.Numerics;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.combat;

/// <summary>
/// Drops copies of <see cref="Objectman"/> round itself, one every <see cref="timeSpawn"/> seconds while fewer than
/// <see cref="enemyCount"/> creatures carrying the template's tag are in play. A spawn stands on the ground under
/// a random spot up to <see cref="radiun"/> metres off in x and z. The count is of the creatures in the NPC
/// registry, so it needs no search of the scene.
/// </summary>
public sealed class Spawner1 : Behaviour
{
    public Prefab Objectman = null!;

    /// <summary>The tag the template's creatures carry.</summary>
    public string ObjectmanTag = "Enemy";

    private float timetemp;
    private bool _onTerrain;
    public float timeSpawn = 3f;
    public int enemyCount;
    public int radiun;

    /// <summary>Copies made so far.</summary>
    public int Spawned { get; private set; }

    protected override void OnFirstFrame()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = false;
        timetemp = (float)Engine.Time.TimeSinceStart;
        _onTerrain = Engine.FindComponent<Terrain>() != null;
    }

    protected override void OnFrame()
    {
        if (NpcRegistry.Of(Engine).CountTagged(ObjectmanTag) >= enemyCount) return;
        float now = (float)Engine.Time.TimeSinceStart;
        if (!(now - timetemp > timeSpawn)) return;
        timetemp = now;
        var rng = SharedRandom.Instance;
        var here = Transform.Position;
        var p = here + new Vector3(rng.Next(-radiun, radiun), here.Y, rng.Next(-radiun, radiun));
        float ground = p.Y;
        if (_onTerrain && Engine.Physics is PhysicsWorld physics
            && physics.Raycast(p + 100f * Vector3.UnitY, -Vector3.UnitY, out var hit, 400f))
            ground = hit.Point.Y;
        Engine.Instantiate(Objectman, new Vector3(p.X, ground + 1f, p.Z), Quaternion.Identity);
        Spawned++;
    }
}
