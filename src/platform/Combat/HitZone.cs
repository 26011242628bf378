using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Sits on a collider's object and says whose body part it is: a hit on the collider is passed to
/// <see cref="Receiver"/> with the damage times <see cref="Multiplier"/>. A zone with a <see cref="Suffix"/> of 0 or
/// more passes the hit to a scored target instead, naming the part by that number.
/// </summary>
public sealed class HitZone : Component
{
    /// <summary>Who takes the hit; a component on the character (its health).</summary>
    public object? Receiver;

    public float Multiplier = 1f;

    /// <summary>The part's number for a scored target; −1 for an ordinary zone.</summary>
    public int Suffix = -1;

    /// <summary>The zone of the head: a hit here counts as a head shot.</summary>
    public bool IsHead;

    /// <summary>The zone on <paramref name="obj"/> or the nearest of its parents.</summary>
    public static HitZone? Of(SceneObject obj) => obj.GetComponentInParent<HitZone>();
}
