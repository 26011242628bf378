using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Motion;

/// <summary>Starts small property animations on scene objects; each runs on a <see cref="TweenPlayer"/> on the object.</summary>
public static class Tween
{
    /// <summary>
    /// Moves the local x of <paramref name="target"/> from where it is to <paramref name="to"/> over <paramref name="seconds"/>
    /// of scaled time along <paramref name="ease"/>. A new move of the same object replaces the running one.
    /// </summary>
    public static TweenPlayer MoveLocalX(SceneObject target, float to, float seconds, Func<float, float> ease)
    {
        var player = target.GetComponent<TweenPlayer>() ?? target.AddComponent<TweenPlayer>();
        player.StartMoveX(to, seconds, ease);
        return player;
    }

    /// <summary>Stops a running move of <paramref name="target"/> where it is.</summary>
    public static void Cancel(SceneObject target) => target.GetComponent<TweenPlayer>()?.Cancel();
}
