using System.Numerics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.equipment;

/// <summary>
/// The dig: pushes a square of the height map down (or up) to heights taken from the sample at the square's
/// middle, in stepped rings so the rim is shallower than the core. Every digging component owns one, which keeps
/// the block buffer between calls: a dig repeated every frame at the same size allocates nothing.
/// </summary>
public sealed class TerrainAreaEdit
{
    private float[,] _block = new float[0, 0];

    /// <summary>
    /// Edits the block around <paramref name="point"/> (relative to the terrain's corner). <paramref name="shift"/>
    /// is added to both block origins after they are kept on the map's near side (the stand-alone digger's offset).
    /// </summary>
    public void Apply(TerrainData data, int xResolution, int zResolution, Vector3 point, int lenx, int lenz, int smooth, float incdec, int shift = 0)
    {
        var size = data.Size;
        int lx = lenx + smooth + 1;
        int lz = lenz + smooth + 1;
        int cx = (int)(point.X / size.X * xResolution);
        int cz = (int)(point.Z / size.Z * zResolution);
        int xBase = Origin(cx, lx, xResolution) + shift;
        int zBase = Origin(cz, lz, zResolution) + shift;

        var xs = new MapSpan(xBase, lx, xResolution);
        var zs = new MapSpan(zBase, lz, zResolution);
        // A block wholly past the far edge touches nothing.
        if (xs.IsEmpty || zs.IsEmpty) return;

        var block = Buffer(zs.Count, xs.Count);
        data.GetHeights(xs.MapStart, zs.MapStart, block);

        // The middle of the block, read once before any write; past the far edge the nearest sample on the map.
        int mi = lx / 2, mj = lz / 2;
        float c = xs.Contains(mi) && zs.Contains(mj)
            ? block[mj - zs.First, mi - xs.First]
            : data.GetHeight(Math.Min(xBase + mi, xResolution - 1), Math.Min(zBase + mj, zResolution - 1));
        float t = c + incdec;

        if (smooth >= 0)
        {
            for (float r = 1f; r < smooth + 2; r += 1f)
            {
                float s = r * 0.5f;
                int first = (int)s;
                float v = Math.Clamp(t * (r / (smooth + 1)), 0f, 1f);
                for (int i = Math.Max(first, xs.First); i < xs.End && i < lx - s; i++)
                    for (int j = Math.Max(first, zs.First); j < zs.End && j < lz - s; j++)
                        block[j - zs.First, i - xs.First] = v;
            }
        }
        data.SetHeights(xs.MapStart, zs.MapStart, block);
    }

    // Centred on the sample, kept between 0 and the resolution.
    private static int Origin(int centre, int length, int resolution)
    {
        int b = centre - length / 2;
        if (b < 0) b = 0;
        if (b > resolution) b = resolution;
        return b;
    }

    private float[,] Buffer(int rows, int columns)
    {
        if (_block.GetLength(0) != rows || _block.GetLength(1) != columns) _block = new float[rows, columns];
        return _block;
    }
}
