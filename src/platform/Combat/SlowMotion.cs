using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Slows the engine's time for a while: a request waits <c>delay</c> real seconds, holds the time scale at the
/// requested value for its duration (real seconds, so a slowed clock does not stretch it) and then gives time back
/// at 1. A request never lifts a freeze (a time scale of 0 set by a dialog) and never ends someone else's slow-down
/// that set a different scale after it began.
/// </summary>
public sealed class SlowMotion : Behaviour
{
    private double _startAt = -1;
    private double _endAt = -1;
    private float _scale = 1f;
    private bool _running;

    /// <summary>True from the start of a slow-down until it hands time back.</summary>
    public bool IsRunning => _running;

    /// <summary>Asks for <paramref name="duration"/> seconds at <paramref name="timeScale"/>, starting after <paramref name="delay"/> seconds.</summary>
    public void Request(float duration, float timeScale, float delay = 0f)
    {
        double now = Engine.Time.UnscaledTime;
        _scale = Math.Clamp(timeScale, 0.01f, 1f);
        _startAt = now + Math.Max(0f, delay);
        _endAt = _startAt + Math.Max(0f, duration);
        _running = false;
        if (delay <= 0f) Begin();
    }

    protected internal override void OnFrame()
    {
        double now = Engine.Time.UnscaledTime;
        if (!_running && _startAt >= 0 && now >= _startAt) Begin();
        if (_running && now >= _endAt) End();
    }

    private void Begin()
    {
        _startAt = -1;
        if (Engine.Time.TimeScale <= 0f) return;
        Engine.Time.TimeScale = _scale;
        _running = true;
    }

    private void End()
    {
        _running = false;
        if (Engine.Time.TimeScale == _scale) Engine.Time.TimeScale = 1f;
    }
}
