/*
 * Lets one behaviour throw from its callbacks and checks that the engine catches the exception,
 * logs it and carries on with the frame. Thrower supplies the failures, while Recorder instances
 * beside it show which callbacks the other behaviours still received. The log entry ties a failure
 * to its callback and object, and ExceptionCount adds the failures up over the frames.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

public class CallbackErrorTests
{
    [Fact]
    public void An_exception_in_one_on_frame_is_logged_with_the_object_name_and_the_others_run_on()
    {
        var engine = TestEngine.Create();
        var before = engine.CreateObject("Before").AddComponent<Recorder>();
        engine.CreateObject("Broken Plough").AddComponent<Thrower>();
        // Calls follow creation order, so this recorder comes after the thrower and is the one
        // that would miss its OnFrame if the exception ended the phase.
        var after = engine.CreateObject("After").AddComponent<Recorder>();

        engine.RunFrame();

        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        var line = Assert.Single(errors);
        Assert.Contains("Thrower.OnFrame", line.Text);
        Assert.Contains("'Broken Plough'", line.Text);
        Assert.Contains("blade jammed", line.Text);
        Assert.Equal(1, before.FrameCalls);
        Assert.Equal(1, after.FrameCalls);
        Assert.Contains("OnLateFrame", after.Events);

        engine.RunFrames(2);

        // A failing behaviour is not switched off: it throws again in both further frames, giving
        // 1 + 2 = 3.
        Assert.Equal(3, engine.ExceptionCount);
        Assert.Equal(3, before.FrameCalls);
        Assert.Equal(3, after.FrameCalls);
        Assert.Equal(3, engine.Time.FrameCount);
    }

    [Fact]
    public void An_exception_in_on_create_does_not_stop_the_behaviour_from_running()
    {
        var engine = TestEngine.Create();
        var thrower = engine.CreateObject("Fragile").AddComponent<Thrower>();
        // Still in time after AddComponent, because OnCreate waits for the first RunFrame.
        thrower.ThrowInCreate = true;
        var other = engine.CreateObject("Other").AddComponent<Recorder>();

        engine.RunFrame();

        Assert.Equal(1 + 1, engine.ExceptionCount); // OnCreate, then OnFrame
        Assert.True(engine.Log.Contains("Thrower.OnCreate on 'Fragile'"));
        Assert.Equal(["OnCreate", "OnActivate", "OnFirstFrame", "OnPhysicsStep", "OnFrame", "OnLateFrame", "OnGui"], other.Events);
    }

    private sealed class Thrower : Behaviour
    {
        public bool ThrowInCreate { get; set; }

        protected internal override void OnCreate()
        {
            if (ThrowInCreate) throw new InvalidOperationException("not assembled");
        }

        protected internal override void OnFrame() => throw new InvalidOperationException("blade jammed");
    }
}
