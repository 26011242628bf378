using SnowWorks.Game.missions;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// Stands the machine up into the robot with its "Robot" button and walks it to the target marker it can see:
/// the robot has no chevron, so it heads for the orange beam of the nearest marker that shows, turning on the spot
/// when the beam is off to the side. Only when the run asks for the robot (<see cref="AutoOptions.Robot"/>).
/// </summary>
public sealed class WalkRobot : AutoBehaviour
{
    /// <summary>How far the robot looks for a marker's beam, metres: a beam stands over the roofs.</summary>
    public const float BeamSight = 400f;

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
        return view.Vehicle is { canControl: true } && RobotButton(view) != null;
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
