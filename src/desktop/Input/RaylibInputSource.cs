using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Input;

namespace SnowWorks.Desktop.Input;

/// <summary>
/// The desktop's devices as an input source: the mouse is pointer and touch 0 (screen pixels, origin top left),
/// the keyboard feeds our keys (and through the bindings the named axes), and the first gamepad feeds the same
/// named axes and buttons a player drives with on the keyboard: the left stick drives, the right stick works the
/// equipment, the shoulder buttons curl the bucket, A is the hand brake (and jump), Start is back.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string EquipHorizontalAxis = "EquipHorizontal";
    public const string EquipVerticalAxis = "EquipVertical";
    public const string EquipRotateAxis = "EquipRotate";
    public const string StickXAxis = "Joystick Move X";
    public const string StickYAxis = "Joystick Move Y";
    public const string HandBrakeButton = "HandBrake";
    public const string JumpButton = "Jump";
    public const string CancelButton = "Cancel";

    /// <summary>Stick deflections below this read as zero, so a worn stick does not creep.</summary>
    public const float DeadZone = 0.15f;

    private readonly IInputDevices _devices;
    private bool _cursorLocked;

    public RaylibInputSource(IInputDevices? devices = null) => _devices = devices ?? new RaylibDevices();

    public void Poll(InputState input)
    {
        input.SetScreenSize(_devices.ScreenWidth, _devices.ScreenHeight);
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            if (_devices.IsKeyDown(pairs[i].Native)) input.SetKey(pairs[i].Key, true);

        input.SetPointer(_devices.MousePosition, _devices.IsMouseDown(MouseButton.Left));
        float wheel = _devices.WheelMove;
        if (wheel != 0f) input.AddScroll(new Vector2(0f, wheel));

        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            _devices.SetCursorLocked(_cursorLocked);
        }

        if (!_devices.IsGamepadAvailable(0)) return;
        // Stick y grows downward on the device; our axes grow forward/up.
        input.SetSourceAxis(HorizontalAxis, Dead(_devices.GamepadAxis(0, GamepadAxis.LeftX)));
        input.SetSourceAxis(VerticalAxis, -Dead(_devices.GamepadAxis(0, GamepadAxis.LeftY)));
        // The right stick works the equipment as J/L and I/K do: both the equipment axes and the rig stick axes.
        float rightX = Dead(_devices.GamepadAxis(0, GamepadAxis.RightX));
        float rightY = -Dead(_devices.GamepadAxis(0, GamepadAxis.RightY));
        input.SetSourceAxis(EquipHorizontalAxis, rightX);
        input.SetSourceAxis(EquipVerticalAxis, rightY);
        input.SetSourceAxis(StickXAxis, rightX);
        input.SetSourceAxis(StickYAxis, rightY);
        // The shoulder buttons curl the bucket as U/O do, on the rotate axis and on the one the rigs read.
        float rotate = (_devices.IsGamepadButtonDown(0, GamepadButton.RightTrigger1) ? 1f : 0f) - (_devices.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1) ? 1f : 0f);
        if (rotate != 0f)
        {
            input.SetSourceAxis(EquipRotateAxis, rotate);
            input.SetSourceAxis(HorizontalAxis, rotate);
        }
        if (_devices.IsGamepadButtonDown(0, GamepadButton.RightFaceDown))
        {
            input.SetButton(HandBrakeButton, true);
            input.SetButton(JumpButton, true);
        }
        if (_devices.IsGamepadButtonDown(0, GamepadButton.MiddleRight)) input.SetButton(CancelButton, true);
    }

    private static float Dead(float v) => MathF.Abs(v) < DeadZone || !float.IsFinite(v) ? 0f : v;
}
