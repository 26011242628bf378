using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The mission director's position records, one per level of both campaigns, made from the poses in the level
/// records. Each pose is relative to the level's start spot, so a level's machines stand together where its root
/// stands. A pose a record leaves out keeps that machine where the scene parked it.
/// </summary>
public static class LevelPositions
{
    /// <summary>The records of both campaigns, their pose transforms built under one holder.</summary>
    public static (Loader_manager.Positions[] Snow, Loader_manager.Positions[] Road) Build(Engine engine, CityLayout city, LevelTable levels)
    {
        var holder = engine.CreateObject("StartPoses").Transform;
        return (Records(engine, holder, "Snow", levels.Snow, city.SnowStarts), Records(engine, holder, "Road", levels.Road, city.RoadStarts));
    }

    private static Loader_manager.Positions[] Records(Engine engine, Transform holder, string campaign, IReadOnlyList<LevelRecord> levels, Transform[] starts)
    {
        var records = new Loader_manager.Positions[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var e = levels[i].Poses;
            var start = starts[i];
            Transform? Pose(PoseOffset? o, string what) => o is { } v ? Make(engine, holder, $"{campaign}{i}{what}", start, v) : null;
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

    private static Transform Make(Engine engine, Transform holder, string name, Transform start, PoseOffset o)
    {
        var pose = engine.CreateObject(name, holder).Transform;
        var rotation = start.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, o.Yaw * MathF.PI / 180f);
        pose.SetPositionAndRotation(start.TransformPoint(new Vector3(o.X, 0f, o.Z)), rotation);
        return pose;
    }
}
