using System.Globalization;
using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.missions;

/// <summary>
/// Shows the player where to go next: the next gate of the machine's course while it has one, else the nearest
/// target of the current objective. A chevron lies on the ground a few metres ahead of the machine pointing that
/// way (low and in front, so the chase camera never looks through it), the minimap pins the target, and one line
/// of the screen says what is left and how far it is. It reads the course and the objective list; it never
/// changes them.
/// </summary>
public sealed class TargetGuide : Behaviour
{
    /// <summary>Metres ahead of the machine the first chevron lies: past the machine's own bulk in the chase view.</summary>
    public const float AheadDistance = 16f;

    /// <summary>Metres between the chevrons of the ribbon.</summary>
    public const float Spacing = 7f;

    /// <summary>Within this many metres of the target the chevron goes: the target itself is in plain view.</summary>
    public const float NearDistance = 12f;

    /// <summary>Bucket loads that fill the truck.</summary>
    public const int TruckLoads = 3;

    /// <summary>The chevron nearest the machine, pointing along its forward axis.</summary>
    public SceneObject arrow = null!;

    /// <summary>Further chevrons of the ribbon, each <see cref="Spacing"/> beyond the one before; those past the target hide.</summary>
    public SceneObject[] more = [];

    /// <summary>The minimap, which pins the target.</summary>
    public MinimapController? minimap;

    /// <summary>
    /// The road-repair finishes: a driving level of that campaign has no objective list, so the one of these that
    /// shows (under the level's root) is where the guide sends the truck.
    /// </summary>
    public SceneObject[] finishes = [];

    /// <summary>
    /// The ways along the streets of the driving levels that have no gate course, one group of points per level in
    /// its root (the last point is the target): the one that shows leads the chevron point by point.
    /// </summary>
    public Transform[] routes = [];

    /// <summary>A route's point counts as reached this close, flat metres.</summary>
    public const float RouteReach = 8f;

    /// <summary>The line of what is left to do.</summary>
    public Text remaining = null!;

    /// <summary>The box behind the line, shown only while there is something to say.</summary>
    public SceneObject? remainingPanel;

    private CarController? _vehicle;
    private WayPoint_Script? _course;
    private string _kind = "";
    private int _done, _count;
    // What the line says now.
    private string? _saidKind;
    private int _saidDone = -1, _saidCount = -1, _saidMetres = -2;

    /// <summary>How far along the course ahead of the machine the chevron aims, so it leads round a corner on the street's line rather than across it.</summary>
    public const float LookAhead = 16f;

    /// <summary>Where the player is sent now, or null.</summary>
    public Vector3? Target { get; private set; }

    // The gate passed before the next one: the chevron follows the line between them.
    private Vector3? _from;

    // The route being followed, the point it leads to now, and the metres left along it to the target.
    private Transform? _route;
    private int _routeStep;
    private float? _remaining;

    /// <summary>The way the chevron points, flat and of unit length; zero while it is hidden.</summary>
    public Vector3 Direction { get; private set; }

    protected override void OnLateFrame()
    {
        var vehicle = VehicleSceneManager.Of(Engine).activePlayerVehicle;
        if (vehicle != _vehicle)
        {
            _vehicle = vehicle;
            _course = vehicle?.GetComponent<WayPoint_Script>();
        }
        Target = null;
        _from = null;
        _remaining = null;
        if (vehicle != null && vehicle.IsActiveAndEnabled && !NextGate(vehicle.Transform.Position) && !NextRoutePoint(vehicle.Transform.Position))
        {
            NextObjectiveTarget(vehicle.Transform.Position);
            if (Target == null) NextFinish();
        }
        if (minimap != null) minimap.Target = Target;

        var target = Target;
        if (vehicle == null || target == null)
        {
            Show(arrow, false);
            foreach (var m in more) Show(m, false);
            Say("", 0, 0, -1);
            return;
        }
        var from = vehicle.Transform.Position;
        float distance = _remaining ?? Flat(target.Value - from).Length();
        var aim = _from is { } a ? AlongTheLine(a, target.Value, from) : target.Value;
        var flat = Flat(aim - from);
        bool near = distance < NearDistance || flat.LengthSquared() < 1f;
        Direction = near ? Vector3.Zero : Vector3.Normalize(flat);
        Show(arrow, !near);
        if (!near) Place(arrow, from, Direction, AheadDistance);
        for (int i = 0; i < more.Length; i++)
        {
            float at = AheadDistance + (i + 1) * Spacing;
            bool shown = !near && at < distance - 4f;
            Show(more[i], shown);
            if (shown) Place(more[i], from, Direction, at);
        }
        Say(_kind, _done, _count, (int)MathF.Round(distance / 5f) * 5);
    }

    // The first gate of the machine's course that is still up. A level whose gates belong to another kind of
    // machine still shows them, and the machine driven there takes them down as it passes: the chevron follows
    // those, rather than pointing across the blocks at the target.
    private bool NextGate(Vector3 from)
    {
        var group = _course?.ActiveWayPointGroup;
        if (group == null || !group.SceneObject.ActiveInHierarchy) group = ShowingGroup(_course);
        if (group == null) return false;
        int count = group.ChildCount;
        for (int i = 0; i < count; i++)
        {
            var gate = group.GetChild(i);
            if (!gate.SceneObject.ActiveSelf) continue;
            Target = gate.Position;
            if (i > 0) _from = group.GetChild(i - 1).Position;
            _kind = "Gate";
            _done = i + 1;
            _count = count;
            return true;
        }
        return false;
    }

