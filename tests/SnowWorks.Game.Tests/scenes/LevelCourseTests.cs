/*
 * Checks the gate courses of the gameplay levels against the scene as it is really built.
 * CourseCity loads one level with physics and gathers its solid boxes, course components and
 * objectives. The theory takes a kind of machine, an index into that kind's groups and a level,
 * then walks from the start through each gate, testing ground, distance and obstacles on every
 * leg. The last test checks the four shared machines themselves. Both tests reach those machines
 * through the static Loader_manager.ins, so a CourseCity must be built first.
 */
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>The gameplay scene of one level, with its physics, for looking over a course as its level shows it.</summary>
public sealed class CourseCity
{
    public Engine Engine { get; }
    public List<BoxCollider> Solids { get; }
    public WayPoint_Script[] Courses { get; }
    public Level[] Objectives { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>
    /// The level index, physics and settings are all in place before LoadScene, because the scene
    /// is built for the level chosen at that moment. The index is static and keeps its value after
    /// the city is done.
    /// </summary>
    public CourseCity(int level)
    {
        Global_Script.CurrLevelIndex = level;
        Engine = GameFixture.NewEngine();
        Physics = new PhysicsWorld(Engine);
        Engine.Physics = Physics;
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Mode, 0);
        Engine.Settings = settings;
        BuildList.Register(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Engine.RunFrames(2);
        // What a machine cannot drive through: the town's and the yards' standing boxes, not the ground under them.
        Solids = Engine.World.FindComponents<BoxCollider>(includeInactive: true)
            .Where(b => !b.IsTrigger && b.SceneObject.GetComponentInParent<Rigidbody>() == null && b.SceneObject.Name != "CityGround").ToList();
        Courses = [.. Engine.World.FindComponents<WayPoint_Script>(includeInactive: true)];
        // Single throws unless the scene holds exactly one Object_Handler, inactive ones included.
        Objectives = Engine.World.FindComponents<Object_Handler>(includeInactive: true).Single().AllObjectives;
    }
}

/// <summary>
/// Every course the machines' course components list: it exists, it leads from the level's start to its finish
/// through gates a machine can drive, and no gap between two gates runs through a house or a fence.
/// </summary>
public sealed class LevelCourseTests
{
    /// <summary>
    /// The longest leg allowed between two neighbouring gates, and from the start to the first
    /// gate, in metres over the ground.
    /// </summary>
    private const float MaxGap = 45f;
    private const float FinishNear = 8f;

    public static TheoryData<string, int, int> Groups()
    {
        var data = new TheoryData<string, int, int>();
        // A level's place in the array becomes the group index, so the order must match the
        // machine's own array. The loader's list starts with 8, which gives the row
        // (LoaderWayPointGroup, 0, 8): group 0 is the course of level 8.
        void Add(string kind, int[] levels)
        {
            for (int i = 0; i < levels.Length; i++) data.Add(kind, i, levels[i]);
        }
        Add(nameof(WayPoint_Script.TruckWaypointGroup), [7, 12, 14, 15]);
        Add(nameof(WayPoint_Script.ExcavatorWayPointGroup), [9, 11, 16, 18]);
        Add(nameof(WayPoint_Script.LoaderWayPointGroup), [8, 1, 2, 3, 5, 6]);
        Add(nameof(WayPoint_Script.bigtruckwaypoint), [0, 4, 10, 17]);
        return data;
    }

    /// <summary>
    /// Picks the array by the field name carried in the test data. Any other name falls through to
    /// the big truck's, so a new kind needs a case here and in Serves.
    /// </summary>
    private static Transform?[] Array(WayPoint_Script c, string kind) => kind switch
    {
        nameof(WayPoint_Script.TruckWaypointGroup) => c.TruckWaypointGroup,
        nameof(WayPoint_Script.ExcavatorWayPointGroup) => c.ExcavatorWayPointGroup,
        nameof(WayPoint_Script.LoaderWayPointGroup) => c.LoaderWayPointGroup,
        _ => c.bigtruckwaypoint,
    };

