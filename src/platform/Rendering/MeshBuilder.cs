using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for meshes built in code. Triangles are wound so that their face points the
/// way of their vertex normals, so builders only have to get the normals right.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle, swapping two corners if needed so its front faces along the corners' normals. Degenerate ones are skipped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Two triangles over corners given in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad: four corners in order around it, all with <paramref name="normal"/>.</summary>
    public void AddFlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 1));
        int b = AddVertex(p1, normal, new Vector2(0, 0));
        int c = AddVertex(p2, normal, new Vector2(1, 0));
        int d = AddVertex(p3, normal, new Vector2(1, 1));
        AddQuad(a, b, c, d);
    }

    /// <summary>
    /// A surface of revolution about the y axis: each profile point (radius, height) with its normal in the
    /// (radial, y) plane and its v texture coordinate is swept through <paramref name="segments"/> steps.
    /// </summary>
    public void AddLathe(ReadOnlySpan<(float Radius, float Y, Vector2 Normal, float V)> profile, int segments)
    {
        int start = _vertices.Count;
        int columns = segments + 1;
        foreach (var p in profile)
        {
            for (int s = 0; s <= segments; s++)
            {
                float angle = s / (float)segments * MathF.Tau;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                AddVertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin), new Vector2(s / (float)segments, p.V));
            }
        }
        for (int r = 0; r + 1 < profile.Length; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * columns + s;
                int b = a + 1;
                int c = a + columns + 1;
                int d = a + columns;
                AddQuad(a, b, c, d);
            }
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up or down.</summary>
    public void AddDisc(float radius, float y, bool facingUp, int segments)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int center = AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = _vertices.Count;
        for (int s = 0; s <= segments; s++)
        {
            float angle = s / (float)segments * MathF.Tau;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            AddVertex(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + 0.5f * cos, 0.5f - 0.5f * sin));
        }
        for (int s = 0; s < segments; s++) AddTriangle(center, first + s, first + s + 1);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set([.. _vertices], [.. _normals], [.. _uvs], [.. _triangles]);
        return mesh;
    }
}