    // The gate group of any kind that shows in the level in play: only that level's root is up.
    private static Transform? ShowingGroup(WayPoint_Script? course)
    {
        if (course == null) return null;
        return Showing(course.TruckWaypointGroup) ?? Showing(course.ExcavatorWayPointGroup)
            ?? Showing(course.LoaderWayPointGroup) ?? Showing(course.bigtruckwaypoint);
    }

    private static Transform? Showing(Transform?[] groups)
    {
        foreach (var g in groups)
            if (g != null && !g.SceneObject.IsDestroyed && g.SceneObject.ActiveInHierarchy) return g;
        return null;
    }

    // The nearest target of the current objective that is showing.
    private void NextObjectiveTarget(Vector3 from)
    {
        var list = Object_Handler.instance;
        if (list == null) return;
        var all = list.Current;
        if (list.Progress < 0 || list.Progress >= all.Length) return;
        var objects = all[list.Progress].AsociatedObjects;
        float best = float.MaxValue;
        int showing = 0;
        foreach (var a in objects)
        {
            if (a.AObject == null || !a.AObject.ActiveInHierarchy) continue;
            showing++;
            float d = Vector3.DistanceSquared(a.AObject.Transform.Position, from);
            if (d < best)
            {
                best = d;
                Target = a.AObject.Transform.Position;
            }
        }
        if (Target == null) return;
        // The truck waits to be loaded: what is left is counted in bucket loads.
        if (lower_Terrain.ins is { TruckCol: { ActiveInHierarchy: true } } ground)
        {
            _kind = "Load";
            _done = Math.Min(TruckLoads, ground.numberofbuckets + 1);
            _count = TruckLoads;
        }
        else if (objects.Length > 1)
        {
            // Several targets of one objective: say how many are done.
            _kind = "Target";
            _done = objects.Length - showing + 1;
            _count = objects.Length;
        }
        else
        {
            _kind = "Objective";
            _done = list.Progress + 1;
            _count = all.Length;
        }
    }

    // The next point of the level's route. A point counts as passed once the machine is close to it or has got
    // beyond it towards the next one, so a machine that cuts a corner does not turn back for it.
    private bool NextRoutePoint(Vector3 from)
    {
        Transform? route = null;
        foreach (var r in routes)
            if (!r.SceneObject.IsDestroyed && r.SceneObject.ActiveInHierarchy && r.ChildCount > 0) route = r;
        if (route == null) return false;
        if (route != _route)
        {
            _route = route;
            _routeStep = 0;
        }
        int last = route.ChildCount - 1;
        while (_routeStep < last)
        {
            var at = route.GetChild(_routeStep).Position;
            var next = route.GetChild(_routeStep + 1).Position;
            if (Flat(at - from).Length() > RouteReach && Vector3.Dot(Flat(from - at), Flat(next - at)) <= 0f) break;
            _routeStep++;
        }
        Target = route.GetChild(_routeStep).Position;
        if (_routeStep > 0) _from = route.GetChild(_routeStep - 1).Position;
        float left = Flat(Target.Value - from).Length();
        for (int i = _routeStep; i < last; i++) left += Flat(route.GetChild(i + 1).Position - route.GetChild(i).Position).Length();
        _remaining = left;
        var list = Object_Handler.instance;
        bool listed = list != null && list.Progress >= 0 && list.Progress < list.Current.Length;
        _kind = "Objective";
        _done = listed ? list!.Progress + 1 : 1;
        _count = listed ? list!.Current.Length : 1;
        return true;
    }

    // The road-repair finish of the level in play, which is the only one showing.
    private void NextFinish()
    {
        foreach (var finish in finishes)
        {
            if (finish.IsDestroyed || !finish.ActiveInHierarchy) continue;
            Target = finish.Transform.Position;
            _kind = "Objective";
            _done = 1;
            _count = 1;
            return;
        }
    }

    // The point LookAhead metres on from where the machine stands alongside the line a→b, and b at the end.
    private static Vector3 AlongTheLine(Vector3 a, Vector3 b, Vector3 at)
    {
        var ab = Flat(b - a);
        float length = ab.Length();
        if (length < 0.01f) return b;
        float along = Vector3.Dot(Flat(at - a), ab) / length;
        float s = Math.Clamp((along + LookAhead) / length, 0f, 1f);
        return a + (b - a) * s;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Place(SceneObject chevron, Vector3 from, Vector3 direction, float ahead)
    {
        var at = from + direction * ahead;
        float ground = at.Y - 0.8f;
        // Lie on the ground under that spot, so the chevron follows the street up a heap or down a ramp; a hit high
        // above the machine is a lamp post or a roof, not the way.
        if (Engine.Physics is PhysicsWorld world && world.Raycast(at + new Vector3(0f, 4f, 0f), -Vector3.UnitY, out var hit, 10f)
            && MathF.Abs(hit.Point.Y - from.Y) < 2.5f) ground = hit.Point.Y;
        float yaw = MathF.Atan2(direction.X, direction.Z);
        chevron.Transform.SetPositionAndRotation(new Vector3(at.X, ground + 0.15f, at.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    private static void Show(SceneObject chevron, bool shown)
    {
        if (chevron.ActiveSelf != shown) chevron.SetActive(shown);
    }

    // The line changes only when what it says changes, so a frame that moves the machine a little builds no text.
    private void Say(string kind, int done, int count, int metres)
    {
        if (metres == _saidMetres && done == _saidDone && count == _saidCount && ReferenceEquals(kind, _saidKind)) return;
        _saidKind = kind;
        _saidDone = done;
        _saidCount = count;
        _saidMetres = metres;
        remaining.Content = metres < 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"{kind} {done} of {count}  ·  {metres} m");
        if (remainingPanel != null && remainingPanel.ActiveSelf != metres >= 0) remainingPanel.SetActive(metres >= 0);
    }
}
