using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The static box colliders of the city: one bare object per box (no renderer, no body), so a truck stops at a
/// house wall or a lamp post and nothing about them costs anything per frame. Under a root the build before kept
/// (<see cref="KeptTown"/>), the boxes already there are taken up in order and set to what each call asks.
/// </summary>
public sealed class CitySolids(Transform parent)
{
    private readonly List<BoxCollider> _boxes = [];
    private readonly int _kept = parent.ChildCount;
    private int _next;

    public IReadOnlyList<BoxCollider> Boxes => _boxes;

    /// <summary>A box around <paramref name="center"/> with its footprint turned by <paramref name="yawDegrees"/>.</summary>
    public BoxCollider Add(string name, Vector3 center, Vector3 size, float yawDegrees = 0f) => Add(name, center, size, new Vector3(0f, yawDegrees, 0f));

    /// <summary>A box turned by full Euler angles (a ramp, a tilted slab).</summary>
    public BoxCollider Add(string name, Vector3 center, Vector3 size, Vector3 eulerDegrees)
    {
        var box = _next < _kept ? KeptTown.Reuse<BoxCollider>(parent, _next++, name) : null;
        if (box == null)
        {
            var o = parent.SceneObject.Engine.CreateObject(name, parent);
            box = o.AddComponent<BoxCollider>();
        }
        else
        {
            // What a fresh box has: nothing a level may have changed on the town's box outlives its run.
            box.IsTrigger = false;
            box.Center = Vector3.Zero;
            box.Friction = Collider.DefaultFriction;
            box.Restitution = 0f;
        }
        KeptTown.SetPose(box.Transform, center, eulerDegrees == Vector3.Zero ? Quaternion.Identity : MathUtil.Euler(eulerDegrees));
        box.Size = size;
        _boxes.Add(box);
        return box;
    }

    /// <summary>A box given by its footprint centre on the ground and its height.</summary>
    public BoxCollider Standing(string name, Vector3 groundCenter, Vector3 size, float yawDegrees = 0f) =>
        Add(name, groundCenter + new Vector3(0f, size.Y / 2f, 0f), size, yawDegrees);

    /// <summary>A box around a local box of a model pivoted at <paramref name="pivot"/> with <paramref name="yawDegrees"/>.</summary>
    public BoxCollider Local(string name, Vector3 pivot, float yawDegrees, Vector3 localCenter, Vector3 size)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return Add(name, pivot + Vector3.Transform(localCenter, q), size, yawDegrees);
    }

    /// <summary>Lets the kept boxes no call took up go (the town has no fewer boxes than before unless its plan changed).</summary>
    public void Finish() => KeptTown.DropFrom(parent, _next, _kept);
}
