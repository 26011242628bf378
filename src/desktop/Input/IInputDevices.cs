using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Input;

/// <summary>The raw device reads the input source needs, so the mapping can be checked without a window.</summary>
public interface IInputDevices
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>
    /// The next key that went down since the last event poll, or <see cref="KeyboardKey.Null"/> when none is left.
    /// A tap shorter than a frame is down and up again by the time the frame looks, but it stays in this queue.
    /// </summary>
    KeyboardKey NextKeyPressed();

    Vector2 MousePosition { get; }

    bool IsMouseDown(MouseButton button);

    /// <summary>How far the mouse moved since the last frame, in pixels (also while the cursor is held).</summary>
    Vector2 MouseDelta { get; }

    /// <summary>How many times the left button went down since the last call, clicks shorter than a frame included.</summary>
    int TakeLeftPresses();

    float WheelMove { get; }

    bool IsGamepadAvailable(int pad);

    float GamepadAxis(int pad, GamepadAxis axis);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>Hides and holds the cursor in the window, or gives it back.</summary>
    void SetCursorLocked(bool locked);
}
