namespace SnowWorks.Game.scenes.gameplay;

/// <summary>The terrain the terrain owner edits unless the level picks another; a level's own is in its record.</summary>
public static class LevelTerrains
{
    public const int Default = 1;
}
