using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Platform.Tests.Terrain;

/// <summary>
/// The ground's patches at each level of detail: where their vertices sit, that the skirts close the gap where
/// a fine patch meets a coarse one, and that a dig rewrites the dug rows only and leaves the mesh as a fresh one.
/// </summary>
public class TerrainPatchMeshTests
{
    private const int Cells = 32;

    // 257 samples over 64 m (a quarter of a metre apart), heights up to 10 m, rolling hills.
    private static TerrainData Hill()
    {
        var data = new TerrainData(257, new Vector3(64f, 10f, 64f), 64, 4);
        var heights = new float[257, 257];
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++) heights[z, x] = 0.4f + 0.3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.03f);
        data.SetHeights(0, 0, heights);
        return data;
    }

    // The vertex of the patch's grid at sample column i, row j (the skirt ring is the outermost rows and columns).
    private static Vector3 Grid(TerrainPatchMesh p, int i, int j)
    {
        int width = Cells / p.Step + 3;
        return p.Mesh.Vertices[(j + 1) * width + i + 1];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(16)]
    public void Each_level_puts_a_vertex_on_every_step_th_sample_with_a_skirt_below_its_edge(int step)
    {
        var data = Hill();
        var p = new TerrainPatchMesh(data, 64, 96, Cells, Cells, step, skirt: true);
        int n = Cells / step;
        Assert.Equal((n + 3) * (n + 3), p.Mesh.VertexCount);
        Assert.Equal(n * n * 2, p.SurfaceTriangles);
        for (int j = 0; j <= n; j += Math.Max(1, n / 4))
            for (int i = 0; i <= n; i++)
            {
                int sx = 64 + i * step, sz = 96 + j * step;
                Assert.Equal(new Vector3(sx * 0.25f, data.GetHeight(sx, sz) * 10f, sz * 0.25f), Grid(p, i, j));
            }
        // The skirt hangs straight below the edge, by its depth.
        int width = n + 3;
        for (int i = 0; i <= n; i++)
        {
            var edge = Grid(p, i, 0);
            var skirt = p.Mesh.Vertices[i + 1];
            Assert.Equal(edge - new Vector3(0f, p.SkirtDepth, 0f), skirt);
            var top = Grid(p, i, n);
            Assert.Equal(top - new Vector3(0f, p.SkirtDepth, 0f), p.Mesh.Vertices[(n + 2) * width + i + 1]);
        }
        Assert.True(p.SkirtDepth > 0f);
    }

    [Fact]
    public void Neighbours_of_one_level_share_their_edge_vertices_and_normals()
    {
        var data = Hill();
        foreach (int step in new[] { 1, 4, 16 })
        {
            var a = new TerrainPatchMesh(data, 32, 64, Cells, Cells, step, skirt: true);
            var b = new TerrainPatchMesh(data, 64, 64, Cells, Cells, step, skirt: true);
            int n = Cells / step, width = n + 3;
            for (int j = 0; j <= n; j++)
            {
                Assert.Equal(Grid(a, n, j), Grid(b, 0, j));
                Assert.Equal(a.Mesh.Normals[(j + 1) * width + n + 1], b.Mesh.Normals[(j + 1) * width + 1]);
            }
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 16)]
    [InlineData(2, 8)]
    [InlineData(4, 16)]
    public void Where_a_fine_patch_meets_a_coarse_one_the_skirts_reach_past_the_gap(int fine, int coarse)
    {
        var data = Hill();
        var a = new TerrainPatchMesh(data, 96, 32, Cells, Cells, fine, skirt: true);
        var b = new TerrainPatchMesh(data, 128, 32, Cells, Cells, coarse, skirt: true);
        // Along the shared edge x = 128 the coarse patch draws straight lines between its vertices; the fine one
        // follows every sample. Each skirt hangs below its own edge, so the gap between the two edges is closed
        // wherever it is shallower than the deeper skirt.
        float worst = 0f;
        for (int sz = 32; sz <= 64; sz++)
        {
            float fineHeight = data.GetHeight(128, sz) * 10f;
            int below = 32 + (sz - 32) / coarse * coarse, above = Math.Min(below + coarse, 64);
            float t = above == below ? 0f : (sz - below) / (float)(above - below);
            float coarseHeight = (data.GetHeight(128, below) * (1 - t) + data.GetHeight(128, above) * t) * 10f;
            worst = MathF.Max(worst, MathF.Abs(fineHeight - coarseHeight));
        }
        Assert.True(worst <= MathF.Max(a.SkirtDepth, b.SkirtDepth), $"a gap of {worst:0.000} m, skirts of {a.SkirtDepth} and {b.SkirtDepth} m");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_dig_rewrites_the_dug_rows_only_and_leaves_the_patch_as_a_fresh_one_would_be(int step)
    {
        var data = Hill();
        var p = new TerrainPatchMesh(data, 64, 64, Cells, Cells, step, skirt: true);
        int version = p.Mesh.Version;
        // A 3 x 3 sample hole inside the patch.
        data.SetHeights(75, 80, new float[3, 3]);
        Assert.True(p.RefreshHeights(75, 80, 77, 82));
        Assert.True(p.Mesh.TryGetChangedVertices(version, out int first, out int count));
        Assert.InRange(count, 1, p.Mesh.VertexCount / 2);
        var fresh = new TerrainPatchMesh(data, 64, 64, Cells, Cells, step, skirt: true);
        Assert.Equal(fresh.Mesh.Vertices, p.Mesh.Vertices);
        Assert.Equal(fresh.Mesh.Normals, p.Mesh.Normals);
        // Everything outside the reported run is what it was before the dig.
        var before = new TerrainPatchMesh(Hill(), 64, 64, Cells, Cells, step, skirt: true);
        for (int i = 0; i < p.Mesh.VertexCount; i++)
            if (i < first || i >= first + count) Assert.Equal(before.Mesh.Vertices[i], p.Mesh.Vertices[i]);
        // A dig elsewhere on the map leaves the patch alone.
        Assert.False(p.RefreshHeights(200, 200, 202, 202));
    }

    // A level yard: flat everywhere at 0.3 but for a mound round sample (70, 70).
    private static TerrainData Yard()
    {
        var data = new TerrainData(257, new Vector3(64f, 10f, 64f), 64, 4);
        var heights = new float[257, 257];
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++)
            {
                float d = MathF.Sqrt((x - 70) * (x - 70) + (z - 70) * (z - 70));
                heights[z, x] = d < 6f ? 0.3f + 0.02f * (6f - d) : 0.3f;
            }
        data.SetHeights(0, 0, heights);
        return data;
    }

    // The surface's triangles (the skirt's left out: they are the ones with a vertex in the outer ring).
    private static List<(Vector3 A, Vector3 B, Vector3 C)> Surface(TerrainPatchMesh p)
    {
        int width = (int)MathF.Round(MathF.Sqrt(p.Mesh.VertexCount));
        bool Ring(int i) => i % width == 0 || i / width == 0 || i % width == width - 1 || i / width == width - 1;
        var t = p.Mesh.Triangles;
        var v = p.Mesh.Vertices;
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < t.Length; i += 3)
            if (!Ring(t[i]) && !Ring(t[i + 1]) && !Ring(t[i + 2])) list.Add((v[t[i]], v[t[i + 1]], v[t[i + 2]]));
        return list;
    }

    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    // Flat squares are drawn as fans: 4 triangles per grid cell of their side instead of 2 per cell.
    [Theory]
    [InlineData(1, 32 * 4)]
    [InlineData(4, 8 * 4)]
    [InlineData(8, 4 * 4)]
    public void A_flat_patch_is_one_fan_at_each_level(int step, int triangles)
    {
        var data = Yard();
        var p = new TerrainPatchMesh(data, 160, 160, Cells, Cells, step, skirt: true);
        Assert.Equal(triangles, p.SurfaceTriangles);
        Assert.All(Surface(p), t => Assert.True(t.A.Y == 3f && t.B.Y == 3f && t.C.Y == 3f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Merged_flat_squares_cover_the_patch_once_facing_up_with_no_vertex_left_on_an_edge(int step)
    {
        var data = Yard();
        // The mound sits in this patch's first quarter; the rest is flat.
        var p = new TerrainPatchMesh(data, 64, 64, Cells, Cells, step, skirt: true);
        int n = Cells / step;
        Assert.InRange(p.SurfaceTriangles, 1, n * n * 2 - 1);
        var surface = Surface(p);
        Assert.Equal(p.SurfaceTriangles, surface.Count);
        // Every triangle faces up (clockwise seen from above), and together they cover the square exactly.
        double area = 0;
        foreach (var (a, b, c) in surface)
        {
            float cross = Cross(a, b, c);
            Assert.True(cross < 0f, $"a triangle at {a} faces down or is empty");
            area -= cross / 2.0;
        }
        Assert.Equal(8.0 * 8.0, area, 3);
        // No vertex of one triangle lies inside another's edge: a T there would open a crack.
        var used = surface.SelectMany(t => new[] { t.A, t.B, t.C }).Distinct().ToList();
        foreach (var (a, b, c) in surface)
            foreach (var (e0, e1) in new[] { (a, b), (b, c), (c, a) })
                foreach (var v in used)
                {
                    if (v == e0 || v == e1) continue;
                    bool between = Vector3.Dot(v - e0, e1 - e0) > 0f && Vector3.Dot(v - e1, e0 - e1) > 0f;
                    Assert.False(between && MathF.Abs(Cross(e0, e1, v)) < 1e-5f && MathF.Abs(v.Y - (e0.Y + e1.Y) / 2f) < 0.5f && OnSegment(e0, e1, v),
                        $"{v} sits on the edge {e0}-{e1}");
                }
        // The mound is drawn cell by cell, where it rises.
        Assert.Contains(surface, t => t.A.Y > 3f || t.B.Y > 3f || t.C.Y > 3f);
    }

    private static bool OnSegment(Vector3 a, Vector3 b, Vector3 v)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var av = new Vector2(v.X - a.X, v.Z - a.Z);
        float t = Vector2.Dot(av, ab) / ab.LengthSquared();
        return t > 1e-4f && t < 1f - 1e-4f && Vector2.Distance(av, ab * t) < 1e-4f;
    }

    [Fact]
    public void A_dig_in_a_flat_square_breaks_it_into_cells_and_putting_the_ground_back_merges_it_again()
    {
        var data = Yard();
        var p = new TerrainPatchMesh(data, 160, 160, Cells, Cells, 1, skirt: true);
        Assert.Equal(128, p.SurfaceTriangles);

        data.SetHeights(170, 170, new float[,] { { 0.25f, 0.25f }, { 0.25f, 0.25f } });
        Assert.True(p.RefreshHeights(170, 170, 171, 171));

        var fresh = new TerrainPatchMesh(data, 160, 160, Cells, Cells, 1, skirt: true);
        Assert.Equal(fresh.Mesh.Triangles, p.Mesh.Triangles);
        Assert.Equal(fresh.Mesh.Vertices, p.Mesh.Vertices);
        Assert.True(p.SurfaceTriangles > 128);

        // The level's ground put back as it started (a restore writes the whole map).
        var level = new float[33, 33];
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++) level[z, x] = 0.3f;
        data.SetHeights(160, 160, level);
        Assert.True(p.RefreshHeights(160, 160, 192, 192));
        Assert.Equal(128, p.SurfaceTriangles);
        Assert.Equal(new TerrainPatchMesh(data, 160, 160, Cells, Cells, 1, skirt: true).Mesh.Triangles, p.Mesh.Triangles);
    }

    // A flat street: 129 samples over 64 m, the weight cells the height cells (128 a side), all fresh snow.
    private static TerrainData Street()
    {
        var data = new TerrainData(129, new Vector3(64f, 10f, 64f), 128, 4);
        var heights = new float[129, 129];
        for (int z = 0; z < 129; z++)
            for (int x = 0; x < 129; x++) heights[z, x] = 0.3f;
        data.SetHeights(0, 0, heights);
        return data;
    }

    // Paints cells x0..x1 (every row) with one layer alone.
    private static void Paint(TerrainData data, int x0, int x1, int layer)
    {
        var w = new float[128, x1 - x0 + 1, 4];
        for (int z = 0; z < 128; z++)
            for (int x = 0; x <= x1 - x0; x++) w[z, x, layer] = 1f;
        data.SetAlphamaps(x0, 0, w);
    }

    // The weights at a sample where four cells meet: the mean of those cells (edge cells repeated), as a share each.
    private static Vector4 MeanOfCells(TerrainData data, int sx, int sz)
    {
        var sum = Vector4.Zero;
        for (int dz = -1; dz <= 0; dz++)
            for (int dx = -1; dx <= 0; dx++)
                sum += new Vector4(data.GetAlphamap(sx + dx, sz + dz, 0), data.GetAlphamap(sx + dx, sz + dz, 1),
                    data.GetAlphamap(sx + dx, sz + dz, 2), data.GetAlphamap(sx + dx, sz + dz, 3));
        return sum / (sum.X + sum.Y + sum.Z + sum.W);
    }

    private static void AssertVertexWeightsAreTheMap(TerrainData data, TerrainPatchMesh p)
    {
        int n = Cells / p.Step, width = n + 3;
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                var c = p.Mesh.Colors![(j + 1) * width + i + 1];
                var expected = MeanOfCells(data, p.FirstX + i * p.Step, p.FirstZ + j * p.Step);
                Assert.True(Vector4.Distance(expected, new Vector4(c.R, c.G, c.B, c.A)) < 1e-4f,
                    $"sample ({p.FirstX + i * p.Step}, {p.FirstZ + j * p.Step}): {c} where the map holds {expected}");
            }
    }

    // Paints weight cells x0..x1 of every row (a map of any size) with one layer alone.
    private static void PaintCells(TerrainData data, int x0, int x1, int layer)
    {
        var w = new float[data.AlphamapHeight, x1 - x0 + 1, 4];
        for (int z = 0; z < data.AlphamapHeight; z++)
            for (int x = 0; x <= x1 - x0; x++) w[z, x, layer] = 1f;
        data.SetAlphamaps(x0, 0, w);
    }

    // The weights a filtered read of the map gives at (px, pz) metres: bilinear between the cells' middles, edge
    // cells repeated, a cell with no weight at all read as snow, the four shares summing to one.
    private static Vector4 MapAt(TerrainData data, float px, float pz)
    {
        float u = px / data.Size.X * data.AlphamapWidth - 0.5f, v = pz / data.Size.Z * data.AlphamapHeight - 0.5f;
        int x0 = (int)MathF.Floor(u), z0 = (int)MathF.Floor(v);
        float fx = u - x0, fz = v - z0;
        Vector4 Cell(int x, int z)
        {
            var c = new Vector4(data.GetAlphamap(x, z, 0), data.GetAlphamap(x, z, 1), data.GetAlphamap(x, z, 2), data.GetAlphamap(x, z, 3));
            return c == Vector4.Zero ? Vector4.UnitX : c;
        }
        var w = Cell(x0, z0) * ((1 - fx) * (1 - fz)) + Cell(x0 + 1, z0) * (fx * (1 - fz)) + Cell(x0, z0 + 1) * ((1 - fx) * fz) + Cell(x0 + 1, z0 + 1) * (fx * fz);
        return w / (w.X + w.Y + w.Z + w.W);
    }

    // Triangles from the vertex colours are exactly the map wherever the weights are even; the rest read the map.
    // A slope (no fans) with a strip of asphalt across it, counted by hand from where a filtered read can reach
    // the strip: (129 samples, 128 cells, every 2nd) the strip's cells 40-43 are read from x in (39.5, 44.5) m/0.5
    // and alone only over [40.5, 43.5]: 4 of 16 columns of squares read the map; (129, 256, every sample) cells
    // 80-87 reach (39.75, 44.25), alone over [40.25, 43.75]: 4 of 32; (257 samples, 64 cells, every sample) cell
    // 10 reaches (38, 46): 8 of 32, and the column that touches it where its weight is just 0 may read the map too;
    // (129, 128, every sample) the cells are the height cells: all from the vertices.
    [Theory]
    [InlineData(129, 128, 2, 40, 43, 12 * 16 * 2, 12 * 16 * 2)]
    [InlineData(129, 256, 1, 80, 87, 28 * 32 * 2, 28 * 32 * 2)]
    [InlineData(257, 64, 1, 10, 10, 23 * 32 * 2, 24 * 32 * 2)]
    [InlineData(129, 128, 1, 40, 43, 32 * 32 * 2, 32 * 32 * 2)]
    public void A_triangle_is_shaded_from_its_vertex_colours_where_they_are_the_weight_map_all_over_it(int samples, int cells, int step, int strip0, int strip1, int fewest, int most)
    {
        var data = new TerrainData(samples, new Vector3(64f, 10f, 64f), cells, 4);
        var h = new float[samples, samples];
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++) h[z, x] = 0.2f + 0.6f * x / samples + 0.1f * z / samples;
        data.SetHeights(0, 0, h);
        PaintCells(data, strip0, strip1, 3);
        var p = new TerrainPatchMesh(data, 32, 32, Cells, Cells, step, skirt: true);

        var t = p.Mesh.Triangles;
        var v = p.Mesh.Vertices;
        var colors = p.Mesh.Colors!;
        int width = Cells / step + 3;
        bool Ring(int i) => i % width == 0 || i / width == 0 || i % width == width - 1 || i / width == width - 1;
        int fromVertices = 0;
        for (int i = 3 * p.MapTriangles; i < t.Length; i += 3)
        {
            if (!Ring(t[i]) && !Ring(t[i + 1]) && !Ring(t[i + 2])) fromVertices++;
            // Every sample a vertex over cells that are the height cells: the weights are as fine as the map's
            // and shown so (see the test of the vertex colours), not bilinear between them.
            if (samples - 1 == cells && step == 1) continue;
            // The colours spread over the triangle are the map's read there: at its corners, edges and middle.
            foreach (var (a, b) in new[] { (1f, 0f), (0f, 1f), (0f, 0f), (0.5f, 0f), (0f, 0.5f), (0.5f, 0.5f), (1f / 3, 1f / 3) })
            {
                float c = 1f - a - b;
                var pos = v[t[i]] * a + v[t[i + 1]] * b + v[t[i + 2]] * c;
                Vector4 W(int k) => new(colors[t[k]].R, colors[t[k]].G, colors[t[k]].B, colors[t[k]].A);
                var spread = W(i) * a + W(i + 1) * b + W(i + 2) * c;
                var map = MapAt(data, pos.X, pos.Z);
                Assert.True(Vector4.Distance(spread, map) < 2e-3f, $"at ({pos.X}, {pos.Z}) the vertices give {spread}, the map {map}");
            }
        }
        Assert.InRange(fromVertices, fewest, most);
        // With the strip across it, only the patch whose vertices resolve the map is wholly shaded from them.
        Assert.Equal(samples - 1 == cells && step == 1, p.VertexWeights);
    }

    // Raises columns x0..x1 (every row) into a slope, one height a column, so no flat square spans them.
    private static void Slope(TerrainData data, int x0, int x1)
    {
        var h = new float[129, x1 - x0 + 1];
        for (int z = 0; z < 129; z++)
            for (int x = 0; x <= x1 - x0; x++) h[z, x] = 0.3f + 0.01f * (x + 1);
        data.SetHeights(x0, 0, h);
    }

    // A fan has no vertex inside it, so a patch is shaded from its vertices only where every fan lies on even
    // weights; the triangles stay what the heights make them, and a coarser patch reads the weight map anyway.
    [Theory]
    [InlineData(1, false, false, true)]
    [InlineData(1, true, false, false)]
    [InlineData(1, true, true, true)]
    [InlineData(2, false, false, true)]
    [InlineData(2, true, false, false)]
    public void A_patch_carries_its_weights_in_its_vertices_only_where_its_fans_lie_on_even_weights(int step, bool strip, bool sloped, bool expected)
    {
        var data = Street();
        // A strip of asphalt four cells wide across the patch, on the flat or on a slope that reaches past it.
        if (strip) Paint(data, 40, 43, 3);
        if (sloped) Slope(data, 38, 46);
        var p = new TerrainPatchMesh(data, 32, 32, Cells, Cells, step, skirt: true);
        Assert.Equal(expected, p.VertexWeights);
        int n = Cells / step;
        if (!sloped) Assert.Equal(4 * n, p.SurfaceTriangles);
        if (!p.VertexWeights) return;
        foreach (var (a, b, c) in Surface(p))
        {
            // Samples are half a metre apart; a triangle wider than one cell is a fan's.
            float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
            float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            if (maxX - minX <= 0.5f && maxZ - minZ <= 0.5f) continue;
            // Every cell read anywhere on it (the ones either side of its edges too) is snow alone.
            for (int z = (int)(minZ * 2) - 1; z <= (int)(maxZ * 2); z++)
                for (int x = (int)(minX * 2) - 1; x <= (int)(maxX * 2); x++)
                    Assert.True(data.GetAlphamap(x, z, 0) == 1f && data.GetAlphamap(x, z, 3) == 0f, $"a fan over cell ({x}, {z}), which is not snow alone");
        }
    }

    [Fact]
    public void After_a_weight_write_or_a_dig_the_vertex_weights_are_the_map_at_every_sample()
    {
        var data = Street();
        var p = new TerrainPatchMesh(data, 32, 32, Cells, Cells, 1, skirt: true);
        Assert.True(p.VertexWeights);
        AssertVertexWeightsAreTheMap(data, p);

        // A road repaired across the flat patch, and a dirt strip at its edge: one fan over three layers.
        Paint(data, 44, 49, 3);
        Paint(data, 50, 51, 2);
        p.Refresh();
        AssertVertexWeightsAreTheMap(data, p);
        Assert.Equal(128, p.SurfaceTriangles);
        Assert.False(p.VertexWeights);

        // Digging the road and its edge into a slope leaves no fan on it: the weights are the map's at every vertex.
        var h = new float[129, 12];
        for (int z = 0; z < 129; z++)
            for (int x = 0; x < 12; x++) h[z, x] = 0.2f - 0.005f * x;
        data.SetHeights(42, 0, h);
        Assert.True(p.RefreshHeights(42, 0, 53, 128));
        Assert.True(p.VertexWeights);
        AssertVertexWeightsAreTheMap(data, p);
        Assert.Equal(new TerrainPatchMesh(data, 32, 32, Cells, Cells, 1, skirt: true).Mesh.Triangles, p.Mesh.Triangles);

        // A smaller dig on the road moves its rows and leaves the weights as they were.
        data.SetHeights(46, 40, new float[,] { { 0.1f, 0.1f }, { 0.1f, 0.1f } });
        Assert.True(p.RefreshHeights(46, 40, 47, 41));
        AssertVertexWeightsAreTheMap(data, p);

        // All snow again and the ground put back: one fan again, on even weights.
        Paint(data, 44, 51, 0);
        var level = new float[129, 129];
        for (int z = 0; z < 129; z++)
            for (int x = 0; x < 129; x++) level[z, x] = 0.3f;
        data.SetHeights(0, 0, level);
        Assert.True(p.RefreshHeights(0, 0, 128, 128));
        Assert.Equal(128, p.SurfaceTriangles);
        Assert.True(p.VertexWeights);
        p.Refresh();
        AssertVertexWeightsAreTheMap(data, p);
    }

    [Fact]
    public void Changed_vertex_runs_add_up_until_any_other_edit_asks_for_the_whole_mesh()
    {
        var mesh = new Mesh("m");
        mesh.Set(new Vector3[100], new Vector3[100], new Vector2[100], [0, 1, 2]);
        var box = new Bounds(Vector3.Zero, Vector3.One);
        int v0 = mesh.Version;
        mesh.MarkVerticesChanged(40, 10, box);
        mesh.MarkVerticesChanged(20, 5, box);
        // Asked from a version the runs did not start at (a copy that missed an earlier change): all of it.
        Assert.False(mesh.TryGetChangedVertices(v0 + 1, out _, out int count));
        Assert.Equal(100, count);
        Assert.True(mesh.TryGetChangedVertices(v0, out int first, out count));
        Assert.Equal((20, 30), (first, count));
        // Taken: the next run counts from the version the copy now holds.
        int v1 = mesh.Version;
        mesh.MarkVerticesChanged(90, 50, box);
        Assert.True(mesh.TryGetChangedVertices(v1, out first, out count));
        Assert.Equal((90, 10), (first, count));
        mesh.MarkChanged();
        Assert.False(mesh.TryGetChangedVertices(v1, out _, out _));
    }
}
