namespace SnowWorks.Game.Tests.scenes.lint;

/// <summary>
/// What the levels use that is not built yet: each line is a fault the content lint finds today, exactly as it
/// prints it. The lint lets these through and prints them; it fails on a line that no longer fails, so when you
/// author what a line names, take the line off. The list is meant to shrink to nothing.
/// </summary>
public static class NotBuiltYet
{
    public static readonly string[] Lines =
    [
        // The excavator's loading chain: its show-case camera, arm animators and the progress bar's two ends.
        "Loader_manager.rotatecam", "Loader_manager.Animbucket", "Loader_manager.animhandpart", "Loader_manager.animmainpart",
        "Loader_manager.start", "Loader_manager.end",
        // The loader's bucket panel, the stations' and extra colliders the set-up rows switch on.
        "Loader_manager.loaderbucket1", "Loader_manager.carwashcol", "Loader_manager.SERVICECOLL",
        "Loader_manager.col1", "Loader_manager.col2",
        // The road-repair sequences: the road looks, the pieces, the step objects, the machine's animator and the drill.
        "Loader_manager.roadcrushes", "Loader_manager.roadsmooth", "Loader_manager.circle_crushes", "Loader_manager.circle_smooth",
        "Loader_manager.roadpieces", "Loader_manager.circle_pieces",
        "Loader_manager.Roadmeshes[0]", "Loader_manager.Roadmeshes[1]", "Loader_manager.Roadmeshes[2]", "Loader_manager.Roadmeshes[3]",
        .. Enumerable.Range(0, 23).Select(i => $"Loader_manager.roadrepairobj[{i}]"),
        "Loader_manager.roadrepair", "Loader_manager.drill_obj",
        "RoadLevel1 objective 0 (BrokenRoad): repair step Loader_manager.roadrepairobj[19] is not authored",
        "RoadLevel2 objective 0 (BrokenRoad): repair step Loader_manager.roadrepairobj[20] is not authored",
        "RoadLevel4 objective 0 (BrokenRoad): repair step Loader_manager.roadrepairobj[21] is not authored",
        "RoadLevel5 objective 0 (BrokenRoad): repair step Loader_manager.roadrepairobj[22] is not authored",
        // The worked objectives: the loader's heaps, the truck tipped, the truck filled by the excavator.
        "SnowLevel1 objective 0 (SnowHeaps): no reporter",
        "SnowLevel6 objective 1 (TipPoint): no lower_Terrain.EmptyTruck in the scene",
        "SnowLevel11 objective 0 (TruckBed): no lower_Terrain.Success in the scene",
        "SnowLevel12 objective 1 (Disposal): no lower_Terrain.EmptyTruck in the scene",
        // Components no scene places yet: the stations, the loader's snow area, the triggers and props on the way,
        // the flattening patch and the stand-alone digger, the wide views' culling, the on-foot cursor and the
        // typewriter text.
        "class OIL_CHANGE", "class service_station", "class loaderttigg", "class TrafficHandler", "class trigger", "class buttonnnnn",
        "class terrainEdit", "class RaiseLowerTerrain1", "class layermasking", "class HideMouse",
        // The flight range, whose shot-down targets pay their score through this hook.
        "class EnemyDead",
    ];

    /// <summary>Whether <paramref name="fault"/> is on the list, or is an element of a reference the list names whole.</summary>
    public static bool Holds(string fault)
    {
        if (Array.IndexOf(Lines, fault) >= 0) return true;
        int bracket = fault.IndexOf('[');
        return bracket > 0 && Array.IndexOf(Lines, fault[..bracket]) >= 0;
    }
}
