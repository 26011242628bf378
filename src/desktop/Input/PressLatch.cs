namespace SnowWorks.Desktop.Input;

/// <summary>
/// Turns "is it down now" plus "it went down n times since the last look" into the state each frame should see,
/// so that a press shorter than a frame still shows as down for one frame and up the next, and presses that came
/// faster than frames are shown one after another (down, up, down, …) instead of merging into one.
/// </summary>
public sealed class PressLatch(int count)
{
    /// <summary>Presses held back for later frames beyond this are dropped: nobody taps that fast on purpose.</summary>
    public const int MaxPending = 4;

    private readonly bool[] _reported = new bool[count];
    private readonly int[] _pending = new int[count];

    public int Count => _reported.Length;

    /// <summary>The state to report for control <paramref name="index"/> this frame.</summary>
    public bool Next(int index, bool held, int pressesSinceLast)
    {
        _pending[index] = Math.Min(MaxPending, _pending[index] + Math.Max(0, pressesSinceLast));
        bool report;
        if (_pending[index] > 0)
        {
            if (_reported[index]) report = false; // it came up between the presses: show that first
            else
            {
                report = true;
                _pending[index]--;
            }
        }
        else report = held;
        _reported[index] = report;
        return report;
    }
}
