namespace SnowWorks.Game.controls;

/// <summary>What one step of a <see cref="BandLatch"/> did.</summary>
public enum LatchChange
{
    None,
    Rose,
    Fell,
}
