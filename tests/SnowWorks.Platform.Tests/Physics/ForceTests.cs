using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Physics;

public class ForceTests
{
    [Theory]
    [InlineData(ForceMode.Force, 2f, 2f)]             // 4 N on 2 kg for 1 s: 2 m/s
    [InlineData(ForceMode.Acceleration, 2f, 4f)]      // 4 m/s² for 1 s: 4 m/s whatever the mass
    [InlineData(ForceMode.Impulse, 2f, 120f)]         // 4 N·s on 2 kg, every frame for 60 frames
    [InlineData(ForceMode.VelocityChange, 2f, 240f)]  // 4 m/s per frame for 60 frames
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float mass, float expected)
    {
        var s = new PhysicsScene();
        var box = s.DynamicBox("Box", new Vector3(0, 10, 0), Vector3.One, mass);
        box.UseGravity = false;
        box.AngularDrag = 0;
        s.Frames(1);
        for (int i = 0; i < 60; i++)
        {
            box.AddForce(new Vector3(4, 0, 0), mode);
            s.Frames(1);
        }
        Assert.Equal(expected, box.Velocity.X, expected * 0.02f);
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body_unless_rotation_is_frozen()
    {
        static Vector3 Spin(bool freeze)
        {
            var s = new PhysicsScene();
            var box = s.DynamicBox("Box", new Vector3(0, 10, 0), Vector3.One);
            box.UseGravity = false;
            box.FreezeRotation = freeze;
            s.Frames(1);
            for (int i = 0; i < 10; i++)
            {
                box.AddForceAtPosition(new Vector3(0, 0, 5), box.WorldCenterOfMass + new Vector3(0.5f, 0, 0));
                s.Frames(1);
            }
            return box.AngularVelocity;
        }

        Assert.True(Spin(false).Y < -0.5f, $"spin {Spin(false)}");
        Assert.True(Spin(true).Length() < 1e-4f);
    }

    [Fact]
    public void Explosion_pushes_away_from_its_centre_and_not_beyond_its_radius()
    {
        var s = new PhysicsScene();
        var near = s.DynamicBox("Near", new Vector3(2, 10, 0), Vector3.One);
        var far = s.DynamicBox("Far", new Vector3(-20, 10, 0), Vector3.One);
        near.UseGravity = far.UseGravity = false;
        s.Frames(1);
        near.AddExplosionForce(10, new Vector3(0, 10, 0), 5, 0, ForceMode.Impulse);
        far.AddExplosionForce(10, new Vector3(0, 10, 0), 5, 0, ForceMode.Impulse);
        s.Frames(1);
        Assert.Equal(6f, near.Velocity.X, 2); // 10 × (1 − 2/5) on 1 kg
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Theory]
    [InlineData(0f)]     // not moved: the plain case
    [InlineData(150f)]   // placed by hand far off just before the force, as a mission parks a machine
    public void A_force_through_the_centre_of_a_body_just_placed_by_hand_pushes_it_without_turning_it(float jump)
    {
        var s = new PhysicsScene();
        var box = s.DynamicBox("Box", new Vector3(0, 10, 0), Vector3.One);
        box.UseGravity = false;
        s.Frames(1);
        box.Transform.Position = new Vector3(jump, 10, -jump);

        // Where the body now is; then 60 N on 1 kg through that very point for 10 frames, the first one before the
        // simulation has caught up with the placement: 1 m/s along z per step taken (the frame of the placement may
        // not step yet), and no turn at all.
        Assert.Equal(new Vector3(jump, 10, -jump), box.WorldCenterOfMass);
        for (int i = 0; i < 10; i++)
        {
            box.AddForceAtPosition(new Vector3(0, 0, 60), box.Transform.Position, ForceMode.Force);
            s.Frames(1);
        }

        Assert.True(box.AngularVelocity.Length() < 1e-3f, $"spin {box.AngularVelocity}");
        Assert.InRange(box.Velocity.Z, 8.9f, 10.1f);
    }
}
