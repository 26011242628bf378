using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.missions;

/// <summary>
/// A machine that belongs to its level's root rather than to the director's shared set. When its level starts
/// it takes the chase camera, the minimap and the player's driving input, which the director hands out only to
/// the machines of the levels it sets up.
/// </summary>
public sealed class LevelOwnMachine : Behaviour
{
    /// <summary>The chase-camera rig: the chase camera and its orbit-around-target behaviour.</summary>
    public SceneObject chaseRig = null!;

    public MinimapController? minimap;

    protected override void OnFirstFrame()
    {
        chaseRig.GetComponent<ChaseCamera>()?.SetTarget(SceneObject);
        var orbit = chaseRig.GetComponent<OrbitAroundTarget>();
        if (orbit != null) orbit.Target = Transform;
        minimap?.SetPlayer(SceneObject);
        var car = GetComponent<CarController>();
        if (car != null) VehicleSceneManager.Of(Engine).SetActivePlayerVehicle(car);
    }
}
