using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>
/// One graphic to draw: its rect in its canvas's reference pixels and the clip rect of the scroll views around
/// it (the whole canvas when none).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect Rect, Rect Clip);
