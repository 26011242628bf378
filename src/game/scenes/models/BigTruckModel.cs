using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The big truck: a three-axle winter service truck with a plough blade in front and a grit hopper behind the cab,
/// about 9 m long with the blade. The root is on the ground under the middle of the wheelbase.
/// </summary>
public static class BigTruckModel
{
    public const string DefaultName = "Original truck";

    public const float WheelRadius = 0.6f;

    /// <param name="paint">the cab and hopper colour; the shared industrial yellow when null</param>
    public static BigTruckParts Build(Engine engine, string name, Vector3 position, float yawDegrees, Transform? parent = null, bool drivable = true,
        Material? paint = null)
    {
        var root = ModelKit.Root(engine, name, position, yawDegrees, parent, drivable);
        var t = root.Transform;
        paint ??= MachinePaint.Yellow;
        var dark = MachinePaint.Dark;

        ModelKit.ContactShadow(t, new(0f, 0f, 0.4f), new(3.4f, 9.8f));
        ModelKit.Box(t, "Chassis", MachinePaint.Frame, new(0f, 0.92f, 0f), new(1.1f, 0.34f, 7.4f));
        ModelKit.Box(t, "Bumper", dark, new(0f, 0.8f, 3.72f), new(2.5f, 0.36f, 0.26f));
        ModelKit.TailLights(t, new(0f, 0.95f, -3.72f), 1.9f);
        ModelKit.Box(t, "RearBumper", dark, new(0f, 0.7f, -3.65f), new(2.4f, 0.2f, 0.16f));

        var cab = ModelKit.Cab(t, "Cab", paint, new(0f, 2.2f, 2.65f), new(2.45f, 2.0f, 1.9f));
        ModelKit.Box(cab, "Grille", MachinePaint.Frame, new(0f, -0.6f, 0.96f), new(1.3f, 0.55f, 0.04f));
        ModelKit.Headlights(cab, new(0f, -0.68f, 0.97f), 1.85f);
        ModelKit.Box(cab, "RoofLight", MachinePaint.Frame, new(0f, 1.08f, 0.55f), new(1.6f, 0.12f, 0.3f));
        ModelKit.Box(t, "FenderFL", dark, new(-1.12f, 1.3f, 2.6f), new(0.6f, 0.1f, 1.4f));
        ModelKit.Box(t, "FenderFR", dark, new(1.12f, 1.3f, 2.6f), new(0.6f, 0.1f, 1.4f));
        ModelKit.Box(t, "FenderRL", dark, new(-1.12f, 1.28f, -1.6f), new(0.6f, 0.1f, 2.7f));
        ModelKit.Box(t, "FenderRR", dark, new(1.12f, 1.28f, -1.6f), new(0.6f, 0.1f, 2.7f));
        ModelKit.Exhaust(t, new(1.05f, 1.1f, 1.55f), 2.3f);

        // Grit hopper: a tall box with sloped-in ends under a cap of snow.
        ModelKit.Box(t, "Hopper", paint, new(0f, 2.0f, -1.5f), new(2.4f, 1.5f, 4.1f));
        ModelKit.Box(t, "HopperRim", dark, new(0f, 2.8f, -1.5f), new(2.5f, 0.12f, 4.2f));
        ModelKit.Box(t, "HopperSnow", MachinePaint.Snow, new(0f, 2.9f, -1.5f), new(2.2f, 0.16f, 3.8f));
        ModelKit.Stripes(t, "HopperStripes", new(0f, 1.65f, -3.57f), 2.0f, 0.5f, 180f);
        ModelKit.Box(t, "Chute", MachinePaint.Frame, new(0f, 1.05f, -3.75f), new(0.35f, 0.5f, 0.35f));
        var spreader = ModelKit.Pivot(t, "Spreader", new(0f, 0.75f, -3.8f));
        ModelKit.RodY(spreader, "SpreaderDisc", MachinePaint.Orange, Vector3.Zero, 0.75f, 0.06f);
        ModelKit.Box(spreader, "SpreaderVane", MachinePaint.Frame, new(0f, 0.06f, 0f), new(0.7f, 0.06f, 0.08f));

        // The plough hinges on the bumper: its push frame runs forward to a blade set at an angle across the road.
        var plough = ModelKit.Pivot(t, "Plough", new(0f, 0.85f, 3.85f));
        ModelKit.Box(plough, "PushFrame", MachinePaint.Frame, new(0f, 0f, 0.4f), new(1.2f, 0.2f, 0.8f));
        ModelKit.Box(plough, "Blade", MachinePaint.Red, new(0f, 0.05f, 0.95f), new(3.3f, 1.1f, 0.16f), new(-14f, -12f, 0f));
        ModelKit.Box(plough, "BladeEdge", MachinePaint.Frame, new(0f, -0.5f, 1.1f), new(3.3f, 0.12f, 0.2f), new(0f, -12f, 0f));
        ModelKit.RodY(plough, "MarkerL", MachinePaint.Beacon, new(-1.55f, 1.0f, 0.65f), 0.05f, 1.0f);
        ModelKit.RodY(plough, "MarkerR", MachinePaint.Beacon, new(1.55f, 1.0f, 1.3f), 0.05f, 1.0f);

        var wheels = new List<Transform>();
        foreach (float z in new[] { 2.6f, -1.0f, -2.25f })
        {
            wheels.Add(ModelKit.Wheel(t, z > 0f ? "WheelFL" : z > -2f ? "WheelML" : "WheelRL", new(-1.12f, WheelRadius, z), WheelRadius, 0.48f));
            wheels.Add(ModelKit.Wheel(t, z > 0f ? "WheelFR" : z > -2f ? "WheelMR" : "WheelRR", new(1.12f, WheelRadius, z), WheelRadius, 0.48f));
        }

        var seat = ModelKit.Pivot(cab, "Seat", new(-0.5f, 0.4f, 0.2f));
        var target = ModelKit.Pivot(t, "CameraTarget", new(0f, 2.4f, 0f));
        return new BigTruckParts(root, wheels, [wheels[0], wheels[1]], WheelRadius, seat, target, plough, spreader);
    }
}
