/*
 * Checks that poses written to transforms reach the simulation, for static colliders and dynamic
 * bodies alike, and that a box left alone on a slope keeps its pose. Each test lets the scene run,
 * writes a transform or waits, then runs on and compares the position with one worked out from the
 * sizes.
 */
using System.Numerics;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Platform.Tests.Physics;

public class PoseSyncTests
{
    [Fact]
    public void Moving_a_static_collider_wakes_the_body_resting_on_it()
    {
        var s = new PhysicsScene();
        var platform = s.StaticBox("Platform", Vector3.Zero, new Vector3(6, 1, 6));
        var box = s.DynamicBox("Box", new Vector3(0, 1, 0), Vector3.One);
        s.Frames(180);
        // The box must be asleep here, or the fall below would not prove that moving the platform
        // wakes it.
        Assert.True(box.IsSleeping, "the box should have gone to sleep on the platform");
        platform.Transform.Position = new Vector3(0, -2, 0);
        s.Frames(90);
        // The platform's top is now at -2 + 0.5 = -1.5, so the box rests with its centre at -1.
        Assert.InRange(box.Transform.Position.Y, -1.02f, -0.98f);
    }

    [Fact]
    public void A_static_collider_placed_under_a_falling_body_catches_it()
    {
        var s = new PhysicsScene();
        var platform = s.StaticBox("Platform", new Vector3(50, 0, 0), new Vector3(6, 1, 6));
        var box = s.DynamicBox("Box", new Vector3(0, 3, 0), Vector3.One);
        // Five frames are a short fall, so the box is still above the place where the platform
        // arrives.
        s.Frames(5);
        platform.Transform.Position = Vector3.Zero;
        s.Frames(120);
        Assert.InRange(box.Transform.Position.Y, 0.98f, 1.02f);
    }

    [Fact]
    public void Placing_a_dynamic_body_by_hand_moves_it_and_keeps_its_velocity()
    {
        var s = new PhysicsScene();
        var box = s.DynamicBox("Box", Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        box.Velocity = new Vector3(1, 0, 0);
        s.Frames(10);
        box.Transform.Position = new Vector3(20, 5, 0);
        s.Frames(60);
        // Sixty frames at 1 m/s add 1 m to the placed x of 20; the velocity must survive the
        // placement for this to hold.
        Assert.Equal(21f, box.Transform.Position.X, 2);
        Assert.Equal(5f, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_box_on_a_gentle_slope_stays_put()
    {
        var s = new PhysicsScene();
        var data = new TerrainData(65, new Vector3(64, 10, 64));
        var block = new float[65, 65];
        for (int z = 0; z < 65; z++)
            for (int x = 0; x < 65; x++) block[z, x] = 0.2f + 0.16f * x / 64f; // rises 1.6 m over 64 m along x
        data.SetHeights(0, 0, block);
        var ground = s.Ground(data, new Vector3(-32, 0, -32));
        var box = s.DynamicBox("Box", new Vector3(0, 5, 0), Vector3.One);
        s.Frames(180);
        var settled = box.Transform.Position;
        s.Frames(120);
        Assert.True(Vector3.Distance(settled, box.Transform.Position) < 0.01f, $"slid from {settled} to {box.Transform.Position}");
        // Its centre sits half a box above the slope (measured along the normal, so a hair more vertically).
        Assert.InRange(settled.Y - ground.SampleHeight(settled), 0.49f, 0.52f);
    }
}
