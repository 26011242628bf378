/*
 * Turns a radius, an overall height and an axis into a physics capsule and its terrain-contact
 * points. CreateShapes and GetFeatures both take their dimensions from Scaled, so the solid shape
 * and the terrain points agree under any scale. The setters go through Change, which marks the
 * physics structure dirty only when the stored value differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SnowWorks.Platform.Physics;

/// <summary>A capsule: a cylinder of <see cref="Radius"/> with half-sphere caps, <see cref="Height"/> tall overall,
/// along the local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, MathF.Abs(value));
    }

    /// <summary>Overall height including both caps.</summary>
    public float Height
    {
        get => _height;
        set => Change(ref _height, MathF.Abs(value));
    }

    public int Direction
    {
        get => _direction;
        set => Change(ref _direction, Math.Clamp(value, 0, 2));
    }

    /// <summary>
    /// Length follows the scale along the axis, radius the larger of the other two. With the
    /// defaults and scale (1, 2, 3), radius is 1.5 and halfLength 2 * 2 * 0.5 - 1.5 = 0.5. A height
    /// shorter than both caps gives halfLength 0, a sphere.
    /// </summary>
    private void Scaled(Vector3 scale, out float radius, out float halfLength)
    {
        var a = Abs(scale);
        float along = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        radius = MathF.Max(1e-3f, _radius * across);
        halfLength = MathF.Max(0, _height * along * 0.5f - radius);
    }

    private Vector3 Axis => _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        Scaled(scale, out float radius, out float halfLength);
        var capsule = new CapsuleShape(radius, halfLength * 2);
        // The library's capsule runs along y; turn it onto the chosen axis.
        JMatrix turn = _direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2) : _direction == 2 ? JMatrix.CreateRotationX(MathF.PI / 2) : JMatrix.Identity;
        // Only an uncentred y capsule needs neither offset nor turn, so it goes in unwrapped.
        if (Center == Vector3.Zero && _direction == 1) into.Add(capsule);
        else into.Add(new TransformedShape(capsule, JitterMath.ToJ(Center * scale), turn));
    }

    internal override void GetFeatures(Vector3 scale, List<Vector3> into, out float radius)
    {
        Scaled(scale, out radius, out float halfLength);
        var c = Center * scale;
        into.Add(c - Axis * halfLength);
        into.Add(c + Axis * halfLength);
    }
}
