using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Terrain;
using Camera = SnowWorks.Platform.Rendering.Camera;
using PlatformTexture2D = SnowWorks.Platform.Rendering.Texture2D;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Draws the terrains of the world in patches of <see cref="PatchCells"/>² cells, each at a level of detail chosen
/// by its distance from the camera: full detail within <see cref="DetailDistance"/> metres, then every second,
/// fourth, … sample in rings twice as far each, with a skirt under every patch so no gap opens where two levels
/// meet. Only the drawn picture thins out: the collider reads the height samples themselves. A patch's meshes are
/// made the first time it is drawn at that level and rewritten in place when heights (only the dug rows) or the
/// weight map change. Full-detail patches over a map whose weight cells are its height cells are shaded from the
/// weights in their vertex colours and drawn first; the rest read the weight map. The layers' shades are made once, in <see cref="TerrainLayers"/> order, as one texture of a
/// plain tile and one of <see cref="WideRepeats"/>² tiles with the wide repeat baked in.
/// </summary>
public sealed unsafe class TerrainPass : IDisposable
{
    /// <summary>Cells along one side of a patch.</summary>
    public const int PatchCells = 32;

    /// <summary>Levels of detail: every sample, every 2nd, 4th, 8th and 16th.</summary>
    public const int Levels = 5;

    /// <summary>Patches along a side of a far block: one mesh drawn instead of its patches once all are coarse.</summary>
    public const int BlockPatches = 4;

    /// <summary>The level from which a whole block is drawn as one: its nearest patch would be at least this coarse.</summary>
    public const int BlockLevel = 3;

    /// <summary>Ground tiles across the shade texture with the wide repeat baked in: the wide repeat spans them all (24 m).</summary>
    public const int WideRepeats = 6;

    /// <summary>How much of the wide repeat is mixed into fresh snow, packed snow and dirt (asphalt has none).</summary>
    public const float WideMix = 0.35f;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly TerrainShader _shader;
    private readonly LitShader _world;
    private Raylib_cs.Material _material;
    private readonly PlatformTexture2D _shades, _wideShades;
    private readonly Dictionary<Terrain, Surface> _surfaces = new(ReferenceEqualityComparer.Instance);
    // Surfaces whose terrain went (a scene load), by their data: the ground's data outlive loads, so the next load's
    // terrain over the same data takes its patch meshes and weight texture up instead of making them all again.
    private readonly Dictionary<TerrainData, Surface> _spare = new(ReferenceEqualityComparer.Instance);
    private int _gathers;

    /// <summary>Gathers (about a frame each, more with off-screen views) a spare surface waits for a terrain to take it up.</summary>
    public const int SpareGathers = 240;
    private readonly List<Surface> _visible = [];
    private readonly List<TerrainChunk> _dirty = [];

    /// <summary>Told of every patch drawn, so a main view goes to the rasteriser in pieces (none: never).</summary>
    public RasterKick? Kick { get; set; }

    public TerrainPass(MeshCache meshes, TextureCache textures, LitShader world)
    {
        _meshes = meshes;
        _textures = textures;
        _world = world;
        _shader = new TerrainShader();
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _shades = ProceduralTextures.GroundShades(ProceduralTextures.DefaultSize, 1, [0f, 0f, 0f, 0f]);
        _wideShades = ProceduralTextures.GroundShades(ProceduralTextures.DefaultSize, WideRepeats, [WideMix, WideMix, WideMix, 0f]);
        _textures.AddUser(_shades);
        _textures.AddUser(_wideShades);
    }

    /// <summary>False when the ground shader did not compile: terrains are then left out of the picture.</summary>
    public bool IsAvailable => _shader.IsValid;

    /// <summary>Metres from the camera within which the ground is drawn at full detail; each coarser ring reaches twice as far.</summary>
    public float DetailDistance { get; set; } = 24f;

    /// <summary>Draw the layers with their wide repeat, which hides the tiling across a field (baked in: no extra read).</summary>
    public bool WideRepeat { get; set; } = true;

