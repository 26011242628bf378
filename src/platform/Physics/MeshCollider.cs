using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SnowWorks.Platform.Physics;

/// <summary>
/// A collider made from a mesh's vertices and triangle indices. <see cref="Convex"/> (the default for a
/// moving body) uses the convex hull of the vertices; otherwise the triangles themselves are solid, which
/// suits static props. A non-convex mesh on a moving body is treated as its convex hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private bool _convex = true;

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set => Change(ref _vertices, value ?? []);
    }

    /// <summary>Three indices per triangle into <see cref="Vertices"/>.</summary>
    public int[] Indices
    {
        get => _indices;
        set => Change(ref _indices, value ?? []);
    }

    public bool Convex
    {
        get => _convex;
        set => Change(ref _convex, value);
    }

    /// <summary>Sets vertices and indices in one go.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    internal override bool IsTriangleMesh => !_convex && Entry?.Rigidbody == null;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_vertices.Length < 3) return;
        var points = new JVector[_vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = JitterMath.ToJ(Center * scale + _vertices[i] * scale);
        if (IsTriangleMesh && _indices.Length >= 3)
        {
            int count = _indices.Length / 3;
            var tris = new JTriangle[count];
            int n = 0;
            for (int t = 0; t < count; t++)
            {
                int a = _indices[3 * t], b = _indices[3 * t + 1], c = _indices[3 * t + 2];
                if ((uint)a >= points.Length || (uint)b >= points.Length || (uint)c >= points.Length) continue;
                tris[n++] = new JTriangle(points[a], points[b], points[c]);
            }
            var mesh = new TriangleMesh(tris.AsSpan(0, n), true);
            foreach (var shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
            return;
        }
        into.Add(new PointCloudShape(points));
    }

    internal override void GetFeatures(Vector3 scale, List<Vector3> into, out float radius)
    {
        radius = 0;
        foreach (var v in _vertices) into.Add(Center * scale + v * scale);
    }
}
