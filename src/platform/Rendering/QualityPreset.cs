namespace SnowWorks.Platform.Rendering;

/// <summary>
/// One graphics quality level: how far the camera draws (a factor on each camera's far plane and cull distances),
/// whether the fog is worked out per pixel (<see cref="HighQualityFog"/>; otherwise per vertex, cheaper and coarser
/// across large faces), whether the shadows painted on the ground under machines are drawn (<see cref="Shadows"/>),
/// and the share of the window's resolution the 3D view is drawn at before it is stretched over the window
/// (<see cref="ResolutionScale"/>; the UI is always drawn at full resolution). The renderer's other knobs:
/// <see cref="Antialias"/> (4× multisampled edges, on a hardware renderer only, taken when the window opens),
/// <see cref="TerrainDetailDistance"/> (metres of full-detail ground round the camera; each coarser ring
/// reaches twice as far), <see cref="GroundDetail"/> (the ground's second, wide texture repeat that hides the
/// tiling across a field). Props are left out beyond their cameras' distance for their
/// layer, times the draw-distance factor.
/// </summary>
public sealed record QualityPreset(string Name, float DrawDistanceScale, bool HighQualityFog, bool Shadows, float ResolutionScale)
{
    public bool Antialias { get; init; }

    public float TerrainDetailDistance { get; init; } = 24f;

    public bool GroundDetail { get; init; } = true;
}
