using System.Numerics;
using SnowWorks.Platform.Controls;

namespace SnowWorks.Platform.Tests.Controls;

/// <summary>A stick dragged with the pointer writes its deflection to its axes, through the real frame loop and dispatcher.</summary>
public class ControlStickTests
{
    private static readonly Vector2 Centre = new(300f, 400f);
    private const float Diameter = 200f; // radius 100 reference pixels

    private readonly ControlsFixture _f = new();
    private readonly ControlStick _stick;

    public ControlStickTests()
    {
        _stick = ControlLayouts.Stick(_f.Root, "Arm", Centre, Diameter, ControlNames.JoystickMoveX, ControlNames.JoystickMoveY, "Arm", Vector2.Zero);
        _f.Engine.RunFrame();
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]          // centre
    [InlineData(12f, 0f, 0f, 0f)]         // inside the 0.15 dead zone
    [InlineData(0f, -14f, 0f, 0f)]
    [InlineData(57.5f, 0f, 0.5f, 0f)]     // halfway out of the dead zone: (0.575 - 0.15) / 0.85
    [InlineData(100f, 0f, 1f, 0f)]        // full right at the rim
    [InlineData(-100f, 0f, -1f, 0f)]      // full left
    [InlineData(0f, -100f, 0f, 1f)]       // full up (screen y runs down)
    [InlineData(0f, 100f, 0f, -1f)]       // full down
    [InlineData(260f, 0f, 1f, 0f)]        // beyond the rim clamps to 1
    [InlineData(0f, 400f, 0f, -1f)]
    [InlineData(300f, -300f, 0.70711f, 0.70711f)] // beyond the rim on a diagonal keeps the direction, length 1
    public void A_drag_from_the_centre_writes_the_deflection(float dx, float dy, float x, float y)
    {
        _f.Down(Centre);
        _f.Move(Centre + new Vector2(dx, dy) * 0.5f);
        _f.Move(Centre + new Vector2(dx, dy));

        Assert.Equal(x, _f.Controls.GetAxis(ControlNames.JoystickMoveX), 4);
        Assert.Equal(y, _f.Controls.GetAxis(ControlNames.JoystickMoveY), 4);
        // The same values reach readers of the engine's input state.
        Assert.Equal(x, _f.Engine.Input.GetAxisRaw(ControlNames.JoystickMoveX), 4);
        Assert.Equal(y, _f.Engine.Input.GetAxisRaw(ControlNames.JoystickMoveY), 4);
        // The knob follows the pointer but never leaves the rim.
        var knob = _stick.Knob!.AnchoredPosition;
        Assert.True(knob.Length() <= Diameter / 2 + 1e-3f, $"knob at {knob}");
    }

    [Fact]
    public void Releasing_the_stick_springs_it_back_to_zero_wherever_the_pointer_is()
    {
        _f.Down(Centre);
        _f.Move(Centre + new Vector2(-500f, 0f)); // dragged far outside the stick: still the stick's press
        Assert.Equal(-1f, _f.Controls.GetAxis(ControlNames.JoystickMoveX), 4);
        Assert.True(_stick.IsPressed);

        _f.Up();

        Assert.Equal(0f, _f.Controls.GetAxis(ControlNames.JoystickMoveX));
        Assert.Equal(0f, _f.Controls.GetAxis(ControlNames.JoystickMoveY));
        Assert.Equal(Vector2.Zero, _stick.Knob!.AnchoredPosition);
        Assert.False(_stick.IsPressed);
        _f.Engine.RunFrames(3);
        Assert.Equal(0f, _f.Controls.GetAxis(ControlNames.JoystickMoveX));
    }

