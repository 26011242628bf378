using SnowWorks.Platform.Core;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.equipment;

/// <summary>
/// The snow box pushed in the loader's bucket. When the loader backs away it stays behind: it leaves the bucket
/// where it lies and shows its dropped look, until the bucket touches it again (<see cref="Digger_Object"/>).
/// </summary>
public sealed class Parent_Trigger : Behaviour
{
    /// <summary>The loader.</summary>
    public SceneObject? WheelLoader;

    /// <summary>Shown while the box lies dropped.</summary>
    public SceneObject? backmesh;

    /// <summary>The driven vehicle's speed at the last physics step, whole km/h.</summary>
    public int speed;

    /// <summary>The driven vehicle's gear at the last physics step (−1 reversing).</summary>
    public int direction;

    /// <summary>The loader could be driven when the level started.</summary>
    public bool controable;

    /// <summary>The box has been dropped.</summary>
    public bool nullparent;

    protected override void OnFirstFrame() => controable = WheelLoader?.GetComponent<CarController>()?.canControl ?? false;

    protected override void OnPhysicsStep()
    {
        if (nullparent || !controable) return;
        var car = VehicleSceneManager.Of(Engine).activePlayerVehicle;
        if (car == null) return;
        speed = (int)car.speed;
        direction = car.direction;
        if (direction != -1 || speed < 1) return;
        nullparent = true;
        Transform.SetParent(null, keepWorldPose: true);
        backmesh?.SetActive(true);
    }
}
