using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The road-repair truck: an orange two-axle truck with a roller on a push frame in front, a heated asphalt hopper
/// behind the cab and a hydraulic breaker on a boom at the back. About 9 m long with the roller; the root is on the
/// ground under the middle of the wheelbase.
/// </summary>
public static class RoadRepairTruckModel
{
    public const string DefaultName = "Road repair truck";

    public const float WheelRadius = 0.55f;

    public static RoadRepairTruckParts Build(Engine engine, string name, Vector3 position, float yawDegrees, Transform? parent = null, bool drivable = true)
    {
        var root = ModelKit.Root(engine, name, position, yawDegrees, parent, drivable);
        var t = root.Transform;
        var orange = MachinePaint.Orange;
        var dark = MachinePaint.Dark;

        ModelKit.ContactShadow(t, new(0f, 0f, 0.3f), new(3.3f, 9.6f));
        ModelKit.Box(t, "Chassis", MachinePaint.Frame, new(0f, 0.85f, -0.2f), new(1.0f, 0.3f, 6.6f));
        ModelKit.Box(t, "Bumper", dark, new(0f, 0.72f, 3.1f), new(2.4f, 0.34f, 0.22f));
        ModelKit.TailLights(t, new(0f, 0.95f, -3.55f), 1.8f);
        ModelKit.Box(t, "RearFrame", dark, new(0f, 0.85f, -3.45f), new(2.3f, 0.3f, 0.2f));

        var cab = ModelKit.Cab(t, "Cab", orange, new(0f, 1.85f, 2.3f), new(2.3f, 1.7f, 1.45f));
        ModelKit.Box(cab, "Grille", MachinePaint.Frame, new(0f, -0.5f, 0.735f), new(1.1f, 0.5f, 0.04f));
        ModelKit.Headlights(cab, new(0f, -0.55f, 0.745f), 1.75f);
        ModelKit.Box(t, "FenderFL", dark, new(-1.05f, 1.2f, 1.9f), new(0.56f, 0.1f, 1.3f));
        ModelKit.Box(t, "FenderFR", dark, new(1.05f, 1.2f, 1.9f), new(0.56f, 0.1f, 1.3f));
        ModelKit.Box(t, "FenderRL", dark, new(-1.05f, 1.16f, -1.9f), new(0.56f, 0.1f, 1.3f));
        ModelKit.Box(t, "FenderRR", dark, new(1.05f, 1.16f, -1.9f), new(0.56f, 0.1f, 1.3f));
        ModelKit.Exhaust(t, new(1.0f, 1.0f, 1.45f), 1.9f);

        // The hopper: a box with a hot black load, burners along its flank, tipping back on its rear hinge.
        var hopper = ModelKit.Pivot(t, "Hopper", new(0f, 1.05f, -2.9f));
        ModelKit.Box(hopper, "HopperBox", orange, new(0f, 0.65f, 2.0f), new(2.3f, 1.2f, 3.9f));
        ModelKit.Box(hopper, "HopperRim", dark, new(0f, 1.28f, 2.0f), new(2.4f, 0.1f, 4.0f));
        ModelKit.Box(hopper, "Asphalt", MachinePaint.Asphalt, new(0f, 1.3f, 2.0f), new(2.1f, 0.1f, 3.7f));
        ModelKit.Box(hopper, "Burners", MachinePaint.Steel, new(-1.18f, 0.45f, 2.0f), new(0.08f, 0.3f, 3.2f));
        ModelKit.Stripes(hopper, "HopperStripes", new(0f, 0.65f, 0.04f), 2.0f, 0.5f, 180f);

        // The roller rides on a push frame hinged on the bumper; at rest the drum stands on the road.
        var rollerArm = ModelKit.Pivot(t, "RollerArm", new(0f, 0.75f, 3.25f));
        ModelKit.Box(rollerArm, "RollerYokeL", MachinePaint.Frame, new(-1.15f, -0.1f, 0.5f), new(0.12f, 0.2f, 1.1f));
        ModelKit.Box(rollerArm, "RollerYokeR", MachinePaint.Frame, new(1.15f, -0.1f, 0.5f), new(0.12f, 0.2f, 1.1f));
        ModelKit.Box(rollerArm, "RollerHood", orange, new(0f, 0.45f, 0.95f), new(2.4f, 0.12f, 0.9f), new(-10f, 0f, 0f));
        var roller = ModelKit.Pivot(rollerArm, "Roller", new(0f, -0.25f, 1.0f));
        ModelKit.RodX(roller, "Drum", MachinePaint.Steel, Vector3.Zero, 1.0f, 2.2f);
        ModelKit.RodX(roller, "DrumHub", MachinePaint.Frame, Vector3.Zero, 0.4f, 2.26f);

        // The breaker boom folds up over the tail at rest and swings down behind the truck to work.
        var toolArm = ModelKit.Pivot(t, "ToolArm", new(0f, 1.35f, -3.5f));
        ModelKit.Box(toolArm, "ToolMount", MachinePaint.Frame, new(0f, -0.15f, 0f), new(0.5f, 0.4f, 0.3f));
        ModelKit.Beam(toolArm, "ToolBoom", MachinePaint.Yellow, Vector3.Zero, new(0f, 0.45f, -1.5f), 0.32f, 0.34f);
        var drill = ModelKit.Pivot(toolArm, "Drill", new(0f, 0.45f, -1.55f));
        ModelKit.Box(drill, "Breaker", MachinePaint.Yellow, new(0f, -0.5f, 0f), new(0.42f, 1.0f, 0.42f));
        ModelKit.Box(drill, "BreakerHead", MachinePaint.Dark, new(0f, -1.08f, 0f), new(0.3f, 0.2f, 0.3f));
        ModelKit.RodY(drill, "Chisel", MachinePaint.Steel, new(0f, -1.38f, 0f), 0.1f, 0.45f);
        var drillTip = ModelKit.Pivot(drill, "DrillTip", new(0f, -1.6f, 0f));

        // Side supports hinged under the tail: folded flat under the frame on the road, swung down onto their
        // pads to hold the truck while it works.
        var supportL = Support(t, "SupportL", -1.25f, 90f);
        var supportR = Support(t, "SupportR", 1.25f, -90f);

        // A disc broom on an arm from the right rear corner; at rest the arm is lifted and laid across the tail.
        var sweeper = ModelKit.Pivot(t, "SweeperArm", new(1.25f, 0.7f, -3.4f));
        ModelKit.Beam(sweeper, "SweeperBeam", MachinePaint.Frame, Vector3.Zero, new(0f, 0f, -2.4f), 0.16f, 0.16f);
        var brush = ModelKit.Pivot(sweeper, "Brush", new(0f, -0.4f, -2.4f));
        ModelKit.RodY(brush, "BrushDisc", MachinePaint.Dark, Vector3.Zero, 0.95f, 0.14f);
        ModelKit.Box(brush, "Bristles", MachinePaint.Yellow, new(0f, -0.09f, 0f), new(0.9f, 0.06f, 0.12f));
        sweeper.LocalEulerAngles = SweeperStowed;

        // The suction hose on the hopper roof: laid forward along the roof at rest, swung back and down into the
        // hole to draw the rubble up.
        var hose = ModelKit.Pivot(t, "Hose", new(-1.0f, 2.5f, -3.3f));
        ModelKit.RodZ(hose, "HoseTube", MachinePaint.Frame, new(0f, 0f, -1.55f), 0.24f, 3.1f);
        ModelKit.RodZ(hose, "HoseNozzle", MachinePaint.Orange, new(0f, 0f, -3.15f), 0.4f, 0.3f);
        var hoseMouth = ModelKit.Pivot(hose, "HoseMouth", new(0f, 0f, -3.3f));
        hose.LocalEulerAngles = HoseStowed;

        // The patch moulds ride on the hopper roof: a square box for a cut patch and a round plug for a pothole.
        var patch = ModelKit.Pivot(t, "PatchBox", PatchStowed);
        var mould = ModelKit.Pivot(patch, "Mould", Vector3.Zero);
        ModelKit.Box(mould, "MouldBox", MachinePaint.Yellow, Vector3.Zero, new(2.4f, 0.4f, 2.4f));
        ModelKit.Box(mould, "MouldHot", MachinePaint.Asphalt, new(0f, -0.21f, 0f), new(2.3f, 0.04f, 2.3f));
        var plug = ModelKit.Pivot(patch, "RoundMould", Vector3.Zero);
        ModelKit.RodY(plug, "PlugDrum", MachinePaint.Yellow, Vector3.Zero, 2.5f, 0.4f);
        ModelKit.RodY(plug, "PlugHot", MachinePaint.Asphalt, new(0f, -0.21f, 0f), 2.4f, 0.04f);
        plug.LocalScale = Vector3.Zero;

        var wheels = new List<Transform>
        {
            ModelKit.Wheel(t, "WheelFL", new(-1.05f, WheelRadius, 1.9f), WheelRadius, 0.45f),
            ModelKit.Wheel(t, "WheelFR", new(1.05f, WheelRadius, 1.9f), WheelRadius, 0.45f),
            ModelKit.Wheel(t, "WheelRL", new(-1.05f, WheelRadius, -1.9f), WheelRadius, 0.45f),
            ModelKit.Wheel(t, "WheelRR", new(1.05f, WheelRadius, -1.9f), WheelRadius, 0.45f),
        };

        var seat = ModelKit.Pivot(cab, "Seat", new(-0.45f, 0.35f, 0.1f));
        var target = ModelKit.Pivot(t, "CameraTarget", new(0f, 2.2f, 0f));
        return new RoadRepairTruckParts(root, wheels, [wheels[0], wheels[1]], WheelRadius, seat, target, hopper, rollerArm, roller, toolArm, drill,
            drillTip)
        {
            SupportL = supportL,
            SupportR = supportR,
            SweeperArm = sweeper,
            Brush = brush,
            Hose = hose,
            HoseMouth = hoseMouth,
            PatchBox = patch,
            Mould = mould,
            RoundMould = plug,
        };
    }

