using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.platform;

/// <summary>
/// Starting a level straight from the command line, as the selection would: the mode goes into the stored
/// "mode" and the level into the shared record, then the gameplay scene loads.
/// </summary>
public static class DirectStart
{
    /// <summary>Why campaign <paramref name="mode"/>, level <paramref name="level"/> cannot be started, or null when it can.</summary>
    public static string? Check(int mode, int level) => mode switch
    {
        0 when level >= 0 && level < LevelIndex.SnowLevels => null,
        1 when level >= 0 && level < LevelIndex.RoadLevels => null,
        0 => $"the snow-clearing campaign has levels 0 to {LevelIndex.SnowLevels - 1}",
        1 => $"the road-repair campaign has levels 0 to {LevelIndex.RoadLevels - 1}",
        _ => "there are two campaigns: mode 0 (snow clearing) and mode 1 (road repair)",
    };

    /// <summary>
    /// Stores the choice and asks for the gameplay scene; call after the settings store is in place. The stored sound
    /// switch holds as it would have after the menu.
    /// </summary>
    public static void Start(Engine engine, int mode, int level)
    {
        SettingPanel.ApplyStoredSound(engine);
        engine.Settings.SetInt(StoredKeys.Mode, mode);
        if (mode == 0) Global_Script.CurrLevelIndex = level;
        else Global_Script.CurrLevelIndex1 = level;
        engine.Scenes.LoadScene(GameplayScene.Name);
    }
}
