namespace SnowWorks.Platform.Rendering;

/// <summary>
/// One graphics quality level: how far the camera draws (a factor on each camera's far plane and cull distances),
/// whether fog and shadows are drawn at full quality, and the resolution the 3D view renders at.
/// </summary>
public sealed record QualityPreset(string Name, float DrawDistanceScale, bool HighQualityFog, bool Shadows, float ResolutionScale);
