/*
 * Fixes the order of everything that happens in a frame, from creation through physics, delayed
 * calls and sequences to destruction and quitting. TwoStepEngine builds a scene where the recorder
 * and the physics world write to one list. Tests of later behaviour run one frame first to get
 * creation over with, clear the list and then compare what follows.
 */
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

public class FrameOrderTests
{
    private static (Platform.Core.Engine Engine, Recorder Recorder, List<string> Events) TwoStepEngine()
    {
        // A 1/30 s frame with a 1/60 s physics step: two steps a frame, so the world step is seen between them.
        var engine = TestEngine.Create(1.0 / 30.0);
        engine.Time.FixedDeltaTime = 1f / 60f;
        var events = new List<string>();
        // Shares the recorder's list, which is what makes the order between callbacks and world
        // steps visible.
        engine.Physics = new RecordingPhysicsWorld(events);
        var recorder = engine.CreateObject("Recorder").AddComponent<Recorder>();
        recorder.Events = events;
        recorder.ScheduleEachFrame = true;
        recorder.StartResumingSequence = true;
        return (engine, recorder, events);
    }

    [Fact]
    public void First_frame_creates_activates_and_starts_before_the_per_frame_phases()
    {
        var (engine, _, events) = TwoStepEngine();

        engine.RunFrame();

        // SequenceResume is missing here and first appears in the second frame, while the delayed
        // call already runs in this one.
        Assert.Equal(
        [
            "OnCreate", "OnActivate", "OnFirstFrame",
            "OnPhysicsStep", "WorldStep", "Contacts",
            "OnPhysicsStep", "WorldStep", "Contacts",
            "OnFrame", "Delayed", "OnLateFrame", "OnGui",
        ], events);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void Later_frames_run_physics_frame_delayed_calls_sequences_late_frame_then_gui()
    {
        var (engine, _, events) = TwoStepEngine();
        engine.RunFrame();
        events.Clear();

        engine.RunFrame();

        Assert.Equal(
        [
            "OnPhysicsStep", "WorldStep", "Contacts",
            "OnPhysicsStep", "WorldStep", "Contacts",
            "OnFrame", "Delayed", "SequenceResume", "OnLateFrame", "OnGui",
        ], events);
    }

    [Fact]
    public void Destroy_runs_at_the_end_of_the_frame_deactivate_then_destroy()
    {
        var (engine, recorder, events) = TwoStepEngine();
        engine.RunFrame();
        events.Clear();

        engine.Destroy(recorder.SceneObject);
        // The request alone changes nothing; the recorder lives until the frame has run.
        Assert.False(recorder.IsDestroyed);
        engine.RunFrame();

        Assert.Equal(["OnGui", "OnDeactivate", "OnDestroy"], events[^3..]);
        Assert.True(recorder.IsDestroyed);
        Assert.True(recorder.SceneObject.IsDestroyed);

        events.Clear();
        engine.RunFrames(3);
        // The world keeps stepping without the recorder. Distinct folds the repeated pairs of
        // three frames into one, so any leftover callback would stand out.
        Assert.Equal(["WorldStep", "Contacts"], events.Distinct());
    }

    [Fact]
    public void Destroying_a_disabled_behaviour_runs_only_on_destroy()
    {
        var (engine, recorder, events) = TwoStepEngine();
        engine.RunFrame();
        recorder.Enabled = false;
        // Cleared after disabling, so that entries written by the disabling itself do not count as
        // part of the destroy.
        events.Clear();

        engine.Destroy(recorder.SceneObject);
        engine.RunFrame();

        // Its sequence ran on while it was disabled; only the destroy itself is a callback.
        Assert.Equal(["OnDestroy"], events.Where(e => e.StartsWith("On")));
    }

    [Fact]
    public void Quit_calls_on_quit_once_and_saves_the_settings()
    {
        var (engine, _, events) = TwoStepEngine();
        engine.RunFrame();
        // Leaves a changed setting for Quit to save; otherwise IsDirty could be false without any
        // saving.
        engine.Settings.SetInt("level", 3);
        events.Clear();

        engine.Quit();
        // The second call must add no further OnQuit.
        engine.Quit();

        Assert.Equal(["OnQuit"], events);
        Assert.True(engine.IsQuitting);
        Assert.False(engine.Settings.IsDirty);
    }
}
