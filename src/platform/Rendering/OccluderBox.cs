using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// A solid box in world space, turned about y by <see cref="YawDegrees"/>: the walls of a building, drawn whole, so
/// whatever lies behind it from the camera is hidden (see <see cref="Occluders"/>).
/// </summary>
public readonly record struct OccluderBox(Vector3 Center, Vector3 Size, float YawDegrees)
{
    /// <summary>The eight corners in world space: bit 0 of the index picks +x, bit 1 +y, bit 2 +z (in the box's own turn).</summary>
    public void Corners(Span<Vector3> corners)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegrees * MathF.PI / 180f);
        var h = Size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            corners[i] = Center + Vector3.Transform(local, q);
        }
    }
}
