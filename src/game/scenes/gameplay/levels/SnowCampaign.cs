using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using static SnowWorks.Game.scenes.gameplay.levels.LevelUses;
using static SnowWorks.Game.scenes.gameplay.levels.PoseOffset;
using static SnowWorks.Game.scenes.map.CityPlan;
using C = SnowWorks.Game.scenes.gameplay.levels.CourseKind;
using T = SnowWorks.Game.scenes.gameplay.levels.ObjectiveTarget;

namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>
/// The snow-clearing campaign, levels 0 to 19. The levels that work a terrain start on its flat rim just inside
/// the gate, facing in (so the chase camera behind looks in through it): 0 and 1 in the snow field, 6, 7, 10 and
/// 11 in the dig yard, 15 and 17 on the building site. The others start in a street lane: 4 short of the car
/// wash, 13 short of the oil-change garage.
/// </summary>
public static class SnowCampaign
{
    // The working-mode button sets, the excavator's rest pose and the loader's looks that the set-up rows touch.
    private static readonly string[] ArmParts = ["bodyfull", "handpart1", "handpart2", "bucket", "save_roation"];

    // The truck's load that the tipping levels empty beside it.
    private static readonly string[] TippedLoad =
        ["lower_Terrain.MudOBJ", "lower_Terrain.MudPosition", "lower_Terrain.OutsideMudOBj", "lower_Terrain.OutsideMudPosition", "lower_Terrain.TruckEmptyParticals"];

