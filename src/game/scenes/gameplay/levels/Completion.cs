namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>How an objective is completed in play.</summary>
public enum Completion
{
    /// <summary>By driving into a finish volume at the target.</summary>
    FinishVolume,

    /// <summary>By the work done there, reported by a named component operation.</summary>
    Reporter,

    /// <summary>By the last step of the level's repair sequence.</summary>
    RepairStep,
}
