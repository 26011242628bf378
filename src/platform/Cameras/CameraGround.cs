using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using GroundTerrain = SnowWorks.Platform.Terrain.Terrain;

namespace SnowWorks.Platform.Cameras;

/// <summary>
/// Keeps a following camera out of the ground: above the terrain under it by a margin, and in front of the first
/// static collider (a wall, a house, a hill with a collider) on the line back from what it looks at. The terrain is looked up
/// once and kept; it is looked up again (at most once a second) only when none is set or the kept one went away.
/// </summary>
public sealed class CameraGround
{
    private const double SearchInterval = 1.0;
    private const int MaxCasts = 6;

    // How far past a body's surface the next cast starts; a cast from inside a body may meet it again.
    private const float StepPastBody = 0.3f;

    private readonly Behaviour _owner;
    private double _nextSearch = double.NegativeInfinity;
    private GroundTerrain? _found;

    public CameraGround(Behaviour owner) => _owner = owner;

    /// <summary>The ground to stay above; when not set, the first active terrain in the scene.</summary>
    public GroundTerrain? Terrain { get; set; }

    /// <summary>Metres kept between the camera and the terrain below it.</summary>
    public float Margin { get; set; } = 0.6f;

    /// <summary>Layers whose static colliders the camera will not sit behind (all by default; 0: none, so no cast is made).</summary>
    public int ObstacleLayers { get; set; } = -1;

    /// <summary>The camera never comes nearer than this to the point it looks at because of an obstacle.</summary>
    public float MinimumDistance { get; set; } = 1.5f;

    /// <summary>
    /// When an obstacle would bring the camera nearer than this to the point it looks at (inside the machine it
    /// follows, say, when it backs up to a building), the camera climbs instead, looking down over the machine
    /// from the steepest of a few angles that keeps this distance clear. 0 (the default) leaves it pulled in.
    /// </summary>
    public float RiseBelow { get; set; }

    private static readonly float[] RiseAngles = [35f, 50f, 65f, 80f];

    /// <summary>
    /// Where the camera may stand: <paramref name="position"/> moved in front of obstacles between it and
    /// <paramref name="look"/> (ignoring the colliders of <paramref name="ignore"/> and its children), then lifted
    /// above the terrain.
    /// </summary>
    public Vector3 Resolve(Vector3 position, Vector3 look, Transform? ignore)
    {
        if (ObstacleLayers != 0 && _owner.Engine.Physics is PhysicsWorld physics)
            position = PullInFront(physics, position, look, ignore);
        var terrain = CurrentTerrain();
        if (terrain != null)
        {
            float floor = terrain.SampleHeight(position) + Margin;
            if (position.Y < floor) position.Y = floor;
        }
        return position;
    }

    // An authored terrain is used while it is switched on; otherwise the first active one in the scene, kept
    // until it goes away. A hidden terrain holds nothing up.
    private GroundTerrain? CurrentTerrain()
    {
        var authored = Terrain;
        if (authored != null && !authored.IsDestroyed) return authored.IsActiveAndEnabled ? authored : null;
        if (_found != null && !_found.IsDestroyed && _found.IsActiveAndEnabled) return _found;
        double now = _owner.Engine.Time.UnscaledTime;
        if (now < _nextSearch) return null;
        _nextSearch = now + SearchInterval;
        _found = _owner.Engine.World.FindComponent<GroundTerrain>();
        return _found;
    }

    // Casts from the look point towards the camera. Only static colliders count: hits on bodies (the target's
    // own, other vehicles, loose props) are stepped past, so the view does not jump for things that move.
    private Vector3 PullInFront(PhysicsWorld physics, Vector3 position, Vector3 look, Transform? ignore)
    {
        // The followed machine's own body is passed through whole: the point looked at may lie inside its cab.
        _ignoreBody = ignore?.SceneObject.GetComponent<Rigidbody>();
        var toCamera = position - look;
        float length = toCamera.Length();
        if (length <= MinimumDistance) return position;
        var dir = toCamera / length;
        float travelled = 0f;
        for (int i = 0; i < MaxCasts && travelled < length; i++)
        {
            var origin = look + dir * travelled;
            if (!Cast(physics, origin, dir, out var hit, length - travelled)) return position;
            if (hit.Rigidbody != null || (ignore != null && hit.Transform.IsChildOf(ignore)))
            {
                travelled += hit.Distance + StepPastBody;
                continue;
            }
            float allowed = MathF.Max(MinimumDistance, travelled + hit.Distance - Margin);
            if (allowed >= length) return position;
            if (allowed < RiseBelow) return Rise(physics, look, dir, length, ignore) ?? look + dir * allowed;
            return look + dir * allowed;
        }
        return position;
    }

    // The first of the steeper views, at the same distance, whose line from the look point is clear for at least
    // RiseBelow; it stands as far out as that line allows.
    private Vector3? Rise(PhysicsWorld physics, Vector3 look, Vector3 dir, float length, Transform? ignore)
    {
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.LengthSquared() < 1e-6f) return null;
        flat = Vector3.Normalize(flat);
        float current = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        foreach (float angle in RiseAngles)
        {
            if (angle <= current) continue;
            float a = angle * MathUtil.Deg2Rad;
            var steep = flat * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
            float clear = ClearAlong(physics, look, steep, length, ignore);
            if (clear >= RiseBelow) return look + steep * clear;
        }
        return null;
    }

    private Rigidbody? _ignoreBody;

    private bool Cast(PhysicsWorld physics, Vector3 origin, Vector3 dir, out RaycastHit hit, float distance) =>
        _ignoreBody != null
            ? physics.RaycastIgnoring(_ignoreBody, origin, dir, out hit, distance, ObstacleLayers)
            : physics.Raycast(origin, dir, out hit, distance, ObstacleLayers);

    private float ClearAlong(PhysicsWorld physics, Vector3 look, Vector3 dir, float length, Transform? ignore)
    {
        float travelled = 0f;
        for (int i = 0; i < MaxCasts && travelled < length; i++)
        {
            if (!Cast(physics, look + dir * travelled, dir, out var hit, length - travelled)) return length;
            if (hit.Rigidbody != null || (ignore != null && hit.Transform.IsChildOf(ignore)))
            {
                travelled += hit.Distance + StepPastBody;
                continue;
            }
            return MathF.Max(0f, travelled + hit.Distance - Margin);
        }
        return length;
    }
}
