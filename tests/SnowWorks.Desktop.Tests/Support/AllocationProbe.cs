namespace SnowWorks.Desktop.Tests.Support;

/// <summary>
/// Measures what this thread allocates in a few back-to-back windows of frames and keeps the quietest. A
/// per-frame allocation shows in every window; the runtime's own one-off work on a busy machine (a method
/// recompiled by the tiered compiler, say) shows in one at most.
/// </summary>
public sealed class AllocationProbe(long firstFrame, int framesPerWindow, int windows = 3)
{
    private long _windowStart = -1;

    public long Quietest { get; private set; } = long.MaxValue;

    /// <summary>The frame after the last window: run at least this many frames.</summary>
    public long EndFrame => firstFrame + (long)framesPerWindow * windows;

    /// <summary>Call once per frame with the frame number.</summary>
    public void Frame(long frame)
    {
        if (frame < firstFrame || frame > EndFrame || (frame - firstFrame) % framesPerWindow != 0) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_windowStart >= 0) Quietest = Math.Min(Quietest, now - _windowStart);
        _windowStart = now;
    }
}
