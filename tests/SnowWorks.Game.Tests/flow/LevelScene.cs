/*
 * Runs the level's controller, dialogs and digging in a headless engine that tests advance by
 * frames. The constructor prepares the level choice, settings, input and audio, registers the
 * scenes and then loads the gameplay scene, which calls Build. Build runs again on every reload
 * and replaces Handler, Dialog, Digger and the sound and timer properties, so a reference kept
 * from before a restart belongs to the old level. Engine, Input, Audio and Ground are created once
 * and stay. Wait, Click, Press and Play return the same object so that steps can be chained.
 */
using System.Numerics;
using SnowWorks.Game.ads;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Game.Tests.equipment;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.flow;

/// <summary>
/// A small level in place of the authored gameplay scene, after the real splash, menu and selection in the build
/// order: the level controller and its dialogs with every panel and button they need, a dug terrain, a camera
/// with its own sound, and optionally the level timer. Clicks go through the real pointer path.
/// </summary>
public sealed class LevelScene
{
    /// <summary>
    /// The clip names are what RecordingAudio lists in Played, so tests that count "tap" depend on
    /// them.
    /// </summary>
    public static readonly AudioClip Win = Synth.Click("win");
    public static readonly AudioClip Lose = Synth.Click("lose");
    public static readonly AudioClip Tap = Synth.Click("tap");

    /// <summary>
    /// Held in a field because Build needs the limits at every load, long after the constructor
    /// arguments are gone; null means a level without a timer.
    /// </summary>
    private readonly int[]? _limits;

    /// <summary>
    /// The indexes and settings are written before the scene is loaded, since the level picks up
    /// its mode and number from them. A caller's own store is used directly and receives the mode,
    /// consent and speed values, so the test can inspect it afterwards.
    /// </summary>
    public LevelScene(int mode, int level, ISettingsStore? settings = null, int[]? limits = null, int roadLevel = 0)
    {
        _limits = limits;
        Global_Script.CurrLevelIndex = level;
        Global_Script.CurrLevelIndex1 = roadLevel;
        Input = new HeadlessInputSource();
        Engine = GameFixture.NewEngine();
        Engine.Settings = settings ?? new MemorySettingsStore();
        Engine.Settings.SetInt(StoredKeys.Mode, mode);
        Engine.Settings.SetInt(StoredKeys.Consent, 1);
        // A device already measured, so the menu opens without its speed-check overlay.
        Engine.Settings.SetInt(StoredKeys.GmFpsD, 60);
        Engine.InputSource = Input;
        Engine.PointerDispatcher = new UiPointerDispatcher();
        Engine.Audio.Backend = Audio;
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.Add(SplashScene.Name, SplashScene.Build);
        Engine.Scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
        Engine.Scenes.Add(ModeSelectionScene.Name, ModeSelectionScene.Build);
        Engine.Scenes.Add(GameplayScene.Name, Build);
        // Must exist before the load, because Build attaches it to the first terrain. The fill
        // height of 0.5 is the value the restart test expects to find again.
        Ground = new TerrainData(33, new Vector3(33f, 10f, 33f), 32, 2);
        TerrainScene.Fill(Ground, 0.5f);
        Engine.Scenes.LoadScene(GameplayScene.Name);
        // One frame brings the level up and still leaves it well short of the half second at which
        // the play button appears.
        Engine.RunFrame();
    }

    public Engine Engine { get; }
    public HeadlessInputSource Input { get; }
    public RecordingAudio Audio { get; } = new();

    /// <summary>The level's ground; it outlives reloads of the level, as level terrains do.</summary>
    public TerrainData Ground { get; }

    /// <summary>
    /// Filled in by Build, hence the null placeholder. After the player leaves for the menu it
    /// still refers to the last level's controller.
    /// </summary>
    public Game_Handler Handler { get; private set; } = null!;
    public Game_Dialog Dialog { get; private set; } = null!;
    public lower_Terrain Digger { get; private set; } = null!;
    /// <summary>
    /// Stays null, like the two timer texts below, when no limits were given.
    /// </summary>
    public Time_Controller? Timer { get; private set; }
    public Text? TimerText { get; private set; }
    public Text? TimeUpText { get; private set; }
    public AudioSource CameraSound { get; private set; } = null!;
    public AudioSource LevelSound { get; private set; } = null!;

    public string Scene => Engine.Scenes.ActiveSceneName;
    public float TimeScale => Engine.Time.TimeScale;

    /// <summary>
    /// False both for an object that is switched off and for one the current scene does not have,
    /// so a closed panel and a panel left behind look the same.
    /// </summary>
    public bool IsActive(string name) => Engine.Find(name) != null;

