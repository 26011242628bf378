/*
 * Tests sequences, which are enumerators that a behaviour starts and the engine resumes frame by
 * frame. StartSequence runs the body to its first yield at once; later resumes depend on the
 * yielded object, which may be null, a wait, a nested enumerator or another sequence. Runner
 * supplies the bodies and notes the frame of each step in Marks or Labels, which the tests compare
 * after stepping the engine. The rest covers what ends a sequence: stopping it, deactivating its
 * object or an exception. Expected frames assume 60 frames per second.
 */
using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Scheduling;

public class SequenceTests
{
    private static (Engine Engine, Runner Runner) Build()
    {
        var engine = TestEngine.Create();
        var runner = engine.CreateObject("Runner").AddComponent<Runner>();
        return (engine, runner);
    }

    /// <summary>
    /// Half a second is 30 frames at normal speed. Half speed doubles that to 60 and double speed
    /// halves it to 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    [InlineData(2f, 15)]
    public void Wait_for_seconds_resumes_after_that_much_scaled_time(float scale, int expectedFrame)
    {
        var (engine, runner) = Build();
        engine.Time.TimeScale = scale;

        runner.StartSequence(runner.WaitThenMark(new WaitForSeconds(0.5f)));
        engine.RunFrames(100);

        Assert.Equal([expectedFrame], runner.Marks);
    }

