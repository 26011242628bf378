using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.ads;

/// <summary>
/// Measures the frame rate over the first seconds of play (real time) and stores it as "GM_FPS_D", so screens
/// that wait for a slow device know it has been measured. Lives for the whole run.
/// </summary>
public sealed class DeviceSpeedProbe : Behaviour
{
    public float MeasureSeconds = 3f;

    private double _elapsed;
    private int _frames;
    private bool _done;

    /// <summary>The measured frames per second, or 0 until measured.</summary>
    public int Measured { get; private set; }

    protected override void OnFrame()
    {
        if (_done) return;
        _elapsed += Engine.Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < MeasureSeconds) return;
        _done = true;
        Measured = Math.Max(1, (int)Math.Round(_frames / _elapsed));
        Engine.Settings.SetInt(StoredKeys.GmFpsD, Measured);
    }
}
