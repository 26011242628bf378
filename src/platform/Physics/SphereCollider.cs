/*
 * Gives the physics library a sphere shape and gives feature-point users one point with a radius;
 * both take their size from ScaledRadius and their offset from the scaled centre, so they describe
 * the same ball.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SnowWorks.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, MathF.Abs(value));
    }

    internal float ScaledRadius(Vector3 scale)
    {
        var a = Abs(scale);
        // With radius 0.5 and scale (1, -3, 2) the result is 1.5. The 1e-3 floor keeps a zero
        // radius or scale from giving a sphere of no size.
        return MathF.Max(1e-3f, _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var sphere = new SphereShape(ScaledRadius(scale));
        into.Add(Center == Vector3.Zero ? sphere : new TransformedShape(sphere, JitterMath.ToJ(Center * scale)));
    }

    internal override void GetFeatures(Vector3 scale, List<Vector3> into, out float radius)
    {
        radius = ScaledRadius(scale);
        into.Add(Center * scale);
    }
}
