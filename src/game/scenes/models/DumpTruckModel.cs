using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The dump truck: a yellow two-axle-and-tandem tipper, about 7.3 m long, its root on the ground between the axles.
/// </summary>
public static class DumpTruckModel
{
    public const string DefaultName = "Truck";

    /// <summary>The tag of the loading volume in the body: buckets report when they are inside it.</summary>
    public const string LoadVolumeTag = "Truck";

    public const float WheelRadius = 0.55f;

    public static DumpTruckParts Build(Engine engine, string name, Vector3 position, float yawDegrees, Transform? parent = null, bool drivable = true)
    {
        var root = ModelKit.Root(engine, name, position, yawDegrees, parent, drivable);
        var t = root.Transform;
        var yellow = MachinePaint.Yellow;
        var dark = MachinePaint.Dark;

        ModelKit.ContactShadow(t, new(0f, 0f, -0.05f), new(3.3f, 8.2f));
        ModelKit.Box(t, "Chassis", MachinePaint.Frame, new(0f, 0.85f, -0.1f), new(1.0f, 0.3f, 7.0f));
        ModelKit.Box(t, "Bumper", dark, new(0f, 0.72f, 3.52f), new(2.4f, 0.34f, 0.22f));
        ModelKit.Box(t, "RearBumper", dark, new(0f, 0.68f, -3.55f), new(2.3f, 0.2f, 0.16f));
        ModelKit.TailLights(t, new(0f, 0.68f, -3.64f), 1.8f);

        var cab = ModelKit.Cab(t, "Cab", yellow, new(0f, 1.85f, 2.75f), new(2.3f, 1.7f, 1.4f));
        ModelKit.Box(cab, "Grille", MachinePaint.Frame, new(0f, -0.5f, 0.71f), new(1.1f, 0.5f, 0.04f));
        ModelKit.Headlights(cab, new(0f, -0.55f, 0.72f), 1.75f);
        ModelKit.Box(t, "FenderFL", dark, new(-1.05f, 1.2f, 2.3f), new(0.56f, 0.1f, 1.3f));
        ModelKit.Box(t, "FenderFR", dark, new(1.05f, 1.2f, 2.3f), new(0.56f, 0.1f, 1.3f));
        ModelKit.Box(t, "FenderRL", dark, new(-1.05f, 1.16f, -1.9f), new(0.56f, 0.1f, 2.5f));
        ModelKit.Box(t, "FenderRR", dark, new(1.05f, 1.16f, -1.9f), new(0.56f, 0.1f, 2.5f));
        ModelKit.Exhaust(t, new(1.0f, 1.0f, 1.92f), 2.0f);
        ModelKit.RodZ(t, "FuelTank", MachinePaint.Steel, new(-0.8f, 0.72f, 1.2f), 0.5f, 0.9f);

        // The body hinges on its rear edge, just behind the last axle, and reaches forward to the cab.
        var body = ModelKit.Pivot(t, "DumpBody", new(0f, 1.15f, -3.2f));
        ModelKit.Box(body, "Floor", yellow, new(0f, 0.15f, 2.5f), new(2.4f, 0.16f, 5.0f));
        ModelKit.Box(body, "SideL", yellow, new(-1.15f, 0.7f, 2.5f), new(0.1f, 1.0f, 5.0f));
        ModelKit.Box(body, "SideR", yellow, new(1.15f, 0.7f, 2.5f), new(0.1f, 1.0f, 5.0f));
        ModelKit.Box(body, "RailL", dark, new(-1.16f, 1.22f, 2.5f), new(0.16f, 0.1f, 5.0f));
        ModelKit.Box(body, "RailR", dark, new(1.16f, 1.22f, 2.5f), new(0.16f, 0.1f, 5.0f));
        ModelKit.Box(body, "Headboard", yellow, new(0f, 0.85f, 4.95f), new(2.4f, 1.3f, 0.12f));
        ModelKit.Box(body, "Canopy", dark, new(0f, 1.48f, 5.25f), new(2.4f, 0.08f, 0.62f));
        // The tailgate hangs from a hinge along its top edge, so it can swing open as the body tips.
        var gate = ModelKit.Pivot(body, "Tailgate", new(0f, 1.2f, 0.04f));
        ModelKit.Box(gate, "Gate", MachinePaint.Orange, new(0f, -0.49f, 0f), new(2.4f, 0.98f, 0.1f));
        ModelKit.Stripes(gate, "GateStripes", new(0f, -0.65f, -0.07f), 2.0f, 0.5f, 180f);
        // The load fills the body level to just under the rails, with a low crown along the middle.
        var load = ModelKit.Pivot(body, "MudOBJ", new(0f, 0.5f, 2.5f)).SceneObject;
        ModelKit.Box(load.Transform, "MudFill", MachinePaint.Mud, Vector3.Zero, new(2.2f, 0.6f, 4.7f));
        Shapes.Part(load.Transform, "MudCrown", Shapes.Sphere, MachinePaint.Mud, new(0f, 0.3f, 0f), new(1.9f, 0.55f, 4.2f));
        load.SetActive(false);
        var volume = ModelKit.Pivot(body, "TruckCol", new(0f, 0.75f, 2.5f));
        volume.SceneObject.Tag = LoadVolumeTag;
        var mount = ModelKit.Pivot(body, "RamMount", new(0f, 0f, 3.0f));

        // The ram's foot sits between the rails ahead of its mount, so it leans back as the body rises.
        var ram = ModelKit.Pivot(t, "rode", new(0f, 0.85f, 0f));
        ModelKit.RodY(ram, "Barrel", MachinePaint.Dark, new(0f, 0.025f, 0f), 0.26f, 0.05f);
        ModelKit.RodY(ram, "Rod", MachinePaint.Steel, new(0f, 0.05f, 0f), 0.15f, 0.1f);

        var wheels = new List<Transform>();
        foreach (float z in new[] { 2.3f, -1.3f, -2.5f })
        {
            wheels.Add(ModelKit.Wheel(t, z > 0f ? "WheelFL" : z > -2f ? "WheelML" : "WheelRL", new(-1.05f, WheelRadius, z), WheelRadius, 0.45f));
            wheels.Add(ModelKit.Wheel(t, z > 0f ? "WheelFR" : z > -2f ? "WheelMR" : "WheelRR", new(1.05f, WheelRadius, z), WheelRadius, 0.45f));
        }

        var seat = ModelKit.Pivot(cab, "Seat", new(-0.45f, 0.35f, 0.1f));
        var target = ModelKit.Pivot(t, "CameraTarget", new(0f, 2.2f, 0f));
        var parts = new DumpTruckParts(root, wheels, [wheels[0], wheels[1]], WheelRadius, seat, target, body, gate, ram, mount, load, volume);
        parts.PoseRam();
        return parts;
    }
}
