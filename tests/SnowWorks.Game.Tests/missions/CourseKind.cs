namespace SnowWorks.Game.Tests.missions;

/// <summary>The vehicle kinds a waypoint course can serve.</summary>
public enum CourseKind
{
    Truck,
    Excavator,
    Loader,
    BigTruck,
}
