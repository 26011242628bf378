using System.Numerics;

namespace SnowWorks.Platform.UI;

/// <summary>The canvas scaling rule, shared by the pointer dispatcher, the renderer and automation.</summary>
public static class UiScale
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>
    /// Fits a reference area into a screen of <paramref name="screenWidth"/>×<paramref name="screenHeight"/> pixels:
    /// the largest uniform scale that shows all of it, centred. Sizes below one pixel count as one.
    /// </summary>
    public static CanvasScaling Compute(float screenWidth, float screenHeight, float referenceWidth = ReferenceWidth, float referenceHeight = ReferenceHeight)
    {
        float w = float.IsFinite(screenWidth) ? MathF.Max(1f, screenWidth) : 1f;
        float h = float.IsFinite(screenHeight) ? MathF.Max(1f, screenHeight) : 1f;
        float rw = float.IsFinite(referenceWidth) ? MathF.Max(1f, referenceWidth) : ReferenceWidth;
        float rh = float.IsFinite(referenceHeight) ? MathF.Max(1f, referenceHeight) : ReferenceHeight;
        float scale = MathF.Min(w / rw, h / rh);
        return new CanvasScaling(scale, new Vector2((w - rw * scale) * 0.5f, (h - rh * scale) * 0.5f));
    }
}
