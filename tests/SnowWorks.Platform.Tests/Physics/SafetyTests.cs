/*
 * Checks how physics handles bad input and missing setup: non-finite poses, velocities and forces,
 * bodies that fall out of the world, and components without a PhysicsWorld. Each case must leave
 * the body in a usable state and write one log line instead of one per frame, so the tests read
 * both the pose and the engine's log.
 */
using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Physics;

public class SafetyTests
{
    /// <summary>
    /// Counts entries containing the text, so a test can tell a single report from a repeated one.
    /// </summary>
    private static int Lines(PhysicsScene s, string part)
    {
        int n = 0;
        foreach (var e in s.Engine.Log.Entries)
            if (e.Text.Contains(part)) n++;
        return n;
    }

    [Fact]
    public void A_non_finite_pose_is_rejected_once_and_the_body_stays()
    {
        var s = new PhysicsScene();
        s.StaticBox("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        var box = s.DynamicBox("Box", new Vector3(0, 1, 0), Vector3.One);
        s.Frames(60);
        var before = box.Transform.Position;
        box.Transform.Position = new Vector3(float.NaN, 1, 0);
        s.Frames(10);
        Assert.Equal(1, Lines(s, "rejected a non-finite pose on 'Box'"));
        // The transform itself must be back at the last good pose, not left at NaN.
        Assert.True(Vector3.Distance(before, box.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_non_finite_velocity_or_force_is_rejected(float bad)
    {
        var s = new PhysicsScene();
        var box = s.DynamicBox("Box", new Vector3(0, 10, 0), Vector3.One);
        box.UseGravity = false;
        s.Frames(2);
        // A good value first, so the test can see that the rejected one does not replace it.
        box.Velocity = new Vector3(1, 0, 0);
        box.Velocity = new Vector3(bad, 0, 0);
        box.AddForce(new Vector3(0, bad, 0));
        box.AngularVelocity = new Vector3(0, 0, bad);
        s.Frames(60);
        Assert.Equal(1, Lines(s, "rejected a non-finite velocity on 'Box'"));
        Assert.Equal(1, Lines(s, "rejected a non-finite force on 'Box'"));
        Assert.Equal(1f, box.Velocity.X, 3);
        Assert.True(JitterFinite(box.Transform.Position));
        // 60 frames at the kept 1 m/s carry the box 1 m.
        Assert.Equal(1f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void A_body_below_the_kill_height_is_reported_once_and_frozen()
    {
        var s = new PhysicsScene();
        s.World.KillHeight = -20;
        var box = s.DynamicBox("Lost", new Vector3(0, 0, 0), Vector3.One);
        s.Frames(300);
        Assert.Equal(1, Lines(s, "'Lost' fell below the kill height"));
        Assert.True(box.IsKinematic);
        var y = box.Transform.Position.Y;
        // The box may pass -20 within a step before it is caught, so the range allows some
        // overshoot.
        Assert.InRange(y, -25f, -20f);
        s.Frames(30);
        // Exact equality, since a frozen body must not move at all.
        Assert.Equal(y, box.Transform.Position.Y);
    }

    [Fact]
    public void Without_a_physics_world_components_do_nothing_and_say_so_once()
    {
        var engine = new SnowWorks.Platform.Core.Engine(new SnowWorks.Platform.Timing.FixedStepClock(1 / 60.0));
        var o = engine.CreateObject("Box", new Vector3(0, 5, 0));
        o.AddComponent<BoxCollider>();
        o.AddComponent<Rigidbody>();
        engine.CreateObject("Other").AddComponent<SphereCollider>();
        engine.RunFrames(30);
        int lines = 0;
        foreach (var e in engine.Log.Entries)
            if (e.Text.Contains("no PhysicsWorld")) lines++;
        // Three physics components on two objects share one line.
        Assert.Equal(1, lines);
        Assert.Equal(5f, o.Transform.Position.Y);

        // Setting the world up later adopts what already exists.
        engine.Time.FixedDeltaTime = 1 / 60f;
        engine.Physics = new PhysicsWorld(engine);
        engine.RunFrames(30);
        // The box has to fall more than 1 m in half a second, which shows that its existing
        // components joined the new world.
        Assert.True(o.Transform.Position.Y < 4);
    }

    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
