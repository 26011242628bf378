/*
 * Drives the Escape key through gameplay, the main menu and the mode selection, and checks the
 * panels, time scale and scene that result. The tests build a player over an in-memory settings
 * store, so stored values must be written before the scenes start. Some of them also compare the
 * logged analytics events, since the key must leave the same trail as the buttons. The current
 * level and the selection's opening page are static and outlive a test, so they are set where they
 * matter.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.flow;

/// <summary>Escape in the real scenes does what the button a player would reach for does, events and all.</summary>
public class BackKeyTests
{
    /// <summary>
    /// Loads a snow-campaign level and returns before play begins. The level index is set ahead of
    /// the load, and time stays stopped until StartGame is clicked.
    /// </summary>
    private static Player Level(int level)
    {
        Global_Script.CurrLevelIndex = level;
        var settings = new MemorySettingsStore();
        settings.SetInt("mode", 0);
        var p = new Player(settings);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        p.Engine.RunFrame();
        return p;
    }

    [Fact]
    public void EscapePausesALevelInPlayAndEscapeAgainResumesIt()
    {
        var p = Level(5);
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame)).Wait(0.5f);
        Assert.Equal(1f, p.Engine.Time.TimeScale);

        p.Tap(Key.Escape);
        Assert.True(p.IsActive("PausePanel"));
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        // Waiting shows the panel stays up on its own; a key press handled again on later frames
        // would close it.
        p.Wait(1f);
        Assert.True(p.IsActive("PausePanel"));

        p.Tap(Key.Escape);
        Assert.False(p.IsActive("PausePanel"));
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        // The same events the pause and resume buttons send.
        Assert.Equal(["Pause_Pannel5", "Pause_Pannel_Active5", "Resume_button5"], Analytics.Sent.Where(e => e.Contains("Pause") || e.Contains("Resume")));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void EscapeOnTheHeldScreenPausesAndResumingLeavesTheLevelHeldBehindPlay()
    {
        var p = Level(5).Wait(0.6f);
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        p.Tap(Key.Escape);
        Assert.True(p.IsActive("PausePanel"));
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        p.Tap(Key.Escape);
        // Resuming restores the held state, not normal speed: the level has not been started, so
        // time must stay at 0.
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        p.Wait(1f);
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        // The start button must still be usable, or the player would be stuck on a stopped level.
        Assert.True(p.CanClick(nameof(Game_Handler.StartGame)));
    }

    [Fact]
    public void EscapeDoesNothingOverAResultDialog()
    {
        var p = Level(5);
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame));
        // The failure is raised through the controller, which brings up the dialog without having
        // to lose the level.
        Game_Handler.instance!.OnFail();
        p.Engine.RunFrame();
        p.Tap(Key.Escape).Tap(Key.Escape);
        Assert.True(p.IsActive("FailPanel"));
        Assert.False(p.IsActive("PausePanel"));
    }

    [Fact]
    public void EscapeInTheMenusOpensAndClosesTheExitQuestionClosesSettingsAndBacksOutOfTheCards()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("Consent", 1);
        settings.SetInt(StoredKeys.GmFpsD, 60);
        settings.SetInt(Game.cutscenes.TourOnce.SeenKey, 1);
        var p = new Player(settings).Start(1);
        p.Engine.RunFrame();

        p.Tap(Key.Escape);
        Assert.True(p.IsActive("ExitDialog"));
        // The second press answers the exit question with no, which is why exit_NO is logged after
        // Exit.
        p.Tap(Key.Escape);
        Assert.False(p.IsActive("ExitDialog"));
        Assert.Contains("Exit", Analytics.Sent);
        Assert.Contains("exit_NO", Analytics.Sent);

        p.Click("OpenSettings");
        Assert.True(p.IsActive("SettingPanel"));
        p.Tap(Key.Escape);
        Assert.False(p.IsActive("SettingPanel"));
        // One press closes one layer: the key that shut the settings must not also open the exit
        // question.
        Assert.False(p.IsActive("ExitDialog"));

        p.Click("Play").Wait(2.6f).WaitScene(ModeSelectionScene.Name, 0.5f);
        p.Click("Mode_selection0");
        Assert.True(p.IsActive("SnowCards"));
        // Leaving takes two presses, from the cards to the modes and then from the modes to the
        // main menu.
        p.Tap(Key.Escape);
        Assert.True(p.IsActive("ModePanel"));
        Assert.False(p.IsActive("SnowCards"));
        p.Tap(Key.Escape).Wait(0.5f);
        Assert.Equal(MainMenuScene.Name, p.Scene);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void EscapeWhileALevelLoadsDoesNotLeaveTheSelection()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("Consent", 1);
        settings.SetInt(Game.cutscenes.TourOnce.SeenKey, 1);
        // A Next in an earlier test leaves the selection set to open on the cards; this one starts on the modes.
        Level_Selection.modes = false;
        var p = new Player(settings).Start(2);
        p.Engine.RunFrame();
        p.Click("Mode_selection0").Click("levels8");
        Assert.True(p.IsActive("Loading"));
        // Half a second is as long as the menu test allows for Escape to reach the main menu, so
        // an unwanted change of scene would show here.
        p.Tap(Key.Escape).Wait(0.5f);
        Assert.Equal(ModeSelectionScene.Name, p.Scene);
        Assert.True(p.IsActive("Loading"));
    }
}
