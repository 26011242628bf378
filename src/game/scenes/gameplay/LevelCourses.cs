using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The waypoint courses of the driving levels and the course component on each shared machine. A course leads
/// from the level's start spot to its last target along the streets: out of a yard through its gate, down the
/// right-hand lane, round the junctions, and in to a place through the side it is driven into from. Gates stand
/// every 30 m or so and at every turn (the way itself is planned by <see cref="StreetRoutes"/>); each level's group
/// sits in the level's root, so it shows with its level only. Every machine's course holds all the groups; its kind
/// says which of them it runs.
/// </summary>
public static class LevelCourses
{
    /// <summary>Footprint of a gate's trigger: across the lane, along it.</summary>
    private static readonly Vector2 GateSize = new(9f, 3f);

    /// <summary>A turn's gate covers the whole junction corner.</summary>
    private static readonly Vector2 TurnSize = new(10f, 10f);

    private const float GateHeight = 6f;

    private static readonly AudioClip Chime = Synth.Click("waypoint");

    /// <summary>The groups every machine's course shares.</summary>
    public sealed class Groups(LevelTable levels)
    {
        public readonly Transform?[] Truck = new Transform?[levels.GroupCount(CourseKind.Truck)];
        public readonly Transform?[] Excavator = new Transform?[levels.GroupCount(CourseKind.Excavator)];
        public readonly Transform?[] Loader = new Transform?[levels.GroupCount(CourseKind.Loader)];
        public readonly Transform?[] BigTruck = new Transform?[levels.GroupCount(CourseKind.BigTruck)];
        public readonly List<WayPoint_Script> Courses = [];

        /// <summary>The groups of courses of <paramref name="kind"/>.</summary>
        public Transform?[] Of(CourseKind kind) => kind switch
        {
            CourseKind.Truck => Truck,
            CourseKind.Excavator => Excavator,
            CourseKind.Loader => Loader,
            CourseKind.BigTruck => BigTruck,
            _ => [],
        };

        /// <summary>Takes in a group a level built itself (the course level's own gates) and makes room for its gates.</summary>
        public void Adopt(LevelCourse course, Transform? group)
        {
            var groups = Of(course.Kind);
            if (group == null || course.Group < 0 || course.Group >= groups.Length) return;
            groups[course.Group] = group;
            foreach (var c in Courses)
                if (c.waypoints.Length < group.ChildCount) c.waypoints = new Transform?[group.ChildCount];
        }
    }

    /// <summary>
    /// Builds the group of every level whose record has a planned course into its root (a level that lays its own
    /// gates is left to itself) and puts a course on each shared drivable machine.
    /// </summary>
    public static Groups Build(Engine engine, CityLayout city, LevelRootSet roots, Level[] objectives, Loader_manager d, Transform marker)
    {
        var groups = new Groups(roots.Levels);
        var approaches = Approaches(city);
        foreach (var record in roots.Levels.Snow)
        {
            var course = record.Course;
            if (course.Kind == CourseKind.None || course.Own || record.Index >= objectives.Length) continue;
            if (Finish(objectives[record.Index]) is not { } finish) continue;
            var start = city.SnowStarts[record.Index];
            var gates = StreetRoutes.Plan(start.Position, start.Forward, finish, approaches, (a, b) => StreetRoutes.Clear(city.Solids, a, b));
            groups.Of(course.Kind)[course.Group] = BuildGroup(engine, roots.Snow[record.Index].Transform, $"{course.Kind}Course{record.Index}", gates, city.Terrains);
        }

        int slots = 0;
        foreach (var array in (Transform?[][])[groups.Truck, groups.Excavator, groups.Loader, groups.BigTruck])
            foreach (var g in array)
                if (g != null) slots = Math.Max(slots, g.ChildCount);

        (SceneObject? Machine, Action<WayPoint_Script> Kind, Material? Own)[] machines =
        [
            (d.Bigtruck, c => c.bigtruck = true, null),
            (d.truck, c => c.Truck = true, null),
            (d.Loader, c => c.Loader = true, d.loader),
            (d.Excavator, c => c.Excavator = true, null),
        ];
        foreach (var (machine, kind, own) in machines)
        {
            if (machine == null) continue;
            var course = machine.AddComponent<WayPoint_Script>();
            kind(course);
            course.TruckWaypointGroup = groups.Truck;
            course.ExcavatorWayPointGroup = groups.Excavator;
            course.LoaderWayPointGroup = groups.Loader;
            course.bigtruckwaypoint = groups.BigTruck;
            course.waypoints = new Transform?[slots];
            course.checkPoint = marker;
            course.audiosource1 = machine.AddComponent<AudioSource>();
            course.checkpoint = Chime;
            course.Particals = [CrashSmoke(engine, machine.Transform)];
            course.Objs = OwnPaints(machine, own);
            course.objcolor = course.Objs.Select(m => m!.Color).ToArray();
            course.black = new Color(0.08f, 0.08f, 0.08f);
            groups.Courses.Add(course);
        }
        return groups;
    }

