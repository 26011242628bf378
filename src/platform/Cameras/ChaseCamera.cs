using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Cameras;

/// <summary>
/// Follows a vehicle from behind and above. Sits on the camera object (or on a rig whose camera sits at the
/// rig's origin) and moves that object in the late frame, after physics and the frame's game logic have moved
/// the target. The camera looks at a point <see cref="Height"/> above the target from <see cref="Distance"/>
/// away, at <see cref="PitchAngle"/> degrees down; the player swings it round with a drag outside the UI or the
/// orbit axes, and after <see cref="OrbitReturnDelay"/> seconds without input it swings back behind.
/// <para>Only the target's position is followed at once; its heading, the orbit and the distance are smoothed
/// with <see cref="FollowSmoothing"/>, which gives the same pose at any frame rate. A camera without a target
/// does nothing and keeps its pose (so another behaviour, such as <see cref="OrbitAroundTarget"/>, can take
/// over). The camera never goes below the terrain.</para>
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>Beyond this jump of the target in one frame (a respawn, a teleport) the camera cuts instead of sliding.</summary>
    public const float SnapDistance = 40f;

    private readonly CameraGround _ground;
    private Transform? _target;
    private IChaseCameraTarget? _targetSettings;
    private ChaseCameraMode _mode;
    private bool _snap = true;
    private bool _modeChanged;
    private bool _dragging;

    // Smoothed state and the goals it followed last frame.
    private Vector3 _look, _lookGoal;
    private float _heading, _headingGoal;
    private float _orbitX, _orbitXGoal;
    private float _elevation, _elevationGoal;
    private float _distance, _distanceGoal;
    private Vector3 _wheelPosition, _wheelGoal;

    public ChaseCamera() => _ground = new CameraGround(this);

    // ----- authored values -----

    /// <summary>Metres from the look point to the camera, unless the target's <see cref="IChaseCameraTarget"/> says otherwise.</summary>
    public float Distance { get; set; } = 9f;

    /// <summary>Height of the look point above the target's origin, unless the target says otherwise.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Degrees the camera looks down at the target (its elevation above it) before any orbit.</summary>
    public float PitchAngle { get; set; } = 18f;

    /// <summary>Lowest and highest elevation the orbit can reach, in degrees.</summary>
    public float MinElevation { get; set; } = -5f;

    public float MaxElevation { get; set; } = 80f;

    /// <summary>How fast the look point catches up with the target (per second; 0 or less: at once).</summary>
    public float FollowRate { get; set; }

    /// <summary>How fast the camera swings round behind the target when it turns (per second).</summary>
    public float TurnRate { get; set; } = 3f;

    /// <summary>How fast the camera reaches orbit angles and distance changes (per second).</summary>
    public float OrbitRate { get; set; } = 10f;

    /// <summary>Seconds without orbit input before the camera swings back behind the target; 0 or less never.</summary>
    public float OrbitReturnDelay { get; set; } = 3f;

    /// <summary>How fast the orbit angles fall back to 0 once the return has begun (per second).</summary>
    public float OrbitReturnRate { get; set; } = 1.5f;

    /// <summary>Degrees of orbit per pixel of pointer drag.</summary>
    public float DragDegreesPerPixel { get; set; } = 0.3f;

    /// <summary>Degrees per second of orbit at full deflection of the orbit axes.</summary>
    public float StickDegreesPerSecond { get; set; } = 120f;

    /// <summary>Named axes that orbit the camera (a right stick); an unbound name reads 0.</summary>
    public string OrbitHorizontalAxis { get; set; } = "OrbitHorizontal";

    public string OrbitVerticalAxis { get; set; } = "OrbitVertical";

    /// <summary>When false the pointer does not orbit (the stick still does).</summary>
    public bool PointerOrbit { get; set; } = true;

    /// <summary>Wheel view: where the camera stands and what it looks at, in the target's own axes.</summary>
    public Vector3 WheelViewOffset { get; set; } = new(2.4f, 0.7f, 2.6f);

    public Vector3 WheelViewLook { get; set; } = new(0f, 1.2f, -1.5f);

    /// <summary>How fast the camera moves into the wheel view (per second).</summary>
    public float WheelViewRate { get; set; } = 2.5f;

    /// <summary>The ground kept under the camera: terrain (found when not set), margin, obstacle layers.</summary>
    public CameraGround Ground => _ground;

    // ----- what the game sets -----

    /// <summary>The followed object's transform, or null.</summary>
    public Transform? Target => _target != null && !_target.SceneObject.IsDestroyed ? _target : null;

    public ChaseCameraMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            _modeChanged = true;
        }
    }

    /// <summary>Orbit angles in degrees: horizontal (around the target, positive to the right) and vertical (positive up).</summary>
    public float OrbitX { get; set; }

    public float OrbitY { get; set; }

    /// <summary>
    /// Seconds since the last orbit input (a held drag counts as input until it is let go); the swing back starts when
    /// it reaches <see cref="OrbitReturnDelay"/>.
    /// </summary>
    public float OrbitReturnTimer { get; set; }

    /// <summary>Follows <paramref name="target"/> from the next late frame, cutting straight to it. Null removes the target.</summary>
    public void SetTarget(SceneObject? target) => SetTarget(target?.Transform);

    public void SetTarget(Transform? target)
    {
        if (target != null && target.SceneObject.IsDestroyed) target = null;
        _target = target;
        _targetSettings = target?.SceneObject.GetComponent<IChaseCameraTarget>();
        _snap = true;
    }

    /// <summary>Stops following; the camera stays where it is.</summary>
    public void RemoveTarget() => SetTarget((Transform?)null);

    /// <summary>Cuts to the target's pose on the next late frame instead of sliding there.</summary>
    public void Snap() => _snap = true;

    protected internal override void OnActivate() => _snap = true;

    protected internal override void OnLateFrame()
    {
        var target = Target;
        if (target == null)
        {
            _target = null;
            _dragging = false;
            return;
        }
        float dt = Engine.Time.DeltaTime;
        ReadOrbitInput(dt);
        ReturnOrbit(dt);

        Vector3 position, look;
        if (_mode == ChaseCameraMode.WheelView)
            WheelView(target, dt, out position, out look);
        else
            Chase(target, dt, out position, out look);
        _snap = false;
        _modeChanged = false;

        position = _ground.Resolve(position, look, target.Root);
        var toLook = look - position;
        if (toLook.LengthSquared() < 1e-8f) return;
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(Vector3.Normalize(toLook), Vector3.UnitY));
    }

    private void Chase(Transform target, float dt, out Vector3 position, out Vector3 look)
    {
        float distance = _targetSettings is { ChaseDistance: > 0f } s ? s.ChaseDistance : Distance;
        float height = _targetSettings is { ChaseHeight: > 0f } h ? h.ChaseHeight : Height;
        distance = MathF.Max(0.1f, distance);
        var lookGoal = target.Position + new Vector3(0f, height, 0f);
        var forward = target.Forward;
        // Keep the heading goal continuous, so a turn through 180 degrees is followed the short way.
        float headingGoal = new Vector2(forward.X, forward.Z).LengthSquared() > 1e-6f
            ? _headingGoal + FollowSmoothing.DeltaAngle(_headingGoal, FollowSmoothing.Heading(forward))
            : _headingGoal;
        float orbitXGoal = _orbitXGoal + FollowSmoothing.DeltaAngle(_orbitXGoal, OrbitX);
        float elevationGoal = Math.Clamp(PitchAngle + OrbitY, MinElevation, MaxElevation);

        if (_snap || Vector3.Distance(lookGoal, _look) > SnapDistance)
        {
            _look = lookGoal;
            _heading = headingGoal;
            _orbitX = orbitXGoal;
            _elevation = elevationGoal;
            _distance = distance;
        }
        else
        {
            if (_modeChanged) TakeOverFrom(Transform.Position, lookGoal, headingGoal, orbitXGoal, elevationGoal, distance);
            _look = FollowSmoothing.Follow(_look, _lookGoal, lookGoal, FollowRate, dt);
            _heading = FollowSmoothing.Follow(_heading, _headingGoal, headingGoal, TurnRate, dt);
            _orbitX = FollowSmoothing.Follow(_orbitX, _orbitXGoal, orbitXGoal, OrbitRate, dt);
            _elevation = FollowSmoothing.Follow(_elevation, _elevationGoal, elevationGoal, OrbitRate, dt);
            _distance = FollowSmoothing.Follow(_distance, _distanceGoal, distance, OrbitRate, dt);
        }
        _lookGoal = lookGoal;
        _headingGoal = headingGoal;
        _orbitXGoal = orbitXGoal;
        _elevationGoal = elevationGoal;
        _distanceGoal = distance;

        look = _look;
        position = _look + Offset(_heading + _orbitX, _elevation, _distance);
    }

    // Back from the wheel view: start the chase from where the camera stands, so it slides instead of cutting.
    private void TakeOverFrom(Vector3 position, Vector3 lookGoal, float headingGoal, float orbitXGoal, float elevationGoal, float distance)
    {
        // The goals count as standing still this frame; only the pose slides.
        _lookGoal = lookGoal;
        _headingGoal = headingGoal;
        _orbitXGoal = orbitXGoal;
        _elevationGoal = elevationGoal;
        _distanceGoal = distance;
        var offset = position - lookGoal;
        float horizontal = new Vector2(offset.X, offset.Z).Length();
        if (horizontal < 1e-3f) return;
        _look = lookGoal;
        _heading = headingGoal + FollowSmoothing.DeltaAngle(headingGoal, FollowSmoothing.Heading(-offset) - orbitXGoal);
        _orbitX = orbitXGoal;
        // Not clamped: the wheel view stands lower than the orbit may go, and the elevation slides up from there.
        _elevation = MathF.Atan2(offset.Y, horizontal) * MathUtil.Rad2Deg;
        _distance = offset.Length();
    }

    private void WheelView(Transform target, float dt, out Vector3 position, out Vector3 look)
    {
        var goal = target.TransformPoint(WheelViewOffset);
        look = target.TransformPoint(WheelViewLook);
        if (_snap)
        {
            _wheelPosition = goal;
        }
        else
        {
            if (_modeChanged)
            {
                _wheelPosition = Transform.Position;
                _wheelGoal = goal;
            }
            _wheelPosition = FollowSmoothing.Follow(_wheelPosition, _wheelGoal, goal, WheelViewRate, dt);
        }
        _wheelGoal = goal;
        position = _wheelPosition;
    }

    // The camera stands behind the heading (the side the target's back faces), raised by the elevation.
    private static Vector3 Offset(float headingDegrees, float elevationDegrees, float distance)
    {
        float yaw = headingDegrees * MathUtil.Deg2Rad;
        float elevation = elevationDegrees * MathUtil.Deg2Rad;
        float flat = MathF.Cos(elevation) * distance;
        return new Vector3(-MathF.Sin(yaw) * flat, MathF.Sin(elevation) * distance, -MathF.Cos(yaw) * flat);
    }

    private void ReadOrbitInput(float dt)
    {
        var input = Engine.Input;
        bool moved = false;
        if (PointerOrbit)
        {
            // A drag that starts on a button or a stick belongs to the UI, not to the camera.
            // The press frame only decides; the pointer's jump from where it was before the press is no drag.
            if (input.PointerPressed)
                _dragging = !UiHitTest.TryHit(Engine.Canvases, input.PointerPosition, input.ScreenWidth, input.ScreenHeight, out _);
            else if (!input.PointerHeld)
                _dragging = false;
            else if (_dragging)
            {
                var d = input.PointerDelta;
                if (d != Vector2.Zero)
                {
                    OrbitX += d.X * DragDegreesPerPixel;
                    OrbitY += d.Y * DragDegreesPerPixel;
                    moved = true;
                }
            }
        }
        float sx = input.GetAxisRaw(OrbitHorizontalAxis);
        float sy = input.GetAxisRaw(OrbitVerticalAxis);
        if (MathF.Abs(sx) > 0.05f || MathF.Abs(sy) > 0.05f)
        {
            OrbitX += sx * StickDegreesPerSecond * dt;
            OrbitY += sy * StickDegreesPerSecond * dt;
            moved = true;
        }
        OrbitY = Math.Clamp(OrbitY, MinElevation - PitchAngle, MaxElevation - PitchAngle);
        // A drag that is held, even without moving, is still the player's look: the swing back counts from release.
        if (moved || (_dragging && input.PointerHeld)) OrbitReturnTimer = 0f;
    }

    private void ReturnOrbit(float dt)
    {
        OrbitReturnTimer += dt;
        if (!(OrbitReturnDelay > 0f) || OrbitReturnTimer < OrbitReturnDelay) return;
        float keep = MathF.Exp(-OrbitReturnRate * dt);
        OrbitX = FollowSmoothing.DeltaAngle(0f, OrbitX) * keep;
        OrbitY *= keep;
        if (MathF.Abs(OrbitX) < 0.01f) OrbitX = 0f;
        if (MathF.Abs(OrbitY) < 0.01f) OrbitY = 0f;
    }
}
