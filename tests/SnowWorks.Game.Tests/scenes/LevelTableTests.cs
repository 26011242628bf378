using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>A level is one record: changing the record changes the level, and the table holds both campaigns whole.</summary>
public class LevelTableTests
{
    private static Engine Started(LevelTable levels, int level)
    {
        Global_Script.CurrLevelIndex = level;
        var engine = GameFixture.NewEngine();
        engine.Settings = new MemorySettingsStore();
        engine.Scenes.Add(GameplayScene.Name, e => GameplayScene.Build(e, levels));
        engine.Scenes.LoadScene(GameplayScene.Name);
        engine.RunFrames(3);
        return engine;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(0, "BigTruckCourse0")]
    [InlineData(14, "TruckCourse14")]
    public void MovingOneRecordsStartSpotMovesTheMachineTheMinimapArrowAndTheCourseStart(int level, string course)
    {
        var before = LevelTable.Campaigns.Snow[level].Start.Position;
        // A lane of a street across town from where either level starts.
        var spot = CityPlan.Lane(true, 1, 20f, true);
        Assert.True(Flat(before, spot.Position) > 60f);
        var engine = Started(LevelTable.Campaigns.With(LevelTable.Campaigns.Snow[level] with { Start = spot }), level);

        var machine = Loader_manager.ins!.currentplayer!;
        Assert.True(Flat(machine.Transform.Position, spot.Position) < 1f, $"the machine stands at {machine.Transform.Position}");
        Assert.True(Vector3.Dot(machine.Transform.Forward, spot.Forward) > 0.99f);

        var minimap = engine.World.FindComponent<MinimapController>()!;
        Assert.Same(machine.Transform, minimap.Player);
        Assert.True(minimap.IsArrowShown);
        Assert.True(Flat(minimap.MapCamera!.Transform.Position, spot.Position) < 1f);

        // The course is planned from the new spot: its first gate is a short way along, in the direction the spot faces.
        var first = engine.World.FindIncludingInactive(course)!.Transform.GetChild(0).Position;
        Assert.True(Flat(first, spot.Position) <= 21f, $"first gate {Flat(first, spot.Position)} m from the spot");
        Assert.True(Vector3.Dot(first - spot.Position, spot.Forward) > 0f);
        Assert.True(Flat(first, before) > 40f);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void TheTableHoldsTwentySnowAndSevenRoadLevelsEachAtItsIndexWithAnObjective()
    {
        var table = LevelTable.Campaigns;
        Assert.Equal(20, table.Snow.Count);
        Assert.Equal(7, table.Road.Count);
        Assert.All(table.All, r => Assert.NotEmpty(r.Objectives));
        Assert.Equal(table.Snow.Select((r, i) => (0, i)), table.Snow.Select(r => (r.Mode, r.Index)));
        Assert.Equal(table.Road.Select((r, i) => (1, i)), table.Road.Select(r => (r.Mode, r.Index)));
        Assert.Throws<ArgumentException>(() => new LevelTable([table.Snow[1]], table.Road));
    }

    // The course component's level-to-group map, as the course rules give it: every level whose record names a
    // course is the one that course picks in that slot.
    [Theory]
    [InlineData(CourseKind.Truck, new[] { 7, 12, 14, 15 })]
    [InlineData(CourseKind.Excavator, new[] { 9, 11, 16, 18 })]
    [InlineData(CourseKind.Loader, new[] { 8, 1, 2, 3, 5, 6 })]
    [InlineData(CourseKind.BigTruck, new[] { 0, 4, 10, 17 })]
    public void EachCourseSlotIsTheLevelTheCourseRulesPick(CourseKind kind, int[] levels)
    {
        var slots = LevelTable.Campaigns.Snow.Where(r => r.Course.Kind == kind).OrderBy(r => r.Course.Group).Select(r => r.Index);
        Assert.Equal(levels, slots);
        Assert.Equal(Enumerable.Range(0, levels.Length), LevelTable.Campaigns.Snow.Where(r => r.Course.Kind == kind).Select(r => r.Course.Group).Order());
    }
}
