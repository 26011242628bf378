namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The terrain the terrain owner edits unless the level picks another (a level's own is in its record): the dig
/// yard's, where the loading level's excavator digs. Terrain 1 is shown only in levels 4 to 6.
/// </summary>
public static class LevelTerrains
{
    public const int Default = 0;
}
