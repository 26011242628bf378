/*
 * Puts vehicles into states that ordinary driving does not reach: missing parts, non-finite
 * inputs, falls out of the world, a kinematic body, loose ground and lying overturned. Each test
 * builds its own VehicleTrack, holds inputs or sets fields, runs a fixed stretch of frames and
 * then inspects position, velocity and the engine's log. Where exceptions matter, the tests read
 * ExceptionCount, because the engine counts them instead of letting them end the test.
 */
using System.Numerics;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Vehicles;

public class VehicleSafetyTests
{
    [Fact]
    public void A_controller_without_wheels_or_without_a_body_does_nothing_and_does_not_fail()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var bare = track.Scene.DynamicBox("Bare", new Vector3(0, 1, 0), new Vector3(2, 1, 4), 1000f);
        var noWheels = bare.SceneObject.AddComponent<CarController>();
        var ghost = track.Engine.CreateObject("Ghost", new Vector3(10, 1, 0)).AddComponent<CarController>();
        // This controller has a wheel but no body, the reverse of the one above, so each missing
        // part is tried separately.
        ghost.wheels.Add(new Wheel(Vector3.Zero, 0.5f, 0.3f, WheelSide.Left, true, true));
        track.Hold("Vertical", 1f);
        track.Hold("Horizontal", 1f);
        track.Seconds(2f);
        Assert.Equal(0, track.Engine.ExceptionCount);
        // The bare body just rests on the floor where it fell.
        Assert.InRange(bare.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(MathF.Abs(bare.Transform.Position.Z) < 0.01f);
        Assert.Equal(0, noWheels.GroundedWheels);
        // Exact equality is right here: without a body, neither gravity nor the held throttle may
        // move it at all.
        Assert.Equal(new Vector3(10, 1, 0), ghost.Transform.Position);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Broken_inputs_and_settings_are_read_as_nothing(float bad)
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck();
        // Stops the player's axes from being read, so the broken values set below are the ones in
        // the fields.
        truck.readPlayerInput = false;
        // Lets the truck settle on its wheels first, otherwise the settling would count towards
        // the 2 cm it may move.
        track.Seconds(0.5f);
        var start = truck.Transform.Position;
        truck.throttleInput = bad;
        truck.steerInput = bad;
        truck.brakeInput = bad;
        truck.maxspeed = bad;
        track.Seconds(1f);
        Assert.Equal(0, track.Engine.ExceptionCount);
        Assert.DoesNotContain(track.Engine.Log.Entries, e => e.Text.Contains("non-finite"));
        Assert.True(Vector3.Distance(start, truck.Transform.Position) < 0.02f);
        Assert.True(float.IsFinite(truck.speed) && float.IsFinite(truck.EngineRpm));
    }

    [Fact]
    public void A_vehicle_falling_off_the_world_is_reported_once_and_frozen()
    {
        var track = new VehicleTrack();
        track.Scene.World.KillHeight = -30f;
        // There is no ground in this scene. Falling from 5 to -30 at 9.81 m/s² takes about 2.7
        // seconds, so the 4 seconds below leave time for the freeze.
        var truck = track.Truck(at: new Vector3(0, 5, 0));
        track.Hold("Vertical", 1f);
        track.Seconds(4f);
        Assert.Single(track.Engine.Log.Entries, e => e.Text.Contains("'Truck' fell below the kill height"));
        Assert.True(truck.Body!.IsKinematic);
        float y = truck.Transform.Position.Y;
        track.Seconds(0.5f);
        Assert.Equal(y, truck.Transform.Position.Y);
        Assert.Equal(0, track.Engine.ExceptionCount);
    }

    [Fact]
    public void A_vehicle_that_drives_off_its_ground_is_put_back_where_it_stood_and_drives_on()
    {
        var track = new VehicleTrack();
        track.Scene.World.KillHeight = -30f;
        // A floor 40 m square: straight on, the truck is over its edge in a few seconds.
        track.Scene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var truck = track.Truck(at: new Vector3(0, 1, 0));
        track.Hold("Vertical", 1f);
        // Steps one frame at a time, for at most 20 seconds, and stops on the frame that logs the
        // return. The asserts that follow therefore see the truck before it can move again.
        for (int i = 0; i < 60 * 20 && !track.Engine.Log.Contains("put back"); i++) track.Scene.Frames(1);

        var line = Assert.Single(track.Engine.Log.Entries, e => e.Text.Contains("'Truck' fell below the kill height"));
        Assert.Contains("put back where it stood", line.Text);
        var back = truck.Transform.Position;
        Assert.InRange(back.X, -20f, 20f);
        Assert.InRange(back.Z, -20f, 20f);
        Assert.InRange(back.Y, -0.5f, 2f);
        Assert.Equal(Vector3.Zero, truck.Body!.Velocity);
        Assert.False(truck.Body.IsKinematic);

        // Back on its wheels and still the player's to drive.
        track.Hold("Vertical", -1f);
        track.Seconds(2f);
        Assert.InRange(truck.Transform.Position.Y, -0.5f, 2f);
        Assert.True(Vector3.Distance(back, truck.Transform.Position) > 1f);
        Assert.Equal(0, track.Engine.ExceptionCount);
    }

