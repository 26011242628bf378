using System.Numerics;

namespace SnowWorks.Game.autoplay;

/// <summary>Small sums on what the autoplayer sees.</summary>
public static class AutoLook
{
    /// <summary><paramref name="v"/> laid flat and of unit length (zero when it points straight up or down).</summary>
    public static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Zero;
    }
}
