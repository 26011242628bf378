using System.Diagnostics;

namespace SnowWorks.Platform.Timing;

/// <summary>Wall-clock time for the windowed game.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last = double.NaN;

    public double NextFrameDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        // The first frame has no previous one; give it a nominal 60 Hz step.
        double delta = double.IsNaN(_last) ? 1.0 / 60.0 : now - _last;
        _last = now;
        return delta;
    }
}
