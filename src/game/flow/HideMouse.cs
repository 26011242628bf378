using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.flow;

/// <summary>
/// Captures the cursor for aiming on foot; Escape frees it and captures it again. Carried only where the mouse
/// aims: a captured cursor would make the on-screen controls unusable with a mouse.
/// </summary>
public sealed class HideMouse : Behaviour
{
    public bool MouseToggle;

    protected override void OnFirstFrame()
    {
        MouseToggle = true;
        Capture();
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape)) MouseToggle = !MouseToggle;
        if (MouseToggle) Capture();
        else
        {
            input.CursorLock = CursorLockMode.None;
            input.CursorVisible = true;
        }
    }

    private void Capture()
    {
        var input = Engine.Input;
        input.CursorLock = CursorLockMode.Locked;
        input.CursorLock = CursorLockMode.Confined;
        input.CursorVisible = false;
    }
}
