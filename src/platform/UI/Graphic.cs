using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.UI;

/// <summary>Something drawn in a UI rect. When <see cref="RaycastTarget"/> is set it also takes the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the pointer hits this element (and so cannot reach what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect in reference pixels; zero size when the object has no <see cref="UI.RectTransform"/>.</summary>
    public Rect Rect => GetComponent<RectTransform>()?.Rect ?? default;
}
