/*
 * Checks what winning, failing and running out of time do to the panels, the stored counts, the
 * ground, the sounds and the analytics events. Results are reported through Game_Handler, at once
 * or after a delay that runs on scaled time, and a dialog sets the time scale to 0. The first
 * success or fail to run takes the scene's result; a later one of the other kind still sends its
 * event but leaves panel and counts alone. The time-up dialog shows the fail panel without taking
 * that result. Next also changes static fields, so the tests concerned set them up and clear
 * tweenCheck afterwards.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.platform;
using SnowWorks.Game.ads;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.flow;

public class ResultDialogTests
{
    // Stored count before and after one won level. Rule 1: count = i + 2 gives i + 3 (levels 0..19); rule 2: level 8
    // with 1 gives 2; rule 3: count = i + 1 gives i + 2 (levels 9..18); the road rule: count = j + 1 gives j + 2.
    [Theory]
    [InlineData(0, 8, 1, 2)]
    [InlineData(0, 8, 2, 2)]
    [InlineData(0, 8, 10, 11)]
    [InlineData(0, 3, 5, 6)]
    [InlineData(0, 3, 9, 9)]
    [InlineData(0, 0, 2, 3)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 12, 13, 14)]
    [InlineData(0, 12, 14, 15)]
    [InlineData(0, 9, 10, 11)]
    [InlineData(0, 18, 19, 20)]
    [InlineData(0, 19, 20, 20)]
    [InlineData(0, 19, 21, 22)]
    [InlineData(0, 20, 22, 22)]
    [InlineData(0, 5, 0, 0)]
    [InlineData(1, 6, 7, 8)]
    [InlineData(1, 0, 1, 2)]
    [InlineData(1, 6, 6, 6)]
    [InlineData(1, 7, 8, 8)]
    public void AWinUnlocksTheNextCardByTheRules(int mode, int level, int before, int after)
    {
        var settings = new MemorySettingsStore();
        string key = mode == 0 ? StoredKeys.Tank1 : StoredKeys.Tank2;
        // A zero is left unstored, so that row covers a player with no stored count.
        if (before != 0) settings.SetInt(key, before);
        // For the road campaign the tested level goes in as roadLevel and the level argument is
        // fixed at 8; for snow it is the reverse, with roadLevel at 0.
        var s = new LevelScene(mode, mode == 0 ? level : 8, settings, roadLevel: mode == 1 ? level : 0).Play();

        s.Handler.OnSuccessAfter(5f);
        s.Wait(5.1f);

        Assert.True(s.IsActive("SuccessPanel"));
        // The rows that keep their count mark the limits of the rules. Level 0 with 1 and level 19
        // with 20 both have count = i + 1, but rule 3 covers only 9..18. Level 20 with 22 has
        // count = i + 2, but rule 1 ends at 19. Road level 7 with 8 stays at 8 although 8 = 7 + 1.
        Assert.Equal(after, settings.GetInt(key));
        // The other campaign's count must stay unset.
        Assert.Equal(0, settings.GetInt(mode == 0 ? StoredKeys.Tank2 : StoredKeys.Tank1));
    }

    [Fact]
    public void ASecondWinInTheSameSceneStoresNothingNew()
    {
        var settings = new MemorySettingsStore();
        // 13 = 12 + 1, so the first win applies rule 3 and stores 14.
        settings.SetInt(StoredKeys.Tank1, 13);
        var s = new LevelScene(0, 12, settings).Play();

        s.Handler.OnSuccess();
        Assert.Equal(14, settings.GetInt(StoredKeys.Tank1));
        // A second report would match rule 1 (14 = 12 + 2) if it were applied again.
        s.Handler.OnSuccess();

        Assert.Equal(14, settings.GetInt(StoredKeys.Tank1));
        // The event goes out for both reports; only the unlocking is held back.
        Assert.Equal(["Success_Pannel12", "Success_Pannel12"], Analytics.Sent);
    }

    [Fact]
    public void TheFailCounterRunsOneToFourThenZeroOverSixFails()
    {
        var settings = new MemorySettingsStore();
        var s = new LevelScene(0, 4, settings).Play();
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            s.Handler.OnFailAfter(3f);
            s.Wait(3.1f);
            Assert.True(s.IsActive("FailPanel"));
            // Read after each dialog: the fifth fail brings the counter back to 0 and the sixth
            // starts again at 1.
            seen.Add(settings.GetInt(StoredKeys.OnFail));
            s.Click(nameof(Game_Handler.OnTapRestart)).Wait(0.5f);
            Assert.False(s.IsActive("FailPanel"));
            // Restart loads the level anew, so it stands before its play button and has to be
            // started again.
            s.Play();
        }
        Assert.Equal([1, 2, 3, 4, 0, 1], seen);
        // The first load came from building the scene; the other six are the restarts.
        Assert.Equal(6, s.Engine.Scenes.LoadCount - 1);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void AFailDueBeforeAPendingSuccessWinsAndTheSuccessOnlySendsItsEvent()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 5);
        var s = new LevelScene(0, 3, settings).Play();

        s.Handler.OnSuccessAfter(5f);
        s.Wait(1f);
        // One second has passed, so the fail falls due at 4 s, ahead of the success at 5 s.
        s.Handler.OnFailAfter(3f);
        s.Wait(3.1f);
        Assert.True(s.IsActive("FailPanel"));
        Assert.Equal(0f, s.TimeScale);

        // Frozen, the success delay would never end; the player's resume lets it run out over the open dialog.
        s.Engine.Time.TimeScale = 1f;
        // About 0.9 s of the success delay is left, and 1.5 s covers it.
        s.Wait(1.5f);

        Assert.False(s.IsActive("SuccessPanel"));
        Assert.True(s.IsActive("FailPanel"));
        // 5 = 3 + 2 would match rule 1, so an unchanged count shows that the late success unlocked
        // nothing.
        Assert.Equal(5, settings.GetInt(StoredKeys.Tank1));
        Assert.Equal(1, settings.GetInt(StoredKeys.OnFail));
        Assert.Equal(["Level_Fail3", "Success_Pannel3"], Analytics.Sent);
    }

    [Fact]
    public void ASuccessDueFirstWinsAndALaterFailKeepsItsPanelButStillRestoresTheGround()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 5);
        var s = new LevelScene(0, 3, settings).Play();
        s.Handler.OnSuccessAfter(2f);
        s.Handler.OnFailAfter(3f);
        s.Wait(2.1f);
        Assert.True(s.IsActive("SuccessPanel"));
        Assert.Equal(6, settings.GetInt(StoredKeys.Tank1));

        // The ground is dug again after the win, then the fail runs out.
        s.Digger.raiselowerTerrainArea(new System.Numerics.Vector3(16.5f, 0f, 16.5f), 4, 4, 0, -0.2f);
        s.Engine.Time.TimeScale = 1f;
        // Brings the clock to 3.1 s, just past the fail delay. Time had to be set running first,
        // because the success dialog froze it.
        s.Wait(1f);

        Assert.True(s.IsActive("SuccessPanel"));
        Assert.False(s.IsActive("FailPanel"));
        Assert.Equal(0, settings.GetInt(StoredKeys.OnFail));
        // The untouched height is 0.5. The second digging came after the win had restored the
        // ground, so only the late fail can have levelled it.
        Assert.Equal(0.5f, s.Ground.GetHeight(16, 16));
        Assert.Equal(["Success_Pannel3", "Level_Fail3"], Analytics.Sent);
    }

    [Fact]
    public void TheSuccessDialogFreezesSilencesAndRestoresTheDugGround()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.InventoryStoredToLoad, 1);
        var s = new LevelScene(0, 11, settings).Play();
        for (int i = 0; i < 30; i++)
        {
            // Thirty steps of −0.0005 add up to 0.015, which takes the ground from 0.5 to about
            // 0.485, below the 0.49 checked next.
            s.Digger.raiselowerTerrainArea(new System.Numerics.Vector3(16.5f, 0f, 16.5f), 4, 4, 1, -0.0005f);
            s.Engine.RunFrame();
        }
        Assert.True(s.Ground.GetHeight(16, 16) < 0.49f);
        Assert.True(s.LevelSound.IsPlaying);

        s.Handler.OnSuccessAfter(5f);
        // The pause button goes as soon as the success is scheduled, five seconds before its
        // dialog.
        Assert.False(s.IsActive(nameof(Game_Handler.OnTapPause)));
        s.Wait(5.1f);

        Assert.Equal(0f, s.TimeScale);
        Assert.True(s.IsActive("SuccessPanel"));
        Assert.False(s.IsActive("InPlayAds"));
        Assert.False(s.IsActive("GameControls"));
        Assert.False(s.IsActive(disableSounds.GroupName));
        Assert.False(s.LevelSound.IsPlaying);
        Assert.Equal(0.5f, s.Ground.GetHeight(16, 16));
        Assert.Equal(0, settings.GetInt(StoredKeys.InventoryStoredToLoad));
        Assert.Equal("win", s.Audio.Played[^1]);
        Assert.Contains("ShowInterstitial Result", Nubo_Ads.Instance.Requests);
        // The in-play banner went with its holder; the success panel brought its own.
        var inPlay = s.Dialog.ads1.GetComponent<Nubo_LoadingAd>()!.bannerView;
        Assert.DoesNotContain(inPlay, Nubo_Ads.Instance.ShownBanners);
        Assert.Contains(s.Dialog.successPanel.GetComponent<Nubo_PanelAds>()!.bannerView, Nubo_Ads.Instance.ShownBanners);
    }

    [Fact]
    public void TheFailDialogStopsTheCameraSoundPlaysItsJingleAndRestoresTheGround()
    {
        var s = new LevelScene(0, 3).Play();
        // Establishes that the sound was running; otherwise the check after the fail would prove
        // nothing.
        Assert.True(s.CameraSound.IsPlaying);
        s.Digger.raiselowerTerrainArea(new System.Numerics.Vector3(16.5f, 0f, 16.5f), 4, 4, 0, -0.3f);

        // No frame runs after this call, so panel state, sounds, freeze and ground must all be
        // settled when it returns.
        s.Handler.OnFail();

        Assert.False(s.CameraSound.IsPlaying);
        Assert.Equal("lose", s.Audio.Played[^1]);
        Assert.False(s.IsActive("GameControls"));
        Assert.False(s.IsActive(nameof(Game_Handler.OnTapPause)));
        Assert.Equal(0f, s.TimeScale);
        Assert.Equal(0.5f, s.Ground.GetHeight(16, 16));
    }

    [Fact]
    public void TimeUpShowsTheFailPanelWithoutTakingTheScenesResult()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 5);
        var s = new LevelScene(0, 3, settings).Play();

        s.Dialog.Dia_TimesUp();
        Assert.True(s.IsActive("FailPanel"));
        Assert.Equal(0f, s.TimeScale);
        // Because the result is still free, the success that follows opens its panel and raises
        // the count from 5 to 6.
        Assert.False(s.Dialog.diaCalled);

        s.Handler.OnSuccess();
        Assert.True(s.IsActive("SuccessPanel"));
        Assert.Equal(6, settings.GetInt(StoredKeys.Tank1));
        Assert.Equal(["Times_Up_Fail3", "Success_Pannel3"], Analytics.Sent);
    }

    [Fact]
    public void NextFromLevel18StartsAgainAtLevel0AndOpensTheSelectionOnTheNextCard()
    {
        // The three statics start at values that differ from the expected ones (4, true and 0), so
        // leftovers cannot satisfy the checks.
        Global_Script.tweenCheck = 3;
        Level_Selection.modes = false;
        WayPoint_Script.currpoint = 4;
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 20);
        var s = new LevelScene(0, 18, settings).Play();
        s.Handler.OnSuccessAfter(5f);
        s.Wait(5.1f);

        s.Click(nameof(Game_Handler.OnTapNext)).Wait(0.5f);

        // Level 18 is followed by 0, not 19.
        Assert.Equal(0, Global_Script.CurrLevelIndex);
        Assert.Equal(4, Global_Script.tweenCheck);
        Assert.True(Level_Selection.modes);
        Assert.Equal(0, WayPoint_Script.currpoint);
        Assert.Equal("_Mode_Selection", s.Scene);
        Assert.Equal(1f, s.TimeScale);
        Assert.True(s.IsActive("SnowCards"));
        Assert.False(s.IsActive("ModePanel"));
        // The event carries the number of the level Next leads to, so the index changes before the
        // event is sent.
        Assert.Equal(["Success_Pannel18", "Next0"], Analytics.Sent);
        Assert.Equal(0, s.Engine.ExceptionCount);
        Global_Script.tweenCheck = 0;
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(17, 18)]
    public void NextAdvancesTheLevelByOne(int level, int next)
    {
        var s = new LevelScene(0, level).Play();
        s.Handler.OnSuccess();

        s.Click(nameof(Game_Handler.OnTapNext));

        // The 17 to 18 row shows that the return to 0 begins only when leaving 18.
        Assert.Equal(next, Global_Script.CurrLevelIndex);
        Global_Script.tweenCheck = 0;
    }
}
