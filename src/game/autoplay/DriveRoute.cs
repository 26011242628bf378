using System.Numerics;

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
    /// <summary>Steering is full at this many degrees off the heading wanted.</summary>
    public const float SteerFullAt = 25f;

    /// <summary>A marker this close (flat metres) is driven at directly; the chevron is gone by then.</summary>
    public const float MarkerSight = 22f;

    /// <summary>Within this many metres of a marker's centre the machine has arrived.</summary>
    public const float Arrived = 2f;

    /// <summary>Speeds wanted, km/h: on a straight, into a bend, in a tight turn, close to the target.</summary>
    public const float Cruise = 38f, Bend = 20f, Tight = 9f, Close = 9f;

    /// <summary>Seconds of pushing at less than <see cref="StuckSpeed"/> before the machine counts as stuck.</summary>
    public const float StuckAfter = 1.2f;

    public const float StuckSpeed = 1.5f;

    private Vector3 _lastHeading;
    private float _stuckFor;
    private float _backFor;
    private float _backSteer;
    private int _tries;
    private bool _turningRound;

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
        float limit = close ? Close : turn > 40f ? Tight : turn > 15f ? Bend : Cruise;
        limit = MathF.Min(limit, car.maxspeed * 0.8f);
        float throttle = car.direction < 0 && speed > 1f ? 1f
            : speed < limit - 2f ? 1f
            : speed > limit + 4f ? -0.6f
            : 0.35f;
        controls.Axis("Vertical", throttle);
        controls.Axis("Horizontal", Math.Clamp(angle / SteerFullAt, -1f, 1f));
        CheckStuck(view, controls, speed, dt, angle, pushing: throttle > 0f);
    }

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
        // Backing with the wheel away from the way swings the nose towards it; every third try the other side, so a
        // machine caught on a corner finds the other way round it.
        float swing = angle == 0f ? 1f : -MathF.Sign(angle);
        _backSteer = _tries % 3 == 0 ? -swing : swing;
    }

    public override void Reset()
    {
        _stuckFor = 0f;
        _backFor = 0f;
        _tries = 0;
        _turningRound = false;
    }

    public override void NewLevel()
    {
        Reset();
        _lastHeading = Vector3.Zero;
    }
}
