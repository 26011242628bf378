/*
 * Checks that Level_Controller switches on the root of the chosen level and shows its task text.
 * The choice reaches it by two routes, the stored mode and the static level indexes in
 * Global_Script, and both helpers set these before loading a scene. Gameplay loads the registered
 * gameplay scene with its full lists, while Short builds a tiny one whose lists run out early, to
 * reach the cases without a root.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.flow;

public class LevelControllerTests
{
    /// <summary>
    /// Takes both campaign indexes even though one mode is played, so a test can give them
    /// different values and catch a mix-up. Mode 1 with snow 8 and road 4 must show RoadLevel4, not
    /// SnowLevel8.
    /// </summary>
    private static Engine Gameplay(int mode, int snowLevel, int roadLevel)
    {
        Global_Script.CurrLevelIndex = snowLevel;
        Global_Script.CurrLevelIndex1 = roadLevel;
        var engine = GameFixture.NewEngine();
        var settings = new MemorySettingsStore();
        settings.SetInt("mode", mode);
        engine.Settings = settings;
        BuildList.Register(engine);
        engine.Scenes.LoadScene(GameplayScene.Name);
        engine.RunFrames(2);
        return engine;
    }

    /// <summary>
    /// Joins the roots of both campaigns, so a root wrongly left on in the other campaign appears
    /// in the result too.
    /// </summary>
    private static string[] ActiveRoots(Engine engine)
    {
        var c = Level_Controller.Inatance!;
        return [.. c.ActiveLevels.Concat(c.ActiveLevels1).Where(r => r.ActiveSelf).Select(r => r.Name)];
    }

    [Theory]
    [InlineData(0, 8, 12, "SnowLevel8", "The City needs you! Highway is blocked by snow,Drive the Truck to the transport truck!")]
    [InlineData(1, 8, 4, "RoadLevel4", "Now Repair the road")]
    [InlineData(0, 4, 0, "SnowLevel4", "Take loader to the car wash garage ")]
    [InlineData(1, 3, 6, "RoadLevel6", "Now drive the Truck and park it warehouse. Have Fun!")]
    public void TheChosenLevelsRootAloneIsSwitchedOnWithItsStatement(int mode, int snow, int road, string root, string statement)
    {
        var engine = Gameplay(mode, snow, road);
        Assert.Equal([root], ActiveRoots(engine));
        Assert.Equal(statement, Level_Controller.Inatance!.textStatment.Content);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Theory]
    [InlineData(0, 9)]
    [InlineData(3, 16)]
    [InlineData(18, 19)]
    public void LevelsWithTheSameTaskShowTheSameStatement(int a, int b)
    {
        Assert.Equal(Level_Controller.SnowStatement(a), Level_Controller.SnowStatement(b));
        // Two missing statements would also compare equal, so the text has to exist as well.
        Assert.NotNull(Level_Controller.SnowStatement(a));
    }

    /// <summary>A briefing over a short list of roots, as a scene authored for fewer levels would have.</summary>
    private static (Engine Engine, Level_Controller Briefing) Short(int mode, int snow, int road)
    {
        Global_Script.CurrLevelIndex = snow;
        Global_Script.CurrLevelIndex1 = road;
        // Assigned inside the scene builder, so it is usable only once the scene has been loaded.
        Level_Controller briefing = null!;
        var engine = GameFixture.NewEngine();
        var settings = new MemorySettingsStore();
        settings.SetInt("mode", mode);
        engine.Settings = settings;
        engine.Scenes.Add("short", e =>
        {
            SceneObject Root(string name)
            {
                var r = e.CreateObject(name);
                // Every root starts switched off; one found active later was switched on by the
                // briefing.
                r.SetActive(false);
                return r;
            }
            var text = e.CreateObject("BriefingText").AddComponent<Text>();
            text.Content = "authored";
            briefing = e.CreateObject("LevelBriefing").AddComponent<Level_Controller>();
            // Roots exist for snow indexes 0 and 1 and for road index 0, so snow 5 or road 3 falls
            // off the end.
            briefing.ActiveLevels = [Root("A0"), Root("A1")];
            briefing.ActiveLevels1 = [Root("B0")];
            briefing.textStatment = text;
        });
        engine.Scenes.LoadScene("short");
        engine.RunFrame();
        return (engine, briefing);
    }

    /// <summary>
    /// Text and root are looked up independently. Snow level 5 has no root here but still shows its
    /// statement, while 25 and -1 have no statement either and leave the authored text in place.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, "no level root for mode 0 level 5", "Now drive the loader and park it warehouse ")]
    [InlineData(0, 25, 0, "no level root for mode 0 level 25", "authored")]
    [InlineData(0, -1, 0, "no level root for mode 0 level -1", "authored")]
    [InlineData(1, 0, 3, "no level root for mode 1 level 3", "Drive the truck to repair the another road.")]
    [InlineData(1, 0, 12, "no level root for mode 1 level 12", "authored")]
    public void AnIndexWithoutARootShowsNoRootAndLogsOneLine(int mode, int snow, int road, string line, string text)
    {
        var (engine, briefing) = Short(mode, snow, road);
        Assert.All(briefing.ActiveLevels.Concat(briefing.ActiveLevels1), r => Assert.False(r.ActiveSelf));
        // Counts by prefix first, so a second complaint with other numbers would fail the test as
        // well.
        Assert.Single(engine.Log.Entries, e => e.Text.StartsWith("no level root", StringComparison.Ordinal));
        Assert.True(engine.Log.Contains(line));
        Assert.Equal(text, briefing.textStatment.Content);
        Assert.Same(briefing, Level_Controller.Inatance);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void AStoredModeOutsideTheCampaignsShowsNothingAndKeepsTheText()
    {
        // Index 0 has a root in both lists, so the mode alone is what keeps them off.
        var (engine, briefing) = Short(3, 0, 0);
        Assert.All(briefing.ActiveLevels.Concat(briefing.ActiveLevels1), r => Assert.False(r.ActiveSelf));
        Assert.Equal("authored", briefing.textStatment.Content);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
