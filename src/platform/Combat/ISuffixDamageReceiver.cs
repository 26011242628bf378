using System.Numerics;

namespace SnowWorks.Platform.Combat;

/// <summary>A scored target hit through a numbered zone (the zone's suffix says which part was hit).</summary>
public interface ISuffixDamageReceiver
{
    void ApplyDamage(int damage, Vector3 velosity, float distance, int suffix);
}
