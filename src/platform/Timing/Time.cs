using SnowWorks.Platform.Logging;

namespace SnowWorks.Platform.Timing;

/// <summary>
/// Frame time as the game sees it. The frame loop writes it; components read it.
/// <see cref="TimeScale"/> 0 freezes physics, scaled waits and delayed calls while real-time waits go on.
/// </summary>
public sealed class Time
{
    /// <summary>Shortest and longest physics step the engine accepts.</summary>
    public const float MinFixedDelta = 0.0001f;
    public const float MaxFixedDelta = 0.1f;

    /// <summary>A frame longer than this (a debugger pause, a slow load) counts as this long.</summary>
    public const double MaxFrameDelta = 0.25;

    /// <summary>
    /// How early a timed wait may count as over. Delays arrive as floats and frame times add up in doubles, so
    /// "half a second at 60 frames per second" lands a hair either side of frame 30; this slack, far below any
    /// frame length, makes it frame 30 every time.
    /// </summary>
    public const double DueTolerance = 1e-5;

    private readonly Log _log;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    internal Time(Log log) => _log = log;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0)
            {
                _log.Warning($"time scale {value} rejected: it must be 0 or more");
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of the current frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : ScaledFrameDelta;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Physics step length in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            float clamped = float.IsNaN(value) ? 0.02f : Math.Clamp(value, MinFixedDelta, MaxFixedDelta);
            if (clamped != value)
                _log.Warning($"physics step {value} s is outside {MinFixedDelta}..{MaxFixedDelta} s; using {clamped} s");
            _fixedDeltaTime = clamped;
        }
    }

    /// <summary>Scaled seconds since start.</summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames completed before the current one.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Frames begun: the current frame's number while one runs (1 for the first), the last one's between frames.</summary>
    internal long FramesBegun { get; set; }

    /// <summary>True while the physics phase runs (OnPhysicsStep and the world step).</summary>
    public bool InPhysicsStep { get; internal set; }

    internal float ScaledFrameDelta { get; set; }

    /// <summary>True when <paramref name="now"/> has reached <paramref name="due"/>, within <see cref="DueTolerance"/>.</summary>
    internal static bool Reached(double now, double due) => now >= due - DueTolerance;
}
