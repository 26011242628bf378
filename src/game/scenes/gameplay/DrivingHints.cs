using SnowWorks.Platform.Core;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// Shows the driving keys only while there is a machine the player can drive: a level where the truck stands for
/// its repair steps has nothing to steer, and the hint would only mislead.
/// </summary>
public sealed class DrivingHints : Behaviour
{
    public SceneObject hints = null!;

    private VehicleSceneManager? _vehicles;

    protected override void OnCreate() => _vehicles = VehicleSceneManager.Of(Engine);

    protected override void OnFrame()
    {
        bool drivable = _vehicles?.activePlayerVehicle is { canControl: true };
        if (hints.ActiveSelf != drivable) hints.SetActive(drivable);
    }
}
