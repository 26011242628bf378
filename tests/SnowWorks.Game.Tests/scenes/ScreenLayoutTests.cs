using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The menus, the level selection and the dialogs, reached by clicking through them as a player does, on windows
/// from a small tall one to a wide one: nothing overlaps or leaves the screen, and on the small window every line
/// is drawn large enough to read.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    public void Dispose()
    {
        Level_Selection.modes = false;
        Global_Script.tweenCheck = 0;
    }

    public static readonly string[] Screens =
        ["consent", "menu", "settings", "extras", "exit", "modes", "snow cards", "road cards", "loading", "play card", "pause"];

    public static TheoryData<string, int, int> Windows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens)
            foreach (var (w, h) in new[] { (600, 700), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080) })
                data.Add(screen, w, h);
        return data;
    }

    public static TheoryData<string> SmallWindow()
    {
        var data = new TheoryData<string>();
        foreach (var screen in Screens) data.Add(screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void NothingOnTheScreenOverlapsAndEverythingIsOnIt(string screen, int width, int height)
    {
        var p = Open(screen, width, height);
        var problems = ScreenBoxes.Problems(p.Engine);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    /// <summary>The smallest labels want 11 pixels to be read, body text and larger 13.</summary>
    [Theory]
    [MemberData(nameof(SmallWindow))]
    public void EveryLineIsLargeEnoughToReadOnASmallWindow(string screen)
    {
        var p = Open(screen, 600, 700);
        var lines = ScreenBoxes.Lines(p.Engine);
        var small = lines.Where(l => l.Pixels < (l.Text.FontSize >= Theme.BodySize ? 13f : 11f))
            .Select(l => $"{l.Text.SceneObject.Name} '{l.Text.Content}' at {l.Pixels:0.0} px").ToList();
        Assert.True(lines.Count >= 2, $"only {lines.Count} lines of text on the {screen} screen");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    private static Player Open(string screen, int width, int height)
    {
        var settings = new MemorySettingsStore();
        Player p;
        switch (screen)
        {
            case "consent":
                p = Sized(new Player(settings), width, height).Start();
                Assert.True(p.IsActive("ConsentPanel"));
                return p;
            case "menu" or "settings" or "extras" or "exit":
                settings.SetInt("Consent", 1);
                // A machine measured fast before: the speed check's overlay goes at once.
                settings.SetInt("GM_FPS_D", 57);
                p = Sized(new Player(settings), width, height).Start(1);
                p.Wait(0.5f);
                Assert.False(p.IsActive("SpeedCheck"));
                if (screen == "settings") p.ClickOnWindow("OpenSettings").Wait(1.5f);
                if (screen == "extras") p.ClickOnWindow("OpenExtras").Wait(0.2f);
                if (screen == "exit") p.ClickOnWindow("Exit").Wait(0.2f);
                return p;
            case "modes" or "snow cards" or "road cards" or "loading":
                settings.SetInt("Tank1", 12);
                settings.SetInt("Tank2", 4);
                settings.SetInt("mode", screen == "road cards" ? 1 : 0);
                // Coming back from a level the selection opens on the campaign's cards; from the menu on the jobs.
                Level_Selection.modes = screen != "modes";
                // The card shown is the newest one open.
                Global_Script.tweenCheck = 11;
                p = Sized(new Player(settings), width, height).Start(2);
                p.Wait(0.5f);
                Assert.True(p.IsActive(screen switch { "modes" => "ModePanel", "road cards" => "RoadCards", _ => "SnowCards" }));
                if (screen == "loading") p.ClickOnWindow("levels11").Wait(0.5f);
                return p;
            default:
                p = Player.Held(0, 7, settings);
                Sized(p, width, height);
                p.Engine.RunFrame();
                p.Wait(0.6f);
                Assert.True(p.IsActive("PlayPanel"));
                if (screen == "pause") p.ClickOnWindow(nameof(Game_Handler.StartGame)).Wait(1f).ClickOnWindow(nameof(Game_Handler.OnTapPause)).Wait(0.3f);
                return p;
        }
    }

    private static Player Sized(Player p, int width, int height)
    {
        p.Input.ScreenSize = (width, height);
        return p;
    }
}
