/*
 * Tests how keys, scripted axes and on-screen controls are merged into named axes and buttons. The
 * fixture supplies an engine, a canvas, simulated input and pointer helpers; a test lays out
 * controls, presses keys or the screen, and reads the result through the handles from Controls.
 * For an axis, keys and sticks are summed and clamped first, and that sum is then weighed against
 * the on-screen value. The last test sends the same path through an automation script, with a
 * behaviour recording the value of each frame.
 */
using System.Numerics;
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Tests.Controls;

/// <summary>Keys, scripts and on-screen controls drive the same names; the larger of devices and controls wins.</summary>
public class ControlInputTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no key, axis or pointer state
    /// carries over between them.
    /// </summary>
    private readonly ControlsFixture _f = new();

    [Theory]
    [InlineData(new Key[0], 0f, 0.5f, 0.5f)]          // controls alone
    [InlineData(new Key[0], 0.3f, 0f, 0.3f)]          // a stick or script alone
    [InlineData(new[] { Key.D }, 0f, -0.5f, 1f)]      // the full key beats the half-pushed control
    [InlineData(new Key[0], 0.3f, -0.5f, -0.5f)]      // the larger magnitude wins, with its sign
    [InlineData(new[] { Key.D }, 0f, -1f, 1f)]        // a tie goes to the devices
    [InlineData(new[] { Key.A, Key.D }, 0f, 0.6f, 0.6f)] // opposite keys cancel, so the control counts
    [InlineData(new[] { Key.D }, 0.5f, 0.8f, 1f)]     // keys and sticks add up and clamp before the comparison
    public void Devices_and_on_screen_controls_combine_by_the_larger_magnitude(Key[] keys, float source, float onScreen, float expected)
    {
        // The control gives its fixed onScreen value while it is pressed, which lets each row
        // choose that side of the comparison exactly.
        var steer = ControlLayouts.Hold(_f.Root, "Steer", new Vector2(200f, 200f), new Vector2(100f, 100f), Vector2.Zero,
            ControlSprites.RoundSquare, ControlLayouts.ButtonColor, null, ControlNames.Horizontal, onScreen, "", ControlGlyph.Right);
        foreach (var k in keys) _f.Input.Press(k);
        if (source != 0f) _f.Input.SetAxis(ControlNames.Horizontal, source);

        _f.Down(ControlsFixture.CentreOf(steer));

        Assert.Equal(expected, _f.Controls.GetAxis(ControlNames.Horizontal), 5);
        Assert.Equal(expected, _f.Engine.Input.GetAxisRaw(ControlNames.Horizontal), 5);
        // OnScreen reports the control's own share even when the devices win. With D held and -0.5
        // on screen the axis reads 1 and this still reads -0.5.
        Assert.Equal(onScreen, _f.Controls.Axis(ControlNames.Horizontal).OnScreen, 5);
    }

    [Fact]
    public void Smoothed_eases_the_keys_but_never_an_on_screen_control()
    {
        var axis = _f.Controls.Axis(ControlNames.Horizontal);
        _f.Input.Press(Key.D);
        _f.Engine.RunFrame();
        Assert.Equal(1f, axis.Value);
        Assert.Equal(0.05f, axis.Smoothed, 4); // 3 units a second over one 1/60 s frame
        // Ten frames in all at 0.05 each bring the smoothed value to 0.5, while Value has been at
        // 1 since the first.
        _f.Engine.RunFrames(9);
        Assert.Equal(0.5f, axis.Smoothed, 4);
        _f.Input.Release(Key.D);

        var left = ControlLayouts.Driving(_f.Canvas, SteeringStyle.Buttons).Get<HoldButton>("SteerLeft");
        _f.Engine.RunFrame();
        // The smoothed value is still near 0.5 from the key. Easing from there to -1 at 3 units a
        // second would take about half a second, so reading -1 at once shows that the easing was
        // skipped.
        _f.Down(ControlsFixture.CentreOf(left));
        Assert.Equal(-1f, axis.Value);
        Assert.Equal(-1f, axis.Smoothed); // a finger on the screen is already where it means to be
    }

    [Fact]
    public void A_button_is_held_while_a_key_or_a_control_holds_it()
    {
        var handBrake = ControlLayouts.Driving(_f.Canvas).Get<HoldButton>("HandBrake");
        var button = _f.Controls.Button(ControlNames.HandBrake);
        _f.Input.Press(Key.Space);
        _f.Engine.RunFrame();
        Assert.True(button.Down);

        _f.Down(ControlsFixture.CentreOf(handBrake));
        Assert.True(button.Held);
        Assert.False(button.Down); // already held by the key: no second press

        _f.Input.Release(Key.Space);
        _f.Engine.RunFrame();
        // The key has gone but the finger remains, so the button stays held; it is released only
        // when the last holder lets go.
        Assert.True(button.Held);

        _f.Up();
        Assert.False(button.Held);
        Assert.True(button.Up);
    }

    [Fact]
    public void A_name_resolves_to_one_handle_and_an_empty_name_is_refused()
    {
        // A name gives the same handle on each call, so a reader can fetch it once and keep it, as
        // AxisReader does.
        Assert.Same(_f.Controls.Axis("Joystick Move X"), _f.Controls.Axis("Joystick Move X"));
        // Names are case sensitive: a different spelling makes a separate axis instead of an
        // error.
        Assert.NotSame(_f.Controls.Axis("Joystick Move X"), _f.Controls.Axis("joystick move x"));
        Assert.Same(_f.Controls.Button(ControlNames.Fire1), _f.Controls.Button(ControlNames.Fire1));
        Assert.Throws<ArgumentException>(() => _f.Controls.Axis(""));
        // Assert.Throws accepts only the exact type, so null must give a plain ArgumentException
        // and not the derived ArgumentNullException.
        Assert.Throws<ArgumentException>(() => _f.Controls.Button(null!));
    }

    [Fact]
    public void The_pointer_over_a_control_is_reported_and_a_press_beside_it_is_not()
    {
        var driving = ControlLayouts.Driving(_f.Canvas);
        var steer = driving.Get<ControlStick>("Steer");
        // This point is clear of the driving controls, and serves below both as a place to drag to
        // and as a place to press.
        _f.Move(new Vector2(640f, 200f));
        Assert.False(_f.Controls.IsPointerOverControl);

        _f.Move(ControlsFixture.CentreOf(steer));
        Assert.True(_f.Controls.IsPointerOverControl); // hovering, as a mouse does

        _f.Down(ControlsFixture.CentreOf(steer));
        _f.Move(new Vector2(640f, 200f)); // dragged off: a camera must still leave this press alone
        Assert.True(_f.Controls.IsPointerOverControl);
        Assert.Equal(1, _f.Controls.PressedControls);

        _f.Up();
        Assert.False(_f.Controls.IsPointerOverControl);

        // The same point as the end of the drag above, but this press began there, so it belongs
        // to no control.
        _f.Down(new Vector2(640f, 200f));
        Assert.False(_f.Controls.IsPointerOverControl);
        _f.Up();
    }

    [Fact]
    public void The_script_axis_command_reaches_a_game_reader_and_combines_with_a_stick()
    {
        var reader = _f.Engine.CreateObject("Rig").AddComponent<AxisReader>();
        var arm = ControlLayouts.Equipment(_f.Canvas).Get<ControlStick>("Arm");
        var centre = ControlsFixture.CentreOf(arm);
        // The pointer goes down at the stick's centre, which gives no deflection, so the script's
        // 0.4 stays in force until the move 95 pixels to the left.
        FormattableString script = $"""
            axis "Joystick Move X" 0.4
            wait 0.1
            pointer-down {centre.X} {centre.Y}
            pointer-move {centre.X - 95f} {centre.Y}
            wait 0.1
            pointer-up
            axis "Joystick Move X" 0
            wait 0.1
            """;

        // The invariant culture writes the coordinates with a decimal point whatever the machine's
        // locale.
        var run = AutomatedRun.Headless(_f.Engine, _f.Input, script.ToString(System.Globalization.CultureInfo.InvariantCulture));
        run.RunToEnd();

        Assert.Null(run.ScriptError);
        int scripted = reader.Seen.IndexOf(0.4f);
        // The first value that is neither the script's 0.4 nor rest must come from the stick.
        // Comparing floats exactly works because the scripted value reaches the reader unchanged.
        int stick = reader.Seen.FindIndex(v => v != 0.4f && v != 0f);
        // The search starts at the stick's frame, so it finds the script's value coming back and
        // not its first appearance.
        int back = reader.Seen.FindIndex(stick, v => v == 0.4f);
        Assert.True(scripted >= 0 && scripted < stick, "the script alone drives the axis first");
        Assert.Equal(-1f, reader.Seen[stick], 4); // the stick pushed harder the other way wins
        Assert.True(back > stick, "after the release the script's value is back");
        Assert.Equal(0f, reader.Seen[^1]);
    }

    /// <summary>
    /// Stands in for game code: it takes its axis handle once at creation and adds one value per
    /// frame, so positions in Seen follow frame order.
    /// </summary>
    private sealed class AxisReader : Behaviour
    {
        private ControlAxis _x = null!;

        public List<float> Seen { get; } = [];

        protected internal override void OnCreate() => _x = Engine.Controls.Axis(ControlNames.JoystickMoveX);

        protected internal override void OnFrame() => Seen.Add(_x.Value);
    }
}
