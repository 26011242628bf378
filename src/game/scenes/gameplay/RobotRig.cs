using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Characters;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The walking robot the loader, the truck and the excavator turn into, with everything the director switches
/// for it: the robot (walked by a character controller, its stride posed from its speed), its own camera, its
/// walking stick, the three buttons that stand a machine up and the three that fold it back, the six
/// transformation models, and the respawn button. All but the respawn button start hidden; the level's set-up
/// shows the robot button of the machine it hands the player.
/// </summary>
public static class RobotRig
{
    public const string CameraName = "Robocam";

    /// <summary>Where the machine buttons stand: under the working-mode button on the right, clear of the pedals.</summary>
    private static readonly Vector2 MachineButtonAt = new(1180f, 384f);

    private static readonly Vector2 ButtonSize = new(150f, 64f);

    public static void Build(Engine engine, SceneObject hud, Transform holder, Vector3 waitingAt, Loader_manager d)
    {
        var robot = RobotModel.Build(engine, RobotModel.DefaultName, waitingAt, 0f, holder);
        var box = robot.Root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.2f, 5f, 1.6f);
        box.Center = new Vector3(0f, 2.6f, 0f);
        // Moved by its walker, not by forces: the body is only there so the finish and the stations see it come in.
        robot.Root.AddComponent<Rigidbody>().IsKinematic = true;
        var walker = robot.Root.AddComponent<CharacterController>();
        var stride = robot.Root.AddComponent<RobotStride>();
        stride.walker = walker;
        stride.hips = robot.Hips;
        stride.leftLeg = robot.LeftLeg;
        stride.rightLeg = robot.RightLeg;
        stride.leftKnee = robot.LeftKnee;
        stride.rightKnee = robot.RightKnee;
        stride.leftArm = robot.LeftArm;
        stride.rightArm = robot.RightArm;
        // The right hand presses door switches.
        var hand = engine.CreateObject("RobotHand", robot.RightForearm);
        hand.Transform.LocalPosition = new Vector3(0f, -1.02f, 0.1f);
        hand.Tag = SceneTags.NewDoor;
        var palm = hand.AddComponent<BoxCollider>();
        palm.Size = new Vector3(0.7f, 0.5f, 0.7f);
        palm.IsTrigger = true;
        robot.Root.SetActive(false);
        d.robo = robot.Root;

        d.Robocam = Camera(engine, robot.CameraTarget);
        var canvas = hud.GetComponent<Canvas>()!;
        var walking = ControlLayouts.Walking(canvas).Root;
        walking.SetActive(false);
        d.JS2 = walking;

        d.robobtn = Button(hud, d, nameof(Loader_manager.loadertorobo), "Robot");
        d.robobtn2 = Button(hud, d, nameof(Loader_manager.trucktorobo), "Robot");
        d.robobtn3 = Button(hud, d, nameof(Loader_manager.excuavatortorobo), "Robot");
        d.loaderbtn = Button(hud, d, nameof(Loader_manager.robotoloader), "Loader");
        d.loaderbtn2 = Button(hud, d, nameof(Loader_manager.robototruck), "Truck");
        d.loaderbtn3 = Button(hud, d, nameof(Loader_manager.robotoexcuavator), "Excavator");

        d.loadertorobot = TransformationModel.Build(engine, "loadertorobot", MachineKind.WheelLoader, true, Loader_manager.ToRobotSeconds, holder);
        d.trucktorobot = TransformationModel.Build(engine, "trucktorobot", MachineKind.DumpTruck, true, Loader_manager.ToRobotSeconds, holder);
        d.excuavatortorobot = TransformationModel.Build(engine, "excuavatortorobot", MachineKind.Excavator, true, Loader_manager.ToRobotSeconds, holder);
        d.robottoloader = TransformationModel.Build(engine, "robottoloader", MachineKind.WheelLoader, false, Loader_manager.ToMachineSeconds, holder);
        d.robottotruck = TransformationModel.Build(engine, "robottotruck", MachineKind.DumpTruck, false, Loader_manager.ToMachineSeconds, holder);
        d.robottoexcuavator = TransformationModel.Build(engine, "robottoexcuavator", MachineKind.Excavator, false, Loader_manager.ToMachineSeconds, holder);

        // Back to the level's start, on the left above the steering, for a machine stuck on its side or lost.
        d.respawn = UiKit.Button(hud, d, nameof(Loader_manager.reSpawnObject), "Reset", new Vector2(96f, 250f), new Vector2(140f, 56f), Theme.Neutral).SceneObject;
    }

    private static SceneObject Button(SceneObject hud, Loader_manager d, string operation, string label)
    {
        var b = UiKit.Button(hud, d, operation, label, MachineButtonAt, ButtonSize, Theme.Secondary).SceneObject;
        b.SetActive(false);
        return b;
    }

    // The robot's own chase camera: standing off as far as from a machine, looking at the robot's chest.
    private static SceneObject Camera(Engine engine, Transform target)
    {
        var rig = engine.CreateObject(CameraName);
        var chase = rig.AddComponent<ChaseCamera>();
        chase.Distance = 12f;
        chase.Height = 1.6f;
        chase.PitchAngle = 14f;
        chase.SetTarget(target);
        var cam = SceneBasics.MainCamera(engine, "RobotCamera", Vector3.Zero, Vector3.UnitZ, rig.Transform);
        cam.Transform.LocalPosition = Vector3.Zero;
        cam.Transform.LocalRotation = Quaternion.Identity;
        rig.SetActive(false);
        return rig;
    }
}
