using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>A slow-motion switch. Nothing here brings the normal speed back: the next dialog or button that sets the time scale does.</summary>
public sealed class Time_Manager : Behaviour
{
    public float SlowdownFactore = 0.05f;

    /// <summary>Kept with the switch; the slow motion lasts until something else sets the time scale.</summary>
    public float SlowdownLenght = 2f;

    public void DoSlowmotion() => Engine.Time.TimeScale = SlowdownFactore;
}
