using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;
using static SnowWorks.Game.scenes.map.CityPlan;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// What stands on the way in the levels: the edge of the loader's snow field in level 1 with the snow banks the
/// level puts up either side of it, the bucket panel and the two ends the progress bar measures, the bells that ring once as a machine rolls into a station
/// or the warehouse, the warehouse's east door that rolls up when the robot presses its switch, and town traffic
/// that stops for the player's machine and goes on when it has passed.
/// </summary>
public static class LevelProps
{
    /// <summary>The level whose loader pushes snow into heaps.</summary>
    public const int SnowFieldLevel = 1;

    /// <summary>How far ahead of level 1's start the snow field begins.</summary>
    public const float SnowFieldAhead = 14f;

    /// <summary>How far ahead of level 1's start the growing heaps stand, where the snow box is pushed to.</summary>
    public const float SnowHeapsAhead = 46f;

    /// <summary>The blocks the town traffic drives round, right-hand lane, block on its right.</summary>
    public static readonly (int Bi, int Bj)[] TrafficBlocks = [(3, 2), (1, 2)];

    private const float TrafficSpeed = 6f;

    public static void Build(Engine engine, CityLayout city, LevelRootSet roots, SceneObject hud, Loader_manager d)
    {
        SnowField(engine, roots.Snow[SnowFieldLevel].Transform, hud, d);
        foreach (var (name, at) in (ReadOnlySpan<(string, Transform)>)[("CarWashBell", city.CarWash), ("OilChangeBell", city.OilChange)])
            Bell(engine, name, at.TransformPoint(new Vector3(0f, 0f, -16f)), at.Rotation);
        Bell(engine, "WarehouseBell", city.Warehouse.TransformPoint(new Vector3(0f, 0f, -12f)), city.Warehouse.Rotation);
        Door(engine, city.Warehouse);
        for (int i = 0; i < TrafficBlocks.Length; i++) TrafficCar(engine, $"TrafficCar{i}", TrafficBlocks[i], i);
    }

    // Level 1: the loader is held at the edge of the snow field while the bucket panel and the progress bar come
    // up; two snow banks, switched on by the level, keep it in the field's lane.
    private static void SnowField(Engine engine, Transform root, SceneObject hud, Loader_manager d)
    {
        var edge = engine.CreateObject("loaderttigg", root);
        edge.Transform.LocalPosition = new Vector3(0f, 0f, SnowFieldAhead);
        edge.Transform.LocalRotation = Quaternion.Identity;
        var box = edge.AddComponent<BoxCollider>();
        box.Size = new Vector3(26f, 4f, 2f);
        box.Center = new Vector3(0f, 2f, 0f);
        box.IsTrigger = true;
        edge.AddComponent<loaderttigg>();

        SceneObject Bank(string name, float x)
        {
            var bank = engine.CreateObject(name, root);
            bank.Transform.LocalPosition = new Vector3(x, 0f, 30f);
            bank.Transform.LocalRotation = Quaternion.Identity;
            var solid = bank.AddComponent<BoxCollider>();
            solid.Size = new Vector3(1.6f, 1.4f, 34f);
            solid.Center = new Vector3(0f, 0.7f, 0f);
            Shapes.Part(bank.Transform, "Bank", Shapes.Sphere, Shapes.Paint(0xf3f7fb), new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 1.6f, 34f));
            bank.SetActive(false);
            return bank;
        }
        d.col1 = Bank("col1", -16f);
        d.col2 = Bank("col2", 16f);

        // The progress bar measures the snow box's way from where it lies to the heaps at the field's far side.
        var snowBox = root.Find(Digger_Object.SnowBoxName);
        if (snowBox != null)
        {
            d.start = snowBox;
            var heaps = engine.CreateObject("SnowBarEnd", root).Transform;
            heaps.LocalPosition = new Vector3(snowBox.LocalPosition.X, snowBox.LocalPosition.Y, SnowHeapsAhead);
            d.end = heaps;
        }

