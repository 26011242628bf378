using System.Numerics;
using SnowWorks.Platform.Rendering;
using PlatformMesh = SnowWorks.Platform.Rendering.Mesh;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Renderers that have stood still with one material, merged into one mesh in world space and drawn with a
/// single call. Any change to a member (it moves, its mesh or material changes, it is hidden or destroyed)
/// breaks the batch and its members go back to being drawn one by one.
/// </summary>
public sealed class StaticBatch
{
    public StaticBatch(PlatformMesh mesh, Material material, int layer, List<RendererState> members, int hash, Part[] parts)
    {
        Mesh = mesh;
        Material = material;
        Layer = layer;
        Members = members;
        Hash = hash;
        Parts = parts;
        var b = mesh.Bounds;
        Center = b.Center;
        Radius = b.Extents.Length();
    }

    /// <summary>One member as it was merged: its mesh, the mesh's version and its pose.</summary>
    public readonly record struct Part(PlatformMesh Mesh, int Version, Matrix4x4 World);

    public PlatformMesh Mesh { get; }

    /// <summary>What the batch was merged from, so a later batch of the very same members can take its mesh up.</summary>
    public Part[] Parts { get; }

    public int Hash { get; }

    public Material Material { get; }

    public int Layer { get; }

    public List<RendererState> Members { get; }

    public Vector3 Center { get; }

    public float Radius { get; }

    /// <summary>Members seen unchanged in the current frame.</summary>
    public int Seen { get; set; }

    public bool Broken { get; set; }

    /// <summary>Merges the members' meshes, each at its world pose.</summary>
    public static PlatformMesh Merge(List<RendererState> members, int vertexCount, int indexCount, bool colors)
    {
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var tris = new int[indexCount];
        var cols = colors ? new Color[vertexCount] : null;
        int v = 0, t = 0;
        foreach (var m in members)
        {
            var mesh = m.Renderer.Mesh!;
            var world = m.World;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var src = mesh.Vertices;
            var srcN = mesh.Normals;
            var srcUv = mesh.Uvs;
            var srcC = mesh.Colors;
            for (int i = 0; i < src.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(src[i], world);
                var n = Vector3.TransformNormal(srcN[i], normalMatrix);
                float len = n.Length();
                normals[v + i] = len > 1e-12f ? n / len : Vector3.UnitY;
                uvs[v + i] = srcUv[i];
                if (cols != null) cols[v + i] = srcC != null ? srcC[i] : Color.White;
            }
            // A mirrored pose (negative scale) turns faces inside out unless the winding turns with it.
            bool flip = world.GetDeterminant() < 0f;
            var st = mesh.Triangles;
            for (int i = 0; i + 2 < st.Length; i += 3)
            {
                tris[t++] = st[i] + v;
                tris[t++] = st[flip ? i + 2 : i + 1] + v;
                tris[t++] = st[flip ? i + 1 : i + 2] + v;
            }
            v += src.Length;
        }
        var merged = new PlatformMesh("static batch");
        merged.Set(vertices, normals, uvs, tris, cols);
        return merged;
    }
}
