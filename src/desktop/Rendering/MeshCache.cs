using System.Numerics;
using Raylib_cs;
using PlatformMesh = SnowWorks.Platform.Rendering.Mesh;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Meshes on the GPU, keyed by the model object. A mesh goes up once; when its <see cref="PlatformMesh.Version"/>
/// moves on, its buffers are rewritten in place if the sizes still fit, else it is uploaded anew. Triangles are
/// wound clockwise in our left-handed world; the renderer mirrors z, so they go up in reverse order and arrive
/// counter-clockwise, the way the native library's back-face culling expects front faces.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>The native index buffer is 16-bit.</summary>
    public const int MaxIndexedVertices = 65535;

    private readonly Dictionary<PlatformMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    /// <summary>Uploads counted: first uploads and re-uploads after a size change.</summary>
    public int Uploads { get; private set; }

    /// <summary>Rewrites of only the positions and normals of a run of vertices (a dig).</summary>
    public int PartialUpdates { get; private set; }

    /// <summary>In-place buffer rewrites after a version change.</summary>
    public int InPlaceUpdates { get; private set; }

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded or refreshed as needed; null for an empty mesh.</summary>
    public GpuMesh? Get(PlatformMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version) Refresh(mesh, gpu);
            return gpu.Native.VertexCount > 0 ? gpu : null;
        }
        gpu = new GpuMesh();
        Upload(mesh, gpu);
        _meshes[mesh] = gpu;
        return gpu.Native.VertexCount > 0 ? gpu : null;
    }

    public bool Contains(PlatformMesh mesh) => _meshes.ContainsKey(mesh);

    /// <summary>Counts one more renderer drawing <paramref name="mesh"/>.</summary>
    public void AddUser(PlatformMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            Upload(mesh, gpu);
            _meshes[mesh] = gpu;
        }
        gpu.Users++;
    }

    /// <summary>
    /// Counts one renderer fewer; the last one out frees the buffers, or for a mesh kept loaded (the town) leaves
    /// them for <see cref="KeepFrames"/> frames in case the next scene draws it again.
    /// </summary>
    public void RemoveUser(PlatformMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu)) return;
        if (--gpu.Users > 0) return;
        if (mesh.KeepLoaded)
        {
            gpu.Users = 0;
            gpu.RestingSince = _frame;
            _resting.Add(mesh);
            return;
        }
        Free(gpu);
        _meshes.Remove(mesh);
    }

    /// <summary>Frees a mesh no renderer uses any more at once, kept loaded or not.</summary>
    public void FreeIfUnused(PlatformMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Users > 0) return;
        Free(gpu);
        _meshes.Remove(mesh);
    }

    /// <summary>Frames a kept-loaded mesh with no renderer stays on the GPU.</summary>
    public const int KeepFrames = 300;

    private readonly List<PlatformMesh> _resting = [];
    private long _frame;

    /// <summary>Ends a frame: now and then frees the kept-loaded meshes no renderer took up again in time.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0 || _resting.Count == 0) return;
        for (int i = _resting.Count - 1; i >= 0; i--)
        {
            var mesh = _resting[i];
            if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Users > 0)
            {
                _resting.RemoveAt(i);
                continue;
            }
            if (_frame - gpu.RestingSince <= KeepFrames) continue;
            Free(gpu);
            _meshes.Remove(mesh);
            _resting.RemoveAt(i);
        }
    }

    private void Refresh(PlatformMesh mesh, GpuMesh gpu)
    {
        int vertexCount = gpu.Unindexed ? mesh.TriangleCount * 3 : mesh.VertexCount;
        bool sameShape = !gpu.Unindexed && mesh.VertexCount <= MaxIndexedVertices &&
            gpu.Native.VertexCount == vertexCount && gpu.Native.TriangleCount == mesh.TriangleCount &&
            gpu.HasColors == (mesh.Colors != null) && vertexCount > 0;
        if (!sameShape)
        {
            Free(gpu);
            Upload(mesh, gpu);
            return;
        }
        if (mesh.TryGetChangedVertices(gpu.Version, out int first, out int count))
        {
            // A dig moved a few rows of the ground: only those positions and normals go up again.
            FillVertices(mesh, gpu, first, count);
            if (count > 0)
            {
                var nm = gpu.Native;
                Raylib.UpdateMeshBuffer(nm, 0, nm.Vertices + first * 3, count * 3 * sizeof(float), first * 3 * sizeof(float));
                Raylib.UpdateMeshBuffer(nm, 2, nm.Normals + first * 3, count * 3 * sizeof(float), first * 3 * sizeof(float));
            }
            gpu.Version = mesh.Version;
            PartialUpdates++;
            return;
        }
        Fill(mesh, gpu);
        var n = gpu.Native;
        int v = n.VertexCount;
        Raylib.UpdateMeshBuffer(n, 0, n.Vertices, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(n, 1, n.TexCoords, v * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(n, 2, n.Normals, v * 3 * sizeof(float), 0);
        if (gpu.HasColors) Raylib.UpdateMeshBuffer(n, 3, n.Colors, v * 4, 0);
        Raylib.UpdateMeshBuffer(n, 6, n.Indices, n.TriangleCount * 3 * sizeof(ushort), 0);
        gpu.Version = mesh.Version;
        InPlaceUpdates++;
    }

    private void Upload(PlatformMesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        gpu.HasColors = mesh.Colors != null;
        gpu.Unindexed = mesh.VertexCount > MaxIndexedVertices;
        var n = new Raylib_cs.Mesh
        {
            VertexCount = gpu.Unindexed ? mesh.TriangleCount * 3 : mesh.VertexCount,
            TriangleCount = mesh.TriangleCount,
        };
        if (n.VertexCount == 0 || n.TriangleCount == 0)
        {
            gpu.Native = default;
            return;
        }
        n.AllocVertices();
        n.AllocTexCoords();
        n.AllocNormals();
        if (gpu.HasColors) n.AllocColors();
        if (!gpu.Unindexed) n.AllocIndices();
        gpu.Native = n;
        Fill(mesh, gpu);
        Raylib.UploadMesh(ref gpu.Native, mesh.IsDynamic);
        Uploads++;
    }

    /// <summary>Copies the model's arrays into the native ones (z as is: the renderer's matrices do the mirroring).</summary>
    private static void Fill(PlatformMesh mesh, GpuMesh gpu)
    {
        var n = gpu.Native;
        var pos = mesh.Vertices;
        var nor = mesh.Normals;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var tri = mesh.Triangles;
        float* vp = n.Vertices, np = n.Normals, tp = n.TexCoords;
        byte* cp = n.Colors;
        if (gpu.Unindexed)
        {
            for (int t = 0; t + 2 < tri.Length; t += 3)
            {
                int o = t;
                WriteVertex(vp, np, tp, cp, o, pos, nor, uv, col, tri[t]);
                WriteVertex(vp, np, tp, cp, o + 1, pos, nor, uv, col, tri[t + 2]);
                WriteVertex(vp, np, tp, cp, o + 2, pos, nor, uv, col, tri[t + 1]);
            }
        }
        else
        {
            for (int i = 0; i < pos.Length; i++) WriteVertex(vp, np, tp, cp, i, pos, nor, uv, col, i);
            ushort* ip = n.Indices;
            for (int t = 0; t + 2 < tri.Length; t += 3)
            {
                ip[t] = (ushort)tri[t];
                ip[t + 1] = (ushort)tri[t + 2];
                ip[t + 2] = (ushort)tri[t + 1];
            }
        }
        var b = mesh.Bounds;
        gpu.Bounds = b;
        gpu.Center = b.Center;
        gpu.Radius = b.Extents.Length();
        // A triangle list drawn unindexed keeps its order too, but only indexed meshes are drawn in ranges.
        gpu.Groups = gpu.Unindexed ? null : mesh.FaceGroups;
    }

    // Positions and normals of an indexed mesh's vertices first .. first + count - 1; the bounds come from the model.
    private static void FillVertices(PlatformMesh mesh, GpuMesh gpu, int first, int count)
    {
        var n = gpu.Native;
        var pos = mesh.Vertices;
        var nor = mesh.Normals;
        float* vp = n.Vertices, np = n.Normals;
        for (int i = first; i < first + count; i++)
        {
            var p = pos[i];
            vp[i * 3] = p.X;
            vp[i * 3 + 1] = p.Y;
            vp[i * 3 + 2] = p.Z;
            var nn = nor[i];
            np[i * 3] = nn.X;
            np[i * 3 + 1] = nn.Y;
            np[i * 3 + 2] = nn.Z;
        }
        var b = mesh.Bounds;
        gpu.Bounds = b;
        gpu.Center = b.Center;
        gpu.Radius = b.Extents.Length();
        gpu.Groups = null;
    }

    private static void WriteVertex(float* vp, float* np, float* tp, byte* cp, int o, Vector3[] pos, Vector3[] nor, Vector2[] uv, Platform.Rendering.Color[]? col, int i)
    {
        var p = pos[i];
        vp[o * 3] = p.X;
        vp[o * 3 + 1] = p.Y;
        vp[o * 3 + 2] = p.Z;
        var nn = i < nor.Length ? nor[i] : Vector3.UnitY;
        np[o * 3] = nn.X;
        np[o * 3 + 1] = nn.Y;
        np[o * 3 + 2] = nn.Z;
        var t = i < uv.Length ? uv[i] : Vector2.Zero;
        tp[o * 2] = t.X;
        tp[o * 2 + 1] = t.Y;
        if (cp == null || col == null) return;
        var c = col[i];
        cp[o * 4] = Platform.Rendering.Color.ToByte(c.R);
        cp[o * 4 + 1] = Platform.Rendering.Color.ToByte(c.G);
        cp[o * 4 + 2] = Platform.Rendering.Color.ToByte(c.B);
        cp[o * 4 + 3] = Platform.Rendering.Color.ToByte(c.A);
    }

    private static void Free(GpuMesh gpu)
    {
        if (gpu.Native.VertexCount > 0) Raylib.UnloadMesh(gpu.Native);
        gpu.Native = default;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Free(gpu);
        _meshes.Clear();
    }
}
