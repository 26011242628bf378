using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using Camera = SnowWorks.Platform.Rendering.Camera;
using Material = SnowWorks.Platform.Rendering.Material;
using PlatformMesh = SnowWorks.Platform.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: gathers the visible mesh renderers and particle systems of the active world once,
/// then draws them for a camera — culled by the view and by the camera's per-layer distances, opaque first,
/// then transparent ones back to front, then particles as camera-facing quads.
/// </summary>
public sealed unsafe class WorldPass : IDisposable
{
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader;
    private readonly Raylib_cs.Material _nativeMaterial;
    private readonly Dictionary<MeshRenderer, PlatformMesh> _users = new(ReferenceEqualityComparer.Instance);
    private readonly List<Item> _items = [];
    private readonly List<Item> _transparent = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<Camera> _offscreenCameras = [];
    private readonly BackToFront _backToFront = new();
    private Texture2D _particleTexture;

    public WorldPass(MeshCache meshes, TextureCache textures, LitShader shader)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = shader;
        _nativeMaterial = Raylib.LoadMaterialDefault();
        if (shader.IsValid) _nativeMaterial.Shader = shader.Shader;
    }

    private struct Item
    {
        public GpuMesh Gpu;
        public Material Material;
        public Matrix4x4 World;
        public Vector3 Center;
        public float Radius;
        public int Layer;
        public float Distance;
    }

    /// <summary>Cameras drawing into render textures this frame (the minimap), found during <see cref="Gather"/>.</summary>
    public IReadOnlyList<Camera> OffscreenCameras => _offscreenCameras;

    /// <summary>Mesh renderers gathered this frame (before culling).</summary>
    public int GatheredCount => _items.Count;

    /// <summary>Drawn in the last <see cref="Draw"/>.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Collects what the world shows this frame.</summary>
    public void Gather(World world)
    {
        _items.Clear();
        _particles.Clear();
        _offscreenCameras.Clear();
        var objects = world.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
            {
                switch (components[k])
                {
                    case MeshRenderer mr when mr.IsVisible:
                        AddRenderer(mr, o.Layer);
                        break;
                    case ParticleSystem ps when ps.IsActiveAndEnabled && ps.ParticleCount > 0:
                        _particles.Add(ps);
                        break;
                    case Camera cam when cam.TargetTexture != null && cam.IsActiveAndEnabled:
                        _offscreenCameras.Add(cam);
                        break;
                }
            }
        }
    }

    private void AddRenderer(MeshRenderer mr, int layer)
    {
        var mesh = mr.Mesh!;
        if (!_users.TryGetValue(mr, out var counted) || !ReferenceEquals(counted, mesh))
        {
            if (counted != null) _meshes.RemoveUser(counted);
            _meshes.AddUser(mesh);
            _users[mr] = mesh;
        }
        var gpu = _meshes.Get(mesh);
        if (gpu == null) return;
        var world = mr.Transform.LocalToWorld;
        float scale = MathF.Sqrt(MathF.Max(MathF.Max(
            world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        _items.Add(new Item
        {
            Gpu = gpu,
            Material = mr.Material!,
            World = world,
            Center = Vector3.Transform(gpu.Center, world),
            Radius = gpu.Radius * scale,
            Layer = layer,
        });
    }

    /// <summary>Lets go of a destroyed renderer's mesh; the last renderer of a mesh frees its buffers.</summary>
    public void Forget(Component component)
    {
        if (component is MeshRenderer mr && _users.Remove(mr, out var mesh)) _meshes.RemoveUser(mesh);
    }

    /// <summary>Draws the gathered world through <paramref name="camera"/> into the current target of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public int Draw(Camera camera, Light? light, int width, int height)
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
        float near = MathF.Max(0.01f, camera.NearPlane);
        float far = MathF.Max(near + 0.01f, camera.FarPlane);
        Rlgl.SetClipPlanes(near, far);

        var sky = camera.ClearColor;
        if (light != null && light.IsActiveAndEnabled)
            _shader.SetFrame(RlConvert.Mirror(Vector3.Normalize(light.Direction)), RlConvert.Rgb(light.Color) * light.Intensity,
                RlConvert.Rgb(light.AmbientColor), RlConvert.Mirror(eye), RlConvert.Rgb(sky), new Vector2(far * 0.3f, far));
        else
            _shader.SetFrame(new Vector3(0f, -1f, 0f), Vector3.Zero, Vector3.One, RlConvert.Mirror(eye), RlConvert.Rgb(sky), new Vector2(far * 0.3f, far));

        var frustum = new Frustum(eye, Quaternion.Inverse(rotation), camera.FieldOfView, (float)Math.Max(1, width) / Math.Max(1, height), near, far);
        int drawn = 0;
        Raylib.BeginMode3D(native);
        _transparent.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            float distance = Vector3.Distance(item.Center, eye);
            if (distance - item.Radius > camera.CullDistance(item.Layer) || !frustum.Sees(item.Center, item.Radius)) continue;
            if (item.Material.IsTransparent)
            {
                item.Distance = distance;
                _transparent.Add(item);
                continue;
            }
            DrawItem(item);
            drawn++;
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(_backToFront);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawItem(_transparent[i]);
            Rlgl.EnableDepthMask();
            drawn += _transparent.Count;
        }
        drawn += DrawParticles(eye, rotation);
        Raylib.EndMode3D();
        DrawnCount = drawn;
        return drawn;
    }

    private void DrawItem(in Item item)
    {
        var m = item.Material;
        var maps = _nativeMaterial.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.MainTexture);
        maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.ToNative(m.Color);
        var scale = m.TextureScale;
        var offset = m.TextureOffset;
        _shader.SetDraw(new Vector4(scale.X, scale.Y, offset.X, offset.Y), m.Shader is ShaderKind.Lit or ShaderKind.Transparent);
        Raylib.DrawMesh(item.Gpu.Native, _nativeMaterial, RlConvert.ModelMatrix(item.World));
    }

    private int DrawParticles(Vector3 eye, Quaternion rotation)
    {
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

    private sealed class BackToFront : IComparer<Item>
    {
        public int Compare(Item x, Item y) => y.Distance.CompareTo(x.Distance);
    }

    public void Dispose()
    {
        if (_particleTexture.Id != 0) Raylib.UnloadTexture(_particleTexture);
        _particleTexture = default;
        // The shared material's maps are ours; its shader belongs to the lit shader, which unloads itself.
        Raylib.MemFree(_nativeMaterial.Maps);
    }
}