    /// <summary>
    /// Stricter than IsActive: the button must also accept clicks.
    /// </summary>
    public bool CanClick(string name) => UiQuery.FindClickable(Engine.World, name) != null;

    public LevelScene Wait(float seconds)
    {
        // Counts frames, not game time, so it passes at time scale 0 as well. Rounding guards
        // against float error: a product just below 174 still gives 174 frames for 2.9 seconds,
        // where a plain cast would drop one.
        Engine.RunFrames((int)MathF.Round(seconds * 60f));
        return this;
    }

    /// <summary>
    /// Costs two frames, one with the pointer down and one after its release, which matters when a
    /// test sits close to a deadline.
    /// </summary>
    public LevelScene Click(string name)
    {
        Press(name);
        Input.PointerUp();
        Engine.RunFrame();
        return this;
    }

    /// <summary>Presses and releases over a button in one frame each, without waiting for anything in between.</summary>
    public LevelScene Press(string name)
    {
        // Looks the button up at the moment of the press, so a hidden or disabled one fails the
        // test by name instead of being silently missed. The pointer is left down; Click is what
        // releases it.
        var target = UiQuery.FindClickable(Engine.World, name)
            ?? throw new Xunit.Sdk.XunitException($"no active, interactable button '{name}' in {Scene}");
        Input.PointerDown(target.Center.X, target.Center.Y);
        Engine.RunFrame();
        return this;
    }

    /// <summary>Runs through the half second before the play button and presses play (this small level has no intro).</summary>
    public LevelScene Play() => Wait(0.6f).Click(nameof(Game_Handler.StartGame));

