/*
 * Exercises the animator's state machine, timed events, transform tracks and parameters by running
 * a real engine on a clock of 0.1 s per frame. Build sets up one object with a Listener and an
 * Animator, lets the test add states, then runs one frame before handing all three back. Tests
 * then change parameters or call Play, run a number of frames, and compare the state, the times
 * and the calls the Listener recorded. That first frame already counts towards state time, so
 * expected times include it.
 */
using System.Numerics;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Animation;

public class AnimatorTests
{
    private sealed class Listener : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Found through the string given to AddEvent, so renaming this method means changing those
        /// strings too.
        /// </summary>
        public void OnBladeDown() => Calls.Add("down");

        /// <summary>
        /// The argument is the third value passed to AddEvent, which lets the recorded list show
        /// which of two events fired.
        /// </summary>
        public void OnStep(int foot) => Calls.Add($"step{foot}");
    }

    /// <summary>
    /// States are added before the first frame runs, so the first state added is already current
    /// when the tuple is returned.
    /// </summary>
    private static (Engine Engine, Animator Animator, Listener Listener) Build(Action<Animator> setup)
    {
        var engine = new Engine(new FixedStepClock(0.1));
        var o = engine.CreateObject("Plough");
        var listener = o.AddComponent<Listener>();
        var animator = o.AddComponent<Animator>();
        setup(animator);
        engine.RunFrame();
        return (engine, animator, listener);
    }

    [Fact]
    public void Triggers_bools_and_state_ends_move_between_states()
    {
        var (engine, animator, _) = Build(a =>
        {
            a.AddState("Idle");
            a.AddState("Dig", 1f).NextState = "Idle";
            a.AddState("Drive", 0.5f, loop: true);
            a.AddTransition("Idle", "Dig", trigger: "dig");
            // A null source lets this transition start from whichever state is current. Its
            // condition stays true while Drive plays, so the later check that NormalizedTime
            // exceeds 1 also shows that Drive is not restarted every frame.
            a.AddTransition(null, "Drive", condition: x => x.GetBool("moving"));
            a.AddTransition("Drive", "Idle", condition: x => !x.GetBool("moving"));
        });
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("dig");
        engine.RunFrame();
        Assert.Equal("Dig", animator.CurrentStateName);
        // Taking the transition uses the trigger up; otherwise Dig would start again as soon as
        // Idle returned.
        Assert.False(animator.GetTrigger("dig"));

        // Ten frames make 1 s, the whole length of Dig, after which NextState leads back to Idle.
        engine.RunFrames(10);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("moving", true);
        engine.RunFrames(12);
        Assert.Equal("Drive", animator.CurrentStateName);
        Assert.True(animator.NormalizedTime > 1f, "a loop keeps counting");

        animator.SetBool("moving", false);
        engine.RunFrame();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetInt("gear", 3);
        animator.SetFloat("load", 0.5f);
        Assert.Equal(3, animator.GetInt("gear"));
        Assert.Equal(0.5f, animator.GetFloat("load"));
        Assert.Equal(0, animator.GetInt("missing"));
    }

    [Fact]
    public void Events_call_methods_by_name_on_the_object_once_per_pass()
    {
        var (engine, animator, listener) = Build(a =>
        {
            a.AddState("Lower", 1f).AddEvent(0.5f, "OnBladeDown");
            // Steps at 0.075 s and 0.275 s into each half-second pass; added out of order on purpose.
            a.AddState("Walk", 0.5f, loop: true).AddEvent(0.55f, "OnStep", 2).AddEvent(0.15f, "OnStep", 1);
        });
        // Lower lasts 1 s and does not loop, so 2 s of running must still give a single call.
        engine.RunFrames(20);
        Assert.Equal(["down"], listener.Calls);

        listener.Calls.Clear();
        animator.Play("Walk");
        engine.RunFrames(6); // 0.6 s
        Assert.Equal(["step1", "step2", "step1"], listener.Calls);

        animator.Speed = 5f; // one 0.1 s frame now covers a whole pass: 0.6 → 1.1 s
        listener.Calls.Clear();
        engine.RunFrame();
        // The step from 0.6 to 1.1 s crosses 0.775 s (step2 of the second pass) and 1.075 s (step1
        // of the third), so events on both sides of the wrap fire in time order.
        Assert.Equal(["step2", "step1"], listener.Calls);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void An_event_with_no_receiver_is_logged_once()
    {
        var (engine, animator, _) = Build(a => a.AddState("Spin", 0.2f, loop: true).AddEvent(0.5f, "NoSuchMethod"));
        // Spin lasts 0.2 s, so 1 s of frames reaches the event about five times, yet one log entry
        // is expected.
        engine.RunFrames(10);
        int count = engine.Log.Entries.Count(e => e.Text.Contains("NoSuchMethod"));
        Assert.Equal(1, count);
    }

    [Fact]
    public void Tracks_move_the_transform_and_a_time_scale_of_zero_freezes_everything()
    {
        var (engine, animator, listener) = Build(a =>
        {
            a.AddState("Raise", 1f)
                .AddTrack(new TransformTrack(null, TrackProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(10, 0, 0))))
                .AddEvent(0.9f, "OnBladeDown");
        });
        engine.RunFrames(3); // it advances from the frame it is created in: 0.4 s in
        Assert.Equal(4f, animator.Transform.LocalPosition.X, 3);

        engine.Time.TimeScale = 0f;
        engine.RunFrames(50);
        Assert.Equal(0.4f, animator.StateTime, 4);
        Assert.Equal(4f, animator.Transform.LocalPosition.X, 3);
        Assert.Empty(listener.Calls);

        engine.Time.TimeScale = 1f;
        // Another 1 s takes the state from 0.4 s past its 1 s end: the track holds its last key at
        // 10, and the event at 0.9 fires once.
        engine.RunFrames(10);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(["down"], listener.Calls);

        // Play on a disabled animator still rewinds to 0, but the frames that follow do not
        // advance it.
        animator.Enabled = false;
        animator.Play("Raise");
        engine.RunFrames(5);
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        var (engine, animator, _) = Build(a => a.AddState("Idle"));
        animator.Play("Nope");
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(engine.Log.Contains("no state 'Nope'"));
    }
}
