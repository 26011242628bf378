using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;
using Camera = SnowWorks.Platform.Rendering.Camera;
using Material = SnowWorks.Platform.Rendering.Material;
using PlatformMesh = SnowWorks.Platform.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: gathers the visible terrains, mesh renderers and particle systems of the active world
/// once, then draws them for a camera — culled by the view and by the camera's per-layer distances, opaque first,
/// the ground first, then transparent ones back to front, then particles as camera-facing quads. A renderer
/// with a far mesh is drawn with that one from its far distance on; a cluster's stand-in instead of its members
/// where its switch says so.
/// </summary>
public sealed unsafe class WorldPass : IDisposable
{
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader;
    private readonly TerrainPass _terrain;
    private Raylib_cs.Material _nativeMaterial;
    /// <summary>Frames a renderer must stand still before it is merged with its neighbours.</summary>
    public const int StableFramesToBatch = 10;

    /// <summary>Batches are made per square of this many metres, so culling still works on a large map.</summary>
    public const float BatchCellSize = 32f;

    private readonly Dictionary<MeshRenderer, RendererState> _states = new(ReferenceEqualityComparer.Instance);
    // States of destroyed renderers, for the next ones (a reload's) instead of a thousand new ones.
    private readonly Stack<RendererState> _spareStates = new();
    private readonly List<RendererState> _orphans = [];
    private readonly List<StaticBatch> _batches = [];
    private readonly BatchMemory _memory;
    private readonly List<RendererState> _batchedSeen = [];
    private readonly List<RendererState> _candidates = [];
    private readonly List<Item> _items = [];
    private readonly List<Item> _transparent = [];
    private readonly List<Item> _opaque = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<Camera> _offscreenCameras = [];
    private readonly List<Occluders> _occluders = [];
    private readonly OcclusionBuffer _occlusion = new();
    // Kept as delegates: a sort handed a comparer object wraps it in a new delegate on every call.
    private static readonly Comparison<Item> BackToFront = (x, y) => y.Distance.CompareTo(x.Distance);
    private static readonly Comparison<Item> FrontToBack = (x, y) => x.Distance.CompareTo(y.Distance);
    private static readonly Comparison<RendererState> ByCreation = (x, y) =>
    {
        var a = x.Renderer.SceneObject;
        var b = y.Renderer.SceneObject;
        int bySerial = a.Serial.CompareTo(b.Serial);
        return bySerial != 0 || ReferenceEquals(x, y) ? bySerial : IndexOn(a, x.Renderer).CompareTo(IndexOn(a, y.Renderer));
    };

