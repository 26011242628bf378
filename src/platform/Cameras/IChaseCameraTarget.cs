namespace SnowWorks.Platform.Cameras;

/// <summary>
/// A component on a vehicle that tells the chase camera how far back and how high to sit for that vehicle.
/// A value of 0 or less leaves the camera's own setting.
/// </summary>
public interface IChaseCameraTarget
{
    float ChaseDistance { get; }

    float ChaseHeight { get; }
}
