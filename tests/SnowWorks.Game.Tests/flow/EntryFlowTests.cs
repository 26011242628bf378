/*
 * Plays the way into the game as a player would, from the splash scene through the menu and the
 * selection to the gameplay scene, by clicking named buttons and waiting in simulated seconds.
 * Each test hands a MemorySettingsStore to a Player and keeps the reference, so the asserts read
 * what the game itself stored. Global_Script is static and outlives a Player, which is why the
 * first test sets its fields before starting.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.flow;

public class EntryFlowTests
{
    [Fact]
    public void FirstRunGoesFromConsentToTheFirstLevelThroughRealClicks()
    {
        Global_Script.CurrLevelIndex = 8;
        Global_Script.tweenCheck = 0;
        var settings = new MemorySettingsStore();
        var p = new Player(settings).Start();

        Assert.True(p.IsActive("ConsentPanel"));
        Assert.Equal(0, settings.GetInt("Consent"));
        p.Click("MainMenu");
        Assert.Equal(1, settings.GetInt("Consent"));
        p.Wait(3.5f);
        Assert.Equal("splash", p.Scene);
        p.WaitScene("Main_Scene", 1f);

        p.Click("Play").Wait(2.6f).WaitScene("_Mode_Selection", 0.5f);
        Assert.True(p.IsActive("ModePanel"));
        // The first choice of the snow campaign plays its opening film; a click skips it to the cards.
        p.Click("Mode_selection0");
        Assert.True(p.IsActive("CutScene1Tour"));
        Assert.False(p.IsActive("SnowCards"));
        p.Wait(1f);
        // Press and release get a frame each, so the film sees a complete click; the point lies on
        // the film, not on a named button.
        p.Input.PointerDown(640f, 360f);
        p.Engine.RunFrame();
        p.Input.PointerUp();
        p.Engine.RunFrame();
        Assert.False(p.IsActive("CutScene1Tour"));
        Assert.True(p.IsActive("SnowCards"));
        Assert.True(p.CanClick("levels8"));
        Assert.False(p.CanClick("levels0"));

        p.Click("levels8");
        Assert.True(p.IsActive("Loading"));
        p.Wait(9.5f);
        Assert.Equal("_Mode_Selection", p.Scene);
        p.WaitScene("_Last_scene", 1.5f);

        Assert.Equal(0, settings.GetInt("mode"));
        Assert.Equal(1, settings.GetInt("Tank1"));
        Assert.Equal(1, settings.GetInt("Tank2"));
        Assert.Equal(8, Global_Script.CurrLevelIndex);
        // Event names count campaigns from one: mode 0 with level index 8 reports Mode1_Levels8.
        Assert.Equal(["Play", "Mode1_Levels8"], Analytics.Sent);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void ASecondRunSkipsTheConsentPanel()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("Consent", 1);
        var p = new Player(settings).Start();
        p.Engine.RunFrame();
        Assert.False(p.IsActive("ConsentPanel"));
        p.Wait(4.1f).WaitScene("Main_Scene", 0.5f);
    }

    [Fact]
    public void QuittingAtTheConsentPanelAsksAgainNextTime()
    {
        var settings = new MemorySettingsStore();
        // Five seconds is longer than a consented run spends in the splash scene, so it is the
        // open question that holds the game there.
        var p = new Player(settings).Start().Wait(5f);
        Assert.Equal("splash", p.Scene);
        Assert.Equal(0, settings.GetInt("Consent"));
    }
}
