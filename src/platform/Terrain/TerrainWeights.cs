using System.Numerics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Terrain;

/// <summary>The first four weight-map layers at a point of a terrain, as a vertex colour (r, g, b, a = layers 0..3).</summary>
public static class TerrainWeights
{
    /// <summary>The weights at (<paramref name="px"/>, <paramref name="pz"/>) metres from the map's corner, bilinear between the centres of the weight cells, so layer edges blend smoothly.</summary>
    public static Color At(TerrainData data, float px, float pz)
    {
        var size = data.Size;
        float gx = px / size.X * data.AlphamapWidth - 0.5f, gz = pz / size.Z * data.AlphamapHeight - 0.5f;
        int x0 = (int)MathF.Floor(gx), z0 = (int)MathF.Floor(gz);
        float fx = gx - x0, fz = gz - z0;
        Vector4 w = Cell(data, x0, z0) * ((1 - fx) * (1 - fz)) + Cell(data, x0 + 1, z0) * (fx * (1 - fz)) +
            Cell(data, x0, z0 + 1) * ((1 - fx) * fz) + Cell(data, x0 + 1, z0 + 1) * (fx * fz);
        float sum = w.X + w.Y + w.Z + w.W;
        if (sum <= 1e-4f) return new Color(1f, 0f, 0f, 0f);
        w /= sum;
        return new Color(w.X, w.Y, w.Z, w.W);
    }

    /// <summary>
    /// A texture of the weight map, one pixel per cell holding its first four layers (r, g, b, a = layers 0..3),
    /// clamped and filtered, so the ground shader blends the layers as finely as the map paints them whatever the
    /// mesh's level of detail.
    /// </summary>
    public static Texture2D ToTexture(TerrainData data)
    {
        var texture = new Texture2D(data.AlphamapWidth, data.AlphamapHeight) { Name = "terrain weights", Repeat = false, Bilinear = true };
        Write(data, texture);
        return texture;
    }

    /// <summary>Writes the weight map into a texture made by <see cref="ToTexture"/> again (after the map was repainted).</summary>
    public static void Write(TerrainData data, Texture2D texture)
    {
        for (int z = 0; z < data.AlphamapHeight; z++)
            for (int x = 0; x < data.AlphamapWidth; x++)
            {
                var w = Cell(data, x, z);
                texture.SetPixel(x, z, new Color(w.X, w.Y, w.Z, w.W));
            }
        texture.MarkChanged();
    }

    /// <summary>
    /// Whether the weight map's cells are the height map's cells (one weight cell between four height samples), so
    /// a mesh with a vertex on every sample resolves the weights as finely as the map paints them.
    /// </summary>
    public static bool Aligned(TerrainData data) =>
        data.AlphamapWidth == data.HeightmapResolution - 1 && data.AlphamapHeight == data.HeightmapResolution - 1;

    /// <summary>
    /// Whether the cells from (<paramref name="x0"/>, <paramref name="z0"/>) to (<paramref name="x1"/>,
    /// <paramref name="z1"/>), inclusive and clamped to the map, all hold the same first four weights as
    /// <see cref="ToTexture"/> stores them: then the weights read anywhere between those cells' middles are these.
    /// </summary>
    public static bool Even(TerrainData data, int x0, int z0, int x1, int z1)
    {
        int w = data.AlphamapWidth - 1, h = data.AlphamapHeight - 1;
        x0 = Math.Clamp(x0, 0, w);
        x1 = Math.Clamp(x1, 0, w);
        z0 = Math.Clamp(z0, 0, h);
        z1 = Math.Clamp(z1, 0, h);
        uint first = Packed(Cell(data, x0, z0));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (Packed(Cell(data, x, z)) != first) return false;
        return true;
    }

    /// <summary>
    /// Whether every weight cell a bilinear read of the map can touch anywhere over the square of height samples
    /// from (<paramref name="sx0"/>, <paramref name="sz0"/>) to (<paramref name="sx1"/>, <paramref name="sz1"/>)
    /// holds the same weights (<see cref="Even"/>): the cells whose middles lie either side of every point of it.
    /// </summary>
    public static bool EvenOverSamples(TerrainData data, int sx0, int sz0, int sx1, int sz1)
    {
        int cells = data.HeightmapResolution - 1;
        return Even(data, CellBelow(sx0, data.AlphamapWidth, cells), CellBelow(sz0, data.AlphamapHeight, cells),
            CellBelow(sx1, data.AlphamapWidth, cells) + 1, CellBelow(sz1, data.AlphamapHeight, cells) + 1);
    }

    // The weight cell whose middle is at or before sample s, of a map of `width` cells over `cells` height cells:
    // floor(s · width / cells − ½), worked out in whole numbers so a sample on a cell's edge lands exactly.
    private static int CellBelow(int s, int width, int cells)
    {
        long n = 2L * s * width - cells, d = 2L * cells;
        return (int)(n >= 0 ? n / d : -((-n + d - 1) / d));
    }

    // The four weights as the texture's bytes.
    private static uint Packed(Vector4 w) =>
        Color.ToByte(w.X) | (uint)Color.ToByte(w.Y) << 8 | (uint)Color.ToByte(w.Z) << 16 | (uint)Color.ToByte(w.W) << 24;

    // A cell's first four weights; a cell with none at all counts as snow, so it blends with its neighbours as snow.
    private static Vector4 Cell(TerrainData data, int x, int z)
    {
        int layers = data.AlphamapLayers;
        var w = new Vector4(
            data.GetAlphamap(x, z, 0),
            layers > 1 ? data.GetAlphamap(x, z, 1) : 0f,
            layers > 2 ? data.GetAlphamap(x, z, 2) : 0f,
            layers > 3 ? data.GetAlphamap(x, z, 3) : 0f);
        return w.X + w.Y + w.Z + w.W > 1e-4f ? w : Vector4.UnitX;
    }
}
