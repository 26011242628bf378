using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// Fills the dump truck standing beside the excavator, bucket by bucket (<see cref="DigAndLoadPlan"/>): wanted
/// while the excavator's working controls are up, the truck stands within the arm's reach and there is ground to
/// dig. The machines and the ground are found once when the level comes in; the truck full, the level puts the
/// ground away and the round stops.
/// </summary>
public sealed class DigAndLoad : AutoBehaviour
{
    /// <summary>How far from the excavator a truck's bed can be loaded, metres.</summary>
    public const float Reach = 12f;

    private int _bound = -1;
    private SceneObject? _controls;
    private Transform? _bed;
    private DigAndLoadPlan? _plan;
    private Terrain? _ground;

    public override AutoTask Task => AutoTask.Move;

    public override bool Wants(AutoView view)
    {
        if (!view.InLevel || view.Won || view.Lost) return false;
        Bind(view.Engine);
        return _plan != null && _controls is { ActiveInHierarchy: true } && _bed is { } bed && bed.SceneObject.ActiveInHierarchy
            && _ground is { } g && g.SceneObject.ActiveInHierarchy
            && (bed.Position - _plan.Aiming.Sight.Machine.Transform.Position).Length() < Reach;
    }

    public override void Act(AutoView view, AutoControls controls)
    {
        var s = _plan!.Step(_bed!.Position);
        controls.Axis("Joystick Move X", s.Swing);
        controls.Axis("Joystick Move Y", s.Boom);
        controls.Axis("Horizontal", s.Bucket);
    }

    public override void Reset() => _plan?.Reset();

    public override void NewLevel()
    {
        _bound = -1;
        _plan = null;
        _controls = null;
        _bed = null;
        _ground = null;
    }

    private void Bind(Engine engine)
    {
        if (_bound == engine.Scenes.LoadCount) return;
        _bound = engine.Scenes.LoadCount;
        var world = engine.World;
        var digger = world.FindIncludingInactive(LevelMachines.ExcavatorName);
        var truck = world.FindIncludingInactive(LevelMachines.TruckName);
        _controls = world.FindIncludingInactive("ExcavatorWork");
        _bed = truck?.Transform.Find("DumpBody/TruckCol");
        if (digger == null || _bed == null) return;
        foreach (var t in world.FindComponents<Terrain>(includeInactive: true))
            if (t.Covers(digger.Transform.Position) && (_ground == null || t.SceneObject.ActiveInHierarchy)) _ground = t;
        _plan = new DigAndLoadPlan(new ExcavatorAiming(new ExcavatorSight(digger, _ground)), SwingButtons.DigYaw);
    }
}