    private static bool Serves(WayPoint_Script c, string kind) => kind switch
    {
        nameof(WayPoint_Script.TruckWaypointGroup) => c.Truck,
        nameof(WayPoint_Script.ExcavatorWayPointGroup) => c.Excavator,
        nameof(WayPoint_Script.LoaderWayPointGroup) => c.Loader,
        _ => c.bigtruck,
    };

    // The first solid the segment passes through, kept 1 m above the ground and widened by a machine's half-width.
    private static BoxCollider? Blocking(CourseCity city, Vector3 a, Vector3 b, float margin)
    {
        a.Y = 1f;
        b.Y = 1f;
        foreach (var box in city.Solids)
        {
            // Both ends go into the box's own space, where its faces lie along the axes, so a
            // turned box needs no special case.
            var la = box.Transform.InverseTransformPoint(a) - box.Center;
            var lb = box.Transform.InverseTransformPoint(b) - box.Center;
            // The margin is added on each side: a box 4 wide with a margin of 0.8 blocks from -2.8
            // to 2.8.
            var half = box.Size / 2f + new Vector3(margin);
            // The part of the segment still inside the box, as fractions from a (0) to b (1). Each
            // axis narrows it, and the box is missed once it is empty.
            float t0 = 0f, t1 = 1f;
            bool hit = true;
            for (int k = 0; k < 3 && hit; k++)
            {
                float p = la[k], d = lb[k] - la[k];
                // A segment parallel to this pair of faces never crosses them, and dividing by d
                // would fail. It is either between them all the way or misses the box.
                if (MathF.Abs(d) < 1e-6f) { hit = MathF.Abs(p) <= half[k]; continue; }
                // The fractions at which the segment meets the two faces. With p = -10, d = 20 and
                // half = 2.8 they are 0.36 and 0.64; if another axis then gives 0.7 to 0.9, t0
                // passes t1 and the box is missed.
                float u = (-half[k] - p) / d, v = (half[k] - p) / d;
                // Travelling in the negative direction meets the far face first, so the two are
                // put in order.
                if (u > v) (u, v) = (v, u);
                t0 = MathF.Max(t0, u);
                t1 = MathF.Min(t1, v);
                hit = t0 <= t1;
            }
            if (hit) return box;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void EveryListedLevelHasACourseOfDrivableGatesFromItsStartToItsFinish(string kind, int index, int level)
    {
        var city = new CourseCity(level);
        var d = Loader_manager.ins!;
        // The shared machines' courses; the course level's own excavator holds its own group only.
        var shared = new[] { d.Bigtruck, d.truck, d.Loader, d.Excavator };
        var serving = city.Courses.Where(c => Serves(c, kind) && shared.Contains(c.SceneObject)).ToList();
        Assert.NotEmpty(serving);
        foreach (var course in serving)
        {
            var groups = Array(course, kind);
            Assert.True(index < groups.Length && groups[index] != null, $"{course.SceneObject.Name} has no {kind}[{index}] for level {level}");
            var group = groups[index]!;
            Assert.True(group.ChildCount >= 3, $"level {level}'s course has {group.ChildCount} gates");
            // The machine's waypoints array needs room for at least as many entries as the group
            // has gates.
            Assert.True(course.waypoints.Length >= group.ChildCount, $"{course.SceneObject.Name} keeps {course.waypoints.Length} of level {level}'s {group.ChildCount} gates");
        }

        // Only the first serving course's gates are walked; the others have been checked for their
        // group and its size.
        var gates = Enumerable.Range(0, Array(serving[0], kind)[index]!.ChildCount).Select(i => Array(serving[0], kind)[index]!.GetChild(i)).ToList();
        var start = city.Engine.Find($"SnowStart{level}")!.Transform.Position;
        // The finish is the last object of the level's last objective.
        var finish = city.Objectives[level].All[^1].AsociatedObjects[^1].AObject.Transform.Position;
        var from = start;
        foreach (var gate in gates)
        {
            Assert.Equal(WayPoint_Script.WaypointTag, gate.SceneObject.Tag);
            Assert.True(gate.SceneObject.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{gate.SceneObject.Name} of level {level} is no trigger");
            var at = gate.Position;
            // The ray starts 5 m above the gate and reaches 5 m below it.
            Assert.True(city.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var ground, 10f),
                $"nothing under {gate.SceneObject.Name} of level {level} at {at}");
            // A machine standing over a gate (level 11's truck is its target) is not the ground.
            if (ground.Rigidbody is { } parked)
                Assert.True(city.Physics.RaycastIgnoring(parked, at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out ground, 10f), $"nothing under {gate.SceneObject.Name} of level {level}");
            // The gate must sit within 0.6 m of the surface found, and that surface must not be
            // one of the solids, such as a roof or a wall top.
            Assert.True(MathF.Abs(ground.Point.Y - at.Y) < 0.6f && !(ground.Collider is BoxCollider hitBox && city.Solids.Contains(hitBox)),
                $"{gate.SceneObject.Name} of level {level} at {at} stands on {ground.Collider.SceneObject.Name} at {ground.Point.Y:0.0} m");
            Assert.NotEqual("PondIce", ground.Collider.SceneObject.Name);
            float gap = Vector3.Distance(Flat(from), Flat(at));
            Assert.True(gap <= MaxGap, $"level {level}: {gap:0.0} m from {from} to {gate.SceneObject.Name} at {at}");
            var wall = Blocking(city, from, at, 0.8f);
            Assert.True(wall == null, $"level {level}: the way from {from} to {gate.SceneObject.Name} at {at} runs through {wall?.SceneObject.Name} at {wall?.Transform.Position}");
            // The next leg starts at this gate, so each gap is measured from its neighbour and not
            // from the start.
            from = at;
        }
        Assert.True(Vector3.Distance(Flat(gates[^1].Position), Flat(finish)) <= FinishNear,
            $"level {level}'s last gate at {gates[^1].Position} is far from its finish at {finish}");
        Assert.Equal(0, city.Engine.ExceptionCount);
    }

    [Fact]
    public void EachSharedMachineRunsTheCoursesOfItsOwnKindAndShowsItsNormalPaint()
    {
        // Built only for its effect: loading the scene provides the machines read from
        // Loader_manager.ins.
        _ = new CourseCity(0);
        var d = Loader_manager.ins!;
        (SceneObject? Machine, Func<WayPoint_Script, bool> Kind)[] machines =
        [
            (d.Bigtruck, c => c.bigtruck), (d.truck, c => c.Truck), (d.Loader, c => c.Loader), (d.Excavator, c => c.Excavator),
        ];
        foreach (var (machine, kind) in machines)
        {
            var course = machine!.GetComponent<WayPoint_Script>();
            Assert.NotNull(course);
            Assert.True(kind(course), $"{machine.Name}'s course serves another kind");
            // Exactly one kind flag may be set, or the machine would count as serving two kinds of
            // course.
            Assert.Equal(1, new[] { course.Truck, course.Excavator, course.Loader, course.bigtruck }.Count(k => k));
            Assert.NotNull(machine.GetComponent<Platform.Vehicles.CarController>());
            Assert.NotNull(course.checkPoint);
            Assert.NotNull(course.checkpoint);
            Assert.NotEmpty(course.Objs);
            Assert.Equal(course.Objs.Length, course.objcolor.Length);
            // A wreck blackens this machine only: no other machine shares a material of its list.
            foreach (var (other, _) in machines.Where(m => m.Machine != machine))
            {
                // Inactive renderers count too, so a hidden part that shares a material is also
                // caught.
                var theirs = other!.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(includeInactive: true).Select(r => r.Material).ToHashSet();
                Assert.DoesNotContain(course.Objs, m => theirs.Contains(m));
            }
            // ActiveSelf reads the object's own switch, so an effect left on fails even under an
            // inactive parent.
            Assert.All(course.Particals, p => Assert.False(p!.ActiveSelf));
        }
    }

    /// <summary>
    /// Drops the height, so slopes do not add to the gaps measured.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
