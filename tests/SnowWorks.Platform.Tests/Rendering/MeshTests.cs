/*
 * Checks the built-in primitive meshes and the rules Mesh keeps when edited. Make turns a name
 * from the test data into a mesh, so one theory can run the same geometric checks over several
 * shapes. The remaining tests edit a mesh through its setters or in place and look at its version,
 * bounds, normals and refusals.
 */
using System.Numerics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Tests.Rendering;

public class MeshTests
{
    private static Mesh Make(string kind) => kind switch
    {
        "cube" => Primitives.Cube(),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(),
        "plane" => Primitives.Plane(10f, 10f, 4),
        "quad" => Primitives.Quad(),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("cube")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    [InlineData("plane")]
    [InlineData("quad")]
    public void Primitives_have_matching_arrays_valid_indices_unit_normals_and_faces_along_their_normals(string kind)
    {
        var mesh = Make(kind);
        Assert.True(mesh.VertexCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        Assert.True(mesh.TriangleCount > 0);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Assert.InRange(t[i], 0, mesh.VertexCount - 1);
            // The cross product's length is twice the triangle's area, so zero means collapsed
            // corners. Its direction is compared with the sum of the three vertex normals, because
            // on a curved surface a single normal tilts away from the face.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 0, $"{kind}: triangle {i / 3} is degenerate");
            // Clockwise fronts: the face normal points the same way as the vertex normals.
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]]) > 0, $"{kind}: triangle {i / 3} faces inward");
        }
        foreach (var uv in mesh.Uvs)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    /// <summary>
    /// The expected volumes belong to a cube of edge 1 and round shapes of radius 0.5: the sphere
    /// 4/3 π 0.125 = 0.5236, the cylinder of height 2 π 0.25 × 2 = 1.5708, the capsule the sphere
    /// plus a cylinder of height 1, 1.3090. Plane and quad are open and enclose nothing.
    /// </summary>
    [Theory]
    [InlineData("cube", 1.0, 0.001)]
    [InlineData("sphere", 0.5236, 0.06)]
    [InlineData("cylinder", 1.5708, 0.06)]
    [InlineData("capsule", 1.3090, 0.06)]
    public void Closed_primitives_face_outward_and_enclose_their_volume(string kind, double expected, double tolerance)
    {
        var mesh = Make(kind);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        double volume = 0;
        // Adds the signed volumes of the tetrahedra between the origin and the triangles. A
        // triangle wound the wrong way subtracts its share, so the total falls short.
        for (int i = 0; i < t.Length; i += 3) volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
        // Faces wound clockwise from outside give a positive enclosed volume; a low-poly curve loses a little.
        Assert.InRange(volume, expected * (1 - tolerance), expected * (1 + 0.001));
        // Works because these shapes are convex around the origin, where a vertex's own position
        // already points outwards.
        for (int i = 0; i < v.Length; i++) Assert.True(Vector3.Dot(mesh.Normals[i], v[i]) > 0, $"{kind}: normal {i} points inward");
    }

    [Fact]
    public void Cube_and_sphere_have_the_expected_counts_and_bounds()
    {
        var cube = Primitives.Cube(2f);
        // Four corners for each of six faces, not eight shared ones, so that every face can have
        // its own flat normals.
        Assert.Equal(24, cube.VertexCount);
        Assert.Equal(12, cube.TriangleCount);
        Assert.Equal(new Vector3(-1), cube.Bounds.Min);
        Assert.Equal(new Vector3(1), cube.Bounds.Max);

        var sphere = Primitives.Sphere(0.5f, 16, 10);
        // Ten bands need 11 rows of vertices, and 16 segments need 17 columns, as the closing
        // column repeats the first.
        Assert.Equal(11 * 17, sphere.VertexCount);
        // Two triangles per quad, minus the ones that collapse to a point at each pole.
        Assert.Equal(16 * 10 * 2 - 2 * 16, sphere.TriangleCount);
        Assert.Equal(0.5f, sphere.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Every_change_bumps_the_version_and_edits_update_the_bounds()
    {
        var mesh = Primitives.Plane(2f, 2f, 1);
        int v0 = mesh.Version;
        // Writing into the array goes past the property's setter, so MarkChanged has to be called
        // for the version and bounds to follow.
        mesh.Vertices[0] = new Vector3(0, 5, 0);
        mesh.MarkChanged();
        Assert.True(mesh.Version > v0);
        Assert.Equal(5f, mesh.Bounds.Max.Y);

        int v1 = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > v1);

        int v2 = mesh.Version;
        // One triangle on the first three vertices keeps the indices in range when the vertex
        // array shrinks to three below.
        mesh.Triangles = [0, 1, 2];
        Assert.True(mesh.Version > v2);

        int v3 = mesh.Version;
        mesh.Colors = new Color[mesh.VertexCount];
        Assert.True(mesh.Version > v3);

        int v4 = mesh.Version;
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Assert.True(mesh.Version > v4);
        Assert.Null(mesh.Colors); // colours of another length do not survive a new vertex array
        Assert.Equal(3, mesh.Normals.Length);
    }

    [Fact]
    public void Recalculated_normals_match_the_built_ones()
    {
        var plane = Primitives.Plane(4f, 4f, 3);
        plane.RecalculateNormals();
        foreach (var n in plane.Normals) Assert.Equal(1f, n.Y, 5);

        var sphere = Primitives.Sphere();
        // Copied first, so that recalculating cannot change the values it is compared with.
        var built = (Vector3[])sphere.Normals.Clone();
        sphere.RecalculateNormals();
        // For unit normals 0.9 allows about 26 degrees, since normals averaged from flat facets
        // differ from the true sphere's.
        for (int i = 0; i < built.Length; i++) Assert.True(Vector3.Dot(built[i], sphere.Normals[i]) > 0.9f, $"normal {i}");
    }

    [Fact]
    public void Bad_indices_and_array_lengths_are_refused()
    {
        var mesh = Primitives.Quad();
        // Three refusals: an index past the last vertex, a list that is not whole triangles, and
        // normals that do not match the vertex count.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 99]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[1]);
    }
}
