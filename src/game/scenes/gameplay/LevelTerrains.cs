namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// Which of the city's three terrains a snow-clearing level is played on. The terrain owner switches terrains by
/// level when the scene starts: levels 6 and 10 use terrain 0, level 17 terrain 1, levels 0 and 1 terrain 2, and
/// every other level keeps the terrain the scene authors as the default, terrain 0: the dig yard, where the loading
/// level's excavator digs (terrain 1 is shown only in levels 4 to 6). Road-repair levels are played on the default
/// terrain too.
/// </summary>
public static class LevelTerrains
{
    /// <summary>The terrain the terrain owner edits unless the level picks another.</summary>
    public const int Default = 0;

    public static int ForSnowLevel(int level) => level switch
    {
        6 or 10 => 0,
        17 => 1,
        0 or 1 => 2,
        _ => Default,
    };
}