    [Fact]
    public void Wait_for_seconds_is_frozen_at_time_scale_zero_and_real_seconds_are_not()
    {
        var (engine, runner) = Build();
        engine.Time.TimeScale = 0f;

        var scaled = runner.StartSequence(runner.WaitThenMark(new WaitForSeconds(0.5f), "scaled"));
        var real = runner.StartSequence(runner.WaitThenMark(new WaitForRealSeconds(0.5f), "real"));
        engine.RunFrames(100);

        // Only the real-time wait ends, after 30 frames of 1/60 second each, although the game
        // clock stands still throughout.
        Assert.Equal(["real@30"], runner.Labels);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_wherever_the_sequence_starts()
    {
        var engine = TestEngine.Create();
        var starter = engine.CreateObject("Starter").AddComponent<Runner>();
        // Makes the runner start its three ticks from OnFirstFrame, so the start happens inside a
        // frame and not between two frames as in the other tests.
        starter.StartInFirstFrame = true;

        engine.RunFrames(5);

        // Started in frame 1: the first resume belongs to frame 2, not to the sequence phase of frame 1.
        Assert.Equal([2, 3, 4], starter.Marks);
    }

    [Fact]
    public void A_sequence_started_in_the_sequence_phase_is_not_resumed_in_the_same_frame()
    {
        // The outer body and the one it starts write to the same Marks: 1 comes from the outer
        // one, 2 and 3 from the two ticks of the other.
        var (engine, runner) = Build();
        runner.StartSequence(runner.StartAnotherAfterOneFrame());

        engine.RunFrames(5);

        // Resumed in frame 1 it starts another; that one first resumes in frame 2.
        Assert.Equal([1, 2, 3], runner.Marks);
    }

    [Fact]
    public void Wait_until_resumes_in_the_first_frame_the_predicate_holds()
    {
        var (engine, runner) = Build();
        bool open = false;
        runner.StartSequence(runner.WaitThenMark(new WaitUntil(() => open)));
        engine.RunFrames(5);
        Assert.Empty(runner.Marks);

        // Changed between frames 5 and 6, so frame 6 is the first in which the predicate can hold.
        open = true;
        engine.RunFrame();

        Assert.Equal([6], runner.Marks);
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (engine, runner) = Build();

        runner.StartSequence(runner.Outer());
        engine.RunFrames(6);

        // Frame 0 shows that the outer body starts inside StartSequence, before any frame. The
        // inner one is entered at the same moment, as its first null ends in frame 1, and its end
        // costs no extra frame: the outer body goes on in frame 2 as well.
        Assert.Equal(["outer start@0", "inner 1@1", "inner 2@2", "outer end@2"], runner.Labels);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_sequence()
    {
        var (engine, runner) = Build();
        var inner = runner.StartSequence(runner.WaitThenMark(new WaitForSeconds(0.1f), "inner"));

        runner.StartSequence(runner.WaitThenMark(inner, "after"));
        engine.RunFrames(20);

        // 0.1 seconds is 6 frames, and the waiting sequence goes on in the same frame in which the
        // other one ends.
        Assert.Equal(["inner@6", "after@6"], runner.Labels);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences_for_good()
    {
        var engine = TestEngine.Create();
        var parent = engine.CreateObject("Parent");
        var runner = engine.CreateObject("Runner", parent.Transform).AddComponent<Runner>();
        var ticking = runner.StartSequence(runner.Ticking());
        engine.RunFrames(3);
        int ticks = runner.Marks.Count;

        // Switches off the parent, not the runner's own object, so the stop has to reach down the
        // hierarchy. It takes effect at once, before another frame runs.
        parent.SetActive(false);
        Assert.False(ticking.IsRunning);
        // Reactivating must not revive the stopped sequence; the tick count stays as it was.
        parent.SetActive(true);
        engine.RunFrames(5);

        Assert.Equal(ticks, runner.Marks.Count);
        Assert.Equal(0, engine.Sequences.Count);
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_sequences_but_deactivating_its_object_then_stops_them()
    {
        var (engine, runner) = Build();
        var ticking = runner.StartSequence(runner.Ticking());
        engine.RunFrame();

        // Disabling only the component leaves the sequence ticking in frames 2 and 3. Deactivating
        // the object must then still stop it, even though the behaviour is already disabled.
        runner.Enabled = false;
        engine.RunFrames(2);
        Assert.True(ticking.IsRunning);
        Assert.Equal([1, 2, 3], runner.Marks);

        runner.SceneObject.SetActive(false);
        engine.RunFrames(2);

        Assert.False(ticking.IsRunning);
        Assert.Equal([1, 2, 3], runner.Marks);
    }

    [Fact]
    public void Starting_a_sequence_on_an_inactive_object_warns_and_runs_nothing()
    {
        var (engine, runner) = Build();
        engine.RunFrame();
        runner.SceneObject.SetActive(false);

        Sequence? seq = null;
        long lines = engine.LinesWrittenBy(() => seq = runner.StartSequence(runner.Ticking()));
        // Activates the object again to show that the refused start was not merely postponed.
        runner.SceneObject.SetActive(true);
        engine.RunFrames(3);

        Assert.Equal(1, lines);
        // The caller gets a sequence that is not running, not null. Null is the answer to an
        // unknown name.
        Assert.False(seq!.IsRunning);
        Assert.Empty(runner.Marks);
    }

    [Fact]
    public void Stop_by_name_stops_only_the_sequences_started_by_that_name()
    {
        var (engine, runner) = Build();
        var a = runner.StartSequence(nameof(Runner.Ticking));
        var b = runner.StartSequence(nameof(Runner.Ticking));
        // Same body as the two above, but started from an enumerator and not by name, so stopping
        // by name must leave it alone.
        var other = runner.StartSequence(runner.Ticking());
        engine.RunFrame();

        runner.StopSequence(nameof(Runner.Ticking));
        engine.RunFrames(3);

        Assert.False(a!.IsRunning);
        Assert.False(b!.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(1, engine.Sequences.Count);
    }

    [Fact]
    public void Stop_all_stops_every_sequence_of_the_behaviour_and_no_other()
    {
        var engine = TestEngine.Create();
        var runner = engine.CreateObject("Runner").AddComponent<Runner>();
        var neighbour = engine.CreateObject("Neighbour").AddComponent<Runner>();
        var named = runner.StartSequence(nameof(Runner.Ticking));
        var plain = runner.StartSequence(runner.Ticking());
        var theirs = neighbour.StartSequence(neighbour.Ticking());
        engine.RunFrame();

        // Ends sequences started by name and by enumerator alike, but only those of this
        // behaviour. The neighbour keeps ticking through frame 3.
        runner.StopAllSequences();
        engine.RunFrames(2);

        Assert.False(named!.IsRunning);
        Assert.False(plain.IsRunning);
        Assert.True(theirs.IsRunning);
        Assert.Equal([1, 2, 3], neighbour.Marks);
    }

    /// <summary>
    /// Covers both ways a body can go on after stopping itself: it yields once more, or it ends at
    /// once. Either way the engine must drop the entry a single time and not resume the body.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_stops_itself_from_inside_without_running_further(bool endsRightAfterStopping)
    {
        var (engine, runner) = Build();
        runner.StartSequence(endsRightAfterStopping ? runner.StopsItselfThenEnds() : runner.StopsItself());
        engine.RunFrames(3);

        Assert.Equal(["before stop@1"], runner.Labels);
        Assert.Equal(0, engine.Sequences.Count);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void An_unknown_sequence_name_logs_one_line_and_returns_null()
    {
        var (engine, runner) = Build();
        // Gives seq a value first, so the null below must come from the failed call.
        Sequence? seq = runner.StartSequence(nameof(Runner.Ticking));
        long lines = engine.LinesWrittenBy(() => seq = runner.StartSequence("Tikcing"));

        Assert.Equal(1, lines);
        Assert.Null(seq);
    }

    [Fact]
    public void An_exception_inside_a_sequence_stops_it_and_is_logged()
    {
        var (engine, runner) = Build();
        var seq = runner.StartSequence(runner.ThrowsOnResume());
        engine.RunFrames(3);

        Assert.False(seq.IsRunning);
        // Still one after three frames: the exception in frame 1 ends the sequence, so it is not
        // resumed to fail again.
        Assert.Equal(1, engine.ExceptionCount);
        Assert.True(engine.Log.Contains("on 'Runner'"));
    }

    /// <summary>
    /// Holds the sequence bodies and their record. Marks keeps bare frame numbers, while Labels
    /// adds a name where the order of several bodies matters.
    /// </summary>
    public sealed class Runner : Behaviour
    {
        public List<int> Marks { get; } = [];

        public List<string> Labels { get; } = [];

        public bool StartInFirstFrame { get; set; }

        private int Frame => Engine.CurrentFrame();

        protected internal override void OnFirstFrame()
        {
            if (StartInFirstFrame) StartSequence(Ticking(3));
        }

        /// <summary>
        /// Takes a plain object, so one body can test each kind of wait, including another
        /// sequence.
        /// </summary>
        public IEnumerator WaitThenMark(object wait, string label = "")
        {
            yield return wait;
            Marks.Add(Frame);
            Labels.Add($"{label}@{Frame}");
        }

        /// <summary>
        /// In practice endless, so a test that uses it sees the sequence end only when something
        /// stops it.
        /// </summary>
        public IEnumerator Ticking() => Ticking(int.MaxValue);

        private IEnumerator Ticking(int times)
        {
            for (int i = 0; i < times; i++)
            {
                yield return null;
                // Comes after the yield, so the start itself leaves no mark.
                Marks.Add(Frame);
            }
        }

        public IEnumerator StartAnotherAfterOneFrame()
        {
            yield return null;
            StartSequence(Ticking(2));
            Marks.Add(Frame);
        }

        public IEnumerator Outer()
        {
            Labels.Add($"outer start@{(int)Engine.Time.FrameCount}");
            yield return Inner();
            Labels.Add($"outer end@{Frame}");
            yield return null;
        }

        private IEnumerator Inner()
        {
            yield return null;
            Labels.Add($"inner 1@{Frame}");
            yield return null;
            Labels.Add($"inner 2@{Frame}");
        }

        public IEnumerator StopsItself()
        {
            yield return null;
            Labels.Add($"before stop@{Frame}");
            StopAllSequences();
            yield return null;
            // Must not be reached: stopping does not interrupt the body, which still runs on to
            // the yield above, but it is not resumed from there.
            Labels.Add($"after stop@{Frame}");
        }

        public IEnumerator StopsItselfThenEnds()
        {
            yield return null;
            Labels.Add($"before stop@{Frame}");
            StopAllSequences();
        }

        public IEnumerator ThrowsOnResume()
        {
            yield return null;
            // Placed after a yield so that it is thrown while the engine resumes the sequence, not
            // inside StartSequence.
            throw new InvalidOperationException("gear slipped");
        }
    }
}
