using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.combat;

/// <summary>Switches on another trigger volume when anything enters this one (the way up a ledge opens from its foot).</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider triggerToActivate = null!;

    protected override void OnTriggerEnter(Collider other) => triggerToActivate.Enabled = true;
}
