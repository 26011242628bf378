using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.Support;

/// <summary>
/// Plays the real game headless the way a person would: the whole build list, a fixed 1/60 s clock, and clicks
/// that go through the pointer (press over the button's centre one frame, release the next).
/// </summary>
public sealed class Player
{
    public Player(ISettingsStore? settings = null)
    {
        Input = new HeadlessInputSource();
        Engine = GameFixture.NewEngine();
        Engine.Settings = settings ?? new MemorySettingsStore();
        Engine.InputSource = Input;
        Engine.PointerDispatcher = new UiPointerDispatcher();
        BuildList.Register(Engine);
    }

    public Engine Engine { get; }

    /// <summary>
    /// The gameplay scene on level <paramref name="level"/> of campaign <paramref name="mode"/>, with physics, pressed
    /// past its play button: the machine answers the player's axes from the next frame.
    /// </summary>
    public static Player Playing(int mode, int level, MemorySettingsStore? settings = null)
    {
        var p = Held(mode, level, settings);
        p.Engine.RunFrame();
        p.Wait(0.6f).PressPlay();
        return p;
    }

    /// <summary>
    /// The gameplay scene loaded on level <paramref name="level"/> of campaign <paramref name="mode"/>, with physics,
    /// before its first frame: the play card still holds the level.
    /// </summary>
    public static Player Held(int mode, int level, MemorySettingsStore? settings = null)
    {
        settings ??= new MemorySettingsStore();
        if (mode == 0) Global_Script.CurrLevelIndex = level;
        else Global_Script.CurrLevelIndex1 = level;
        settings.SetInt(StoredKeys.Mode, mode);
        var p = new Player(settings);
        // The game's start-up gives the engine its physics; the player fixture leaves that to the test.
        p.Engine.Physics = new PhysicsWorld(p.Engine);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        return p;
    }

    /// <summary>
    /// Presses the level's play button; in the opening level, whose phone-call intro runs first, skips the intro
    /// with its skip button as a player in a hurry would, then presses play.
    /// </summary>
    public Player PressPlay()
    {
        if (!CanClick(nameof(Game_Handler.StartGame)) && CanClick(nameof(Loader_manager.skipbtn))) Click(nameof(Loader_manager.skipbtn));
        return Click(nameof(Game_Handler.StartGame));
    }

    public HeadlessInputSource Input { get; }

    public string Scene => Engine.Scenes.ActiveSceneName;

    public Player Start(int scene = 0)
    {
        Engine.Scenes.LoadScene(scene);
        Engine.RunFrame();
        return this;
    }

    public Player Wait(float seconds)
    {
        Engine.RunFrames((int)MathF.Round(seconds * 60f));
        return this;
    }

    /// <summary>Runs frames until <paramref name="scene"/> is active; fails after <paramref name="timeout"/> seconds.</summary>
    public Player WaitScene(string scene, float timeout = 30f)
    {
        for (int i = 0; i < timeout * 60f; i++)
        {
            if (Scene == scene) return this;
            Engine.RunFrame();
        }
        throw new Xunit.Sdk.XunitException($"scene {scene} not active after {timeout} s (active: {Scene})");
    }

    public Player Click(string name)
    {
        var target = UiQuery.FindClickable(Engine.World, name)
            ?? throw new Xunit.Sdk.XunitException($"no active, interactable button '{name}' in {Scene}");
        Input.PointerDown(target.Center.X, target.Center.Y);
        Engine.RunFrame();
        Input.PointerUp();
        Engine.RunFrame();
        return this;
    }

    /// <summary>
    /// Clicks the button where it stands on a window of any size: the button's canvas maps its reference area onto
    /// the screen the input reports.
    /// </summary>
    public Player ClickOnWindow(string name)
    {
        var target = UiQuery.FindClickable(Engine.World, name)
            ?? throw new Xunit.Sdk.XunitException($"no active, interactable button '{name}' in {Scene}");
        var at = target.Canvas.ScalingFor(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight).ReferenceToScreen(target.Center);
        Input.PointerDown(at.X, at.Y);
        Engine.RunFrame();
        Input.PointerUp();
        Engine.RunFrame();
        return this;
    }

    /// <summary>Taps a key: down for one frame, up the next.</summary>
    public Player Tap(Platform.Input.Key key)
    {
        Input.Press(key);
        Engine.RunFrame();
        Input.Release(key);
        Engine.RunFrame();
        return this;
    }

    public bool CanClick(string name) => UiQuery.FindClickable(Engine.World, name) != null;

    public bool IsActive(string name) => Engine.Find(name) != null;
}
