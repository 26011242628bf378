/*
 * Cuts the heightmap into chunks and gives each its own mesh object under the terrain. Add walks
 * the grid and sizes the chunks; Chunk turns one block of samples into positions, normals, uvs,
 * blended colours and triangles. Everything is read once from the terrain's data, which must be
 * set before Add is called.
 */
using System.Numerics;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes;

/// <summary>
/// For the city preview only: a still, vertex-coloured copy of a terrain's surface (its weight layers blended as
/// flat colours), because the window's renderer does not draw terrains itself yet. It does not follow edits, and
/// the game's scenes do not use it.
/// </summary>
public static class TerrainPreviewSkin
{
    /// <summary>
    /// Indexed by terrain layer, so the order must match the terrain's own layers.
    /// </summary>
    private static readonly Color[] LayerColors =
    [
        CityPalette.Snow, Color.FromHex(0x8d99a8), CityPalette.Earth, CityPalette.Asphalt,
    ];

    public static void Add(Terrain terrain)
    {
        var data = terrain.Data!;
        int res = data.HeightmapResolution;
        const int chunk = TerrainData.ChunkSize;
        // There is one cell fewer than samples along a side, and the last chunk takes what is
        // left: 101 samples with chunks of 64 give widths of 64 and 36.
        for (int cz = 0; cz < res - 1; cz += chunk)
            for (int cx = 0; cx < res - 1; cx += chunk)
            {
                var o = terrain.SceneObject.Engine.CreateObject($"PreviewSkin{cx / chunk}_{cz / chunk}", terrain.Transform);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = Chunk(data, cx, cz, Math.Min(chunk, res - 1 - cx), Math.Min(chunk, res - 1 - cz));
                r.Material = CellMeshes.CityMaterial;
            }
    }

    private static Mesh Chunk(TerrainData data, int x0, int z0, int w, int d)
    {
        // Cells need a closing row and column of vertices, so neighbouring chunks repeat their
        // shared edge: 2 by 1 cells take 6 vertices.
        int n = (w + 1) * (d + 1);
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = new Color[n];
        float cx = data.CellSizeX, cz = data.CellSizeZ, hy = data.Size.Y;
        for (int k = 0; k <= d; k++)
            for (int m = 0; m <= w; m++)
            {
                int x = x0 + m, z = z0 + k, i = k * (w + 1) + m;
                // Measured from the terrain's corner, not the chunk's, so the chunk objects need
                // no offset of their own.
                vertices[i] = new Vector3(x * cx, data.GetHeight(x, z) * hy, z * cz);
                // Slope across the two neighbouring samples. They come from the whole map rather
                // than the chunk, so normals agree along chunk seams; at the map's border this
                // asks GetHeight for index -1 or one past the last.
                float dx = (data.GetHeight(x + 1, z) - data.GetHeight(x - 1, z)) * hy / (2f * cx);
                float dz = (data.GetHeight(x, z + 1) - data.GetHeight(x, z - 1)) * hy / (2f * cz);
                normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                uvs[i] = new Vector2(x * cx * 0.25f, z * cz * 0.25f);
                // Scales a height sample to a weight cell, rounding down: with 129 samples and 128
                // cells, sample 128 gives cell 127.
                int ax = Math.Clamp(x * data.AlphamapWidth / data.HeightmapResolution, 0, data.AlphamapWidth - 1);
                int az = Math.Clamp(z * data.AlphamapHeight / data.HeightmapResolution, 0, data.AlphamapHeight - 1);
                float r = 0f, g = 0f, b = 0f;
                for (int l = 0; l < data.AlphamapLayers && l < LayerColors.Length; l++)
                {
                    float wgt = data.GetAlphamap(ax, az, l);
                    r += LayerColors[l].R * wgt;
                    g += LayerColors[l].G * wgt;
                    b += LayerColors[l].B * wgt;
                }
                colors[i] = new Color(r, g, b);
            }
        var tris = new int[w * d * 6];
        int t = 0;
        for (int k = 0; k < d; k++)
            for (int m = 0; m < w; m++)
            {
                // Corners of one cell, with b and c on the shared diagonal. In a chunk 2 cells
                // wide the first cell has 0, 1, 3, 4 and gives triangles 0, 3, 1 and 1, 3, 4.
                int a = k * (w + 1) + m, b = a + 1, c = a + w + 1, e = c + 1;
                // Wound to face up: each triangle's (second − first) × (third − first) points along +y.
                tris[t++] = a;
                tris[t++] = c;
                tris[t++] = b;
                tris[t++] = b;
                tris[t++] = c;
                tris[t++] = e;
            }
        var mesh = new Mesh("terrain preview");
        mesh.Set(vertices, normals, uvs, tris, colors);
        return mesh;
    }
}
