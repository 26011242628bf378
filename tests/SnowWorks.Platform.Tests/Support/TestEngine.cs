using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Support;

/// <summary>Engines for tests: headless, 60 frames per simulated second, nothing else plugged in.</summary>
public static class TestEngine
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>An engine whose physics step equals its frame (when the step allows it), so every frame has exactly one step.</summary>
    public static Engine Create(double frameSeconds = FrameSeconds)
    {
        var engine = new Engine(new FixedStepClock(frameSeconds));
        if (frameSeconds <= Time.MaxFixedDelta) engine.Time.FixedDeltaTime = (float)frameSeconds;
        return engine;
    }

    /// <summary>The number of the frame that is running (1 for the first), as seen from inside a callback.</summary>
    public static int CurrentFrame(this Engine engine) => (int)engine.Time.FrameCount + 1;

    /// <summary>How many log lines a piece of code wrote.</summary>
    public static long LinesWrittenBy(this Engine engine, Action action)
    {
        long before = engine.Log.TotalWritten;
        action();
        return engine.Log.TotalWritten - before;
    }
}
