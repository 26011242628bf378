using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// Drives the machine the way the chevron points, gate after gate, to the target. Where the chevron goes (a few
/// metres short of a gate or of the target) it keeps the heading the chevron last showed, and steers at an orange
/// target marker once one stands close ahead. It eases off for turns, turns round when the way lies behind, and
/// when the machine sticks against something it backs off with the wheel the other way and tries again, longer
/// each time. It lets go at the marker's centre, where the finish takes over.
/// </summary>
public sealed class DriveRoute : AutoBehaviour
{
    /// <summary>A marker this close (flat metres) is driven at directly; the chevron is gone by then.</summary>
    public const float MarkerSight = 22f;

    /// <summary>Within this many metres of a marker's centre the machine has arrived.</summary>
    public const float Arrived = 2f;

    /// <summary>Speeds wanted, km/h: on a straight, into a bend, in a tight turn, close to the target.</summary>
    public const float Cruise = 38f, Bend = 20f, Tight = 9f, Close = 9f;

    /// <summary>Seconds of pushing at less than <see cref="StuckSpeed"/> before the machine counts as stuck.</summary>
    public const float StuckAfter = 1.2f;

    public const float StuckSpeed = 1.5f;

    /// <summary>Degrees off the way above which a tracked machine turns on the spot.</summary>
    public const float PivotOver = 12f, PivotUntil = 4f;

    private Vector3 _lastHeading;
    private float _stuckFor;
    private float _backFor;
    private float _backSteer;
    private float _lookFor;
    private int _tries;
    private bool _turningRound;
    private bool _pivoting;

    public override AutoTask Task => AutoTask.Move;

    public override bool Wants(AutoView view)
    {
        var car = view.Vehicle;
        if (car == null || !car.canControl || !car.engineRunning || car.Body is { IsKinematic: true } || view.Won || view.Lost) return false;
        var at = car.Transform.Position;
        if (view.NearestMarker(at, Arrived, out _)) return false;
        return view.ArrowShown || view.NearestMarker(at, MarkerSight, out _) || _lastHeading != Vector3.Zero;
    }

    public override void Act(AutoView view, AutoControls controls)
    {
        var car = view.Vehicle!;
        var at = car.Transform.Position;
        var ahead = AutoView.Flat(car.Transform.Forward);
        float dt = view.Engine.Time.DeltaTime;
        float speed = car.speed;
        bool close = false;
        Vector3 want;
        if (view.ArrowShown)
        {
            want = view.ArrowHeading;
            _lastHeading = want;
        }
        else if (view.NearestMarker(at, MarkerSight, out var marker))
        {
            want = AutoView.Flat(marker - at);
            close = true;
        }
        else want = _lastHeading;
        float angle = AutoView.TurnTo(ahead, want);
        // After backing off from something, look where the machine goes for a while and steer round what is there.
        if (_lookFor > 0f && car.direction > 0)
        {
            _lookFor -= dt;
            angle += Avoid(view, car, ahead, speed);
        }

        if (_backFor > 0f)
        {
            _backFor -= dt;
            controls.Axis("Vertical", -1f);
            controls.Axis("Horizontal", _backSteer);
            return;
        }

        // The way lies behind: back round with the wheel the other way (a tracked machine just turns), then go on.
        if (MathF.Abs(angle) > 110f && speed < 6f) _turningRound = true;
        if (_turningRound)
        {
            if (MathF.Abs(angle) < 70f) _turningRound = false;
            else
            {
                controls.Axis("Vertical", car.direction > 0 && speed > 2f ? -1f : -0.7f);
                controls.Axis("Horizontal", -MathF.Sign(angle));
                CheckStuck(view, controls, speed, dt, angle, pushing: true);
                return;
            }
        }

        float turn = MathF.Abs(angle);
        // Tracks hardly turn a machine that is under way: well off the way, it stops and turns on the spot.
        if (car.skidSteer && (turn > PivotOver || _pivoting && turn > PivotUntil))
        {
            _pivoting = true;
            controls.Axis("Vertical", car.direction > 0 && speed > 2f ? -0.5f : 0f);
            controls.Axis("Horizontal", MathF.Sign(angle));
            return;
        }
        _pivoting = false;
        float limit = close ? Close : turn > 40f ? Tight : turn > 15f ? Bend : Cruise;
        // Past its top speed the engine stops pushing anyway: a slow machine runs flat out on a straight.
        limit = MathF.Min(limit, car.maxspeed + 4f);
        float throttle = car.direction < 0 && speed > 1f ? 1f
            : speed < limit - 2f ? 1f
            : speed > limit + 4f ? -0.6f
            : 0.35f;
        controls.Axis("Vertical", throttle);
        controls.Axis("Horizontal", PointSteering.Steer(angle));
        CheckStuck(view, controls, speed, dt, angle, pushing: throttle > 0f);
    }

