using SnowWorks.Game.flow;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.missions;

/// <summary>
/// The waypoint course of a driving level, on the vehicle (its root carries the vehicle controller). At the
/// start it picks the level's group of waypoints for the kinds of vehicle it serves and hides the other
/// levels' groups; two seconds later it collects the group's waypoints. Driving through a waypoint hides it,
/// plays the waypoint sound and moves the checkpoint marker there. The first wall the vehicle hits wrecks it
/// and fails the level three seconds later.
/// </summary>
public sealed class WayPoint_Script : Behaviour
{
    public const string WaypointTag = "waypoint";
    public const string WallTag = "Wall";

    /// <summary>Seconds after the start at which the active group's waypoints are collected.</summary>
    private const float CollectDelay = 2f;

    /// <summary>Seconds between a wall hit and the fail dialog.</summary>
    private const float FailDelay = 3f;

    /// <summary>The last created course; the mission director reaches the marker through it.</summary>
    public static WayPoint_Script? instance;

    /// <summary>Truck courses of levels 7, 12, 14 and 15, in that order.</summary>
    public Transform?[] TruckWaypointGroup = [];

    /// <summary>Excavator courses of levels 9, 11, 16 and 18.</summary>
    public Transform?[] ExcavatorWayPointGroup = [];

    /// <summary>Loader courses: level 8, then levels 1, 2, 3, 5 and 6.</summary>
    public Transform?[] LoaderWayPointGroup = [];

    /// <summary>Big-truck courses of levels 0, 4, 10 and 17.</summary>
    public Transform?[] bigtruckwaypoint = [];

    /// <summary>The group of the running level; none when the level has no course for this vehicle.</summary>
    public Transform? ActiveWayPointGroup;

    /// <summary>The active group's waypoints, in order; room for the largest group.</summary>
    public Transform?[] waypoints = [];

    /// <summary>The checkpoint marker.</summary>
    public Transform checkPoint = null!;

    /// <summary>Waypoints passed; outlives scene loads and is reset by the restart, menu and next buttons.</summary>
    public static int currpoint;

    /// <summary>Plays the waypoint sound.</summary>
    public AudioSource audiosource1 = null!;

    /// <summary>The waypoint sound.</summary>
    public AudioClip? checkpoint;

    // The vehicle kinds this course serves.
    public bool Truck;
    public bool Excavator;
    public bool Loader;
    public bool bigtruck;

    /// <summary>Crash effects, shown on a wall hit.</summary>
    public SceneObject?[] Particals = [];

    /// <summary>The vehicle's materials, turned <see cref="black"/> by a crash.</summary>
    public Material?[] Objs = [];

    public Color black = Color.Black;

    /// <summary>The normal colour of each material in <see cref="Objs"/>, same order; a start puts them back.</summary>
    public Color[] objcolor = [];

    // Waypoints collected this start.
    private int temp;

    // A course fails once: a second wall hit in the same run is ignored.
    private bool checkwall = true;

    // Collection runs once per start, however many kinds asked for it or however often it is called.
    private bool _collectScheduled;
    private bool _collected;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        int level = Global_Script.CurrLevelIndex;
        _collectScheduled = false;
        _collected = false;
        temp = 0;

        for (int i = 0; i < Objs.Length && i < objcolor.Length; i++)
            if (Objs[i] is { } material) material.Color = objcolor[i];

        if (Truck)
        {
            int group = level switch { 7 => 0, 12 => 1, 14 => 2, 15 => 3, _ => -1 };
            if (group >= 0)
            {
                Choose(TruckWaypointGroup, group, nameof(TruckWaypointGroup), level);
                SetAllActive(ExcavatorWayPointGroup, false);
            }
            else SetAllActive(TruckWaypointGroup, false);
        }

        if (bigtruck)
        {
            int group = level switch { 0 => 0, 4 => 1, 10 => 2, 17 => 3, _ => -1 };
            if (group >= 0) Choose(bigtruckwaypoint, group, nameof(bigtruckwaypoint), level);
        }

