/*
 * Presses the driving set's pedals, its hand brake and a separate tap button with a scripted
 * pointer, and checks what they write. Each Down, Move and Up queues pointer input and runs one
 * frame. Reader samples the vertical axis and throttle button during that frame, so the assertions
 * see what a game behaviour would see, while other checks ask the control state directly. Reader
 * also receives the hand brake's bound calls. The test of two pedals bypasses the pointer and
 * writes axis parts itself.
 */
using System.Numerics;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Tests.Controls;

/// <summary>Hold and tap buttons write their button (and axis) only while the pointer holds them.</summary>
public class HoldButtonTests
{
    private readonly ControlsFixture _f = new();
    private readonly ControlSet _driving;
    private readonly Reader _reader;

    public HoldButtonTests()
    {
        _driving = ControlLayouts.Driving(_f.Canvas);
        _reader = _f.Engine.CreateObject("Reader").AddComponent<Reader>();
        // This frame runs Reader's OnCreate, which must fill its handles before its values mean
        // anything.
        _f.Engine.RunFrame();
    }

    [Fact]
    public void The_throttle_writes_its_button_and_axis_while_held_only()
    {
        var throttle = _driving.Get<HoldButton>("Throttle");
        _f.Engine.RunFrames(2);
        Assert.Equal(0f, _reader.Vertical);
        Assert.False(_reader.ThrottleHeld);

        _f.Down(ControlsFixture.CentreOf(throttle));
        // Reader took this value in the very frame Down ran, so the press is dispatched before
        // OnFrame.
        Assert.Equal(1f, _reader.Vertical);
        Assert.True(_reader.ThrottleHeld);
        Assert.True(_reader.ThrottleDown); // down in the frame of the press, for the behaviours of that frame

        Assert.Equal(OnScreenControl.Lit(ControlLayouts.ThrottleColor), throttle.Face!.Color); // the pedal lights up

        _f.Engine.RunFrames(5); // held without moving
        Assert.Equal(1f, _reader.Vertical);
        Assert.True(_reader.ThrottleHeld);
        Assert.False(_reader.ThrottleDown);
        // Six frames have passed with the pedal held, the press frame and five more, yet the down
        // edge was counted once.
        Assert.Equal(1, _reader.ThrottleDowns);

        _f.Up();
        Assert.Equal(0f, _reader.Vertical);
        Assert.False(_reader.ThrottleHeld);
        Assert.True(_reader.ThrottleUp);
        Assert.Equal(ControlLayouts.ThrottleColor, throttle.Face!.Color);
        // The up edge lasts a single frame, so one more frame must clear it while the button stays
        // released.
        _f.Engine.RunFrame();
        Assert.False(_reader.ThrottleUp);
    }

    [Fact]
    public void Sliding_off_a_held_pedal_keeps_it_held_until_the_finger_lifts()
    {
        var brake = _driving.Get<HoldButton>("Brake");
        _f.Down(ControlsFixture.CentreOf(brake));
        // This point is off the pedal, but the press stays with the control it began on, so the
        // axis remains at -1.
        _f.Move(new Vector2(640f, 200f));
        Assert.Equal(-1f, _reader.Vertical);
        Assert.True(_f.Controls.GetButton(ControlNames.Brake));
        Assert.True(_f.Controls.IsPointerOverControl); // the press is still the pedal's

        _f.Up();
        Assert.Equal(0f, _reader.Vertical);
        Assert.False(_f.Controls.GetButton(ControlNames.Brake));
        Assert.False(_f.Controls.IsPointerOverControl);
    }

    [Fact]
    public void Pedals_on_one_axis_add_up_so_both_at_once_cancel()
    {
        // One pointer cannot hold two pedals, so their parts are written as two fingers would.
        var axis = _f.Controls.Axis(ControlNames.Vertical);
        // AddPart returns the handle that SetPart needs. Each writer owns one part and the axis
        // reads their sum: 1, then 1 - 1 = 0, then 0 - 1 = -1 once the throttle lets go.
        int throttle = axis.AddPart(), brake = axis.AddPart();
        axis.SetPart(throttle, 1f);
        Assert.Equal(1f, axis.Value);
        axis.SetPart(brake, -1f);
        Assert.Equal(0f, axis.Value);
        axis.SetPart(throttle, 0f);
        Assert.Equal(-1f, axis.Value);
    }

