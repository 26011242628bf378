using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// What stands on the way, in the real gameplay scene: the loader's snow-field edge in level 1, the traffic that
/// gives way, and the warehouse door the robot opens.
/// </summary>
public sealed class PropsPlayTests
{
    private static Loader_manager Director(Player p) => p.Engine.Find(GameplayFlow.ExcavatorManager)!.GetComponent<Loader_manager>()!;

    [Fact]
    public void TheLoaderRollingIntoTheSnowFieldIsHeldThreeSecondsWithTheBucketPanelUpAndDrivesOnAfterStart()
    {
        var p = Player.Playing(0, LevelProps.SnowFieldLevel);
        var d = Director(p);
        var loader = d.Loader!;
        var body = loader.GetComponent<Rigidbody>()!;
        Assert.True(d.col1!.ActiveSelf && d.col2!.ActiveSelf, "level 1 puts up its snow banks");
        var edge = p.Engine.Find("loaderttigg")!;

        p.Input.SetAxis("Vertical", 1f);
        int frames = 0;
        for (; frames < 20 * 60 && !body.IsKinematic; frames++) p.Engine.RunFrame();
        p.Input.SetAxis("Vertical", 0f);
        Assert.True(body.IsKinematic, $"the loader at {loader.Transform.Position} never reached the field's edge at {edge.Transform.Position}");
        Assert.False(edge.ActiveSelf);
        Assert.True(d.fillingbarimage!.ActiveSelf);
        Assert.True(d.count!.SceneObject.ActiveSelf);
        Assert.False(d.DRVCanvas!.ActiveSelf);
        Assert.True(p.CanClick(nameof(Loader_manager.loaderbucket)));
        // The bar reads how far the snow box has come of its way from where it lay to the heaps.
        int Percent() => int.Parse(d.count!.Content.TrimEnd('%'));
        p.Wait(0.1f);
        int atEdge = Percent();
        Assert.InRange(atEdge, 1, 50);
        p.Wait(2.8f);
        Assert.True(body.IsKinematic);
        p.Wait(0.2f);
        Assert.False(body.IsKinematic, "the loader is let go three seconds after it was held");

        p.Click(nameof(Loader_manager.loaderbucket));
        // The loader stays ready to drive; the driving screen comes back two seconds later, with the panel gone.
        Assert.False(d.LoaderObjs[0]!.ActiveSelf);
        p.Wait(1.9f);
        Assert.False(d.DRVCanvas.ActiveSelf);
        p.Wait(0.2f);
        Assert.True(d.DRVCanvas.ActiveSelf);
        Assert.False(d.loaderbucket1!.ActiveSelf);
        // Nothing more to press: pushed on towards the heaps, the loader moves and the bar fills further.
        Assert.False(p.CanClick(nameof(Loader_manager.OnDrv)));
        var from = loader.Transform.Position;
        p.Input.SetAxis("Vertical", 1f);
        p.Wait(6f);
        p.Input.SetAxis("Vertical", 0f);
        Assert.True(Percent() > atEdge + 5, $"the bar read {atEdge}% at the edge and {Percent()}% after pushing on; loader {from} -> {loader.Transform.Position}, box {d.start!.Position}");
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TrafficStopsWhileTheMachineIsInFrontOfItAndDrivesOnWhenTheMachineHasGone()
    {
        var p = Player.Playing(0, 14);
        var car = p.Engine.Find("TrafficCar0")!;
        var mover = car.GetComponent<PathFollower>()!;
        var animator = car.GetComponent<Animator>()!;
        p.Wait(1f);
        Assert.True(mover.IsMoving);
        Assert.Equal("Drive", animator.CurrentStateName);

        // The truck is set down in the lane just ahead of the car, facing the same way, then driven off on the throttle.
        var truck = VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        var ahead = car.Transform.TransformPoint(new Vector3(0f, 0f, 9f)) with { Y = 0.3f };
        var heading = MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z);
        truck.Transform.SetPositionAndRotation(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        truck.Body!.Velocity = Vector3.Zero;
        truck.Body.AngularVelocity = Vector3.Zero;
        p.Wait(0.3f);
        var stoodAt = car.Transform.Position;
        Assert.False(mover.IsMoving);
        Assert.True(animator.GetBool("stop"));
        p.Wait(1f);
        Assert.Equal(stoodAt, car.Transform.Position);
        Assert.Equal("Stand", animator.CurrentStateName);

        p.Input.SetAxis("Vertical", 1f);
        for (int i = 0; i < 10 * 60 && !mover.IsMoving; i++) p.Engine.RunFrame();
        p.Input.SetAxis("Vertical", 0f);
        Assert.True(mover.IsMoving, $"the car at {car.Transform.Position} did not drive on once the truck had gone to {truck.Transform.Position}");
        Assert.False(animator.GetBool("stop"));
        p.Wait(1f);
        Assert.True(Vector3.Distance(stoodAt, car.Transform.Position) > 3f);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TheRobotWalkingUpToTheWarehouseSwitchRollsTheEastDoorUp()
    {
        var p = Player.Playing(0, 5);
        var d = Director(p);
        var door = p.Engine.Find("WarehouseEastDoor")!;
        var post = door.Transform.Find("buttonnnnn")!;
        var panel = door.Transform.Find("DoorPanel")!;
        float shut = panel.LocalPosition.Y;
        // The loader is set down a few metres short of the switch, facing it.
        var loader = d.Loader!;
        var from = post.TransformPoint(new Vector3(0f, 0f, -9f));
        loader.Transform.SetPositionAndRotation(from, door.Transform.Rotation);
        loader.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        p.Wait(0.5f);

        p.Click(nameof(Loader_manager.loadertorobo)).Wait(1.6f);
        var robot = p.Engine.Find(RobotModel.DefaultName)!;
        var opener = door.Transform.Find("DoorOpener")!.SceneObject;
        Assert.False(opener.ActiveSelf);
        p.Input.SetAxis("Vertical", 1f);
        for (int i = 0; i < 8 * 60 && !opener.ActiveSelf; i++) p.Engine.RunFrame();
        p.Input.SetAxis("Vertical", 0f);
        Assert.True(opener.ActiveSelf, $"the robot at {robot.Transform.Position} did not press the switch at {post.Position}");
        p.Wait(3f);
        Assert.True(panel.LocalPosition.Y > shut + 5f, $"the door panel stands at {panel.LocalPosition.Y}");
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
