namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>
/// A level's waypoint course: the kind of course that runs it and the slot of its group among that kind's groups
/// (the course component picks the slot by level). <see cref="Own"/> marks a course whose gates the level lays
/// itself instead of the street planner.
/// </summary>
public readonly record struct LevelCourse(CourseKind Kind, int Group, bool Own = false)
{
    public static readonly LevelCourse None = new(CourseKind.None, -1);
}
