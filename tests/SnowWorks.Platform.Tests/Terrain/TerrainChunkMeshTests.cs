using System.Numerics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Platform.Tests.Terrain;

/// <summary>The drawable chunk surfaces: where their vertices sit, which way they face, what weights they carry, and edits.</summary>
public class TerrainChunkMeshTests
{
    // 257 samples over 64 m: 2 × 2 chunks of 128 cells, a quarter of a metre apart, heights up to 10 m.
    private static TerrainData Hill()
    {
        var data = new TerrainData(257, new Vector3(64f, 10f, 64f), 64, 4);
        var heights = new float[257, 257];
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++) heights[z, x] = 0.2f + 0.3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.03f);
        data.SetHeights(0, 0, heights);
        return data;
    }

    [Fact]
    public void Vertices_follow_the_samples_and_neighbouring_chunks_share_their_edge()
    {
        var data = Hill();
        var a = new TerrainChunkMesh(data, new TerrainChunk(0, 0));
        var b = new TerrainChunkMesh(data, new TerrainChunk(1, 0));
        Assert.Equal(129 * 129, a.Mesh.VertexCount);
        Assert.Equal(128 * 128 * 2, a.Mesh.TriangleCount);
        // Sample (37, 90) of chunk (0, 0).
        var v = a.Mesh.Vertices[90 * 129 + 37];
        Assert.Equal(new Vector3(37 * 0.25f, data.GetHeight(37, 90) * 10f, 90 * 0.25f), v);
        // Column 128 of the first chunk is column 0 of the second.
        for (int z = 0; z < 129; z += 16)
        {
            Assert.Equal(a.Mesh.Vertices[z * 129 + 128], b.Mesh.Vertices[z * 129]);
            Assert.Equal(a.Mesh.Normals[z * 129 + 128], b.Mesh.Normals[z * 129]);
        }
    }

    [Fact]
    public void Every_triangle_is_wound_with_its_front_face_up_and_normals_point_up()
    {
        var mesh = new TerrainChunkMesh(Hill(), new TerrainChunk(1, 1)).Mesh;
        var p = mesh.Vertices;
        var t = mesh.Triangles;
        // Front faces are clockwise seen from the front: (b - a) × (c - a) points out of them.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]).Y > 0f, $"triangle {i / 3} faces down");
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.5f && MathF.Abs(n.Length() - 1f) < 1e-4f));
    }

    [Fact]
    public void The_vertex_colour_carries_the_first_four_layer_weights_and_a_weightless_cell_shows_snow()
    {
        var data = new TerrainData(129, new Vector3(32f, 5f, 32f), 32, 4);
        var weights = new float[32, 32, 4];
        for (int z = 0; z < 32; z++)
            for (int x = 0; x < 32; x++)
            {
                if (x < 16) weights[z, x, TerrainLayers.Asphalt] = 1f;
                else if (z >= 16) weights[z, x, TerrainLayers.Dirt] = 0.5f; // unnormalised: half of one layer is all of it
            }
        data.SetAlphamaps(0, 0, weights);
        var colors = new TerrainChunkMesh(data, new TerrainChunk(0, 0)).Mesh.Colors!;
        // Sample (8, 8) is 2 m in: deep in the asphalt half.
        AssertWeights(colors[8 * 129 + 8], 0f, 0f, 0f, 1f);
        AssertWeights(colors[120 * 129 + 120], 0f, 0f, 1f, 0f);
        // The cells with no weight at all (x ≥ 16, z < 16) draw as snow.
        AssertWeights(colors[8 * 129 + 120], 1f, 0f, 0f, 0f);
        // Across the asphalt's edge the weights blend and still add up to one.
        var edge = colors[60 * 129 + 64];
        Assert.InRange(edge.A, 0.2f, 0.8f);
        Assert.Equal(1f, edge.R + edge.G + edge.B + edge.A, 4);
    }

    private static void AssertWeights(SnowWorks.Platform.Rendering.Color c, float snow, float packed, float dirt, float asphalt)
    {
        Assert.Equal(snow, c.R, 4);
        Assert.Equal(packed, c.G, 4);
        Assert.Equal(dirt, c.B, 4);
        Assert.Equal(asphalt, c.A, 4);
    }

    [Fact]
    public void Refresh_picks_up_a_dig_in_the_same_arrays_and_moves_the_version_on()
    {
        var data = Hill();
        var chunk = new TerrainChunkMesh(data, new TerrainChunk(0, 1));
        var vertices = chunk.Mesh.Vertices;
        int version = chunk.Mesh.Version;
        data.SetHeights(10, 140, new float[3, 3]);

        chunk.Refresh();

        Assert.Same(vertices, chunk.Mesh.Vertices);
        Assert.True(chunk.Mesh.Version > version);
        // Sample (11, 141) is row 13, column 11 of chunk (0, 1), now at the terrain's base.
        Assert.Equal(0f, chunk.Mesh.Vertices[13 * 129 + 11].Y);
        Assert.True(chunk.Mesh.Normals[13 * 129 + 9].X > 0f, "the rim facing into the hole does not lean towards it");
    }

    [Theory]
    [InlineData(10, 140)] // inside chunk (0, 1)
    [InlineData(126, 126)] // across the corner shared by all four chunks
    [InlineData(-2, 250)] // partly off the map's near edge (clipped) and the far rows
    public void Refreshing_only_the_dug_samples_matches_a_whole_rebuild_and_keeps_every_vertex_in_the_bounds(int x, int z)
    {
        var data = Hill();
        var meshes = new TerrainChunkMesh[4];
        for (int i = 0; i < 4; i++) meshes[i] = new TerrainChunkMesh(data, new TerrainChunk(i % 2, i / 2));
        data.DirtyChunks.TakeDirtyChunks([]);

        var hole = new float[4, 4];
        data.SetHeights(x, z, hole);
        Assert.True(data.DirtyChunks.PeekChangedRect(out int x0, out int z0, out int x1, out int z1));
        var dirty = new List<TerrainChunk>();
        data.DirtyChunks.TakeDirtyChunks(dirty);
        foreach (var c in dirty) meshes[c.Z * 2 + c.X].RefreshHeights(x0, z0, x1, z1);

        for (int i = 0; i < 4; i++)
        {
            var fresh = new TerrainChunkMesh(data, meshes[i].Chunk);
            Assert.Equal(fresh.Mesh.Vertices, meshes[i].Mesh.Vertices);
            Assert.Equal(fresh.Mesh.Normals, meshes[i].Mesh.Normals);
            foreach (var v in meshes[i].Mesh.Vertices) Assert.True(meshes[i].Mesh.Bounds.Contains(v), $"{v} is outside the chunk's bounds");
        }
    }
}
