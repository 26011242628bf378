/*
 * Checks where an animator's step falls within an engine frame, and what an exception in a state's
 * update does to the run. A Driver on the same object sets a trigger in OnFrame and records the
 * current state name in OnLateFrame, so the recorded name shows whether the animator moved between
 * the two. The clock advances 0.1 s per frame, which turns frame counts into times.
 */
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Animation;

public class AnimationPhaseTests
{
    private sealed class Driver : Behaviour
    {
        public Animator Animator = null!;
        public string SeenInLateFrame = "";
        public bool Fire;

        protected internal override void OnFrame()
        {
            if (Fire) Animator.SetTrigger("go");
            Fire = false;
        }

        protected internal override void OnLateFrame() => SeenInLateFrame = Animator.CurrentStateName;
    }

    [Fact]
    public void Animators_step_after_on_frame_and_before_late_frame_and_a_throwing_state_is_counted()
    {
        var engine = new Engine(new FixedStepClock(0.1));
        var o = engine.CreateObject("Arm");
        var animator = o.AddComponent<Animator>();
        animator.AddState("Rest");
        animator.AddState("Swing", 1f).OnUpdate = (_, t) =>
        {
            if (t > 0.25f) throw new InvalidOperationException("boom");
        };
        animator.AddTransition("Rest", "Swing", trigger: "go");
        var driver = o.AddComponent<Driver>();
        driver.Animator = animator;
        engine.RunFrame();
        Assert.Equal("Rest", driver.SeenInLateFrame);

        driver.Fire = true;
        engine.RunFrame();
        Assert.Equal("Swing", driver.SeenInLateFrame); // the trigger set in OnFrame took effect within the same frame

        // Three more 0.1 s frames bring t in Swing to at least 0.3, past the 0.25 where its
        // callback throws.
        engine.RunFrames(3);
        Assert.True(engine.ExceptionCount > 0);
        Assert.True(engine.Log.Contains("boom"));
        Assert.Equal("Swing", animator.CurrentStateName); // the failure stays with that animator; the frame goes on
    }
}
