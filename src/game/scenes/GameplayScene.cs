using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>
/// Build index 3, "_Last_scene": every level of both campaigns in one scene. The city with its three terrains,
/// one root per level at the level's start spot, the screens, and the logic that picks the chosen level's root
/// and runs its objectives. Each concern has its own builder under <c>gameplay/</c>; what each level holds comes
/// from its record in the level table (<c>gameplay/levels/</c>).
/// </summary>
public static class GameplayScene
{
    public const string Name = "_Last_scene";

    public static void Build(Engine engine) => Build(engine, LevelTable.Campaigns);

    public static void Build(Engine engine, LevelTable levels)
    {
        // A restart reloads this scene, and the old level may have frozen time while the reload was under way (a
        // pause, a result that was already due); the new level must start its intro at normal speed regardless.
        engine.CreateObject("TimeScale").AddComponent<ResetTimeScale>();
        var city = CityMap.Build(engine, levels);
        SceneBasics.Sun(engine);
        var ui = GameplayPanels.Build(engine);
        var roots = LevelRoots.Build(engine, city, levels);
        var objectives = ObjectiveRecords.Build(city, roots);
        LevelRoots.HideAll(roots);
        GameplayFlow.Build(engine, city, ui, roots, objectives);
        // Every screen of the level follows the window's shape: controls stay at the edges they belong to.
        ReadableScreens.Apply(engine);
    }
}
