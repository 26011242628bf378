using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Input;

/// <summary>The window's keyboard, mouse and gamepads as the native library reports them after its last event poll.</summary>
public sealed class RaylibDevices : IInputDevices
{
    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    // Without the button hook (a library build that hides it) a press that began this frame is the best we see.
    public int TakeLeftPresses() => MouseButtonHook.Installed ? MouseButtonHook.TakeLeftPresses() : Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;

    public float WheelMove => Raylib.GetMouseWheelMove();

    public Vector2 MouseDelta => Raylib.GetMouseDelta();

    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public float GamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public void SetCursorLocked(bool locked)
    {
        if (locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }
}
