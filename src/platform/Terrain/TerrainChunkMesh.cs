using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Terrain;

/// <summary>
/// The drawable surface of one chunk of a terrain: a grid mesh over the chunk's samples in the terrain's own
/// space (the map's corner at the origin), with smooth normals from the neighbouring samples, texture
/// coordinates that repeat every <see cref="TileSize"/> metres, and the first four weight-map layers packed
/// into the vertex colour (r, g, b, a = layers 0..3). <see cref="Refresh"/> rewrites the arrays in place, so a
/// dig costs one buffer rewrite and no allocation.
/// </summary>
public sealed class TerrainChunkMesh
{
    /// <summary>Metres one repeat of the ground textures covers.</summary>
    public const float TileSize = 4f;

    private readonly TerrainData _data;
    private readonly int _x0, _z0, _columns, _rows;

    public TerrainChunkMesh(TerrainData data, TerrainChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Chunk = chunk;
        int last = data.HeightmapResolution - 1;
        _x0 = chunk.FirstSampleX;
        _z0 = chunk.FirstSampleZ;
        _columns = Math.Min(TerrainData.ChunkSize, last - _x0) + 1;
        _rows = Math.Min(TerrainData.ChunkSize, last - _z0) + 1;
        int count = _columns * _rows;
        var triangles = new int[(_columns - 1) * (_rows - 1) * 6];
        int t = 0;
        for (int z = 0; z < _rows - 1; z++)
            for (int x = 0; x < _columns - 1; x++)
            {
                // Clockwise seen from above (x right, z forward), so the top is the front face.
                int a = z * _columns + x, b = a + 1, c = a + _columns + 1, d = a + _columns;
                triangles[t++] = a;
                triangles[t++] = c;
                triangles[t++] = b;
                triangles[t++] = a;
                triangles[t++] = d;
                triangles[t++] = c;
            }
        Mesh = new Mesh($"Terrain chunk {chunk.X},{chunk.Z}") { IsDynamic = true };
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        Fill(vertices, normals, uvs, colors, 0, 0, _columns - 1, _rows - 1);
        Mesh.Set(vertices, normals, uvs, triangles, colors);
    }

    public TerrainChunk Chunk { get; }

    public Mesh Mesh { get; }

    /// <summary>Reads the chunk's heights and weights again into the same arrays.</summary>
    public void Refresh()
    {
        Fill(Mesh.Vertices, Mesh.Normals, Mesh.Uvs, Mesh.Colors!, 0, 0, _columns - 1, _rows - 1);
        Mesh.MarkChanged();
    }

    /// <summary>
    /// Reads again only what a height change inside the inclusive sample rectangle (in map samples) can alter: the
    /// vertices in it and, for their normals, one sample around it. A bucket's dig rewrites a few dozen vertices
    /// instead of the whole chunk. Weights are left alone (a height change does not move them).
    /// </summary>
    public void RefreshHeights(int minX, int minZ, int maxX, int maxZ)
    {
        int x0 = Math.Max(minX - 1 - _x0, 0), z0 = Math.Max(minZ - 1 - _z0, 0);
        int x1 = Math.Min(maxX + 1 - _x0, _columns - 1), z1 = Math.Min(maxZ + 1 - _z0, _rows - 1);
        if (x1 < x0 || z1 < z0) return;
        Fill(Mesh.Vertices, Mesh.Normals, Mesh.Uvs, null, x0, z0, x1, z1);
        // Heights stay in [0, 1], so the chunk's footprint times the map's height range holds every vertex.
        var size = _data.Size;
        Mesh.MarkChanged(new Bounds(
            new Vector3(_x0 * _data.CellSizeX, 0f, _z0 * _data.CellSizeZ),
            new Vector3((_x0 + _columns - 1) * _data.CellSizeX, size.Y, (_z0 + _rows - 1) * _data.CellSizeZ)));
    }

    private void Fill(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int xFrom, int zFrom, int xTo, int zTo)
    {
        var size = _data.Size;
        float cx = _data.CellSizeX, cz = _data.CellSizeZ;
        for (int z = zFrom; z <= zTo; z++)
            for (int x = xFrom; x <= xTo; x++)
            {
                int sx = _x0 + x, sz = _z0 + z, i = z * _columns + x;
                float px = sx * cx, pz = sz * cz;
                vertices[i] = new Vector3(px, _data.GetHeight(sx, sz) * size.Y, pz);
                // Central differences across the neighbours; edge samples read the edge again, which still gives a slope.
                float dx = (_data.GetHeight(sx + 1, sz) - _data.GetHeight(sx - 1, sz)) * size.Y / (2f * cx);
                float dz = (_data.GetHeight(sx, sz + 1) - _data.GetHeight(sx, sz - 1)) * size.Y / (2f * cz);
                normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                uvs[i] = new Vector2(px / TileSize, pz / TileSize);
                if (colors != null) colors[i] = TerrainWeights.At(_data, px, pz);
            }
    }
}
