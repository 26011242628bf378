using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The tracked excavator: crawler undercarriage, an upper body that swings on its ring, cab on the left, and a
/// bent boom, arm and bucket on the right of the cab. At rest the arm hangs with the bucket just off the ground
/// about five metres ahead. The root sits on the ground under the swing axis.
/// </summary>
public static class ExcavatorModel
{
    public const string DefaultName = "Excavator";

    /// <summary>The bucket's tag: the angle volumes on the arm look for it.</summary>
    public const string BucketTag = "Bucket";

    public const float TrackGauge = 2.3f;

    private const float TrackRadius = 0.45f;

    private static readonly Mesh Belt = TrackBelt.Create(3.0f, TrackRadius, 0.6f, 0.22f);

    public static ExcavatorParts Build(Engine engine, string name, Vector3 position, float yawDegrees, Transform? parent = null, bool drivable = true)
    {
        var root = ModelKit.Root(engine, name, position, yawDegrees, parent, drivable);
        var t = root.Transform;
        var yellow = MachinePaint.Yellow;

        ModelKit.ContactShadow(t, Vector3.Zero, new(3.9f, 5.2f));
        var under = ModelKit.Pivot(t, "Undercarriage", Vector3.Zero);
        var trackL = Track(under, "TrackL", -1f);
        var trackR = Track(under, "TrackR", 1f);
        ModelKit.Box(under, "CarBody", MachinePaint.Frame, new(0f, 0.6f, 0f), new(1.8f, 0.45f, 1.9f));
        ModelKit.RodY(under, "SwingRing", MachinePaint.Dark, new(0f, 0.9f, 0f), 1.7f, 0.2f);

        var swing = ModelKit.Pivot(t, "bodyfull", new(0f, 1.0f, 0f));
        ModelKit.Box(swing, "Deck", MachinePaint.Dark, new(0f, 0.14f, -0.35f), new(2.5f, 0.26f, 3.3f));
        ModelKit.Box(swing, "EngineHouse", yellow, new(0f, 0.68f, -1.05f), new(2.5f, 0.84f, 1.9f));
        ModelKit.Box(swing, "Counterweight", MachinePaint.Frame, new(0f, 0.62f, -2.15f), new(2.5f, 0.92f, 0.55f));
        ModelKit.Stripes(swing, "CounterweightStripes", new(0f, 0.72f, -2.44f), 2.0f, 0.5f, 180f);
        ModelKit.Box(swing, "ToolBox", yellow, new(0.8f, 0.6f, 0.55f), new(0.9f, 0.7f, 1.3f));
        var cab = ModelKit.Cab(swing, "Cab", yellow, new(-0.72f, 1.15f, 0.5f), new(0.95f, 1.75f, 1.35f));
        ModelKit.Headlights(cab, new(0.1f, 0.78f, 0.7f), 0.5f, 0.16f);
        ModelKit.Exhaust(swing, new(0.7f, 1.1f, -0.7f), 0.6f);
        ModelKit.Box(swing, "BoomFoot", MachinePaint.Dark, new(0.15f, 0.45f, 1.05f), new(0.62f, 0.5f, 0.55f));

        // The boom bends at its knee: up and out from the foot, then out and down to the arm's hinge.
        var boom = ModelKit.Pivot(swing, "handpart1", new(0.15f, 0.55f, 1.0f));
        var knee = new Vector3(0f, 1.7f, 1.7f);
        var tip = new Vector3(0f, 1.2f, 3.6f);
        ModelKit.Beam(boom, "BoomLower", yellow, Vector3.Zero, knee, 0.44f, 0.52f);
        ModelKit.Beam(boom, "BoomUpper", yellow, knee, tip, 0.4f, 0.44f);
        ModelKit.Beam(boom, "BoomRam", MachinePaint.Steel, new(0f, -0.3f, 0.5f), new(0f, 0.95f, 1.75f), 0.16f, 0.16f);
        ModelKit.Beam(boom, "ArmRam", MachinePaint.Steel, new(0f, 2.05f, 1.6f), new(0f, 1.75f, 3.35f), 0.15f, 0.15f);
        ModelKit.Headlights(boom, new(0f, 1.95f, 1.62f), 0.56f, 0.14f);

        var arm = ModelKit.Pivot(boom, "handpart2", tip);
        var hinge = new Vector3(0f, -1.8f, 0.7f);
        ModelKit.Beam(arm, "Stick", yellow, new(0f, 0.35f, -0.25f), hinge, 0.34f, 0.4f);
        ModelKit.Beam(arm, "BucketRam", MachinePaint.Steel, new(0f, 0.3f, 0.1f), new(0f, -1.3f, 0.75f), 0.13f, 0.13f);

        // A backhoe bucket: its mouth faces the machine, the teeth pointing back under it.
        var bucket = ModelKit.Pivot(arm, "bucket", hinge);
        bucket.SceneObject.Tag = BucketTag;
        ModelKit.Beam(bucket, "BucketBack", MachinePaint.Dark, new(0f, -0.05f, 0.22f), new(0f, -0.8f, 0.05f), 0.92f, 0.1f);
        ModelKit.Beam(bucket, "BucketFloor", MachinePaint.Dark, new(0f, -0.8f, 0.05f), new(0f, -0.85f, -0.55f), 0.92f, 0.1f);
        ModelKit.Box(bucket, "BucketSideL", MachinePaint.Dark, new(-0.46f, -0.47f, -0.12f), new(0.06f, 0.78f, 0.7f));
        ModelKit.Box(bucket, "BucketSideR", MachinePaint.Dark, new(0.46f, -0.47f, -0.12f), new(0.06f, 0.78f, 0.7f));
        ModelKit.Box(bucket, "Teeth", MachinePaint.Steel, new(0f, -0.86f, -0.62f), new(0.9f, 0.06f, 0.2f));
        var load = Shapes.Part(bucket, "BucketMud", Shapes.Sphere, MachinePaint.Mud, new(0f, -0.45f, -0.2f), new(0.82f, 0.55f, 0.62f));
        load.SetActive(false);
        var dig = ModelKit.Pivot(bucket, "Diggerposition", new(0f, -0.86f, -0.68f));

        var seat = ModelKit.Pivot(cab, "Seat", new(0f, 0.35f, 0.1f));
        var target = ModelKit.Pivot(swing, "CameraTarget", new(0f, 1.6f, 0f));
        return new ExcavatorParts(root, seat, target, trackL, trackR, swing, boom, arm, bucket, dig, load);
    }

    /// <summary>One crawler: the belt, a yellow frame strip on its outer face and the sprocket and idler hubs.</summary>
    private static Transform Track(Transform under, string name, float side)
    {
        float x = side * TrackGauge / 2f;
        var track = Shapes.Part(under, name, Belt, MachinePaint.Track, new(x, TrackRadius, 0f), Vector3.One).Transform;
        float outer = x + side * 0.31f;
        ModelKit.Box(under, name + "Frame", MachinePaint.Yellow, new(outer, TrackRadius + 0.02f, 0f), new(0.04f, 0.26f, 2.6f));
        ModelKit.RodX(under, name + "Sprocket", MachinePaint.Hub, new(outer, TrackRadius, -1.5f), 0.56f, 0.05f);
        ModelKit.RodX(under, name + "Idler", MachinePaint.Hub, new(outer, TrackRadius, 1.5f), 0.5f, 0.05f);
        return track;
    }
}