    [Fact]
    public void A_press_off_centre_deflects_at_once_and_a_press_beside_the_stick_does_nothing()
    {
        _f.Down(Centre + new Vector2(0f, -90f));
        Assert.Equal(0.88235f, _f.Controls.GetAxis(ControlNames.JoystickMoveY), 4); // (0.9 - 0.15) / 0.85
        _f.Up();

        _f.Down(Centre + new Vector2(140f, 0f)); // outside the round base's rect
        _f.Move(Centre + new Vector2(40f, 0f));
        Assert.False(_stick.IsPressed);
        Assert.Equal(0f, _f.Controls.GetAxis(ControlNames.JoystickMoveX));
    }

    [Fact]
    public void A_one_axis_stick_moves_only_along_its_axis()
    {
        var steer = ControlLayouts.Stick(_f.Root, "Steer", new Vector2(800f, 400f), Diameter, ControlNames.Horizontal, null, "Steer", Vector2.Zero);
        _f.Engine.RunFrame();

        _f.Down(new Vector2(800f, 400f));
        _f.Move(new Vector2(850f, 330f));

        Assert.Equal(new Vector2(50f, 0f), steer.Knob!.AnchoredPosition);
        Assert.Equal((0.5f - 0.15f) / 0.85f, _f.Controls.GetAxis(ControlNames.Horizontal), 4);
        Assert.Equal(0f, _f.Controls.GetAxis(ControlNames.Vertical));
    }

    [Fact]
    public void Hiding_a_held_stick_lets_go_of_its_axes_and_of_the_pointer()
    {
        _f.Down(Centre);
        _f.Move(Centre + new Vector2(100f, 0f));
        Assert.Equal(1f, _f.Controls.GetAxis(ControlNames.JoystickMoveX), 4);

        _stick.SceneObject.SetActive(false);
        _f.Engine.RunFrame();

        Assert.Equal(0f, _f.Controls.GetAxis(ControlNames.JoystickMoveX));
        Assert.False(_f.Controls.IsPointerOverControl);
        Assert.Equal(0, _f.Controls.PressedControls);

        // Shown again, the old press is not picked up: it needs a new one.
        _stick.SceneObject.SetActive(true);
        _f.Move(Centre + new Vector2(-100f, 0f));
        Assert.Equal(0f, _f.Controls.GetAxis(ControlNames.JoystickMoveX));
        _f.Up();
        Assert.Equal(0, _f.Controls.PressedControls);
    }

    [Theory]
    [InlineData(2560, 1440)]
    [InlineData(1920, 800)]  // bars at the sides
    [InlineData(1000, 1000)] // bars above and below
    public void On_a_screen_of_another_size_the_stick_measures_in_canvas_pixels(int width, int height)
    {
        var f = new ControlsFixture(width, height);
        var stick = ControlLayouts.Driving(f.Canvas).Get<ControlStick>("Steer");
        f.Engine.RunFrame();
        var scaling = f.Canvas.ScalingFor(width, height);
        var centre = scaling.ReferenceToScreen(ControlsFixture.CentreOf(stick));
        float radius = 115f * scaling.Scale; // the driving stick is 230 reference pixels across

        f.Down(centre);
        f.Move(centre + new Vector2(-radius * 0.575f, 0f));
        Assert.Equal(-0.5f, f.Controls.GetAxis(ControlNames.Horizontal), 3);
        f.Move(centre + new Vector2(radius, 0f));
        Assert.Equal(1f, f.Controls.GetAxis(ControlNames.Horizontal), 3);
        f.Up();
        Assert.Equal(0f, f.Controls.GetAxis(ControlNames.Horizontal));
    }

    [Theory]
    [InlineData(0f, 0f, 0.15f, 0f)]
    [InlineData(0.15f, 0f, 0.15f, 0f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0f, 0.5f)]
    [InlineData(float.NaN, 0f, 0.15f, 0f)]
    public void The_deflection_rule_by_itself(float ox, float oy, float deadZone, float expectedX)
    {
        var d = ControlStick.Deflection(new Vector2(ox * 100f, oy * 100f), 100f, deadZone);
        Assert.Equal(expectedX, d.X, 4);
        Assert.Equal(0f, d.Y, 4);
    }
}
