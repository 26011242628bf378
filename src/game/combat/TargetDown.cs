using SnowWorks.Game.missions;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>A target shot down: it counts once on the objective list, bursts into pieces and leaves the sky.</summary>
public sealed class TargetDown : FlightOnDead
{
    /// <summary>The burst left where the target was: a copy of its shape that shatters.</summary>
    public Prefab? wreck;

    private bool _down;

    public override void OnDead(SceneObject? killer)
    {
        if (_down) return;
        _down = true;
        Object_Handler.instance?.EnemyKilled();
        if (wreck != null) Engine.Instantiate(wreck, Transform.Position, Transform.Rotation);
        SceneObject.SetActive(false);
    }
}
