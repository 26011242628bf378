using System.Numerics;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.Support;

/// <summary>
/// Drives and tips the dump truck the way a player watching it would: steers at a point it can see with the
/// driving axes, slows down near it, and raises the bed with the body stick until the bed stands steep enough to
/// tip, reading only the truck's pose and the bed's angle.
/// </summary>
public sealed class TruckDriver(Player player, CarController car)
{
    private const float SteerFullAt = 25f;

    public List<string> Trace { get; } = [];

    /// <summary>How far the bed is raised, in degrees (0 lying on the chassis).</summary>
    public float BedAngle
    {
        get
        {
            float x = MathUtil.ToEuler(car.Transform.Find("DumpBody")!.LocalRotation).X;
            return x > 180f ? 360f - x : -x;
        }
    }

    /// <summary>
    /// Drives at <paramref name="target"/>, through the gates of <paramref name="gates"/> in their order,
    /// until <paramref name="arrived"/> holds or the time is up; then stops the truck.
    /// </summary>
    public bool DriveTo(Vector3 target, Func<bool> arrived, Transform? gates = null, float seconds = 60f)
    {
        int next = 0;
        Vector3 Aim()
        {
            // A gate counts as passed once gone or driven close by; the ones that do not count stay up.
            while (gates != null && next < gates.ChildCount &&
                   (!gates.GetChild(next).SceneObject.ActiveSelf || Flat(gates.GetChild(next).Position, car.Transform.Position) < 7f)) next++;
            return gates != null && next < gates.ChildCount ? gates.GetChild(next).Position : target;
        }
        return Drive(Aim, arrived, 45f, seconds);
    }

    /// <summary>
    /// Drives along the line from <paramref name="from"/> to <paramref name="to"/> at a walking pace, steering at a
    /// point a few metres ahead on the line, until <paramref name="done"/> holds or the end is passed.
    /// </summary>
    public bool DriveAlong(Vector3 from, Vector3 to, Func<bool> done, float seconds = 40f)
    {
        var line = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = line.Length();
        var dir = line / length;
        float Along() => Vector2.Dot(new Vector2(car.Transform.Position.X - from.X, car.Transform.Position.Z - from.Z), dir);
        Vector3 Aim()
        {
            var ahead = new Vector2(from.X, from.Z) + dir * Math.Clamp(Along() + 4f, 2f, length + 4f);
            return new Vector3(ahead.X, car.Transform.Position.Y, ahead.Y);
        }
        return Drive(Aim, () => done() || Along() > length, 9f, seconds) && done();
    }

    private bool Drive(Func<Vector3> aimAt, Func<bool> arrived, float topSpeed, float seconds)
    {
        var input = player.Input;
        bool done = false;
        int stuck = 0, backing = 0;
        bool turning = false;
        for (int i = 0; i < seconds * 60f && !(done = arrived()); i++)
        {
            // Up against a wall: back off a little with the wheel the other way, as a driver would.
            stuck = car.speed < 1f && backing == 0 ? stuck + 1 : 0;
            if (stuck > 45 && !turning) backing = 100;
            var aim = aimAt();
            var local = car.Transform.InverseTransformPoint(aim);
            float bearing = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            float near = new Vector2(local.X, local.Z).Length();
            // Like a driver: slow for a turn coming up and for the last stretch.
            float limit = MathF.Min(topSpeed, near < 15f ? 15f : MathF.Abs(bearing) > 30f ? 20f : 45f);
            float steer = Math.Clamp(bearing / SteerFullAt, -1f, 1f);
            // Well behind: turn round by backing with the wheel away from it, until it is off to the side.
            if (MathF.Abs(bearing) > 120f) turning = true;
            else if (MathF.Abs(bearing) < 70f) turning = false;
            if (turning && backing == 0)
            {
                input.SetAxis(ControlNames.Vertical, car.speed > 8f ? 0f : -1f);
                input.SetAxis(ControlNames.Horizontal, -MathF.Sign(bearing));
                if (stuck > 30) backing = -60;
            }
            else if (backing < 0)
            {
                // Backed into something while turning: pull forward a little first.
                backing++;
                input.SetAxis(ControlNames.Vertical, 1f);
                input.SetAxis(ControlNames.Horizontal, MathF.Sign(bearing));
            }
            else if (backing > 0)
            {
                backing--;
                input.SetAxis(ControlNames.Vertical, -1f);
                input.SetAxis(ControlNames.Horizontal, -MathF.Sign(bearing));
            }
            else
            {
                input.SetAxis(ControlNames.Vertical, car.speed > limit + 3f ? -0.6f : car.speed > limit ? 0f : 1f);
                input.SetAxis(ControlNames.Horizontal, steer);
            }
            player.Engine.RunFrame();
            if (i % 60 == 0) Trace.Add($"{i / 60}s {car.Transform.Position:0.0} aim {aim:0.0} v {car.speed:0}");
        }
        input.SetAxis(ControlNames.Horizontal, 0f);
        // Brake to a stand.
        for (int i = 0; i < 6 * 60 && car.speed > 0.5f; i++)
        {
            input.SetAxis(ControlNames.Vertical, car.canControl && car.speed > 2f ? (car.direction > 0 ? -1f : 1f) : 0f);
            player.Engine.RunFrame();
        }
        input.SetAxis(ControlNames.Vertical, 0f);
        return done;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Raises the bed with the body stick until it stands past <paramref name="degrees"/>, then lets go.</summary>
    public bool RaiseBed(float degrees, float seconds = 8f)
    {
        var input = player.Input;
        bool done = false;
        for (int i = 0; i < seconds * 60f && !(done = BedAngle >= degrees); i++)
        {
            input.SetAxis(ControlNames.JoystickMoveY, -1f);
            player.Engine.RunFrame();
        }
        input.SetAxis(ControlNames.JoystickMoveY, 0f);
        return done;
    }
}
