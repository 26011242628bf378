using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// One root per level of both campaigns, standing on the level's start spot in the city and switched off until
/// the briefing picks it. A root holds what belongs to that level only: the objective targets (added by the
/// objective records), for a timed level its clock, and for a level not seen through the chase rig the camera
/// that watches it from the spot. The machines are the director's, shared by every level.
/// </summary>
public static class LevelRoots
{
    /// <summary>The name of the camera a root carries when its level is watched from the spot.</summary>
    public const string SpotCameraName = "LevelCamera";

    public static LevelRootSet Build(Engine engine, CityLayout city, LevelTable levels)
    {
        var holder = engine.CreateObject("LevelRoots");
        var timers = new List<LevelTimerUi>();
        var snow = new SceneObject[levels.Snow.Count];
        for (int i = 0; i < snow.Length; i++) snow[i] = Root(engine, holder.Transform, levels.Snow[i], city.SnowStarts[i], timers);
        var road = new SceneObject[levels.Road.Count];
        for (int i = 0; i < road.Length; i++) road[i] = Root(engine, holder.Transform, levels.Road[i], city.RoadStarts[i], timers);
        return new LevelRootSet(snow, road, timers, levels);
    }

    /// <summary>Switches every root off; call after the objective targets are built into them.</summary>
    public static void HideAll(LevelRootSet roots)
    {
        foreach (var r in roots.Snow) r.SetActive(false);
        foreach (var r in roots.Road) r.SetActive(false);
    }

    private static SceneObject Root(Engine engine, Transform holder, LevelRecord level, Transform start, List<LevelTimerUi> timers)
    {
        var root = engine.CreateObject(level.Root, holder);
        root.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        if (level.SpotCamera != null) SpotCamera(engine, root.Transform);
        if (level.TimeLimit is int seconds) timers.Add(Timer(engine, root, seconds));
        return root;
    }

    // Behind and above the spot, looking ahead of it; the director's machines give it its target.
    private static void SpotCamera(Engine engine, Transform root)
    {
        var camera = SceneBasics.MainCamera(engine, SpotCameraName, root.TransformPoint(new Vector3(-5f, 7.5f, -15f)),
            root.TransformPoint(new Vector3(0f, 1.5f, 10f)), root);
        camera.SceneObject.AddComponent<layermasking>().cam = camera;
        var chase = camera.SceneObject.AddComponent<ChaseCamera>();
        chase.Distance = 13f;
        chase.Height = 2.4f;
        chase.PitchAngle = 16f;
        chase.Ground.RiseBelow = 6f;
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
