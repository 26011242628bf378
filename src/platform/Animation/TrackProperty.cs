namespace SnowWorks.Platform.Animation;

/// <summary>The local transform value a track drives.</summary>
public enum TrackProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}
