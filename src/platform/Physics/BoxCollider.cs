using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SnowWorks.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => Change(ref _size, Abs(value));
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(_size * Abs(scale), new Vector3(1e-3f));
        var box = new BoxShape(s.X, s.Y, s.Z);
        into.Add(Center == Vector3.Zero ? box : new TransformedShape(box, JitterMath.ToJ(Center * scale)));
    }

    internal override void GetFeatures(Vector3 scale, List<Vector3> into, out float radius)
    {
        radius = 0;
        var h = _size * Abs(scale) * 0.5f;
        var c = Center * scale;
        for (int i = 0; i < 8; i++)
            into.Add(c + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
        // Face centres catch a hump of ground poking into a face between its corners.
        into.Add(c - new Vector3(0, h.Y, 0));
        into.Add(c + new Vector3(0, h.Y, 0));
        into.Add(c - new Vector3(h.X, 0, 0));
        into.Add(c + new Vector3(h.X, 0, 0));
        into.Add(c - new Vector3(0, 0, h.Z));
        into.Add(c + new Vector3(0, 0, h.Z));
    }
}
