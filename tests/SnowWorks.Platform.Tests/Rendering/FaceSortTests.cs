using System.Numerics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Tests.Rendering;

public class FaceSortTests
{
    // A closed box from min to max, its faces wound so the cross product of each triangle's edges points outwards.
    private static void Box(List<Vector3> v, List<int> t, Vector3 min, Vector3 max, float yawDegrees = 0f)
    {
        var c = (min + max) / 2f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Vector3 P(float x, float y, float z) => c + Vector3.Transform(new Vector3(x, y, z) - c, q);
        void Face(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Vector3 outward)
        {
            int i = v.Count;
            v.AddRange([a, b, cc, d]);
            bool flip = Vector3.Dot(Vector3.Cross(b - a, cc - a), outward) < 0;
            t.AddRange(flip ? [i, i + 2, i + 1, i, i + 3, i + 2] : [i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        var (x0, y0, z0, x1, y1, z1) = (min.X, min.Y, min.Z, max.X, max.Y, max.Z);
        Face(P(x1, y0, z0), P(x1, y1, z0), P(x1, y1, z1), P(x1, y0, z1), Vector3.Transform(Vector3.UnitX, q));
        Face(P(x0, y0, z0), P(x0, y0, z1), P(x0, y1, z1), P(x0, y1, z0), Vector3.Transform(-Vector3.UnitX, q));
        Face(P(x0, y1, z0), P(x0, y1, z1), P(x1, y1, z1), P(x1, y1, z0), Vector3.UnitY);
        Face(P(x0, y0, z0), P(x1, y0, z0), P(x1, y0, z1), P(x0, y0, z1), -Vector3.UnitY);
        Face(P(x0, y0, z1), P(x1, y0, z1), P(x1, y1, z1), P(x0, y1, z1), Vector3.Transform(Vector3.UnitZ, q));
        Face(P(x0, y0, z0), P(x0, y1, z0), P(x1, y1, z0), P(x1, y0, z0), Vector3.Transform(-Vector3.UnitZ, q));
    }

    // Every vertex a colour and uv of its own, to tell whether they travel with it when the vertices are reordered.
    private static Mesh MeshOf(List<Vector3> v, List<int> t)
    {
        var mesh = new Mesh("test");
        mesh.Set([.. v], new Vector3[v.Count], [.. v.Select((_, i) => new Vector2(i, -i))], [.. t], [.. v.Select((_, i) => new Color(i % 7 / 7f, i % 11 / 11f, i % 13 / 13f))]);
        return mesh;
    }

    // A street's worth: axis-aligned houses, one turned a few degrees, and a slanted roof quad.
    private static Mesh Street()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        var rng = new Random(7);
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(rng.Next(-60, 60), 0f, rng.Next(-60, 60));
            Box(v, t, at, at + new Vector3(4 + rng.Next(8), 3 + rng.Next(12), 4 + rng.Next(8)));
        }
        Box(v, t, new Vector3(5, 0, 5), new Vector3(9, 6, 12), 3f);
        int k = v.Count;
        v.AddRange([new(0, 10, 0), new(6, 13, 0), new(6, 13, 6), new(0, 10, 6)]);
        t.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        return MeshOf(v, t);
    }

    private static bool Behind(Mesh mesh, int triangle, Vector3 eye)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var a = v[t[3 * triangle]];
        var n = Vector3.Cross(v[t[3 * triangle + 1]] - a, v[t[3 * triangle + 2]] - a);
        return Vector3.Dot(n, eye - a) < 0f;
    }

