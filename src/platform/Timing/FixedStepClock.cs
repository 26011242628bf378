namespace SnowWorks.Platform.Timing;

/// <summary>A clock that advances by the same step every frame: tests, headless runs, repeatable screenshots.</summary>
public sealed class FixedStepClock : IClock
{
    public FixedStepClock(double step = 1.0 / 60.0)
    {
        if (!(step > 0)) throw new ArgumentOutOfRangeException(nameof(step));
        Step = step;
    }

    public double Step { get; set; }

    public double NextFrameDelta() => Step;
}
