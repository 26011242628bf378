using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>A death hook: told by the object's <see cref="DamageManager"/> who killed it. The base does nothing.</summary>
public class FlightOnDead : Behaviour
{
    public virtual void OnDead(SceneObject? killer)
    {
    }
}
