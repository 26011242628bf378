using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.UI;

/// <summary>Something drawn in a UI rect. When <see cref="RaycastTarget"/> is set it also takes the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the pointer hits this element (and so cannot reach what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A control that tints this graphic by its state (set when the control names it as its target).</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times the state tint of the control it belongs to, if any.</summary>
    public Color DrawColor
    {
        get
        {
            // Usually the control sits on the same object as its graphic.
            var s = TintSource ?? GetComponent<Selectable>();
            return s != null && s.TargetGraphic == this ? Color * s.CurrentTint : Color;
        }
    }

    /// <summary>The element's rect in reference pixels; zero size when the object has no <see cref="UI.RectTransform"/>.</summary>
    public Rect Rect => GetComponent<RectTransform>()?.Rect ?? default;
}
