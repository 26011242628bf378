using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.controls;
using SnowWorks.Game.equipment;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The machines the levels share and the mission director that deals them out. One of each drivable machine
/// (big truck, dump truck, wheel loader, excavator, road-repair truck) and the non-drivable copies, the chase
/// camera rig, the loading level's camera, the working-mode panels with their equipment rigs, the working-mode
/// button, the minimap, the touch hint and the progress bar. The director sits beside the terrain owner and
/// places the machines on the chosen level's start poses. A level whose record says it is watched from its spot
/// gets its root's camera pointed at the director's machine it watches.
/// </summary>
public static class LevelMachines
{
    public const string BigTruckName = "Original truck";
    public const string TruckName = "Truck";
    public const string LoaderName = "Loader Truck";
    public const string ExcavatorName = "Excavator";
    public const string RoadRepairName = "Road repair truck";

    /// <summary>Seconds the road-repair truck lies tipped over at rest before it stands back up.</summary>
    public const float RoadRepairSelfRight = 4f;

    /// <summary>The name of the chase-camera rig, and of the camera under it.</summary>
    public const string ChaseRigName = "DRVCmara";
    public const string DriveCameraName = "DriveCamera";

    /// <summary>The level whose snow the loader's bucket gathers and whose heaps grow with it.</summary>
    public const int LoaderSnowLevel = 1;

    /// <summary>The terrain the big truck ploughs: the snow field, where its own level sends it.</summary>
    public const int SnowFieldTerrain = 2;

