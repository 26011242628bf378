/*
 * Assembles the loader as a chain of nested pivots and returns the movable ones in a
 * WheelLoaderParts. The root carries the rear frame and cab; the front frame hangs from the root,
 * the arm from the front frame and the bucket from the arm, so turning one carries everything
 * after it. Positions are therefore local to the nearest pivot and must be added up along the
 * chain to get a place on the machine.
 */
using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The wheel loader: an articulated machine about 7.5 m long with the engine and cab on the rear frame and the
/// lift arm and bucket on the front frame. The root sits on the ground under the articulation joint.
/// </summary>
public static class WheelLoaderModel
{
    /// <summary>The loader's name: the bucket's contacts ask whether their machine is the loader by it.</summary>
    public const string DefaultName = "Loader Truck";

    /// <summary>
    /// Also the hub height of all four wheels, so their lowest point meets the ground when the
    /// radius changes.
    /// </summary>
    public const float WheelRadius = 0.8f;

    /// <summary>
    /// The drivable flag and the optional parent only reach the root's creation; the visible pieces
    /// and the returned parts are the same either way.
    /// </summary>
    public static WheelLoaderParts Build(Engine engine, string name, Vector3 position, float yawDegrees, Transform? parent = null, bool drivable = true)
    {
        var root = ModelKit.Root(engine, name, position, yawDegrees, parent, drivable);
        var t = root.Transform;
        var yellow = MachinePaint.Yellow;
        var dark = MachinePaint.Dark;

        ModelKit.ContactShadow(t, new(0f, 0f, -0.2f), new(3.5f, 7.2f));
        // Rear frame: engine house, counterweight, cab.
        ModelKit.Box(t, "EngineHouse", yellow, new(0f, 1.45f, -1.75f), new(2.0f, 1.2f, 2.4f));
        ModelKit.Box(t, "Grille", MachinePaint.Frame, new(0f, 1.5f, -2.96f), new(1.5f, 0.7f, 0.06f));
        ModelKit.Box(t, "Counterweight", dark, new(0f, 0.85f, -3.0f), new(2.2f, 0.6f, 0.4f));
        ModelKit.Stripes(t, "CounterweightStripes", new(0f, 0.85f, -3.21f), 1.8f, 0.45f, 180f);
        ModelKit.TailLights(t, new(0f, 1.95f, -2.97f), 1.6f);
        ModelKit.Exhaust(t, new(0.55f, 2.05f, -1.3f), 0.7f);
        ModelKit.Box(t, "FenderRL", dark, new(-1.15f, 1.7f, -1.55f), new(0.66f, 0.1f, 1.5f));
        ModelKit.Box(t, "FenderRR", dark, new(1.15f, 1.7f, -1.55f), new(0.66f, 0.1f, 1.5f));
        ModelKit.Box(t, "CabBase", MachinePaint.Frame, new(0f, 1.35f, -0.15f), new(1.7f, 0.7f, 1.5f));
        // The cab's centre is half its height of 1.7 above the base's top: 1.7 + 0.85 = 2.55.
        // Changing either height needs this value changed too, or the cab floats or sinks.
        var cab = ModelKit.Cab(t, "Cab", yellow, new(0f, 2.55f, -0.15f), new(1.6f, 1.7f, 1.6f));
        ModelKit.Headlights(cab, new(0f, 0.78f, 0.82f), 1.2f, 0.18f);
        ModelKit.Box(t, "Joint", MachinePaint.Frame, new(0f, 1.0f, 0.3f), new(0.8f, 0.5f, 0.6f));

        // Front frame, steered about the articulation joint.
        var front = ModelKit.Pivot(t, "FrontFrame", new(0f, 0f, 0.3f));
        ModelKit.Box(front, "FrontChassis", yellow, new(0f, 1.1f, 1.05f), new(1.3f, 0.8f, 1.7f));
        ModelKit.Box(front, "FenderFL", dark, new(-1.15f, 1.7f, 1.25f), new(0.66f, 0.1f, 1.4f));
        ModelKit.Box(front, "FenderFR", dark, new(1.15f, 1.7f, 1.25f), new(0.66f, 0.1f, 1.4f));
        ModelKit.Box(front, "Tower", MachinePaint.Frame, new(0f, 1.65f, 0.9f), new(1.1f, 1.1f, 0.5f));

        var arm = ModelKit.Pivot(front, "Arm", new(0f, 2.0f, 0.9f));
        // The bucket's hinge in arm space, shared by the lift arms and the bucket pivot so they
        // stay joined. At rest it is 2.0 - 1.2 = 0.8 above the ground and at z = 0.3 + 0.9 + 2.4 =
        // 3.6.
        var hinge = new Vector3(0f, -1.2f, 2.4f);
        // The with expression copies the hinge and changes only x, so the bucket pivot below still
        // gets the centred point.
        ModelKit.Beam(arm, "ArmL", yellow, new(-0.75f, 0f, 0f), hinge with { X = -0.75f }, 0.22f, 0.36f);
        ModelKit.Beam(arm, "ArmR", yellow, new(0.75f, 0f, 0f), hinge with { X = 0.75f }, 0.22f, 0.36f);
        // Lies on the line of the arms: 1.25 forward along a slope of -1.2 over 2.4 is about
        // -0.62. Its length of 1.5 spans the gap between them.
        ModelKit.RodX(arm, "CrossTube", MachinePaint.Frame, new(0f, -0.62f, 1.25f), 0.3f, 1.5f);
        // Both ends are in arm space, so the ram rises with the arm but does not follow the bucket
        // when that tilts.
        ModelKit.Beam(arm, "TiltRam", MachinePaint.Steel, new(0f, 0.35f, 0.2f), new(0f, -0.5f, 1.9f), 0.18f, 0.18f);

        var bucket = ModelKit.Pivot(arm, "Bucket", hinge);
        // The back's lower end is the floor's starting point and its upper end is the spill
        // guard's, so moving one of these points means moving its twin.
        ModelKit.Beam(bucket, "BucketBack", dark, new(0f, 0.55f, 0f), new(0f, -0.3f, 0.05f), 2.7f, 0.1f);
        ModelKit.Beam(bucket, "BucketFloor", dark, new(0f, -0.3f, 0.05f), new(0f, -0.45f, 1.05f), 2.7f, 0.1f);
        ModelKit.Beam(bucket, "SpillGuard", dark, new(0f, 0.55f, 0f), new(0f, 0.68f, 0.3f), 2.7f, 0.08f);
        ModelKit.Box(bucket, "BucketSideL", dark, new(-1.33f, 0.05f, 0.5f), new(0.08f, 0.85f, 1.05f));
        ModelKit.Box(bucket, "BucketSideR", dark, new(1.33f, 0.05f, 0.5f), new(0.08f, 0.85f, 1.05f));
        ModelKit.Box(bucket, "CuttingEdge", MachinePaint.Steel, new(0f, -0.46f, 1.1f), new(2.72f, 0.06f, 0.14f));
        // The snow is built with the bucket but switched off, so the bucket starts empty. It is
        // passed on as the load, and code holding the parts can show it without creating anything.
        var load = ModelKit.Box(bucket, "BucketSnow", MachinePaint.Snow, new(0f, -0.08f, 0.5f), new(2.5f, 0.45f, 0.85f));
        load.SetActive(false);
        // A bare marker level with the front end of the bucket floor, moving with both arm and
        // bucket. At rest it is 0.8 - 0.45 = 0.35 above the ground.
        var dig = ModelKit.Pivot(bucket, "diggerPosition1", new(0f, -0.45f, 1.1f));

        // The order matters, as entries 0 and 1 are passed on as steered. Those two are children
        // of the front frame and swing with it, while the rear pair stays with the root.
        var wheels = new List<Transform>
        {
            ModelKit.Wheel(front, "WheelFL", new(-1.15f, WheelRadius, 1.25f), WheelRadius, 0.62f),
            ModelKit.Wheel(front, "WheelFR", new(1.15f, WheelRadius, 1.25f), WheelRadius, 0.62f),
            ModelKit.Wheel(t, "WheelRL", new(-1.15f, WheelRadius, -1.55f), WheelRadius, 0.62f),
            ModelKit.Wheel(t, "WheelRR", new(1.15f, WheelRadius, -1.55f), WheelRadius, 0.62f),
        };

        var seat = ModelKit.Pivot(cab, "Seat", new(0f, 0.35f, 0.1f));
        var target = ModelKit.Pivot(t, "CameraTarget", new(0f, 2.4f, 0.5f));
        return new WheelLoaderParts(root, wheels, [wheels[0], wheels[1]], WheelRadius, seat, target, front, arm, bucket, dig, load);
    }
}
