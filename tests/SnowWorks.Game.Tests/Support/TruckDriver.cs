using System.Numerics;
using SnowWorks.Game.autoplay;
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
    public List<string> Trace { get; } = [];

    // Only a dump truck has a bed to watch; the driver drives the loader too.
    private DumpTruckSight? _sight;

    /// <summary>How far the bed is raised, in degrees (0 lying on the chassis).</summary>
    public float BedAngle => (_sight ??= new DumpTruckSight(car.SceneObject)).BedAngle;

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
        var steering = new PointSteering();
        bool done = false;
        for (int i = 0; i < seconds * 60f && !(done = arrived()); i++)
        {
            var aim = aimAt();
            var axes = steering.Toward(car, aim, topSpeed);
            input.SetAxis(ControlNames.Vertical, axes.Vertical);
            input.SetAxis(ControlNames.Horizontal, axes.Horizontal);
            player.Engine.RunFrame();
            if (i % 60 == 0) Trace.Add($"{i / 60}s {car.Transform.Position:0.0} aim {aim:0.0} v {car.speed:0}");
        }
        input.SetAxis(ControlNames.Horizontal, 0f);
        // Brake to a stand.
        for (int i = 0; i < 6 * 60 && car.speed > 0.5f; i++)
        {
            input.SetAxis(ControlNames.Vertical, PointSteering.Brake(car).Vertical);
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
