using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.equipment;

/// <summary>The volume the bucket passes through at its tipping angle. It only notes the passage in the log.</summary>
public sealed class settrigger1 : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(settrigger.BucketTag)) Engine.Log.Info("Enter Empty angle");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Terrain")) Engine.Log.Info("Exit Empty anglesssssssssssssssssssssssssssssssss");
    }
}
