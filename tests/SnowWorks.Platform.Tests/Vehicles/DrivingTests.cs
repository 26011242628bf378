/*
 * Checks how the truck accelerates, brakes, coasts and reverses in a straight line. VehicleTrack
 * supplies the ground, the truck, the held inputs and the passing of time; a test sets these up,
 * lets simulated seconds pass and compares speed and position with limits. Forward is +z, so
 * distances are differences in z. The speed field is in km/h and has no sign, whereas ForwardSpeed
 * is in m/s and turns negative in reverse, hence the factor 3.6 between them.
 */
using System.Numerics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Vehicles;

public class DrivingTests
{
    [Fact]
    public void Full_throttle_on_flat_ground_reaches_the_top_speed_and_no_more()
    {
        var track = new VehicleTrack();
        track.FlatTerrain();
        var truck = track.Truck(maxspeed: 30f);
        // Gives the truck time to settle on its wheels before the throttle is applied.
        track.Seconds(0.5f);
        track.Hold("Vertical", 1f);
        float top = 0;
        // The callback samples the speed during the run, so an overshoot counts even if the speed
        // has dropped back by the end.
        track.Seconds(6f, () => top = MathF.Max(top, truck.speed));
        Assert.True(truck.speed >= 28.5f, $"only {truck.speed} km/h after 6 s");
        Assert.True(top <= 30.5f, $"peaked at {top} km/h");
        Assert.Equal(1, truck.direction);
        // Top speed is 8.3 m/s, or 50 m in 6 s; requiring 30 m rules out a truck that gets up to
        // speed only near the end.
        Assert.True(truck.Transform.Position.Z > 30f, $"at z = {truck.Transform.Position.Z}");
        Assert.True(VehicleTrack.Tilt(truck) < 3f);
    }

    /// <summary>
    /// Both axes are held while control is off, then control is returned without touching the
    /// input. The second half shows that the truck stood still because of canControl and not
    /// because the input never arrived.
    /// </summary>
    [Fact]
    public void Without_control_the_throttle_does_not_move_it()
    {
        var track = new VehicleTrack();
        track.FlatTerrain();
        var truck = track.Truck();
        truck.canControl = false;
        track.Seconds(0.5f);
        var start = truck.Transform.Position;
        track.Hold("Vertical", 1f);
        track.Hold("Horizontal", 1f);
        track.Seconds(3f);
        Assert.True(Vector3.Distance(start, truck.Transform.Position) < 0.05f, $"moved to {truck.Transform.Position}");
        Assert.True(truck.speed < 0.2f);
        Assert.Equal(0f, truck.Throttle);

        // Given back, the same held throttle drives it away.
        truck.canControl = true;
        track.Seconds(2f);
        Assert.True(truck.Transform.Position.Z - start.Z > 3f, $"only reached z = {truck.Transform.Position.Z}");
    }

    /// <summary>
    /// The foot brake decelerates by at least the brake torque over the tyre radius on every wheel, and by no
    /// more than that plus engine drag and rolling resistance; beyond the tyres' grip the grip decides.
    /// </summary>
    [Theory]
    [InlineData(3000f)]
    [InlineData(5000f)]
    [InlineData(60000f)]
    public void Braking_from_30_kmh_stops_within_the_distance_its_brake_torque_allows(float brakeTorque)
    {
        // Drives the truck through its own input fields, reaches about 8.3 m/s, then measures the
        // distance to rest and compares it with v² / (2a) for the weakest and strongest
        // deceleration the settings allow.
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck(maxspeed: 30f);
        truck.brakeTorque = brakeTorque;
        // With player input off, the throttle values written below stay in force instead of the
        // held axes.
        truck.readPlayerInput = false;
        truck.throttleInput = 1f;
        track.Seconds(5f);
        float v = truck.ForwardSpeed;
        Assert.InRange(v * 3.6f, 28.5f, 30.5f);

        // Negative throttle acts as the foot brake while the truck still moves forward.
        truck.throttleInput = -1f;
        float startZ = truck.Transform.Position.Z;
        int frames = 0;
        // Stops just above zero speed, because the same input would select reverse from rest and
        // the backing up would falsify the distance. The limit of 600 frames keeps a truck that
        // never stops from hanging the test.
        while (truck.ForwardSpeed > 0.05f && frames < 600)
        {
            track.Scene.Frames(1);
            frames++;
        }
        float distance = truck.Transform.Position.Z - startZ;

        float mass = truck.Body!.Mass, r = truck.wheels[0].radius, g = 9.81f;
        int n = truck.wheels.Count;
        // Torque over radius is force, and over mass deceleration. The tyres can pass on no more
        // than grip * g, which caps both estimates; once both reach the cap, the two bounds differ
        // only by the frame added below.
        float brakeOnly = MathF.Min(n * brakeTorque / r / mass, truck.grip * g);
        float everything = MathF.Min((n * brakeTorque + n * truck.engineBrakeTorque) / r / mass + truck.rollingResistance * g, truck.grip * g);
        // The extra v / 60 is the distance covered in one frame, about 0.14 m at 30 km/h, as the
        // brake may take effect a frame late.
        float longest = v * v / (2 * brakeOnly) + v / 60f;
        float shortest = v * v / (2 * everything);
        Assert.True(frames < 600, "never came to rest");
        Assert.InRange(distance, 0.95f * shortest, 1.02f * longest);
    }

