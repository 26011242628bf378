using System.Numerics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.equipment;

/// <summary>Paints one texture layer into a round patch of the weight map (a crater's scorched or dug ground).</summary>
public static class CraterPaint
{
    /// <param name="p">The crater's centre in weight-map cells (x, _, z).</param>
    /// <param name="layer">The layer that gets full weight; a negative layer clears every layer.</param>
    public static void Paint(TerrainData data, int alphaMapWidth, int alphaMapHeight, Vector3 p, float craterSizeInMeters, int layer)
    {
        var size = data.Size;
        float cellsPerMetreX = alphaMapWidth / size.X;
        float cellsPerMetreZ = alphaMapHeight / size.Z;
        int cw = (int)(cellsPerMetreX * craterSizeInMeters);
        int cl = (int)(cellsPerMetreZ * craterSizeInMeters);
        int sx = (int)(p.X - (float)(cw / 2));
        int sz = (int)(p.Z - (float)(cl / 2));

        // Only the cells on the map are read and written: a crater at an edge paints the part that exists.
        var xs = new MapSpan(sx, cw, alphaMapWidth);
        var zs = new MapSpan(sz, cl, alphaMapHeight);
        if (xs.IsEmpty || zs.IsEmpty) return;
        var block = data.GetAlphamaps(xs.MapStart, zs.MapStart, xs.Count, zs.Count);
        int layers = block.GetLength(2);
        float radius = craterSizeInMeters * 0.5f;
        for (int i = zs.First; i < zs.End; i++)
            for (int j = xs.First; j < xs.End; j++)
            {
                float dx = (j - cw / 2) / cellsPerMetreX;
                float dz = (i - cl / 2) / cellsPerMetreZ;
                if (MathF.Sqrt(dx * dx + dz * dz) >= radius) continue;
                for (int l = 0; l < layers; l++) block[i - zs.First, j - xs.First, l] = l == layer ? 1f : 0f;
            }
        data.SetAlphamaps(xs.MapStart, zs.MapStart, block);
    }
}
