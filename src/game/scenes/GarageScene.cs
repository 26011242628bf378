using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The machine garage, opened from the main menu's Extras (or <c>--scene garage</c>): every machine in a row on
/// snowy ground with its working parts posed mid-motion, to look the models over ("Next view", the number keys or
/// <c>--set garage_view=N</c> pick the view: 0 the whole row, 1 to 7 one machine each, 8 and 9 from behind as the
/// chase camera sees them). The buttons along the bottom take the excavator through a round of digging and dumping;
/// "Menu" or Escape goes back to the main menu.
/// </summary>
public static class GarageScene
{
    public const string Name = "garage";

    /// <summary>Spacing of the machines along x within a row.</summary>
    public const float Spacing = 16f;

    /// <summary>The back row (the four big workers) and the front row (the rest) lie along x at these z.</summary>
    private const float BackRow = -7f, FrontRow = 9f;

    /// <summary>Every machine faces the camera side, turned to show its left flank.</summary>
    private const float Yaw = 35f;

    public static void Build(Engine engine)
    {
        // Lit from the camera's side, so the faces we look at are in the sun and the shadows fall clear of the machines.
        SceneBasics.Sun(engine).Transform.LocalEulerAngles = new Vector3(50f, 120f, 0f);
        var world = engine.CreateObject("Garage").Transform;
        StreetModels.Ground(world, 260f);
        StreetModels.Road(world, "Apron", new Vector3(0f, 0f, -17f), 140f, 8f).Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        StreetModels.Heap(world, new Vector3(-0.5f * Spacing, 0f, 2f), 1.6f);
        StreetModels.Heap(world, new Vector3(1.6f * Spacing, 0f, 1.5f), 1.3f);

        var cam = SceneBasics.MainCamera(engine, "GarageCamera", new Vector3(0f, 25f, 50f), Vector3.Zero);
        var views = cam.SceneObject.AddComponent<GarageCamera>();
        views.AddSpot(new Vector3(0f, 15f, 33f), new Vector3(0f, 0f, 0f));

        var big = BigTruckModel.Build(engine, BigTruckModel.DefaultName, new Vector3(-1.5f * Spacing, 0f, BackRow), Yaw, world);
        big.Plough.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        Spot(views, big.Root.Transform, 10f, 1.8f);
        // On the show stand the big truck's wheels turn.
        foreach (var wheel in big.Wheels) wheel.SceneObject.AddComponent<rotationScript>().speed = 3;

        var dump = DumpTruckModel.Build(engine, DumpTruckModel.DefaultName, new Vector3(-0.5f * Spacing, 0f, BackRow), Yaw, world);
        dump.Tip(40f);
        dump.Load.SetActive(true);
        Spot(views, dump.Root.Transform, 9.5f, 2.2f);

        var loader = WheelLoaderModel.Build(engine, WheelLoaderModel.DefaultName, new Vector3(0.5f * Spacing, 0f, BackRow), Yaw, world);
        loader.Arm.LocalEulerAngles = new Vector3(-42f, 0f, 0f);
        loader.Bucket.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        loader.BucketLoad.SetActive(true);
        Spot(views, loader.Root.Transform, 8.5f, 2f);

        var excavator = ExcavatorModel.Build(engine, ExcavatorModel.DefaultName, new Vector3(1.5f * Spacing, 0f, BackRow), Yaw, world);
        excavator.Swing.LocalEulerAngles = new Vector3(0f, -40f, 0f);
        excavator.Boom.LocalEulerAngles = new Vector3(-28f, 0f, 0f);
        excavator.Arm.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        excavator.Bucket.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        excavator.BucketLoad.SetActive(true);
        Spot(views, excavator.Root.Transform, 9.5f, 2.6f);
        GarageWorkRound.Build(engine, excavator);

        var repair = RoadRepairTruckModel.Build(engine, RoadRepairTruckModel.DefaultName, new Vector3(-Spacing, 0f, FrontRow), Yaw, world);
        repair.Hopper.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        repair.RollerArm.LocalEulerAngles = new Vector3(-10f, 0f, 0f);
        repair.ToolArm.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        repair.Drill.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        Spot(views, repair.Root.Transform, 11f, 1.8f);

        var transport = TransportTruckModel.Build(engine, TransportTruckModel.DefaultName, new Vector3(0f, 0f, FrontRow), Yaw, world);
        transport.Ramps.LocalEulerAngles = new Vector3(-125f, 0f, 0f);
        // The load is a non-drivable copy of the loader, parked on the deck.
        var carried = WheelLoaderModel.Build(engine, "dummyloader", Vector3.Zero, 0f, transport.LoadPoint, drivable: false);
        carried.Arm.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        Spot(views, transport.Root.Transform, 15f, 2f);

        var robot = RobotModel.Build(engine, RobotModel.DefaultName, new Vector3(Spacing, 0f, FrontRow), Yaw - 10f, world);
        robot.LeftLeg.LocalEulerAngles = new Vector3(-28f, 0f, 0f);
        robot.LeftKnee.LocalEulerAngles = new Vector3(22f, 0f, 0f);
        robot.RightLeg.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        robot.RightKnee.LocalEulerAngles = new Vector3(38f, 0f, 0f);
        robot.Hips.LocalPosition -= new Vector3(0f, 0.12f, 0f);
        robot.LeftArm.LocalEulerAngles = new Vector3(22f, 0f, 0f);
        robot.RightArm.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        robot.RightForearm.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        robot.LeftForearm.LocalEulerAngles = new Vector3(-15f, 0f, 0f);
        // The robot wears the colours of the stored choice.
        var colours = robot.Root.AddComponent<SnakeMaterial5>();
        colours.head1 = robot.Head.Find("Skull")!.SceneObject;
        colours.BODY = robot.Torso.Find("Chest")!.SceneObject;
        colours.LEG = robot.LeftLeg.Find("LeftThigh")!.SceneObject;
        (colours.Yellow, colours.Yellow1, colours.Yellow2) = ([MachinePaint.Yellow], [MachinePaint.Yellow], [MachinePaint.Yellow]);
        (colours.Red, colours.Red1, colours.Red2) = ([MachinePaint.Red], [MachinePaint.Red], [MachinePaint.Red]);
        var green = Shapes.Paint(0x3f9a4f);
        (colours.Green, colours.Green1, colours.Green2) = ([green], [green], [green]);
        // The robot sways from side to side on the spot.
        var sway = robot.Root.AddComponent<Rotator>();
        sway.curve = new AnimationCurve((0f, 0f), (1f, 0.5f), (2f, 0f), (3f, -0.5f), (4f, 0f)) { Loop = true };
        sway.speed = 1f;
        Spot(views, robot.Root.Transform, 8f, 2.8f);

        // Two views from where the chase camera rides: behind the dump truck and behind the excavator.
        Chase(views, dump.Root.Transform);
        Chase(views, excavator.Root.Transform);
        GarageYard.Build(engine, world, cam, views);
        BuildExit(engine, views);
    }

