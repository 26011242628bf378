using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.equipment;

/// <summary>The volume the bucket passes through at its filling angle: the bucket fills only while it is inside.</summary>
public sealed class settrigger : Behaviour
{
    public const string BucketTag = "Bucket";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(BucketTag)) return;
        Engine.Log.Info("Enter Filling angle");
        Global_Script.RequiredAngleFill = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(BucketTag)) return;
        Engine.Log.Info("Exit Filling angle");
        Global_Script.RequiredAngleFill = false;
    }
}