    /// <summary>The sweeper arm lifted and laid across the tail.</summary>
    public static readonly Vector3 SweeperStowed = new(25f, 88f, 0f);

    /// <summary>The hose laid forward along the hopper roof.</summary>
    public static readonly Vector3 HoseStowed = new(0f, 180f, 0f);

    /// <summary>Where the patch moulds ride on the hopper roof.</summary>
    public static readonly Vector3 PatchStowed = new(0f, 2.85f, -1.2f);

    /// <summary>Where the supports stand folded: a quarter turn about z lays the leg under the frame.</summary>
    public const float SupportFold = 90f;

    // A leg hanging from its hinge with a pad at the foot; at zero rotation the pad stands on the road.
    private static Transform Support(Transform parent, string name, float x, float fold)
    {
        var hinge = ModelKit.Pivot(parent, name, new(x, 0.9f, -3.3f));
        ModelKit.Box(hinge, name + "Leg", MachinePaint.Yellow, new(0f, -0.42f, 0f), new(0.18f, 0.84f, 0.18f));
        ModelKit.Box(hinge, name + "Pad", MachinePaint.Frame, new(0f, -0.86f, 0f), new(0.5f, 0.06f, 0.5f));
        hinge.LocalEulerAngles = new Vector3(0f, 0f, fold);
        return hinge;
    }
}
