using SnowWorks.Game.flow;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.missions;

// The level-end steps the finish checkpoint asks for: the machine is stopped and shown from its wheel, or the
// truck is parked on its tipping pose.
public sealed partial class Loader_manager
{
    private const float FinishBrake = 20000f;
    private const float ParkBrake = 2000f;

    /// <summary>Finish of a driving level: brakes hard, takes the controls away, shows the machine from its wheel and stops its engine.</summary>
    public void LevelSuccess()
    {
        if (Currlevel is not (>= 0 and <= 11 or >= 14 and <= 18)) return;
        var car = currentplayer?.GetComponent<CarController>();
        if (car != null)
        {
            car.brakeInput = FinishBrake;
            car.canControl = false;
        }
        var orbit = DRVCmara.GetComponent<OrbitAroundTarget>();
        if (orbit != null) orbit.Enabled = true;
        var chase = DRVCmara.GetComponent<ChaseCamera>();
        if (chase != null) chase.Mode = ChaseCameraMode.WheelView;
        if (orbit != null) orbit.Enabled = true;
        car?.ToggleEngine();
        chase?.RemoveTarget();
    }

    /// <summary>Level 12: the truck, having reached the tip, is parked on its tipping pose in working mode.</summary>
    public void LevelfourSuccessPosition() => Park(12, levelfourSuccessPosition);

    /// <summary>Level 17: the truck is parked on its pose in working mode.</summary>
    public void LevelEightSuccessPosition() => Park(17, levelEightSuccessPosition);

    private void Park(int level, Transform? pose)
    {
        if (Currlevel != level || !Global_Script.SuccessCondition || pose == null) return;
        truck.Transform.Position = pose.Position;
        truck.Transform.Rotation = pose.Rotation;
        // Set down at rest: a truck carried over with the speed it arrived at would shoot off its new spot.
        var body = truck.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        OnTruck();
        var car = truck.GetComponent<CarController>();
        if (car != null)
        {
            car.brakeInput = ParkBrake;
            car.canControl = false;
        }
        DRVUIbtn?.SetActive(false);
        var chase = DRVCmara.GetComponent<ChaseCamera>();
        if (chase != null) chase.Mode = ChaseCameraMode.WheelView;
    }
}
