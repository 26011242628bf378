/*
 * Checks handlers that scenes invoke by name or from dialog buttons, running them in a small level
 * fixture. Names are resolved through the engine with a typed argument, so renaming a method or
 * changing its parameter type can break a caller the compiler does not see. Results are judged by
 * the panels, buttons, sound and stored progress that follow.
 */
using SnowWorks.Game.flow;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.flow;

/// <summary>The operations that scene buttons, animations and triggers reach by name.</summary>
public class DialogBindingTests
{
    [Fact]
    public void TheTwoSuccessOverloadsAreReachedByTheirArgument()
    {
        var s = new LevelScene(0, 3).Play();

        Assert.True(s.Engine.SendMessage(s.Handler, nameof(Game_Handler.OnSuccessAfter), DispatchArg.Of(1f)));
        s.Wait(1.1f);
        Assert.True(s.IsActive("SuccessPanel"));
        Assert.True(s.CanClick(nameof(Game_Handler.OnTapNext)));

        var t = new LevelScene(0, 3).Play();
        // The true argument selects the other overload: the panel is still absent at 1.1 s,
        // appears by 5.1 s, and comes without Next. The float version shows it after its one
        // second, with Next.
        Assert.True(t.Engine.SendMessage(t.Handler, nameof(Game_Handler.OnSuccessAfter), DispatchArg.Of(true)));
        t.Wait(1.1f);
        Assert.False(t.IsActive("SuccessPanel"));
        t.Wait(4f);
        Assert.True(t.IsActive("SuccessPanel"));
        Assert.False(t.CanClick(nameof(Game_Handler.OnTapNext)));
    }

    [Fact]
    public void TheTimersDelayStartedByNameFailsTheLevel()
    {
        var s = new LevelScene(0, 3, limits: new int[20]).Play();
        // A hundred seconds on the level clock keeps it from running out during the test, so the
        // failure at about 2 s can only come from the named delay.
        s.Timer!.timeToCompleteLevel = 100f;

        s.Timer.StartSequence(nameof(Time_Controller.Delay), DispatchArg.Of(2f));
        s.Wait(1.9f);
        Assert.False(s.IsActive("FailPanel"));
        s.Wait(0.2f);

        Assert.True(s.IsActive("FailPanel"));
    }

    [Fact]
    public void ResumingFromTheDialogsOwnButtonStartsTheCameraSoundAgain()
    {
        var s = new LevelScene(0, 3).Play();
        s.Handler.OnTapPause();
        // The sound is stopped by hand, so finding it playing afterwards proves that the resume
        // call started it.
        s.CameraSound.Stop();

        s.Dialog.Btn_Resume();

        Assert.True(s.CameraSound.IsPlaying);
        Assert.Equal(1f, s.TimeScale);
        Assert.True(s.IsActive(nameof(Game_Handler.OnTapPause)));
    }

    [Fact]
    public void ResetLevelLoadsTheLevelAgain()
    {
        var s = new LevelScene(0, 3).Play();
        // The count is taken before the reset, so exactly one further load is required, not merely
        // a level that looks fresh.
        int loads = s.Engine.Scenes.LoadCount;

        s.Dialog.resetLevel();
        s.Wait(0.7f);

        Assert.Equal(loads + 1, s.Engine.Scenes.LoadCount);
        Assert.True(s.CanClick(nameof(Game_Handler.StartGame)));
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    // Stored values outside the two campaigns are read as the nearest one, as the selection reads them.
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(-3, 6, 4)]
    public void AnOddStoredModeIsReadAsTheNearestCampaign(int mode, int tank1, int tank2)
    {
        // The two counts start at 5 and 4, and the one that rises shows which campaign was used:
        // mode 5 is read as 1 and moves Tank2 to 5, while −3 is read as 0 and moves Tank1 to 6.
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 5);
        settings.SetInt(StoredKeys.Tank2, 4);
        var s = new LevelScene(mode, 3, settings, roadLevel: 3);
        s.Wait(0.6f);
        Assert.True(s.CanClick(nameof(Game_Handler.StartGame)));
        s.Click(nameof(Game_Handler.StartGame));

        s.Handler.OnSuccess();

        Assert.Equal(tank1, settings.GetInt(StoredKeys.Tank1));
        Assert.Equal(tank2, settings.GetInt(StoredKeys.Tank2));
    }
}
