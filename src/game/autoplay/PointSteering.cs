using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// Drives a machine at a point the way a driver looking at it would: steers at it, slows for a turn coming up
/// and for the last stretch, turns round by backing with the wheel away from it when it lies well behind, and
/// backs off a little with the wheel the other way when the machine is stuck against something. One call gives
/// the driving axes for one frame; it keeps only what a driver remembers (that it is backing or turning round).
/// </summary>
public sealed class PointSteering
{
    /// <summary>Steering is full at this many degrees off the point.</summary>
    public const float SteerFullAt = 25f;

    private int _stuck;
    private int _backing;
    private bool _turning;

    /// <summary>The axes that take <paramref name="car"/> towards <paramref name="aim"/> at up to <paramref name="topSpeed"/> km/h.</summary>
    public DrivingAxes Toward(CarController car, Vector3 aim, float topSpeed)
    {
        // Up against a wall: back off a little with the wheel the other way.
        _stuck = car.speed < 1f && _backing == 0 ? _stuck + 1 : 0;
        if (_stuck > 45 && !_turning) _backing = 100;
        var local = car.Transform.InverseTransformPoint(aim);
        float bearing = Bearing(local);
        float near = new Vector2(local.X, local.Z).Length();
        float limit = MathF.Min(topSpeed, near < 15f ? 15f : MathF.Abs(bearing) > 30f ? 20f : 45f);
        float steer = Steer(bearing);
        // Well behind: turn round by backing with the wheel away from it, until it is off to the side.
        if (MathF.Abs(bearing) > 120f) _turning = true;
        else if (MathF.Abs(bearing) < 70f) _turning = false;
        if (_turning && _backing == 0)
        {
            if (_stuck > 30) _backing = -60;
            return new DrivingAxes(car.speed > 8f ? 0f : -1f, -MathF.Sign(bearing));
        }
        if (_backing < 0)
        {
            // Backed into something while turning: pull forward a little first.
            _backing++;
            return new DrivingAxes(1f, MathF.Sign(bearing));
        }
        if (_backing > 0)
        {
            _backing--;
            return new DrivingAxes(-1f, -MathF.Sign(bearing));
        }
        return new DrivingAxes(car.speed > limit + 3f ? -0.6f : car.speed > limit ? 0f : 1f, steer);
    }

    /// <summary>The bearing of <paramref name="point"/> from <paramref name="machine"/>, in degrees from its heading (right positive).</summary>
    public static float BearingOf(Transform machine, Vector3 point) => Bearing(machine.InverseTransformPoint(point));

    /// <summary>The wheel for a way <paramref name="degreesOff"/> the heading (right positive): in proportion, full at <see cref="SteerFullAt"/>.</summary>
    public static float Steer(float degreesOff) => Math.Clamp(degreesOff / SteerFullAt, -1f, 1f);

    private static float Bearing(Vector3 local) => MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;

    /// <summary>The axes that bring <paramref name="car"/> to a stand; it stands once this gives <see cref="DrivingAxes.Rest"/>.</summary>
    public static DrivingAxes Brake(CarController car) =>
        car.speed <= 0.5f ? DrivingAxes.Rest : new DrivingAxes(car.canControl && car.speed > 2f ? (car.direction > 0 ? -1f : 1f) : 0f, 0f);

    public void Reset()
    {
        _stuck = 0;
        _backing = 0;
        _turning = false;
    }
}
