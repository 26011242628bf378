namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Where the submitting thread spent the last drawn frame, in milliseconds: gathering what to draw, the off-screen
/// views (the minimap), the main view, the UI, and handing the frame over (the wait for the rasteriser and the
/// copy to the window). What a benchmark sets against a bare replay of the same draws.
/// </summary>
public readonly record struct FrameParts(double Gather, double Offscreen, double World, double Interface, double Present)
{
    public double Total => Gather + Offscreen + World + Interface + Present;
}
