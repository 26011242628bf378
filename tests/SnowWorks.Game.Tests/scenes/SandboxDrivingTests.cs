/*
 * Drives the sandbox truck with keys and with the on-screen controls, and checks its speed, its
 * heading and the cameras that follow it. The constructor loads the scene and lets it run for half
 * a second, so each test begins with a truck that has had time to settle. Input stays held while
 * Wait runs the engine, and the limits are loose because the motion comes from the physics world
 * rather than from fixed steps along a path.
 */
using System.Numerics;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>The sandbox truck driven as a person would: the keys, the on-screen pedals and stick, the camera and map following.</summary>
public class SandboxDrivingTests
{
    private readonly Player _player = WithPhysics();

    // The game's set-up gives a real run its physics world; the test player brings its own.
    private static Player WithPhysics()
    {
        var player = new Player();
        player.Engine.Physics = new PhysicsWorld(player.Engine);
        return player;
    }

    public SandboxDrivingTests()
    {
        _player.Engine.Scenes.LoadScene(SandboxScene.Name);
        _player.Wait(0.5f);
    }

    private CarController Truck => VehicleSceneManager.Of(_player.Engine).activePlayerVehicle!;

    private Vector2 Centre(string name) => _player.Engine.Find(name)!.GetComponent<RectTransform>()!.Rect.Center;

    /// <summary>
    /// Degrees from +Z, positive towards +X: a forward of (1, 0, 0) gives 90, and a left turn from
    /// the lane gives a negative heading.
    /// </summary>
    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Fact]
    public void W_drives_the_truck_up_the_lane_d_turns_it_right_and_space_stops_it()
    {
        var start = Truck.Transform.Position;
        _player.Input.Press(Key.W);
        _player.Wait(2f);
        Assert.True(Truck.ForwardSpeed > 3f, $"speed {Truck.ForwardSpeed} after 2 s of W");
        // W stays down while D is pressed, since the truck has to keep rolling for the steering to
        // turn it.
        _player.Input.Press(Key.D);
        _player.Wait(1.5f);
        Assert.True(Heading(Truck.Transform.Forward) > 10f, $"heading {Heading(Truck.Transform.Forward)} after D");
        // Throttle and steering are let go first, so the brake does not work against the engine.
        _player.Input.Release(Key.W);
        _player.Input.Release(Key.D);
        _player.Input.Press(Key.Space);
        _player.Wait(4f);
        Assert.True(MathF.Abs(Truck.ForwardSpeed) < 0.3f, $"still {Truck.ForwardSpeed} m/s on the hand brake");
        // Start was taken before W went down, so this covers the whole run, braking included; up
        // the lane is +Z.
        Assert.True(Truck.Transform.Position.Z > start.Z + 8f);
    }

    [Fact]
    public void The_on_screen_throttle_and_steering_stick_drive_it_too()
    {
        var throttle = Centre("Throttle");
        _player.Input.PointerDown(throttle.X, throttle.Y);
        _player.Wait(2f);
        Assert.True(Truck.ForwardSpeed > 3f, $"speed {Truck.ForwardSpeed} after 2 s on the pedal");
        _player.Input.PointerUp();
        // The same pointer is used for the stick next, so the pedal gets a frame to see it lifted.
        _player.Engine.RunFrame();

        // The stick steers left while the W key keeps the truck going.
        var steer = Centre("Steer");
        _player.Input.Press(Key.W);
        _player.Input.PointerDown(steer.X, steer.Y);
        _player.Engine.RunFrame();
        _player.Input.PointerMove(steer.X - 200f, steer.Y);
        // The pointer is not lifted, so the stick stays hard left for the whole wait.
        _player.Wait(1.5f);
        Assert.True(Heading(Truck.Transform.Forward) < -10f, $"heading {Heading(Truck.Transform.Forward)} after the stick to the left");
        Assert.Equal(0, _player.Engine.ExceptionCount);
    }

    [Fact]
    public void The_chase_camera_stays_behind_the_truck_and_the_map_over_it()
    {
        _player.Input.Press(Key.W);
        _player.Wait(3f);
        var truck = Truck.Transform;
        var camera = _player.Engine.Find("Main Camera")!;
        Assert.Same(truck, camera.GetComponent<ChaseCamera>()!.Target);
        var back = camera.Transform.Position - truck.Position;
        // Forward has length 1, so the dot product is the distance along the heading in metres;
        // below -8 means more than 8 m behind.
        Assert.True(Vector3.Dot(back, truck.Forward) < -8f, $"the camera is not behind the truck: {back}");
        Assert.InRange(back.Y, 2f, 10f);
        var map = _player.Engine.World.FindComponent<MinimapController>()!;
        Assert.Same(truck, map.Player);
        var above = map.MapCamera!.Transform.Position - truck.Position;
        // Only X and Z count here: the map camera must be straight above the truck to one decimal
        // place, at whatever height.
        Assert.Equal(0f, new Vector2(above.X, above.Z).Length(), 1);
        Assert.True(map.IsArrowShown);
    }
}
