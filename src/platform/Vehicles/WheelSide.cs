namespace SnowWorks.Platform.Vehicles;

/// <summary>Which side of the vehicle a wheel (or a track's road wheel) sits on; anti-roll bars and skid steering pair them by it.</summary>
public enum WheelSide
{
    Left,
    Right,
}
