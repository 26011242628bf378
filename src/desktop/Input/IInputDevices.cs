using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Input;

/// <summary>The raw device reads the input source needs, so the mapping can be checked without a window.</summary>
public interface IInputDevices
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool IsKeyDown(KeyboardKey key);

    Vector2 MousePosition { get; }

    bool IsMouseDown(MouseButton button);

    float WheelMove { get; }

    bool IsGamepadAvailable(int pad);

    float GamepadAxis(int pad, GamepadAxis axis);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>Hides and holds the cursor in the window, or gives it back.</summary>
    void SetCursorLocked(bool locked);
}
