namespace SnowWorks.Game.scenes.gameplay.levels;

/// <summary>Spelling of the references a level record lists as used.</summary>
public static class LevelUses
{
    /// <summary>Fields of the mission director, as <c>Loader_manager.field</c>.</summary>
    public static string[] Director(params string[] fields) => [.. fields.Select(f => "Loader_manager." + f)];
}
