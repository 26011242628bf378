/*
 * Checks how the truck stands on slopes, lands, follows changed terrain and meets a wall. Each
 * test places a truck on ground made by VehicleTrack, lets time pass and compares height, tilt or
 * position with values worked out from the geometry. The truck's origin rests at ground level, so
 * on flat ground its y shows directly how far it has sunk or risen. Where a test is about standing
 * still, canControl is switched off, which also keeps the truck parked.
 */
using System.Numerics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Vehicles;

public class HandlingTests
{
    [Fact]
    public void A_truck_climbs_a_20_degree_slope_at_full_throttle()
    {
        var track = new VehicleTrack();
        // The slope begins 10 m ahead, so the truck enters it from the flat with some speed. A
        // height of 8 m is reached about 22 m beyond the foot, since 8 / tan 20° is 22.
        track.SlopeTerrain(20f, footZ: 10f);
        var truck = track.Truck(maxspeed: 30f);
        track.Seconds(0.5f);
        track.Hold("Vertical", 1f);
        track.Seconds(8f);
        var p = truck.Transform.Position;
        // Well up the slope and still climbing, upright.
        Assert.True(p.Y > 8f, $"only reached {p} on the slope");
        // Height alone could be reached on momentum; the upward speed shows that the engine still
        // pulls after 8 s.
        Assert.True(truck.Body!.Velocity.Y > 0.5f, $"stalled: velocity {truck.Body.Velocity}");
        Assert.Equal(1, truck.direction);
        float pitch = VehicleTrack.Tilt(truck);
        Assert.InRange(pitch, 15f, 25f);
    }

    [Fact]
    public void Parked_on_a_20_degree_slope_it_holds_and_let_off_the_brakes_it_rolls_back()
    {
        var track = new VehicleTrack();
        track.SlopeTerrain(20f, footZ: -40f);
        float rise = MathF.Tan(20f * MathF.PI / 180f);
        // With the foot at z = -40, the surface at z = 0 is 40 * tan 20° = 14.6 m high. The truck
        // starts 5 cm above it, and the turn of -20° about x points its nose uphill, parallel to
        // the ground.
        var truck = track.Truck(at: new Vector3(0, 40 * rise + 0.05f, 0), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f));
        truck.canControl = false;
        track.Seconds(1f);
        // The reference position is taken after a second of settling, so the small drop onto the
        // wheels does not count as sliding.
        var parked = truck.Transform.Position;
        track.Seconds(2f);
        Assert.True(Vector3.Distance(parked, truck.Transform.Position) < 0.05f, $"slid from {parked} to {truck.Transform.Position}");

