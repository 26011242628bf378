using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Terrain;
using Camera = SnowWorks.Platform.Rendering.Camera;
using PlatformTexture2D = SnowWorks.Platform.Rendering.Texture2D;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Draws the terrains of the world: each chunk of a terrain's height map is its own mesh, made when the terrain
/// is first seen and rewritten in place when the chunk's heights (or the weight map) change, then culled by the
/// view and drawn with the ground shader. The layer textures are made once, in <see cref="TerrainLayers"/> order.
/// </summary>
public sealed unsafe class TerrainPass : IDisposable
{
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly TerrainShader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly PlatformTexture2D[] _layers;
    private readonly Dictionary<Terrain, Surface> _surfaces = new(ReferenceEqualityComparer.Instance);
    private readonly List<Surface> _visible = [];
    private readonly List<TerrainChunk> _dirty = [];

    public TerrainPass(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = new TerrainShader();
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _layers = [ProceduralTextures.Snow(), ProceduralTextures.PackedSnow(), ProceduralTextures.Dirt(), ProceduralTextures.Asphalt()];
    }

    /// <summary>False when the ground shader did not compile: terrains are then left out of the picture.</summary>
    public bool IsAvailable => _shader.IsValid;

    /// <summary>Chunks drawn in the last <see cref="Draw"/>.</summary>
    public int DrawnChunks { get; private set; }

    /// <summary>Chunk meshes rewritten since the pass was made (edits and weight changes).</summary>
    public int ChunkRefreshes { get; private set; }

    /// <summary>Starts a frame's gathering.</summary>
    public void BeginGather() => _visible.Clear();

    /// <summary>Takes a terrain that is shown this frame, bringing its chunk meshes up to date with its data.</summary>
    public void Add(Terrain terrain)
    {
        var data = terrain.Data!;
        if (!_surfaces.TryGetValue(terrain, out var surface) || !ReferenceEquals(surface.Data, data))
        {
            if (surface != null) Release(surface);
            surface = new Surface(terrain, data);
            foreach (var chunk in surface.Chunks) _meshes.AddUser(chunk.Mesh);
            // The meshes were just made from the data as it is: what the tracker holds is already shown.
            data.DirtyChunks.TakeDirtyChunks(_dirty);
            data.DirtyChunks.TakeAlphamapChanged();
            _dirty.Clear();
            _surfaces[terrain] = surface;
        }
        else if (data.DirtyChunks.TakeAlphamapChanged())
        {
            data.DirtyChunks.TakeDirtyChunks(_dirty);
            _dirty.Clear();
            foreach (var chunk in surface.Chunks) chunk.Refresh();
            ChunkRefreshes += surface.Chunks.Length;
        }
        else if (data.DirtyChunks.PeekChangedRect(out int minX, out int minZ, out int maxX, out int maxZ))
        {
            _dirty.Clear();
            data.DirtyChunks.TakeDirtyChunks(_dirty);
            // Only the dug samples (and the normals round them) are read again, not the whole chunk.
            for (int i = 0; i < _dirty.Count; i++)
            {
                surface.Chunks[_dirty[i].Z * data.ChunkCount + _dirty[i].X].RefreshHeights(minX, minZ, maxX, maxZ);
                ChunkRefreshes++;
            }
            _dirty.Clear();
        }
        _visible.Add(surface);
    }

    /// <summary>Draws the gathered terrains inside the camera's view; call between the native 3D begin and end.</summary>
    public int Draw(Camera camera, in Frustum frustum)
    {
        int drawn = 0;
        DrawnChunks = 0;
        // The vertex colours hold layer weights, which no other shader could show as colours.
        if (!_shader.IsValid || _visible.Count == 0) return 0;
        var maps = _material.Maps;
        for (int l = 0; l < _layers.Length; l++) maps[l].Texture = _textures.Get(_layers[l]);
        maps[0].Color = Raylib_cs.Color.White;
        float far = camera.FarPlane;
        for (int s = 0; s < _visible.Count; s++)
        {
            var surface = _visible[s];
            var origin = surface.Terrain.Position;
            var model = RlConvert.ModelMatrix(Matrix4x4.CreateTranslation(origin));
            foreach (var chunk in surface.Chunks)
            {
                var gpu = _meshes.Get(chunk.Mesh);
                if (gpu == null) continue;
                var center = gpu.Center + origin;
                if (!frustum.Sees(center, gpu.Radius) || Vector3.Distance(center, camera.Transform.Position) - gpu.Radius > far) continue;
                Raylib.DrawMesh(gpu.Native, _material, model);
                drawn++;
            }
        }
        DrawnChunks = drawn;
        return drawn;
    }

    /// <summary>Per-frame light and fog, the same values the world shader gets.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange) =>
        _shader.SetFrame(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);

    /// <summary>Lets go of a destroyed terrain's chunk meshes.</summary>
    public void Forget(Terrain terrain)
    {
        if (_surfaces.Remove(terrain, out var surface)) Release(surface);
    }

    private void Release(Surface surface)
    {
        foreach (var chunk in surface.Chunks) _meshes.RemoveUser(chunk.Mesh);
    }

    public void Dispose()
    {
        _shader.Dispose();
        // The material's textures belong to the texture cache and its shader to one of the shaders.
        Raylib.MemFree(_material.Maps);
    }

    /// <summary>A terrain as drawn: its data and one mesh per chunk, row by row.</summary>
    private sealed class Surface
    {
        public Surface(Terrain terrain, TerrainData data)
        {
            Terrain = terrain;
            Data = data;
            int n = data.ChunkCount;
            Chunks = new TerrainChunkMesh[n * n];
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                    Chunks[z * n + x] = new TerrainChunkMesh(data, new TerrainChunk(x, z));
        }

        public Terrain Terrain { get; }

        public TerrainData Data { get; }

        public TerrainChunkMesh[] Chunks { get; }
    }
}
