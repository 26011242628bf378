using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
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
    public static void Build(Engine engine, GameplayUi ui, LevelRootSet roots, Level[] objectives)
    {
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
