using System.Numerics;

namespace SnowWorks.Platform.Physics;

/// <summary>What a collision callback receives: the other collider and where and how hard they met.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }

    public Core.SceneObject SceneObject => Collider.SceneObject;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
