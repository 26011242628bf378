using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// Makes a machine model drivable: a body, a box collider over the chassis, a vehicle controller whose raycast
/// wheels sit on the model's wheel hubs (the controller then turns and spins the hubs), and an engine note.
/// Each kind has its own feel: the wheel loader is slow and pulls hard, the trucks are quicker, the excavator
/// turns on its tracks.
/// </summary>
public static class MachineVehicles
{
    private const float Gravity = 9.81f;

    /// <summary>How one kind of machine drives.</summary>
    private readonly record struct Tuning(float Mass, float TopSpeed, float ReverseSpeed, float DriveTorque, float BrakeTorque,
        float Travel, Vector3 BoxSize, float BoxBottom, float CameraDistance);

    private static Tuning For(MachineKind kind) => kind switch
    {
        MachineKind.BigTruck => new(9000f, 55f, 15f, 5200f, 5000f, 0.35f, new(2.5f, 1.8f, 8.2f), 0.85f, 13f),
        MachineKind.DumpTruck => new(8000f, 60f, 15f, 4500f, 5000f, 0.35f, new(2.4f, 1.7f, 7.4f), 0.8f, 12f),
        MachineKind.WheelLoader => new(12000f, 25f, 12f, 9000f, 7000f, 0.3f, new(2.5f, 1.6f, 6.2f), 0.9f, 11f),
        MachineKind.RoadRepairTruck => new(7000f, 55f, 15f, 4200f, 4500f, 0.35f, new(2.4f, 1.7f, 6.6f), 0.8f, 12f),
        MachineKind.Excavator => new(20000f, 12f, 12f, 6000f, 6000f, 0.2f, new(3f, 1.4f, 4.2f), 0.5f, 14f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a driven machine"),
    };

    /// <summary>Adds the body, collider, controller and engine note to <paramref name="parts"/>' root.</summary>
    public static CarController Drivable(MachineKind kind, MachineParts parts)
    {
        var tuning = For(kind);
        var root = parts.Root;
        var box = root.AddComponent<BoxCollider>();
        box.Size = tuning.BoxSize;
        box.Center = new Vector3(0f, tuning.BoxBottom + tuning.BoxSize.Y * 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = tuning.Mass;
        // The weight sits low in the chassis, not in the middle of the box: the machine does not tip in turns.
        body.CenterOfMass = new Vector3(0f, tuning.BoxBottom + 0.4f, 0f);
        body.AngularDrag = 0.1f;

        var car = root.AddComponent<CarController>();
        car.maxspeed = tuning.TopSpeed;
        car.maxReverseSpeed = tuning.ReverseSpeed;
        car.driveTorque = tuning.DriveTorque;
        car.brakeTorque = tuning.BrakeTorque;
        car.cameraDistance = tuning.CameraDistance;
        if (kind == MachineKind.Excavator) Tracks(car, tuning);
        else Wheels(car, parts, tuning);
        // Half the spring travel is taken by the machine's weight, so at rest its origin stays on the ground.
        car.springStiffness = tuning.Mass * Gravity / car.wheels.Count / (tuning.Travel * 0.5f);
        car.damperStrength = car.springStiffness * 0.095f;

        var note = root.AddComponent<VehicleEngineSound>();
        note.car = car;
        note.source = root.AddComponent<AudioSource>();
        return car;
    }

    private static void Wheels(CarController car, MachineParts parts, Tuning tuning)
    {
        var root = parts.Root.Transform;
        foreach (var hub in parts.Wheels)
        {
            var at = root.InverseTransformPoint(hub.Position);
            var side = at.X < 0f ? WheelSide.Left : WheelSide.Right;
            bool steered = parts.SteeredWheels.Contains(hub);
            car.wheels.Add(new Wheel(at + new Vector3(0f, tuning.Travel * 0.5f, 0f), parts.WheelRadius, tuning.Travel, side, steered, driven: true)
            {
                visual = hub,
            });
        }
    }

    // The crawler has no wheels to see: three road wheels a side under each track carry and drive it.
    private static void Tracks(CarController car, Tuning tuning)
    {
        car.skidSteer = true;
        car.engineBrakeTorque = 3000f;
        const float Radius = 0.45f;
        float x = ExcavatorModel.TrackGauge * 0.5f;
        foreach (float z in (ReadOnlySpan<float>)[1.2f, 0f, -1.2f])
            foreach (var side in (ReadOnlySpan<WheelSide>)[WheelSide.Left, WheelSide.Right])
                car.wheels.Add(new Wheel(new Vector3(side == WheelSide.Left ? -x : x, Radius + tuning.Travel * 0.5f, z), Radius, tuning.Travel,
                    side, steered: false, driven: true));
    }
}