    public static Loader_manager Build(Engine engine, CityLayout city, GameplayUi ui, LevelRootSet roots, Level[] objectives, SceneObject manager)
    {
        var holder = engine.CreateObject("Machines").Transform;
        // Until the level's start poses place them, the machines wait in the transport yard.
        var yard = city.TransportLoading;
        Vector3 Park(float x, float z) => yard.TransformPoint(new Vector3(x, 0f, z));

        var big = BigTruckModel.Build(engine, BigTruckName, Park(-24f, -12f), 0f, holder);
        MachineVehicles.Drivable(MachineKind.BigTruck, big);
        PloughEdge(engine, big, city.Terrains[SnowFieldTerrain]);
        var dump = DumpTruckModel.Build(engine, TruckName, Park(-12f, -12f), 0f, holder);
        MachineVehicles.Drivable(MachineKind.DumpTruck, dump);
        var loader = WheelLoaderModel.Build(engine, LoaderName, Park(0f, -12f), 0f, holder);
        MachineVehicles.Drivable(MachineKind.WheelLoader, loader);
        var digger = ExcavatorModel.Build(engine, ExcavatorName, Park(12f, -12f), 0f, holder);
        MachineVehicles.Drivable(MachineKind.Excavator, digger);
        // Its tracks' shoes run round with its speed.
        foreach (var track in new[] { digger.TrackLeft, digger.TrackRight }) track.SceneObject.AddComponent<ExcavatorChainRotation>().Excavator = digger.Root;
        var repair = RoadRepairTruckModel.Build(engine, RoadRepairName, Park(24f, -12f), 0f, holder);
        // The road levels that drive it put up no Reset button: tipped over, it stands itself back up after a while.
        MachineVehicles.Drivable(MachineKind.RoadRepairTruck, repair).selfRightAfter = RoadRepairSelfRight;
        // Only the road-repair levels switch it on.
        repair.Root.SetActive(false);

        var dummyTruck = DumpTruckModel.Build(engine, "dummytruck", Park(-12f, 12f), 0f, holder, drivable: false).Root;
        dummyTruck.SetActive(false);
        var repairParts = RoadRepairTruckModel.Build(engine, "dummyroadrepair", Park(24f, 12f), 0f, holder, drivable: false);
        var dummyRepair = repairParts.Root;
        var site = RepairSite.Build(dummyRepair.Transform);
        var repairWork = RepairTruckAnimation.Build(repairParts, site);
        var drill = DrillDust(engine, repairParts.DrillTip);
        dummyRepair.SetActive(false);
        var dummyLoader = WheelLoaderModel.Build(engine, "dummyloader", Park(-8f, 0f), 90f, holder, drivable: false).Root;
        var dummyDigger = ExcavatorModel.Build(engine, "dummyexcuavator", Park(8f, 0f), -90f, holder, drivable: false).Root;
        dummyDigger.SetActive(false);

        var scoop = MachineLoads.Build(manager.GetComponent<lower_Terrain>()!, ui.Hud, dump, digger, loader);
        LoaderSnow.Build(roots.Snow[LoaderSnowLevel].Transform, scoop, loader);

        var hud = ui.Hud.GetComponent<Canvas>()!;
        var d = manager.AddComponent<Loader_manager>();
        var (snow, road) = LevelPositions.Build(engine, city, roots.Levels);
        d.Levels = snow;
        d.Levels1 = road;
        d.Bigtruck = big.Root;
        d.truck = dump.Root;
        d.Loader = loader.Root;
        d.Excavator = digger.Root;
        d.Roadrepair = repair.Root;
        d.dummytruck = dummyTruck;
        d.dummyroadrepair = dummyRepair;
        d.roadrepair = repairWork;
        d.drill_obj = drill;
        d.Roadmeshes = site.Roadmeshes;
        d.roadcrushes = site.RoadCrushes;
        d.roadsmooth = site.RoadSmooth;
        d.circle_crushes = site.CircleCrushes;
        d.circle_smooth = site.CircleSmooth;
        d.roadpieces = site.RoadPieces;
        d.circle_pieces = site.CirclePieces;
        d.dummyloader = dummyLoader;
        d.dummyexcuavator = dummyDigger;
        d.DRVCmara = ChaseRig(engine);
        var loading = roots.Levels.Snow.FirstOrDefault(r => r.LoadingCamera);
        if (loading != null) d.newdrvcam = LoadingCamera(engine, city.SnowStarts[loading.Index]);
        d.DRVCanvas = ui.DriveUi;
        d.Drv_Control_btns = ui.MobileControls;
        d.ExcavatorObjs = WorkingSet(engine, hud, "ExcavatorWork", EquipmentRigs.Build(Rig(engine, "ExcavatorRig"), EquipmentRigs.Excavator, digger.Bucket, digger.Boom, digger.Root.Transform, digger.Swing).SceneObject,
            ControlLayouts.Equipment(hud).Root, d);
        // The swing buttons come and go with the excavator's working controls.
        SwingButtons.Build(engine, d.ExcavatorObjs[2]!, digger);
        LoadingChain.Author(engine, d.ExcavatorObjs[2]!, digger, dump, d, [.. roots.Levels.Snow.Where(r => r.LoadingCamera).Select(r => r.Index)]);
        var focus = engine.CreateObject("BodyFocus", dump.Body.Parent).Transform;
        focus.Position = dump.Body.Position;
        var truckRig = EquipmentRigs.Build(Rig(engine, "TruckRig"), EquipmentRigs.DumpTruck, focus, dump.Body, dump.Root.Transform, ram: dump.Ram.SceneObject).SceneObject;
        // The dump body's rig must be the set's second element: the director lines it up with the truck.
        d.TruckObjs = WorkingSet(engine, hud, "TruckWork", BodyButtons(hud), truckRig, d);
        d.LoaderObjs = WorkingSet(engine, hud, "LoaderWork", EquipmentRigs.Build(Rig(engine, "LoaderRig"), EquipmentRigs.WheelLoader, loader.Bucket, loader.Arm, loader.FrontFrame).SceneObject,
            ControlLayouts.Equipment(hud, swings: false).Root, d);
        // The key line follows the working mode: each set's keys while its controls are up.
        if (hud.GetComponent<DrivingHints>() is { } hints)
        {
            hints.workSets = [d.ExcavatorObjs[2], d.LoaderObjs[2], d.TruckObjs[2]];
            hints.workTexts = [WorkKeys.Excavator, WorkKeys.Loader, WorkKeys.DumpTruck];
        }
        d.DRVUIbtn = WorkButton(ui.Hud, d);
        d.MiniMap = Minimap(engine, ui.Hud);
        // On a dark plate: pale letters alone vanish against the snow.
        var look = UiKit.Panel(ui.Hud, "TuchText", new Vector2(640f, 262f), new Vector2(330f, 34f), Theme.Overlay, raycast: false);
        UiKit.Label(look, "TuchTextLabel", "Drag the screen to look around", new Vector2(165f, 17f), new Vector2(320f, 34f), Theme.SmallSize, Theme.Ice);
        d.TuchText = look;
        ProgressBar(ui.Hud, d);
        d.roadrepairobj = RepairStepPanels.Build(ui.Hud, d);
        d.loader = LoaderLooks.OwnPaint(loader.Root, MachinePaint.Yellow);
        d.loaderclean = LoaderLooks.Clean();
        d.loaderdirty = LoaderLooks.Dirty();
        d.save_roation = engine.CreateObject("save_roation", digger.Root.Transform);
        d.bodyfull = digger.Swing.SceneObject;
        d.handpart1 = digger.Boom.SceneObject;
        d.handpart2 = digger.Arm.SceneObject;
        d.bucket = digger.Bucket.SceneObject;
        TruckLoading.Author(manager.GetComponent<lower_Terrain>()!, dump, digger);
        RobotRig.Build(engine, ui.Hud, holder, Park(36f, -12f), d);
        IntroHooks.Build(engine, ui, roots, d);
        LevelStations.Build(engine, city, ui.Hud, d);
        LevelProps.Build(engine, city, roots, ui.Hud, d);

        var marker = engine.CreateObject("CheckPoint", city.SnowStarts[0].Position);
        Shapes.Part(marker.Transform, "CheckPointRing", Shapes.Cylinder, Shapes.Paint(0x6fd0ff), new Vector3(0f, 0.05f, 0f), new Vector3(6f, 0.1f, 6f));
        var courses = LevelCourses.Build(engine, city, roots, objectives, d, marker.Transform);
        OwnLevels.Build(engine, roots, marker.Transform, d.DRVCmara, d.MiniMap.GetComponent<MinimapController>(), courses);
        WatchFromSpots(roots, d);
        return d;
    }

