/*
 * Tests calls scheduled by method name on a behaviour: when they fire, in what order, and what
 * cancels them. Each test schedules calls on a Target, steps the engine, and reads the frames or
 * names that Target recorded. Delays run on scaled game time, and apart from the ordering test the
 * expected frames assume 60 frames per second, so a delay of 0.1 seconds is 6 frames.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Scheduling;

public class DelayedCallTests
{
    private static (Engine Engine, Target Target) Build()
    {
        var engine = TestEngine.Create();
        var target = engine.CreateObject("Timer").AddComponent<Target>();
        return (engine, target);
    }

    /// <summary>
    /// The expected frame is scheduleAfter + delay / scale * 60, but at least the next frame. For
    /// example, a delay of 1 at scale 2 takes half a second, which is frame 30, and 0.25 scheduled
    /// after frame 10 gives 10 + 15 = 25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0, 30)]
    [InlineData(1f, 1f, 0, 60)]
    [InlineData(0.5f, 0.5f, 0, 60)]
    [InlineData(2f, 1f, 0, 30)]
    [InlineData(1f, 0.25f, 10, 25)] // scheduled after frame 10
    [InlineData(1f, 1f / 60f, 0, 1)] // one frame's worth fires in the next frame
    [InlineData(1f, 0f, 0, 1)]
    public void A_call_fires_in_the_first_frame_its_scaled_delay_has_passed(float scale, float delay, int scheduleAfter, int expectedFrame)
    {
        var (engine, target) = Build();
        engine.Time.TimeScale = scale;
        engine.RunFrames(scheduleAfter);

        target.CallLater(nameof(Target.Fire), delay);
        // Runs well past each expected frame, so the single entry in Fired also shows that the
        // call does not repeat.
        engine.RunFrames(200);

        Assert.Equal([expectedFrame], target.Fired);
    }

    [Fact]
    public void Time_scale_zero_holds_a_call_until_time_runs_again()
    {
        var (engine, target) = Build();
        target.CallLater(nameof(Target.Fire), 0.5f);
        engine.RunFrames(10);

        engine.Time.TimeScale = 0f;
        engine.RunFrames(300);
        Assert.Empty(target.Fired);
        Assert.True(target.IsCallPending(nameof(Target.Fire)));

        engine.Time.TimeScale = 1f;
        engine.RunFrames(20);
        // 10 frames before the pause, 300 held and the remaining 20 of the 30 needed give frame
        // 330. Time passed before the pause still counts.
        Assert.Equal([330], target.Fired);
    }

    /// <summary>
    /// Delayed calls differ from sequences here, which stop when their object is deactivated.
    /// Scheduled after frame 1, 6 frames of delay lead to frame 7.
    /// </summary>
    [Fact]
    public void A_call_keeps_running_while_its_object_is_inactive()
    {
        var (engine, target) = Build();
        engine.RunFrame();
        target.CallLater(nameof(Target.Fire), 0.1f);
        target.SceneObject.SetActive(false);

        engine.RunFrames(10);

        Assert.Equal([7], target.Fired);
    }

    [Fact]
    public void Destroying_the_object_ends_its_calls()
    {
        var (engine, target) = Build();
        var call = target.CallLater(nameof(Target.Fire), 0.5f);
        target.CallRepeating(nameof(Target.Fire), 0.5f, 0.1f);
        engine.RunFrame();

        // Both calls are first due in frame 30, so neither has fired when the object is destroyed.
        // Their entries must also leave the engine's list, not just stay silent.
        engine.Destroy(target.SceneObject);
        engine.RunFrame();
        engine.RunFrames(100);

        Assert.Empty(target.Fired);
        Assert.False(call!.IsPending);
        Assert.Equal(0, engine.DelayedCalls.Count);
    }

    [Fact]
    public void A_repeating_call_fires_after_its_delay_then_every_interval_until_cancelled()
    {
        var (engine, target) = Build();
        target.CallRepeating(nameof(Target.Fire), 0.5f, 0.25f);

        engine.RunFrames(80);
        // The first call comes at 0.5 seconds, the next ones 15 frames apart. Frame 90 would be
        // next, so the cancel after frame 80 comes between two calls.
        Assert.Equal([30, 45, 60, 75], target.Fired);

        target.CancelCall(nameof(Target.Fire));
        engine.RunFrames(60);
        Assert.Equal(4, target.Fired.Count);
        Assert.False(target.IsAnyCallPending());
    }

    [Fact]
    public void Cancel_by_name_leaves_other_calls_and_is_pending_follows_each_one()
    {
        var (engine, target) = Build();
        target.CallLater(nameof(Target.Fire), 0.1f);
        target.CallLater(nameof(Target.Fire), 0.2f);
        target.CallLater(nameof(Target.Other), 0.1f);

        // Cancels both pending calls of that name at once; cancelling just one takes the handle
        // that CallLater returns.
        target.CancelCall(nameof(Target.Fire));

        Assert.False(target.IsCallPending(nameof(Target.Fire)));
        Assert.True(target.IsCallPending(nameof(Target.Other)));
        engine.RunFrames(30);
        Assert.Empty(target.Fired);
        Assert.Equal(["Other"], target.Order);
        Assert.False(target.IsCallPending(nameof(Target.Other)));
    }

    [Fact]
    public void A_single_call_can_be_cancelled_through_its_handle()
    {
        var (engine, target) = Build();
        var first = target.CallLater(nameof(Target.Fire), 0.1f);
        target.CallLater(nameof(Target.Fire), 0.2f);

        first!.Cancel();
        engine.RunFrames(30);

        // Only the second call is left: 0.2 seconds is 12 frames. The cancelled one would have
        // fired in frame 6.
        Assert.Equal([12], target.Fired);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_fire_by_due_time_then_by_scheduling_order()
    {
        // One quarter-second frame covers every due time below.
        var engine = TestEngine.Create(0.25);
        var target = engine.CreateObject("Timer").AddComponent<Target>();
        // Scheduled out of due order on purpose, with two equal delays to show that ties keep the
        // scheduling order.
        target.CallLater(nameof(Target.Named), 0.2f, "late");
        target.CallLater(nameof(Target.Named), 0.05f, "early");
        target.CallLater(nameof(Target.Named), 0.1f, "middle-1");
        target.CallLater(nameof(Target.Named), 0.1f, "middle-2");

        engine.RunFrame();

        Assert.Equal(["early", "middle-1", "middle-2", "late"], target.Order);
    }

    /// <summary>
    /// Each Fire schedules the next one with no delay. If such a call could still run in the same
    /// frame, the chain would not end; instead it gives one call per frame.
    /// </summary>
    [Fact]
    public void A_call_scheduled_while_calls_fire_waits_for_the_next_frame()
    {
        var (engine, target) = Build();
        target.ChainOnFire = true;
        target.CallLater(nameof(Target.Fire), 0f);

        engine.RunFrames(3);

        Assert.Equal([1, 2, 3], target.Fired);
    }

    [Fact]
    public void An_unknown_method_logs_one_line_and_schedules_nothing()
    {
        var (engine, target) = Build();
        DelayedCallHolder holder = new();

        long lines = engine.LinesWrittenBy(() => holder.Call = target.CallLater("OnFial", 1f));

        Assert.Equal(1, lines);
        Assert.Null(holder.Call);
        // The log line has to quote the name that was not found.
        Assert.True(engine.Log.Contains("'OnFial'"));
        Assert.Equal(0, engine.DelayedCalls.Count);
        // Passes the one-second mark, when a call scheduled by mistake would be invoked.
        engine.RunFrames(100);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void A_call_passes_its_argument()
    {
        var (engine, target) = Build();
        target.CallLater(nameof(Target.Add), 0.1f, 7);
        // The argument may be given as a plain value or already wrapped in a DispatchArg; 7 + 5
        // makes the sum 12.
        target.CallLater(nameof(Target.Add), 0.1f, DispatchArg.Of(5));

        engine.RunFrames(10);

        Assert.Equal(12, target.Sum);
    }

    private sealed class DelayedCallHolder
    {
        public Platform.Scheduling.DelayedCall? Call { get; set; }
    }

    /// <summary>
    /// The receiver of the calls. Its methods are looked up by name, hence the nameof in the tests,
    /// and each leaves a trace that shows when, in what order or with what argument it ran.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public List<int> Fired { get; } = [];

        public List<string> Order { get; } = [];

        public int Sum { get; private set; }

        public bool ChainOnFire { get; set; }

        public void Fire()
        {
            Fired.Add(Engine.CurrentFrame());
            // Schedules from inside a running call, after noting the current frame.
            if (ChainOnFire) CallLater(nameof(Fire), 0f);
        }

        public void Other() => Order.Add("Other");

        public void Named(string name) => Order.Add(name);

        public void Add(int amount) => Sum += amount;
    }
}
