namespace SnowWorks.Platform.Cameras;

/// <summary>How the chase camera frames its target.</summary>
public enum ChaseCameraMode
{
    /// <summary>Behind and above the target, turning with it; the player can orbit it.</summary>
    Chase,

    /// <summary>Low beside a front wheel, looking back along the body: the shot for a finished job.</summary>
    WheelView,
}
