namespace SnowWorks.Platform.Core;

/// <summary>Timings of the last frame.</summary>
public sealed class FrameStats
{
    public double FrameMilliseconds { get; internal set; }

    public double PhysicsMilliseconds { get; internal set; }

    public int PhysicsSteps { get; internal set; }

    /// <summary>Filled in by the renderer.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Triangles the renderer sent to the GPU in the last frame, off-screen views (the minimap) included.</summary>
    public long Triangles { get; set; }
}
