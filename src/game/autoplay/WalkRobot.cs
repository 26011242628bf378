using SnowWorks.Game.missions;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// The last stretch on foot: once the target's marker stands close ahead with nothing in between, the machine
/// stands up into the robot with its "Robot" button, and the robot walks to the marker's orange beam (the chevron
/// is the machine's, so the robot goes by the beam), turning on the spot when the beam is off to the side. Only
/// when the run asks for the robot (<see cref="AutoOptions.Robot"/>); the driving gets it there.
/// </summary>
public sealed class WalkRobot : AutoBehaviour
{
    /// <summary>How far the robot looks for a marker's beam, metres.</summary>
    public const float BeamSight = 120f;

    /// <summary>The machine stands up into the robot this close to a marker (flat metres) it can see.</summary>
    public const float StandUpWithin = 30f;

    /// <summary>Turning is full at this many degrees off the beam; above <see cref="WalkWithin"/> it turns before it walks.</summary>
    public const float TurnFullAt = 30f, WalkWithin = 35f;

    private static readonly string[] RobotButtons =
        [nameof(Loader_manager.loadertorobo), nameof(Loader_manager.trucktorobo), nameof(Loader_manager.excuavatortorobo)];

    private readonly AutoOptions _options;

    public WalkRobot(AutoOptions options)
    {
        _options = options;
    }

    public override AutoTask Task => AutoTask.Move;

    public override bool Wants(AutoView view)
    {
        if (!_options.Robot || view.Won || view.Lost) return false;
        if (view.Robot != null) return true;
        if (view.Vehicle is not { canControl: true } car || RobotButton(view) == null) return false;
        // Near the marker, and in plain sight of it at the cab's height.
        var at = car.Transform.Position;
        if (!view.NearestMarker(at, StandUpWithin, out var marker)) return false;
        var eye = at + new System.Numerics.Vector3(0f, 2f, 0f);
        var to = marker + new System.Numerics.Vector3(0f, 2f, 0f) - eye;
        float distance = to.Length();
        return view.Clear(car.Body, eye, to, distance) >= distance - 1f;
    }

    public override void Act(AutoView view, AutoControls controls)
    {
        var robot = view.Robot;
        if (robot == null)
        {
            if (RobotButton(view) is { } button) controls.Click(button);
            return;
        }
        var at = robot.Transform.Position;
        if (!view.NearestMarker(at, BeamSight, out var beam)) return;
        float angle = AutoView.TurnTo(AutoView.Flat(robot.Transform.Forward), AutoView.Flat(beam - at));
        controls.Axis("Horizontal", Math.Clamp(angle / TurnFullAt, -1f, 1f));
        controls.Axis("Vertical", MathF.Abs(angle) < WalkWithin ? 1f : 0f);
    }

    private static string? RobotButton(AutoView view)
    {
        foreach (var name in RobotButtons)
            if (view.CanPress(name)) return name;
        return null;
    }
}
