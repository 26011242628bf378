/*
 * Feeds made-up fingers to TouchScreenVal1 areas and checks their layout, press, release, stick
 * and drag answers. A test builds an area, calls Fingers to set the touches and run one frame,
 * then queries the area, which reads the engine's input. The area remembers its touch-down point,
 * pressed look and smoothed drag between queries, so the order of frames and calls matters. Finger
 * positions count y upwards from the bottom of the screen, while area rectangles count it
 * downwards from the top.
 */
using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using Xunit;

namespace SnowWorks.Game.Tests.controls;

/// <summary>Touch areas answering press, release, stick and drag from the fingers of the frame (screen y up, area y down).</summary>
public sealed class TouchScreenVal1Tests
{
    private readonly HeadlessInputSource _source = new() { ScreenSize = (1280, 720) };
    private readonly Engine _engine;

    public TouchScreenVal1Tests()
    {
        _engine = GameFixture.NewEngine();
        _engine.InputSource = _source;
    }

    // An area 100 × 100 at (200, 100) from the top left: screen y of its rows is 720 − 100 = 620 down to 520.
    private TouchScreenVal1 Area() => new(_engine.Input, new Rect(200f, 100f, 100f, 100f), TouchPosition.TopLeft);

    /// <summary>
    /// Replaces all touches before running the frame, so a call with no arguments means that no
    /// finger is down. Ids follow the argument order from 1, which keeps a finger the same from
    /// frame to frame while its place in the list holds. The delta passed is zero, so a drag result
    /// has to come from positions.
    /// </summary>
    private void Fingers(params (float X, float Y, TouchPhase Phase)[] fingers)
    {
        _source.Touches.Clear();
        for (int i = 0; i < fingers.Length; i++) _source.Touches.Add(new Touch(i + 1, new Vector2(fingers[i].X, fingers[i].Y), Vector2.Zero, fingers[i].Phase));
        _engine.RunFrame();
    }

    [Theory]
    // Offset (10, 10), size 100 × 60 on 1280 × 720: x + 640 − 50, y + 360 − 30, 720 − 60 + y, 1280 − 100 + x.
    [InlineData(TouchPosition.Top, 600f, 10f)]
    [InlineData(TouchPosition.Middle, 600f, 340f)]
    [InlineData(TouchPosition.Bottom, 600f, 670f)]
    [InlineData(TouchPosition.TopRight, 1190f, 10f)]
    [InlineData(TouchPosition.MiddleLeft, 10f, 340f)]
    [InlineData(TouchPosition.BottomRight, 1190f, 670f)]
    public void Areas_are_laid_out_from_their_anchor(TouchPosition anchor, float x, float y)
    {
        var area = new TouchScreenVal1(_engine.Input, new Rect(10f, 10f, 100f, 60f), anchor);
        Assert.Equal(new Rect(x, y, 100f, 60f), area.AreaTouch);
        Assert.Equal(new Vector2(x + 50f, y + 30f), area.buttonPositionInitial);
    }

    [Fact]
    public void An_odd_screen_width_halves_to_a_whole_pixel()
    {
        _source.ScreenSize = (1081, 720);
        _engine.RunFrame();
        var area = new TouchScreenVal1(_engine.Input, new Rect(0f, 0f, 100f, 100f), TouchPosition.Middle);
        // 1081 / 2 is 540.5 and drops to 540; less half the area's width, that leaves 490.
        Assert.Equal(540f - 50f, area.AreaTouch.X);
    }

    /// <summary>
    /// The area spans x 200 to 300 and screen y 520 to 620, both ends included. The last two cases
    /// miss the left edge by half a pixel and the bottom edge by one.
    /// </summary>
    [Theory]
    [InlineData(200f, 620f, true)]   // top-left corner
    [InlineData(300f, 520f, true)]   // bottom-right corner
    [InlineData(199.5f, 570f, false)]
    [InlineData(250f, 519f, false)]
    public void A_touch_on_an_edge_is_inside(float x, float y, bool inside)
    {
        var area = Area();
        Fingers((x, y, TouchPhase.Stationary));
        Assert.Equal(inside, area.OnTouchPress());
    }

