using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Cameras;

/// <summary>
/// Circles its object slowly round a target while looking at it: the shot under menus, cut scenes and a
/// finished level. It starts from wherever the object stands when it is enabled (distance and height are kept
/// inside their limits, reached smoothly), so switching it on never cuts. Author it disabled next to a
/// <see cref="ChaseCamera"/> and enable it when the chase lets go; it stays above the terrain.
/// </summary>
public sealed class OrbitAroundTarget : Behaviour
{
    private readonly CameraGround _ground;
    private bool _started;
    private float _angle;
    private float _distance, _distanceGoal;
    private float _height, _heightGoal;

    public OrbitAroundTarget() => _ground = new CameraGround(this);

    /// <summary>What the camera circles; null makes it stand still.</summary>
    public Transform? Target { get; set; }

    /// <summary>Degrees per second round the target; negative turns the other way.</summary>
    public float DegreesPerSecond { get; set; } = 12f;

    /// <summary>Height above the target's origin of the point looked at.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>Limits of the level distance from the target and of the height above the look point.</summary>
    public float MinDistance { get; set; } = 6f;

    public float MaxDistance { get; set; } = 30f;

    public float MinHeight { get; set; } = 1f;

    public float MaxHeight { get; set; } = 15f;

    /// <summary>How fast distance and height settle inside their limits (per second).</summary>
    public float SettleRate { get; set; } = 1.5f;

    /// <summary>Turns by real time, so the orbit goes on while the game is paused behind a dialog.</summary>
    public bool UnscaledTime { get; set; }

    public CameraGround Ground => _ground;

    protected internal override void OnActivate() => _started = false;

    protected internal override void OnLateFrame()
    {
        var target = Target;
        if (target == null || target.SceneObject.IsDestroyed) return;
        float dt = UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        var look = target.Position + new Vector3(0f, LookHeight, 0f);
        if (!_started)
        {
            Begin(target, look);
            _started = true;
        }
        _angle += DegreesPerSecond * dt;
        _distance = FollowSmoothing.Follow(_distance, _distanceGoal, _distanceGoal, SettleRate, dt);
        _height = FollowSmoothing.Follow(_height, _heightGoal, _heightGoal, SettleRate, dt);
        float a = _angle * MathUtil.Deg2Rad;
        var position = look + new Vector3(MathF.Sin(a) * _distance, _height, MathF.Cos(a) * _distance);
        position = _ground.Resolve(position, look, target.Root);
        var toLook = look - position;
        if (toLook.LengthSquared() < 1e-8f) return;
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(Vector3.Normalize(toLook), Vector3.UnitY));
    }

    private void Begin(Transform target, Vector3 look)
    {
        var offset = Transform.Position - look;
        float flat = new Vector2(offset.X, offset.Z).Length();
        if (flat < 1e-3f)
        {
            // Standing on the target: start from behind it.
            _angle = FollowSmoothing.Heading(target.Forward) + 180f;
            flat = MinDistance;
        }
        else
        {
            _angle = FollowSmoothing.Heading(offset);
        }
        _distance = flat;
        _height = offset.Y;
        _distanceGoal = Math.Clamp(flat, MinDistance, MathF.Max(MinDistance, MaxDistance));
        _heightGoal = Math.Clamp(offset.Y, MinHeight, MathF.Max(MinHeight, MaxHeight));
    }
}
