/*
 * Checks that terrain digging and the running level clock stop allocating memory once warm. Both
 * tests first run the work unmeasured, then hand batches of it to Allocations.Quietest and expect
 * 0. They also assert a visible result, a lowered height or the shown time, so code that did
 * nothing could not pass. The static level index is set before the clock scene loads, so it is in
 * place when the timer starts.
 */
using SnowWorks.Tests.Shared;
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.equipment;
using SnowWorks.Game.Tests.Support;

namespace SnowWorks.Game.Tests.flow;

/// <summary>The per-frame work of a level: digging every frame and the clock between two ticks allocate nothing once warm.</summary>
public class SteadyStateAllocationTests
{
    [Fact]
    public void DiggingEveryFrameAtTheSameSizeAllocatesNothing()
    {
        var s = new TerrainScene(level: 3, ground: 0.9f);
        var point = new Vector3(16.5f, 0f, 16.5f);
        for (int i = 0; i < 10; i++) s.Owner.raiselowerTerrainArea(point, 4, 4, 2, -0.0005f);

        long allocated = Allocations.Quietest(4, () =>
        {
            for (int i = 0; i < 50; i++) s.Owner.raiselowerTerrainArea(point + new Vector3(i % 7, 0f, 0f), 4, 4, 2, -0.0005f);
        });

        Assert.Equal(0L, allocated);
        Assert.True(s.Dug.GetHeight(16, 16) < 0.9f);
    }

    [Fact]
    public void TheRunningClockAllocatesNothingAsItsSecondsTickOver()
    {
        var engine = GameFixture.NewEngine();
        Time_Controller timer = null!;
        engine.Scenes.Add("clock", e =>
        {
            timer = e.CreateObject("Clock").AddComponent<Time_Controller>();
            // All ten entries are equal, so the clock starts at 95 s whichever one the level index
            // picks.
            timer.timeToCompleteLevels = [95, 95, 95, 95, 95, 95, 95, 95, 95, 95];
            timer.timecounterText = e.CreateObject("Counter").AddComponent<Platform.UI.Text>();
            var banner = e.CreateObject("Banner");
            timer.TimeUptext = e.CreateObject("TimeUp", banner.Transform).AddComponent<Platform.UI.Text>();
        });
        Global_Script.CurrLevelIndex = 3;
        engine.Scenes.LoadScene("clock");
        engine.RunFrames(3);

        // Each part shows two new seconds: every shown text was made when the level started.
        long allocated = Allocations.Quietest(5, () => engine.RunFrames(120));

        // 3 + 5 × 120 = 603 frames at 60 a second are 10.05 s, so 95 s have become 84.95, shown as
        // 01:24.
        Assert.Equal("01:24", timer.timecounterText.Content);
        Assert.Equal(0L, allocated);

        timer.starton_failtime();
        engine.RunFrames(2);
        long afterRestart = Allocations.Quietest(3, () => engine.RunFrames(70));
        // 2 + 3 × 70 = 212 frames are about 3.5 s, so 00:06 puts the restart at about ten seconds.
        Assert.Equal("00:06", timer.timecounterText.Content);
        Assert.Equal(0L, afterRestart);
    }
}