    private static void BuildExit(Engine engine, GarageCamera views)
    {
        var canvas = UiKit.Canvas(engine, "GarageControls");
        var exit = canvas.AddComponent<GarageExit>();
        exit.views = views;
        var menu = UiKit.Button(canvas, exit, nameof(GarageExit.BackToMenu), "Menu", new Vector2(110f, 50f), new Vector2(180f, 56f), Theme.Neutral);
        UiKit.Button(canvas, exit, nameof(GarageExit.NextView), "Next view", new Vector2(110f, 118f), new Vector2(180f, 56f), Theme.Secondary);
        var back = engine.CreateObject("BackKey").AddComponent<BackKey>();
        back.buttons = [menu];
    }

    private static void Chase(GarageCamera views, Transform machine) =>
        views.AddSpot(machine.Position - machine.Forward * 10f + new Vector3(0f, 4.5f, 0f), machine.Position + machine.Forward * 3f + new Vector3(0f, 1.5f, 0f));

    /// <summary>A close-up from the front left, a little above the cab, looking at <paramref name="lookHeight"/>.</summary>
    private static void Spot(GarageCamera views, Transform machine, float distance, float lookHeight)
    {
        var p = machine.Position;
        views.AddSpot(p + new Vector3(-distance * 0.5f, distance * 0.3f + 1.2f, distance * 0.88f), p + new Vector3(0f, lookHeight, 0f));
    }
}
