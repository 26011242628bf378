using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

public class GameplaySceneTests
{
    public static Engine Started(int mode, int level)
    {
        if (mode == 0) Global_Script.CurrLevelIndex = level;
        else Global_Script.CurrLevelIndex1 = level;
        var engine = GameFixture.NewEngine();
        var settings = new MemorySettingsStore();
        settings.SetInt("mode", mode);
        engine.Settings = settings;
        BuildList.Register(engine);
        engine.Scenes.LoadScene(GameplayScene.Name);
        engine.RunFrames(2);
        return engine;
    }

    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        for (int i = 0; i < LevelIndex.SnowLevels; i++) data.Add(0, i);
        for (int i = 0; i < LevelIndex.RoadLevels; i++) data.Add(1, i);
        return data;
    }

    // The briefing's statement of every level, as the game writes them (trailing blanks and all).
    private static readonly string[][] Statements =
    [
        [
            "Drive the Big truck to the Snow Pile.", "Use the vehicle to collect the snow! Hurry up people are waiting",
            "Take the Loader back to transport truck", "Drive the trandporte truck to given destination", "Take loader to the car wash garage ",
            "Now drive the loader and park it warehouse ", "Now Take Truck to Squander Area and Dispose All Snow there.",
            "Drive the excuavator and park it transpot truck",
            "The City needs you! Highway is blocked by snow,Drive the Truck to the transport truck!", "Drive the Big truck to the Snow Pile.",
            "Drive the excuavator to the Snow Pile", "Now use excuavator controls fill the truck with snow",
            "Drive to the truck and go to garbage area for throw the snow", "Now drive the truck and go to the oil change station",
            "Now park the truck in warehouse", "Take the Excuavator back to transport truck", "Drive the trandporte truck to given destination",
            "Now drive the Excuavator and park it warehouse", "Now drive the Excuavator and park it warehouse. Have Fun!",
            "Now drive the Excuavator and park it warehouse. Have Fun!",
        ],
        [
            "Drive the truck to repair the road.", "Now Repair the road", "Now Repair the road", "Drive the truck to repair the another road.",
            "Now Repair the road", "Now Repair the road", "Now drive the Truck and park it warehouse. Have Fun!",
        ],
    ];

    // The races against the clock; every other level is played without one.
    private static readonly (int Mode, int Level)[] Timed = [(0, 3), (0, 4), (0, 13), (0, 16), (0, 18), (1, 0), (1, 6)];

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EveryLevelStartsOnItsOwnRootSeenThroughItsCameraWithItsClockIfTimed(int mode, int level)
    {
        var engine = Started(mode, level);
        var briefing = Level_Controller.Inatance!;
        Assert.Equal(LevelIndex.SnowLevels, briefing.ActiveLevels.Length);
        Assert.Equal(LevelIndex.RoadLevels, briefing.ActiveLevels1.Length);
        var root = (mode == 0 ? briefing.ActiveLevels : briefing.ActiveLevels1)[level];
        Assert.Single(briefing.ActiveLevels.Concat(briefing.ActiveLevels1), r => r.ActiveSelf);
        Assert.True(root.ActiveSelf);

        // The level is seen through the chase rig following the machine the player has, or, where the level
        // switches the rig off, through its own camera: the loading level's, or the spot camera of its root.
        var camera = engine.Rendering.MainCamera!;
        Assert.Equal(Camera.MainCameraTag, camera.SceneObject.Tag);
        var director = Loader_manager.ins!;
        if (mode == 0 && level == 11) Assert.Same(director.newdrvcam, camera.SceneObject);
        else if ((mode == 0 && level == 8) || (mode == 1 && level is 1 or 2 or 4 or 5))
            Assert.True(camera.Transform.IsChildOf(root.Transform));
        // The road-repair truck arrives seen through its own circling camera, its first child's.
        else if (mode == 1) Assert.True(camera.Transform.IsChildOf(director.currentplayer!.Transform.GetChild(0)), $"level {level} starts seen through {camera.Name}");
        else
        {
            Assert.Same(director.DRVCmara.Transform, camera.Transform.Parent);
            var followed = director.DRVCmara.GetComponent<ChaseCamera>()!.Target!;
            if (director.currentplayer != null) Assert.Same(director.currentplayer.Transform, followed);
            else Assert.True(followed.IsChildOf(root.Transform), $"level {level} follows {followed.SceneObject.Name}");
        }
        Assert.Equal(Array.IndexOf(Timed, (mode, level)) >= 0, engine.Find("LevelTimer") != null);
        Assert.Equal(Statements[mode][level], briefing.textStatment.Content);
        Assert.Equal(0, engine.ExceptionCount);
    }

    // The chase rig (snow 3), the loading level's own camera (snow 11) and a level's spot camera (road 2).
    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 11)]
    [InlineData(1, 2)]
    public void ThePlayViewsLeaveTheTownsPropsOutByTheirSize(int mode, int level)
    {
        var engine = Started(mode, level);
        var camera = engine.Rendering.MainCamera!;

        Assert.Same(camera, camera.SceneObject.GetComponent<layermasking>()?.cam);
        Assert.Equal(50f, camera.CullDistance(CellMeshes.PropLayer));
        Assert.Equal(100f, camera.CullDistance(CellMeshes.StreetPropLayer));
        Assert.Equal(220f, camera.CullDistance(CellMeshes.TreeLayer));
        Assert.Equal(camera.FarPlane, camera.CullDistance(0));
        // Props go only on layers the table limits.
        var town = engine.Find("CityMeshes")!.Transform.Children.Select(c => c.SceneObject.Layer).Distinct().Order().ToArray();
        Assert.Equal([0, .. CellMeshes.PropLayers], town);
    }

    [Fact]
    public void EverySnowLevelHasObjectivesWhoseTargetsWaitHiddenInItsRoot()
    {
        var engine = Started(0, 0);
        var list = Object_Handler.instance!;
        var roots = Level_Controller.Inatance!.ActiveLevels;
        Assert.Equal(roots.Length, list.AllObjectives.Length);
        for (int i = 0; i < roots.Length; i++)
        {
            var all = list.AllObjectives[i].All;
            Assert.NotEmpty(all);
            // One target per completion: level 1's three heaps, one for every other objective.
            Assert.Equal(i == 1 ? 3 : all.Length, all.Sum(o => o.AsociatedObjects.Length));
            foreach (var a in all.SelectMany(o => o.AsociatedObjects))
            {
                Assert.True(a.AObject.Transform.IsChildOf(roots[i].Transform), $"level {i}: {a.AObject.Name}");
                Assert.False(a.AObject.ActiveSelf);
                Assert.True(a.DisableOnNext);
            }
        }
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(6, 0)]
    [InlineData(10, 0)]
    [InlineData(17, 1)]
    [InlineData(12, 0)]
    [InlineData(11, 0)]
    public void TheTerrainOwnerDigsTheTerrainItsLevelIsPlayedOn(int level, int terrain)
    {
        var engine = Started(0, level);
        var owner = engine.World.FindComponent<Game.equipment.lower_Terrain>()!;
        Assert.Equal(terrain, Array.IndexOf(owner.Terrain, owner.myTerrain));
        // Terrain 1 shows only in levels 4 to 6, so level 17 is played beside its hidden ground.
        Assert.Equal(level != 17, owner.myTerrain.SceneObject.ActiveInHierarchy);
        Assert.Equal(level is >= 4 and <= 6, owner.Terrain[1].SceneObject.ActiveInHierarchy);
        // The level's record says the same terrain the terrain owner picks by its own rules.
        Assert.Equal(terrain, LevelTable.Campaigns.Snow[level].Terrain);
    }

    // Terrain 1 is the ground of the levels 4 to 6 only; every other snow level, 17 (which digs it) included, plays
    // with it put away, and it stays so while the level runs.
    public static TheoryData<int> SnowLevels() => [.. Enumerable.Range(0, 20)];

    [Theory]
    [MemberData(nameof(SnowLevels))]
    public void TerrainOneStandsOnlyInTheLevelsFourToSix(int level)
    {
        var engine = Started(0, level);
        var owner = engine.World.FindComponent<Game.equipment.lower_Terrain>()!;
        Assert.Equal(level is >= 4 and <= 6, owner.Terrain[1].SceneObject.ActiveInHierarchy);
        engine.RunFrames(120);
        Assert.Equal(level is >= 4 and <= 6, owner.Terrain[1].SceneObject.ActiveInHierarchy);
    }
}
