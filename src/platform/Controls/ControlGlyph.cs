namespace SnowWorks.Platform.Controls;

/// <summary>The arrow drawn on an on-screen button, if any.</summary>
public enum ControlGlyph
{
    None,
    Up,
    Down,
    Left,
    Right,
}
