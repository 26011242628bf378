namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>Which machine's waypoint course a level's gates belong to.</summary>
public enum CourseKind
{
    None,
    Truck,
    Excavator,
    Loader,
    BigTruck,
}
