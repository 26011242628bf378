namespace SnowWorks.Platform.Rendering;

/// <summary>
/// An off-screen target a camera draws into (the minimap) and an image can show. Only its size lives here;
/// the desktop renderer owns the GPU target, keyed by this object.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Repeat = false;
    }

    public override int Width { get; }

    public override int Height { get; }
}