    /// <summary>
    /// Draw the patches with the world shader and the plain tile instead of the ground's shader, as a bare replay
    /// of the frame does (the view benchmark weighs the ground's shader so; the picture is then not the ground's).
    /// </summary>
    public bool PlainShader { get; set; }

    /// <summary>Where the draws of this pass are taken down, while a recording is under way.</summary>
    public DrawRecording? Recording { get; set; }

    /// <summary>Patches and blocks drawn in the last <see cref="Draw"/> (one drawn in two ranges counts once); it returns the draws.</summary>
    public int DrawnChunks { get; private set; }

    /// <summary>Triangles drawn in the last <see cref="Draw"/>.</summary>
    public long DrawnTriangles { get; private set; }

    /// <summary>Patch meshes made and alive, over every terrain.</summary>
    public int PatchMeshCount { get; private set; }

    /// <summary>Patch meshes rewritten since the pass was made (edits and weight changes).</summary>
    public int ChunkRefreshes { get; private set; }

    /// <summary>Spare surfaces taken up by a new terrain since the pass was made.</summary>
    public int SurfacesTakenUp { get; private set; }

    /// <summary>Starts a frame's gathering; a spare surface no terrain took up for <see cref="SpareGathers"/> lets its meshes go.</summary>
    public void BeginGather()
    {
        _visible.Clear();
        _gathers++;
        if (_spare.Count == 0) return;
        TerrainData? expired = null;
        foreach (var (data, surface) in _spare)
            if (_gathers - surface.SpareSince > SpareGathers) expired = data;
        if (expired != null && _spare.Remove(expired, out var gone)) Release(gone);
    }

    /// <summary>Takes a terrain that is shown this frame, bringing its patch meshes up to date with its data.</summary>
    public void Add(Terrain terrain)
    {
        var data = terrain.Data!;
        if (!_surfaces.TryGetValue(terrain, out var surface) || !ReferenceEquals(surface.Data, data))
        {
            if (surface != null) Release(surface);
            if (_spare.Remove(data, out var spare))
            {
                // What changed in the data since (a restart puts the dug ground back) comes through the checks below.
                spare.Terrain = terrain;
                _surfaces[terrain] = spare;
                SurfacesTakenUp++;
                Refresh(spare, data);
                _visible.Add(spare);
                return;
            }
            surface = new Surface(terrain, data);
            // Patch meshes are made from the data as it is when first drawn: what the tracker holds is already shown.
            data.DirtyChunks.TakeDirtyChunks(_dirty);
            data.DirtyChunks.TakeAlphamapChanged();
            _dirty.Clear();
            _surfaces[terrain] = surface;
        }
        else Refresh(surface, data);
        _visible.Add(surface);
    }

    // Brings a surface's weight texture and patch meshes up to date with what changed in its data since it was last drawn.
    private void Refresh(Surface surface, TerrainData data)
    {
        if (data.DirtyChunks.TakeAlphamapChanged())
        {
            data.DirtyChunks.TakeDirtyChunks(_dirty);
            _dirty.Clear();
            TerrainWeights.Write(data, surface.Weights);
            foreach (var levels in surface.Patches)
                foreach (var patch in levels)
                {
                    if (patch == null) continue;
                    patch.Refresh();
                    ChunkRefreshes++;
                }
        }
        else if (data.DirtyChunks.PeekChangedRect(out int minX, out int minZ, out int maxX, out int maxZ))
        {
            _dirty.Clear();
            data.DirtyChunks.TakeDirtyChunks(_dirty);
            _dirty.Clear();
            // Only the dug rows (and the normals round them) of the patches the dig touched are read again.
            foreach (var levels in surface.Patches)
                foreach (var patch in levels)
                    if (patch != null && patch.RefreshHeights(minX, minZ, maxX, maxZ)) ChunkRefreshes++;
        }
    }

    /// <summary>Draws the gathered terrains inside the camera's view; call between the native 3D begin and end.</summary>
    public int Draw(Camera camera, in Frustum frustum, float far) => Draw(camera.Transform.Position, frustum, cull: true, far);

