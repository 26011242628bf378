using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Game.flow;

/// <summary>
/// Reading the chosen level safely. The road-repair index starts at 12 (outside 0..6) until the selection sets it,
/// and stored values can be anything; readers that index a table go through here and get a valid level.
/// </summary>
public static class LevelIndex
{
    /// <summary>Levels of the snow-clearing campaign: one per record of the level table.</summary>
    public static int SnowLevels => LevelTable.Campaigns.Snow.Count;

    /// <summary>Levels of the road-repair campaign.</summary>
    public static int RoadLevels => LevelTable.Campaigns.Road.Count;

    /// <summary>The campaign from the stored "mode": 0 or 1, anything else read as the nearest.</summary>
    public static int Mode(int stored) => Math.Clamp(stored, 0, 1);

    public static int Snow => Math.Clamp(Global_Script.CurrLevelIndex, 0, SnowLevels - 1);

    public static int Road => Math.Clamp(Global_Script.CurrLevelIndex1, 0, RoadLevels - 1);

    /// <summary>
    /// The entry of a per-level table of <paramref name="count"/> rows for <paramref name="level"/>: the level itself
    /// when it has a row, else the nearest one, with one log line (a level reached through stored state or Next
    /// past the last row). <paramref name="count"/> must be at least 1.
    /// </summary>
    public static int Nearest(int level, int count, Log log, string table)
    {
        if (level >= 0 && level < count) return level;
        int nearest = Math.Clamp(level, 0, count - 1);
        log.Warning($"{table}: level {level} has no entry; using level {nearest}");
        return nearest;
    }
}
