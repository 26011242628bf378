/*
 * Checks how a running level handles time, panels, delayed calls, analytics and stored keys when
 * the player starts, pauses, restarts, finishes or leaves it. A test builds a LevelScene, usually
 * calls Play to get past the opening hold, then drives Game_Handler by clicks or by direct calls
 * where no button leads to the action. Results are read from the active objects, the engine's time
 * scale, the settings store and Analytics.Sent. After a restart the LevelScene properties refer to
 * the newly built level, so they are read again and not kept in locals.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.platform;
using SnowWorks.Game.ads;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.flow;

public class GameHandlerTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 8)]
    public void TheLevelHoldsStillBehindThePlayButtonHalfASecondAfterItStarts(int mode, int level)
    {
        var s = new LevelScene(mode, level);
        // At 60 frames a second this is 24 frames, short of the half second; the further 12 frames
        // below bring the level to 0.6 seconds and past it.
        s.Wait(0.4f);
        Assert.False(s.IsActive(nameof(Game_Handler.StartGame)));
        Assert.Equal(1f, s.TimeScale);

        s.Wait(0.2f);
        Assert.True(s.CanClick(nameof(Game_Handler.StartGame)));
        Assert.Equal(0f, s.TimeScale);
        Assert.False(s.IsActive("DrvCanvas"));
        Assert.True(s.IsActive(nameof(Game_Handler.OnTapPause)));

        s.Click(nameof(Game_Handler.StartGame));
        Assert.Equal(1f, s.TimeScale);
        Assert.True(s.IsActive("DrvCanvas"));
        Assert.True(s.IsActive("InPlayAds"));
        Assert.True(s.IsActive(disableSounds.GroupName));
        // Filtering by name leaves the other sounds out, so the assert demands exactly one tap for
        // the one click.
        Assert.Equal(["tap"], s.Audio.Played.Where(n => n == "tap"));
    }

    [Fact]
    public void PauseFreezesTheLevelAndResumeBringsItBack()
    {
        var s = new LevelScene(0, 5).Play();

        s.Click(nameof(Game_Handler.OnTapPause));
        Assert.Equal(0f, s.TimeScale);
        Assert.True(s.IsActive("PausePanel"));
        Assert.False(s.IsActive("InPlayAds"));
        Assert.False(s.IsActive("GameControls"));
        Assert.False(s.IsActive(disableSounds.GroupName));
        // The request names the placement that LevelScene gives to the pause panel.
        Assert.Contains("ShowInterstitial Pause", Nubo_Ads.Instance.Requests);

        s.Click(nameof(Game_Handler.OnTapResume));
        Assert.Equal(1f, s.TimeScale);
        Assert.False(s.IsActive("PausePanel"));
        Assert.True(s.IsActive(nameof(Game_Handler.OnTapPause)));
        Assert.True(s.IsActive("InPlayAds"));
        Assert.True(s.IsActive(disableSounds.GroupName));
    }

    /// <summary>
    /// Delayed calls run on scaled time. The success is due after 5 seconds and 2 have passed at
    /// the pause, so 3 remain; the 10 seconds of frames at time scale 0 use up none of them. After
    /// the resume 2.9 seconds are too few and 3.1 are enough.
    /// </summary>
    [Fact]
    public void PausingWhileASuccessIsPendingPostponesItsDialog()
    {
        var s = new LevelScene(0, 5).Play();
        s.Handler.OnSuccessAfter(5f);
        s.Wait(2f);
        s.Handler.OnTapPause();
        s.Wait(10f);
        Assert.False(s.IsActive("SuccessPanel"));

        s.Handler.OnTapResume();
        s.Wait(2.9f);
        Assert.False(s.IsActive("SuccessPanel"));
        s.Wait(0.2f);
        Assert.True(s.IsActive("SuccessPanel"));
    }

    [Fact]
    public void TwoQuickRestartTapsReloadTheLevelOnce()
    {
        var s = new LevelScene(0, 6).Play();
        s.Click(nameof(Game_Handler.OnTapPause));
        // Both counts are taken after the pause click, so its tap sound and the loads so far drop
        // out of the differences below.
        int loads = s.Engine.Scenes.LoadCount;
        int taps = s.Audio.Played.Count(n => n == "tap");

        s.Click(nameof(Game_Handler.OnTapRestart));
        // The reload does not happen within the click itself. That gap is what lets a second tap
        // arrive, and the tap must then add no load, no sound and no Restart event.
        Assert.Equal(loads, s.Engine.Scenes.LoadCount);
        s.Click(nameof(Game_Handler.OnTapRestart));
        s.Wait(1f);

        Assert.Equal(loads + 1, s.Engine.Scenes.LoadCount);
        Assert.Equal(taps + 1, s.Audio.Played.Count(n => n == "tap"));
        Assert.Equal(["Pause_Pannel6", "Pause_Pannel_Active6", "Restart_6"], Analytics.Sent);
        // The reloaded level has a controller of its own that takes a restart again.
        Assert.False(Game_Handler.instance!.restart);
        Assert.True(s.CanClick(nameof(Game_Handler.StartGame)));
    }

    /// <summary>
    /// The ground data is shared by successive builds of the level, so a dug hole would survive a
    /// reload unless the restart puts the heights back. The waypoint count is static and the
    /// inventory mark is stored, so they too need an explicit reset.
    /// </summary>
    [Fact]
    public void RestartPutsBackTheGroundAndResetsTheWaypointCount()
    {
        var settings = new MemorySettingsStore();
        var s = new LevelScene(0, 11, settings).Play();
        s.Digger.raiselowerTerrainArea(new System.Numerics.Vector3(16.5f, 0f, 16.5f), 4, 4, 0, -0.3f);
        WayPoint_Script.currpoint = 3;
        settings.SetInt(StoredKeys.InventoryStoredToLoad, 1);

        s.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapRestart)).Wait(0.5f);

        Assert.Equal(0.5f, s.Ground.GetHeight(16, 16));
        // Digger is by now the component of the reloaded level. Its backup must hold the filled
        // height of 0.5, since a backup taken from dug ground would make the hole permanent at the
        // next restart.
        Assert.Equal(0.5f, s.Digger.heightMapBackup![16, 16]);
        Assert.Equal(0, WayPoint_Script.currpoint);
        Assert.Equal(0, settings.GetInt(StoredKeys.InventoryStoredToLoad));
        Assert.Equal(1f, s.TimeScale);
    }

    [Fact]
    public void EventsCarryTheSnowLevelIndexInTheOrderThePlayerCausedThem()
    {
        var s = new LevelScene(0, 9).Play();

        s.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapResume));
        // The failure falls due inside the 3.1 second wait, which places its event between the
        // resume and the home button.
        s.Handler.OnFailAfter(3f);
        s.Wait(3.1f).Click(nameof(Game_Handler.OnTapMain)).Wait(0.2f);

        Assert.Equal(["Pause_Pannel9", "Pause_Pannel_Active9", "Resume_button9", "Level_Fail9", "Home_Button9"], Analytics.Sent);
        Assert.Equal(MainMenuScene.Name, s.Scene);
    }

    [Fact]
    public void ARoadLevelSendsTheSnowLevelIndexToo()
    {
        // The two indexes differ on purpose: with snow index 8 and road index 3, the events must
        // end in 8 although the road campaign is being played.
        var s = new LevelScene(1, 8, roadLevel: 3).Play();

        s.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapMain));

        Assert.Equal(["Pause_Pannel8", "Pause_Pannel_Active8", "Home_Button8"], Analytics.Sent);
    }

    [Fact]
    public void NoEventIsSentWhileAnalyticsAreOff()
    {
        var s = new LevelScene(0, 9);
        // Replaces the advert configuration after the level is built and before the first click.
        // The same pause and resume clicks leave entries in the other event tests, so an empty
        // list shows the switch at work.
        Nubo_Ads.Configure(new AdvertConfig { AnalyticsEnabled = false }, Nubo_Ads.Instance.Opener, s.Engine.Log);
        s.Play().Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapResume));

        Assert.Empty(Analytics.Sent);
    }

    [Fact]
    public void MainLeavesAFrozenLevelAndTheMenuRunsAtNormalSpeed()
    {
        var s = new LevelScene(0, 4).Play();
        // Called directly, the failure freezes the level at once. The time scale belongs to the
        // engine and not to the scene, so leaving has to set it back to 1 or the menu would
        // inherit the freeze.
        s.Handler.OnFail();
        Assert.Equal(0f, s.TimeScale);

        s.Click(nameof(Game_Handler.OnTapMain)).Wait(0.1f);
        Assert.Equal(MainMenuScene.Name, s.Scene);
        Assert.Equal(1f, s.TimeScale);

        // The menu's own wait runs on scaled time: it must get through to the selection.
        s.Wait(1f).Click("Play").Wait(2.7f);
        Assert.Equal(ModeSelectionScene.Name, s.Scene);
        Assert.Equal(1f, s.TimeScale);
    }

    /// <summary>
    /// Covers three ways out of level 3 while a success, a failure and the rating hook may still be
    /// waiting. The next button reports the level it leads to, Next4, whereas home and restart
    /// report the level being left.
    /// </summary>
    [Theory]
    [InlineData(nameof(Game_Handler.OnTapMain), MainMenuScene.Name, "Home_Button3")]
    [InlineData(nameof(Game_Handler.OnTapNext), ModeSelectionScene.Name, "Next4")]
    [InlineData(nameof(Game_Handler.OnTapRestart), GameplayScene.Name, "Restart_3")]
    public void DelayedCallsOfALevelThePlayerLeftNeverFire(string button, string scene, string leaveEvent)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 5);
        var s = new LevelScene(0, 3, settings).Play();
        // Success is due at 2 seconds and failure at 2.5, both well within the 8 second wait, so a
        // call that outlived its controller would show up as an open panel or an extra event.
        s.Handler.OnSuccessAfter(2f);
        s.Handler.OnFailAfter(2.5f);
        s.Handler.ShowAltAddsAfter();
        Assert.True(s.Handler.IsCallPending(nameof(Game_Handler.OnSuccess)));

        // Sends the button's message straight to the handler, because the panels that hold these
        // buttons are closed and a click would find no target.
        s.Engine.SendMessage(s.Handler, button);
        s.Wait(8f);

        // Not even a reloaded level's dialogs open: the calls ended with the controller that made them.
        Assert.Equal(scene, s.Scene);
        Assert.False(s.IsActive("SuccessPanel"));
        Assert.False(s.IsActive("FailPanel"));
        Assert.Equal(5, settings.GetInt(StoredKeys.Tank1));
        Assert.Equal(0, settings.GetInt(StoredKeys.OnFail));
        Assert.Equal([leaveEvent], Analytics.Sent);
        Assert.Equal(0, s.Engine.ExceptionCount);
        // The field is static, so a card index left behind here would carry over into whatever
        // test runs next in the process.
        Global_Script.tweenCheck = 0;
    }

    /// <summary>
    /// The counterpart of a restart: quitting stores 1 under the key that a restart sets to 0.
    /// </summary>
    [Fact]
    public void QuittingDuringALevelMarksTheInventoryForLoading()
    {
        var settings = new MemorySettingsStore();
        var s = new LevelScene(0, 3, settings).Play();
        s.Engine.Quit();
        Assert.Equal(1, settings.GetInt(StoredKeys.InventoryStoredToLoad));
    }

    /// <summary>
    /// The hook is scheduled for a seen count of 0 or 1 without a rating. A count of 2, or a stored
    /// rating, rules it out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 1, false)]
    public void TheRatingHookIsScheduledOnlyForPlayersWhoNeitherRatedNorDeclinedTwice(int seen, int rated, bool scheduled)
    {
        var settings = new MemorySettingsStore();
        // A zero leaves the key unwritten, so these rows also cover the settings of a player who
        // has never been asked.
        if (seen != 0) settings.SetInt(StoredKeys.RateSeen, seen);
        if (rated != 0) settings.SetInt(StoredKeys.Rated, rated);
        var s = new LevelScene(0, 3, settings).Play();

        s.Handler.ShowAltAddsAfter();

        Assert.Equal(scheduled, s.Handler.IsCallPending(nameof(Game_Handler.OnSuccessRate)));
        Assert.Equal(scheduled, s.Engine.Log.Contains("rateShow"));
        Assert.False(s.IsActive("MobileControls"));
        Assert.False(s.IsActive(nameof(Game_Handler.OnTapPause)));
        // Later adds one to the seen count, so a stored 2 becomes 3, while rated stores a plain 1.
        s.Handler.OnLater();
        s.Handler.OnRated();
        Assert.Equal(seen + 1, settings.GetInt(StoredKeys.RateSeen));
        Assert.Equal(1, settings.GetInt(StoredKeys.Rated));
    }

    [Fact]
    public void ASuccessWithoutANextLevelHidesTheNextButton()
    {
        var s = new LevelScene(0, 3).Play();
        // This overload takes a flag in place of a delay. The controls vanish immediately, and the
        // dialog is open by 5.1 seconds.
        s.Handler.OnSuccessAfter(true);
        Assert.False(s.IsActive("MobileControls"));
        s.Wait(5.1f);
        Assert.True(s.IsActive("SuccessPanel"));
        Assert.False(s.CanClick(nameof(Game_Handler.OnTapNext)));
        Assert.True(s.CanClick(nameof(Game_Handler.OnTapMain)));
    }

    /// <summary>
    /// The state of obj1 decides what closing the break restores. Here it points at DrvCanvas:
    /// active brings MobileControls back, inactive leaves them off, while the pause button and
    /// normal speed return in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ClosingTheCommercialBreakBringsBackTheControlsOnlyWhereAsked(bool obj1Active, bool controlsBack)
    {
        var s = new LevelScene(0, 3).Play();
        s.Handler.obj1 = s.Dialog.DrvCanvas;
        s.Dialog.DrvCanvas.SetActive(obj1Active);
        s.Dialog.mobileControls.SetActive(false);
        s.Dialog.Dia_CommercialBreak();
        // Frozen by hand, so that the final assert proves closing the panel sets the speed and
        // does not merely find it at 1.
        s.Engine.Time.TimeScale = 0f;

        s.Click(nameof(Game_Handler.closeCAdds));

        Assert.False(s.IsActive("CommercialPanel"));
        Assert.Equal(controlsBack, s.IsActive("MobileControls"));
        Assert.True(s.IsActive(nameof(Game_Handler.OnTapPause)));
        Assert.Equal(1f, s.TimeScale);
    }

    [Fact]
    public void PauseAndResumeWhileTheLevelIsHeldBehindPlayKeepItHeldUntilPlay()
    {
        // Waits without calling Play, which leaves the level frozen behind its play button.
        var s = new LevelScene(0, 5).Wait(0.6f);
        Assert.Equal(0f, s.TimeScale);
        s.Click(nameof(Game_Handler.OnTapPause));
        Assert.True(s.IsActive("PausePanel"));
        s.Click(nameof(Game_Handler.OnTapResume));
        Assert.False(s.IsActive("PausePanel"));
        // Frames keep running at time scale 0, so these two seconds would expose a late release of
        // the hold after the resume.
        s.Wait(2f);
        Assert.Equal(0f, s.TimeScale);
        Assert.True(s.CanClick(nameof(Game_Handler.StartGame)));
        Assert.False(s.IsActive("InPlayAds"));
        s.Click(nameof(Game_Handler.StartGame));
        Assert.Equal(1f, s.TimeScale);
        Assert.True(s.IsActive("InPlayAds"));
    }
}
