using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// How the driving levels end: a finish checkpoint inside every objective target that is reached by driving to it
/// (it switches on with its objective), the road-repair finishes at the broken stretches and the warehouse, the
/// wall that closes the street behind the course level's start, and the skating pond, whose ice does not carry a
/// machine.
/// </summary>
public static class LevelFinishes
{
    /// <summary>Size of a finish volume: wide enough for a machine that drives into the target a little off its middle.</summary>
    private static readonly Vector3 FinishSize = new(7f, 5f, 7f);

    /// <summary>How far behind the course level's start the street is closed.</summary>
    public const float CourseWallBehind = 9f;

    /// <summary>Builds the finishes; returns the road-repair finishes' markers, which the guide shows the way to.</summary>
    public static List<SceneObject> Build(Engine engine, CityLayout city, LevelRootSet roots, Level[] objectives, Loader_manager director)
    {
        var roadFinishes = new List<SceneObject>();
        // Snow levels: an objective reached by driving to it finishes in a volume inside each of its targets.
        for (int i = 0; i < objectives.Length; i++)
        {
            var record = roots.Levels.Snow[i];
            var all = objectives[i].All;
            for (int k = 0; k < all.Length; k++)
            {
                if (record.Objectives[k].How != Completion.FinishVolume) continue;
                foreach (var target in all[k].AsociatedObjects)
                    Volume<Checkpoint>(engine, target.AObject.Transform, "Checkpoint", target.AObject.Transform.Position);
            }
        }

        // Road levels won by driving: one finish at their last objective's target.
        foreach (var record in roots.Levels.Road)
        {
            if (record.End != LevelEnd.FinishVolume || record.Objectives.Length == 0) continue;
            var root = roots.Of(record);
            var at = ObjectiveRecords.Where(city, root.Transform, record, record.Objectives[^1].Target);
            var marker = ObjectiveMarker.Build(root.Transform, "RoadFinish", at);
            Volume<success_Mode2>(engine, marker.Transform, "success_Mode2", at);
            roadFinishes.Add(marker);
        }
        if (director.Roadrepair != null) FinishLights(engine, director.Roadrepair);

        foreach (var record in roots.Levels.All)
            if (record.CourseWall) CourseWall(engine, roots.Of(record).Transform);
        ParkingPoses(engine, city, director);
        PondIce(engine);
        return roadFinishes;
    }

    private static T Volume<T>(Engine engine, Transform parent, string name, Vector3 at) where T : Behaviour, new()
    {
        var o = engine.CreateObject(name, parent);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = FinishSize;
        box.Center = new Vector3(0f, FinishSize.Y * 0.5f, 0f);
        box.IsTrigger = true;
        // The target's beacon goes once this finish has been taken.
        if (parent.SceneObject.GetComponent<BeaconHide>() is { } beacon) beacon.finish = o;
        return o.AddComponent<T>();
    }

    // The road-repair truck's first child, switched on as the truck arrives and again by its finish: the amber
    // beacons on the cab lit, and a camera off the front corner circling the truck, over the chase view while it is
    // up. The truck's arrival holds it still with this view up for a few seconds.
    private static void FinishLights(Engine engine, SceneObject truck)
    {
        var view = engine.CreateObject("FinishView", truck.Transform);
        view.Transform.LocalPosition = Vector3.Zero;
        view.Transform.LocalRotation = Quaternion.Identity;
        var glow = Shapes.Paint(0xffa21a);
        Shapes.Part(view.Transform, "BeaconL", Shapes.Sphere, glow, new Vector3(-0.7f, 3.3f, 1.6f), new Vector3(0.35f, 0.35f, 0.35f));
        Shapes.Part(view.Transform, "BeaconR", Shapes.Sphere, glow, new Vector3(0.7f, 3.3f, 1.6f), new Vector3(0.35f, 0.35f, 0.35f));
        var eye = engine.CreateObject("FinishCamera", view.Transform);
        eye.Transform.LocalPosition = new Vector3(-7f, 3.8f, 10f);
        eye.Transform.LookAt(view.Transform.TransformPoint(new Vector3(0f, 1.4f, 0f)));
        eye.Tag = Camera.MainCameraTag;
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarPlane = 600f;
        cam.ClearColor = new Color(0.70f, 0.80f, 0.90f);
        cam.Depth = 1f;
        eye.AddComponent<CameraRotateEffect>().speed = 3f;
        view.Transform.SetSiblingIndex(0);
        view.SetActive(false);
        truck.AddComponent<Repair_Truck_Cam>();
    }

    // Where the truck is parked when it reaches its finish in level 12 (on the tipping spot of the disposal area,
    // where its load is tipped next) and in level 17 (in the warehouse, beside the bay).
    private static void ParkingPoses(Engine engine, CityLayout city, Loader_manager director)
    {
        var tip = engine.CreateObject("levelfourSuccessPosition").Transform;
        tip.SetPositionAndRotation(city.DisposalArea.TransformPoint(new Vector3(10f, 0f, 0f)), city.DisposalArea.Rotation);
        director.levelfourSuccessPosition = tip;
        var shed = engine.CreateObject("levelEightSuccessPosition").Transform;
        shed.SetPositionAndRotation(city.Warehouse.TransformPoint(new Vector3(9f, 0f, 0f)), city.Warehouse.Rotation);
        director.levelEightSuccessPosition = shed;
    }

    // The street behind the course level's start is closed: backing into the barrier wrecks the machine.
    private static void CourseWall(Engine engine, Transform root)
    {
        var wall = engine.CreateObject("RoadClosedBarrier", root);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, CourseWallBehind);
        wall.Transform.LocalRotation = Quaternion.Identity;
        wall.Tag = WayPoint_Script.WallTag;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(CityPlan.RoadWidth + 2f, 1.6f, 0.8f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float x = -4.5f + i * 3f;
            Shapes.Box(wall.Transform, "BarrierBoard", i % 2 == 0 ? 0xd83a2eu : 0xf4f1eau, new Vector3(x, 0.9f, 0f), new Vector3(2.9f, 0.6f, 0.3f));
            Shapes.Box(wall.Transform, "BarrierLeg", 0x3a3a3a, new Vector3(x, 0.3f, 0f), new Vector3(0.2f, 0.6f, 0.7f));
        }
    }

    private static void PondIce(Engine engine)
    {
        float c = CityPlan.BlockCenter(2);
        var ice = engine.CreateObject("PondIce", new Vector3(c, 0f, c));
        var box = ice.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 2f, 10f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        ice.AddComponent<fail_collider>();
    }
}
