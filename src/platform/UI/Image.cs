using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.UI;

/// <summary>A coloured rect, optionally textured, optionally filled only in part (fuel gauges, timers, progress).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (a sprite in an atlas).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Keeps the texture's aspect inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Shown part, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool FillFromEnd { get; set; }
}
