/*
 * Covers the small components around the levels: sound and quality settings, the exit dialog, a
 * panel that closes or fills on a timer, cycling icons, camera cull distances, a slide-in, cursor
 * capture and the speed-check overlay. Menu tests go through a Player and its buttons, while the
 * others put a single component into a bare scene and step the engine. Durations are measured by
 * counting frames at sixty a second, so they do not depend on the speed of the machine.
 * SettingPanel.issound is static and has to be false before a menu starts.
 */
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.flow;

/// <summary>
/// Component references taken inside a scene builder are null until that builder has run, so they
/// are read only after the scene is loaded.
/// </summary>
public class SmallHelperTests
{
    private static Player Menu(MemorySettingsStore? settings = null)
    {
        SettingPanel.issound = false;
        settings ??= new MemorySettingsStore();
        // The device-speed probe has measured, so the menu's speed-check overlay is gone at once.
        settings.SetInt("GM_FPS_D", 60);
        var p = new Player(settings).Start(1);
        p.Engine.RunFrame();
        return p;
    }

    [Fact]
    public void SoundSwitchTwiceReturnsToOnAndOnceSilencesEveryLaterScene()
    {
        var p = Menu();
        p.Click("OpenSettings");
        Assert.True(p.CanClick("Soundfun"));

        p.Click("Soundfun");
        Assert.True(SettingPanel.issound);
        Assert.True(p.Engine.Audio.Paused);
        // The stored value is 2 for off and 1 for on; the static flag reads true for off.
        Assert.Equal(2, p.Engine.Settings.GetInt("Sound"));
        var sp = p.Engine.World.FindComponent<SettingPanel>()!;
        Assert.True(sp.soundOFF.GetComponent<Button>()!.Interactable);
        Assert.False(sp.soundON.GetComponent<Button>()!.Interactable);

        p.Engine.Scenes.LoadScene(ModeSelectionScene.Name);
        p.Engine.RunFrame();
        Assert.True(p.Engine.Audio.Paused);

        p.Engine.Scenes.LoadScene(MainMenuScene.Name);
        p.Engine.RunFrames(2);
        // The second press comes after two scene changes, so the switch has to act on the
        // remembered state, not on that of a fresh panel.
        p.Click("OpenSettings").Click("Soundfun");
        Assert.False(SettingPanel.issound);
        Assert.False(p.Engine.Audio.Paused);
        Assert.Equal(1, p.Engine.Settings.GetInt("Sound"));
    }