    // The levels seen from their spot rather than through the chase rig: the opening level keeps the loader in view
    // while its chase rig waits for the intro, and the repair levels watch the standing repair truck.
    private static void WatchFromSpots(LevelRootSet roots, Loader_manager d)
    {
        foreach (var record in roots.Levels.All)
        {
            if (record.SpotCamera == null) continue;
            var machine = record.SpotCamera switch
            {
                nameof(Loader_manager.Loader) => d.Loader,
                nameof(Loader_manager.dummyroadrepair) => d.dummyroadrepair,
                nameof(Loader_manager.truck) => d.truck,
                nameof(Loader_manager.Excavator) => d.Excavator,
                nameof(Loader_manager.Bigtruck) => d.Bigtruck,
                _ => throw new InvalidOperationException($"{record.Root}: the spot camera cannot watch '{record.SpotCamera}'"),
            };
            var chase = roots.Of(record).Transform.Find(LevelRoots.SpotCameraName)?.SceneObject.GetComponent<ChaseCamera>();
            if (chase == null) continue;
            chase.SetTarget(machine);
            if (machine == d.dummyroadrepair) WatchWork(chase, d.dummyroadrepair!.Transform.Find(RepairSite.Name)!);
        }
    }

    // A repair level looks over the work behind the truck's tail, the truck beyond it.
    private static void WatchWork(ChaseCamera chase, Transform site)
    {
        chase.SetTarget(site);
        chase.Distance = 9f;
        chase.Height = 0.6f;
        chase.PitchAngle = 30f;
    }

    // Dust and chips thrown up from the breaker's chisel while it hammers; the drilling step sets it off.
    private static SceneObject DrillDust(Engine engine, Transform tip)
    {
        var dust = engine.CreateObject("drill_obj", tip);
        var p = dust.AddComponent<ParticleSystem>();
        p.PlayOnActivate = false;
        p.Looping = false;
        p.Duration = 7.5f;
        p.EmissionRate = 40f;
        p.Lifetime = 1.1f;
        p.StartSize = 0.22f;
        p.EndSizeFactor = 2.6f;
        p.StartSpeed = 2.4f;
        p.SpreadAngle = 70f;
        p.Gravity = 3f;
        p.StartColor = new Color(0.62f, 0.6f, 0.57f, 0.9f);
        p.EndColor = new Color(0.75f, 0.74f, 0.72f, 0f);
        dust.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        dust.SetActive(false);
        return dust;
    }

    private static SceneObject ChaseRig(Engine engine)
    {
        var rig = engine.CreateObject(ChaseRigName);
        var chase = rig.AddComponent<ChaseCamera>();
        chase.Distance = 12f;
        chase.Height = 2.4f;
        chase.PitchAngle = 16f;
        // Backed up to a building, the camera looks down over the machine instead of ending up in its cab.
        chase.Ground.RiseBelow = 6f;
        // Left for a finished level to circle the machine; the chase camera leads while the level is played.
        rig.AddComponent<OrbitAroundTarget>().Enabled = false;
        // The main view while the rig is up; the levels that switch the rig off bring their own camera.
        var cam = SceneBasics.MainCamera(engine, DriveCameraName, Vector3.Zero, Vector3.UnitZ, rig.Transform);
        cam.Transform.LocalPosition = Vector3.Zero;
        cam.Transform.LocalRotation = Quaternion.Identity;
        // The play views look far down the streets: benches drop out first, cars and lamps later, trees last.
        cam.SceneObject.AddComponent<layermasking>().cam = cam;
        return rig;
    }

    // The loading level is watched from behind the excavator's left shoulder, the truck's bed in view.
    private static SceneObject LoadingCamera(Engine engine, Transform start)
    {
        var cam = SceneBasics.MainCamera(engine, "newdrvcam", start.TransformPoint(new Vector3(-6f, 9f, -10f)), start.TransformPoint(new Vector3(5f, 1f, 4f)));
        cam.SceneObject.AddComponent<layermasking>().cam = cam;
        cam.SceneObject.SetActive(false);
        return cam.SceneObject;
    }

    private static SceneObject Rig(Engine engine, string name) => engine.CreateObject(name);

