using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Combat;

/// <summary>Something that takes hits: a creature's health, reached from its hit zones, explosions and NPC attacks.</summary>
public interface IDamageReceiver
{
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        Rigidbody? hitBody, float bodyForce);
}
