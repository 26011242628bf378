using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.Tests.flow;

public class ResetTimeScaleTests
{
    [Fact]
    public void ASceneCarryingItStartsAtNormalSpeedWhateverTheLastSceneLeft()
    {
        var engine = GameFixture.NewEngine();
        engine.Scenes.Add("bare", e => e.CreateObject("TimeScale").AddComponent<ResetTimeScale>());
        engine.Time.TimeScale = 0f;

        engine.Scenes.LoadScene("bare");
        engine.RunFrame();

        Assert.Equal(1f, engine.Time.TimeScale);
    }

    // A level is left with its time frozen through Main, Next and Restart; these are the scenes those buttons lead to.
    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(ModeSelectionScene.Name)]
    [InlineData(GameplayScene.Name)]
    public void TheScenesALevelLeadsBackToCarryIt(string scene)
    {
        // Any level but the opening one, whose intro runs at its own speed before the play button.
        Global_Script.CurrLevelIndex = 0;
        var engine = GameFixture.NewEngine();
        BuildList.Register(engine);
        engine.Time.TimeScale = 0f;

        engine.Scenes.LoadScene(scene);
        engine.RunFrame();

        Assert.NotNull(engine.FindComponent<ResetTimeScale>());
        Assert.Equal(1f, engine.Time.TimeScale);
    }
}
