using SnowWorks.Tests.Shared;
using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

/// <summary>Frames of a running scene must not allocate: every byte per frame is garbage the game pays for later.</summary>
public class SteadyStateAllocationTests
{
    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var engine = TestEngine.Create();
        // A player holding the throttle and the mouse, so the input path is measured too.
        var input = new HeadlessInputSource();
        input.Press(Key.W);
        input.SetAxis("Steer", 0.3f);
        input.PointerDown(200, 300);
        engine.InputSource = new CompositeInputSource(new HeadlessInputSource { ScreenSize = null }, input);
        for (int i = 0; i < 300; i++)
        {
            var obj = engine.CreateObject($"Worker {i}");
            var w = obj.AddComponent<Worker>();
            if (i < 100) w.CallLater(nameof(Worker.Never), 1e6f);
            if (i < 4) w.CallRepeating(nameof(Worker.Tick), 0f, 1f / 60f); // several due in the same frame
            if (i < 3) w.CallRepeating(nameof(Worker.Tick), 0.5f, 0.25f);
            if (i < 100) w.StartSequence(i % 2 == 0 ? w.EveryFrame() : w.Waiting());
        }
        var physics = engine.CreateObject("Body").AddComponent<PhysicsWorker>();
        var lamp = engine.CreateObject("Warning Lamp");
        var lampWorker = lamp.AddComponent<Worker>();
        var blinker = engine.CreateObject("Blinker").AddComponent<Blinker>();
        blinker.Lamp = lamp;
        blinker.Worker = lampWorker;
        engine.RunFrames(120); // creation, first frames, first compile of every path

        long allocated = Allocations.Quietest(4, () => engine.RunFrames(25));

        Assert.Equal(0, allocated);
        Assert.Equal(0, engine.ExceptionCount);
        // The scene really did its work during the measured frames.
        Assert.True(physics.Steps >= 220);
        Assert.Equal(220, engine.FindComponent<Worker>()!.Frames);
        Assert.Equal(100, engine.Sequences.Count);
        Assert.Equal(107, engine.DelayedCalls.Count);
        Assert.True(engine.Input.GetKey(Key.W));
        Assert.Equal(1, engine.Input.TouchCount);
        Assert.Equal(220, blinker.Toggles);
    }

    private sealed class Worker : Behaviour
    {
        private static readonly WaitForSeconds ShortWait = new(0.1f);

        public int Frames { get; private set; }

        public int Ticks { get; private set; }

        public void Never()
        {
        }

        public void Tick() => Ticks++;

        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        public IEnumerator Waiting()
        {
            while (true) yield return ShortWait;
        }

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnLateFrame() => Frames += 0;
    }

    /// <summary>Switches a lamp off and on and its behaviour off and on, every frame.</summary>
    private sealed class Blinker : Behaviour
    {
        public SceneObject Lamp { get; set; } = null!;

        public Behaviour Worker { get; set; } = null!;

        public int Toggles { get; private set; }

        protected internal override void OnFrame()
        {
            Lamp.SetActive(!Lamp.ActiveSelf);
            Worker.Enabled = !Worker.Enabled;
            Toggles++;
        }
    }

    private sealed class PhysicsWorker : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void OnPhysicsStep() => Steps++;
    }
}
