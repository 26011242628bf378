using SnowWorks.Tests.Shared;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>Levels of the real gameplay scene played to their end: won through the objective list, lost to the clock, restarted.</summary>
public class GameplayPlayTests
{
    private static Player Level(int mode, int level, MemorySettingsStore settings)
    {
        if (mode == 0) Global_Script.CurrLevelIndex = level;
        else Global_Script.CurrLevelIndex1 = level;
        settings.SetInt("mode", mode);
        var p = new Player(settings);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        p.Engine.RunFrame();
        return p;
    }

    public static TheoryData<int> SnowLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelIndex.SnowLevels; i++) data.Add(i);
        return data;
    }

    // Completions each snow level's objective list takes in all: the three heaps of level 1 count one each, and
    // levels 6 and 12 have two objectives of one target each.
    private static readonly int[] Completions = [1, 3, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1, 1, 1];

    /// <summary>
    /// The chain from the objective list to the result dialog only: the completions are reported to the list
    /// directly, so this proves nothing about whether the level can be won in play.
    /// </summary>
    [Theory]
    [MemberData(nameof(SnowLevels))]
    public void ReportingEveryCompletionToTheObjectiveListOpensTheSuccessDialogAndStoresTheUnlock(int level)
    {
        // Level 8 opens the campaign with one card unlocked; every other level is won with the cards up to it open.
        int before = level == 8 ? 1 : level + 2;
        var settings = new MemorySettingsStore();
        settings.SetInt("Tank1", before);
        var p = Level(0, level, settings);
        Assert.False(p.CanClick(nameof(Game_Handler.StartGame)));
        p.Wait(0.6f);
        // Every level is held behind its play button but the opening one, whose intro runs (at double speed).
        Assert.Equal(level == 8 ? 2f : 0f, p.Engine.Time.TimeScale);
        p.PressPlay();
        Assert.Equal(1f, p.Engine.Time.TimeScale);

        var list = Object_Handler.instance!;
        int completions = Completions[level];
        for (int i = 0; i < completions; i++)
        {
            var current = list.Current[list.Progress];
            Assert.All(current.AsociatedObjects, a => Assert.True(a.AObject.ActiveInHierarchy, $"level {level}: {a.AObject.Name} hidden"));
            list.EnemyKilled();
            // Past the fade between objectives, so the next targets are up.
            p.Wait(2.2f);
        }
        Assert.False(p.IsActive("SuccessPanel"));
        p.Wait(3f);
        Assert.True(p.IsActive("SuccessPanel"));
        // The campaign's last card offers the other campaign where the others offer Next.
        Assert.True(p.CanClick(level == 19 ? nameof(CampaignEnd.OnTapOtherCampaign) : nameof(Game_Handler.OnTapNext)));
        Assert.Equal(before + 1, settings.GetInt("Tank1"));
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        Assert.Contains("Success_Pannel" + level, Analytics.Sent);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(0, 13, 120)]
    [InlineData(1, 6, 150)]
    public void ATimedLevelShowsTimeUpAndTheFailPanelFiveSecondsLater(int mode, int level, int limit)
    {
        var settings = new MemorySettingsStore();
        var p = Level(mode, level, settings);
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame));
        // The clock also ran through the half second before the play button came up.
        p.Wait(limit - 2f);
        Assert.False(p.IsActive("TimeUpBanner"));
        Assert.Equal("00:01", p.Engine.Find("timecounterText")!.GetComponent<Platform.UI.Text>()!.Content);
        p.Wait(1.6f);
        Assert.True(p.IsActive("TimeUpBanner"));
        Assert.Equal("Time's Up You Are Late ", p.Engine.Find("TimeUptext")!.GetComponent<Platform.UI.Text>()!.Content);
        p.Wait(4.8f);
        Assert.False(p.IsActive("FailPanel"));
        p.Wait(0.2f);
        Assert.True(p.IsActive("FailPanel"));
        Assert.Equal(1, settings.GetInt("onfail"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TwoQuickRestartTapsReloadTheLevelOnceAndItHoldsBehindPlayAgain()
    {
        var p = Level(0, 5, new MemorySettingsStore());
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame)).Wait(1f);
        p.Click(nameof(Game_Handler.OnTapPause));
        Assert.True(p.IsActive("PausePanel"));
        int loads = p.Engine.Scenes.LoadCount;
        p.Click(nameof(Game_Handler.OnTapRestart)).Click(nameof(Game_Handler.OnTapRestart));
        p.Wait(1.5f);
        Assert.Equal(loads + 1, p.Engine.Scenes.LoadCount);
        Assert.Single(Analytics.Sent, e => e == "Restart_5");
        Assert.True(p.IsActive("SnowLevel5"));
        Assert.True(p.CanClick(nameof(Game_Handler.StartGame)));
        Assert.Equal(0f, p.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 6, true)]
    [InlineData(1, 3, false)]
    public void FramesOfAnUntimedLevelInPlayAllocateNothing(int mode, int level, bool throughAFade)
    {
        var p = Level(mode, level, new MemorySettingsStore());
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame));
        p.Input.SetAxis("Vertical", 1f);
        // Past the start, so the lists the first frames fill have their size.
        p.Wait(2f);
        Assert.Equal(0, Allocations.Quietest(3, () => p.Engine.RunFrames(40)));
        if (!throughAFade) return;

        // Level 6 has two objectives: the fade into the second one and out again allocates nothing either; only
        // the frame that switches the targets on is left out, as switching objects on may allocate.
        var list = Object_Handler.instance!;
        var next = list.Current[1].AsociatedObjects[0].AObject;
        list.EnemyKilled();
        Assert.Equal(0, Allocations.Quietest(4, () => p.Engine.RunFrames(10)));
        for (int i = 0; i < 60 && !next.ActiveSelf; i++) p.Engine.RunFrame();
        Assert.True(next.ActiveSelf);
        Assert.Equal(0, Allocations.Quietest(4, () => p.Engine.RunFrames(10)));
        Assert.True(list.IsFading);
    }
}
