/*
 * Checks the triangle ranges picked for an eye position against a plain facing test on each
 * triangle. Street merges nine cubes into one mesh, FaceSort puts its triangles in groups, and
 * FaceRuns.Seen turns the groups and an eye into ranges. Over 300 eyes no facing triangle may be
 * missed, and the total drawn must stay under two thirds, so drawing everything would fail too.
 */
using System.Numerics;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>The ranges a sorted mesh is drawn in hold every triangle the eye sees, in few draws.</summary>
public class FaceRunsTests
{
    // Cubes along a street, one turned, so every run is there and the always-drawn one too.
    private static Mesh Street()
    {
        // Eight cubes stand 9 apart from x = -36 to 27, on alternate sides at z = 10 and -10. The
        // ninth is turned by 0.3 radians, so its four walls face along no axis.
        var parts = new List<Mesh>();
        for (int i = 0; i < 8; i++) parts.Add(Moved(Primitives.Cube(6f), Matrix4x4.CreateTranslation(i * 9f - 36f, 3f, i % 2 == 0 ? 10f : -10f)));
        parts.Add(Moved(Primitives.Cube(4f), Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(0f, 2f, 30f)));
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (var p in parts)
        {
            // Taken before this part's vertices are added: its indices count from 0 and must be
            // moved up by the number of vertices already in the list.
            int at = v.Count;
            v.AddRange(p.Vertices);
            t.AddRange(p.Triangles.Select(i => i + at));
        }
        var mesh = new Mesh("street");
        mesh.Set([.. v], new Vector3[v.Count], new Vector2[v.Count], [.. t]);
        return mesh;
    }

    /// <summary>
    /// Bakes the pose into the positions. Normals and texture coordinates are left at zero, as the
    /// checks here read positions only.
    /// </summary>
    private static Mesh Moved(Mesh m, Matrix4x4 world)
    {
        var mesh = new Mesh(m.Name);
        mesh.Set([.. m.Vertices.Select(p => Vector3.Transform(p, world))], new Vector3[m.VertexCount], new Vector2[m.VertexCount], m.Triangles);
        return mesh;
    }

    [Fact]
    public void Every_triangle_facing_the_eye_is_in_a_range_and_the_ranges_are_few_and_apart()
    {
        var mesh = Street();
        // Sorting comes before the arrays are read, because the ranges count triangles in the
        // sorted order and FaceGroups is needed below.
        FaceSort.Apply(mesh);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var rng = new Random(3);
        // One buffer outside the loop serves all 300 eyes; stack memory taken inside it would pile
        // up until the method returns.
        Span<(int First, int Count)> ranges = stackalloc (int, int)[FaceRuns.MaxRanges];
        long drawn = 0, all = 0;
        for (int e = 0; e < 300; e++)
        {
            var eye = new Vector3(rng.Next(-200, 200), rng.Next(0, 2) == 0 ? 1.7f : 60f, rng.Next(-200, 200));
            int n = FaceRuns.Seen(mesh.FaceGroups!, eye, ranges);
            Assert.InRange(n, 1, 3);
            // Strictly greater, so touching ranges fail as well: after a range of 5 from 10 the
            // next may start at 16 but not at 15, where the two could be one draw.
            for (int r = 1; r < n; r++) Assert.True(ranges[r].First > ranges[r - 1].First + ranges[r - 1].Count, "ranges overlap or touch");
            var inRange = new bool[mesh.TriangleCount];
            for (int r = 0; r < n; r++)
                for (int i = ranges[r].First; i < ranges[r].First + ranges[r].Count; i++) inRange[i] = true;
            for (int i = 0; i < mesh.TriangleCount; i++)
            {
                var a = v[t[3 * i]];
                // The cross product of two edges gives the triangle's normal, and a positive dot
                // product puts the eye in front of it. An eye exactly in the plane gives 0 and
                // does not count as facing.
                bool facing = Vector3.Dot(Vector3.Cross(v[t[3 * i + 1]] - a, v[t[3 * i + 2]] - a), eye - a) > 0f;
                if (facing) Assert.True(inRange[i], $"triangle {i} faces the eye at {eye} but is not drawn");
                // Counts triangles in the ranges that face away as well, since they are the waste
                // the final check limits.
                if (inRange[i]) drawn++;
            }
            all += mesh.TriangleCount;
        }
        // A box shows at most three of its six sides: well under two thirds of the triangles go.
        Assert.True(drawn < all * 2 / 3, $"{drawn} of {all} drawn");
    }
}
