/*
 * Starts DirectorScene with levels or campaigns that lack a set-up row or a position record, and
 * checks that the director degrades quietly: a warning where one is expected, no exception counted
 * by the engine, and a minimap that follows only a vehicle that was really chosen. The scene's
 * constructor does the starting, so the checks follow it directly, with a short wait where the
 * minimap's arrow needs frames.
 */
namespace SnowWorks.Game.Tests.missions;

public class MissingSetUpTests
{
    private static readonly string[] Machines = ["Excavator", "truck", "Loader", "Bigtruck"];

    [Theory]
    [InlineData(0, 18, "snow-clearing level 18")]
    [InlineData(0, 19, "snow-clearing level 19")]
    [InlineData(0, 40, "snow-clearing level 40")]
    [InlineData(0, -1, "snow-clearing level -1")]
    [InlineData(1, 7, "road-repair level 7")]
    [InlineData(1, 12, "road-repair level 12")]
    public void ALevelWithoutASetUpSwitchesNothingOnSaysSoOnceAndTheMinimapShowsNoArrow(int mode, int level, string said)
    {
        var scene = new DirectorScene(mode, level);

        // Expected state is what the scene authored as on, minus the four machines: these must be
        // off even if authored on, while every other tracked object keeps its authored state.
        var authored = DirectorScene.AuthoredOn.Except(Machines).ToHashSet();
        foreach (var name in DirectorScene.Tracked)
            Assert.True(scene[name].ActiveSelf == authored.Contains(name), $"{name} was switched");
        Assert.Null(scene.Director.currentplayer);
        Assert.Null(scene.ActiveVehicle);
        Assert.Null(scene.Minimap.Player);
        scene.Wait(0.1f);
        Assert.False(scene.Minimap.IsArrowShown);
        Assert.Single(scene.Warnings, w => w.Contains(said) && w.Contains("no set-up"));
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }

    [Fact]
    public void AnUnknownCampaignRunsNoRowAndTheMinimapFollowsWhatTheSceneChose()
    {
        // The callback chooses the vehicle itself, since mode 2 has no row that would. The second
        // scene leaves it unchosen, so the minimap has no player.
        var scene = new DirectorScene(2, 3, d => d.currentplayer = d.dummytruck);
        Assert.Same(scene["dummytruck"].Transform, scene.Minimap.Player);
        Assert.False(scene["Bigtruck"].ActiveSelf);
        Assert.Equal(0, scene.Engine.ExceptionCount);

        var empty = new DirectorScene(2, 3);
        empty.Wait(0.1f);
        Assert.Null(empty.Minimap.Player);
        Assert.False(empty.Minimap.IsArrowShown);
        Assert.Equal(0, empty.Engine.ExceptionCount);
    }

    [Fact]
    public void ALevelWhoseRecordWasNotAuthoredStartsWhereTheSceneStoodItsMachines()
    {
        // Level 14 has a set-up but lies beyond the ten records, so the truck is still chosen and
        // only the move to a recorded start is left out.
        var scene = new DirectorScene(0, 14, records: 10);
        Assert.True(scene["truck"].ActiveSelf);
        Assert.Same(scene.Car("truck"), scene.ActiveVehicle);
        Assert.Equal(DirectorScene.MarkerStart, scene.Marker.Position);
        Assert.Single(scene.Warnings, w => w.Contains("level 14 has no position record"));
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }
}
