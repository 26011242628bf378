using System.Numerics;

namespace SnowWorks.Platform.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, Vector2 textureCoord)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        TextureCoord = textureCoord;
    }

    public Collider Collider { get; }

    /// <summary>World point of the hit (for a sphere cast, the touching point on the surface hit).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the cast direction until the hit.</summary>
    public float Distance { get; }

    /// <summary>For a terrain, the hit's position across the map in 0..1 (x, z); otherwise zero.</summary>
    public Vector2 TextureCoord { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Core.Transform Transform => Collider.Transform;
}
