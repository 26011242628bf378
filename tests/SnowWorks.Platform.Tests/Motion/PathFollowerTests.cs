using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Motion;

public class PathFollowerTests
{
    /// <summary>Receives the path events on the mover's object, as a cut-scene character's controller would.</summary>
    private sealed class Walker : Behaviour
    {
        public List<(int Point, double Time)> Reached { get; } = [];

        public PathFollower? Mover { get; set; }

        public void reached(int point) => Reached.Add((point, Engine.Time.TimeSinceStart));

        public void waitforcall() => Mover!.Pause(2f);
    }

    private static (Engine Engine, PathFollower Mover, Walker Walker) Build(bool loop, params PathPoint[] points)
    {
        var engine = TestEngine.Create();
        var o = engine.CreateObject("Driver");
        var walker = o.AddComponent<Walker>();
        var mover = o.AddComponent<PathFollower>();
        walker.Mover = mover;
        mover.Speed = 5f;
        mover.Loop = loop;
        mover.Points.AddRange(points);
        return (engine, mover, walker);
    }

    private static PathPoint At(float x, float z, int index) => new(new Vector3(x, 0f, z)) { Method = "reached", Arg = index };

    [Fact]
    public void A_timed_pause_holds_it_for_exactly_that_long_and_a_plain_pause_or_stop_until_resume()
    {
        var (engine, mover, walker) = Build(false, At(0, 0, 0), At(20, 0, 1));
        engine.RunFrames(60); // one second: 5 m
        Assert.Equal(5f, mover.Transform.Position.X, 3);

        mover.Pause(1.5f);
        engine.RunFrames(89);
        Assert.Equal(5f, mover.Transform.Position.X, 3);
        Assert.True(mover.IsPaused);
        engine.RunFrames(31); // the pause ends 1.5 s in; half a second of moving after it
        Assert.False(mover.IsPaused);
        Assert.Equal(7.5f, mover.Transform.Position.X, 2);

        mover.Pause();
        engine.RunFrames(120);
        Assert.Equal(7.5f, mover.Transform.Position.X, 2);
        mover.Resume();
        engine.RunFrames(30);
        Assert.Equal(10f, mover.Transform.Position.X, 2);

        // A stop drops a timed resume: the traffic pauses, stops, and waits for the player to leave.
        mover.Pause(0.5f);
        mover.Stop();
        engine.RunFrames(120);
        Assert.Equal(10f, mover.Transform.Position.X, 2);
        mover.Resume();
        engine.RunFrames(150); // 12.5 m of budget for the last 10 m
        Assert.Equal(20f, mover.Transform.Position.X, 3);
        Assert.True(mover.IsFinished);
        Assert.Equal([0, 1], walker.Reached.Select(r => r.Point));
        // Travel 4 s, paused 1.5 + 2 + 2 s: the end is reached after 9.5 s of game time.
        Assert.Equal(9.5, walker.Reached[1].Time, 2);
    }

    [Fact]
    public void A_looping_path_goes_round_again_and_each_point_calls_its_method_once_per_pass()
    {
        // A 10 m square: 8 s a lap at 5 m/s.
        var (engine, mover, walker) = Build(true, At(0, 0, 0), At(10, 0, 1), At(10, 10, 2), At(0, 10, 3));
        engine.RunFrames(60 * 8 * 2 + 60 * 3); // two laps and 3 s: past points 0 and 1 of the third lap
        Assert.False(mover.IsFinished);
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0, 1], walker.Reached.Select(r => r.Point));
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 5f), mover.Transform.Position) < 1e-3f, $"at {mover.Transform.Position}");
        // Facing the way it goes: along +z on the second side.
        Assert.True(Vector3.Dot(mover.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void A_point_method_that_pauses_the_mover_holds_it_at_that_point()
    {
        var (engine, mover, walker) = Build(false, At(0, 0, 0), new PathPoint(new Vector3(5f, 0f, 0f)) { Method = "waitforcall" }, At(10, 0, 2));
        engine.RunFrames(90); // reaches x = 5 at 1 s, then waits 2 s
        Assert.Equal(5f, mover.Transform.Position.X, 3);
        Assert.True(mover.IsPaused);
        engine.RunFrames(155);
        Assert.Equal(10f, mover.Transform.Position.X, 3);
        Assert.Equal(2, walker.Reached[^1].Point);
        Assert.Equal(4.0, walker.Reached[^1].Time, 1); // 1 s to the middle, 2 s waiting, 1 s to the end
    }

    [Fact]
    public void Points_given_as_transforms_are_followed_where_they_are_now_and_a_missing_method_is_reported_once()
    {
        var engine = TestEngine.Create();
        var goal = engine.CreateObject("Corner", new Vector3(0f, 0f, 10f));
        var o = engine.CreateObject("Car");
        var mover = o.AddComponent<PathFollower>();
        mover.Speed = 10f;
        mover.Loop = true;
        mover.Points.Add(new PathPoint(Vector3.Zero) { Method = "honk" });
        mover.Points.Add(new PathPoint(goal.Transform));
        engine.RunFrames(30);
        goal.Transform.Position = new Vector3(0f, 0f, 20f);
        engine.RunFrames(90); // 5 + 15 m: at the moved corner
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 20f), o.Transform.Position) < 1e-3f, $"at {o.Transform.Position}");
        engine.RunFrames(240); // two more visits of the first point
        Assert.Equal(1, engine.Log.Entries.Count(e => e.Text.Contains("path event 'honk'", StringComparison.Ordinal)));
        Assert.Equal(0, engine.ExceptionCount);
    }
}
