/*
 * Checks how many physics steps a frame runs and which delta time the callbacks see. Build
 * replaces the engine's physics with a recording world, so steps are counted both there and
 * through the recorder's OnPhysicsStep. The tests vary frame length, step length and time scale,
 * and cover the cap on steps in a frame and the frozen clock.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Tests.Support;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Core;

public class PhysicsStepTests
{
    private static (Engine Engine, RecordingPhysicsWorld World, Recorder Recorder) Build(double frameSeconds)
    {
        var engine = TestEngine.Create(frameSeconds);
        var events = new List<string>();
        var world = new RecordingPhysicsWorld(events);
        engine.Physics = world;
        var recorder = engine.CreateObject("Body").AddComponent<Recorder>();
        recorder.Events = events;
        return (engine, world, recorder);
    }

    /// <summary>
    /// The expected count is frames × frame length ÷ step: 60 × 1/60 s ÷ 0.02 s = 50, and 120 ×
    /// 1/120 s ÷ 1/60 s = 60.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 0.02f, 60, 50)] // one second of frames, 50 Hz physics
    [InlineData(1.0 / 60.0, 1f / 60f, 60, 60)]
    [InlineData(1.0 / 30.0, 1f / 60f, 30, 60)] // two steps a frame
    [InlineData(1.0 / 120.0, 1f / 60f, 120, 60)] // a step every other frame
    public void Physics_steps_follow_scaled_time(double frame, float step, int frames, int expectedSteps)
    {
        var (engine, world, recorder) = Build(frame);
        engine.Time.FixedDeltaTime = step;

        engine.RunFrames(frames);

        Assert.Equal(expectedSteps, world.Steps);
        Assert.Equal(expectedSteps, recorder.Events.Count(e => e == "OnPhysicsStep"));
        Assert.Equal(step, world.LastStepSeconds);
    }

    [Fact]
    public void A_tiny_step_is_clamped_with_a_warning_and_still_capped_at_five_steps_a_frame()
    {
        var (engine, world, recorder) = Build(1.0 / 60.0);

        // The setter itself raises the value to the minimum and writes the warning, before any
        // frame runs.
        long lines = engine.LinesWrittenBy(() => engine.Time.FixedDeltaTime = 1e-7f);

        Assert.Equal(1, lines);
        Assert.Equal(LogLevel.Warning, engine.Log.Entries[^1].Level);
        Assert.Equal(Time.MinFixedDelta, engine.Time.FixedDeltaTime);
        // A frame of 1/60 s has room for more than five steps of the minimum length, so each frame
        // hits the cap. The totals go 5, 10, 15: time left over from one frame does not buy extra
        // steps in the next.
        for (int frame = 1; frame <= 3; frame++)
        {
            engine.RunFrame();
            Assert.Equal(FrameLoop.MaxPhysicsStepsPerFrame, engine.Stats.PhysicsSteps);
            Assert.Equal(5 * frame, world.Steps);
        }
        Assert.Equal(15, recorder.Events.Count(e => e == "OnPhysicsStep"));
        Assert.Equal(3, recorder.FrameCalls);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step_but_frames_go_on()
    {
        var (engine, world, recorder) = Build(1.0 / 60.0);
        engine.Time.FixedDeltaTime = 1f / 60f;
        engine.RunFrames(5);
        // Five frames run at normal speed first, so the unchanged count is compared with a real
        // one, and the frame calls come to 5 + 30 = 35.
        int stepsBefore = world.Steps;

        engine.Time.TimeScale = 0f;
        engine.RunFrames(30);

        Assert.Equal(stepsBefore, world.Steps);
        Assert.Equal(0, engine.Stats.PhysicsSteps);
        Assert.Equal(35, recorder.FrameCalls);
        Assert.Equal(0f, engine.Time.DeltaTime);
        // Unscaled time ignores the scale and keeps its full frame length.
        Assert.Equal(1f / 60f, engine.Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void Delta_time_inside_a_physics_step_is_the_step_length()
    {
        var engine = TestEngine.Create();
        // Differs from the 1/60 s frame, so a step that saw the frame's delta, or the other way
        // round, would be noticed.
        engine.Time.FixedDeltaTime = 0.01f;
        var probe = engine.CreateObject("Probe").AddComponent<StepProbe>();

        engine.RunFrames(3);

        Assert.NotEmpty(probe.StepDeltas);
        Assert.All(probe.StepDeltas, d => Assert.Equal(0.01f, d));
        Assert.All(probe.FrameDeltas, d => Assert.Equal((float)(1.0 / 60.0), d));
    }

    /// <summary>
    /// Reads the same DeltaTime property from both callbacks; the engine changes its value for the
    /// duration of a physics step.
    /// </summary>
    private sealed class StepProbe : Behaviour
    {
        public List<float> StepDeltas { get; } = [];

        public List<float> FrameDeltas { get; } = [];

        protected internal override void OnPhysicsStep() => StepDeltas.Add(Engine.Time.DeltaTime);

        protected internal override void OnFrame() => FrameDeltas.Add(Engine.Time.DeltaTime);
    }
}
