namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>
/// Where a level puts the shared machines when it starts, relative to its start spot; null where the level does
/// not move that machine (it keeps the pose the scene parked it in). These become the director's position record.
/// </summary>
public sealed record LevelPoses(
    PoseOffset? Truck = null,
    PoseOffset? Excavator = null,
    PoseOffset? Loader = null,
    PoseOffset? BigTruck = null,
    PoseOffset? DummyTruck = null,
    PoseOffset? RoadRepair = null,
    PoseOffset? DummyRoadRepair = null);