    /// <summary>Draws the gathered terrains at the detail seen from <paramref name="eye"/>, culled by <paramref name="frustum"/> when <paramref name="cull"/>.</summary>
    public int Draw(Vector3 eye, in Frustum frustum, bool cull, float far)
    {
        int drawn = 0, chunks = 0;
        long triangles = 0;
        DrawnChunks = 0;
        DrawnTriangles = 0;
        // The vertex colours hold layer weights, which no other shader could show as colours.
        if (!_shader.IsValid || _visible.Count == 0) return 0;
        var maps = _material.Maps;
        // The plain tile is what a bare replay of the frame draws the ground with (a texture of the same size as any tile).
        var tile = _textures.Get(_shades);
        maps[0].Texture = WideRepeat ? _textures.Get(_wideShades) : tile;
        maps[0].Color = Raylib_cs.Color.White;
        _shader.SetLayerRepeats(WideRepeat ? WideRepeats : 1);
        bool plain = PlainShader && _world.IsValid;
        if (plain)
        {
            _material.Shader = _world.Shader;
            maps[0].Texture = tile;
            _world.SetDraw(new Vector4(1f, 1f, 0f, 0f), true);
        }
        float detail = MathF.Max(1f, DetailDistance);
        // The patches and blocks in view, with their meshes at the level their distance asks for.
        _shown.Clear();
        for (int s = 0; s < _visible.Count; s++)
        {
            var surface = _visible[s];
            var origin = surface.Terrain.Position;
            // Far blocks: one mesh at the level of its nearest point instead of sixteen coarse patches, so the far
            // ground is a few draws. Its skirt closes the seam to finer neighbours as a patch's does.
            int patches = surface.Count * surface.Count;
            for (int b = 0; b < surface.BlockShown.Length; b++)
            {
                surface.BlockShown[b] = false;
                if (!Sees(surface, patches + b, origin, eye, frustum, cull, far, out float distance, out bool hidden)) continue;
                int level = LevelAt(distance, detail);
                if (level < BlockLevel) continue;
                surface.BlockShown[b] = true;
                if (!hidden) _shown.Add((s, patches + b, level));
            }
            for (int p = 0; p < patches; p++)
            {
                int x = p % surface.Count, z = p / surface.Count;
                if (surface.BlockShown[z / BlockPatches * surface.BlockCount + x / BlockPatches]) continue;
                if (!Sees(surface, p, origin, eye, frustum, cull, far, out float distance, out bool hidden) || hidden) continue;
                _shown.Add((s, p, LevelAt(distance, detail)));
            }
        }
        // First what shows its weights from its vertex colours (most of the ground: wherever the weights are even),
        // then what reads the weight map, each finer levels (nearer) first, so the near ground hides what lies
        // behind it from the rest. A patch with both is drawn as two ranges of its triangles, one with each program.
        for (int pass = 0; pass < 2; pass++)
        {
            bool fromVertices = pass == 0;
            _shader.VertexWeights = fromVertices;
            if (!plain) _material.Shader = _shader.Shader;
            int shown = -1;
            var model = default(Matrix4x4);
            for (int level = 0; level < Levels; level++)
                foreach (var (s, index, at) in _shown)
                {
                    if (at != level) continue;
                    var surface = _visible[s];
                    var patch = Patch(surface, index, level);
                    int first = fromVertices ? patch.MapTriangles : 0;
                    int count = fromVertices ? patch.VertexWeightTriangles : patch.MapTriangles;
                    if (count == 0) continue;
                    if (s != shown)
                    {
                        shown = s;
                        // Bound with the material whichever program draws (only the map's reads it): a texture that is alive.
                        maps[4].Texture = _textures.Get(surface.Weights);
                        if (!fromVertices) _shader.SetWeightScale(WeightScale(surface.Data));
                        model = RlConvert.ModelMatrix(Matrix4x4.CreateTranslation(surface.Terrain.Position));
                    }
                    // A patch counts once, drawn in one range or two.
                    if (DrawPatch(surface, index, level, patch, first, count, fromVertices, model, tile, ref drawn, ref triangles) &&
                        (fromVertices || patch.VertexWeightTriangles == 0)) chunks++;
                }
        }
        _shader.VertexWeights = false;
        DrawnChunks = chunks;
        DrawnTriangles = triangles;
        return drawn;
    }

