namespace SnowWorks.Platform.Animation;

/// <summary>
/// A change of state, checked before each step: from <see cref="From"/> (null for any state) to <see cref="To"/>
/// when the trigger <see cref="Trigger"/> is set (it is consumed) and/or <see cref="Condition"/> holds.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, Func<Animator, bool>? Condition);
