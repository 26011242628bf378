using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The walking robot the loader, the truck and the excavator turn into: about 5.2 m tall, built from the same
/// yellow plate, glass, tyres and bucket steel as the machines, so it reads as one of them standing up. The root is
/// on the ground between its feet.
/// </summary>
public static class RobotModel
{
    public const string DefaultName = "robot";

    public const float HipHeight = 2.6f;

    private const float ThighLength = 1.25f;

    public static RobotParts Build(Engine engine, string name, Vector3 position, float yawDegrees, Transform? parent = null, bool drivable = true)
    {
        var root = ModelKit.Root(engine, name, position, yawDegrees, parent, drivable);
        var t = root.Transform;
        var yellow = MachinePaint.Yellow;
        var dark = MachinePaint.Dark;

        ModelKit.ContactShadow(t, Vector3.Zero, new(2.4f, 2.4f));
        var hips = ModelKit.Pivot(t, "Hips", new(0f, HipHeight, 0f));
        ModelKit.Box(hips, "Pelvis", dark, Vector3.Zero, new(1.25f, 0.42f, 0.75f));
        var (leftLeg, leftKnee) = Leg(hips, "Left", -1f);
        var (rightLeg, rightKnee) = Leg(hips, "Right", 1f);

        var torso = ModelKit.Pivot(hips, "Torso", new(0f, 0.2f, 0f));
        ModelKit.Box(torso, "Chest", yellow, new(0f, 0.85f, 0f), new(1.9f, 1.3f, 1.1f));
        ModelKit.Box(torso, "ChestGlass", MachinePaint.Glass, new(0f, 1.05f, 0.56f), new(1.15f, 0.55f, 0.04f));
        ModelKit.Stripes(torso, "BellyStripes", new(0f, 0.38f, 0.56f), 1.5f, 0.38f);
        ModelKit.Headlights(torso, new(0f, 0.72f, 0.57f), 1.45f, 0.2f);
        ModelKit.Box(torso, "Backpack", dark, new(0f, 0.9f, -0.7f), new(1.4f, 1.0f, 0.35f));
        ModelKit.Exhaust(torso, new(-0.5f, 1.4f, -0.7f), 0.7f);
        ModelKit.Exhaust(torso, new(0.5f, 1.4f, -0.7f), 0.7f);

        var head = ModelKit.Pivot(torso, "Head", new(0f, 1.5f, 0f));
        ModelKit.Box(head, "Skull", yellow, new(0f, 0.34f, 0f), new(0.84f, 0.64f, 0.74f));
        ModelKit.Box(head, "Visor", MachinePaint.Glass, new(0f, 0.38f, 0.38f), new(0.66f, 0.22f, 0.04f));
        ModelKit.Beacon(head, new(0f, 0.66f, 0f), 0.46f);

        var (leftArm, leftForearm) = Arm(torso, "Left", -1f);
        var (rightArm, rightForearm) = Arm(torso, "Right", 1f);

        var seat = ModelKit.Pivot(head, "Seat", new(0f, 0.34f, 0.2f));
        var target = ModelKit.Pivot(t, "CameraTarget", new(0f, 3.6f, 0f));
        return new RobotParts(root, seat, target, hips, torso, head, leftLeg, rightLeg, leftKnee, rightKnee, leftArm, rightArm, leftForearm, rightForearm);
    }

    /// <summary>A leg hung from the hip joint: a yellow thigh, a dark shin with a tyre on its outer side, a wide foot.</summary>
    private static (Transform Hip, Transform Knee) Leg(Transform hips, string side, float sign)
    {
        var hip = ModelKit.Pivot(hips, side + "Leg", new(sign * 0.45f, 0f, 0f));
        ModelKit.Box(hip, side + "Thigh", MachinePaint.Yellow, new(0f, -ThighLength / 2f + 0.05f, 0f), new(0.5f, ThighLength, 0.56f));
        var knee = ModelKit.Pivot(hip, side + "Knee", new(0f, -ThighLength, 0f));
        ModelKit.Box(knee, side + "Shin", MachinePaint.Dark, new(0f, -0.5f, 0.05f), new(0.62f, 1.0f, 0.68f));
        ModelKit.Wheel(knee, side + "KneeWheel", new(sign * 0.42f, -0.3f, 0f), 0.38f, 0.24f);
        ModelKit.Box(knee, side + "Foot", MachinePaint.Frame, new(0f, -(HipHeight - ThighLength) + 0.175f, 0.15f), new(0.76f, 0.35f, 1.2f));
        return (hip, knee);
    }

    /// <summary>An arm hung from the shoulder: a tyre for a shoulder, dark upper arm, yellow forearm, a small bucket for a hand.</summary>
    private static (Transform Shoulder, Transform Elbow) Arm(Transform torso, string side, float sign)
    {
        var shoulder = ModelKit.Pivot(torso, side + "Arm", new(sign * 1.2f, 1.25f, 0f));
        ModelKit.Wheel(shoulder, side + "ShoulderWheel", new(sign * 0.05f, 0f, 0f), 0.46f, 0.32f);
        ModelKit.Box(shoulder, side + "UpperArm", MachinePaint.Dark, new(sign * 0.08f, -0.6f, 0f), new(0.44f, 1.0f, 0.48f));
        var elbow = ModelKit.Pivot(shoulder, side + "Forearm", new(sign * 0.08f, -1.1f, 0f));
        ModelKit.Box(elbow, side + "ForearmPlate", MachinePaint.Yellow, new(0f, -0.42f, 0f), new(0.52f, 0.86f, 0.56f));
        ModelKit.Box(elbow, side + "Hand", MachinePaint.Dark, new(0f, -1.02f, 0.1f), new(0.62f, 0.36f, 0.64f));
        ModelKit.Box(elbow, side + "HandTeeth", MachinePaint.Steel, new(0f, -1.23f, 0.3f), new(0.6f, 0.06f, 0.22f));
        return (shoulder, elbow);
    }
}