    // The patches and blocks in view this draw: surface, index, level.
    private readonly List<(int Surface, int Index, int Level)> _shown = [];

    // From ground texture coordinates to the weight map's: the map spans the terrain, the texture repeats by tile.
    private static Vector2 WeightScale(TerrainData data) => new(TerrainPatchMesh.TileSize / data.Size.X, TerrainPatchMesh.TileSize / data.Size.Z);

    private static int LevelAt(float distance, float detail)
    {
        int level = 0;
        while (level < Levels - 1 && distance > detail * (1 << level)) level++;
        return level;
    }

    // Whether the patch or block is within reach (false beyond the far plane), its nearest point's distance, and
    // whether it is outside the view (a block outside it still stands for its patches, which are not drawn either).
    private static bool Sees(Surface surface, int index, Vector3 origin, Vector3 eye, in Frustum frustum, bool cull, float far, out float distance, out bool hidden)
    {
        var box = surface.Boxes[index];
        var min = origin + box.Min;
        var max = origin + box.Max;
        distance = Vector3.Distance(Vector3.Clamp(eye, min, max), eye);
        hidden = cull && !frustum.Sees((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
        return !cull || distance <= far;
    }

    private TerrainPatchMesh Patch(Surface surface, int index, int level)
    {
        var patch = surface.Patch(index, level, _meshes, out bool made);
        if (made) PatchMeshCount++;
        return patch;
    }

    private bool DrawPatch(Surface surface, int index, int level, TerrainPatchMesh patch, int first, int count, bool fromVertices, Matrix4x4 model,
        Texture2D tile, ref int drawn, ref long triangles)
    {
        var gpu = _meshes.Get(patch.Mesh);
        if (gpu == null) return false;
        // Kept inside the uploaded copy, whatever its triangles.
        int total = gpu.Native.TriangleCount;
        if (first >= total) return false;
        count = Math.Min(count, total - first);
        FaceRuns.Draw(gpu.Native, _material, model, [(first, count)]);
        if (Recording != null)
        {
            var mesh = gpu.Native;
            (int, int)[]? ranges = null;
            if (first == 0) mesh.TriangleCount = count;
            else ranges = [(first, count)];
            Recording.Draws.Add(new DrawRecording.Draw(mesh, tile, Raylib_cs.Color.White, new Vector4(1f, 1f, 0f, 0f), true, model,
                new DrawRecording.Source(null, false, false, level, index >= surface.Count * surface.Count), ranges));
            Recording.Ground.Add(new DrawRecording.GroundDraw(Recording.Draws.Count - 1, _material.Maps[0].Texture, 1f / (WideRepeat ? WideRepeats : 1),
                _material.Maps[4].Texture, WeightScale(surface.Data), fromVertices));
        }
        drawn++;
        triangles += count;
        Kick?.Drew(count);
        return true;
    }

    /// <summary>Fog per vertex instead of per pixel (the quality preset's plainer fog).</summary>
    public bool VertexFog
    {
        get => _shader.VertexFog;
        set => _shader.VertexFog = value;
    }

    /// <summary>Per-frame light and fog, the same values the world shader gets.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange) =>
        _shader.SetFrame(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);

    /// <summary>The patch meshes made so far for <paramref name="terrain"/>, for checks of what is drawn.</summary>
    internal List<TerrainPatchMesh> PatchesOf(Terrain terrain)
    {
        var made = new List<TerrainPatchMesh>();
        if (_surfaces.TryGetValue(terrain, out var surface))
            foreach (var levels in surface.Patches)
                foreach (var patch in levels)
                    if (patch != null) made.Add(patch);
        return made;
    }

    /// <summary>Lets go of a destroyed terrain's patch meshes (kept a while for the next load's terrain over the same data).</summary>
    public void Forget(Terrain terrain)
    {
        if (!_surfaces.Remove(terrain, out var surface)) return;
        // Another terrain still drawing the same data keeps its own surface; this one waits for the next load's.
        if (_spare.Remove(surface.Data, out var older)) Release(older);
        surface.SpareSince = _gathers;
        _spare[surface.Data] = surface;
    }

    private void Release(Surface surface)
    {
        foreach (var levels in surface.Patches)
            foreach (var patch in levels)
                if (patch != null)
                {
                    _meshes.RemoveUser(patch.Mesh);
                    PatchMeshCount--;
                }
    }

    public void Dispose()
    {
        foreach (var surface in _spare.Values) Release(surface);
        _spare.Clear();
        _shader.Dispose();
        _textures.RemoveUser(_shades);
        _textures.RemoveUser(_wideShades);
        // The material's textures belong to the texture cache and its shader to one of the shaders.
        Raylib.MemFree(_material.Maps);
    }

    /// <summary>A terrain as drawn: its data and, per patch (row by row), its meshes by level, made when first needed.</summary>
    private sealed class Surface
    {
        public Surface(Terrain terrain, TerrainData data)
        {
            Terrain = terrain;
            Data = data;
            Weights = TerrainWeights.ToTexture(data);
            int cells = data.HeightmapResolution - 1;
            Count = (cells + PatchCells - 1) / PatchCells;
            BlockCount = (Count + BlockPatches - 1) / BlockPatches;
            BlockShown = new bool[BlockCount * BlockCount];
            // The patches row by row, then the blocks row by row: every mesh of the surface is in one list.
            Patches = new TerrainPatchMesh?[Count * Count + BlockCount * BlockCount][];
            Boxes = new (Vector3, Vector3)[Patches.Length];
            Lay(data, 0, Count, PatchCells);
            Lay(data, Count * Count, BlockCount, BlockPatches * PatchCells);
        }

        // Rows of `across`² squares of `span` cells each from `first` on: their level slots and bounding boxes.
        private void Lay(TerrainData data, int first, int across, int span)
        {
            int cells = data.HeightmapResolution - 1;
            for (int z = 0; z < across; z++)
                for (int x = 0; x < across; x++)
                {
                    int i = first + z * across + x;
                    Patches[i] = new TerrainPatchMesh?[Levels];
                    int x0 = x * span, z0 = z * span;
                    int x1 = Math.Min(x0 + span, cells), z1 = Math.Min(z0 + span, cells);
                    Boxes[i] = (new Vector3(x0 * data.CellSizeX, 0f, z0 * data.CellSizeZ), new Vector3(x1 * data.CellSizeX, data.Size.Y, z1 * data.CellSizeZ));
                }
        }

        /// <summary>The terrain drawing it; a spare surface changes hands at the next load.</summary>
        public Terrain Terrain { get; set; }

        public TerrainData Data { get; }

        /// <summary>The gather at which its terrain went.</summary>
        public int SpareSince { get; set; }

        /// <summary>The weight map as a texture, rewritten when the map is repainted.</summary>
        public PlatformTexture2D Weights { get; }

        /// <summary>Patches along a side.</summary>
        public int Count { get; }

        /// <summary>Far blocks along a side.</summary>
        public int BlockCount { get; }

        /// <summary>Per block, whether it stood for its patches in the current draw.</summary>
        public bool[] BlockShown { get; }

        public TerrainPatchMesh?[][] Patches { get; }

        /// <summary>Each patch's box in the terrain's space (the map's whole height range).</summary>
        public (Vector3 Min, Vector3 Max)[] Boxes { get; }

        public TerrainPatchMesh Patch(int index, int level, MeshCache meshes, out bool made)
        {
            var levels = Patches[index];
            var patch = levels[level];
            made = patch == null;
            if (patch != null) return patch;
            int patches = Count * Count;
            if (index < patches)
            {
                int x = index % Count, z = index / Count;
                patch = new TerrainPatchMesh(Data, x * PatchCells, z * PatchCells, PatchCells, PatchCells, 1 << level, skirt: true);
            }
            else
            {
                int b = index - patches, cells = BlockPatches * PatchCells;
                patch = new TerrainPatchMesh(Data, b % BlockCount * cells, b / BlockCount * cells, cells, cells, 1 << level, skirt: true);
            }
            meshes.AddUser(patch.Mesh);
            levels[level] = patch;
            return patch;
        }
    }
}