    private static int IndexOn(SceneObject o, Component c)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], c)) return i;
        return -1;
    }
    private Texture2D _particleTexture;

    public WorldPass(MeshCache meshes, TextureCache textures, LitShader shader)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = shader;
        _nativeMaterial = Raylib.LoadMaterialDefault();
        if (shader.IsValid) _nativeMaterial.Shader = shader.Shader;
        _terrain = new TerrainPass(meshes, textures, shader) { Kick = Kick };
        _memory = new BatchMemory(meshes.FreeIfUnused);
    }

    /// <summary>One draw: a mesh with a material at a pose, with its bounding sphere in world space.</summary>
    public struct Item
    {
        public GpuMesh Gpu;
        public Material Material;
        public Matrix4x4 World;
        public Vector3 Center;
        public float Radius;
        public int Layer;
        public float Distance;
        /// <summary>The coarser mesh drawn from <see cref="FarDistance"/> on, if there is one.</summary>
        public GpuMesh? Far;
        public float FarDistance;
        /// <summary>Set for a member of a cluster or its stand-in: which of them a camera draws.</summary>
        public ClusterSwitch Cluster;
        public bool Clustered;
        /// <summary>A static batch or a renderer that has stood still: part of the still town the minimap bakes once.</summary>
        public bool Still;
        /// <summary>The renderer drawn, or a batch's first member (<see cref="Batched"/>): what a breakdown of the frame names.</summary>
        public MeshRenderer? Source;
        public bool Batched;
    }

    /// <summary>Hands a main view to the rasteriser in pieces as it is submitted (the ground's patches counted too).</summary>
    public RasterKick Kick { get; } = new();

    /// <summary>Cameras drawing into render textures this frame (the minimap), found during <see cref="Gather"/>.</summary>
    public IReadOnlyList<Camera> OffscreenCameras => _offscreenCameras;

    /// <summary>Draw entries gathered this frame, before culling: single renderers and batches.</summary>
    public int GatheredCount => _items.Count;

    /// <summary>When false every renderer is drawn on its own (the benchmark compares both).</summary>
    public bool BatchStatic { get; set; } = true;

    /// <summary>Static batches alive now.</summary>
    public int BatchCount => _batches.Count;

    /// <summary>Merged meshes of batches taken apart lately, for the same batches of a reload.</summary>
    public BatchMemory Memory => _memory;

    private long _frame;
    private int _lonelySeen, _lonelyBefore;

    /// <summary>The ground's part of the pass.</summary>
    public TerrainPass Terrain => _terrain;

    /// <summary>Drawn in the last <see cref="Draw"/>.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Triangles drawn in the last <see cref="Draw"/>, ground and particles included.</summary>
    public long DrawnTriangles { get; private set; }

    /// <summary>When true a mesh sorted by the way its faces look is drawn without the runs turned from the eye (<see cref="FaceRuns"/>).</summary>
    public bool FaceCulling { get; set; } = true;

    /// <summary>When true a main view leaves out opaque things wholly behind the town's solid boxes (<see cref="Occluders"/>).</summary>
    public bool Occlusion { get; set; } = true;

    /// <summary>Things a main view left out in the last <see cref="Draw"/> as hidden behind the town's boxes.</summary>
    public int OccludedCount { get; private set; }

    /// <summary>Whether shadows painted on the ground under machines are drawn (the quality preset's shadows).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Factor on every camera's far plane and layer distances (the quality preset's draw distance).</summary>
    public float DrawDistanceScale { get; set; } = 1f;

    /// <summary>Bumped whenever the set of static batches changes, so a picture made of them knows it is stale.</summary>
    public int BatchGeneration { get; private set; }

    /// <summary>The items gathered this frame (single renderers and batches), for a pass that draws part of them.</summary>
    public IReadOnlyList<Item> Items => _items;

    /// <summary>Collects what the world shows this frame.</summary>
    public void Gather(World world)
    {
        // The fog detail may have changed the program since the last frame; every pass of this frame draws with the new one.
        if (_shader.IsValid) _nativeMaterial.Shader = _shader.Shader;
        _frame++;
        _lonelySeen = 0;
        _items.Clear();
        _particles.Clear();
        _offscreenCameras.Clear();
        _occluders.Clear();
        _batchedSeen.Clear();
        _candidates.Clear();
        _terrain.BeginGather();
        for (int b = 0; b < _batches.Count; b++) _batches[b].Seen = 0;
        // The registry keeps what can be drawn as it activates and goes, so a frame walks those lists and not every
        // object of the world with its parents.
        var registry = world.Engine.Rendering;
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (mr.Mesh == null || mr.Material == null || mr.IsDestroyed || (!Shadows && mr.IsGroundShadow)) continue;
            AddRenderer(mr, mr.SceneObject.Layer);
        }
        var particles = registry.ParticleSystems;
        for (int i = 0; i < particles.Count; i++)
            if (particles[i].ParticleCount > 0 && particles[i].IsActiveAndEnabled) _particles.Add(particles[i]);
        var terrains = registry.Terrains;
        for (int i = 0; i < terrains.Count; i++)
            if (terrains[i].Data != null && terrains[i].SceneObject.ActiveInHierarchy) _terrain.Add(terrains[i]);
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture != null && cameras[i].IsActiveAndEnabled) _offscreenCameras.Add(cameras[i]);
        var occluderSets = registry.OccluderSets;
        for (int i = 0; i < occluderSets.Count; i++)
            if (occluderSets[i].Boxes.Length > 0 && occluderSets[i].IsActiveAndEnabled) _occluders.Add(occluderSets[i]);
        SettleBatches();
        for (int i = _orphans.Count - 1; i >= 0; i--)
            if (_orphans[i].Batch == null)
            {
                _spareStates.Push(_orphans[i].Release());
                _orphans.RemoveAt(i);
            }
        if (BatchStatic && _candidates.Count > 1) MakeBatches();
        // One of them hidden or gone (or a new one settled): the still town is not what it was.
        if (_lonelySeen != _lonelyBefore) BatchGeneration++;
        _lonelyBefore = _lonelySeen;
    }

    private void AddRenderer(MeshRenderer mr, int layer)
    {
        var mesh = mr.Mesh!;
        if (!_states.TryGetValue(mr, out var state))
        {
            state = _spareStates.Count > 0 ? _spareStates.Pop().Reuse(mr) : new RendererState(mr);
            _states[mr] = state;
        }
        bool meshChanged = !ReferenceEquals(state.CountedMesh, mesh);
        if (meshChanged)
        {
            if (state.CountedMesh != null) _meshes.RemoveUser(state.CountedMesh);
            _meshes.AddUser(mesh);
            state.CountedMesh = mesh;
        }
        var farMesh = mr.FarMesh;
        bool farChanged = !ReferenceEquals(state.CountedFar, farMesh);
        if (farChanged)
        {
            if (state.CountedFar != null) _meshes.RemoveUser(state.CountedFar);
            if (farMesh != null) _meshes.AddUser(farMesh);
            state.CountedFar = farMesh;
        }
        var world = mr.Transform.LocalToWorld;
        var material = mr.Material!;
        // Another mesh of the same version number is a change too (a batch of the old one would go on showing it).
        bool unchanged = !meshChanged && !farChanged && state.SeenFrame == _frame - 1 && state.MeshVersion == mesh.Version && ReferenceEquals(state.Material, material) &&
            state.Layer == layer && state.World == world;
        int farVersion = farMesh?.Version ?? -1;
        var cluster = mr.Cluster;
        // Most of the town stands still: last frame's entry is this frame's, its meshes on the GPU as current as
        // they were then (their versions have not moved). Worked on where it lies: the entry is a large struct.
        ref var item = ref state.Item;
        if (!(unchanged && state.HasItem && state.FarVersion == farVersion && item.FarDistance == mr.FarDistance &&
            item.Clustered == cluster.HasValue && item.Cluster == cluster.GetValueOrDefault()))
        {
            var gpu = _meshes.Get(mesh);
            if (gpu == null) return;
            var far = farMesh != null ? _meshes.Get(farMesh) : null;
            float scale = MathF.Sqrt(MathF.Max(MathF.Max(
                world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
                world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
            state.Item = new Item
            {
                Gpu = gpu,
                Material = material,
                World = world,
                Center = Vector3.Transform(gpu.Center, world),
                Radius = gpu.Radius * scale,
                Layer = layer,
                Far = far,
                FarDistance = mr.FarDistance,
                Cluster = cluster.GetValueOrDefault(),
                Clustered = cluster.HasValue,
                Source = mr,
            };
            state.FarVersion = farVersion;
            state.HasItem = true;
        }
        state.SeenFrame = _frame;
        if (unchanged)
        {
            state.StableFrames++;
        }
        else
        {
            state.StableFrames = 0;
            // A still renderer that moves or changes makes any picture of the still town stale, and waits longer
            // before it counts as still again, so one that stirs now and then does not keep the picture stale.
            if (state.Lonely)
            {
                BatchGeneration++;
                state.Breaks++;
            }
            state.Lonely = false;
            state.World = world;
            state.MeshVersion = mesh.Version;
            state.Material = material;
            state.Layer = layer;
            if (state.Batch != null)
            {
                state.Batch.Broken = true;
                state.Breaks++;
            }
        }
        if (state.Batch != null && !state.Batch.Broken)
        {
            state.Batch.Seen++;
            item.Still = false;
            _batchedSeen.Add(state);
            return;
        }
        // A renderer that stood still with no partner to merge with is as still as a batch.
        item.Still = state.Lonely && unchanged && state.Batch == null;
        if (item.Still) _lonelySeen++;
        _items.Add(item);
        state.Center = item.Center;
        if (state.Batch == null && !state.Lonely && !material.IsTransparent && state.StableFrames >= StableFramesToBatch << Math.Min(state.Breaks, 6))
        {
            // One with a far mesh or in a cluster is a merged square already, still by itself: a batch would lose
            // its switch.
            if (item.Far != null || item.Clustered) state.Lonely = true;
            else if (mesh.VertexCount <= MeshCache.MaxIndexedVertices / 2) _candidates.Add(state);
        }
    }

    // A batch stands when every member was seen unchanged; otherwise it is taken apart and the members seen this
    // frame are drawn one by one.
    private void SettleBatches()
    {
        for (int i = 0; i < _batchedSeen.Count; i++)
        {
            var state = _batchedSeen[i];
            var batch = state.Batch!;
            if (batch.Broken || batch.Seen != batch.Members.Count) _items.Add(state.Item);
        }
        for (int b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (batch.Broken || batch.Seen != batch.Members.Count)
            {
                Dissolve(batch);
                _batches.RemoveAt(b);
                BatchGeneration++;
                continue;
            }
            var gpu = _meshes.Get(batch.Mesh);
            if (gpu == null) continue;
            _items.Add(new Item { Gpu = gpu, Material = batch.Material, World = Matrix4x4.Identity, Center = batch.Center, Radius = batch.Radius, Layer = batch.Layer, Still = true,
                Source = batch.Members[0].Renderer, Batched = true });
        }
    }

    private void Dissolve(StaticBatch batch)
    {
        foreach (var m in batch.Members)
        {
            m.Batch = null;
            m.StableFrames = 0;
        }
        _memory.Keep(batch);
        _meshes.RemoveUser(batch.Mesh);
    }

    /// <summary>Ends a frame (the renderer calls it with the caches' own).</summary>
    public void EndFrame() => _memory.EndFrame();

    // Groups the renderers that have stood still long enough by material, layer and map square, and merges
    // each group into batches of at most what one index buffer holds. Runs only when there are candidates.
    private void MakeBatches()
    {
        // The registry's order shifts as renderers come and go; the order the objects were made in does not, so
        // a reload groups the same members in the same order and takes up the merged mesh kept from before.
        _candidates.Sort(ByCreation);
        var groups = new Dictionary<(Material, int, int, int), List<RendererState>>();
        foreach (var state in _candidates)
        {
            // The square of the mesh's middle, not of its object: merged town meshes all stand at the origin.
            var p = state.Center;
            var key = (state.Material!, state.Layer, (int)MathF.Floor(p.X / BatchCellSize), (int)MathF.Floor(p.Z / BatchCellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(state);
        }
        foreach (var (key, list) in groups)
        {
            if (list.Count < 2)
            {
                foreach (var s in list) s.Lonely = true;
                continue;
            }
            int start = 0;
            while (start < list.Count)
            {
                int vertices = 0, indices = 0, end = start;
                bool colors = false;
                while (end < list.Count && vertices + list[end].Renderer.Mesh!.VertexCount <= MeshCache.MaxIndexedVertices)
                {
                    var mesh = list[end].Renderer.Mesh!;
                    vertices += mesh.VertexCount;
                    indices += mesh.Triangles.Length;
                    colors |= mesh.Colors != null;
                    end++;
                }
                if (end - start < 2)
                {
                    list[start].Lonely = true;
                    start = end == start ? start + 1 : end;
                    continue;
                }
                var members = list.GetRange(start, end - start);
                int hash = BatchMemory.HashOf(members);
                var merged = _memory.Take(key.Item1, key.Item2, members, hash) ?? StaticBatch.Merge(members, vertices, indices, colors);
                var batch = new StaticBatch(merged, key.Item1, key.Item2, members, hash, BatchMemory.Describe(members));
                foreach (var m in members) m.Batch = batch;
                _meshes.AddUser(merged);
                _batches.Add(batch);
                BatchGeneration++;
                start = end;
            }
        }
    }

    /// <summary>Lets go of a destroyed renderer's mesh; the last renderer of a mesh frees its buffers.</summary>
    public void Forget(Component component)
    {
        if (component is Terrain terrain) _terrain.Forget(terrain);
        if (component is not MeshRenderer mr || !_states.Remove(mr, out var state)) return;
        if (state.CountedMesh != null) _meshes.RemoveUser(state.CountedMesh);
        if (state.CountedFar != null) _meshes.RemoveUser(state.CountedFar);
        if (state.Batch != null)
        {
            // Its batch still lists it until the batch is taken apart; the state is free once that has happened.
            state.Batch.Broken = true;
            _orphans.Add(state);
            return;
        }
        _spareStates.Push(state.Release());
    }

    /// <summary>Draws the gathered world through <paramref name="camera"/> into the current target of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public int Draw(Camera camera, Light? light, int width, int height) => Draw(camera, light, width, height, null);

    /// <summary>
    /// As <see cref="Draw(Camera, Light?, int, int)"/>; with the <paramref name="still"/> town's picture (the
    /// minimap) the static batches are not drawn: the ground goes first, then the picture over it, then the rest.
    /// </summary>
    public int Draw(Camera camera, Light? light, int width, int height, MapBake? still)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var rotation = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var native = new Camera3D
        {
            Position = RlConvert.Mirror(eye),
            Target = RlConvert.Mirror(eye + forward),
            Up = RlConvert.Mirror(up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        float scale = DrawDistanceScale > 0f ? DrawDistanceScale : 1f;
        float near = MathF.Max(0.01f, camera.NearPlane);
        float far = MathF.Max(near + 0.01f, camera.FarPlane * scale);
        Rlgl.SetClipPlanes(near, far);

        var sky = RlConvert.Rgb(camera.ClearColor);
        bool sunUp = light != null && light.IsActiveAndEnabled;
        var sunDirection = sunUp ? RlConvert.Mirror(Vector3.Normalize(light!.Direction)) : new Vector3(0f, -1f, 0f);
        var sunColor = sunUp ? RlConvert.Rgb(light!.Color) * light.Intensity : Vector3.Zero;
        var ambient = sunUp ? RlConvert.Rgb(light!.AmbientColor) : Vector3.One;
        var fogRange = new Vector2(far * 0.3f, far);
        _shader.SetFrame(sunDirection, sunColor, ambient, RlConvert.Mirror(eye), sky, fogRange);
        _terrain.SetFrame(sunDirection, sunColor, ambient, RlConvert.Mirror(eye), sky, fogRange);

        var frustum = new Frustum(eye, Quaternion.Inverse(rotation), camera.FieldOfView, (float)Math.Max(1, width) / Math.Max(1, height), near, far);
        // Only a main view is taken down: the minimap's draws have a view of their own.
        var recording = camera.TargetTexture == null ? _recording : null;
        var pending = _recording;
        _recording = recording;
        if (recording != null)
        {
            recording.Camera = native;
            recording.Near = near;
            recording.Far = far;
            recording.Clear = RlConvert.ToNative(camera.ClearColor);
        }
        _terrain.Recording = recording;
        int drawn = 0;
        long triangles = 0;
        // Only a main view: the minimap looks straight down, where walls hide nothing.
        bool occlude = Occlusion && camera.TargetTexture == null && _occluders.Count > 0 && !LooksOver(eye);
        if (occlude) DrawOccluders(eye, rotation, camera.FieldOfView, (float)Math.Max(1, width) / Math.Max(1, height), near, far);
        int occluded = 0;
        Raylib.BeginMode3D(native);
        _transparent.Clear();
        _opaque.Clear();
        if (still != null)
        {
            drawn += _terrain.Draw(camera, frustum, far);
            triangles += _terrain.DrawnTriangles;
            triangles += still.DrawGround(_shader, _nativeMaterial);
            drawn++;
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (still != null && item.Still) continue;
            float reach = camera.CullDistance(item.Layer) * scale;
            if (item.Clustered && item.Cluster.StandInShown(eye, reach) != item.Cluster.IsStandIn) continue;
            float distance = Vector3.Distance(item.Center, eye);
            if (distance - item.Radius > reach || !frustum.Sees(item.Center, item.Radius)) continue;
            item.Distance = distance;
            if (item.Far != null && distance >= item.FarDistance) item.Gpu = item.Far;
            // Tested by the mesh that would be drawn: a far twin may reach a few centimetres past its near one.
            if (occlude && !item.Material.IsTransparent && item.Gpu.Native.TriangleCount >= MinOccluded && Hidden(item))
            {
                occluded++;
                continue;
            }
            if (item.Material.IsTransparent) _transparent.Add(item);
            else _opaque.Add(item);
        }
        // Near opaque things first, the ground after them and what is seen through last: the software rasteriser
        // skips every pixel already covered, so hidden ground and far walls are not shaded only to be painted over.
        CollectionsMarshal.AsSpan(_opaque).Sort(FrontToBack);
        Kick.Begin(camera.TargetTexture == null);
        for (int i = 0; i < _opaque.Count; i++)
        {
            DrawItem(_opaque[i], eye);
            triangles += _itemTriangles;
            Kick.Drew(_itemTriangles);
        }
        drawn += _opaque.Count;
        if (still == null)
        {
            drawn += _terrain.Draw(camera, frustum, far);
            triangles += _terrain.DrawnTriangles;
        }
        if (_transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(_transparent).Sort(BackToFront);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++)
            {
                DrawItem(_transparent[i], eye);
                triangles += _itemTriangles;
                Kick.Drew(_itemTriangles);
            }
            Rlgl.EnableDepthMask();
            drawn += _transparent.Count;
        }
        Kick.End();
        int particles = DrawParticles(eye, rotation, out int quads);
        drawn += particles;
        triangles += quads * 2;
        Raylib.EndMode3D();
        DrawnCount = drawn;
        DrawnTriangles = triangles;
        if (camera.TargetTexture == null) OccludedCount = occluded;
        if (recording != null)
        {
            recording.IsComplete = true;
            _recording = null;
        }
        else
        {
            _recording = pending;
        }
        _terrain.Recording = null;
        return drawn;
    }

    /// <summary>Opaque things of fewer triangles are not tested against the town's boxes: the test would cost more than the draw.</summary>
    public const int MinOccluded = 64;

    /// <summary>How far from the eye a building's walls are drawn into the occlusion picture: beyond, they hide little of what is left.</summary>
    public const float OccluderReach = 400f;

    // From higher than twice the tallest wall the eye looks down over the town: walls hide next to nothing of
    // what is drawn in squares and clusters, and the picture of them would cost more than it saves.
    private bool LooksOver(Vector3 eye)
    {
        for (int s = 0; s < _occluders.Count; s++)
            if (eye.Y <= 2f * _occluders[s].Top) return false;
        return true;
    }

    private void DrawOccluders(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        _occlusion.Begin(eye, rotation, fieldOfView, aspect, near);
        float reach = MathF.Min(far, OccluderReach);
        for (int s = 0; s < _occluders.Count; s++)
        {
            var boxes = _occluders[s].Boxes;
            for (int i = 0; i < boxes.Length; i++)
            {
                ref readonly var box = ref boxes[i];
                if (Vector3.DistanceSquared(box.Center, eye) > reach * reach) continue;
                _occlusion.Add(box);
            }
        }
        _occlusion.End();
    }

    // The item's box in world space: a mesh standing as built has its own, anything else the box round its sphere.
    private bool Hidden(in Item item)
    {
        if (item.World.IsIdentity) return _occlusion.Hides(item.Gpu.Bounds.Min, item.Gpu.Bounds.Max);
        var r = new Vector3(item.Radius);
        return _occlusion.Hides(item.Center - r, item.Center + r);
    }

    /// <summary>The box round the opaque static batches gathered this frame that reach into the square from <paramref name="from"/> to <paramref name="to"/> (x, z); false when there are none.</summary>
    public bool StillBounds(Vector2 from, Vector2 to, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item.Still || item.Material.IsTransparent || !Overlaps(item.Gpu.Bounds, from, to)) continue;
            var bounds = item.Gpu.Bounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
            any = true;
        }
        return any;
    }

    private static bool Overlaps(in Bounds b, Vector2 from, Vector2 to) =>
        b.Max.X >= from.X && b.Min.X <= to.X && b.Max.Z >= from.Y && b.Min.Z <= to.Y;

    /// <summary>Draws the opaque static batches (the still town) reaching into a square (x, z) for a bake; the caller set up the view.</summary>
    public long DrawStill(Vector2 from, Vector2 to)
    {
        long triangles = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item.Still || item.Material.IsTransparent || !Overlaps(item.Gpu.Bounds, from, to)) continue;
            // The members are in the picture already.
            if (item.Clustered && item.Cluster.IsStandIn) continue;
            // A bake looks from elsewhere than any eye: every face is drawn.
            DrawItem(item, null);
            triangles += _itemTriangles;
        }
        return triangles;
    }

    /// <summary>Draws every gathered terrain at the detail seen from <paramref name="eye"/>, unculled (for a bake's depth).</summary>
    public void DrawGroundDepth(Vector3 eye) => _terrain.Draw(eye, default, cull: false, float.MaxValue);

    // Drawn, per item, in the last Draw: fewer than its mesh holds where walls turned from the eye were left out.
    private int _itemTriangles;

    private void DrawItem(in Item item, Vector3? eye)
    {
        var m = item.Material;
        var maps = _nativeMaterial.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.MainTexture);
        maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.ToNative(m.Color);
        var scale = m.TextureScale;
        var offset = m.TextureOffset;
        _shader.SetDraw(new Vector4(scale.X, scale.Y, offset.X, offset.Y), m.Shader is ShaderKind.Lit or ShaderKind.Transparent);
        var model = RlConvert.ModelMatrix(item.World);
        var groups = item.Gpu.Groups;
        // The runs are in the mesh's own space: only a mesh standing as built (the town's) is tested against the eye.
        if (groups != null && FaceCulling && eye is { } at && item.World.IsIdentity)
        {
            Span<(int First, int Count)> ranges = stackalloc (int, int)[FaceRuns.MaxRanges];
            int n = FaceRuns.Seen(groups, at, ranges);
            FaceRuns.Draw(item.Gpu.Native, _nativeMaterial, model, ranges[..n]);
            _itemTriangles = 0;
            for (int i = 0; i < n; i++) _itemTriangles += ranges[i].Count;
            Record(item, model, _recording != null ? ranges[..n].ToArray() : null);
            return;
        }
        Raylib.DrawMesh(item.Gpu.Native, _nativeMaterial, model);
        _itemTriangles = item.Gpu.Native.TriangleCount;
        Record(item, model, null);
    }

    private void Record(in Item item, Matrix4x4 model, (int First, int Count)[]? ranges)
    {
        if (_recording == null) return;
        var m = item.Material;
        var maps = _nativeMaterial.Maps;
        var scale = m.TextureScale;
        var offset = m.TextureOffset;
        _recording.Draws.Add(new DrawRecording.Draw(item.Gpu.Native, maps[(int)MaterialMapIndex.Albedo].Texture, maps[(int)MaterialMapIndex.Albedo].Color,
            new Vector4(scale.X, scale.Y, offset.X, offset.Y), m.Shader is ShaderKind.Lit or ShaderKind.Transparent, model,
            new DrawRecording.Source(item.Source, item.Batched, item.Far != null && ReferenceEquals(item.Gpu, item.Far)), ranges));
    }

    private DrawRecording? _recording;

    /// <summary>Takes down the next main view's draws into <paramref name="recording"/> (the view benchmark's replay).</summary>
    public void Record(DrawRecording recording) => _recording = recording;

    private int DrawParticles(Vector3 eye, Quaternion rotation, out int quads)
    {
        quads = 0;
        if (_particles.Count == 0) return 0;
        if (_particleTexture.Id == 0)
        {
            // A soft round puff: white in the middle fading out, so snow and dust read as flakes and clouds.
            var img = Raylib.GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            _particleTexture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
        }
        var right = RlConvert.Mirror(Vector3.Transform(Vector3.UnitX, rotation));
        var up = RlConvert.Mirror(Vector3.Transform(Vector3.UnitY, rotation));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < _particles.Count; s++)
        {
            var span = _particles[s].Particles;
            for (int i = 0; i < span.Length; i++)
            {
                ref readonly var p = ref span[i];
                var c = RlConvert.ToNative(p.Color);
                if (c.A == 0) continue;
                Rlgl.CheckRenderBatchLimit(4);
                var center = RlConvert.Mirror(p.Position);
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                quads++;
                Quad(center - r + u, center - r - u, center + r - u, center + r + u);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 1;
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void Dispose()
    {
        if (_particleTexture.Id != 0) Raylib.UnloadTexture(_particleTexture);
        _particleTexture = default;
        _terrain.Dispose();
        // The shared material's maps are ours; its shader belongs to the lit shader, which unloads itself.
        Raylib.MemFree(_nativeMaterial.Maps);
    }
}
