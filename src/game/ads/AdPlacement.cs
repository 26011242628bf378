namespace SnowWorks.Game.ads;

/// <summary>The advert service's named placements; hooks name theirs in the scene, <see cref="Default"/> otherwise.</summary>
public enum AdPlacement
{
    Default,
    Menu,
    Selection,
    Loading,
    Pause,
    Result,
}