    [Fact]
    public void A_kinematic_vehicle_stays_where_it_is_put()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck(at: new Vector3(0, 2, 0));
        truck.Body!.IsKinematic = true;
        track.Hold("Vertical", 1f);
        track.Seconds(1f);
        // The truck hangs 2 m above the floor with full throttle held, so an exact match rules out
        // gravity as well as drive.
        Assert.Equal(new Vector3(0, 2, 0), truck.Transform.Position);
        Assert.Equal(0f, truck.speed);
    }

    [Fact]
    public void A_truck_standing_on_a_loose_body_presses_it_down_with_its_weight()
    {
        var track = new VehicleTrack();
        // A weightless raft under all four wheels: only the truck's tyres push it.
        var raft = track.Scene.DynamicBox("Raft", new Vector3(0, -0.15f, 0), new Vector3(6, 0.3f, 9), 4000f);
        raft.UseGravity = false;
        var truck = track.Truck(at: new Vector3(0, 0.05f, 0));
        truck.canControl = false;
        track.Seconds(1f);
        Assert.Equal(4, truck.GroundedWheels);
        Assert.Same(raft.GetComponent<BoxCollider>(), truck.wheels[0].Ground);
        // Truck and raft fall together at the truck's share of gravity: 8 t pulling 12 t.
        float expected = -9.81f * 8000f / 12000f * 1f;
        // Expected is about -6.54 m/s, so the range runs from -7.52 to -5.56. Because the value is
        // negative, the larger factor gives the lower bound.
        Assert.InRange(raft.Velocity.Y, expected * 1.15f, expected * 0.85f);
        Assert.True(MathF.Abs(raft.Velocity.X) < 0.05f && MathF.Abs(raft.Velocity.Z) < 0.05f, $"raft pushed sideways: {raft.Velocity}");
    }

    /// <summary>
    /// The columns are pitch, roll and yaw in degrees, in the order of the test's parameters;
    /// CreateFromYawPitchRoll takes them in another order.
    /// </summary>
    public static TheoryData<float, float, float> Overturned => new()
    {
        // On its roof, on its left side, on its right side; each facing somewhere else.
        { 180f, 0f, 30f },
        { 0f, 90f, -120f },
        { 0f, -90f, 75f },
    };

    [Theory]
    [MemberData(nameof(Overturned))]
    public void A_truck_that_rights_itself_lying_tipped_over_stands_back_up_where_it_lay_facing_the_same_way(float pitch, float roll, float yaw)
    {
        const float deg = MathF.PI / 180f;
        var track = new VehicleTrack();
        track.FlatFloor();
        var lying = Quaternion.CreateFromYawPitchRoll(yaw * deg, pitch * deg, roll * deg);
        var truck = track.Truck(at: new Vector3(20, 2, -10), rotation: lying);
        // A second truck in the same pose, with selfRightAfter left alone, shows that the first
        // does not come upright merely by settling.
        var left = track.Truck(at: new Vector3(-20, 2, -10), rotation: lying);
        truck.selfRightAfter = 3f;
        // Ends half a second short of the 3 second delay, so the truck must still be lying here.
        track.Seconds(2.5f);
        Assert.True(VehicleTrack.Tilt(truck) > 70f, $"tilt {VehicleTrack.Tilt(truck)}");

        track.Seconds(4f);

        // Up on its wheels, settled on the floor near where it lay, its heading kept; the one left alone still lies.
        Assert.True(VehicleTrack.Tilt(truck) < 5f, $"tilt {VehicleTrack.Tilt(truck)}");
        Assert.True(Vector2.Distance(new(truck.Transform.Position.X, truck.Transform.Position.Z), new(20, -10)) < 3f, $"at {truck.Transform.Position}");
        Assert.True(VehicleTrack.Velocity(truck).Length() < 0.5f);
        var heading = truck.Transform.Forward;
        // A pitch of 180 turns the nose from +Z to -Z, while a roll about Z leaves it alone. For
        // the roof case with yaw 30, the expected heading is about (-0.5, 0, -0.87).
        var expected = Vector3.Transform(pitch == 180f ? -Vector3.UnitZ : Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * deg));
        // Compares headings in the ground plane only; a dot product above 0.95 allows about 18
        // degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(heading with { Y = 0 }), Vector3.Normalize(expected with { Y = 0 })) > 0.95f, $"heading {heading}, expected {expected}");
        Assert.True(VehicleTrack.Tilt(left) > 70f, $"tilt {VehicleTrack.Tilt(left)}");
    }
}
