/*
 * Checks the ready-made control sets on a 1280 by 720 canvas, driven by real engine frames. The
 * theory builds the sets a row names, runs a frame, then compares names, bounds, overlap and
 * hit-testing for what was laid out. The fact presses one control, deactivates its set's root and
 * reads the axis, button and pointer state back. xUnit builds a new instance, and so a new
 * fixture, for each case, so no press carries over.
 */
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.Controls;

/// <summary>The ready-made sets: named after what they write, on screen, apart, and each reachable by the pointer.</summary>
public class ControlLayoutTests
{
    private readonly ControlsFixture _f = new();

    /// <summary>
    /// Names are compared in sequence, so each row must follow the order of its set's Controls, and
    /// "all" must follow the order in which Build joins the sets.
    /// </summary>
    public static TheoryData<string, string[]> Sets => new()
    {
        { "driving", ["Steer", "Brake", "Throttle", "HandBrake"] },
        { "driving buttons", ["SteerLeft", "SteerRight", "Brake", "Throttle", "HandBrake"] },
        { "equipment", ["Arm", "Bucket"] },
        { "lift", ["Up", "Down"] },
        { "all", ["Steer", "Brake", "Throttle", "HandBrake", "Arm", "Bucket", "Up", "Down"] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_control_is_named_on_screen_apart_from_the_others_and_takes_a_press_at_its_centre(string which, string[] names)
    {
        var sets = Build(which);
        _f.Engine.RunFrame();
        var controls = sets.SelectMany(s => s.Controls).ToList();
        Assert.Equal(names, controls.Select(c => c.Name));

        var screen = new Rect(0f, 0f, 1280f, 720f);
        for (int i = 0; i < controls.Count; i++)
        {
            var r = controls[i].GetComponent<RectTransform>()!.Rect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= screen.Width && r.YMax <= screen.Height, $"{controls[i].Name} at {r} leaves the screen");
            // Starting at i + 1 tests each pair once, which is enough because Overlap is
            // symmetric.
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(r, controls[j].GetComponent<RectTransform>()!.Rect), $"{controls[i].Name} overlaps {controls[j].Name}");
            // Knobs, arrows and labels are drawn only, so the press lands on the control itself.
            Assert.True(UiHitTest.TryHit(_f.Engine.Canvases, r.Center, 1280, 720, out var hit));
            Assert.Same(controls[i].SceneObject, hit.Element);
        }
    }

    [Fact]
    public void Switching_a_set_off_lets_go_of_what_it_held()
    {
        var driving = ControlLayouts.Driving(_f.Canvas);
        _f.Engine.RunFrame();
        _f.Down(ControlsFixture.CentreOf(driving.Get<HoldButton>("Throttle")));
        Assert.Equal(1f, _f.Controls.GetAxis(ControlNames.Vertical));

        // The pointer is still down here and no release is sent, so the axis can only return to 0
        // through the deactivation.
        driving.Root.SetActive(false);
        _f.Engine.RunFrame();

        Assert.Equal(0f, _f.Controls.GetAxis(ControlNames.Vertical));
        Assert.False(_f.Controls.GetButton(ControlNames.Throttle));
        Assert.False(_f.Controls.IsPointerOverControl);
        Assert.Throws<KeyNotFoundException>(() => driving.Get<ControlStick>("Throttle")); // a hold button, not a stick
    }

    private ControlSet[] Build(string which) => which switch
    {
        "driving" => [ControlLayouts.Driving(_f.Canvas)],
        "driving buttons" => [ControlLayouts.Driving(_f.Canvas, SteeringStyle.Buttons)],
        "equipment" => [ControlLayouts.Equipment(_f.Canvas)],
        "lift" => [ControlLayouts.Lift(_f.Canvas)],
        _ => [ControlLayouts.Driving(_f.Canvas), ControlLayouts.Equipment(_f.Canvas), ControlLayouts.Lift(_f.Canvas)],
    };

    /// <summary>
    /// The comparisons are strict, so rects that only share an edge pass: with a.XMax = 100 and b.X
    /// = 100, b.X &lt; a.XMax is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
