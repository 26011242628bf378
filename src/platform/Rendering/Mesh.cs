using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// Triangles in local space: vertices with normals, texture coordinates and optional colours, and indices,
/// three per triangle, wound clockwise when seen from the front. Every change bumps <see cref="Version"/>
/// so the renderer re-uploads it; after editing the arrays in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private int[] _triangles = [];
    // A run of vertices whose positions and normals alone changed since version _partialFrom (-1: none pending).
    private int _partialFrom = -1, _partialVersion, _partialFirst, _partialEnd;
    private bool _partialTaken;

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Counts changes; the renderer compares it to the uploaded one.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>True for meshes edited often (terrain chunks, deformed snow), so the renderer keeps them in updatable buffers.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>
    /// True for meshes that outlive their scene (the town, shared by every load of the gameplay scene): the
    /// renderer keeps their GPU copy a while after the last renderer drawing them goes, so a reload finds them there.
    /// </summary>
    public bool KeepLoaded { get; set; }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Setting vertices recomputes the bounds; normals, uvs and colours of another length are reset.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            if (_normals.Length != _vertices.Length) _normals = new Vector3[_vertices.Length];
            if (_uvs.Length != _vertices.Length) _uvs = new Vector2[_vertices.Length];
            if (_colors != null && _colors.Length != _vertices.Length) _colors = null;
            MarkChanged();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            CheckLength(value, nameof(Normals));
            _normals = value;
            Version++;
        }
    }

    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            CheckLength(value, nameof(Uvs));
            _uvs = value;
            Version++;
        }
    }

    /// <summary>Per-vertex colours multiplied into the material colour, or null for none.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            if (value != null) CheckLength(value, nameof(Colors));
            _colors = value;
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle. Every index must name a vertex.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {value.Length} indices is not a whole number of triangles");
            foreach (int i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"mesh '{Name}': index {i} names no vertex (there are {_vertices.Length})");
            _triangles = value;
            FaceGroups = null;
            Version++;
        }
    }

    /// <summary>The triangles' runs by the way they face (see <see cref="FaceSort"/>), or null for a mesh not sorted so.</summary>
    public FaceGroup[]? FaceGroups { get; private set; }

    /// <summary>Takes <paramref name="triangles"/> (the same triangles in another order) with their runs.</summary>
    public void SetFaceGroups(int[] triangles, FaceGroup[] groups)
    {
        if (triangles.Length != _triangles.Length) throw new ArgumentException($"mesh '{Name}': the sorted list has {triangles.Length} indices, not {_triangles.Length}");
        int covered = 0;
        foreach (var g in groups)
        {
            if (g.First != covered || g.Count <= 0) throw new ArgumentException($"mesh '{Name}': runs must follow each other from triangle 0");
            covered += g.Count;
        }
        if (covered * 3 != triangles.Length) throw new ArgumentException($"mesh '{Name}': the runs hold {covered} triangles, not {triangles.Length / 3}");
        Triangles = triangles;
        FaceGroups = groups;
    }

    private int[] _subMeshStarts = [0];

    /// <summary>How many parts the triangle list is cut into (each can have its own material); 1 unless set.</summary>
    public int SubMeshCount => _subMeshStarts.Length;

    /// <summary>
    /// Cuts the triangle list into parts: part s runs from index <c>starts[s]</c> to the next part's start (the
    /// last to the end). Starts must begin at 0, rise and fall on whole triangles.
    /// </summary>
    public void SetSubMeshStarts(int[] starts)
    {
        if (starts.Length == 0 || starts[0] != 0) throw new ArgumentException($"mesh '{Name}': parts start at index 0");
        for (int i = 1; i < starts.Length; i++)
            if (starts[i] < starts[i - 1] || starts[i] % 3 != 0 || starts[i] > _triangles.Length)
                throw new ArgumentException($"mesh '{Name}': part {i} starts at {starts[i]}, not a triangle boundary in order");
        _subMeshStarts = starts;
    }

    /// <summary>The indices of part <paramref name="subMesh"/> (a copy).</summary>
    public int[] GetTriangles(int subMesh)
    {
        int from = _subMeshStarts[subMesh];
        int to = subMesh + 1 < _subMeshStarts.Length ? _subMeshStarts[subMesh + 1] : _triangles.Length;
        return _triangles[from..to];
    }

    /// <summary>Sets everything at once, with one version bump.</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        _vertices = vertices;
        _normals = [];
        _uvs = [];
        _colors = null;
        CheckLength(normals, nameof(Normals));
        CheckLength(uvs, nameof(Uvs));
        _normals = normals;
        _uvs = uvs;
        if (colors != null) CheckLength(colors, nameof(Colors));
        _colors = colors;
        Triangles = triangles;
        Bounds = Bounds.Around(_vertices);
    }

    /// <summary>Records an in-place edit of the arrays: bumps the version and recomputes the bounds.</summary>
    public void MarkChanged()
    {
        // Moved corners may face another way: the runs are not known any more.
        FaceGroups = null;
        Bounds = Bounds.Around(_vertices);
        Version++;
    }

    /// <summary>
    /// As <see cref="MarkChanged()"/>, for an owner that already knows a box around every vertex (a terrain chunk
    /// spans its map's whole height range), so a small edit of a large mesh is not followed by a scan of it all.
    /// </summary>
    public void MarkChanged(Bounds knownBounds)
    {
        FaceGroups = null;
        Bounds = knownBounds;
        Version++;
    }

    /// <summary>
    /// Records an in-place edit of only the positions and normals of vertices <paramref name="first"/> ..
    /// first + count − 1, inside a box the owner already knows. Edits in a row between two uploads add up, so the
    /// renderer can rewrite just that run of its buffers (<see cref="TryGetChangedVertices"/>).
    /// </summary>
    public void MarkVerticesChanged(int first, int count, Bounds knownBounds)
    {
        first = Math.Clamp(first, 0, _vertices.Length);
        int end = Math.Clamp(first + Math.Max(count, 0), first, _vertices.Length);
        // Runs add up until someone takes them; after that a new run starts from the version they took.
        if (_partialFrom >= 0 && _partialVersion == Version && !_partialTaken)
        {
            _partialFirst = Math.Min(_partialFirst, first);
            _partialEnd = Math.Max(_partialEnd, end);
        }
        else
        {
            _partialFrom = Version;
            _partialFirst = first;
            _partialEnd = end;
        }
        FaceGroups = null;
        Bounds = knownBounds;
        Version++;
        _partialVersion = Version;
        _partialTaken = false;
    }

    /// <summary>
    /// True when everything that changed since <paramref name="sinceVersion"/> is the positions and normals of
    /// one run of vertices (any other edit in between makes it false: then the whole mesh must go up again). The
    /// caller is taken to bring its copy up to <see cref="Version"/>; later runs are counted from there.
    /// </summary>
    public bool TryGetChangedVertices(int sinceVersion, out int first, out int count)
    {
        bool partial = _partialFrom >= 0 && _partialVersion == Version && _partialFrom == sinceVersion;
        first = partial ? _partialFirst : 0;
        count = partial ? _partialEnd - _partialFirst : _vertices.Length;
        if (partial) _partialTaken = true;
        return partial;
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted mean of the faces that use it (unused vertices keep theirs).</summary>
    public void RecalculateNormals()
    {
        var previous = _normals.Length == _vertices.Length ? _normals : null;
        var normals = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Clockwise front faces in a y-up, z-forward frame: (b-a)×(c-a) points out of the front.
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            // A vertex no triangle uses keeps the normal it had.
            normals[i] = len > 1e-12f ? normals[i] / len : previous?[i] ?? Vector3.UnitY;
        }
        _normals = normals;
        Version++;
    }

    private void CheckLength<T>(T[] values, string what)
    {
        ArgumentNullException.ThrowIfNull(values, what);
        if (values.Length != _vertices.Length)
            throw new ArgumentException($"mesh '{Name}': {values.Length} {what.ToLowerInvariant()} for {_vertices.Length} vertices");
    }
}
