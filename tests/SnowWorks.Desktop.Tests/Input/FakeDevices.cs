/*
 * Stands in for the window's devices: a test sets the properties, and the input source reads them
 * through the interface on the next frame. Key presses and left presses are used up by reading,
 * while held state stays until the test changes it.
 */
using System.Numerics;
using Raylib_cs;
using SnowWorks.Desktop.Input;

namespace SnowWorks.Desktop.Tests.Input;

/// <summary>Devices set by a test: keys held, a mouse, one optional gamepad.</summary>
public sealed class FakeDevices : IInputDevices
{
    public HashSet<KeyboardKey> Keys { get; } = [];
    public Dictionary<GamepadAxis, float> Axes { get; } = [];
    public HashSet<GamepadButton> Buttons { get; } = [];
    public bool Gamepad { get; set; }
    public bool MouseDown { get; set; }
    /// <summary>
    /// Null until the source first sets the lock, which tells "never asked" apart from "unlocked".
    /// </summary>
    public bool? LastCursorLock { get; private set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public Vector2 MousePosition { get; set; }
    public float WheelMove { get; set; }

    public Vector2 MouseDelta { get; set; }

    /// <summary>Key presses since the last poll, as the window's event queue holds them.</summary>
    public Queue<KeyboardKey> PressedKeys { get; } = new();
    /// <summary>Left presses since the last poll.</summary>
    public int LeftPresses { get; set; }

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
    /// <summary>
    /// Hands out one press per call, oldest first; Null tells the caller that the queue is empty.
    /// </summary>
    public KeyboardKey NextKeyPressed() => PressedKeys.Count > 0 ? PressedKeys.Dequeue() : KeyboardKey.Null;
    public int TakeLeftPresses()
    {
        int n = LeftPresses;
        LeftPresses = 0;
        return n;
    }
    public bool IsMouseDown(MouseButton button) => button == MouseButton.Left && MouseDown;
    public bool IsGamepadAvailable(int pad) => pad == 0 && Gamepad;
    public float GamepadAxis(int pad, GamepadAxis axis) => Axes.TryGetValue(axis, out var v) ? v : 0f;
    /// <summary>
    /// Answers even when Gamepad is false, so a source has to ask for the pad first.
    /// </summary>
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Buttons.Contains(button);
    public void SetCursorLocked(bool locked) => LastCursorLock = locked;
}
