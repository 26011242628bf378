/*
 * Drives the level countdown through a LevelScene built with chosen time limits, then advances the
 * engine by frames or seconds and reads the displayed text, the banner, the fail dialog and the
 * log. Sixty frames make a second, and the scene has already shown its first frame when its
 * constructor returns. Until the play button is pressed the level runs for half a second and then
 * freezes, so that half second counts against the limit. Time_Controller keeps its flags in static
 * fields, which outlive a scene.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;

namespace SnowWorks.Game.Tests.flow;

public class LevelTimerTests
{
    /// <summary>
    /// Fills twenty entries with 300 and overwrites one, so a timer reading the wrong entry shows a
    /// different time. The level must lie in 0..19, or the indexer throws.
    /// </summary>
    private static int[] Limits(int level, int seconds)
    {
        var limits = new int[20];
        Array.Fill(limits, 300);
        limits[level] = seconds;
        return limits;
    }

    // The display of the first frame shows the whole limit; from the second frame a second less.
    [Theory]
    [InlineData(95, "01:35", "01:34")]
    [InlineData(605, "010:05", "010:04")]
    [InlineData(9, "00:09", "00:08")]
    [InlineData(60, "01:00", "00:59")]
    [InlineData(0, "00:00", "00:00")]
    public void TheDisplayShowsMinutesAndSecondsOneFrameBehind(int limit, string first, string second)
    {
        var s = new LevelScene(0, 7, limits: Limits(7, limit));

        Assert.Equal(first, s.TimerText!.Content);
        s.Engine.RunFrame();
        Assert.Equal(second, s.TimerText.Content);
        // The field holds the index of the limit in use, here level 7, not a number of seconds.
        Assert.Equal(7, s.Timer!.remainder);
    }

    [Fact]
    public void TheSecondsTickOverOnlyAfterAWholeSecond()
    {
        var s = new LevelScene(0, 7, limits: Limits(7, 95));
        // Keep the level running through the half second at which it would stop behind the play button.
        s.Handler.StopAllSequences();
        // Frame 60 shows 95 − 59/60 s, frame 62 shows 95 − 61/60 s.
        s.Engine.RunFrames(59);
        // Whole seconds are cut, not rounded: 94.02 reads 01:34 and 93.98 reads 01:33.
        Assert.Equal("01:34", s.TimerText!.Content);
        s.Engine.RunFrames(2);
        Assert.Equal("01:33", s.TimerText.Content);
    }

    [Fact]
    public void AFrozenLevelKeepsItsTime()
    {
        var s = new LevelScene(0, 7, limits: Limits(7, 95));
        // Behind the play button from half a second on.
        s.Wait(5f);
        Assert.Equal(0f, s.TimeScale);
        Assert.Equal("01:34", s.TimerText!.Content);
        // Five seconds were waited, but only the first half second counted: 95 − 0.5 = 94.5. Two
        // more after the start leave 92.5, shown as 01:32.
        Assert.InRange(s.Timer!.timeToCompleteLevel, 94.45f, 94.55f);

        s.Click(nameof(Game_Handler.StartGame)).Wait(2f);
        string running = s.TimerText.Content;
        Assert.Equal("01:32", running);
        s.Click(nameof(Game_Handler.OnTapPause)).Wait(30f);
        Assert.Equal(running, s.TimerText.Content);
    }

    [Fact]
    public void TimeUpShowsItsBannerOnceAndTheFailDialogFiveSecondsLater()
    {
        var s = new LevelScene(0, 7, limits: Limits(7, 3)).Play();
        s.Wait(2.3f);
        Assert.False(s.IsActive("TimeUpBanner"));

        s.Wait(0.2f);
        Assert.True(s.IsActive("TimeUpBanner"));
        Assert.Equal("Time's Up You Are Late ", s.TimeUpText!.Content);
        Assert.True(Time_Controller.isTimeOver);
        Assert.Equal("00:00", s.TimerText!.Content);
        Assert.True(s.Handler.IsCallPending(nameof(Game_Handler.OnFail)));

        // The banner came between 2.3 and 2.5 s, so its five-second delay ends between 7.3 and 7.5
        // s; the checks at 7.4 and 7.6 s enclose it.
        s.Wait(4.9f);
        Assert.False(s.IsActive("FailPanel"));
        s.Wait(0.2f);
        Assert.True(s.IsActive("FailPanel"));
        Assert.Equal("00:00", s.TimerText.Content);
        Assert.Equal(["Level_Fail7"], Analytics.Sent);
        Assert.False(s.Handler.IsAnyCallPending());
    }

    [Fact]
    public void APausedCountdownNeitherRunsNorRunsOut()
    {
        var s = new LevelScene(0, 7, limits: Limits(7, 2)).Play();
        // Only the flag is set, not the time scale, so the countdown itself has to respect it.
        // About 1.5 s remain after Play, hence 00:01.
        Time_Controller.isGamePaused = true;
        s.Wait(5f);
        Assert.False(Time_Controller.isTimeOver);
        Assert.False(s.IsActive("TimeUpBanner"));
        Assert.Equal("00:01", s.TimerText!.Content);
        // Static, so it is cleared for the tests that run later.
        Time_Controller.isGamePaused = false;
    }

    [Fact]
    public void TenMoreSecondsAfterTimeUpCountDownAgain()
    {
        var s = new LevelScene(0, 7, limits: Limits(7, 1)).Play();
        s.Wait(1.2f);
        Assert.True(Time_Controller.isTimeOver);

        s.Timer!.starton_failtime();
        s.Wait(1f);

        Assert.False(Time_Controller.isTimeOver);
        // Ten seconds less the one just waited.
        Assert.Equal("00:09", s.TimerText!.Content);
    }

    [Fact]
    public void ALevelWithoutALimitUsesTheNearestOneWithALogLine()
    {
        // Levels 0..17 have limits; Next from 17 leads to 18.
        var limits = new int[18];
        Array.Fill(limits, 200);
        // The odd value 42 tells the last entry from its neighbours at 200; one frame later it
        // reads 00:41.
        limits[17] = 42;
        var s = new LevelScene(0, 18, limits: limits);
        s.Engine.RunFrame();

        Assert.Equal(17, s.Timer!.remainder);
        Assert.Equal("00:41", s.TimerText!.Content);
        Assert.Single(s.Engine.Log.Entries, e => e.Text.Contains("time limits: level 18 has no entry; using level 17"));
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void SlowMotionSetsTheTimeScaleUntilSomethingElseDoes()
    {
        var s = new LevelScene(0, 7).Play();
        var slow = s.Engine.CreateObject("Slow").AddComponent<Time_Manager>();
        s.Engine.RunFrame();

        slow.DoSlowmotion();
        s.Wait(3f);
        // Three seconds later the scale still holds, so slow motion does not end by itself.
        Assert.Equal(0.05f, s.TimeScale);

        s.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapResume));
        Assert.Equal(1f, s.TimeScale);
    }
}
