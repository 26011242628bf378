using SnowWorks.Platform.Core;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// Escape (and a gamepad's Start or Back) clicks the first of <see cref="buttons"/> that a player could click
/// right now: resume in the pause dialog, pause in play, "No" in the exit question, back out of a card panel.
/// It goes through the button itself, so the operation, its sound, its events and its advert hooks are exactly
/// those of a click. While any of <see cref="blockers"/> is showing (a loading screen) it does nothing.
/// </summary>
public sealed class BackKey : Behaviour
{
    public const string CancelButton = "Cancel";

    /// <summary>In order of preference: the innermost panel's way back first.</summary>
    public Button[] buttons = [];

    public SceneObject[] blockers = [];

    private ControlButton? _cancel;

    protected override void OnCreate() => _cancel = Engine.Controls.Button(CancelButton);

    protected override void OnFrame()
    {
        if (_cancel == null || !_cancel.Down) return;
        foreach (var blocker in blockers)
            if (blocker != null && blocker.ActiveInHierarchy) return;
        foreach (var button in buttons)
        {
            if (button == null || !button.IsUsable) continue;
            button.Click();
            return;
        }
    }
}
