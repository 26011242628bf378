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
        // The mission director shares the terrain owner's object and deals the shared machines out per level.
        var director = LevelMachines.Build(engine, city, ui, roots, objectives, manager);
        var roadFinishes = LevelFinishes.Build(engine, city, roots, objectives, director);
        LevelPieces.Build(engine, city, roots, ui, director);
        var guide = Guidance.Build(engine, ui.Hud, director.MiniMap);
        guide.finishes = [.. roadFinishes];
        guide.routes = [.. GuideRoutes.Build(engine, city, roots, objectives)];

        var briefingObj = engine.CreateObject("LevelBriefing");
        briefingObj.AddComponent<AudioSource>();
        var briefing = briefingObj.AddComponent<Level_Controller>();
        briefing.ActiveLevels = roots.Snow;
        briefing.ActiveLevels1 = roots.Road;
        briefing.textStatment = ui.Statement;
        briefing.clip = GameplaySounds.Chime;
        briefing.missingLevelPanel = ui.MissingLevelPanel;
        briefing.missingLevelText = ui.MissingLevelText;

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

        var sounds = GameplaySounds.Build(engine);
        MachineSounds.Build(engine, sounds.Transform.Find(GameplaySounds.GroupName)!);
        sounds.AddComponent<disableSounds>();

        var dialog = Controller(engine, ui, ui.MobileControls, ui.DriveUi);
        dialog.ExcavatorManager = manager;

        foreach (var clock in roots.Timers)
        {
            var timer = clock.Holder.AddComponent<Time_Controller>();
            timer.timecounterText = clock.Counter;
            timer.TimeUptext = clock.TimeUp;
            // Each timed level carries its own clock, so every entry holds that level's limit: the clock reads
            // its entry by the snow-clearing index, which in the road-repair campaign is whatever was played last.
            timer.timeToCompleteLevels = Enumerable.Repeat(clock.Seconds, LevelIndex.SnowLevels).ToArray();
        }
    }

    /// <summary>
    /// The result dialogs and the level controller over the play screens <paramref name="ui"/>, with
    /// <paramref name="controls"/> as the on-screen controls and <paramref name="drive"/> as the driving screen;
    /// every scene that plays like a level makes them here, in this order.
    /// </summary>
    internal static Game_Dialog Controller(Engine engine, GameplayUi ui, SceneObject controls, SceneObject drive)
    {
        var dialogObj = engine.CreateObject("GameDialog");
        dialogObj.AddComponent<AudioSource>();
        var dialog = dialogObj.AddComponent<Game_Dialog>();
        dialog.successPanel = ui.SuccessPanel;
        dialog.failedPanel = ui.FailPanel;
        dialog.pausedPanel = ui.PausePanel;
        dialog.commercialpanel = ui.CommercialPanel;
        dialog.ads1 = ui.InPlayAds;
        dialog.PauseBtn = ui.PauseButton.SceneObject;
        dialog.mobileControls = controls;
        dialog.DrvCanvas = drive;
        dialog.lvlComplete = GameplaySounds.LevelComplete;
        dialog.lvlFail = GameplaySounds.LevelFail;
        dialog.buttonSound = GameSounds.Click;

        var handlerObj = engine.CreateObject("GameHandler");
        handlerObj.AddComponent<AudioSource>();
        var handler = handlerObj.AddComponent<Game_Handler>();
        handler.PlayButton = ui.PlayPanel;
        handler.AttemptImage = ui.AttemptImage;
        handler.CAdd = ui.CommercialPanel;
        handler.buttonSound = GameSounds.Click;
        // Closing a commercial break brings the on-screen controls back only while the driving screen is up.
        handler.obj1 = drive;
        handler.ContinueBtn = ui.Next.SceneObject;
        Bind(ui, handler);
        return dialog;
    }

    /// <summary>Binds the level controller's buttons; every scene that plays like a level uses it.</summary>
    internal static void Bind(GameplayUi ui, Game_Handler handler)
    {
        ui.StartGame.Bind(handler, nameof(Game_Handler.StartGame));
        ui.PauseButton.Bind(handler, nameof(Game_Handler.OnTapPause));
        ui.Resume.Bind(handler, nameof(Game_Handler.OnTapResume));
        foreach (var b in new[] { ui.PauseRestart, ui.SuccessRestart, ui.FailRestart }) b.Bind(handler, nameof(Game_Handler.OnTapRestart));
        foreach (var b in new[] { ui.PauseMain, ui.SuccessMain, ui.FailMain, ui.MissingLevelMain }) b.Bind(handler, nameof(Game_Handler.OnTapMain));
        ui.Next.Bind(handler, nameof(Game_Handler.OnTapNext));
        ui.CloseCommercial.Bind(handler, nameof(Game_Handler.closeCAdds));
        ui.Rated.Bind(handler, nameof(Game_Handler.OnRated));
        ui.Later.Bind(handler, nameof(Game_Handler.OnLater));
    }
}
