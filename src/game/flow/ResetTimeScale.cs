using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>
/// Starts its scene at normal speed. A level can be left with its time frozen (a dialog is open when Main or Next
/// is pressed), and the time scale is engine-wide, so every scene the game goes to carries one of these.
/// </summary>
public sealed class ResetTimeScale : Behaviour
{
    protected override void OnCreate() => Engine.Time.TimeScale = 1f;
}
