using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// What a player sees, and nothing more: the chevron on the ground and its direction, the line of what is left,
/// the buttons that are up, the result dialogs, the orange target markers standing in the street, and the pose and
/// speed of the machine on the screen. The objects are looked up once when a scene comes in; each frame reads only
/// whether they are showing and where.
/// </summary>
public sealed class AutoView
{
    /// <summary>Name of the object every objective marker's orange beam carries; a marker is seen by its beam.</summary>
    public const string MarkerBeamName = "MarkerBeam";

    private readonly Dictionary<string, List<(Selectable Control, Canvas Canvas)>> _buttons = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _markers = [];
    private int _boundLoad = -1;
    private SceneObject? _arrow;
    private Text? _line;
    private SceneObject? _success, _fail, _missing, _robot;

    public AutoView(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>Campaign of the level in play: 0 snow clearing, 1 road repair.</summary>
    public int Mode { get; private set; }

    /// <summary>The level in play within its campaign.</summary>
    public int Level { get; private set; }

    /// <summary>True while the gameplay scene is up (with every reference found).</summary>
    public bool InLevel { get; private set; }

    /// <summary>The machine the player drives when it is on the screen and takes the controls, else null.</summary>
    public CarController? Vehicle { get; private set; }

    /// <summary>True while the chevron lies on the ground ahead of the machine.</summary>
    public bool ArrowShown => _arrow is { ActiveInHierarchy: true };

    /// <summary>Where the chevron points, flat and of unit length; zero while it is hidden.</summary>
    public Vector3 ArrowHeading { get; private set; }

    /// <summary>The line of what is left ("Gate 2 of 7 · 40 m"), empty when it says nothing.</summary>
    public string GuideLine => _line is { IsActiveAndEnabled: true } ? _line.Content : "";

    /// <summary>The success dialog is up: the level is won.</summary>
    public bool Won => _success is { ActiveInHierarchy: true };

    /// <summary>The fail dialog (or the level-not-found dialog) is up.</summary>
    public bool Lost => _fail is { ActiveInHierarchy: true } || _missing is { ActiveInHierarchy: true };

    /// <summary>The walking robot, while it is out and walking.</summary>
    public SceneObject? Robot => _robot is { ActiveInHierarchy: true } ? _robot : null;

    /// <summary>Game seconds since the level's scene came in.</summary>
    public double LevelSeconds => Engine.Time.TimeSinceStart - _levelStart;

    /// <summary>Unscaled seconds since the level's scene came in: they run on while the game is paused or frozen by a dialog.</summary>
    public double LevelUnscaledSeconds => Engine.Time.UnscaledTime - _levelStartUnscaled;

    private double _levelStart, _levelStartUnscaled;

    /// <summary>Reads the frame the engine left: (re)finds the scene's objects after a load, then the machine and the chevron.</summary>
    public void Refresh()
    {
        var scenes = Engine.Scenes;
        if (scenes.LoadCount != _boundLoad && !scenes.IsLoadPending) Bind();
        Vehicle = null;
        ArrowHeading = Vector3.Zero;
        if (!InLevel) return;
        if (VehicleSceneManager.Of(Engine).activePlayerVehicle is { IsDestroyed: false, IsActiveAndEnabled: true } car) Vehicle = car;
        if (ArrowShown) ArrowHeading = Flat(_arrow!.Transform.Forward);
    }

    private void Bind()
    {
        _boundLoad = Engine.Scenes.LoadCount;
        _levelStart = Engine.Time.TimeSinceStart;
        _levelStartUnscaled = Engine.Time.UnscaledTime;
        _buttons.Clear();
        _markers.Clear();
        var world = Engine.World;
        InLevel = Engine.Scenes.ActiveSceneName == scenes.GameplayScene.Name;
        Mode = Engine.Settings.GetInt(StoredKeys.Mode, 0);
        Level = Mode == 0 ? Global_Script.CurrLevelIndex : Global_Script.CurrLevelIndex1;
        _arrow = world.FindIncludingInactive("GuideArrow");
        _line = world.FindIncludingInactive("GuideText")?.GetComponent<Text>();
        _success = world.FindIncludingInactive("SuccessPanel");
        _fail = world.FindIncludingInactive("FailPanel");
        _missing = world.FindIncludingInactive("MissingLevelPanel");
        _robot = world.FindIncludingInactive(scenes.models.RobotModel.DefaultName);
        foreach (var obj in world.AllObjects)
            if (obj.Name == MarkerBeamName && obj.Transform.Parent is { } marker) _markers.Add(marker.SceneObject);
        var canvases = Engine.Canvases;
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].Transform, canvases[i], true);
    }

    private void Collect(Transform t, Canvas canvas, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!isRoot && obj.GetComponent<Canvas>() != null) return;
        foreach (var c in obj.Components)
        {
            if (c is not (Button or Toggle)) continue;
            if (!_buttons.TryGetValue(obj.Name, out var list)) _buttons[obj.Name] = list = [];
            list.Add(((Selectable)c, canvas));
        }
        foreach (var child in t.Children) Collect(child, canvas, false);
    }

    /// <summary>
    /// True when a button called <paramref name="name"/> is up, can be pressed, and nothing lies over its centre (a
    /// dialog over the driving screen hides the buttons under it).
    /// </summary>
    public bool CanPress(string name) => TryClickPoint(name, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight, out _);

    /// <summary>The screen point at the centre of the pressable, uncovered button <paramref name="name"/>, for a screen of the given size.</summary>
    public bool TryClickPoint(string name, int screenWidth, int screenHeight, out Vector2 point)
    {
        point = default;
        if (Usable(name) is not { } found) return false;
        var center = (found.Control.SceneObject.GetComponent<RectTransform>()?.Rect ?? default).Center;
        point = found.Canvas.ScalingFor(screenWidth, screenHeight).ReferenceToScreen(center);
        return Uncovered(found.Control.SceneObject.Transform, point, screenWidth, screenHeight);
    }

    // What a tap there would land on is the button itself or a part of it (its label).
    private bool Uncovered(Transform button, Vector2 point, int width, int height)
    {
        if (UiQuery.ElementAt(Engine.World, point, width, height) is not { } hit) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t == button) return true;
        return false;
    }

    private (Selectable Control, Canvas Canvas)? Usable(string name)
    {
        if (!_buttons.TryGetValue(name, out var list)) return null;
        // The topmost canvas first, as a tap would land.
        (Selectable, Canvas)? best = null;
        int order = int.MinValue;
        foreach (var entry in list)
        {
            if (entry.Control.IsDestroyed || !entry.Control.IsUsable || !entry.Canvas.IsActiveAndEnabled) continue;
            if (best == null || entry.Canvas.SortingOrder > order)
            {
                best = entry;
                order = entry.Canvas.SortingOrder;
            }
        }
        return best;
    }

    /// <summary>The showing target marker nearest <paramref name="from"/> within <paramref name="within"/> metres, flat distance.</summary>
    public bool NearestMarker(Vector3 from, float within, out Vector3 at)
    {
        at = default;
        float best = within * within;
        bool found = false;
        foreach (var marker in _markers)
        {
            if (marker.IsDestroyed || !marker.ActiveInHierarchy) continue;
            var p = marker.Transform.Position;
            float dx = p.X - from.X, dz = p.Z - from.Z;
            float d = dx * dx + dz * dz;
            if (d > best) continue;
            best = d;
            at = p;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// How far the way is clear from <paramref name="origin"/> along <paramref name="direction"/>, up to
    /// <paramref name="max"/> metres: what a driver sees through the windscreen. The machine's own body and the
    /// ground are looked through (a slope is driven up, not round).
    /// </summary>
    public float Clear(Rigidbody? own, Vector3 origin, Vector3 direction, float max)
    {
        if (Engine.Physics is not PhysicsWorld world) return max;
        bool hit = own != null ? world.RaycastIgnoring(own, origin, direction, out var h, max) : world.Raycast(origin, direction, out h, max);
        return hit && h.Collider is not Platform.Terrain.TerrainCollider ? h.Distance : max;
    }

    /// <summary><paramref name="v"/> laid flat and of unit length (zero when it points straight up or down).</summary>
    public static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Zero;
    }

    /// <summary>Signed turn in degrees from heading <paramref name="from"/> to heading <paramref name="to"/>, positive to the right.</summary>
    public static float TurnTo(Vector3 from, Vector3 to)
    {
        float cross = from.X * to.Z - from.Z * to.X;
        return -MathF.Atan2(cross, Vector3.Dot(from, to)) * 180f / MathF.PI;
    }
}
