using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.Tests.flow;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.missions;

/// <summary>
/// A driving level with its waypoint course: the small level of <see cref="LevelScene"/> (the real level
/// controller and dialogs) plus a vehicle carrying the course, groups of waypoints per vehicle kind along +x
/// (waypoints at x = 10, 20, 30 ...; each group on its own line, 10 m apart in z, each kind 10 m higher than the
/// last), the checkpoint marker and a wall at x = 60 across every line. The vehicle floats without gravity and
/// drives by its velocity.
/// </summary>
internal sealed class CourseScene
{
    public static readonly AudioClip Ping = Synth.Click("waypoint");

    public CourseScene(int level, Action<WayPoint_Script>? author = null, int groups = 4, int perGroup = 4, int slots = 8)
    {
        Level = new LevelScene(0, level);
        var engine = Level.Engine;
        engine.Physics = new PhysicsWorld(engine);

        Truck = Groups(engine, CourseKind.Truck, groups, perGroup);
        Excavator = Groups(engine, CourseKind.Excavator, groups, perGroup);
        Loader = Groups(engine, CourseKind.Loader, 6, perGroup);
        BigTruck = Groups(engine, CourseKind.BigTruck, groups, perGroup);
        Marker = engine.CreateObject("CheckPoint", new Vector3(-5f, 0f, 0f)).Transform;
        Wall = engine.CreateObject("Brick wall", new Vector3(60f, 0f, 0f));
        Wall.Tag = WayPoint_Script.WallTag;
        Wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 100f, 200f);

        var vehicle = engine.CreateObject("Vehicle", new Vector3(0f, -50f, 0f));
        vehicle.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        Body = vehicle.AddComponent<Rigidbody>();
        Body.UseGravity = false;
        Controller = vehicle.AddComponent<CarController>();
        Controller.readPlayerInput = false;
        Sound = vehicle.AddComponent<AudioSource>();
        Paint = [new Material(new Color(0.9f, 0.6f, 0.1f)), new Material(new Color(0.2f, 0.2f, 0.8f))];
        Smoke = engine.CreateObject("CrashSmoke", vehicle.Transform);
        Course = vehicle.AddComponent<WayPoint_Script>();
        Course.TruckWaypointGroup = Truck;
        Course.ExcavatorWayPointGroup = Excavator;
        Course.LoaderWayPointGroup = Loader;
        Course.bigtruckwaypoint = BigTruck;
        Course.waypoints = new Transform?[slots];
        Course.checkPoint = Marker;
        Course.audiosource1 = Sound;
        Course.checkpoint = Ping;
        Course.Particals = [Smoke];
        Course.Objs = Paint;
        Course.objcolor = [new Color(0.9f, 0.6f, 0.1f), new Color(0.2f, 0.2f, 0.8f)];
        Course.black = Color.Black;
        author?.Invoke(Course);
    }

    public LevelScene Level { get; }
    public Engine Engine => Level.Engine;
    public WayPoint_Script Course { get; }
    public Rigidbody Body { get; }
    public CarController Controller { get; }
    public AudioSource Sound { get; }
    public Material[] Paint { get; }
    public SceneObject Smoke { get; }
    public Transform Marker { get; }
    public SceneObject Wall { get; }
    public Transform?[] Truck { get; }
    public Transform?[] Excavator { get; }
    public Transform?[] Loader { get; }
    public Transform?[] BigTruck { get; }

    public int Pings => Level.Audio.Played.Count(n => n == Ping.Name);

    public IEnumerable<string> Log => Engine.Log.Entries.Select(e => e.Text);

    /// <summary>Presses play and waits until the course has collected its waypoints.</summary>
    public CourseScene Start()
    {
        Level.Play().Wait(2.1f);
        return this;
    }

    /// <summary>Drives along +x at 10 m/s until the vehicle's centre is past <paramref name="x"/>.</summary>
    public CourseScene DriveTo(float x)
    {
        for (int i = 0; i < 600 && Body.Transform.Position.X < x; i++)
        {
            Body.Velocity = new Vector3(10f, 0f, 0f);
            Engine.RunFrame();
        }
        return this;
    }

    /// <summary>Puts the vehicle on the line of a group's waypoints, before the first.</summary>
    public CourseScene LineUp(CourseKind kind, int group)
    {
        Body.Transform.Position = Line(kind, group);
        return this;
    }

    private static Vector3 Line(CourseKind kind, int group) => new(0f, 10f * (int)kind, 10f * group);

    private static Transform?[] Groups(Engine engine, CourseKind kind, int groups, int perGroup)
    {
        var result = new Transform?[groups];
        for (int g = 0; g < groups; g++)
        {
            var group = engine.CreateObject($"{kind}Course{g}").Transform;
            for (int w = 0; w < perGroup; w++)
            {
                var point = engine.CreateObject($"{kind}{g}_{w}", Line(kind, g) + new Vector3(10f * (w + 1), 0f, 0f), group);
                point.Tag = WayPoint_Script.WaypointTag;
                point.Transform.EulerAngles = new Vector3(0f, 10f * w, 0f);
                var box = point.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 4f, 4f);
                box.IsTrigger = true;
            }
            result[g] = group;
        }
        return result;
    }
}
