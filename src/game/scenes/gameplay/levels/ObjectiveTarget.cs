namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>Where an objective's target stands.</summary>
public enum ObjectiveTarget
{
    /// <summary>A snow pile straight ahead of the start.</summary>
    SnowPile,

    /// <summary>Three heaps ahead of the start, one completion each.</summary>
    SnowHeaps,

    /// <summary>The transport truck's loading ramp.</summary>
    Transport,

    /// <summary>A drop-off ahead and to the right of the start.</summary>
    Destination,
    CarWash,
    Warehouse,
    Disposal,

    /// <summary>Beside the disposal area, where a load is tipped.</summary>
    TipPoint,

    /// <summary>The bed of the truck the level puts beside the excavator (its truck pose).</summary>
    TruckBed,

    /// <summary>A pick-up ahead and to the right of the start.</summary>
    TruckPickup,
    OilChange,

    /// <summary>The near end of the level's broken stretch of road.</summary>
    BrokenRoadEnd,

    /// <summary>The level's broken stretch itself, mended step by step.</summary>
    BrokenRoad,
}
