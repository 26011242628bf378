namespace SnowWorks.Game.flow;

/// <summary>
/// Reading the chosen level safely. The road-repair index starts at 12 (outside 0..6) until the selection sets it,
/// and stored values can be anything; readers that index a table go through here and get a valid level.
/// </summary>
public static class LevelIndex
{
    public const int SnowLevels = 20;
    public const int RoadLevels = 7;

    /// <summary>The campaign from the stored "mode": 0 or 1, anything else read as the nearest.</summary>
    public static int Mode(int stored) => Math.Clamp(stored, 0, 1);

    public static int Snow => Math.Clamp(Global_Script.CurrLevelIndex, 0, SnowLevels - 1);

    public static int Road => Math.Clamp(Global_Script.CurrLevelIndex1, 0, RoadLevels - 1);
}
