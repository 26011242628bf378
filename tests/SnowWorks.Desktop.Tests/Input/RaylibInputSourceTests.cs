/*
 * Checks how raw device state becomes the game's input. A test sets FakeDevices, runs one or more
 * frames on a real Engine with a fixed clock of 1/60 s, then reads the result from Input or, for
 * the axes as the rigs see them, from Controls. Device changes count only from the next RunFrame,
 * so the order of setting, running and asserting matters. Pressed and released states last a
 * single frame, which is why several tests step frame by frame.
 */
using System.Numerics;
using Raylib_cs;
using SnowWorks.Desktop.Input;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Desktop.Tests.Input;

/// <summary>The window's devices reach the game's keys, pointer, touches and named axes through the real frame loop.</summary>
public class RaylibInputSourceTests
{
    private readonly FakeDevices _devices = new();
    private readonly Engine _engine;

    /// <summary>
    /// The test framework builds a new instance for each case, so no held key or cursor state leaks
    /// from one to the next. The devices field is initialised before this body runs and can be
    /// handed to the source here.
    /// </summary>
    public RaylibInputSourceTests() => _engine = new Engine(new FixedStepClock(1 / 60.0), inputSource: new RaylibInputSource(_devices));

    [Theory]
    [InlineData(KeyboardKey.I, "EquipVertical", 1f)]
    [InlineData(KeyboardKey.K, "EquipVertical", -1f)]
    [InlineData(KeyboardKey.L, "EquipHorizontal", 1f)]
    [InlineData(KeyboardKey.J, "EquipHorizontal", -1f)]
    [InlineData(KeyboardKey.O, "EquipRotate", 1f)]
    [InlineData(KeyboardKey.U, "EquipRotate", -1f)]
    [InlineData(KeyboardKey.Kp8, "EquipVertical", 1f)]
    [InlineData(KeyboardKey.W, "Vertical", 1f)]
    [InlineData(KeyboardKey.Left, "Horizontal", -1f)]
    [InlineData(KeyboardKey.J, "Joystick Move X", -1f)]
    [InlineData(KeyboardKey.L, "Joystick Move X", 1f)]
    [InlineData(KeyboardKey.I, "Joystick Move Y", -1f)] // the rigs raise on a negative stick: I is up
    [InlineData(KeyboardKey.Kp2, "Joystick Move Y", 1f)]
    [InlineData(KeyboardKey.O, "Horizontal", 1f)] // the bucket curls on the axis the rigs read
    [InlineData(KeyboardKey.U, "Horizontal", -1f)]
    public void Keys_drive_the_named_axes(KeyboardKey key, string axis, float expected)
    {
        _devices.Keys.Add(key);
        _engine.RunFrame();
        // The raw axis is read, so the full value is due on the first frame, with no ramp up to
        // it.
        Assert.Equal(expected, _engine.Input.GetAxisRaw(axis));
    }

