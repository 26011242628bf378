using SnowWorks.Game.autoplay;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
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

    // Snow 10 on foot: the excavator stands up into the robot short of the pile and the robot walks up the rise
    // into it, over the spot whose ground the level sets level as something crosses it.
    [Fact]
    public void TheRobotWalksUpTheRiseIntoTheSnowPile()
    {
        var p = Player.Held(0, 10, new MemorySettingsStore());
        var auto = new AutoPlayer(p.Engine, p.Input, new AutoOptions { Robot = true });
        var play = Play(p, auto, 60f);
        var robot = Loader_manager.ins!.robo!;
        Assert.True(play.Won == true, $"{play.Result} after {play.Seconds:0.0} s; the robot at {robot.Transform.Position}, up {robot.ActiveInHierarchy}");
        Assert.True(play.Presses.GetValueOrDefault(nameof(Loader_manager.excuavatortorobo)) >= 1);
        Assert.True(robot.ActiveInHierarchy, "won by the machine, not on foot");
        // The success panel follows, and with it the yard's ground is put back as it was built.
        p.Wait(6f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
