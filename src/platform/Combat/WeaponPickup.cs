using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>A weapon lying on the ground. It can be told to clear itself away after a while.</summary>
public sealed class WeaponPickup : Behaviour
{
    public string WeaponName = "";

    /// <summary>Removes the pickup after <paramref name="seconds"/>; nothing happens if it went away before.</summary>
    public void DestroyAfter(float seconds) => Engine.Destroy(SceneObject, seconds);
}
