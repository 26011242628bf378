using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.scenes.lint;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// Lint passes over every scene of the build list, built and started the way the game starts them: every reference
/// a game component is given is assigned, every name and tag the game looks up is there, and every button's object
/// name is the operation its click calls on the component it calls. The per-level passes are in <see cref="LevelLintTests"/>.
/// </summary>
public class ContentLintTests
{
    /// <summary>
    /// Reference fields that may stay empty in an authored scene because the game is designed so: optional, or
    /// filled while the game runs. What is empty only because it is not built yet is on <see cref="NotBuiltYet"/>.
    /// </summary>
    public static readonly HashSet<string> MayStayEmpty =
    [
        // The selection's cut-scene hooks are optional: the selection plays without a cut scene.
        "Level_Selection.cutscene", "Level_Selection.skip", "Level_Selection.cutscene1",
        // A panel keeps the standing banner away only in scenes that have one.
        "OffOnSmartBanner.bannerScript",
        // Advert hooks make their banner handle when their panel is first shown.
        "Nubo_PanelAds.bannerView", "Nubo_LoadingAd.bannerView",
        // The menus' show-and-hide actions: each scene points them at the panels it has.
        "MenuPanels.settings", "MenuPanels.modes", "MenuPanels.cards0", "MenuPanels.cards1",
        // Optional for the dialogs; the gameplay scene leaves it out, since resuming would not bring the controls back.
        "Game_Dialog.GameControls",
        // The heap a bucket's snow stages are moving is picked by the stages; only the loader's bucket pushes the snow box.
        "Digger_Object.snowMesh", "Digger_Object.Parent", "Digger_Object.OBJ",
        // The director chooses the driven machine when the level starts; a level it does not set up has none.
        "Loader_manager.currentplayer",
        // A circling camera takes its parent as what it looks at when it first runs.
        "CameraRotateEffect.target",
        // Only the dump truck's rig works a ram, and only the excavator's slews an upper body.
        "FreeLookCam1.rode", "FreeLookCam1.Swing",
        // A course on a level's own machine holds its own level's group only; the running group and its waypoints
        // are filled when the course starts.
        "WayPoint_Script.ExcavatorWayPointGroup", "WayPoint_Script.ActiveWayPointGroup", "WayPoint_Script.waypoints",
        // A target that is gathered rather than driven into (a loader's heap) has no finish to hide its beacon after.
        "BeaconHide.finish",
        // A finish checkpoint finds the director's object by its tag when it first runs, which is when its objective starts.
        "Checkpoint.temp",
        // Only an aircraft has cockpit views to hand to the camera switcher.
        "PlayerManager.Indicate",
        // The display's own pause menu draws in the plain look when no skin or logo is given.
        "GameUI.skin", "GameUI.Logo",
        // The kill camera's bullet and follow target exist while a replay runs.
        "Action_Camra_Control.bullet", "Action_Camra_Control.target",
        // Only a scene with a dug terrain has one to restore.
        "Game_Dialog.ExcavatorManager",
        // A creature's body remover is found on it when it is switched on and its dead body made at death; the hunting ground's creatures carry no gun to drop.
        "CharacterDamage.RemoveBodyComponent", "CharacterDamage.dead", "CharacterDamage.gunItem", "CharacterDamage.gunObj", "CharacterDamage.gunInst",
        // A typed text's click is for a scene that wants one; the typing itself is silent.
        "AutoType.sound",
        // The passenger's pending object is whatever its path event hands over, while the wait runs.
        "PassangerCutScene.newobject",
        // The first voice-over object is authored with the others but the conversation never switches it.
        "audio_lis.audio1",
    ];

    /// <summary>Buttons whose click runs an authored listener instead of a component's operation.</summary>
    public static readonly HashSet<string> ListenerButtons = ["RateUs", "MoreApps"];

    /// <summary>Object names and tags the game's components look up at run time, by scene.</summary>
    private static readonly Dictionary<string, (string[] Names, string[] Tags)> Lookups = new()
    {
        [GameplayScene.Name] = ([disableSounds.GroupName], [Camera.MainCameraTag, "Terrain", "ExcavatorManager", "Player"]),
    };

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in SceneNames()) data.Add(s);
        return data;
    }

    public static IEnumerable<string> SceneNames()
    {
        var engine = GameFixture.NewEngine();
        BuildList.Register(engine);
        return [.. engine.Scenes.BuildList.Select(s => s.Name)];
    }

    public static Engine Started(string scene)
    {
        Global_Script.CurrLevelIndex = 0;
        var engine = GameFixture.NewEngine();
        var settings = new MemorySettingsStore();
        settings.SetInt("GM_FPS_D", 60);
        engine.Settings = settings;
        BuildList.Register(engine);
        engine.Scenes.LoadScene(scene);
        engine.RunFrames(2);
        Assert.Equal(scene, engine.Scenes.ActiveSceneName);
        return engine;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryReferenceAComponentNeedsIsAssigned(string scene)
    {
        var missing = LevelLint.UnassignedReferences(Started(scene), MayStayEmpty).Where(m => !NotBuiltYet.Holds(m)).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing) + "\n(author it, list it on MayStayEmpty with its reason if it is optional by design, or put it on scenes/lint/NotBuiltYet.cs while it is still to be built)");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryButtonIsNamedAfterTheOperationItsClickCalls(string scene) =>
        Assert.Empty(LevelLint.MisnamedButtons(Started(scene), ListenerButtons));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryNameAndTagTheGameLooksUpIsThere(string scene)
    {
        var engine = Started(scene);
        // Every scene is seen through a main camera; the dialogs look it up by its tag too.
        Assert.NotNull(engine.FindWithTag(Camera.MainCameraTag));
        if (!Lookups.TryGetValue(scene, out var lookups)) return;
        foreach (var name in lookups.Names) Assert.True(engine.World.FindIncludingInactive(name) != null, $"no object named '{name}' in {scene}");
        foreach (var tag in lookups.Tags) Assert.True(engine.World.AllObjects.Any(o => o.Tag == tag), $"no object tagged '{tag}' in {scene}");
    }
}
