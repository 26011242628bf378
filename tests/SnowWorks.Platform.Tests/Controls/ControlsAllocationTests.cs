/*
 * Measures managed allocation over whole engine frames while a stick is dragged and a behaviour
 * reads controls through cached handles and by name. The pointer goes down first, then a warm-up
 * run precedes the measured runs, so one-time costs stay out of the figure. The closing assertions
 * prove that the frames ran, the stick moved and the scripted axis kept its value, so a zero
 * result cannot come from an idle loop.
 */
using SnowWorks.Tests.Shared;
using System.Numerics;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Tests.Controls;

/// <summary>Dragging a stick and reading every control each frame is garbage-free once warmed up.</summary>
public class ControlsAllocationTests
{
    [Fact]
    public void Steady_frames_with_a_dragged_stick_and_readers_allocate_nothing()
    {
        var f = new ControlsFixture();
        var driving = ControlLayouts.Driving(f.Canvas);
        ControlLayouts.Equipment(f.Canvas);
        ControlLayouts.Lift(f.Canvas);
        var reader = f.Engine.CreateObject("Reader").AddComponent<Reader>();
        var centre = ControlsFixture.CentreOf(driving.Get<ControlStick>("Steer"));
        f.Input.SetAxis(ControlNames.JoystickMoveY, 0.25f); // a script holding an axis as well
        f.Down(centre);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Back and forth across the stick, so it gets a drag event every frame.
                var p = centre + new Vector2(i % 2 == 0 ? 90f : -40f, 0f);
                f.Input.PointerMove(p.X, p.Y);
                f.Engine.RunFrame();
            }
        }

        Frames(120);
        long allocated = Allocations.Quietest(4, () => Frames(50));

        Assert.Equal(0, allocated);
        // Four measured runs of 50 frames, 120 warm-up frames and the one frame run by Down.
        Assert.Equal(200 + 120 + 1, reader.Frames);
        // The steer stick's radius is 115, so an offset of 90 gives (0.783 - 0.15) / 0.85, about
        // 0.74, and -40 gives about 0.23 in size; 320 such frames come far above 30.
        Assert.True(reader.SteerSum > 30f, $"the stick really moved the axis ({reader.SteerSum})");
        Assert.Equal(0.25f, f.Controls.GetAxis(ControlNames.JoystickMoveY));
        Assert.True(f.Controls.IsPointerOverControl);
    }

    private sealed class Reader : Behaviour
    {
        private readonly ControlAxis[] _axes = new ControlAxis[4];
        private readonly ControlButton[] _buttons = new ControlButton[3];

        public int Frames { get; private set; }

        public float SteerSum { get; private set; }

        protected internal override void OnCreate()
        {
            // Handles are looked up once here, so OnFrame reads them straight from the arrays.
            var c = Engine.Controls;
            _axes[0] = c.Axis(ControlNames.Horizontal);
            _axes[1] = c.Axis(ControlNames.Vertical);
            _axes[2] = c.Axis(ControlNames.JoystickMoveX);
            _axes[3] = c.Axis(ControlNames.JoystickMoveY);
            _buttons[0] = c.Button(ControlNames.HandBrake);
            _buttons[1] = c.Button(ControlNames.Throttle);
            _buttons[2] = c.Button(ControlNames.Brake);
        }

        protected internal override void OnFrame()
        {
            Frames++;
            SteerSum += MathF.Abs(_axes[0].Value);
            float sum = 0f;
            foreach (var a in _axes) sum += a.Value;
            foreach (var b in _buttons) sum += b.Held || b.Down || b.Up ? 1f : 0f;
            // By name too, as convenience readers do.
            sum += Engine.Controls.GetAxis(ControlNames.Horizontal);
            // Testing the sum puts every value read to use, and a NaN or infinite axis fails the
            // run.
            if (!float.IsFinite(sum)) throw new InvalidOperationException();
        }
    }
}
