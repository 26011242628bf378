using SnowWorks.Platform.Core;

namespace SnowWorks.Game.missions;

/// <summary>
/// An objective target made of snow pieces, such as a heap the loader gathers: once the bucket has picked up every
/// piece, it reports one completion of the current objective. It waits while its objective is not up (hidden).
/// </summary>
public sealed class SnowPieceTarget : Behaviour
{
    /// <summary>The pieces; a piece the bucket has picked up is switched off.</summary>
    public SceneObject[] pieces = [];

    /// <summary>True once the completion has been reported.</summary>
    public bool reported;

    protected override void OnFrame() => Gathered();

    /// <summary>Reports the heap gathered once no piece of it is left; later calls do nothing.</summary>
    public void Gathered()
    {
        if (reported) return;
        foreach (var piece in pieces)
            if (piece.ActiveSelf) return;
        reported = true;
        Object_Handler.instance?.EnemyKilled();
    }
}
