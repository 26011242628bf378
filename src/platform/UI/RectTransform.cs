using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent's rect, in reference pixels with the origin at the top left and
/// y down. Anchors (0..1 of the parent rect; (0,0) top left, (1,1) bottom right) give a reference box; the
/// element's size is that box's size plus <see cref="SizeDelta"/>, and its <see cref="Pivot"/> (0..1 of its own
/// rect) sits at the box's pivot point moved by <see cref="AnchoredPosition"/>. With both anchors at one point,
/// <see cref="SizeDelta"/> is simply the size. A canvas object's rect is the canvas's reference area.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchored point; positive y moves down.</summary>
    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors, pivot, position and size in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent rect, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>The rect in reference pixels of the canvas, resolved through the parents.</summary>
    public Rect Rect
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null) return canvas.ReferenceRect;
            return Resolve(ParentRect());
        }
    }

    /// <summary>This element's rect inside a parent rect <paramref name="parent"/>.</summary>
    public Rect Resolve(Rect parent)
    {
        var parentMin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var boxMin = parentMin + AnchorMin * parentSize;
        var boxMax = parentMin + AnchorMax * parentSize;
        // The object's own transform moves and scales the element on top of its layout, so slide-ins and
        // pulses animate the ordinary local position and scale (y up, as everywhere else in the world).
        var local = Transform.LocalPosition;
        var scale = Transform.LocalScale;
        var size = (boxMax - boxMin + SizeDelta) * new Vector2(scale.X, scale.Y);
        var pivotPoint = boxMin + (boxMax - boxMin) * Pivot + AnchoredPosition + new Vector2(local.X, -local.Y);
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Rect ParentRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rt = t.SceneObject.GetComponent<RectTransform>();
            if (rt != null) return rt.Rect;
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null) return canvas.ReferenceRect;
        }
        return new Rect(0f, 0f, UiScale.ReferenceWidth, UiScale.ReferenceHeight);
    }
}
