namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>
/// One objective of a level: where its target is and how it is completed. <paramref name="Reporter"/> names the
/// operation that reports the completion (<c>Type.Operation</c>) for <see cref="Completion.Reporter"/>, or the step
/// object that ends the sequence for <see cref="Completion.RepairStep"/>.
/// </summary>
public sealed record LevelObjective(ObjectiveTarget Target, Completion How = Completion.FinishVolume, string? Reporter = null)
{
    /// <summary>How many completions the objective takes: one per target.</summary>
    public int Completions => Target == ObjectiveTarget.SnowHeaps ? 3 : 1;
}
