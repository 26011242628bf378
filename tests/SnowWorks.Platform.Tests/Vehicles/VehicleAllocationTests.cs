/*
 * Runs a player's truck, a scripted truck and a tracked excavator together on flat terrain and
 * checks that driving them allocates no memory.
 */
using SnowWorks.Tests.Shared;
using System.Numerics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Vehicles;

public class VehicleAllocationTests
{
    [Fact]
    public void Driving_steering_and_sounding_vehicles_allocate_nothing_per_frame()
    {
        var track = new VehicleTrack();
        track.FlatTerrain();
        var player = track.Truck(maxspeed: 40f, at: new Vector3(-10, 0, 0));
        VehicleSceneManager.Of(track.Engine).SetActivePlayerVehicle(player);
        var scripted = track.Truck(maxspeed: 40f, at: new Vector3(10, 0, 0));
        scripted.readPlayerInput = false;
        scripted.throttleInput = -1f;
        scripted.steerInput = 0.5f;
        var tracked = VehicleRig.Tracked(track.Engine, "Excavator", new Vector3(0, 0, -20));
        tracked.readPlayerInput = false;
        tracked.steerInput = 1f;
        track.Hold("Vertical", 1f);
        track.Hold("Horizontal", -0.4f);
        // Runs 120 frames before measuring, so that first-use allocations stay out of the figure
        // and both trucks gather the speed asserted at the end.
        track.Seconds(2f);

        long allocated = Allocations.Quietest(4, () => track.Seconds(0.5f));

        Assert.Equal(0, allocated);
        Assert.Equal(0, track.Engine.ExceptionCount);
        // Keeps a zero from being hollow: the vehicles must really be moving and the excavator
        // standing on its wheels.
        Assert.True(player.speed > 20f && scripted.speed > 5f && tracked.GroundedWheels == 6);
    }
}
