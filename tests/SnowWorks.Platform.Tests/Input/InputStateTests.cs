/*
 * Checks how engine.Input turns what a source reports into per-frame answers: key and button
 * edges, raw and smoothed axes, and the pointer seen as a touch. The order in each test matters:
 * change the source, run a frame, then read the input, because a change shows only after the frame
 * that polls it and an edge lasts a single frame. The headless source keeps a key or axis as set
 * until told otherwise, so tests release keys explicitly.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// The fixed step of 1/60 s makes smoothing predictable, which the expected axis values below
    /// depend on.
    /// </summary>
    private static (Engine Engine, HeadlessInputSource Source) Build()
    {
        var source = new HeadlessInputSource();
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), inputSource: source);
        return (engine, source);
    }

    [Fact]
    public void A_key_is_down_in_its_first_frame_held_while_pressed_and_up_in_the_frame_it_is_released()
    {
        var (engine, source) = Build();
        var input = engine.Input;
        source.Press(Key.W);

        engine.RunFrame();
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetKeyDown(Key.W));
        Assert.True(input.AnyKeyDown);
        Assert.False(input.GetKeyUp(Key.W));

        engine.RunFrame();
        Assert.True(input.GetKey(Key.W));
        Assert.False(input.GetKeyDown(Key.W));
        Assert.False(input.AnyKeyDown);

        source.Release(Key.W);
        engine.RunFrame();
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.GetKeyUp(Key.W));

        engine.RunFrame();
        Assert.False(input.GetKeyUp(Key.W));
    }

    [Fact]
    public void A_bound_button_follows_its_keys_and_a_source_button()
    {
        var (engine, source) = Build();
        var input = engine.Input;

        // Space drives both HandBrake and Jump without any binding made here, so the test relies
        // on the bindings a new engine starts with.
        source.Press(Key.Space);
        engine.RunFrame();
        Assert.True(input.GetButtonDown("HandBrake"));
        Assert.True(input.GetButton("Jump"));

        source.Release(Key.Space);
        // The source button takes over in the same frame as the key is let go. HandBrake therefore
        // stays held with no new down edge, while Jump, which has lost its only input, reports up.
        source.SetButton("HandBrake", true);
        engine.RunFrame();
        Assert.True(input.GetButton("HandBrake"));
        Assert.False(input.GetButtonDown("HandBrake"));
        Assert.True(input.GetButtonUp("Jump"));

        source.SetButton("HandBrake", false);
        engine.RunFrame();
        Assert.True(input.GetButtonUp("HandBrake"));
    }

    [Theory]
    [InlineData(new[] { Key.D }, 0f, 1f)]
    [InlineData(new[] { Key.Right }, 0f, 1f)]
    [InlineData(new[] { Key.A }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new Key[0], 0.4f, 0.4f)]
    [InlineData(new[] { Key.D }, 0.5f, 1f)] // keys and a stick add up and are clamped
    [InlineData(new[] { Key.A }, 0.25f, -0.75f)]
    public void A_raw_axis_adds_its_bound_keys_and_the_source_axis(Key[] held, float sourceValue, float expected)
    {
        var (engine, source) = Build();
        foreach (var k in held) source.Press(k);
        // Rows with a zero never set the source axis, so they show the keys working alone.
        if (sourceValue != 0) source.SetAxis("Horizontal", sourceValue);

        engine.RunFrame();

        Assert.Equal(expected, engine.Input.GetAxisRaw("Horizontal"), 5);
    }

    [Fact]
    public void A_source_axis_stops_counting_once_the_source_stops_setting_it()
    {
        // The stick reports 1 on its first poll and nothing after, so the second frame reads 0
        // only if source axes are cleared between polls.
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), inputSource: new OneFrameStick());
        engine.RunFrame();
        Assert.Equal(1f, engine.Input.GetAxisRaw("Vertical"));

        engine.RunFrame();
        Assert.Equal(0f, engine.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void The_smoothed_axis_eases_toward_the_raw_value_and_snaps_through_zero_on_reversal()
    {
        var (engine, source) = Build();
        var input = engine.Input;
        input.AxisSensitivity = 3f; // 0.05 per 1/60 s frame

        source.Press(Key.D);
        engine.RunFrame();
        Assert.Equal(0.05f, input.GetAxis("Horizontal"), 4);
        // Nine more frames make ten in all: 10 × 0.05 = 0.5.
        engine.RunFrames(9);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 4);
        // Forty steps of 0.05 would come to 2, so this also shows the value stopping at the raw 1.
        engine.RunFrames(30);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4);

        source.Release(Key.D);
        source.Press(Key.A);
        engine.RunFrame();
        // The value drops from 1 to 0 at once and then takes one step the other way. Easing
        // without the snap would give 0.95 here.
        Assert.Equal(-0.05f, input.GetAxis("Horizontal"), 4);

        source.Release(Key.A);
        // With nothing held the raw value is 0, and a single step of 0.05 brings -0.05 back to it.
        engine.RunFrame();
        Assert.Equal(0f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_bound_axis_fed_by_a_source_too_is_smoothed_once_a_frame()
    {
        var (engine, source) = Build();
        engine.Input.AxisSensitivity = 3f;
        source.SetAxis("Horizontal", 1f); // a stick on an axis that keys drive as well

        engine.RunFrame();
        // Smoothing the axis once for its keys and again for the source would give 0.1 after this
        // first frame.
        Assert.Equal(0.05f, engine.Input.GetAxis("Horizontal"), 4);
        engine.RunFrames(9);
        Assert.Equal(0.5f, engine.Input.GetAxis("Horizontal"), 4);

        source.SetAxis("Steer", 1f); // an axis no key drives eases at the same rate
        engine.RunFrames(2);
        Assert.Equal(0.1f, engine.Input.GetAxis("Steer"), 4);
    }

    [Fact]
    public void The_pointer_reports_press_hold_and_release_and_is_touch_zero_with_the_origin_at_the_bottom_left()
    {
        var (engine, source) = Build();
        var input = engine.Input;

        engine.RunFrame();
        Assert.Equal(0, input.TouchCount);

        // The source counts y down from the top. Pointer properties keep that, while touches flip
        // it against the 720 screen height: 200 becomes 520, and the later 190 becomes 530. Hence
        // one move gives opposite y deltas below.
        source.PointerDown(100, 200);
        engine.RunFrame();
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), input.PointerPressPosition);
        var began = Assert.Single(input.Touches);
        Assert.Equal(0, began.FingerId);
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.Equal(new Vector2(100, 720 - 200), began.Position);

        engine.RunFrame();
        Assert.False(input.PointerPressed);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        source.PointerMove(110, 190);
        engine.RunFrame();
        var moved = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(110, 530), moved.Position);
        Assert.Equal(new Vector2(10, 10), moved.DeltaPosition); // up the screen is +y for touches
        Assert.Equal(new Vector2(10, -10), input.PointerDelta);

        source.PointerUp();
        engine.RunFrame();
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerHeld);
        // The touch outlives the release by one frame so that its Ended phase can be read; the
        // next frame drops it.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        engine.RunFrame();
        Assert.False(input.PointerReleased);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Two_sources_drive_one_frame_together()
    {
        var script = new HeadlessInputSource();
        // Without a screen size of its own this source cannot supply the width of 1280 checked at
        // the end, nor may it spoil it.
        var device = new HeadlessInputSource { ScreenSize = null };
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), inputSource: new CompositeInputSource(device, script));
        device.Press(Key.W);
        script.Press(Key.D);
        script.SetAxis("Vertical", -0.5f);
        device.SetAxis("Vertical", -0.25f);

        engine.RunFrame();

        Assert.True(engine.Input.GetKey(Key.W));
        Assert.True(engine.Input.GetKey(Key.D));
        Assert.Equal(0.25f, engine.Input.GetAxisRaw("Vertical"), 5); // W (+1) - 0.5 - 0.25
        Assert.Equal(1280, engine.Input.ScreenWidth);
    }

    private sealed class OneFrameStick : IInputSource
    {
        private int _polls;

        public void Poll(InputState input)
        {
            // The increment comes after the comparison, so only the first poll sees 0 and sets the
            // axis.
            if (_polls++ == 0) input.SetSourceAxis("Vertical", 1f);
        }
    }
}
