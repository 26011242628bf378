using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Hit points of the player (on foot or in the air) and of flying targets. At 0 it dies once: every
/// <see cref="FlightOnDead"/> on the object hears who killed it, then <see cref="Died"/> is raised.
/// </summary>
public sealed class DamageManager : Behaviour, IDamageReceiver
{
    public float MaxHitPoints = 100f;

    public float HitPoint = 100f;

    public bool IsDead { get; private set; }

    public event Action<SceneObject?>? Died;

    protected internal override void OnCreate() => HitPoint = MaxHitPoints;

    /// <summary>A hit through a hit zone or a burst: the attacker's object is the killer.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        Rigidbody? hitBody, float bodyForce) => ApplyDamage(damage, attacker?.SceneObject);

    public void ApplyDamage(float damage, SceneObject? killer)
    {
        if (IsDead || !(damage > 0f)) return;
        HitPoint = MathF.Max(0f, HitPoint - damage);
        if (HitPoint > 0f) return;
        IsDead = true;
        foreach (var c in SceneObject.Components)
            if (c is FlightOnDead hook && !c.IsDestroyed) hook.OnDead(killer);
        Died?.Invoke(killer);
    }
}
