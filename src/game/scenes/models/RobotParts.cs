using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The walking robot's joints. Every joint rests at a zero local rotation with the robot standing straight, arms
/// down. Legs and arms swing forward with a negative local x angle; knees and elbows bend with a positive one on the
/// legs and a negative one on the arms; <see cref="Torso"/> and <see cref="Head"/> turn about their local y.
/// </summary>
public sealed class RobotParts : MachineParts
{
    public RobotParts(SceneObject root, Transform seat, Transform cameraTarget, Transform hips, Transform torso, Transform head,
        Transform leftLeg, Transform rightLeg, Transform leftKnee, Transform rightKnee,
        Transform leftArm, Transform rightArm, Transform leftForearm, Transform rightForearm)
        : base(root, [], [], 0f, seat, cameraTarget)
    {
        Hips = hips;
        Torso = torso;
        Head = head;
        LeftLeg = leftLeg;
        RightLeg = rightLeg;
        LeftKnee = leftKnee;
        RightKnee = rightKnee;
        LeftArm = leftArm;
        RightArm = rightArm;
        LeftForearm = leftForearm;
        RightForearm = rightForearm;
    }

    /// <summary>The pelvis ("Hips"): everything above the ground hangs from it, so a walk bobs it.</summary>
    public Transform Hips { get; }

    /// <summary>The chest ("Torso"), turning at the waist.</summary>
    public Transform Torso { get; }

    public Transform Head { get; }

    public Transform LeftLeg { get; }

    public Transform RightLeg { get; }

    public Transform LeftKnee { get; }

    public Transform RightKnee { get; }

    public Transform LeftArm { get; }

    public Transform RightArm { get; }

    public Transform LeftForearm { get; }

    public Transform RightForearm { get; }
}
