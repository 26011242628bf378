using SnowWorks.Game.missions;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// Tips the dump truck's load once the game has stopped the loaded truck at its tipping place (its finish takes
/// the driving controls away there): the "Tip" button, then the body stick until the bed stands steep enough for
/// the load to slide out.
/// </summary>
public sealed class TipLoad : AutoBehaviour
{
    /// <summary>Seconds the stopped truck is left standing before it is tipped: the finish counts the arrival first.</summary>
    public const float Settle = 3.5f;

    private DumpTruckSight? _truck;
    private object? _seen;
    private SceneObject? _bodyControls;
    private int _bound = -1;
    private float _stoppedFor;
    private int _sinceClick = ButtonPresser.ReactionFrames;

    public override AutoTask Task => AutoTask.Move;

    public override bool Wants(AutoView view)
    {
        var car = view.Vehicle;
        if (car == null || view.Won || view.Lost || car.canControl || car.speed > 0.5f)
        {
            _stoppedFor = 0f;
            return false;
        }
        if (_bound != view.Engine.Scenes.LoadCount)
        {
            _bound = view.Engine.Scenes.LoadCount;
            _bodyControls = view.Engine.World.FindIncludingInactive("TruckWork");
        }
        if (!ReferenceEquals(_seen, car))
        {
            _seen = car;
            _truck = car.Transform.Find("DumpBody") != null ? new DumpTruckSight(car.SceneObject) : null;
        }
        if (_truck is not { Loaded: true }) return false;
        _stoppedFor += view.Engine.Time.DeltaTime;
        return _stoppedFor >= Settle;
    }

    public override void Act(AutoView view, AutoControls controls)
    {
        if (_bodyControls is not { ActiveInHierarchy: true })
        {
            // A tap, then a look whether the body controls came up, as a player would.
            if (++_sinceClick >= ButtonPresser.ReactionFrames && controls.Click(nameof(Loader_manager.OnTruck))) _sinceClick = 0;
            return;
        }
        // The body rises on a negative stick.
        if (_truck!.BedAngle < DumpTruckSight.TipAngle) controls.Axis("Joystick Move Y", -1f);
    }

    public override void NewLevel()
    {
        _seen = null;
        _truck = null;
        _bodyControls = null;
        _bound = -1;
        _stoppedFor = 0f;
        _sinceClick = ButtonPresser.ReactionFrames;
    }
}
