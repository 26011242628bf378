using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>Pays the player's score when a target they shot down dies.</summary>
public class EnemyDead : FlightOnDead
{
    public int ScoreAdd = 250;

    public override void OnDead(SceneObject? killer)
    {
        if (killer != null && killer.GetComponent<PlayerManager>() != null) GameManager.instance?.AddScore(ScoreAdd);
        base.OnDead(killer);
    }
}
