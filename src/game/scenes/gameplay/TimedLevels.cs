namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The races against the clock: the levels that carry a timer, with their limits in whole seconds. Every other
/// level is played without one. The driving levels chosen here have a clear destination, so the limit is a fair
/// test of the route rather than of the equipment controls.
/// </summary>
public static class TimedLevels
{
    private static readonly (int Level, int Seconds)[] Snow = [(3, 150), (4, 120), (13, 120), (16, 150), (18, 150)];
    private static readonly (int Level, int Seconds)[] Road = [(0, 120), (6, 150)];

    /// <summary>The limit of <paramref name="level"/> of campaign <paramref name="mode"/>, or null when it is untimed.</summary>
    public static int? Limit(int mode, int level)
    {
        foreach (var (l, s) in mode == 0 ? Snow : Road)
            if (l == level) return s;
        return null;
    }
}
