using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The levels whose record says they bring their own machine carry everything in their own root: their excavator
/// with its vehicle controller (it takes the shared chase camera and the minimap when its level starts), and what
/// the level is about. A level with its own course (18) is a course against the clock: gates along the streets
/// round the block to the warehouse, one at each corner it turns and the last in the warehouse door, counted by
/// the waypoint course on the excavator. The other (19) is a snow round: the long way up the west street and along
/// the north one to the warehouse, between heaps of cleared snow.
/// </summary>
public static class OwnLevels
{
    /// <summary>The name of the own course's group of gates in its level's root.</summary>
    public const string CourseGroupName = "ExcavatorCourse18";

    private static readonly AudioClip Gate = Synth.Click("waypoint");

    /// <summary>The gates of the own course, in order, on the street axes (ground height).</summary>
    public static readonly Vector2[] CourseGates =
    [
        new(80f, 96f), new(54f, 96f), new(32f, 96f), new(32f, 64f), new(32f, 32f), new(60f, 32f), new(88f, 32f), new(116f, 32f), new(117f, 63f),
    ];

    /// <summary>The corners of the snow round; heaps line the way between them.</summary>
    public static readonly Vector2[] RoundCorners = [new(-160f, -60f), new(-160f, 96f), new(112f, 96f)];

    /// <summary>Builds each own-machine level's content; the course groups it lays are handed to <paramref name="courses"/>.</summary>
    public static void Build(Engine engine, LevelRootSet roots, Transform marker, SceneObject chaseRig, MinimapController? minimap, LevelCourses.Groups courses)
    {
        foreach (var record in roots.Levels.Snow)
        {
            if (!record.OwnMachine) continue;
            if (record.Course.Own) courses.Adopt(record.Course, Course(engine, roots.Of(record), record.Course, marker, chaseRig, minimap));
            else SnowRound(engine, roots.Of(record), chaseRig, minimap);
        }
    }

    private static Transform Course(Engine engine, SceneObject root, LevelCourse own, Transform marker, SceneObject chaseRig, MinimapController? minimap)
    {
        // The lane faces away from the course: the excavator starts turned round.
        var digger = OwnMachine(engine, root, 180f, chaseRig, minimap);
        var group = engine.CreateObject(CourseGroupName, root.Transform);
        var from = new Vector2(root.Transform.Position.X, root.Transform.Position.Z);
        for (int i = 0; i < CourseGates.Length; i++)
        {
            var at = CourseGates[i];
            var heading = at - from;
            from = at;
            float yaw = MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI;
            GateAt(engine, group.Transform, $"Gate{i}", new Vector3(at.X, 0f, at.Y), yaw);
        }

        var course = digger.AddComponent<WayPoint_Script>();
        course.Excavator = true;
        var groups = new Transform?[own.Group + 1];
        groups[own.Group] = group.Transform;
        course.ExcavatorWayPointGroup = groups;
        course.waypoints = new Transform?[CourseGates.Length];
        course.checkPoint = marker;
        course.audiosource1 = digger.AddComponent<AudioSource>();
        course.checkpoint = Gate;
        return group.Transform;
    }

    private static void SnowRound(Engine engine, SceneObject root, SceneObject chaseRig, MinimapController? minimap)
    {
        OwnMachine(engine, root, 0f, chaseRig, minimap);
        var heaps = engine.CreateObject("SnowRound19", root.Transform).Transform;
        int n = 0;
        for (int leg = 1; leg < RoundCorners.Length; leg++)
        {
            var a = RoundCorners[leg - 1];
            var b = RoundCorners[leg];
            var along = Vector2.Normalize(b - a);
            var side = new Vector2(along.Y, -along.X);
            float length = Vector2.Distance(a, b);
            for (float s = 20f; s < length; s += 24f)
            {
                // Heaps on both kerbs, staggered, so the round reads as a street just cleared.
                var p = a + along * s + side * ((n % 2 == 0 ? 1f : -1f) * 7.5f);
                StreetModels.Heap(heaps, heaps.InverseTransformPoint(new Vector3(p.X, 0f, p.Y)), 1.6f + 0.4f * (n % 3));
                n++;
            }
        }
    }

    // The level's own excavator, chased by the shared rig.
    private static SceneObject OwnMachine(Engine engine, SceneObject root, float yaw, SceneObject chaseRig, MinimapController? minimap)
    {
        var parts = ExcavatorModel.Build(engine, LevelMachines.ExcavatorName, Vector3.Zero, yaw, root.Transform);
        MachineVehicles.Drivable(MachineKind.Excavator, parts);
        var own = parts.Root.AddComponent<LevelOwnMachine>();
        own.chaseRig = chaseRig;
        own.minimap = minimap;
        return parts.Root;
    }

    private static void GateAt(Engine engine, Transform group, string name, Vector3 position, float yaw)
    {
        var gate = engine.CreateObject(name, group);
        gate.Transform.Position = position;
        gate.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        gate.Tag = WayPoint_Script.WaypointTag;
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 6f, 2f);
        box.Center = new Vector3(0f, 3f, 0f);
        box.IsTrigger = true;
        var post = Shapes.Paint(0xff8c1a);
        var banner = Shapes.Paint(0xffc766);
        Shapes.Part(gate.Transform, "PostL", Shapes.Cylinder, post, new Vector3(-6f, 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f));
        Shapes.Part(gate.Transform, "PostR", Shapes.Cylinder, post, new Vector3(6f, 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f));
        Shapes.Part(gate.Transform, "Banner", Shapes.Cube, banner, new Vector3(0f, 5.2f, 0f), new Vector3(12.4f, 0.8f, 0.2f));
    }
}