    [Fact]
    public void A_resting_finger_presses_while_a_later_moving_one_clears_the_pressed_look()
    {
        var area = Area();
        // The moving finger lies outside the area and comes second. It clears IsPressed, yet the
        // answer earned by the first finger stands, so the two can differ within a frame.
        Fingers((250f, 570f, TouchPhase.Stationary), (900f, 300f, TouchPhase.Moved));
        Assert.True(area.OnTouchPress());
        Assert.False(area.IsPressed);
    }

    [Fact]
    public void A_release_inside_is_true_in_its_frame_and_leaves_the_pressed_look_on()
    {
        var area = Area();
        // No touch-down comes first: the phase and place of the finger in this frame are enough
        // for a release.
        Fingers((250f, 570f, TouchPhase.Ended));
        Assert.True(area.OnTouchRelease());
        Assert.True(area.IsPressed);
        // With no finger in the frame there is no release to report, and IsPressed keeps its last
        // value.
        Fingers();
        Assert.False(area.OnTouchRelease());
        Assert.True(area.IsPressed);
    }

    [Fact]
    public void The_stick_points_from_the_touch_down_point_screen_up_positive_and_sums_two_fingers()
    {
        var area = Area();
        Fingers((250f, 570f, TouchPhase.Began));
        Assert.Equal(Vector2.Zero, area.OnTouchDirection(false));
        Fingers((250f, 570f, TouchPhase.Stationary));
        Assert.Equal(Vector2.Zero, area.OnTouchDirection(false));
        // 30 pixels to the right gives length 1: the stick reports direction only, not distance.
        Fingers((280f, 570f, TouchPhase.Moved));
        Assert.Equal(new Vector2(1f, 0f), area.OnTouchDirection(false));
        // Two fingers: (+30, 0) and (0, +30 up on the screen) from the one anchor, summed and then made unit.
        Fingers((280f, 570f, TouchPhase.Moved), (250f, 600f, TouchPhase.Moved));
        var d = area.OnTouchDirection(false);
        Assert.Equal(MathF.Sqrt(0.5f), d.X, 5);
        Assert.Equal(MathF.Sqrt(0.5f), d.Y, 5);
    }

    [Fact]
    public void A_finger_sliding_in_from_outside_is_measured_from_the_last_touch_down_inside()
    {
        var area = Area();
        Fingers((220f, 540f, TouchPhase.Began));
        // The result is dropped, but the call lets the area see this frame's touch-down and store
        // its point.
        area.OnDragDirection(false);
        Fingers((220f, 540f, TouchPhase.Ended));
        area.OnDragDirection(false);
        Fingers((100f, 570f, TouchPhase.Began));
        area.OnDragDirection(false);
        Fingers((260f, 540f, TouchPhase.Moved));
        // Measured from (220, 540), the earlier touch-down inside: 260 - 220 is 40. The later
        // touch-down at (100, 570) was outside and did not replace that point.
        Assert.Equal(new Vector2(40f, 0f), area.OnDragDirection(false));
    }

    [Fact]
    public void A_smoothed_drag_halves_each_frame_after_the_finger_stops()
    {
        var area = Area();
        Fingers((220f, 570f, TouchPhase.Began));
        area.OnDragDirection(true);
        Fingers((260f, 570f, TouchPhase.Moved));
        Assert.Equal(new Vector2(40f, 0f), area.OnDragDirection(true));
        Fingers((260f, 570f, TouchPhase.Stationary));
        // The finger still rests 40 pixels from where it went down, yet the result is half the
        // previous one, 40 to 20 and then 10. The first moving frame gave the full 40, so
        // smoothing does not damp the start of a drag here.
        Assert.Equal(new Vector2(20f, 0f), area.OnDragDirection(true));
        Fingers((260f, 570f, TouchPhase.Stationary));
        Assert.Equal(new Vector2(10f, 0f), area.OnDragDirection(true));
    }
}
