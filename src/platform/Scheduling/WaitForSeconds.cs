namespace SnowWorks.Platform.Scheduling;

/// <summary>Yield from a sequence to wait this many seconds of scaled time (held while the time scale is 0). Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