    [Fact]
    public void AStoredSoundOffIsAppliedWhenTheGameStartsAgain()
    {
        var settings = new MemorySettingsStore();
        // Stored before the start with the static flag cleared, so the setting alone can bring the
        // silence about.
        settings.SetInt("Sound", 2);
        var p = Menu(settings);
        Assert.True(SettingPanel.issound);
        Assert.True(p.Engine.Audio.Paused);
        var sp = p.Engine.World.FindComponent<SettingPanel>()!;
        Assert.False(sp.soundON.GetComponent<Button>()!.Interactable);
        SettingPanel.issound = false;
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void QualityChoiceClampsToThePresets(int asked, int level)
    {
        var p = Menu();
        // Called directly, since the buttons offer only presets 0 to 2. Asking for −1 gives 0 and
        // asking for 7 gives 2.
        p.Engine.World.FindComponent<SettingPanel>()!.QualityFun(asked);
        Assert.Equal(level, p.Engine.Quality.Level);
        // The log line is expected exactly when the request was changed: present for −1 and 7,
        // absent for 1.
        Assert.Equal(asked != level, p.Engine.Log.Contains($"quality level {asked} does not exist"));
    }

    [Fact]
    public void ExitConfirmationYesQuitsAndNoCloses()
    {
        var p = Menu();
        // Drops events sent while the menu started, so the list below holds only those of the
        // clicks.
        Analytics.Reset();
        p.Click("Exit");
        Assert.True(p.IsActive("ExitDialog"));
        p.Click("ButtonNo");
        Assert.False(p.IsActive("ExitDialog"));
        Assert.False(p.Engine.IsQuitting);
        p.Click("Exit").Click("ButtonYes");
        Assert.True(p.Engine.IsQuitting);
        Assert.Equal(["Exit", "exit_NO", "Exit", "exit_yes"], Analytics.Sent);
    }

    /// <summary>
    /// Builds a panel with a bar and a hint as children, and gives PanelDealy the bar and the
    /// delay. The panel's first showing starts with the scene.
    /// </summary>
    private static (Engine Engine, SceneObject Panel, Image Bar, SceneObject Hint) TimedPanel(float delay)
    {
        SceneObject panel = null!;
        Image bar = null!;
        SceneObject hint = null!;
        var engine = GameFixture.WithScene(e =>
        {
            panel = e.CreateObject("Timed");
            panel.AddComponent<RectTransform>();
            var barObj = e.CreateObject("Bar", panel.Transform);
            bar = barObj.AddComponent<Image>();
            bar.FillAmount = 0f;
            hint = e.CreateObject("Hint", panel.Transform);
            var pd = panel.AddComponent<PanelDealy>();
            pd.Bar = bar;
            pd.TimeDelay = delay;
        });
        return (engine, panel, bar, hint);
    }

    /// <summary>
    /// Returns the time of the first frame after which the condition holds. It is tested only after
    /// a frame has run, so the smallest result is 1/60 s. If the limit passes, infinity comes back
    /// and fails a range check.
    /// </summary>
    private static float SecondsUntil(Engine engine, Func<bool> done, float limit)
    {
        for (int f = 1; f <= limit * 60; f++)
        {
            engine.RunFrame();
            if (done()) return f / 60f;
        }
        return float.PositiveInfinity;
    }

    [Fact]
    public void TimedPanelFillsTwiceAsFastOnItsFirstShowingAndThenStaysOpen()
    {
        var (engine, panel, bar, hint) = TimedPanel(5f);
        float first = SecondsUntil(engine, () => !hint.ActiveSelf, 6f);
        // The first showing takes half the delay: 5 / 2 = 2.5 s.
        Assert.InRange(first, 2.3f, 2.7f);
        // Twelve seconds go past the ten after which an unfilled panel closes, so staying open is
        // due to the full bar.
        engine.RunFrames(12 * 60);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, bar.FillAmount);

        // The fill hid the hint; it is shown again so that its next disappearance can be timed.
        hint.SetActive(true);
        panel.SetActive(false);
        Assert.Equal(0f, bar.FillAmount);
        panel.SetActive(true);
        float later = SecondsUntil(engine, () => !hint.ActiveSelf, 7f);
        Assert.InRange(later, 4.8f, 5.2f);
    }

