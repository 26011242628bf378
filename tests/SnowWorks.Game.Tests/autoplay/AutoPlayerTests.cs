using SnowWorks.Game.autoplay;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.autoplay;

/// <summary>
/// The autoplayer on real levels of the gameplay scene, from the held play card on: it must press its way in and
/// win through the controls alone.
/// </summary>
public sealed class AutoPlayerTests : IDisposable
{
    public void Dispose() => Global_Script.SuccessCondition = false;

    private static LevelPlay Play(Player p, AutoPlayer auto, float seconds)
    {
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            auto.Step();
            p.Engine.RunFrame();
            if (auto.Current is { Won: not null }) break;
        }
        return auto.Current!;
    }

    [Theory]
    [InlineData(0, 0, 60f)]
    [InlineData(0, 8, 200f)]
    [InlineData(0, 4, 120f)]
    public void TheAutoplayerWinsTheLevelThroughTheControls(int mode, int level, float budget)
    {
        var settings = new MemorySettingsStore();
        var p = Player.Held(mode, level, settings);
        var auto = new AutoPlayer(p.Engine, p.Input);
        var play = Play(p, auto, budget + 5f);
        Assert.True(play.Won == true, $"level {mode}/{level}: {play.Result} after {play.Seconds:0.0} s; the guide said '{auto.View.GuideLine}', machine at {auto.View.Vehicle?.Transform.Position}");
        Assert.InRange(play.Seconds, 1.0, budget);
        Assert.True(play.Presses.GetValueOrDefault(nameof(Game_Handler.StartGame)) >= 1);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
