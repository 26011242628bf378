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
    public const string LookXAxis = "Mouse X";
    public const string LookYAxis = "Mouse Y";
    public const string FireButton = "Fire1";
    public const string ScopeButton = "Fire2";
    public const string ReloadButton = "Reload";
    public const string SwitchWeaponButton = "SwitchWeapon";

    /// <summary>Look axis per pixel the held cursor moves (about 12 pixels make a full unit).</summary>
    public const float MouseLookScale = 0.08f;

    /// <summary>Stick deflections below this read as zero, so a worn stick does not creep.</summary>
    public const float DeadZone = 0.15f;

    private readonly IInputDevices _devices;
    private readonly PressLatch _keys = new(KeyMap.Pairs.Length);
    private readonly PressLatch _mouse = new(1);
    private readonly int[] _keyPresses = new int[KeyMap.Pairs.Length];
    private readonly int[] _pairOfNative = BuildNativeIndex();
    private bool _cursorLocked;
    private int _lockSettle;

    public RaylibInputSource(IInputDevices? devices = null) => _devices = devices ?? new RaylibDevices();

    public void Poll(InputState input)
    {
        input.SetScreenSize(_devices.ScreenWidth, _devices.ScreenHeight);
        // Presses come as events between frames as well as states: a tap that is over before the frame looks
        // still counts once.
        Array.Clear(_keyPresses);
        for (var native = _devices.NextKeyPressed(); native != KeyboardKey.Null; native = _devices.NextKeyPressed())
        {
            int n = (int)native;
            if (n >= 0 && n < _pairOfNative.Length && _pairOfNative[n] >= 0) _keyPresses[_pairOfNative[n]]++;
        }
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            if (_keys.Next(i, _devices.IsKeyDown(pairs[i].Native), _keyPresses[i])) input.SetKey(pairs[i].Key, true);

        if (input.CursorHeld != _cursorLocked)
        {
            _cursorLocked = input.CursorHeld;
            _devices.SetCursorLocked(_cursorLocked);
            if (_cursorLocked) _lockSettle = 2;
        }

        bool mouseDown = _mouse.Next(0, _devices.IsMouseDown(MouseButton.Left), _devices.TakeLeftPresses());
        // A held cursor aims instead of touching: its moves look round, its buttons fire and raise the scope.
        bool aiming = input.CursorHeld;
        input.SetPointer(_devices.MousePosition, mouseDown && !aiming);
        if (aiming)
        {
            // Holding the cursor jumps it to the window's middle; that jump is not a look.
            var d = _lockSettle > 0 ? Vector2.Zero : _devices.MouseDelta;
            if (_lockSettle > 0) _lockSettle--;
            if (d.X != 0f) input.SetSourceAxis(LookXAxis, d.X * MouseLookScale);
            if (d.Y != 0f) input.SetSourceAxis(LookYAxis, -d.Y * MouseLookScale);
            if (mouseDown) input.SetButton(FireButton, true);
            if (_devices.IsMouseDown(MouseButton.Right)) input.SetButton(ScopeButton, true);
        }
        float wheel = _devices.WheelMove;
        if (wheel != 0f) input.AddScroll(new Vector2(0f, wheel));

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
        // The rigs lift on a negative stick axis: the right stick pushed up raises the arm or the body, as I does.
        input.SetSourceAxis(StickYAxis, -rightY);
        // On foot the same stick looks round, the triggers fire and raise the scope.
        input.SetSourceAxis(LookXAxis, rightX);
        input.SetSourceAxis(LookYAxis, rightY);
        if (_devices.IsGamepadButtonDown(0, GamepadButton.RightTrigger2)) input.SetButton(FireButton, true);
        if (_devices.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2)) input.SetButton(ScopeButton, true);
        if (_devices.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft)) input.SetButton(ReloadButton, true);
        if (_devices.IsGamepadButtonDown(0, GamepadButton.RightFaceUp)) input.SetButton(SwitchWeaponButton, true);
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
        // Start and Back both back out, as Escape does.
        if (_devices.IsGamepadButtonDown(0, GamepadButton.MiddleRight) || _devices.IsGamepadButtonDown(0, GamepadButton.MiddleLeft)) input.SetButton(CancelButton, true);
    }

    private static int[] BuildNativeIndex()
    {
        int max = 0;
        foreach (var (_, native) in KeyMap.Pairs) max = Math.Max(max, (int)native);
        var index = new int[max + 1];
        Array.Fill(index, -1);
        for (int i = 0; i < KeyMap.Pairs.Length; i++) index[(int)KeyMap.Pairs[i].Native] = i;
        return index;
    }

    private static float Dead(float v) => MathF.Abs(v) < DeadZone || !float.IsFinite(v) ? 0f : v;
}