        var panel = UiKit.Panel(hud, "loaderbucket1", new Vector2(640f, 560f), new Vector2(560f, 120f), Theme.Panel);
        UiKit.Label(panel, "loaderbucketText", "Drive through the snow heaps to push the snow away", new Vector2(280f, 34f),
            new Vector2(540f, 40f), Theme.SmallSize, Theme.Text);
        // The loader stays in its driving mode: the heaps are gathered by driving through them, and a working mode
        // would take the pedals away from a player who was just told to push. "Scoop" still works the bucket.
        UiKit.Button(panel, d, nameof(Loader_manager.loaderbucket), "Start", new Vector2(280f, 86f), new Vector2(180f, 52f), Theme.Primary);
        panel.SetActive(false);
        d.loaderbucket1 = panel;
    }

    // A bell that rings once as a machine rolls in: its source is off and plays as soon as it is switched on.
    private static void Bell(Engine engine, string name, Vector3 at, Quaternion rotation)
    {
        var bell = engine.CreateObject(name);
        bell.Transform.SetPositionAndRotation(at, rotation);
        var box = bell.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 4f, 2f);
        box.Center = new Vector3(0f, 2f, 0f);
        box.IsTrigger = true;
        var source = bell.AddComponent<AudioSource>();
        source.Clip = GameplaySounds.Bell;
        source.PlayOnActivate = true;
        source.Enabled = false;
        bell.AddComponent<trigger>();
    }

    // The warehouse's east door rolls up when something tagged "newdoor" (the robot's hand) touches its switch.
    private static void Door(Engine engine, Transform warehouse)
    {
        var door = engine.CreateObject("WarehouseEastDoor");
        door.Transform.SetPositionAndRotation(warehouse.TransformPoint(new Vector3(18f, 0f, -15.2f)), warehouse.Rotation);
        var panel = Shapes.Part(door.Transform, "DoorPanel", Shapes.Cube, Shapes.Paint(0xb8c2cc), new Vector3(0f, 3.5f, 0f), new Vector3(8f, 7f, 0.2f)).Transform;
        var opener = engine.CreateObject("DoorOpener", door.Transform);
        var open = opener.AddComponent<Animator>().AddState("Open", 2.5f);
        open.AddTrack(new TransformTrack(panel, TrackProperty.LocalPosition, new(0f, new Vector3(0f, 3.5f, 0f)), new(2.5f, new Vector3(0f, 9.6f, 0f))));
        open.AddTrack(new TransformTrack(panel, TrackProperty.LocalScale, new(0f, new Vector3(8f, 7f, 0.2f)), new(2.5f, new Vector3(8f, 0.8f, 0.6f))));
        opener.SetActive(false);

        var post = engine.CreateObject("buttonnnnn", door.Transform);
        post.Transform.LocalPosition = new Vector3(-5.5f, 0f, -1.2f);
        post.Transform.LocalRotation = Quaternion.Identity;
        Shapes.Box(post.Transform, "SwitchPost", 0x3a3a3a, new Vector3(0f, 0.75f, 0f), new Vector3(0.25f, 1.5f, 0.25f));
        Shapes.Box(post.Transform, "SwitchButton", 0xd83a2e, new Vector3(0f, 1.45f, -0.15f), new Vector3(0.3f, 0.3f, 0.1f));
        var reach = post.AddComponent<BoxCollider>();
        reach.Size = new Vector3(3f, 3f, 3f);
        reach.Center = new Vector3(0f, 1.5f, -1f);
        reach.IsTrigger = true;
        post.AddComponent<buttonnnnn>().animmm = opener;
    }

    // A small car driving round a block; it stands still while the player's machine is in the volume ahead of it.
    private static void TrafficCar(Engine engine, string name, (int Bi, int Bj) block, int colour)
    {
        float west = Line(block.Bi) + LaneOffset, east = Line(block.Bi + 1) - LaneOffset;
        float south = Line(block.Bj) + LaneOffset, north = Line(block.Bj + 1) - LaneOffset;
        var car = engine.CreateObject(name, new Vector3(west, 0f, south + 10f));
        var body = CityPalette.Cars[colour % CityPalette.Cars.Length];
        var paint = new Platform.Rendering.Material(body);
        Shapes.Part(car.Transform, "Body", Shapes.Cube, paint, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 4.2f));
        Shapes.Part(car.Transform, "Cabin", Shapes.Cube, paint, new Vector3(0f, 1.2f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f));
        Shapes.Part(car.Transform, "Windows", Shapes.Cube, MachinePaint.Glass, new Vector3(0f, 1.2f, -0.3f), new Vector3(1.62f, 0.45f, 2.0f));
        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-0.85f, 1.4f), (0.85f, 1.4f), (-0.85f, -1.4f), (0.85f, -1.4f) })
            wheels.Add(Shapes.Wheel(car.Transform, "Wheel", new Vector3(x, 0.35f, z), 0.35f, 0.25f).Transform);

        // Moved along its path by hand; the body lets its volume see who comes in front.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var ahead = engine.CreateObject("StopVolume", car.Transform);
        ahead.Transform.LocalPosition = new Vector3(0f, 0f, 7f);
        var look = ahead.AddComponent<BoxCollider>();
        look.Size = new Vector3(5f, 3f, 9f);
        look.Center = new Vector3(0f, 1.5f, 0f);
        look.IsTrigger = true;

        var mover = car.AddComponent<PathFollower>();
        mover.Speed = TrafficSpeed;
        mover.Loop = true;
        foreach (var p in (ReadOnlySpan<Vector3>)[new(west, 0f, north), new(east, 0f, north), new(east, 0f, south), new(west, 0f, south)])
            mover.Points.Add(new PathPoint(p));

        var animator = car.AddComponent<Animator>();
        var roll = animator.AddState("Drive", 0.6f, loop: true);
        foreach (var w in wheels) roll.AddTrack(new TransformTrack(w, TrackProperty.LocalEulerAngles, new(0f, new Vector3(0f, 0f, 90f)), new(0.6f, new Vector3(360f, 0f, 90f))));
        animator.AddState("Stand");
        animator.AddTransition("Drive", "Stand", condition: a => a.GetBool("stop"));
        animator.AddTransition("Stand", "Drive", condition: a => !a.GetBool("stop"));
        car.AddComponent<TrafficHandler>();
    }
}
