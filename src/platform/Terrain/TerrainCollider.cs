using Jitter2.Collision.Shapes;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Terrain;

/// <summary>
/// Makes the <see cref="Terrain"/> on the same object solid. The ground is read from the live height
/// samples at every physics step, so an edit changes where bodies rest in the very next step.
/// Bodies touch it with the corners of their boxes, the lowest points of their spheres and capsules and
/// the vertices of their convex meshes.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private Terrain? _terrain;

    /// <summary>The terrain collided with: the one on this object unless set.</summary>
    public Terrain? Terrain
    {
        get => _terrain ??= GetComponent<Terrain>();
        set => _terrain = value;
    }

    internal override void CreateShapes(System.Numerics.Vector3 scale, List<RigidBodyShape> into)
    {
        // The ground takes no part in the broad phase: its contacts are made by the physics world directly.
    }

    protected internal override void OnCloned(Core.CloneMap map)
    {
        base.OnCloned(map);
        _terrain = map.MapOrNull(_terrain);
    }
}