    /// <summary>Where a level ends: its last objective's last target.</summary>
    public static Vector3? Finish(Level level)
    {
        if (level.All.Length == 0) return null;
        var targets = level.All[^1].AsociatedObjects;
        return targets.Length == 0 ? null : targets[^1].AObject.Transform.Position;
    }


    // The places driven into, with the way a machine faces when it arrives.
    internal static List<(Vector3 At, Vector3 Forward)> Approaches(CityLayout city) =>
        [.. ((Transform[])[city.CarWash, city.Warehouse, city.OilChange, city.ServiceStation, city.TransportLoading, city.DisposalArea])
            .Select(t => (t.Position, t.Forward))];

    private static Transform BuildGroup(Engine engine, Transform root, string name, List<StreetRoutes.Gate> gates, Terrain[] terrains)
    {
        var group = engine.CreateObject(name, root).Transform;
        var post = Shapes.Paint(0xff8c1a);
        var banner = Shapes.Paint(0xffc766);
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            var gate = engine.CreateObject($"Waypoint{i}", group);
            // In a yard the gate stands on the yard's ground, which lies above the town's.
            int region = StreetRoutes.Region(new Vector2(g.Position.X, g.Position.Z));
            var position = region is >= 0 and < 3 && region < terrains.Length ? g.Position with { Y = terrains[region].SampleHeight(g.Position) } : g.Position;
            gate.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, g.Yaw * MathF.PI / 180f));
            gate.Tag = WayPoint_Script.WaypointTag;
            var size = g.Turn ? TurnSize : GateSize;
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(size.X, GateHeight, size.Y);
            box.Center = new Vector3(0f, GateHeight / 2f, 0f);
            box.IsTrigger = true;
            float half = GateSize.X / 2f;
            Shapes.Part(gate.Transform, "PostL", Shapes.Cylinder, post, new Vector3(-half, 2.5f, 0f), new Vector3(0.35f, 5f, 0.35f));
            Shapes.Part(gate.Transform, "PostR", Shapes.Cylinder, post, new Vector3(half, 2.5f, 0f), new Vector3(0.35f, 5f, 0.35f));
            Shapes.Part(gate.Transform, "Banner", Shapes.Cube, banner, new Vector3(0f, 5.2f, 0f), new Vector3(GateSize.X + 0.4f, 0.7f, 0.2f));
        }
        return group;
    }

    // A dark cloud over the cab, shown when the machine is wrecked on a wall.
    private static SceneObject CrashSmoke(Engine engine, Transform machine)
    {
        var smoke = engine.CreateObject("CrashSmoke", machine);
        smoke.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        smoke.Transform.LocalRotation = Quaternion.Identity;
        var soot = Shapes.Paint(0x2b2b2b);
        Shapes.Part(smoke.Transform, "Puff0", Shapes.Sphere, soot, new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 1.2f, 1.6f));
        Shapes.Part(smoke.Transform, "Puff1", Shapes.Sphere, soot, new Vector3(0.7f, 1.3f, 0.3f), new Vector3(1.2f, 1f, 1.2f));
        Shapes.Part(smoke.Transform, "Puff2", Shapes.Sphere, soot, new Vector3(-0.5f, 2f, -0.2f), new Vector3(0.9f, 0.8f, 0.9f));
        smoke.SetActive(false);
        return smoke;
    }

    /// <summary>
    /// The machine's plain paints, each made the machine's own so a wreck blackens this machine and nothing else
    /// that shares the colour. Textured materials (the tracks, the loader's own paint swapped by the director) are
    /// left shared; <paramref name="own"/> is already the machine's and joins the list as it is.
    /// </summary>
    private static Material?[] OwnPaints(SceneObject machine, Material? own)
    {
        var copies = new Dictionary<Material, Material>();
        foreach (var r in machine.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material is not { } m || m == own || m.MainTexture != null) continue;
            if (!copies.TryGetValue(m, out var copy))
            {
                copy = m.Clone();
                copies[m] = copy;
            }
            r.Material = copy;
        }
        var all = copies.Values.ToList();
        if (own != null) all.Add(own);
        return [.. all];
    }
}
