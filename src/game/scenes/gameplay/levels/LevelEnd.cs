namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>What ends a level in success.</summary>
public enum LevelEnd
{
    /// <summary>The objective list, when its last objective is completed.</summary>
    ObjectiveList,

    /// <summary>A finish volume the machine is driven into.</summary>
    FinishVolume,

    /// <summary>The last step of the repair sequence.</summary>
    RepairSequence,
}
