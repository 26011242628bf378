using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.missions;

/// <summary>
/// The working panel's way back to driving is offered only while the machine being worked can be driven: a
/// machine the level holds in place (the loading level's excavator, a truck parked on its tipping spot, a machine
/// whose finish took its controls away) keeps the player on its working controls, instead of handing over pedals
/// that move nothing. It watches every frame because a level can take the controls away while the panel is up.
/// </summary>
public sealed class DriveButton : Behaviour
{
    /// <summary>The director whose machine is being worked.</summary>
    public Loader_manager? director;

    /// <summary>The button that calls the director's way back to driving.</summary>
    public SceneObject? button;

    private SceneObject? _machine;
    private CarController? _car;
    private Rigidbody? _body;

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    // A vehicle that takes the player's driving and is free to move.
    private static bool CanDrive(CarController? car, Rigidbody? body) => car != null && car.canControl && body is not { IsKinematic: true };

    private void Refresh()
    {
        if (button == null || director == null) return;
        var machine = director.currentplayer;
        if (machine != _machine)
        {
            _machine = machine;
            _car = machine?.GetComponent<CarController>();
            _body = machine?.GetComponent<Rigidbody>();
        }
        bool shown = CanDrive(_car, _body);
        if (button.ActiveSelf != shown) button.SetActive(shown);
    }
}
