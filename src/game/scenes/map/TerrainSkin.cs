using System.Numerics;
using System.Runtime.CompilerServices;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// Shows a level terrain while the window's renderer does not draw terrains itself: one vertex-coloured mesh per
/// chunk of the height map, its colour the weight layers blended as flat colours. It follows digs: after a frame
/// in which heights changed, only the chunks that changed are rewritten in place, and a change of weights
/// recolours the chunks. Nothing is allocated in a frame without changes. Once the renderer draws terrains, the
/// map stops adding this.
/// </summary>
public sealed class TerrainSkin : Behaviour
{
    /// <summary>Height samples per skin vertex along each axis: a metre between vertices on the level terrains
    /// keeps the skin light to draw and still shows a bucket's dig.</summary>
    public const int Step = 2;

    /// <summary>Flat colours of the layers, in <see cref="GroundLayers"/> order.</summary>
    private static readonly Color[] LayerColors =
    [
        CityPalette.Snow, Color.FromHex(0x8d99a8), CityPalette.Earth, CityPalette.Asphalt,
    ];

    private readonly List<TerrainChunk> _dirty = [];
    private Terrain? _terrain;
    private TerrainData? _data;
    private DirtyChunkTracker? _tracker;
    private Chunk[] _chunks = [];

    // A chunk of the height map, w × d cells of Step samples each.
    private sealed class Chunk(int x0, int z0, int w, int d)
    {
        public readonly int X0 = x0, Z0 = z0, W = w, D = d;
        public readonly Vector3[] Vertices = new Vector3[(w + 1) * (d + 1)];
        public readonly Vector3[] Normals = new Vector3[(w + 1) * (d + 1)];
        public readonly Color[] Colors = new Color[(w + 1) * (d + 1)];
        public Mesh Mesh = null!;
    }

    /// <summary>Adds a skin to <paramref name="terrain"/>'s object and builds its meshes at once.</summary>
    public static TerrainSkin Add(Terrain terrain)
    {
        var skin = terrain.SceneObject.AddComponent<TerrainSkin>();
        skin._terrain = terrain;
        skin.Attach(terrain.Data);
        return skin;
    }

    /// <summary>Chunk meshes of the skin, for tests and tools.</summary>
    public IEnumerable<Mesh> Meshes => _chunks.Select(c => c.Mesh);

    protected override void OnLateFrame()
    {
        if (_terrain == null) return;
        if (!ReferenceEquals(_terrain.Data, _data))
        {
            Attach(_terrain.Data);
            return;
        }
        if (_tracker == null || _data == null) return;
        bool recolour = _tracker.TakeAlphamapChanged();
        if (_tracker.HasChanges)
        {
            _dirty.Clear();
            _tracker.TakeDirtyChunks(_dirty);
            for (int i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                int index = c.Z * _data.ChunkCount + c.X;
                if ((uint)index < (uint)_chunks.Length && !recolour) Fill(_chunks[index]);
            }
        }
        if (recolour)
            foreach (var c in _chunks) Fill(c);
    }

    protected override void OnDestroy()
    {
        if (_tracker != null) _data?.ReleaseTracker(_tracker);
        _tracker = null;
    }

    // Takes on a (new) height map: a tracker of its own, one child renderer per chunk, every chunk filled.
    private void Attach(TerrainData? data)
    {
        if (_tracker != null) _data?.ReleaseTracker(_tracker);
        _data = data;
        _tracker = null;
        foreach (var c in _chunks) c.Mesh.Set([], [], [], []);
        if (data == null) return;
        _tracker = data.CreateTracker();
        int cells = data.HeightmapResolution - 1, n = data.ChunkCount;
        var chunks = new Chunk[n * n];
        for (int cz = 0; cz < n; cz++)
            for (int cx = 0; cx < n; cx++)
            {
                int x0 = cx * TerrainData.ChunkSize, z0 = cz * TerrainData.ChunkSize;
                var c = new Chunk(x0, z0, Math.Max(1, Math.Min(TerrainData.ChunkSize, cells - x0) / Step), Math.Max(1, Math.Min(TerrainData.ChunkSize, cells - z0) / Step));
                int k = cz * n + cx;
                c.Mesh = k < _chunks.Length ? _chunks[k].Mesh : NewRenderer(k);
                Shape(c);
                chunks[k] = c;
            }
        for (int k = chunks.Length; k < _chunks.Length; k++) _chunks[k].Mesh.Set([], [], [], []);
        _chunks = chunks;
        // Everything was just filled from the data as it is.
        _tracker.TakeDirtyChunks(_dirty);
        _tracker.TakeAlphamapChanged();
        _dirty.Clear();
    }

    private Mesh NewRenderer(int k)
    {
        var o = SceneObject.Engine.CreateObject($"TerrainSkin{k}", Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new Mesh("terrain skin") { IsDynamic = true };
        r.Material = CellMeshes.CityMaterial;
        return r.Mesh;
    }

    // The grid's triangles and texture coordinates never change; the heights, normals and colours are filled.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shape(Chunk c)
    {
        var uvs = new Vector2[c.Vertices.Length];
        var data = _data!;
        for (int k = 0; k <= c.D; k++)
            for (int m = 0; m <= c.W; m++)
                uvs[k * (c.W + 1) + m] = new Vector2((c.X0 + m * Step) * data.CellSizeX * 0.25f, (c.Z0 + k * Step) * data.CellSizeZ * 0.25f);
        var tris = new int[c.W * c.D * 6];
        int t = 0;
        for (int k = 0; k < c.D; k++)
            for (int m = 0; m < c.W; m++)
            {
                int a = k * (c.W + 1) + m, b = a + 1, d = a + c.W + 1, e = d + 1;
                // Wound to face up: each triangle's (second − first) × (third − first) points along +y.
                tris[t++] = a;
                tris[t++] = d;
                tris[t++] = b;
                tris[t++] = b;
                tris[t++] = d;
                tris[t++] = e;
            }
        FillArrays(c);
        c.Mesh.Set(c.Vertices, c.Normals, uvs, tris, c.Colors);
    }

    private void Fill(Chunk c)
    {
        FillArrays(c);
        c.Mesh.MarkChanged();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillArrays(Chunk c)
    {
        var data = _data!;
        float cx = data.CellSizeX, cz = data.CellSizeZ, hy = data.Size.Y;
        int layers = Math.Min(data.AlphamapLayers, LayerColors.Length);
        for (int k = 0; k <= c.D; k++)
            for (int m = 0; m <= c.W; m++)
            {
                int x = c.X0 + m * Step, z = c.Z0 + k * Step, i = k * (c.W + 1) + m;
                c.Vertices[i] = new Vector3(x * cx, data.GetHeight(x, z) * hy, z * cz);
                float dx = (data.GetHeight(x + Step, z) - data.GetHeight(x - Step, z)) * hy / (2f * Step * cx);
                float dz = (data.GetHeight(x, z + Step) - data.GetHeight(x, z - Step)) * hy / (2f * Step * cz);
                c.Normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                int ax = Math.Min(x * data.AlphamapWidth / data.HeightmapResolution, data.AlphamapWidth - 1);
                int az = Math.Min(z * data.AlphamapHeight / data.HeightmapResolution, data.AlphamapHeight - 1);
                float r = 0f, g = 0f, b = 0f;
                for (int l = 0; l < layers; l++)
                {
                    float w = data.GetAlphamap(ax, az, l);
                    r += LayerColors[l].R * w;
                    g += LayerColors[l].G * w;
                    b += LayerColors[l].B * w;
                }
                c.Colors[i] = new Color(r, g, b);
            }
    }
}