    [Fact]
    public void The_hand_brake_holds_its_button_and_calls_its_press_and_release_bindings()
    {
        var handBrake = _driving.Get<HoldButton>("HandBrake");
        handBrake.BindPress(_reader, nameof(Reader.Pressed));
        handBrake.BindRelease(_reader, nameof(Reader.Released));

        _f.Down(ControlsFixture.CentreOf(handBrake));
        Assert.True(_f.Controls.GetButton(ControlNames.HandBrake));
        Assert.Equal(0f, _reader.Vertical); // it writes no axis
        // Comparing both counters as a pair also proves that the release binding has not run
        // early.
        Assert.Equal((1, 0), (_reader.Presses, _reader.Releases));

        _f.Engine.RunFrames(3);
        Assert.Equal((1, 0), (_reader.Presses, _reader.Releases));

        _f.Up();
        Assert.False(_f.Controls.GetButton(ControlNames.HandBrake));
        Assert.Equal((1, 1), (_reader.Presses, _reader.Releases));
    }

    [Fact]
    public void A_tap_button_is_down_once_per_tap_and_fires_on_the_press()
    {
        var fire = ControlLayouts.Tap(_f.Root, "Fire", new Vector2(640f, 360f), 120f, Vector2.Zero, ControlLayouts.ButtonColor, ControlNames.Fire1, "Fire");
        int fired = 0;
        fire.OnPress.AddListener(() => fired++);
        // The button was added after the constructor's frame, so it gets a frame of its own before
        // the first press.
        _f.Engine.RunFrame();

        _f.Down(new Vector2(640f, 360f));
        Assert.Equal(1, fired); // before any release
        Assert.True(_f.Controls.GetButtonDown(ControlNames.Fire1));
        _f.Engine.RunFrames(2);
        Assert.False(_f.Controls.GetButtonDown(ControlNames.Fire1));
        Assert.True(_f.Controls.GetButton(ControlNames.Fire1));
        // The release is needed between taps, since a second down edge can only follow a button
        // that has gone up.
        _f.Up();
        _f.Down(new Vector2(640f, 360f));
        Assert.True(_f.Controls.GetButtonDown(ControlNames.Fire1));
        _f.Up();

        Assert.Equal(2, fired);
        Assert.Equal(2, fire.Taps);
        Assert.False(_f.Controls.GetButton(ControlNames.Fire1));
    }

    /// <summary>
    /// Keeps the values of the last OnFrame, so its properties change only when a frame runs,
    /// however the controls change in between.
    /// </summary>
    private sealed class Reader : Behaviour
    {
        private ControlAxis _vertical = null!;
        private ControlButton _throttle = null!;

        public float Vertical { get; private set; }

        public bool ThrottleHeld { get; private set; }

        public bool ThrottleDown { get; private set; }

        public bool ThrottleUp { get; private set; }

        public int ThrottleDowns { get; private set; }

        public int Presses { get; private set; }

        public int Releases { get; private set; }

        /// <summary>
        /// Reached through the hand brake's binding by method name; nameof keeps that name right if
        /// the method is renamed.
        /// </summary>
        public void Pressed() => Presses++;

        public void Released() => Releases++;

        protected internal override void OnCreate()
        {
            _vertical = Engine.Controls.Axis(ControlNames.Vertical);
            _throttle = Engine.Controls.Button(ControlNames.Throttle);
        }

        protected internal override void OnFrame()
        {
            Vertical = _vertical.Value;
            ThrottleHeld = _throttle.Held;
            ThrottleDown = _throttle.Down;
            ThrottleUp = _throttle.Up;
            // Counts frames that saw the down edge, which exposes an edge that lasts longer than
            // one frame.
            if (ThrottleDown) ThrottleDowns++;
        }
    }
}
