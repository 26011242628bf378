/*
 * Follows a truck with a chase camera and checks that the camera takes its distance and height
 * from the truck's own fields, including when they change mid-run.
 */
using System.Numerics;
using SnowWorks.Platform.Cameras;

namespace SnowWorks.Platform.Tests.Vehicles;

public class VehicleCameraTests
{
    [Fact]
    public void The_chase_camera_sits_at_the_vehicles_own_camera_distance()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck();
        var chase = track.Engine.CreateObject("Chase Camera", new Vector3(0, 5, -20)).AddComponent<ChaseCamera>();
        chase.Distance = 6f;
        chase.SetTarget(truck.SceneObject);
        track.Seconds(0.5f);
        float Away() => Vector3.Distance(chase.Transform.Position, truck.Transform.Position + new Vector3(0, chase.Height, 0));
        Assert.Equal(truck.cameraDistance, Away(), 1);

        // The game pushes the camera further out for the excavator's working view.
        truck.cameraDistance = 15f;
        track.Seconds(2f);
        Assert.Equal(15f, Away(), 1);
        truck.cameraHeight = 4f;
        track.Seconds(2f);
        // The literal 4 stands in place of chase.Height, so this passes only if the truck's
        // cameraHeight moves the camera. Precision 1 compares to one decimal place.
        Assert.Equal(15f, Vector3.Distance(chase.Transform.Position, truck.Transform.Position + new Vector3(0, 4f, 0)), 1);
    }
}