    public static LevelRecord[] Levels() =>
    [
        new()
        {
            Mode = 0, Index = 0, Start = Yard(2, -4f, 5f), Driven = MachineKind.BigTruck,
            Poses = new(BigTruck: OnSpot, Excavator: StandBy),
            Objectives = [new(T.SnowPile)], Terrain = 2, Course = new(C.BigTruck, 0),
            Uses = Director("Bigtruck", "Excavator", "DRVCmara", "robobtn"),
        },
        new()
        {
            Mode = 0, Index = 1, Start = Yard(2, 4f, 5f), Driven = MachineKind.WheelLoader,
            Poses = new(Truck: TruckAhead, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
            // The three heaps are gathered by the loader's bucket.
            Objectives = [new(T.SnowHeaps, Completion.Reporter, "SnowPieceTarget.Gathered")], Terrain = 2, Course = new(C.Loader, 1),
            Uses =
            [
                .. Director("Loader", "robobtn", "Excavator", "truck", "dummytruck", "loader", "loaderclean", "col1", "col2"),
                // The loader digs where its bucket is, grows the heaps and pushes the snow box.
                "lower_Terrain.diggerPosition1", "SnowPieceTarget.pieces", "Parent_Trigger.WheelLoader", "Parent_Trigger.backmesh",
            ],
        },
        new()
        {
            Mode = 0, Index = 2, Start = Lane(true, 2, -76f, true), Driven = MachineKind.WheelLoader,
            Poses = new(Truck: StandBy, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
            Objectives = [new(T.Transport)], Course = new(C.Loader, 2),
            Uses = Director("dummytruck", "Loader", "robobtn", "loader", "loaderdirty", "Excavator", "truck"),
        },
        new()
        {
            Mode = 0, Index = 3, Start = Lane(false, 0, -76f, true), Driven = MachineKind.BigTruck,
            Poses = new(BigTruck: OnSpot, Excavator: StandBy),
            Objectives = [new(T.Destination)], TimeLimit = 150, Course = new(C.Loader, 3),
            Uses = Director("Bigtruck", "robobtn", "DRVCanvas", "Excavator", "loader", "loaderdirty"),
        },
        new()
        {
            Mode = 0, Index = 4, Start = Lane(false, 2, -44f, false), Driven = MachineKind.WheelLoader,
            Poses = new(Truck: StandBy, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
            Objectives = [new(T.CarWash)], TimeLimit = 120, Course = new(C.BigTruck, 1),
            // The car wash takes the loader: its entrance and the station's own references.
            Uses = [.. Director("dummytruck", "Loader", "robobtn", "loader", "loaderdirty", "Excavator", "truck", "carwashcol"),
                .. Station("service_station", "servicebtn")],
        },
        new()
        {
            Mode = 0, Index = 5, Start = Lane(false, 3, 76f, false), Driven = MachineKind.WheelLoader,
            Poses = new(Truck: StandBy, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
            Objectives = [new(T.Warehouse)], Course = new(C.Loader, 4),
            Uses = Director("dummytruck", "Loader", "robobtn", "loader", "loaderclean", "Excavator", "truck"),
        },
        new()
        {
            Mode = 0, Index = 6, Start = Yard(0, -4f, 5f), Driven = MachineKind.DumpTruck,
            Poses = new(Truck: OnSpot, Excavator: StandBy),
            // The load is tipped beside the disposal area.
            Objectives = [new(T.Disposal), new(T.TipPoint, Completion.Reporter, "lower_Terrain.EmptyTruck")], Terrain = 0,
            Course = new(C.Loader, 5),
            Uses = [.. Director("truck", "Excavator", "robobtn2"), .. TippedLoad],
        },
        new()
        {
            Mode = 0, Index = 7, Start = Yard(0, 4f, 5f), Driven = MachineKind.Excavator,
            Poses = new(Excavator: OnSpot, DummyTruck: TruckAhead),
            Objectives = [new(T.Transport)], Course = new(C.Truck, 0),
            Uses = [.. Director("Excavator", "dummytruck", "robobtn3"), .. Director(ArmParts)],
        },
        new()
        {
            Mode = 0, Index = 8, Start = Lane(true, 1, -140f, true), Driven = MachineKind.WheelLoader,
            Poses = new(Truck: StandBy, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
            Objectives = [new(T.Transport)], Course = new(C.Loader, 0),
            // The phone-call intro plays over the level from its own camera; its end hands over to the chase rig.
            Uses = Director("cutscene", "DRVCmara", "DRVCanvas", "UI", "panel", "skip", "loader", "loaderclean", "dummytruck", "Loader", "robobtn",
                "Excavator", "truck"),
        },
        new()
        {
            Mode = 0, Index = 9, Start = Lane(true, 0, 140f, false), Driven = MachineKind.BigTruck,
            Poses = new(BigTruck: OnSpot, Excavator: StandBy),
            Objectives = [new(T.SnowPile)], Course = new(C.Excavator, 0),
            Uses = Director("Bigtruck", "dummyloader", "dummyexcuavator", "Excavator"),
        },
        new()
        {
            Mode = 0, Index = 10, Start = Yard(0, -13f, 6.5f), Driven = MachineKind.Excavator,
            Poses = new(Excavator: OnSpot, DummyTruck: TruckAhead),
            Objectives = [new(T.SnowPile)], Terrain = 0, Course = new(C.BigTruck, 2),
            Uses = [.. Director("Excavator", "dummytruck", "robobtn3"), .. Director(ArmParts)],
        },
        new()
        {
            Mode = 0, Index = 11, Start = Yard(0, 13f, 6.5f), Driven = MachineKind.Excavator,
            // The excavator loads the truck standing at its right; the truck's bed is the level's target.
            Poses = new(Truck: new PoseOffset(5f, 0.7f, 0f), Excavator: OnSpot),
            Objectives = [new(T.TruckBed, Completion.Reporter, "lower_Terrain.Success")], Course = new(C.Excavator, 1),
            LoadingCamera = true,
            Uses =
            [
                .. Director("respawn", "truck", "Excavator", "newdrvcam", "DRVCmara", "DRVUIbtn", "fillingbarimage", "count"),
                "lower_Terrain.Diggerposition", "lower_Terrain.BucketMud", "lower_Terrain.MudOBJ", "lower_Terrain.MudPosition",
                "lower_Terrain.TruckCol", "lower_Terrain.FilledText", "lower_Terrain.particals",
            ],
        },
        new()
        {
            Mode = 0, Index = 12, Start = Lane(false, 2, 116f, true), Driven = MachineKind.DumpTruck,
            Poses = new(Truck: OnSpot, Excavator: StandBy),
            // The parked truck tips its load at the disposal area.
            Objectives = [new(T.TruckPickup), new(T.Disposal, Completion.Reporter, "lower_Terrain.EmptyTruck")], Course = new(C.Truck, 1),
            Uses = [.. Director("truck", "Excavator", "levelfourSuccessPosition"), .. TippedLoad],
        },
        new()
        {
            Mode = 0, Index = 13, Start = Lane(false, 3, 10f, false), Driven = MachineKind.DumpTruck,
            Poses = new(Truck: OnSpot, Excavator: StandBy),
            Objectives = [new(T.OilChange)], TimeLimit = 120,
            // The oil-change garage takes the truck.
            Uses = [.. Director("truck", "robobtn2", "SERVICECOLL", "Excavator"), .. Station("OIL_CHANGE", "oilchange")],
        },
        new()
        {
            Mode = 0, Index = 14, Start = Lane(true, 3, 110f, true), Driven = MachineKind.DumpTruck,
            Poses = new(Truck: OnSpot, Excavator: StandBy),
            Objectives = [new(T.Warehouse)], Course = new(C.Truck, 2),
            Uses = Director("truck", "robobtn2", "Excavator"),
        },
        new()
        {
            Mode = 0, Index = 15, Start = Yard(1, -4f, 5f), Driven = MachineKind.Excavator,
            Poses = new(Excavator: OnSpot),
            Objectives = [new(T.Transport)], Course = new(C.Truck, 3),
            Uses = [.. Director("Excavator", "robobtn3"), .. Director(ArmParts)],
        },
        new()
        {
            Mode = 0, Index = 16, Start = Lane(false, 5, 140f, false), Driven = MachineKind.BigTruck,
            Poses = new(BigTruck: OnSpot, Excavator: StandBy),
            Objectives = [new(T.Destination)], TimeLimit = 150, Course = new(C.Excavator, 2),
            Uses = [.. Director("Bigtruck", "Excavator", "dummyloader", "dummyexcuavator"), "lower_Terrain.TruckCol", "lower_Terrain.MudOBJ1", "lower_Terrain.BucketMud1"],
        },
        new()
        {
            Mode = 0, Index = 17, Start = Yard(1, 4f, 5f), Driven = MachineKind.Excavator,
            Poses = new(Excavator: OnSpot),
            Objectives = [new(T.Warehouse)], Terrain = 1, Course = new(C.BigTruck, 3),
            Uses =
            [
                .. Director("Excavator", "robobtn3", "levelEightSuccessPosition"), .. Director(ArmParts),
                // The truck stands loaded with the second heap.
                "lower_Terrain.MudOBJ1", "lower_Terrain.MudPosition", "lower_Terrain.OutsideMudOBj1", "lower_Terrain.TruckEmptyParticals1",
            ],
        },
        new()
        {
            // A course against the clock round the block to the warehouse, on the level's own excavator.
            Mode = 0, Index = 18, Start = Lane(false, 4, 116f, true), Driven = MachineKind.Excavator,
            Objectives = [new(T.Warehouse)], TimeLimit = 150, Course = new(C.Excavator, 3, Own: true),
            OwnMachine = true, CourseWall = true,
        },
        new()
        {
            // A snow round up the west street and along the north one, on the level's own excavator.
            Mode = 0, Index = 19, Start = Lane(true, 0, -76f, true), Driven = MachineKind.Excavator,
            Objectives = [new(T.Warehouse)], OwnMachine = true,
        },
    ];

    // A station's cut scene, effects, bay pose, entrance and the control it brings up on arrival.
    private static string[] Station(string type, string control) =>
        [.. ((string[])["cutscene", "particles", "pos", "col", control]).Select(f => $"{type}.{f}")];

    private static Spot Yard(int terrain, float across, float inward)
    {
        var at = WorkYards.FromGate(terrain, across, inward);
        return new Spot(at.X, at.Z, WorkYards.InwardYaw(terrain));
    }
}