    /// <summary>The game holds a brake with large numbers (200, 2000, 20000 times the brake torque): the tyres' grip decides.</summary>
    [Theory]
    [InlineData(200f)]
    [InlineData(20000f)]
    public void A_held_brake_input_stops_it_as_hard_as_the_tyres_grip_and_keeps_it_stopped(float brakeInput)
    {
        // The throttle stays held throughout, so the brake has to overcome the engine both while
        // stopping and at rest.
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck(maxspeed: 30f);
        track.Hold("Vertical", 1f);
        track.Seconds(5f);
        float v = truck.ForwardSpeed;
        float startZ = truck.Transform.Position.Z;
        truck.brakeInput = brakeInput;
        track.Seconds(2f);
        Assert.True(truck.speed < 0.1f, $"still at {truck.speed} km/h");
        // At 30 km/h this comes to about 3.5 m divided by the grip. The same band serves both
        // inputs, so a brake a hundred times stronger must not stop the truck any shorter.
        float gripLimited = v * v / (2 * truck.grip * 9.81f);
        Assert.InRange(truck.Transform.Position.Z - startZ, 0.95f * gripLimited, 1.1f * gripLimited + v / 60f);
        // The player still holds the throttle, but the held brake wins.
        var stopped = truck.Transform.Position;
        track.Seconds(1f);
        Assert.True(Vector3.Distance(stopped, truck.Transform.Position) < 0.02f);
        truck.brakeInput = 0f;
        track.Seconds(1f);
        // The throttle was never let go, so clearing the brake alone has to set the truck moving.
        Assert.True(truck.Transform.Position.Z - stopped.Z > 1f, "did not drive on once the brake was released");
    }

    [Fact]
    public void The_hand_brake_button_stops_it_on_the_rear_wheels_alone()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck(maxspeed: 30f);
        track.Hold("Vertical", 1f);
        track.Seconds(5f);
        float v = truck.ForwardSpeed;
        float startZ = truck.Transform.Position.Z;
        // The throttle is released first, leaving the engine out of the measured distance.
        track.Hold("Vertical", 0f);
        track.Input.SetButton("HandBrake", true);
        track.Seconds(3f);
        Assert.True(truck.speed < 0.1f, $"still at {truck.speed} km/h");
        Assert.True(truck.handBrakeInput);
        // Two locked wheels out of four: longer than all four tyres at their grip, shorter than engine drag alone.
        float distance = truck.Transform.Position.Z - startZ;
        float allFour = v * v / (2 * truck.grip * 9.81f);
        // If the load were shared equally, two of four wheels would need twice the distance. The
        // band from 1.3 to 3 leaves room for weight shifting off the rear wheels and for engine
        // drag.
        Assert.InRange(distance, 1.3f * allFour, 3f * allFour);
    }

    [Fact]
    public void Let_go_at_20_kmh_it_rolls_to_rest_and_stays_there()
    {
        var track = new VehicleTrack();
        track.FlatTerrain();
        var truck = track.Truck();
        track.Seconds(0.5f);
        // Sets 5.6 m/s directly on the body, so the result does not depend on how the truck
        // accelerates.
        truck.Body!.Velocity = truck.Transform.Forward * (20 / 3.6f);
        track.Seconds(6f);
        Assert.True(truck.speed < 0.1f, $"still at {truck.speed} km/h");
        var rest = truck.Transform.Position;
        // Covering more than 5 m from 5.6 m/s means an average deceleration below about 3.1 m/s²,
        // which tells rolling out from braking.
        Assert.True(rest.Z > 5f, $"stopped dead at z = {rest.Z}");
        track.Seconds(1f);
        Assert.True(Vector3.Distance(rest, truck.Transform.Position) < 0.01f, "crept after stopping");
    }

    /// <summary>
    /// The reverse limit of 12 km/h is well below the forward limit of 30, so the wrong limit being
    /// applied would show in the peak speed.
    /// </summary>
    [Fact]
    public void Pulling_back_from_rest_selects_reverse_and_backs_up_no_faster_than_the_reverse_limit()
    {
        var track = new VehicleTrack();
        track.FlatTerrain();
        var truck = track.Truck(maxspeed: 30f);
        truck.maxReverseSpeed = 12f;
        track.Seconds(0.5f);
        track.Hold("Vertical", -1f);
        float top = 0;
        track.Seconds(4f, () => top = MathF.Max(top, truck.speed));
        Assert.Equal(-1, truck.direction);
        Assert.True(truck.ForwardSpeed < 0);
        Assert.InRange(truck.speed, 11f, 12.5f);
        Assert.True(top <= 12.5f);
        Assert.True(truck.Transform.Position.Z < -5f);

        // Forward again: it brakes first, still in reverse, then changes gear once stopped.
        track.Hold("Vertical", 1f);
        // From 12 km/h, stopping within 0.3 s would take about 11 m/s², so the truck is expected
        // to be still rolling back, with its gear unchanged.
        track.Seconds(0.3f);
        Assert.Equal(-1, truck.direction);
        track.Seconds(3f);
        Assert.Equal(1, truck.direction);
        Assert.True(truck.ForwardSpeed > 1f);
    }
}
