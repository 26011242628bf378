namespace SnowWorks.Platform.Scheduling;

/// <summary>Yield from a sequence to wait until the predicate is true; it is checked once a frame in the sequence phase.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}
