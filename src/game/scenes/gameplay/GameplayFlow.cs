using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.map;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The gameplay scene's game logic objects and every reference they are given: the briefing, the objective list,
/// the result dialogs' owner and the terrain owner's object. Kept apart from the builders of what is seen, so the
/// whole of the scene's wiring reads in one place.
/// </summary>
public static class GameplayFlow
{
    /// <summary>The tag and name of the object that carries the terrain owner; the dialogs reach it by reference.</summary>
    public const string ExcavatorManager = "ExcavatorManager";

    public static void Build(Engine engine, CityLayout city, GameplayUi ui, LevelRootSet roots, Level[] objectives)
    {
        var manager = engine.CreateObject(ExcavatorManager);
        manager.Tag = ExcavatorManager;
        var ground = manager.AddComponent<lower_Terrain>();
        ground.Terrain = city.Terrains;
        ground.myTerrain = city.Terrains[LevelTerrains.Default];
        ground.SmoothArea = 2;

        var briefingObj = engine.CreateObject("LevelBriefing");
        briefingObj.AddComponent<AudioSource>();
        var briefing = briefingObj.AddComponent<Level_Controller>();
        briefing.ActiveLevels = roots.Snow;
        briefing.ActiveLevels1 = roots.Road;
        briefing.textStatment = ui.Statement;
        briefing.clip = GameplaySounds.Chime;

        var listObj = engine.CreateObject("ObjectiveList");
        var list = listObj.AddComponent<Object_Handler>();
        list.AllObjectives = objectives;
        list.toFade = ui.Fade;
        list.lastcheckpointtext = ui.HighlightText;
        // The objective list starts with play, so a level's first target appears as the machine may move.
        ui.StartGame.OnClick.AddListener(() =>
        {
            if (engine.Settings.GetInt(StoredKeys.Mode, 0) == 0) list.InitObjeiveMech();
        });

        GameplaySounds.Build(engine);
    }
}
