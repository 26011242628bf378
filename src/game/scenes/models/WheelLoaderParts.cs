using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The wheel loader's moving parts. <see cref="FrontFrame"/> turns about the vertical articulation joint (a loader
/// steers by bending in the middle); <see cref="Arm"/> hinges on the front frame's tower, a negative local x angle
/// lifting it; <see cref="Bucket"/> hinges at the arm's end, a positive local x angle tipping its lip down (emptying)
/// and a negative one rolling it back.
/// </summary>
public sealed class WheelLoaderParts : MachineParts
{
    public WheelLoaderParts(SceneObject root, IReadOnlyList<Transform> wheels, IReadOnlyList<Transform> steered, float wheelRadius,
        Transform seat, Transform cameraTarget, Transform frontFrame, Transform arm, Transform bucket, Transform digPoint, SceneObject bucketLoad)
        : base(root, wheels, steered, wheelRadius, seat, cameraTarget)
    {
        FrontFrame = frontFrame;
        Arm = arm;
        Bucket = bucket;
        DigPoint = digPoint;
        BucketLoad = bucketLoad;
    }

    /// <summary>The front half with the front wheels and the arm ("FrontFrame").</summary>
    public Transform FrontFrame { get; }

    /// <summary>The lift arm ("Arm").</summary>
    public Transform Arm { get; }

    /// <summary>The bucket ("Bucket").</summary>
    public Transform Bucket { get; }

    /// <summary>The middle of the cutting edge ("diggerPosition1").</summary>
    public Transform DigPoint { get; }

    /// <summary>Snow heaped in the bucket ("BucketSnow").</summary>
    public SceneObject BucketLoad { get; }
}
