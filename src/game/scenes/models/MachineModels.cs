using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>Builds any machine by kind, and the two the menu backdrop parks on its street.</summary>
public static class MachineModels
{
    /// <summary>
    /// One machine of <paramref name="kind"/>. With <paramref name="drivable"/> false it is a non-drivable copy:
    /// the same model, left untagged so nothing takes it for the player's vehicle.
    /// </summary>
    public static MachineParts Build(MachineKind kind, Engine engine, string name, Vector3 position, float yawDegrees,
        Transform? parent = null, bool drivable = true) => kind switch
    {
        MachineKind.BigTruck => BigTruckModel.Build(engine, name, position, yawDegrees, parent, drivable),
        MachineKind.DumpTruck => DumpTruckModel.Build(engine, name, position, yawDegrees, parent, drivable),
        MachineKind.WheelLoader => WheelLoaderModel.Build(engine, name, position, yawDegrees, parent, drivable),
        MachineKind.Excavator => ExcavatorModel.Build(engine, name, position, yawDegrees, parent, drivable),
        MachineKind.RoadRepairTruck => RoadRepairTruckModel.Build(engine, name, position, yawDegrees, parent, drivable),
        MachineKind.TransportTruck => TransportTruckModel.Build(engine, name, position, yawDegrees, parent, drivable),
        MachineKind.Robot => RobotModel.Build(engine, name, position, yawDegrees, parent, drivable),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no model for this machine"),
    };

    /// <summary>The big plough truck as scenery (cab at +z), in <paramref name="bodyColor"/> (0xRRGGBB).</summary>
    public static SceneObject Truck(Engine engine, string name, Vector3 position, float yawDegrees, uint bodyColor = MachinePaint.YellowRgb) =>
        BigTruckModel.Build(engine, name, position, yawDegrees, drivable: false, paint: Shapes.Paint(bodyColor)).Root;

    /// <summary>A wheel loader as scenery, its bucket carrying snow.</summary>
    public static SceneObject Loader(Engine engine, string name, Vector3 position, float yawDegrees)
    {
        var loader = WheelLoaderModel.Build(engine, name, position, yawDegrees, drivable: false);
        loader.BucketLoad.SetActive(true);
        return loader.Root;
    }
}
