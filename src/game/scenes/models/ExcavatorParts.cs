using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The tracked excavator's moving parts, from the ground up. <see cref="Swing"/> turns the whole upper body about
/// the vertical axis through the swing ring; <see cref="Boom"/> hinges at its foot on the upper body and
/// <see cref="Arm"/> at the boom's tip, a negative local x angle raising each; <see cref="Bucket"/> hinges at the
/// arm's end, a positive local x angle curling it in towards the cab and a negative one tipping it open.
/// </summary>
public sealed class ExcavatorParts : MachineParts
{
    public ExcavatorParts(SceneObject root, Transform seat, Transform cameraTarget, Transform trackLeft, Transform trackRight,
        Transform swing, Transform boom, Transform arm, Transform bucket, Transform digPoint, SceneObject bucketLoad)
        : base(root, [], [], 0f, seat, cameraTarget)
    {
        TrackLeft = trackLeft;
        TrackRight = trackRight;
        Swing = swing;
        Boom = boom;
        Arm = arm;
        Bucket = bucket;
        DigPoint = digPoint;
        BucketLoad = bucketLoad;
    }

    /// <summary>The left crawler belt ("TrackL"); its renderer's material is the one to scroll.</summary>
    public Transform TrackLeft { get; }

    /// <summary>The right crawler belt ("TrackR").</summary>
    public Transform TrackRight { get; }

    /// <summary>The upper body with cab, engine house and counterweight ("bodyfull").</summary>
    public Transform Swing { get; }

    /// <summary>The boom ("handpart1").</summary>
    public Transform Boom { get; }

    /// <summary>The arm ("handpart2").</summary>
    public Transform Arm { get; }

    /// <summary>The bucket ("bucket"), tagged "Bucket".</summary>
    public Transform Bucket { get; }

    /// <summary>The middle of the bucket's teeth ("Diggerposition"): where a dig lowers the ground.</summary>
    public Transform DigPoint { get; }

    /// <summary>The mud shown in the bucket ("BucketMud"), hidden until it fills.</summary>
    public SceneObject BucketLoad { get; }
}
