using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.map;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The start poses of every level, as the mission director's position records. Each pose is given relative to
/// the level's start spot in the city (x to the right, z ahead, yaw in degrees), so a level's machines stand
/// together where its root stands: the driven one on the spot, the ones it works with beside or ahead of it.
/// A pose left out keeps that machine where the scene parked it.
/// </summary>
public static class LevelPositions
{
    /// <summary>One pose relative to a start spot.</summary>
    public readonly record struct Offset(float X, float Z, float Yaw);

    /// <summary>The poses of one level; null where the level does not move that machine.</summary>
    public sealed record Entry(Offset? Truck = null, Offset? Excavator = null, Offset? Loader = null, Offset? BigTruck = null,
        Offset? DummyTruck = null, Offset? RoadRepair = null, Offset? DummyRoadRepair = null);

    private static readonly Offset OnSpot = new(0f, 0f, 0f);

    // The machines that stand by in a level without being driven wait off the road, to the right of the spot.
    private static readonly Offset StandBy = new(14f, -6f, 90f);
    private static readonly Offset TruckAhead = new(-7f, 14f, 0f);

    // The truck that repairs stands past the start spot with its work behind its tail, over the broken stretch's middle.
    private static readonly Offset AtTheWork = new(0f, BrokenRoads.StartBefore - RepairSite.Centre.Z, 0f);

    /// <summary>Snow-clearing levels 0 to 19.</summary>
    public static readonly Entry[] Snow =
    [
        new(BigTruck: OnSpot, Excavator: StandBy),
        new(Truck: TruckAhead, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
        new(Truck: StandBy, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
        new(BigTruck: OnSpot, Excavator: StandBy),
        new(Truck: StandBy, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
        new(Truck: StandBy, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
        new(Truck: OnSpot, Excavator: StandBy),
        new(Excavator: OnSpot, DummyTruck: TruckAhead),
        new(Truck: StandBy, DummyTruck: TruckAhead, Excavator: StandBy, Loader: OnSpot),
        new(BigTruck: OnSpot, Excavator: StandBy),
        new(Excavator: OnSpot, DummyTruck: TruckAhead),
        // The excavator loads the truck standing at its right, where the level's load target waits.
        new(Truck: new Offset(7f, 2f, 0f), Excavator: OnSpot),
        new(Truck: OnSpot, Excavator: StandBy),
        new(Truck: OnSpot, Excavator: StandBy),
        new(Truck: OnSpot, Excavator: StandBy),
        new(Excavator: OnSpot),
        new(BigTruck: OnSpot, Excavator: StandBy),
        new(Excavator: OnSpot),
        // Levels 18 and 19 bring their own machine in their root; their records place nothing.
        new(),
        new(),
    ];

    /// <summary>Road-repair levels 0 to 6.</summary>
    public static readonly Entry[] Road =
    [
        new(RoadRepair: OnSpot),
        new(DummyRoadRepair: AtTheWork),
        new(DummyRoadRepair: AtTheWork),
        new(RoadRepair: OnSpot),
        new(DummyRoadRepair: AtTheWork),
        new(DummyRoadRepair: AtTheWork),
        new(RoadRepair: OnSpot),
    ];

    /// <summary>The records of both campaigns, their pose transforms built under one holder.</summary>
    public static (Loader_manager.Positions[] Snow, Loader_manager.Positions[] Road) Build(Engine engine, CityLayout city)
    {
        var holder = engine.CreateObject("StartPoses").Transform;
        return (Records(engine, holder, "Snow", Snow, city.SnowStarts), Records(engine, holder, "Road", Road, city.RoadStarts));
    }

    private static Loader_manager.Positions[] Records(Engine engine, Transform holder, string campaign, Entry[] entries, Transform[] starts)
    {
        var records = new Loader_manager.Positions[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            var start = i < starts.Length ? starts[i] : null;
            Transform? Pose(Offset? o, string what) => o is { } v && start != null ? Make(engine, holder, $"{campaign}{i}{what}", start, v) : null;
            records[i] = new Loader_manager.Positions
            {
                UsingTruckPosition = e.Truck != null,
                UsingExcavatorPosition = e.Excavator != null,
                UsingWheelLoaderPosition = e.Loader != null,
                usingwheelbigtruckposition = e.BigTruck != null,
                dummybigtruckpos = e.DummyTruck != null,
                roadrepairposition = e.RoadRepair != null,
                dumyroadrepairposition = e.DummyRoadRepair != null,
                TruckPosition = Pose(e.Truck, "Truck"),
                ExcavatorPosition = Pose(e.Excavator, "Excavator"),
                WheelLoaderPosition = Pose(e.Loader, "Loader"),
                bigtruckposition = Pose(e.BigTruck, "BigTruck"),
                dummytruckpos = Pose(e.DummyTruck, "DummyTruck"),
                roadrepairpos = Pose(e.RoadRepair, "RoadRepair"),
                dummyroadrepairpos = Pose(e.DummyRoadRepair, "DummyRoadRepair"),
            };
        }
        return records;
    }

    private static Transform Make(Engine engine, Transform holder, string name, Transform start, Offset o)
    {
        var pose = engine.CreateObject(name, holder).Transform;
        var rotation = start.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, o.Yaw * MathF.PI / 180f);
        pose.SetPositionAndRotation(start.TransformPoint(new Vector3(o.X, 0f, o.Z)), rotation);
        return pose;
    }
}
