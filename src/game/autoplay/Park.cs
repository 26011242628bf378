namespace SnowWorks.Game.autoplay;

/// <summary>
/// Brings the machine to a stop where there is nowhere to drive: arrived at the marker's centre, or nothing on the
/// screen shows a way. Off the throttle and on the hand brake until it stands.
/// </summary>
public sealed class Park : AutoBehaviour
{
    /// <summary>Below this speed, km/h, the machine stands.</summary>
    public const float Standing = 0.5f;

    public override AutoTask Task => AutoTask.Move;

    public override bool Wants(AutoView view) => view.Vehicle is { canControl: true } car && car.speed > Standing;

    public override void Act(AutoView view, AutoControls controls)
    {
        // The pedals are let go by not being held.
        controls.Button("HandBrake");
    }
}
