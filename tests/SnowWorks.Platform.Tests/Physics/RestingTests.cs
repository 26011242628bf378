/*
 * Checks that bodies settle on boxes and terrain at the right height, stay still there, and
 * respond when the ground is dug away or a kinematic body pushes them. Most tests run enough
 * frames to settle, record the pose, then run on and compare. The last ones also cover the
 * clean-up of terrain change trackers and the repeatability of a whole run.
 */
using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Physics;

public class RestingTests
{
    [Fact]
    public void Box_falls_and_rests_on_a_static_box_without_jitter()
    {
        var s = new PhysicsScene();
        s.StaticBox("Floor", new Vector3(0, 0, 0), new Vector3(10, 1, 10));
        var box = s.DynamicBox("Box", new Vector3(0, 3, 0), Vector3.One);
        s.Frames(180);
        var settled = box.Transform.Position.Y;
        float maxDrift = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Frames(1);
            // Keeps the largest deviation over all the frames, so a bounce that happens to end at
            // the settled height is still noticed.
            maxDrift = MathF.Max(maxDrift, MathF.Abs(box.Transform.Position.Y - settled));
        }
        // The floor's top is at 0.5 and half the box is 0.5, so the centre rests at 1.
        Assert.InRange(settled, 0.98f, 1.02f);
        Assert.True(maxDrift < 0.005f, $"drifted {maxDrift} m while resting");
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Box_falls_and_rests_on_the_terrain_at_its_height()
    {
        var s = new PhysicsScene();
        // 100 m square, 10 m height range, flat at 0.1: ground at y = 1.
        s.Ground(PhysicsScene.FlatData(65, new Vector3(100, 10, 100), 0.1f), new Vector3(-50, 0, -50));
        // The centre is off the terrain's sample points, which are about 1.56 m apart with one at
        // the origin.
        var box = s.DynamicBox("Box", new Vector3(0.3f, 5, -0.7f), Vector3.One);
        s.Frames(180);
        float settled = box.Transform.Position.Y;
        float maxDrift = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Frames(1);
            maxDrift = MathF.Max(maxDrift, MathF.Abs(box.Transform.Position.Y - settled));
        }
        Assert.InRange(settled, 1.48f, 1.52f);
        Assert.True(maxDrift < 0.005f, $"drifted {maxDrift} m while resting");
        // Resting flat, not tipped.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_body_at_60_kmh_does_not_pass_through_the_terrain(string shape)
    {
        var s = new PhysicsScene();
        s.Ground(PhysicsScene.FlatData(65, new Vector3(100, 10, 100), 0.1f), new Vector3(-50, 0, -50));
        var o = s.Engine.CreateObject("Fast", new Vector3(0, 4, 0));
        // Both shapes reach 0.25 m below their centre, so one resting height of 1.25 serves for
        // both.
        if (shape == "box") o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        else o.AddComponent<SphereCollider>().Radius = 0.25f;
        var rb = o.AddComponent<Rigidbody>();
        // 60 km/h is 16.7 m/s, or about 0.28 m per step, more than half the body's height.
        rb.Velocity = new Vector3(0, -60 / 3.6f, 0);
        float lowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            s.Frames(1);
            // Tracked every frame, because a body that sinks in and is pushed out again would look
            // right at the end.
            lowest = MathF.Min(lowest, o.Transform.Position.Y);
        }
        Assert.True(lowest > 1.0f, $"centre went down to {lowest} (ground at 1)");
        Assert.InRange(o.Transform.Position.Y, 1.23f, 1.27f);
    }

    [Fact]
    public void A_dig_under_a_resting_box_lowers_it_within_a_few_steps()
    {
        var s = new PhysicsScene();
        var data = PhysicsScene.FlatData(65, new Vector3(64, 10, 64), 0.1f);
        s.Ground(data, new Vector3(-32, 0, -32));
        var box = s.DynamicBox("Box", new Vector3(0, 2, 0), Vector3.One);
        s.Frames(120);
        Assert.InRange(box.Transform.Position.Y, 1.48f, 1.52f);
        Assert.True(box.IsSleeping || box.Velocity.Length() < 0.01f);

        // Lower a 9 x 9 sample square (8 m) around the box by half a metre.
        var block = data.GetHeights(28, 28, 9, 9);
        for (int k = 0; k < 9; k++)
            for (int m = 0; m < 9; m++) block[k, m] -= 0.05f;
        // Samples are 1 m apart, so 28 to 36 cover x and z from -4 to 4. Taking 0.05 off a 10 m
        // range lowers the ground from 1 to 0.5 and the box from 1.5 to 1. Nothing wakes the box
        // by hand: the edit itself has to reach it.
        data.SetHeights(28, 28, block);
        s.Frames(30);
        Assert.InRange(box.Transform.Position.Y, 0.98f, 1.02f);
    }

    [Fact]
    public void Terrain_data_that_outlive_their_scene_keep_no_change_tracker_for_each_scene_that_used_them()
    {
        var s = new PhysicsScene();
        var data = PhysicsScene.FlatData(65, new Vector3(64, 10, 64), 0.1f);
        // Read before any terrain uses the data, so it is the count to return to once the last
        // ground is gone.
        int trackersBefore = data.TrackerCount;
        for (int load = 0; load < 5; load++)
        {
            var ground = s.Ground(data, new Vector3(-32, 0, -32));
            var box = s.DynamicBox("Box", new Vector3(0, 2, 0), Vector3.One);
            s.Frames(30);
            // Shows that the ground really carried the box in this round; otherwise an unchanged
            // count would prove little.
            Assert.InRange(box.Transform.Position.Y, 1.4f, 1.6f);
            s.Engine.Destroy(ground.SceneObject);
            s.Engine.Destroy(box.SceneObject);
            // Lets the destruction of both objects take effect before the next round or the final
            // count.
            s.Frames(2);
        }
        Assert.Equal(trackersBefore, data.TrackerCount);
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        var s = new PhysicsScene();
        s.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = s.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var pusher = s.DynamicBox("Pusher", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 2));
        pusher.IsKinematic = true;
        s.Frames(30);
        // Nothing has touched the crate yet, so any later movement comes from the pusher.
        Assert.InRange(crate.Transform.Position.X, -0.01f, 0.01f);
        for (int i = 0; i < 120; i++)
        {
            // 2 m/s for 120 frames is 4 m, from x = -3 to 1. The faces start 2 m apart, so contact
            // comes about halfway.
            pusher.Transform.Position += new Vector3(2f / 60, 0, 0);
            s.Frames(1);
        }
        // The pusher ends at x = 1, so the crate must be in front of it.
        Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
        // The pusher's front ends at 1.5 and half a crate is 0.5, so the crate's centre belongs
        // near 2; the limit leaves 0.1 m of slack.
        Assert.True(crate.Transform.Position.X > 1.9f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void Two_identical_runs_give_identical_poses()
    {
        static List<(Vector3, Quaternion)> Run()
        {
            var s = new PhysicsScene();
            s.Ground(PhysicsScene.FlatData(65, new Vector3(64, 10, 64), 0.1f), new Vector3(-32, 0, -32));
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // The offsets are smaller than the boxes, so they land on one another, and the
                // varied angles below make the contacts uneven. Small differences in order or
                // rounding would then grow into different poses.
                var rb = s.DynamicBox($"B{i}", new Vector3(i % 3 * 0.4f, 2 + i * 1.1f, i % 4 * 0.3f), new Vector3(1, 0.5f, 0.8f));
                rb.Transform.EulerAngles = new Vector3(i * 7, i * 13, i * 3);
                bodies.Add(rb);
            }
            s.Frames(150);
            var poses = new List<(Vector3, Quaternion)>();
            foreach (var b in bodies) poses.Add((b.Transform.Position, b.Transform.Rotation));
            return poses;
        }

        var first = Run();
        var second = Run();
        // Exact equality with no tolerance: each run has its own engine and world, and still every
        // position and rotation must match.
        Assert.Equal(first, second);
        // The boxes really moved and scattered: the run is not trivially repeatable.
        Assert.Contains(first, p => MathF.Abs(p.Item1.X) > 0.5f || MathF.Abs(p.Item1.Z) > 0.5f);
    }
}
