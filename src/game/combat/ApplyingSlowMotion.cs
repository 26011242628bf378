using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>Asks the scene's slow motion for a slow-down when it starts: for a burst or a blow worth watching.</summary>
public sealed class ApplyingSlowMotion : Behaviour
{
    public string identifier = "";
    public float delay = 1f;
    public float desiredFreezeDuration = 5f;
    public float desiredTimeScale = 0.5f;

    protected override void OnFirstFrame() => Engine.FindComponent<SlowMotion>()?.Request(desiredFreezeDuration, desiredTimeScale, delay);
}
