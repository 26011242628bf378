/*
 * Checks how the scene manager hands the player's control from one vehicle to another, drops a
 * destroyed vehicle and stays separate for each engine. Both trucks face +z, so travel along z
 * shows which one obeyed the throttle.
 */
using System.Numerics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Vehicles;

public class VehicleSceneManagerTests
{
    [Fact]
    public void Switching_the_active_vehicle_takes_control_from_the_previous_one_and_only_it_reads_the_player()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = VehicleRig.Truck(track.Engine, "Truck", new Vector3(-10, 0, 0));
        var loader = VehicleRig.Truck(track.Engine, "Loader", new Vector3(10, 0, 0));
        var manager = VehicleSceneManager.Of(track.Engine);
        Assert.Null(manager.GetActivePlayerVehicle());

        manager.SetActivePlayerVehicle(truck);
        // Stays held through the switch below, so the same input has to drive first the truck and
        // then the loader.
        track.Hold("Vertical", 1f);
        track.Seconds(2f);
        Assert.Same(truck, manager.activePlayerVehicle);
        Assert.True(truck.Transform.Position.Z > 3f);
        Assert.True(MathF.Abs(loader.Transform.Position.Z) < 0.05f, "the other vehicle drove off with the player's throttle");

        manager.SetActivePlayerVehicle(loader);
        Assert.False(truck.canControl);
        Assert.True(loader.canControl);
        float truckZ = truck.Transform.Position.Z;
        track.Seconds(3f);
        Assert.True(loader.Transform.Position.Z > 3f);
        // The truck stopped on its parking brake instead of rolling on.
        Assert.True(truck.speed < 0.1f);
        // The truck was moving at the handover, so it gets up to 6 m to come to a stop.
        Assert.True(truck.Transform.Position.Z - truckZ < 6f);
    }

    [Fact]
    public void A_destroyed_active_vehicle_is_forgotten_and_each_engine_has_its_own_manager()
    {
        var track = new VehicleTrack();
        var truck = track.Truck();
        var manager = VehicleSceneManager.Of(track.Engine);
        manager.SetActivePlayerVehicle(truck);
        track.Engine.Destroy(truck.SceneObject);
        // Lets a few frames pass after Destroy before the manager is asked.
        track.Seconds(0.1f);
        Assert.Null(manager.activePlayerVehicle);
        Assert.Same(manager, VehicleSceneManager.Of(track.Engine));
        // A second track brings its own engine, which must not share the first one's manager.
        Assert.NotSame(manager, VehicleSceneManager.Of(new VehicleTrack().Engine));
    }
}
