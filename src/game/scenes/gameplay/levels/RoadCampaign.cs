using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using static SnowWorks.Game.scenes.gameplay.levels.PoseOffset;
using T = SnowWorks.Game.scenes.gameplay.levels.ObjectiveTarget;

namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>
/// The road-repair campaign, levels 0 to 6, each at its own broken stretch of road: levels 0, 3 and 6 are driven
/// to a finish (the stretch's near end, or the warehouse for 6); 1, 2, 4 and 5 are repaired step by step from the
/// standing repair truck, seen through the root's own camera.
/// </summary>
public static class RoadCampaign
{
    // What the repair view of every repair level switches.
    private static readonly string[] RepairView = ["dummyroadrepair", "Drv_Control_btns", "respawn", "DRVCmara", "DRVCanvas"];

    public static LevelRecord[] Levels() =>
    [
        Drive(0, T.BrokenRoadEnd, timeLimit: 120),
        Repair(1, [0, 1, 2, 3, 4], 19, "Roadmeshes[0]", "Roadmeshes[1]", "circle_crushes", "circle_smooth", "circle_pieces"),
        Repair(2, [5, 6, 7, 8], 20, "Roadmeshes[0]", "Roadmeshes[1]", "roadcrushes", "circle_crushes", "circle_smooth", "roadpieces", "circle_pieces"),
        Drive(3, T.BrokenRoadEnd),
        Repair(4, [9, 10, 11, 12, 13, 14], 21, "Roadmeshes[2]", "Roadmeshes[3]", "circle_crushes", "circle_pieces", "circle_smooth", "roadcrushes", "roadsmooth", "roadpieces"),
        Repair(5, [15, 16, 17, 18], 22, "roadsmooth", "Roadmeshes[2]", "Roadmeshes[3]", "roadcrushes", "circle_crushes", "circle_pieces", "circle_smooth", "roadpieces"),
        Drive(6, T.Warehouse, timeLimit: 150),
    ];

    private static LevelRecord Drive(int index, ObjectiveTarget finish, int? timeLimit = null) => new()
    {
        Mode = 1, Index = index, Start = BrokenRoads.Start(index), Driven = MachineKind.RoadRepairTruck,
        Poses = new(RoadRepair: OnSpot), Objectives = [new(finish)], TimeLimit = timeLimit, End = LevelEnd.FinishVolume,
        Uses = LevelUses.Director("Roadrepair", "respawn"),
    };

    // The repair truck stands past the start spot with its work behind its tail, over the broken stretch's middle.
    private static readonly PoseOffset AtTheWork = new(0f, BrokenRoads.StartBefore - RepairSite.Centre.Z, 0f);

    private static LevelRecord Repair(int index, int[] steps, int last, params string[] switched) => new()
    {
        Mode = 1, Index = index, Start = BrokenRoads.Start(index),
        Poses = new(DummyRoadRepair: AtTheWork),
        Objectives = [new(T.BrokenRoad, Completion.RepairStep, $"Loader_manager.roadrepairobj[{last}]")],
        End = LevelEnd.RepairSequence, SpotCamera = "dummyroadrepair",
        Uses = [.. LevelUses.Director(RepairView), .. LevelUses.Director(switched), .. LevelUses.Director([.. steps.Append(last).Select(s => $"roadrepairobj[{s}]")])],
    };
}
