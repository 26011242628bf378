namespace SnowWorks.Platform.Core;

/// <summary>Timings of the last frame.</summary>
public sealed class FrameStats
{
    public double FrameMilliseconds { get; internal set; }

    public double PhysicsMilliseconds { get; internal set; }

    public int PhysicsSteps { get; internal set; }

    /// <summary>Filled in by the renderer.</summary>
    public int DrawCalls { get; set; }
}
