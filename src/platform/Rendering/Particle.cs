using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>Age over lifetime, 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}
