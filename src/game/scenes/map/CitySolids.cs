using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The static box colliders of the city: one bare object per box (no renderer, no body), so a truck stops at a
/// house wall or a lamp post and nothing about them costs anything per frame.
/// </summary>
public sealed class CitySolids(Transform parent)
{
    private readonly List<BoxCollider> _boxes = [];

    public IReadOnlyList<BoxCollider> Boxes => _boxes;

    /// <summary>A box around <paramref name="center"/> with its footprint turned by <paramref name="yawDegrees"/>.</summary>
    public BoxCollider Add(string name, Vector3 center, Vector3 size, float yawDegrees = 0f) => Add(name, center, size, new Vector3(0f, yawDegrees, 0f));

    /// <summary>A box turned by full Euler angles (a ramp, a tilted slab).</summary>
    public BoxCollider Add(string name, Vector3 center, Vector3 size, Vector3 eulerDegrees)
    {
        var o = parent.SceneObject.Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = center;
        if (eulerDegrees != Vector3.Zero) o.Transform.LocalEulerAngles = eulerDegrees;
        var box = o.AddComponent<BoxCollider>();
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
}
