using System.Numerics;
using Raylib_cs;
using PlatformColor = SnowWorks.Platform.Rendering.Color;
using PlatformMesh = SnowWorks.Platform.Rendering.Mesh;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The still town round the minimap seen straight from above, drawn once into a texture: the minimap then shows it
/// as one textured square under the ground and whatever moves, instead of drawing every house again each time.
/// Where a terrain covers the town the picture is left clear (the terrain is drawn into its depth only), so the
/// live ground, dug or not, shows through. It covers <see cref="Span"/> metres round the point it was made for and
/// is made again when the static batches change (a new level, a batch taken apart) once they have settled, or
/// when the minimap has moved <see cref="Reach"/> metres away from that point.
/// </summary>
public sealed class MapBake : IDisposable
{
    /// <summary>Pixels along a side of the picture.</summary>
    public const int Size = 2048;

    /// <summary>
    /// Metres along a side of the picture: an eighth of a metre a pixel, finer than the minimap shows, and
    /// mipmapped, so thin lines (lane marks, fences) stay crisp without shimmering as the map turns.
    /// </summary>
    public const float Span = 256f;

    /// <summary>How far the minimap may move from the picture's centre before it is made again round the new spot.</summary>
    public const float Reach = 64f;

    /// <summary>Frames the batches must stay as they are before the picture is made again.</summary>
    public const int SettleFrames = 30;

    private readonly MeshCache _meshes;
    private RenderTexture2D _target;
    private PlatformMesh? _quad;
    private int _bakedGeneration = -1, _seenGeneration = -1, _quietFrames;
    private Vector2 _center;

    public MapBake(MeshCache meshes) => _meshes = meshes;

    /// <summary>True while the picture shows the batches as they are now.</summary>
    public bool IsCurrent { get; private set; }

    /// <summary>Pictures made so far.</summary>
    public int Bakes { get; private set; }

    /// <summary>Triangles the last bake drew.</summary>
    public long BakedTriangles { get; private set; }

    /// <summary>The ground square's corners in world x and z.</summary>
    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    /// <summary>
    /// Tells the bake the batches' generation of this frame and where the minimap looks from; returns true when the
    /// picture should be made now.
    /// </summary>
    public bool Due(int generation, Vector3 focus)
    {
        if (IsCurrent && Vector2.Distance(new Vector2(focus.X, focus.Z), _center) > Reach) _bakedGeneration = -1;
        if (generation != _seenGeneration)
        {
            _seenGeneration = generation;
            _quietFrames = 0;
        }
        else
        {
            _quietFrames++;
        }
        IsCurrent = generation == _bakedGeneration;
        return !IsCurrent && _quietFrames >= SettleFrames;
    }

    /// <summary>Draws the picture round <paramref name="focus"/> from the world pass's static batches. Call outside any other drawing.</summary>
    public void Bake(WorldPass world, LitShader shader, Vector3 focus, Vector3 sunDirection, Vector3 sunColor, Vector3 ambient)
    {
        _bakedGeneration = _seenGeneration;
        IsCurrent = true;
        Bakes++;
        _center = new Vector2(focus.X, focus.Z);
        Min = _center - new Vector2(Span * 0.5f);
        Max = _center + new Vector2(Span * 0.5f);
        if (!world.StillBounds(Min, Max, out var min, out var max))
        {
            // Nothing still round here: a clear picture, so only the ground and what moves show.
            min = new Vector3(Min.X, 0f, Min.Y);
            max = new Vector3(Max.X, 1f, Max.Y);
        }
        var center = new Vector3(_center.X, 0f, _center.Y);
        float extent = Span;
        if (_target.Id == 0) _target = Raylib.LoadRenderTexture(Size, Size);
        float top = max.Y + 10f;
        var eye = new Vector3(center.X, top, center.Z);
        var native = new Camera3D
        {
            Position = RlConvert.Mirror(eye),
            Target = RlConvert.Mirror(new Vector3(center.X, min.Y, center.Z)),
            Up = RlConvert.Mirror(Vector3.UnitZ),
            FovY = extent,
            Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetClipPlanes(0.5, top - min.Y + 20f);
        // No haze from straight above: the fog starts beyond anything drawn.
        shader.SetFrame(sunDirection, sunColor, ambient, RlConvert.Mirror(eye), Vector3.One, new Vector2(1e6f, 2e6f));
        Raylib.BeginMode3D(native);
        Rlgl.ColorMask(false, false, false, false);
        world.DrawGroundDepth(eye);
        Rlgl.ColorMask(true, true, true, true);
        BakedTriangles = world.DrawStill(Min, Max);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        _target.Texture = texture;
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Trilinear);
        MakeQuad();
    }

    /// <summary>
    /// Draws the picture as a square lying over the whole town, with no depth test and no depth written, so what
    /// was drawn before it (the ground) shows where the picture is clear and what comes after lands on top.
    /// </summary>
    public long DrawGround(LitShader shader, Raylib_cs.Material material)
    {
        if (_quad == null || _target.Id == 0) return 0;
        var gpu = _meshes.Get(_quad);
        if (gpu == null) return 0;
        unsafe
        {
            var maps = material.Maps;
            maps[(int)MaterialMapIndex.Albedo].Texture = _target.Texture;
            maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        }
        shader.SetDraw(new Vector4(1f, 1f, 0f, 0f), lit: false);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(gpu.Native, material, RlConvert.ModelMatrix(Matrix4x4.Identity));
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        return gpu.Native.TriangleCount;
    }

    // The square the picture lies on, its corners mapped to the picture's (render targets come out upside down).
    private void MakeQuad()
    {
        if (_quad != null) _meshes.RemoveUser(_quad);
        _quad = new PlatformMesh("minimap town");
        float y = 0f;
        _quad.Set(
            [new Vector3(Min.X, y, Min.Y), new Vector3(Max.X, y, Min.Y), new Vector3(Max.X, y, Max.Y), new Vector3(Min.X, y, Max.Y)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)],
            [0, 2, 1, 0, 3, 2],
            [PlatformColor.White, PlatformColor.White, PlatformColor.White, PlatformColor.White]);
        _meshes.AddUser(_quad);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (_quad != null) _meshes.RemoveUser(_quad);
        _quad = null;
    }
}
