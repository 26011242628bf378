using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// Whatever freezes the old level while its reload is under way (a pause, a result dialog that was already due, a fail
/// volume), the reloaded level holds behind its play button and the button starts it: a restart never leaves a level
/// frozen with nothing to press.
/// </summary>
public class RestartFreezeTests
{
    public enum During
    {
        /// <summary>A wall hit's fail was due 0.15 s after the pause; Restart is tapped on the pause panel.</summary>
        FailDueWhenPaused,

        /// <summary>Restart on the pause panel, then a pause asked for in the next frame (the shooter display's own button).</summary>
        PauseAfterRestart,

        /// <summary>Restart on the fail panel, then the machine rolls into a fail volume before the reload.</summary>
        FailVolumeAfterRestart,

        /// <summary>A win that was due 0.1 s after the pause; Restart is tapped on the pause panel.</summary>
        SuccessDueWhenPaused,
    }

    private static Player Level(int mode, int level)
    {
        if (mode == 0) Global_Script.CurrLevelIndex = level;
        else Global_Script.CurrLevelIndex1 = level;
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Mode, mode);
        var p = new Player(settings);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        p.Engine.RunFrame();
        return p;
    }

    [Theory]
    [InlineData(During.FailDueWhenPaused, 0, 5)]
    [InlineData(During.FailDueWhenPaused, 1, 2)]
    [InlineData(During.PauseAfterRestart, 0, 3)]
    [InlineData(During.FailVolumeAfterRestart, 0, 9)]
    [InlineData(During.SuccessDueWhenPaused, 1, 4)]
    public void TheReloadedLevelHoldsBehindItsPlayButtonAndStarts(During during, int mode, int level)
    {
        var p = Level(mode, level);
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame)).Wait(1f);
        var handler = Game_Handler.instance!;
        int loads = p.Engine.Scenes.LoadCount;

        switch (during)
        {
            case During.FailDueWhenPaused:
                handler.OnFailAfter(3f);
                p.Wait(2.85f).Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapRestart));
                break;
            case During.SuccessDueWhenPaused:
                handler.OnSuccessAfter(2f);
                // The pause button is gone once a win is on its way; the key for pausing is what is left.
                p.Wait(1.9f);
                handler.OnTapPause();
                p.Wait(0.1f).Click(nameof(Game_Handler.OnTapRestart));
                break;
            case During.PauseAfterRestart:
                p.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapRestart));
                handler.OnTapPause();
                break;
            case During.FailVolumeAfterRestart:
                handler.OnFailAfter(0.5f);
                p.Wait(0.6f).Click(nameof(Game_Handler.OnTapRestart));
                Game_Dialog.instance!.Dia_Failed();
                p.Engine.Time.TimeScale = 0f;
                break;
        }

        p.Wait(1.5f);
        Assert.Equal(loads + 1, p.Engine.Scenes.LoadCount);
        Assert.NotSame(handler, Game_Handler.instance);
        Assert.True(p.CanClick(nameof(Game_Handler.StartGame)), "the reloaded level shows no play button");
        Assert.False(p.IsActive("PausePanel"));
        Assert.False(p.IsActive("FailPanel"));
        Assert.False(p.IsActive("SuccessPanel"));

        p.Click(nameof(Game_Handler.StartGame));
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void NoPauseOpensWhileARestartIsOnItsWay()
    {
        var p = Level(0, 4);
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame)).Wait(0.5f);
        p.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapRestart));
        Assert.True(p.Engine.Scenes.IsLoadPending);

        Game_Handler.instance!.OnTapPause();
        Assert.Equal(1f, p.Engine.Time.TimeScale);
    }

    // Found by the soak (seed 3, free play from snow level 18 into the hunt): the extra grounds restart the same way.
    [Theory]
    [InlineData(Game.scenes.hunting.HuntingGroundScene.Name)]
    [InlineData(Game.scenes.flight.FlightRangeScene.Name)]
    public void AnExtraGroundRestartedWhileItsFailIsDueHoldsBehindItsPlayButton(string scene)
    {
        var p = new Player(new MemorySettingsStore());
        p.Engine.Scenes.LoadScene(scene);
        p.Engine.RunFrame();
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame)).Wait(1f);
        var handler = Game_Handler.instance!;
        // The player dies: the display asks for the fail dialog two seconds later, on its own delayed call.
        p.Engine.FindComponent<Game.combat.GameManager>()!.GameOver();
        p.Wait(1.85f).Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapRestart));

        p.Wait(1.5f);
        Assert.NotSame(handler, Game_Handler.instance);
        Assert.True(p.CanClick(nameof(Game_Handler.StartGame)), "the reloaded ground shows no play button");
        p.Click(nameof(Game_Handler.StartGame));
        Assert.Equal(1f, p.Engine.Time.TimeScale);
    }
}
