using System.Numerics;
using PlatformColor = SnowWorks.Platform.Rendering.Color;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Conversions between our left-handed world (x right, y up, z forward) and the native library's right-handed
/// one: z is mirrored, and matrices go over transposed, the way the native side reads them.
/// </summary>
public static class RlConvert
{
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The native model matrix of an object whose world matrix (row-vector convention) is <paramref name="world"/>.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 world)
    {
        // world * Scale(1, 1, -1) negates the z column; the transpose is what the native side expects.
        return new Matrix4x4(
            world.M11, world.M21, world.M31, world.M41,
            world.M12, world.M22, world.M32, world.M42,
            -world.M13, -world.M23, -world.M33, -world.M43,
            world.M14, world.M24, world.M34, world.M44);
    }

    public static Raylib_cs.Color ToNative(PlatformColor c) =>
        new(PlatformColor.ToByte(c.R), PlatformColor.ToByte(c.G), PlatformColor.ToByte(c.B), PlatformColor.ToByte(c.A));

    public static Raylib_cs.Color ToNative(Vector4 c) =>
        new(PlatformColor.ToByte(c.X), PlatformColor.ToByte(c.Y), PlatformColor.ToByte(c.Z), PlatformColor.ToByte(c.W));

    public static Vector3 Rgb(PlatformColor c) => new(c.R, c.G, c.B);
}