    [Fact]
    public void Every_key_of_ours_has_exactly_one_native_key()
    {
        var ours = new HashSet<Key>();
        var natives = new HashSet<KeyboardKey>();
        // Add returns false for a value already in the set, so a key or native key used twice
        // fails at once with its name.
        foreach (var (key, native) in KeyMap.Pairs)
        {
            Assert.True(ours.Add(key), $"{key} mapped twice");
            Assert.True(natives.Add(native), $"{native} used twice");
        }
        // Covers the other direction: a member added to Key without a native key fails here. None
        // is left out because it has no native key.
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) Assert.Contains(key, ours);
    }

    [Fact]
    public void A_held_key_is_down_for_one_frame_and_held_after()
    {
        _devices.Keys.Add(KeyboardKey.Space);
        _engine.RunFrame();
        Assert.True(_engine.Input.GetKeyDown(Key.Space));
        Assert.True(_engine.Input.GetButtonDown("HandBrake"));
        _engine.RunFrame();
        Assert.False(_engine.Input.GetKeyDown(Key.Space));
        Assert.True(_engine.Input.GetKey(Key.Space));
        // The release is seen only by comparing with the frame before, so it needs one more frame
        // after the key is let go.
        _devices.Keys.Clear();
        _engine.RunFrame();
        Assert.True(_engine.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void The_mouse_is_the_pointer_in_top_left_pixels_and_touch_0_in_bottom_left_ones()
    {
        // A size other than the fake's default of 1280 by 720 shows that the engine takes it from
        // the device.
        _devices.ScreenWidth = 800;
        _devices.ScreenHeight = 600;
        _devices.MousePosition = new Vector2(100, 50);
        _devices.MouseDown = true;
        _engine.RunFrame();

        Assert.Equal((800, 600), (_engine.Input.ScreenWidth, _engine.Input.ScreenHeight));
        Assert.Equal(new Vector2(100, 50), _engine.Input.PointerPosition);
        Assert.True(_engine.Input.PointerPressed);
        var touch = Assert.Single(_engine.Input.Touches);
        Assert.Equal(0, touch.FingerId);
        // Touches count y from the bottom edge, so 50 pixels from the top of a 600 pixel screen
        // becomes 600 - 50 = 550.
        Assert.Equal(new Vector2(100, 550), touch.Position);
        Assert.Equal(TouchPhase.Began, touch.Phase);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_cursor_lock_reaches_the_device_once()
    {
        _devices.WheelMove = -2f;
        _engine.Input.CursorLocked = true;
        _engine.RunFrame();
        Assert.Equal(new Vector2(0, -2f), _engine.Input.ScrollDelta);
        // The fake's value is nullable and null fails this check, so the lock must really have
        // been passed on.
        Assert.True(_devices.LastCursorLock);
        _engine.Input.CursorLocked = false;
        _engine.RunFrame();
        Assert.False(_devices.LastCursorLock);
    }

    [Fact]
    public void The_gamepad_sticks_feed_driving_and_equipment_axes_with_a_dead_zone()
    {
        _devices.Gamepad = true;
        // 0.5 arrives unchanged while 0.1 on the right stick becomes 0: the dead zone cuts small
        // values off and does not rescale the others.
        _devices.Axes[GamepadAxis.LeftX] = 0.5f;
        // A stick pushed up reads negative, so the Y axes are turned over for the game: -1 becomes
        // +1 on Vertical, and 0.8 becomes -0.8 on EquipVertical.
        _devices.Axes[GamepadAxis.LeftY] = -1f;
        _devices.Axes[GamepadAxis.RightX] = 0.1f;
        _devices.Axes[GamepadAxis.RightY] = 0.8f;
        _engine.RunFrame();

        Assert.Equal(0.5f, _engine.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, _engine.Input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, _engine.Input.GetAxisRaw("EquipHorizontal"));
        Assert.Equal(-0.8f, _engine.Input.GetAxisRaw("EquipVertical"), 5);
    }

    [Fact]
    public void The_gamepad_reaches_the_rig_axes_through_the_engine_controls()
    {
        _devices.Gamepad = true;
        _devices.Axes[GamepadAxis.RightX] = -0.6f;
        _devices.Axes[GamepadAxis.RightY] = -0.9f;
        // The left stick is at rest, so the -1 on Horizontal comes from this button, which also
        // turns EquipRotate.
        _devices.Buttons.Add(GamepadButton.LeftTrigger1);
        _engine.RunFrame();

        Assert.Equal(-0.6f, _engine.Controls.GetAxis("Joystick Move X"), 5);
        // Unlike EquipVertical, this axis keeps the stick's own sign.
        Assert.Equal(-0.9f, _engine.Controls.GetAxis("Joystick Move Y"), 5); // pushed up: the rigs' lifting side
        Assert.Equal(-1f, _engine.Controls.GetAxis("Horizontal"));
        Assert.Equal(-1f, _engine.Input.GetAxisRaw("EquipRotate"));

        // The old button must go first, or Horizontal would stay at -1. The new one answers to two
        // names, HandBrake and Jump.
        _devices.Buttons.Clear();
        _devices.Buttons.Add(GamepadButton.RightFaceDown);
        _engine.RunFrame();
        Assert.Equal(0f, _engine.Controls.GetAxis("Horizontal"));
        Assert.True(_engine.Controls.GetButtonDown("HandBrake"));
        Assert.True(_engine.Controls.GetButtonDown("Jump"));
    }

    public enum LookDevice { HeldMouse, FreeMouse, Keys, Gamepad }

    [Theory]
    [InlineData(LookDevice.HeldMouse, 0.8f, -0.4f, true)]   // 10 px right, 5 px up, left button
    [InlineData(LookDevice.FreeMouse, 0f, 0f, false)]       // a free cursor touches, it does not aim
    [InlineData(LookDevice.Keys, 1f, 1f, true)]             // L looks right, I up, F fires
    [InlineData(LookDevice.Gamepad, 0.5f, 0.7f, true)]      // right stick, right trigger
    public void Mouse_keys_and_gamepad_feed_the_same_look_axes_and_fire_button(LookDevice device, float x, float y, bool fires)
    {
        switch (device)
        {
            // Both mouse cases share their steps and differ only in the cursor lock, so any
            // difference in the result comes from the lock.
            case LookDevice.HeldMouse or LookDevice.FreeMouse:
                _engine.Input.CursorLocked = device == LookDevice.HeldMouse;
                // The frames in which the cursor is caught do not look round.
                _devices.MouseDelta = new Vector2(300f, 200f);
                // The large movement has to be swallowed while the cursor is being caught;
                // otherwise the view would jump when the lock begins.
                _engine.RunFrames(2);
                Assert.Equal(0f, _engine.Controls.GetAxis("Mouse X"));
                // The look axis gets 0.08 per pixel, so 10 gives 0.8. Screen y grows downward, so
                // 5 gives -0.4.
                _devices.MouseDelta = new Vector2(10f, 5f);
                _devices.MouseDown = true;
                break;
            case LookDevice.Keys:
                _devices.Keys.UnionWith([KeyboardKey.L, KeyboardKey.I, KeyboardKey.F]);
                break;
            case LookDevice.Gamepad:
                _devices.Gamepad = true;
                _devices.Axes[GamepadAxis.RightX] = 0.5f;
                // The stick's Y is turned over for looking: -0.7 must arrive as +0.7.
                _devices.Axes[GamepadAxis.RightY] = -0.7f;
                _devices.Buttons.Add(GamepadButton.RightTrigger2);
                break;
        }
        // The buttons were set just before this single frame, so the press is new in it and
        // GetButtonDown can see it. A second frame would turn it into a hold.
        _engine.RunFrame();
        Assert.Equal(x, _engine.Controls.GetAxis("Mouse X"), 4);
        Assert.Equal(y, _engine.Controls.GetAxis("Mouse Y"), 4);
        Assert.Equal(fires, _engine.Controls.GetButtonDown("Fire1"));
        // A held cursor's button is not a touch on the screen.
        Assert.Equal(device == LookDevice.FreeMouse, _engine.Input.PointerHeld);
    }

    /// <summary>
    /// The mouse is held when it is Locked, whatever its visibility, or when it is Confined and
    /// hidden. A held mouse looks and fires; one that is not held points and touches.
    /// </summary>
    [Theory]
    [InlineData(CursorLockMode.Locked, true, true)]
    [InlineData(CursorLockMode.Confined, false, true)]  // kept in the window and hidden: nothing shows where it points
    [InlineData(CursorLockMode.Confined, true, false)]  // kept in the window but shown: it still points and touches
    [InlineData(CursorLockMode.None, false, false)]
    public void A_cursor_held_at_the_centre_or_hidden_in_the_window_looks_round_instead_of_touching(CursorLockMode mode, bool visible, bool held)
    {
        _engine.Input.CursorLock = mode;
        _engine.Input.CursorVisible = visible;
        _devices.MouseDelta = new Vector2(300f, 200f);
        _engine.RunFrames(2);
        _devices.MouseDelta = new Vector2(10f, 5f);
        _devices.MouseDown = true;
        _engine.RunFrame();

        // In the rows that hold nothing the device may not have been told anything, so null counts
        // as unlocked.
        Assert.Equal(held, _devices.LastCursorLock ?? false);
        Assert.Equal(held ? 0.8f : 0f, _engine.Controls.GetAxis("Mouse X"), 4);
        Assert.Equal(held, _engine.Controls.GetButtonDown("Fire1"));
        Assert.Equal(!held, _engine.Input.PointerHeld);
    }

    [Fact]
    public void Gamepad_A_is_the_hand_brake_and_Start_is_cancel_but_only_while_a_pad_is_there()
    {
        // The fake reports these buttons with no pad present, so the first check passes only if
        // the source asks whether a pad is there.
        _devices.Buttons.Add(GamepadButton.RightFaceDown);
        _devices.Buttons.Add(GamepadButton.MiddleRight);
        _engine.RunFrame();
        Assert.False(_engine.Input.GetButton("HandBrake"));

        _devices.Gamepad = true;
        _engine.RunFrame();
        Assert.True(_engine.Input.GetButton("HandBrake"));
        // The button was down before the pad appeared, but the game first sees it in this frame,
        // so it counts as newly pressed.
        Assert.True(_engine.Input.GetButtonDown("Cancel"));
    }

    [Fact]
    public void A_script_source_behind_the_devices_still_drives_the_game()
    {
        var script = new HeadlessInputSource { ScreenSize = null };
        // The engine from the constructor knows only the devices, so this test builds its own with
        // both sources.
        var engine = new Engine(new FixedStepClock(1 / 60.0), inputSource: new CompositeInputSource(new RaylibInputSource(_devices), script));
        _devices.Keys.Add(KeyboardKey.D);
        script.Press(Key.W);
        engine.RunFrame();
        // D comes from the devices and W from the script. Both axes must respond in the same
        // frame, so neither source replaces the other.
        Assert.Equal(1f, engine.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, engine.Input.GetAxisRaw("Vertical"));
    }
}
