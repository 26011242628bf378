using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;

namespace SnowWorks.Game.flow;

/// <summary>Slides its object in from the right with a springy ease each time it is shown.</summary>
public sealed class Tweening : Behaviour
{
    protected override void OnActivate() => Tween.MoveLocalX(SceneObject, 0f, 0.5f, Ease.OutElastic);

    protected override void OnDeactivate()
    {
        Tween.Cancel(SceneObject);
        Transform.LocalPosition = new Vector3(90f, 0f, 0f);
    }
}
