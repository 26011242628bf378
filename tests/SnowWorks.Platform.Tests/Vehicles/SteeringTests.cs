/*
 * Checks steering: the turning circle at full lock, the narrower lock at speed, and the difference
 * between wheeled and tracked vehicles. Input comes from held axes or, with readPlayerInput off,
 * from the vehicle's own fields. The tests let the motion develop and then read yaw rate, wheel
 * angles or heading. Turning right, from +z toward +x, counts as positive.
 */
using System.Numerics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Vehicles;

public class SteeringTests
{
    /// <summary>Full lock at a walking pace: the truck drives a circle whose radius is its yaw rate over its speed.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void At_full_lock_the_truck_turns_a_circle_of_8_to_12_metres(float steer)
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck(maxspeed: 10f);
        track.Seconds(0.3f);
        track.Hold("Vertical", 1f);
        track.Hold("Horizontal", steer);
        track.Seconds(4f);
        var body = truck.Body!;
        float yawRate = body.AngularVelocity.Y;
        // In a steady circle the radius is speed over yaw rate. At 10 km/h, or 2.8 m/s, the
        // allowed 8 to 12 m mean roughly 0.35 to 0.23 rad/s.
        float radius = body.Velocity.Length() / MathF.Abs(yawRate);
        Assert.InRange(radius, 8f, 12f);
        // Positive steering turns right: the heading swings from +z toward +x.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(yawRate));
        Assert.InRange(truck.speed, 9f, 10.5f);
    }

    /// <summary>
    /// The same wheel is read at full steering input twice, at rest and above 60 km/h, and the
    /// second angle must be less than 60% of the first.
    /// </summary>
    [Fact]
    public void The_steering_lock_narrows_with_speed()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck(maxspeed: 80f);
        truck.readPlayerInput = false;
        truck.steerInput = 1f;
        track.Seconds(1f);
        float parked = truck.wheels[0].SteerAngle;
        Assert.True(parked > truck.maxSteerAngle * 0.9f, $"lock at rest {parked}°");
        // Straightens the wheels before accelerating, so that the truck gains its speed in a
        // straight line.
        truck.steerInput = 0f;
        truck.throttleInput = 1f;
        track.Seconds(9f);
        Assert.True(truck.speed > 60f, $"only {truck.speed} km/h");
        truck.steerInput = 1f;
        track.Seconds(0.5f);
        float fast = truck.wheels[0].SteerAngle;
        Assert.True(fast < parked * 0.6f, $"lock at {truck.speed} km/h is {fast}° against {parked}° at rest");
        Assert.True(VehicleTrack.Tilt(truck) < 15f, "rolled over in a fast turn");
    }

    [Fact]
    public void A_tracked_machine_turns_on_the_spot()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var machine = VehicleRig.Tracked(track.Engine, "Excavator", Vector3.Zero);
        track.Seconds(0.5f);
        var start = machine.Transform.Position;
        track.Hold("Horizontal", 1f);
        float turned = 0;
        var previous = machine.Transform.Forward;
        track.Seconds(3f, () =>
        {
            var f = machine.Transform.Forward;
            // Adds up the signed angle between successive headings. Comparing only the first and
            // last heading would wrap past 180°, so a turn of 200° would read as -160°.
            turned += MathF.Atan2(Vector3.Cross(previous, f).Y, Vector3.Dot(previous, f)) * 180f / MathF.PI;
            previous = f;
        });
        // Right turn: forward swings toward +x, which is a positive angle about y.
        Assert.True(turned > 90f, $"turned only {turned}°");
        Assert.True(Vector3.Distance(start, machine.Transform.Position) < 0.5f, $"wandered to {machine.Transform.Position}");

        // The same machine drives straight on the throttle.
        track.Hold("Horizontal", 0f);
        track.Hold("Vertical", 1f);
        track.Seconds(3f);
        // After the turn the machine may face any way, so the straight-line distance is used here
        // instead of z.
        Assert.True(Vector3.Distance(start, machine.Transform.Position) > 5f);
        Assert.InRange(machine.speed, 10f, 12.5f);
    }

    /// <summary>
    /// Counterpart to the tracked machine: the steering must move the front wheels without turning
    /// the body.
    /// </summary>
    [Fact]
    public void A_car_does_not_turn_without_moving()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck();
        track.Seconds(0.5f);
        var heading = truck.Transform.Forward;
        track.Hold("Horizontal", 1f);
        track.Seconds(2f);
        // A dot product of 0.9999 allows a change of heading of about 0.8°.
        Assert.True(Vector3.Dot(heading, truck.Transform.Forward) > 0.9999f);
        // Shows that the steering input did arrive, so the unchanged heading is not just a missing
        // input.
        Assert.True(truck.wheels[0].SteerAngle > 20f);
        Assert.Equal(0f, truck.wheels[2].SteerAngle);
    }
}