    // A working-mode set: its controls, its rig and a button back to driving (up only while the machine can drive),
    // all hidden until the mode is chosen.
    private static SceneObject?[] WorkingSet(Engine engine, Canvas hud, string name, SceneObject first, SceneObject second, Loader_manager d)
    {
        var back = UiKit.Group(hud.SceneObject, name);
        var drive = back.AddComponent<DriveButton>();
        drive.director = d;
        drive.button = UiKit.Button(back, d, nameof(Loader_manager.OnDrv), "Drive", new Vector2(1010f, 316f), new Vector2(150f, 64f), Theme.Secondary).SceneObject;
        SceneObject?[] set = [first, second, back];
        foreach (var o in set) o!.SetActive(false);
        return set;
    }

    // The dump body rises on a negative stick, so "Up" writes −1. Tipping puts the pedals away: the two buttons
    // take their corner, where the minimap and the mode buttons above leave them uncovered.
    private static SceneObject BodyButtons(Canvas hud)
    {
        var lift = ControlLayouts.Lift(hud, upValue: -1f);
        PlaceBottomRight(lift.Get<HoldButton>("Up"), new Vector2(1170f, 450f));
        PlaceBottomRight(lift.Get<HoldButton>("Down"), new Vector2(1170f, 575f));
        return lift.Root;
    }

    private static void PlaceBottomRight(OnScreenControl control, Vector2 centre)
    {
        var rt = control.GetComponent<RectTransform>()!;
        var corner = new Vector2(1f, 1f);
        rt.Set(corner, corner, new Vector2(0.5f), centre - new Vector2(UiScale.ReferenceWidth, UiScale.ReferenceHeight), rt.SizeDelta);
    }

    private static SceneObject WorkButton(SceneObject hud, Loader_manager d)
    {
        var group = UiKit.Group(hud, "DRVUIbtn", active: false);
        var at = new Vector2(1174f, 316f);
        var size = new Vector2(150f, 64f);
        var buttons = group.AddComponent<WorkModeButtons>();
        buttons.excavatorButton = UiKit.Button(group, d, nameof(Loader_manager.OnExcavator), "Work", at, size, Theme.Primary).SceneObject;
        buttons.truckButton = UiKit.Button(group, d, nameof(Loader_manager.OnTruck), "Tip", at, size, Theme.Primary).SceneObject;
        buttons.loaderButton = UiKit.Button(group, d, nameof(Loader_manager.OnLoader), "Scoop", at, size, Theme.Primary).SceneObject;
        return group;
    }

    private static SceneObject Minimap(Engine engine, SceneObject hud)
    {
        var map = MinimapBuilder.Create(engine, hud.Transform, size: 180f);
        // Below the pause button, clear of the task bar.
        map.SceneObject.GetComponent<RectTransform>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 96f),
            new Vector2(180f, 180f));
        return map.SceneObject;
    }

    private static void ProgressBar(SceneObject hud, Loader_manager d)
    {
        // An outlined track with the percentage written inside it: an empty bar still reads as a bar to fill, and
        // the number stays on the dark panel instead of the bright sky beside it.
        var bar = UiKit.Panel(hud, "fillingbarimage", new Vector2(640f, 148f), new Vector2(360f, 30f), Theme.Panel, raycast: false);
        UiKit.Panel(bar, "snowbartrack", new Vector2(180f, 15f), new Vector2(352f, 22f), Theme.Locked, raycast: false);
        var fill = UiKit.Panel(bar, "snowbar", new Vector2(180f, 15f), new Vector2(352f, 22f), Theme.Primary, raycast: false).GetComponent<Image>()!;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        var count = UiKit.Label(bar, "count", "0%", new Vector2(180f, 15f), new Vector2(120f, 26f), Theme.SmallSize, Theme.Text, bold: true);
        bar.SetActive(false);
        count.SceneObject.SetActive(false);
        d.fillingbarimage = bar;
        d.snowbar = fill;
        d.count = count;
    }

    // The plough's lower edge scrapes the snow field wherever it touches it: a thin trigger along the blade that
    // takes a little off the ground each time it comes down onto it (over a rise, off a bump).
    private static void PloughEdge(Engine engine, BigTruckParts big, Platform.Terrain.Terrain field)
    {
        var edge = engine.CreateObject("PloughEdge", big.Plough);
        edge.Transform.LocalPosition = new Vector3(0f, -0.62f, 1.1f);
        edge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -12f * MathF.PI / 180f);
        var box = edge.AddComponent<Platform.Physics.BoxCollider>();
        box.Size = new Vector3(3.2f, 0.3f, 0.3f);
        box.IsTrigger = true;
        var scraper = edge.AddComponent<RaiseLowerTerrain1>();
        scraper.myTerrain = field;
        scraper.Diggerposition = edge.Transform;
    }
}
