using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.combat;

/// <summary>Holds the cursor for mouse-look while the hunt runs, and gives it back whenever time stands still (the play button, a dialog).</summary>
public sealed class AimCursor : Behaviour
{
    protected override void OnFrame()
    {
        var input = Engine.Input;
        bool aiming = Engine.Time.TimeScale > 0f;
        input.CursorLock = aiming ? CursorLockMode.Locked : CursorLockMode.None;
        input.CursorVisible = !aiming;
    }

    protected override void OnDestroy()
    {
        Engine.Input.CursorLock = CursorLockMode.None;
        Engine.Input.CursorVisible = true;
    }
}