    [Fact]
    public void TimedPanelWithALongDelayClosesAfterTenSecondsUnfilled()
    {
        // Even at the double speed of a first showing, a delay of 20 s needs 10 s to fill, so the
        // closing comes first.
        var (engine, panel, bar, _) = TimedPanel(20f);
        float closed = SecondsUntil(engine, () => !panel.ActiveSelf, 12f);
        Assert.InRange(closed, 9.9f, 10.2f);
        // Hiding the panel empties the bar, however far it had come.
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void TimedPanelFillingItsBarAllocatesNothingAFrame()
    {
        var (engine, panel, bar, _) = TimedPanel(20f);
        // Lets the start-up work finish, so its allocations stay out of the measurement.
        engine.RunFrames(30);
        // Takes the smallest of three rounds, so a stray allocation in one of them does not count.
        // With the 30 frames before, that is about 3.5 s of a 10 s fill, roughly 0.35 on the bar.
        long least = SnowWorks.Tests.Shared.Allocations.Quietest(3, () => engine.RunFrames(60));
        // Still filling and open: the frames measured were the bar's steps.
        Assert.InRange(bar.FillAmount, 0.05f, 0.95f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, least);
    }

    [Fact]
    public void TimedPanelWithNoDelayFillsAtOnceWithoutNaN()
    {
        var (engine, _, bar, hint) = TimedPanel(0f);
        engine.RunFrames(3);
        // A share computed as elapsed time over a delay of zero could become NaN, and NaN would
        // not equal 1.
        Assert.Equal(1f, bar.FillAmount);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void IconsCycleThreeSecondsEachAndTheTimeScaleGoesBackToOne()
    {
        var icons = new SceneObject[5];
        var engine = GameFixture.NewEngine();
        engine.Time.TimeScale = 0f;
        engine.Scenes.Add("icons", e =>
        {
            for (int i = 0; i < icons.Length; i++)
            {
                icons[i] = e.CreateObject("Icon" + i);
                // All icons start hidden, so the one found active was switched on by the
                // component; with none active the index would be −1.
                icons[i].SetActive(false);
            }
            e.CreateObject("Icons").AddComponent<icon>().icons = icons;
        });
        engine.Scenes.LoadScene("icons");
        var shown = new List<int>();
        for (int f = 0; f < 60 * 15; f++)
        {
            engine.RunFrame();
            // Three seconds are 180 frames, and frame 90 of such a stretch is its middle, away
            // from the switches. Fifteen seconds give five samples, at frames 90, 270, 450, 630
            // and 810.
            if (f % 180 == 90) shown.Add(Array.FindIndex(icons, o => o.ActiveSelf));
        }
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal([0, 1, 2, 3, 0], shown);
        // The fifth icon is not part of the cycle: after index 3 comes 0.
        Assert.False(icons[4].ActiveSelf);
    }

    [Fact]
    public void CullingTablesGiveTheirLayersTheirDistances()
    {
        Camera a = null!, b = null!;
        GameFixture.WithScene(e =>
        {
            var o1 = e.CreateObject("A");
            a = o1.AddComponent<Camera>();
            o1.AddComponent<lay>();
            var o2 = e.CreateObject("B");
            b = o2.AddComponent<Camera>();
            o2.AddComponent<layermasking>();
        });
        // The range 8..13 excludes its end, so it covers layers 8 to 12.
        Assert.Equal(new float[] { 60, 180, 50, 50, 0 }, a.LayerCullDistances[8..13]);
        Assert.Equal(new float[] { 50, 100, 50, 150, 220 }, b.LayerCullDistances[8..13]);
        Assert.All(a.LayerCullDistances[..8], d => Assert.Equal(0f, d));
        Assert.All(b.LayerCullDistances[13..], d => Assert.Equal(0f, d));
    }

    [Fact]
    public void SlideInLandsOnZeroAndResetsToTheRightWhenHidden()
    {
        SceneObject panel = null!;
        var engine = GameFixture.WithScene(e =>
        {
            panel = e.CreateObject("Slide");
            panel.Transform.LocalPosition = new Vector3(90f, 0f, 0f);
            panel.AddComponent<Tweening>();
        });
        engine.RunFrames(10);
        // After ten frames the panel is still on its way; thirty more must put it on exactly 0, as
        // the comparison allows no tolerance.
        Assert.NotEqual(0f, panel.Transform.LocalPosition.X);
        engine.RunFrames(30);
        Assert.Equal(0f, panel.Transform.LocalPosition.X);
        panel.SetActive(false);
        // Hiding puts the start position back, so the next showing can slide in again.
        Assert.Equal(new Vector3(90f, 0f, 0f), panel.Transform.LocalPosition);
    }

    [Fact]
    public void CursorCaptureFlipsWithEscape()
    {
        var input = new HeadlessInputSource();
        HideMouse hm = null!;
        var engine = GameFixture.NewEngine();
        // Set before the scene loads, so the component reads its keys from this source from the
        // first frame.
        engine.InputSource = input;
        engine.Scenes.Add("aim", e => hm = e.CreateObject("Aim").AddComponent<HideMouse>());
        engine.Scenes.LoadScene("aim");
        engine.RunFrames(2);
        Assert.Equal(CursorLockMode.Confined, engine.Input.CursorLock);
        Assert.False(engine.Input.CursorVisible);

        input.Press(Key.Escape);
        engine.RunFrame();
        // Released after a single frame, so Escape counts as one press and the capture flips once.
        input.Release(Key.Escape);
        engine.RunFrame();
        Assert.False(hm.MouseToggle);
        Assert.Equal(CursorLockMode.None, engine.Input.CursorLock);
        Assert.True(engine.Input.CursorVisible);
    }

    [Theory]
    [InlineData(0, 10.1f)]
    [InlineData(57, 0f)]
    public void SpeedCheckOverlayWaitsForTheProbe(int measured, float seconds)
    {
        var settings = new MemorySettingsStore();
        // Zero stands for a probe that has not measured yet; the overlay then stays about ten
        // seconds. With 57 stored it goes within the first frames.
        settings.SetInt("GM_FPS_D", measured);
        var p = new Player(settings).Start(1);
        float gone = SecondsUntil(p.Engine, () => !p.IsActive("SpeedCheck"), 12f);
        // The tolerance of 0.05 s is three frames.
        Assert.InRange(gone, seconds, seconds + 0.05f);
    }
}
