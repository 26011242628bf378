namespace SnowWorks.Game.scenes.models;

/// <summary>The game's machines, for building one (or a non-drivable copy of one) by kind.</summary>
public enum MachineKind
{
    BigTruck,
    DumpTruck,
    WheelLoader,
    Excavator,
    RoadRepairTruck,
    TransportTruck,
    Robot,
}
