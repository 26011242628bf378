using System.Reflection;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// Lint passes over every scene of the build list, built and started the way the game starts them: every reference
/// a game component is given is assigned, every name and tag the game looks up is there, and every button's object
/// name is the operation its click calls on the component it calls.
/// </summary>
public class ContentLintTests
{
    /// <summary>
    /// Reference fields that may stay empty in an authored scene: optional by the game's design, or filled while
    /// the game runs. Anything else a component declares must be assigned by the scene that holds it.
    /// </summary>
    private static readonly HashSet<string> MayStayEmpty =
    [
        // The selection's cut-scene hooks and its camera and music are optional.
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
        // The director's references to the robot and its buttons, the intro cut scene, the triggers, the road-repair
        // steps, the success poses and the progress bar's ends; each is given when the scene carries what it points at.
        "Loader_manager.rotatecam", "Loader_manager.cutscene", "Loader_manager.UI", "Loader_manager.skip", "Loader_manager.panel",
        "Loader_manager.carwashcol", "Loader_manager.respawn", "Loader_manager.col1", "Loader_manager.col2",
        "Loader_manager.roadcrushes", "Loader_manager.roadsmooth", "Loader_manager.circle_crushes", "Loader_manager.circle_smooth",
        "Loader_manager.robo", "Loader_manager.JS2", "Loader_manager.loaderbucket1", "Loader_manager.Robocam",
        "Loader_manager.robobtn", "Loader_manager.robobtn2", "Loader_manager.robobtn3",
        "Loader_manager.loaderbtn", "Loader_manager.loaderbtn2", "Loader_manager.loaderbtn3",
        "Loader_manager.loadertorobot", "Loader_manager.robottoloader", "Loader_manager.robottotruck", "Loader_manager.trucktorobot",
        "Loader_manager.robottoexcuavator", "Loader_manager.excuavatortorobot", "Loader_manager.SERVICECOLL",
        "Loader_manager.levelfourSuccessPosition", "Loader_manager.levelEightSuccessPosition", "Loader_manager.drill_obj",
        "Loader_manager.start", "Loader_manager.end",
        "Loader_manager.Animbucket", "Loader_manager.animhandpart", "Loader_manager.animmainpart", "Loader_manager.roadrepair",
        // The director chooses the driven machine when the level starts; a level it does not set up has none.
        "Loader_manager.currentplayer",
        // Only the dump truck's rig works a ram, and only the excavator's slews an upper body.
        "FreeLookCam1.rode", "FreeLookCam1.Swing",
        // A course on a level's own machine holds its own level's group only; the running group and its waypoints
        // are filled when the course starts.
        "WayPoint_Script.ExcavatorWayPointGroup", "WayPoint_Script.ActiveWayPointGroup", "WayPoint_Script.waypoints",
        // A finish checkpoint finds the director's object by its tag when it first runs, which is when its objective starts.
        "Checkpoint.temp",
    ];

    /// <summary>Buttons whose click runs an authored listener instead of a component's operation.</summary>
    private static readonly HashSet<string> ListenerButtons = ["RateUs", "MoreApps"];

    /// <summary>Object names and tags the game's components look up at run time, by scene.</summary>
    private static readonly Dictionary<string, (string[] Names, string[] Tags)> Lookups = new()
    {
        [GameplayScene.Name] = ([disableSounds.GroupName], [Camera.MainCameraTag, "Terrain", "ExcavatorManager", "Player"]),
    };

    public static TheoryData<string> Scenes()
    {
        var engine = GameFixture.NewEngine();
        BuildList.Register(engine);
        var data = new TheoryData<string>();
        foreach (var s in engine.Scenes.BuildList) data.Add(s.Name);
        return data;
    }

    private static Engine Started(string scene)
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

    private static bool IsGameComponent(Component c) => c.GetType().Assembly == typeof(Global_Script).Assembly;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryReferenceAComponentNeedsIsAssigned(string scene)
    {
        var engine = Started(scene);
        var missing = new List<string>();
        foreach (var obj in engine.World.AllObjects)
            foreach (var c in obj.Components)
            {
                if (!IsGameComponent(c)) continue;
                foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                    string key = c.GetType().Name + "." + field.Name;
                    if (MayStayEmpty.Contains(key)) continue;
                    var value = field.GetValue(c);
                    if (value == null) missing.Add($"{key} on '{obj.Name}'");
                    else if (value is Array { Rank: 1 } array)
                        for (int i = 0; i < array.Length; i++)
                            if (array.GetValue(i) == null) missing.Add($"{key}[{i}] on '{obj.Name}'");
                }
            }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryButtonIsNamedAfterTheOperationItsClickCalls(string scene)
    {
        var engine = Started(scene);
        var faults = new List<string>();
        foreach (var button in engine.World.FindComponents<Button>(includeInactive: true))
        {
            string name = button.SceneObject.Name;
            if (button.Bindings.Count == 0)
            {
                if (!ListenerButtons.Contains(name)) faults.Add($"'{name}' calls nothing");
                continue;
            }
            var first = button.Bindings[0];
            if (UiKit.ButtonName(first.Method, first.Arg) != name)
                faults.Add($"'{name}' calls {first.Method}");
            foreach (var b in button.Bindings)
                if (Dispatcher.Resolve(b.Target.GetType(), b.Method, b.Arg.Kind) == null)
                    faults.Add($"'{name}': {b.Target.GetType().Name} has no operation {b.Method}");
        }
        Assert.Empty(faults);
    }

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
