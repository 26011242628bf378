namespace SnowWorks.Platform.Scheduling;

/// <summary>Yield from a sequence to wait this many real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
