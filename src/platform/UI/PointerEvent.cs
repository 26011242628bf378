using System.Numerics;

namespace SnowWorks.Platform.UI;

/// <summary>
/// A pointer event for a UI element: positions in the reference pixels of the element's canvas
/// (origin top left, y down) and in screen pixels.
/// </summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, Vector2 ScreenPosition);
