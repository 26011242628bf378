namespace SnowWorks.Platform.Timing;

/// <summary>The one source of frame time. The frame loop asks it once per frame.</summary>
public interface IClock
{
    /// <summary>Real seconds that passed since the previous call (the first call returns the first frame's delta).</summary>
    double NextFrameDelta();
}
