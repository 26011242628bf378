using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// A perspective view from its object's pose, looking along the object's forward axis (+z) with +y up.
/// Screen coordinates are pixels with the origin at the top left and y down.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const int LayerCount = 32;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearPlane { get; set; } = 0.3f;

    public float FarPlane { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.55f, 0.65f, 0.78f);

    /// <summary>Cameras draw in increasing depth; a higher one draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>Objects on layer i farther than this are not drawn; 0 means the far plane. Always 32 entries.</summary>
    public float[] LayerCullDistances { get; } = new float[LayerCount];

    /// <summary>When set, the camera draws into this texture instead of the screen (the minimap).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Distance beyond which objects on <paramref name="layer"/> are culled.</summary>
    public float CullDistance(int layer)
    {
        float d = (uint)layer < LayerCount ? LayerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarPlane) : FarPlane;
    }

    /// <summary>
    /// The main camera: the enabled camera on the active object tagged <see cref="MainCameraTag"/>, else the first
    /// enabled camera that became active. It reads the engine's <see cref="RenderRegistry"/>, so it costs no search.
    /// </summary>
    public static Camera? FindMain(World world) => world.Engine.Rendering.MainCamera;

    protected internal override void OnActivate() => Engine.Rendering.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Remove(this);

    /// <summary>The ray from the camera through a screen pixel of a screen <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screen, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = (float)width / height;
        float ndcX = screen.X / width * 2f - 1f;
        float ndcY = 1f - screen.Y / height * 2f;
        var local = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, 1f));
        var rotation = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(local * NearPlane, rotation), Vector3.Transform(local, rotation));
    }

    /// <summary>
    /// Where a world point lands on a screen <paramref name="width"/>×<paramref name="height"/> pixels: x and y in pixels,
    /// z the distance in front of the camera along its forward axis (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = (float)width / height;
        // A point in the camera plane has no projection; keep it finite and far off screen.
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float ndcX = local.X / (z * tan * aspect);
        float ndcY = local.Y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, local.Z);
    }
}
