using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.flow;

/// <summary>
/// Captures the cursor for aiming on foot or steering in the air; Escape frees it and captures it again. Carried
/// only where the mouse aims, on the play screen. A captured cursor could not click the on-screen controls or a
/// dialog, so while the game's time stands still (held behind Play, paused, a result up) or the play screen is
/// gone, the cursor is the player's.
/// </summary>
public sealed class HideMouse : Behaviour
{
    public bool MouseToggle;

    protected override void OnFirstFrame()
    {
        MouseToggle = true;
        Follow();
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) MouseToggle = !MouseToggle;
        Follow();
    }

    protected override void OnDeactivate() => Free();

    private void Follow()
    {
        if (MouseToggle && Engine.Time.TimeScale > 0f) Capture();
        else Free();
    }

    private void Free()
    {
        var input = Engine.Input;
        input.CursorLock = CursorLockMode.None;
        input.CursorVisible = true;
    }

    private void Capture()
    {
        var input = Engine.Input;
        input.CursorLock = CursorLockMode.Locked;
        input.CursorLock = CursorLockMode.Confined;
        input.CursorVisible = false;
    }
}
