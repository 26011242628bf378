using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The robot in the real gameplay scene, worked the way a player does: the robot button of the level's machine,
/// the walking axes, the button back. The machine stands up where it was, the robot walks off on its own camera
/// and controls, and the machine comes back above the robot and drives on.
/// </summary>
public sealed class RobotPlayTests
{
    /// <summary>A level that hands the player the machine, the machine's name, its robot button, its model, its back button.</summary>
    public static TheoryData<int, string, string, string, string> Machines() => new()
    {
        { 2, LevelMachines.LoaderName, nameof(Loader_manager.loadertorobo), "loadertorobot", nameof(Loader_manager.robotoloader) },
        { 6, LevelMachines.TruckName, nameof(Loader_manager.trucktorobo), "trucktorobot", nameof(Loader_manager.robototruck) },
        { 7, LevelMachines.ExcavatorName, nameof(Loader_manager.excuavatortorobo), "excuavatortorobot", nameof(Loader_manager.robotoexcuavator) },
    };

    private static SceneObject Find(Player p, string name) =>
        p.Engine.World.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");

    private static void Close(Vector3 expected, Vector3 actual, float within, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"{what} at {actual}, expected {expected}");

    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/> degrees, −180..180.</summary>
    private static float Turn(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Theory]
    [MemberData(nameof(Machines))]
    public void TheMachineTurnsIntoTheRobotThatWalksOffAndBackIntoTheMachineThatDrivesOn(int level, string machineName, string toRobot,
        string upModel, string back)
    {
        var p = Player.Playing(0, level);
        var machine = Find(p, machineName);
        var car = machine.GetComponent<CarController>()!;
        Assert.Same(car, VehicleSceneManager.Of(p.Engine).activePlayerVehicle);
        p.Wait(1f);
        var stood = machine.Transform.Position;
        float stoodYaw = Yaw(machine.Transform);

        p.Click(toRobot);
        var model = Find(p, upModel);
        var robot = Find(p, RobotModel.DefaultName);
        Assert.True(model.ActiveSelf);
        Assert.False(machine.ActiveSelf);
        Assert.False(p.CanClick(toRobot));
        Close(stood, model.Transform.Position, 0.3f, "the model");
        // Half way through, the machine has folded away and the robot is standing up out of it.
        p.Wait(0.7f);
        var parts = model.Transform;
        float machineScale = parts.GetChild(0).LocalScale.Y;
        float robotScale = parts.GetChild(1).LocalScale.Y;
        Assert.InRange(machineScale, 0f, 0.5f);
        Assert.InRange(robotScale, 0.1f, 0.9f);
        Assert.False(robot.ActiveSelf);
        p.Wait(0.8f);
        Assert.True(robot.ActiveSelf);
        Assert.False(model.ActiveSelf);
        Close(stood, robot.Transform.Position, 0.3f, "the robot");
        Assert.InRange(MathF.Abs(Turn(stoodYaw, Yaw(robot.Transform))), 0f, 1f);
        Assert.Same(Find(p, RobotRig.CameraName).GetComponentInChildren<Camera>(), Camera.FindMain(p.Engine.World));
        Assert.True(Find(p, ControlLayouts.WalkingRoot).ActiveInHierarchy);
        Assert.True(p.CanClick(back));

        // Walk ahead for two seconds, then turn on the spot for one: the legs swing while it walks.
        var from = robot.Transform.Position;
        var leg = robot.Transform.Find("Hips")!.Find("LeftLeg")!;
        float widest = 0f;
        p.Input.SetAxis("Vertical", 1f);
        for (int i = 0; i < 120; i++)
        {
            p.Engine.RunFrame();
            widest = MathF.Max(widest, MathF.Abs(Turn(0f, leg.LocalEulerAngles.X)));
        }
        p.Input.SetAxis("Vertical", 0f);
        var walked = robot.Transform.Position - from;
        Assert.True(walked.Length() > 4f, $"the robot walked {walked.Length():0.0} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), machine.Transform.Forward) > 0.9f, $"the robot walked {walked}, not ahead");
        Assert.InRange(widest, 10f, 40f);
        p.Input.SetAxis("Horizontal", 1f);
        p.Wait(1f);
        p.Input.SetAxis("Horizontal", 0f);
        p.Wait(0.5f);
        float robotYaw = Yaw(robot.Transform);
        Assert.InRange(Turn(stoodYaw, robotYaw), 60f, 120f);

        p.Click(back);
        var downModel = Find(p, upModel switch { "loadertorobot" => "robottoloader", "trucktorobot" => "robottotruck", _ => "robottoexcuavator" });
        Assert.True(downModel.ActiveSelf);
        Assert.False(robot.ActiveSelf);
        var left = robot.Transform.Position;
        p.Wait(1.35f);
        Assert.False(machine.ActiveSelf);
        p.Wait(0.1f);
        Assert.True(machine.ActiveSelf);
        Assert.False(downModel.ActiveSelf);
        Close(left + new Vector3(0f, 2f, 0f), machine.Transform.Position, 0.4f, "the machine");
        Assert.InRange(MathF.Abs(Turn(robotYaw, Yaw(machine.Transform))), 0f, 1f);
        Assert.True(p.CanClick(toRobot));
        Assert.Same(Find(p, LevelMachines.ChaseRigName).GetComponentInChildren<Camera>(), Camera.FindMain(p.Engine.World));

        // It drops onto its wheels and drives on.
        p.Wait(2f);
        var landed = machine.Transform.Position;
        p.Input.SetAxis("Vertical", 1f);
        p.Wait(3f);
        p.Input.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(landed, machine.Transform.Position) > 2f, $"the machine stood at {landed} and is at {machine.Transform.Position}");
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
