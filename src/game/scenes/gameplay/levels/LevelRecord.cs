using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;

namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>
/// Everything the gameplay scene builds for one level, in one place: where the level starts and where its
/// machines stand, what it is won by, its clock, terrain, course and finish, and the references its set-up and
/// its triggers, stations and sequences use. The components keep their own level rules; this record only feeds
/// the scene they run in. See "How to add a level" in docs/architecture.md.
/// </summary>
public sealed record LevelRecord
{
    /// <summary>The campaign: 0 snow clearing, 1 road repair.</summary>
    public required int Mode { get; init; }

    public required int Index { get; init; }

    /// <summary>The level's start spot in town; its root stands here and the poses are relative to it.</summary>
    public required CityPlan.Spot Start { get; init; }

    /// <summary>The machine the player has at the start; null where the level is played from a standing one.</summary>
    public MachineKind? Driven { get; init; }

    /// <summary>Where the shared machines stand at the start, relative to <see cref="Start"/>.</summary>
    public LevelPoses Poses { get; init; } = new();

    /// <summary>The objectives in play order.</summary>
    public LevelObjective[] Objectives { get; init; } = [];

    /// <summary>Seconds on the level's clock; null for a level played without one.</summary>
    public int? TimeLimit { get; init; }

    /// <summary>Which of the city's three terrains the level is played on.</summary>
    public int Terrain { get; init; } = LevelTerrains.Default;

    public LevelCourse Course { get; init; } = LevelCourse.None;

    public LevelEnd End { get; init; } = LevelEnd.ObjectiveList;

    /// <summary>
    /// The director's machine that the root's own camera watches (a director field name), for a level that is not
    /// seen through the chase rig; null where the chase rig (or the loading camera) shows the level.
    /// </summary>
    public string? SpotCamera { get; init; }

    /// <summary>The level is watched from the loading camera behind the excavator's shoulder, the truck's bed in view.</summary>
    public bool LoadingCamera { get; init; }

    /// <summary>The level brings its own excavator in its root instead of taking the shared one.</summary>
    public bool OwnMachine { get; init; }

    /// <summary>The street behind the start is closed by a wall that wrecks a machine backing into it.</summary>
    public bool CourseWall { get; init; }

    /// <summary>
    /// The references the level's set-up row, triggers, stations and sequences use, as <c>Type.field</c> or
    /// <c>Type.field[i]</c>: the content lint checks each is authored in the scene when this level is played.
    /// </summary>
    public string[] Uses { get; init; } = [];

    /// <summary>The name of the level's root, which the briefing switches on.</summary>
    public string Root => Mode == 0 ? $"SnowLevel{Index}" : $"RoadLevel{Index}";

    /// <summary>Completions the level's objectives take in all.</summary>
    public int Completions => Objectives.Sum(o => o.Completions);
}
