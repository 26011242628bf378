namespace SnowWorks.Tests.Shared;

/// <summary>
/// Steady-state allocation checks that a busy machine does not fail by chance (compiled into each test project). A per-frame allocation shows in
/// every part of a measured stretch; the runtime's own one-off work (a method recompiled by the tiered compiler
/// while other test processes load the machine) shows in one part at most. So the least any part allocated must
/// be zero.
/// </summary>
public static class Allocations
{
    /// <summary>Runs <paramref name="part"/> <paramref name="parts"/> times back to back and returns the least
    /// that one run allocated on this thread.</summary>
    public static long Quietest(int parts, Action part)
    {
        long least = long.MaxValue;
        for (int i = 0; i < parts; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            part();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
