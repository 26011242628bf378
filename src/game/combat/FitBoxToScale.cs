using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.combat;

/// <summary>
/// Sizes its object's box collider to the object's scale when it first runs: colliders do not scale with their
/// object, and a spawner stretches its copies after making them.
/// </summary>
public sealed class FitBoxToScale : Behaviour
{
    protected override void OnFirstFrame()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Size = Transform.LocalScale;
    }
}
