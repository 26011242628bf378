namespace SnowWorks.Game.scenes.map;

/// <summary>What stands on a block of the street grid.</summary>
public enum BlockKind
{
    Houses,
    Park,
    TownHall,
    ParkingLot,
    SnowLot,
    CarWash,
    Warehouse,
    OilChange,
    ServiceStation,
    TransportLoading,
}