        // Engine off, control back, no throttle: only rolling resistance holds it, and that is not enough.
        truck.engineRunning = false;
        truck.canControl = true;
        track.Seconds(2f);
        // Uphill is +z, so rolling back shows as a falling z.
        Assert.True(truck.Transform.Position.Z < parked.Z - 2f, $"did not roll back: {truck.Transform.Position}");
    }

    /// <summary>The truck's centre of mass is 1.25 m up and its wheels 2.2 m apart: it stands on 20° across a slope and falls over on 45°.</summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(45f, true)]
    public void Across_a_slope_it_stands_on_20_degrees_and_tips_over_on_45(float degrees, bool tips)
    {
        // A rigid body tips once its centre of mass passes over the lower wheels: atan(1.1 / 1.25)
        // is about 41°, between the two slopes tested.
        var track = new VehicleTrack();
        track.SideSlope(degrees);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
        // The 5 cm gap is turned along with the truck, so it is measured at right angles to the
        // slope and all wheels come down together.
        var truck = track.Truck(at: Vector3.Transform(new Vector3(0, 0.05f, 0), tilt), rotation: tilt);
        truck.canControl = false;
        track.Seconds(4f);
        float lean = VehicleTrack.Tilt(truck);
        if (tips) Assert.True(lean > 70f, $"still leaning only {lean}° on {degrees}°");
        else
        {
            Assert.InRange(lean, degrees - 4f, degrees + 4f);
            Assert.Equal(4, truck.GroundedWheels);
        }
        Assert.Equal(0, track.Engine.ExceptionCount);
    }

    [Fact]
    public void Dropped_from_two_metres_it_lands_on_its_wheels_and_settles()
    {
        var track = new VehicleTrack();
        track.FlatTerrain();
        var truck = track.Truck(at: new Vector3(0, 2f, 0));
        float bounce = 0f;
        bool landed = false;
        track.Seconds(3f, () =>
        {
            // Landed stays true after the first moment with four wheels down, even if the truck
            // lifts off again. Only from then on is upward speed recorded, so the fall itself
            // cannot affect the result.
            landed |= truck.GroundedWheels == 4;
            if (landed) bounce = MathF.Max(bounce, truck.Body!.Velocity.Y);
        });
        // It lands at 6.3 m/s; the dampers give back less than a third of that.
        Assert.True(bounce < 2f, $"bounced up at {bounce} m/s");
        Assert.InRange(truck.Transform.Position.Y, -0.03f, 0.03f);
        Assert.True(truck.Body!.Velocity.Length() < 0.05f);
        Assert.True(VehicleTrack.Tilt(truck) < 1f);
    }

    [Fact]
    public void Digging_the_ground_away_under_a_parked_truck_lowers_it_at_once()
    {
        var track = new VehicleTrack();
        // 65 samples across 64 m are 1 m apart. Height 0.5 of 10 m is 5 m, and placing the terrain
        // at y = -5 brings the surface to 0, with the truck at the centre of the field.
        var data = SnowWorks.Platform.Tests.Physics.PhysicsScene.FlatData(65, new Vector3(64, 10, 64), 0.5f);
        track.Scene.Ground(data, new Vector3(-32, -5, -32));
        var truck = track.Truck();
        truck.canControl = false;
        track.Seconds(1f);
        Assert.InRange(truck.Transform.Position.Y, -0.03f, 0.03f);

        // Lower a 17 x 17 m square under the truck by half a metre.
        var block = data.GetHeights(24, 24, 17, 17);
        for (int z = 0; z < 17; z++)
            for (int x = 0; x < 17; x++) block[z, x] -= 0.05f;
        data.SetHeights(24, 24, block);
        track.Seconds(1.5f);
        // The truck must have followed the ground down by 0.5 m, within 3 cm; one left asleep or
        // resting on the old surface would still be at 0.
        Assert.InRange(truck.Transform.Position.Y, -0.53f, -0.47f);
        Assert.Equal(4, truck.GroundedWheels);
    }

    [Fact]
    public void At_60_kmh_into_a_wall_it_stops_and_does_not_pass_through()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        // The box is 1 m thick around z = 30.5, so its near face is at z = 30.
        track.Scene.StaticBox("Wall", new Vector3(0, 2, 30.5f), new Vector3(20, 4, 1));
        var truck = track.Truck(maxspeed: 60f);
        track.Seconds(0.3f);
        // At 16.7 m/s the nose, 3.5 m ahead of the origin, reaches the wall after about 1.6 s,
        // which leaves over a second of the run for pushing against it.
        truck.Body!.Velocity = new Vector3(0, 0, 60 / 3.6f);
        track.Hold("Vertical", 1f);
        float front = 0;
        // Takes the furthest point of the whole run, so a nose that went deep into the wall and
        // was pushed out again is caught too.
        track.Seconds(3f, () => front = MathF.Max(front, truck.Transform.Position.Z + 3.5f));
        // Nose against the wall's face at z = 30, never through it, and at rest pushing on it.
        Assert.True(front < 30.3f, $"nose reached z = {front}");
        Assert.True(truck.Transform.Position.Z + 3.5f > 29f, $"stopped short at {truck.Transform.Position.Z}");
        Assert.True(truck.speed < 1f, $"still moving at {truck.speed} km/h");
        Assert.True(VehicleTrack.Tilt(truck) < 10f);
    }
}