    // A lamp post, a parked car or a barrier in the way ahead: steer off to the side that is clear, the harder the
    // nearer it stands. Three looks along the heading, at the middle and at both sides of the machine.
    private float Avoid(AutoView view, Platform.Vehicles.CarController car, Vector3 ahead, float speed)
    {
        if (car != _measured)
        {
            _measured = car;
            var box = car.SceneObject.GetComponent<BoxCollider>();
            _halfWidth = box != null ? box.Size.X * 0.5f : 1.3f;
            _halfLength = box != null ? box.Size.Z * 0.5f : 3f;
        }
        float look = LookAhead + speed / 3.6f * LookSeconds;
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var front = car.Transform.Position + ahead * _halfLength + new Vector3(0f, LookHeight, 0f);
        var body = car.Body;
        float left = view.Clear(body, front - right * _halfWidth, ahead, look);
        float middle = view.Clear(body, front, ahead, look);
        float rightSide = view.Clear(body, front + right * _halfWidth, ahead, look);
        float nearest = MathF.Min(middle, MathF.Min(left, rightSide));
        if (nearest >= look) return 0f;
        float side;
        if (MathF.Abs(left - rightSide) > 0.5f) side = left < rightSide ? 1f : -1f;
        else
        {
            // Square on: look off to both sides and take the clearer one.
            var l = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SideLook * MathF.PI / 180f));
            var r = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, SideLook * MathF.PI / 180f));
            side = view.Clear(body, front, r, look * 2f) >= view.Clear(body, front, l, look * 2f) ? 1f : -1f;
        }
        return side * AvoidDegrees * (1f - nearest / look);
    }

    /// <summary>Seconds the way ahead is watched for obstacles after backing off.</summary>
    public const float LookAfterBackingOff = 6f;

    /// <summary>Metres looked ahead at a standstill, and seconds of travel added to that at speed.</summary>
    public const float LookAhead = 4f, LookSeconds = 1f;

    /// <summary>Height of the looks above the machine's origin: over a kerb, under nothing a machine could pass.</summary>
    public const float LookHeight = 1f;

    /// <summary>The most the way is turned off to pass something, and how far off the heading the side looks go.</summary>
    public const float AvoidDegrees = 45f, SideLook = 30f;

    private Platform.Vehicles.CarController? _measured;
    private float _halfWidth, _halfLength;

    // Pushing but not moving: a wall, a car, a heap. Back off with the wheel turned away from the way, longer each try.
    private void CheckStuck(AutoView view, AutoControls controls, float speed, float dt, float angle, bool pushing)
    {
        if (!pushing || speed >= StuckSpeed)
        {
            _stuckFor = 0f;
            if (speed > 10f) _tries = 0;
            return;
        }
        _stuckFor += dt;
        if (_stuckFor < StuckAfter) return;
        _stuckFor = 0f;
        _tries++;
        _turningRound = false;
        _backFor = MathF.Min(1.2f + 0.6f * _tries, 4f);
        _lookFor = LookAfterBackingOff;
        // Backing with the wheel away from the way swings the nose towards it; every third try the other side, so a
        // machine caught on a corner finds the other way round it.
        float swing = angle == 0f ? 1f : -MathF.Sign(angle);
        _backSteer = _tries % 3 == 0 ? -swing : swing;
    }

    public override void Reset()
    {
        _stuckFor = 0f;
        _backFor = 0f;
        _lookFor = 0f;
        _tries = 0;
        _turningRound = false;
        _pivoting = false;
    }

    public override void NewLevel()
    {
        Reset();
        _lastHeading = Vector3.Zero;
    }
}
