using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>
/// A viewport (this object's rect, which also clips its children) over a larger <see cref="Content"/> child,
/// scrolled by dragging and by the wheel. <see cref="NormalizedPosition"/> is 0..1 on each axis:
/// (0, 0) shows the content's top-left corner, (1, 1) its bottom-right one.
/// </summary>
public sealed class ScrollView : Behaviour
{
    private Vector2 _normalized;

    /// <summary>The scrolled rect; the view places it (anchors and pivot at its top left).</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>Children outside the viewport are cut off and cannot be hit.</summary>
    public bool Clips { get; set; } = true;

    /// <summary>The viewport in reference pixels: what the renderer clips the content to.</summary>
    public Rect ClipRect => GetComponent<RectTransform>()?.Rect ?? default;

    /// <summary>How far the content can move on each axis (content size minus viewport size, at least 0).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = ClipRect;
            var size = Content.SizeDelta;
            return new Vector2(MathF.Max(0f, size.X - view.Width), MathF.Max(0f, size.Y - view.Height));
        }
    }

    /// <summary>Scroll position, each axis clamped to 0..1; a disabled axis stays at 0.</summary>
    public Vector2 NormalizedPosition
    {
        get => _normalized;
        set
        {
            float x = Horizontal && float.IsFinite(value.X) ? Math.Clamp(value.X, 0f, 1f) : 0f;
            float y = Vertical && float.IsFinite(value.Y) ? Math.Clamp(value.Y, 0f, 1f) : 0f;
            _normalized = new Vector2(x, y);
            PlaceContent();
        }
    }

    /// <summary>Moves the content with the pointer by <paramref name="delta"/> reference pixels.</summary>
    public void Drag(Vector2 delta) => ScrollBy(-delta);

    /// <summary>Scrolls by wheel notches; positive y (wheel away from the user) moves toward the top.</summary>
    public void Wheel(Vector2 notches) => ScrollBy(new Vector2(-notches.X, -notches.Y) * WheelStep);

    /// <summary>Moves the view over the content by <paramref name="pixels"/> (positive: toward the bottom right).</summary>
    public void ScrollBy(Vector2 pixels)
    {
        var range = ScrollRange;
        var n = _normalized;
        if (range.X > 0) n.X += pixels.X / range.X;
        if (range.Y > 0) n.Y += pixels.Y / range.Y;
        NormalizedPosition = n;
    }

    /// <summary>Puts the content where the scroll position says; also run each late frame, as the content may grow.</summary>
    public void PlaceContent()
    {
        if (Content == null) return;
        var range = ScrollRange;
        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = Vector2.Zero;
        Content.Pivot = Vector2.Zero;
        Content.AnchoredPosition = -_normalized * range;
    }

    protected internal override void OnLateFrame() => PlaceContent();

    protected internal override void OnCloned(CloneMap map) => Content = map.MapOrNull(Content);
}