    private void Build(Engine engine)
    {
        var cam = SceneBasics.MainCamera(engine, "LevelCamera", new Vector3(0f, 10f, -20f), Vector3.Zero);
        // This looping sound lies outside the disableSounds group, whereas the engine hum below
        // lies inside it, so a test can tell group silencing apart from silencing everything.
        CameraSound = cam.SceneObject.AddComponent<AudioSource>();
        CameraSound.Clip = Synth.Click("camera");
        CameraSound.Loop = true;
        CameraSound.PlayOnActivate = true;

        var terrainObj = engine.CreateObject("Terrain0");
        // The first terrain alone is tagged and carries Ground, and it is also the one the digger
        // works on.
        terrainObj.Tag = "Terrain";
        var terrain = terrainObj.AddComponent<Terrain>();
        terrain.Data = Ground;
        var terrains = new Terrain[3];
        terrains[0] = terrain;
        for (int i = 1; i < 3; i++)
        {
            var o = engine.CreateObject("Terrain" + i);
            terrains[i] = o.AddComponent<Terrain>();
            // The two neighbours get new data at each load, unlike Ground, so changes to them do
            // not outlive the level.
            terrains[i].Data = new TerrainData(33, new Vector3(33f, 10f, 33f));
        }
        var manager = engine.CreateObject("ExcavatorManager");
        Digger = manager.AddComponent<lower_Terrain>();
        Digger.Terrain = terrains;
        Digger.myTerrain = terrain;

        var dialogs = engine.CreateObject("Dialogs");
        dialogs.AddComponent<AudioSource>();
        Dialog = dialogs.AddComponent<Game_Dialog>();
        dialogs.AddComponent<disableSounds>();
        var group = engine.CreateObject(disableSounds.GroupName, dialogs.Transform);
        var levelSoundObj = engine.CreateObject("Engine hum", group.Transform);
        LevelSound = levelSoundObj.AddComponent<AudioSource>();
        LevelSound.Clip = Synth.Click("hum");
        LevelSound.Loop = true;
        LevelSound.PlayOnActivate = true;
        Dialog.ExcavatorManager = manager;
        Dialog.lvlComplete = Win;
        Dialog.lvlFail = Lose;
        Dialog.buttonSound = Tap;

        var handlerObj = engine.CreateObject("GameHandler");
        handlerObj.AddComponent<AudioSource>();
        // Created before the canvas, because each button below is given this handler as the
        // receiver of its click.
        Handler = handlerObj.AddComponent<Game_Handler>();
        Handler.buttonSound = Tap;

        var canvas = UiKit.Canvas(engine, "LevelCanvas");
        var size = new Vector2(200f, 60f);
        Dialog.DrvCanvas = UiKit.Group(canvas, "DrvCanvas");
        Dialog.mobileControls = UiKit.Group(canvas, "MobileControls");
        Dialog.GameControls = UiKit.Group(canvas, "GameControls");
        // The method name passed here is also the name by which tests find the button, so
        // nameof(Game_Handler.OnTapPause) serves for both the lookup and the call.
        Dialog.PauseBtn = UiKit.Button(canvas, Handler, nameof(Game_Handler.OnTapPause), "II", new Vector2(1220f, 50f), new Vector2(70f, 70f), Theme.Neutral).SceneObject;
        Dialog.PauseBtn.SetActive(false);
        var ads = UiKit.Group(canvas, "InPlayAds", active: false);
        ads.AddComponent<Nubo_LoadingAd>().BigBan_place = AdPlacement.Default;
        Dialog.ads1 = ads;

        Handler.PlayButton = UiKit.Button(canvas, Handler, nameof(Game_Handler.StartGame), "Play", new Vector2(640f, 360f), size, Theme.Primary).SceneObject;
        // Starts hidden; the level itself shows it when it stops for the player after half a
        // second.
        Handler.PlayButton.SetActive(false);

        var success = Panel(canvas, "SuccessPanel", AdPlacement.Result);
        // Handed to the handler separately so that it can be hidden after a success with no level
        // to follow.
        Handler.ContinueBtn = UiKit.Button(success, Handler, nameof(Game_Handler.OnTapNext), "Next", new Vector2(400f, 500f), size, Theme.Primary).SceneObject;
        UiKit.Button(success, Handler, nameof(Game_Handler.OnTapRestart), "Again", new Vector2(640f, 500f), size, Theme.Secondary);
        UiKit.Button(success, Handler, nameof(Game_Handler.OnTapMain), "Menu", new Vector2(880f, 500f), size, Theme.Neutral);
        Dialog.successPanel = success;

        var fail = Panel(canvas, "FailPanel", AdPlacement.Result);
        // Again and Menu carry the same names on several panels. Lookups skip inactive ones, so a
        // click is unambiguous as long as a single panel is open.
        UiKit.Button(fail, Handler, nameof(Game_Handler.OnTapRestart), "Again", new Vector2(520f, 500f), size, Theme.Secondary);
        UiKit.Button(fail, Handler, nameof(Game_Handler.OnTapMain), "Menu", new Vector2(760f, 500f), size, Theme.Neutral);
        Dialog.failedPanel = fail;

        var paused = Panel(canvas, "PausePanel", AdPlacement.Pause);
        UiKit.Button(paused, Handler, nameof(Game_Handler.OnTapResume), "Resume", new Vector2(400f, 500f), size, Theme.Primary);
        UiKit.Button(paused, Handler, nameof(Game_Handler.OnTapRestart), "Again", new Vector2(640f, 500f), size, Theme.Secondary);
        UiKit.Button(paused, Handler, nameof(Game_Handler.OnTapMain), "Menu", new Vector2(880f, 500f), size, Theme.Neutral);
        Dialog.pausedPanel = paused;

        var commercial = Panel(canvas, "CommercialPanel", AdPlacement.Default);
        UiKit.Button(commercial, Handler, nameof(Game_Handler.closeCAdds), "Close", new Vector2(640f, 500f), size, Theme.Neutral);
        Dialog.commercialpanel = commercial;
        // The same panel goes to both sides: the dialog opens it and the handler's closeCAdds puts
        // it away.
        Handler.CAdd = commercial;

        // Everything above belongs to every level; the timer objects below are built only when
        // limits were passed in.
        if (_limits == null) return;
        var timerObj = engine.CreateObject("LevelTimer");
        Timer = timerObj.AddComponent<Time_Controller>();
        Timer.timeToCompleteLevels = _limits;
        TimerText = UiKit.Label(canvas, "TimeCounter", "", new Vector2(640f, 40f), new Vector2(200f, 50f), 32, Theme.Text);
        Timer.timecounterText = TimerText;
        // The banner starts switched off with its text inside, so the text stays unseen until the
        // banner is shown.
        var banner = UiKit.Group(canvas, "TimeUpBanner", active: false);
        TimeUpText = UiKit.Label(banner, "TimeUpText", "", new Vector2(640f, 300f), new Vector2(600f, 60f), 40, Theme.Text);
        Timer.TimeUptext = TimeUpText;
    }


    // A dialog panel with a full-screen advert hook, as the authored ones carry.
    private static SceneObject Panel(SceneObject canvas, string name, AdPlacement placement)
    {
        var panel = UiKit.Group(canvas, name, active: false);
        UiKit.Backdrop(panel, name + "Shade", Theme.Overlay);
        // The placement is set while the panel is still inactive, so it is in place before the
        // panel is first shown.
        panel.AddComponent<Nubo_PanelAds>().BigBan_place = placement;
        return panel;
    }
}
