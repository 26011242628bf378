using System.Numerics;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// One root per level of both campaigns, standing on the level's start spot in the city and switched off until
/// the briefing picks it. A root holds what belongs to that level only: the machine waiting at the start, the
/// chase camera on it, the objective targets (added by the objective records) and, for a timed level, its clock.
/// </summary>
public static class LevelRoots
{
    public static LevelRootSet Build(Engine engine, CityLayout city)
    {
        var holder = engine.CreateObject("LevelRoots");
        var timers = new List<LevelTimerUi>();
        var snow = new SceneObject[city.SnowStarts.Length];
        for (int i = 0; i < snow.Length; i++)
            snow[i] = Root(engine, holder.Transform, $"SnowLevel{i}", city.SnowStarts[i], MachineKind.BigTruck, TimedLevels.Limit(0, i), timers);
        var road = new SceneObject[city.RoadStarts.Length];
        for (int i = 0; i < road.Length; i++)
            road[i] = Root(engine, holder.Transform, $"RoadLevel{i}", city.RoadStarts[i], MachineKind.RoadRepairTruck, TimedLevels.Limit(1, i), timers);
        return new LevelRootSet(snow, road, timers);
    }

    /// <summary>Switches every root off; call after the objective targets are built into them.</summary>
    public static void HideAll(LevelRootSet roots)
    {
        foreach (var r in roots.Snow) r.SetActive(false);
        foreach (var r in roots.Road) r.SetActive(false);
    }

    private static SceneObject Root(Engine engine, Transform holder, string name, Transform start, MachineKind model, int? limit, List<LevelTimerUi> timers)
    {
        var root = engine.CreateObject(name, holder);
        root.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        var truck = Truck(engine, root.Transform, model);
        var camera = SceneBasics.MainCamera(engine, "LevelCamera", root.Transform.TransformPoint(new Vector3(-5f, 7.5f, -15f)),
            root.Transform.TransformPoint(new Vector3(0f, 1.5f, 10f)), root.Transform);
        var chase = camera.SceneObject.AddComponent<ChaseCamera>();
        chase.Distance = 13f;
        chase.Height = 2.4f;
        chase.PitchAngle = 16f;
        chase.SetTarget(truck.SceneObject);
        if (limit is int seconds) timers.Add(Timer(engine, root, seconds));
        return root;
    }

    /// <summary>
    /// The level's drivable truck at the start spot: the vehicle rig's body, wheels and engine note under the
    /// machine's model. The rig's own boxes and tyres are hidden; the model's wheels stand in for them.
    /// </summary>
    private static CarController Truck(Engine engine, Transform root, MachineKind model)
    {
        var car = VehicleRig.Truck(engine, "LevelTruck", root.Position, root.Rotation);
        car.Transform.SetParent(root, keepWorldPose: true);
        car.SceneObject.Tag = MachineParts.PlayerTag;
        car.Transform.Find(VehicleRig.LooksName)?.SceneObject.SetActive(false);
        foreach (var wheel in car.wheels)
        {
            wheel.visual?.SceneObject.SetActive(false);
            wheel.visual = null;
        }
        MachineModels.Build(model, engine, "TruckModel", Vector3.Zero, 0f, car.Transform, drivable: false);
        return car;
    }

    private static LevelTimerUi Timer(Engine engine, SceneObject root, int seconds)
    {
        var canvas = UiKit.Canvas(engine, "LevelTimer", sortingOrder: 1);
        canvas.Transform.SetParent(root.Transform, keepWorldPose: false);
        var box = UiKit.Panel(canvas, "TimerBox", new Vector2(104f, 48f), new Vector2(168f, 72f), Theme.Panel, raycast: false);
        UiKit.Panel(box, "TimerAccent", new Vector2(6f, 36f), new Vector2(8f, 56f), Theme.Danger, raycast: false);
        UiKit.Label(box, "TimerHeading", "TIME", new Vector2(42f, 36f), new Vector2(52f, 30f), Theme.SmallSize, Theme.Danger, bold: true);
        var counter = UiKit.Label(box, "timecounterText", "", new Vector2(114f, 36f), new Vector2(100f, 60f), 32, Theme.Text, bold: true);
        var banner = UiKit.Panel(canvas, "TimeUpBanner", new Vector2(640f, 250f), new Vector2(700f, 96f), new Color(0.80f, 0.24f, 0.22f, 0.94f), raycast: false);
        var timeUp = UiKit.Label(banner, "TimeUptext", "", new Vector2(350f, 48f), new Vector2(680f, 80f), 44, Theme.Text, bold: true);
        banner.SetActive(false);
        return new LevelTimerUi(canvas, counter, timeUp, seconds);
    }
}
