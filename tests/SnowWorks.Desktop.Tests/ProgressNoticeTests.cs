/*
 * Runs whole headless sessions over a settings.json of the test's choosing and checks whether the
 * progress notice is up when they end. Run writes the file, plays the session to its end and hands
 * it back, and the tests then look at its Engine and Report. The notice is checked twice, as an
 * object in the scene and as a line in the report's texts, so that neither can go wrong alone.
 */
using SnowWorks.Desktop.Hosting;
using SnowWorks.Game.flow;

namespace SnowWorks.Desktop.Tests;

/// <summary>A progress reset or a session that will not be saved is told on screen, in one line, over every scene.</summary>
[Collection(GameSessionCollection.Name)]
public class ProgressNoticeTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A null settingsFile leaves the data folder without a save. A refused command line throws
    /// with the parser's own message, and the exit code must be Ok, so a damaged save may not fail
    /// the run.
    /// </summary>
    private GameSession Run(string? settingsFile, params string[] args)
    {
        string data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        if (settingsFile != null) File.WriteAllText(Path.Combine(data, "settings.json"), settingsFile);
        var cl = CommandLine.Parse([.. args, "--data-dir", data], out var error) ?? throw new InvalidOperationException(error);
        var session = new GameSession(cl, _out, _err);
        Assert.Equal(ExitCodes.Ok, session.Run());
        return session;
    }

    // What the report's text list would show of the notice: its line, if it is on screen.
    private static string? LabelShown(GameSession session)
    {
        foreach (var t in session.Report!.Texts)
            if (t.Name == "ProgressNoticeLine") return t.Text;
        return null;
    }

    [Theory]
    [InlineData("--scene", "Main_Scene")]
    [InlineData("--mode", "0", "--level", "4")]
    public void A_damaged_save_is_told_on_screen_in_the_first_scene_the_player_sees(params string[] start)
    {
        // The JSON breaks off after the first key, so it cannot be parsed. The same damage is
        // tried with a scene start and with a level start.
        var session = Run("{ \"Tank1\": ", ["--headless", "--frames", "30", .. start]);

        var banner = session.Engine!.FindComponent<NoticeBanner>();
        Assert.NotNull(banner);
        Assert.True(banner.Showing);
        Assert.StartsWith("Saved progress was damaged", LabelShown(session));
        Assert.True(session.Engine.Find(nameof(NoticeBanner.Dismiss))!.ActiveInHierarchy);
    }

    [Fact]
    public void A_good_save_shows_nothing()
    {
        // The same key with a value and a closing brace: valid JSON, so neither the banner nor its
        // line may exist.
        var session = Run("{ \"Tank1\": 4 }", "--headless", "--frames", "30");
        Assert.Null(session.Engine!.FindComponent<NoticeBanner>());
        Assert.Null(LabelShown(session));
    }

    [Fact]
    public void The_line_goes_away_when_dismissed()
    {
        // The first wait gives the banner time to come up before the click, the second gives it
        // time to go before the session is looked at.
        string script = _dir.File("dismiss.txt", $"wait 0.5\nclick {nameof(NoticeBanner.Dismiss)}\nwait 0.2\n");
        var session = Run("not json", "--headless", "--script", script);
        Assert.Null(session.Engine!.Find(nameof(NoticeBanner.Dismiss)));
        Assert.Null(LabelShown(session));
    }
}