        if (Excavator)
        {
            int group = level switch { 9 => 0, 11 => 1, 16 => 2, 18 => 3, _ => -1 };
            if (group >= 0) Choose(ExcavatorWayPointGroup, group, nameof(ExcavatorWayPointGroup), level);
            else SetAllActive(ExcavatorWayPointGroup, false);
        }

        if (Loader)
        {
            int group = level switch { 1 => 1, 2 => 2, 3 => 3, 5 => 4, 6 => 5, 8 => 0, _ => -1 };
            if (group >= 0)
            {
                // Level 8's group is switched on by the level itself, not by the course.
                var chosen = Choose(LoaderWayPointGroup, group, nameof(LoaderWayPointGroup), level);
                if (level != 8) chosen?.SceneObject.SetActive(true);
                SetAllActive(bigtruckwaypoint, false);
            }
            else SetAllActive(LoaderWayPointGroup, false);
        }

        SetAllActive(Particals, false);
    }

    /// <summary>Collects the active group's waypoints in their order; reached by a delayed call after the start.</summary>
    public void Add()
    {
        // A second collection in one start would count every waypoint twice and run past the array.
        if (_collected) return;
        _collected = true;
        var group = ActiveWayPointGroup;
        if (group == null) return;
        int count = group.ChildCount;
        if (count > waypoints.Length)
        {
            Engine.Log.Warning($"waypoint group '{group.SceneObject.Name}' has {count} waypoints but the course keeps {waypoints.Length}; the last {count - waypoints.Length} are left out");
            count = waypoints.Length;
        }
        for (int i = 0; i < count; i++)
        {
            waypoints[temp] = group.GetChild(i);
            temp++;
        }
    }

    /// <summary>Button-bound: shows the first two loader groups. The argument is not used.</summary>
    public void snowclear(int temp)
    {
        for (int i = 0; i < 2 && i < LoaderWayPointGroup.Length; i++)
            LoaderWayPointGroup[i]?.SceneObject.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(WaypointTag)) PassWaypoint(obj);
        if (obj.CompareTag(WallTag) && checkwall) HitWall(obj);
    }

    protected override void OnCollision(Collision collision)
    {
        if (collision.SceneObject.CompareTag(WallTag) && checkwall) HitWall(collision.SceneObject);
    }

    private void PassWaypoint(SceneObject waypoint)
    {
        audiosource1.PlayOneShot(checkpoint);
        // The last waypoint is not counted: the course ends on it.
        if (currpoint < temp - 1) currpoint++;
        waypoint.SetActive(false);
        checkPoint.Position = waypoint.Transform.Position;
        checkPoint.Rotation = waypoint.Transform.Rotation;
    }

    private void HitWall(SceneObject wall)
    {
        checkwall = false;
        Engine.Log.Info("Hit A Wall   " + wall.Name);
        SetAllActive(Particals, true);
        foreach (var material in Objs)
            if (material != null) material.Color = black;
        // The machine the course sits on; a level's own machine stands inside the level's root, so the nearest
        // controller up the hierarchy is the vehicle, not whatever the topmost object carries.
        var vehicle = SceneObject.GetComponentInParent<CarController>();
        if (vehicle != null)
        {
            vehicle.canControl = false;
            vehicle.ToggleEngine();
        }
        Game_Handler.instance?.OnFailAfter(FailDelay);
    }

    // Sets the level's group; a level whose group was not authored gets no course instead of a crash.
    private Transform? Choose(Transform?[] groups, int index, string field, int level)
    {
        var group = index < groups.Length ? groups[index] : null;
        if (group == null)
        {
            Engine.Log.Warning($"level {level} has no waypoint group {index} in {field}; it runs without a course");
            return null;
        }
        ActiveWayPointGroup = group;
        if (!_collectScheduled)
        {
            _collectScheduled = true;
            CallLater(nameof(Add), CollectDelay);
        }
        return group;
    }

    private static void SetAllActive(Transform?[] groups, bool active)
    {
        foreach (var g in groups) g?.SceneObject.SetActive(active);
    }

    private static void SetAllActive(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
