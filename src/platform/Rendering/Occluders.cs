using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// The solid boxes of a still part of the world (the town's buildings): the renderer leaves out what lies wholly
/// behind them from a main camera, so the streets beyond a row of houses cost nothing. Boxes must be drawn whole
/// and opaque by the same object's renderers, or something seen past them would go missing.
/// </summary>
public sealed class Occluders : Component
{
    public OccluderBox[] Boxes { get; set; } = [];
}