    [Fact]
    public void Sorting_keeps_every_triangle_and_the_runs_cover_the_list_in_order()
    {
        var mesh = Street();
        // A triangle by its corners (in their winding) and the colour and uv of its first.
        static List<string> Triangles(Mesh m) => [.. Enumerable.Range(0, m.TriangleCount)
            .Select(i => string.Join(" ", Enumerable.Range(0, 3).Select(c => m.Vertices[m.Triangles[3 * i + c]])) + $" {m.Colors![m.Triangles[3 * i]]} {m.Uvs[m.Triangles[3 * i]]}")
            .Order()];
        var before = Triangles(mesh);
        int vertices = mesh.VertexCount;
        FaceSort.Apply(mesh);
        Assert.Equal(before, Triangles(mesh));
        Assert.Equal(vertices, mesh.VertexCount);
        // Each run's vertices lie together, after the runs before it (no corner here is shared between two faces).
        int highest = -1;
        foreach (var g in mesh.FaceGroups!)
        {
            var run = mesh.Triangles.AsSpan(3 * g.First, 3 * g.Count).ToArray();
            Assert.Equal(highest + 1, run.Min());
            highest = run.Max();
        }
        var groups = mesh.FaceGroups!;
        Assert.Equal(0, groups[0].First);
        for (int g = 1; g < groups.Length; g++) Assert.Equal(groups[g - 1].First + groups[g - 1].Count, groups[g].First);
        Assert.Equal(mesh.TriangleCount, groups[^1].First + groups[^1].Count);
        // The turned house and the roof face no axis: they are in the first run, which is always drawn.
        Assert.Equal(Vector3.Zero, groups[0].Axis);
        Assert.Equal(4 * 2 + 2, groups[0].Count);
        Assert.False(groups[0].FacesAway(new Vector3(1000, 1000, 1000)));
    }

    [Fact]
    public void A_run_said_to_face_away_is_behind_the_eye_for_every_one_of_its_triangles()
    {
        var mesh = Street();
        FaceSort.Apply(mesh);
        var rng = new Random(11);
        int culled = 0;
        for (int e = 0; e < 400; e++)
        {
            // Eyes in and around the street, at the ground, among the roofs and far above.
            var eye = new Vector3(rng.Next(-300, 300), rng.Next(0, 3) switch { 0 => 1.7f, 1 => 8f, _ => 150f }, rng.Next(-300, 300));
            foreach (var g in mesh.FaceGroups!)
            {
                if (!g.FacesAway(eye)) continue;
                culled++;
                for (int i = g.First; i < g.First + g.Count; i++) Assert.True(Behind(mesh, i, eye), $"triangle {i} faces the eye at {eye}");
            }
        }
        Assert.True(culled > 400, $"only {culled} runs left out over 400 eyes");
    }

    // A box from (0,0,0) to (1,1,1) is seen only on the faces whose plane the eye is in front of; every other
    // face, edge-on ones included, is left out.
    [Theory]
    [InlineData(-50f, 0.5f, 0.5f, "-x")]
    [InlineData(50f, 0.5f, 0.5f, "+x")]
    [InlineData(0.5f, 40f, 0.5f, "+y")]
    [InlineData(0.5f, -40f, 0.5f, "-y")]
    [InlineData(0.5f, 0.5f, -30f, "-z")]
    [InlineData(60f, 20f, -60f, "+x,+y,-z")]
    [InlineData(-5f, 0.5f, 9f, "-x,+z")]
    public void A_lone_box_leaves_out_exactly_the_faces_turned_from_the_eye(float x, float y, float z, string seen)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        Box(v, t, Vector3.Zero, Vector3.One);
        var mesh = MeshOf(v, t);
        FaceSort.Apply(mesh);
        var names = new Dictionary<Vector3, string>
        {
            [Vector3.UnitX] = "+x", [-Vector3.UnitX] = "-x", [Vector3.UnitY] = "+y", [-Vector3.UnitY] = "-y", [Vector3.UnitZ] = "+z", [-Vector3.UnitZ] = "-z",
        };
        var drawn = mesh.FaceGroups!.Where(g => !g.FacesAway(new Vector3(x, y, z))).Select(g => names[g.Axis]).Order();
        Assert.Equal(seen.Split(',').Order(), drawn);
        Assert.All(mesh.FaceGroups!, g => Assert.Equal(2, g.Count));
    }

    [Fact]
    public void Editing_the_mesh_forgets_its_runs()
    {
        var mesh = Street();
        FaceSort.Apply(mesh);
        Assert.NotNull(mesh.FaceGroups);
        mesh.Vertices[0] += Vector3.UnitY;
        mesh.MarkChanged();
        Assert.Null(mesh.FaceGroups);
        FaceSort.Apply(mesh);
        mesh.Triangles = mesh.Triangles[..6];
        Assert.Null(mesh.FaceGroups);
    }
}
