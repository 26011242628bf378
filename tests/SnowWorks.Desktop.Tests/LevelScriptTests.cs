/*
 * Plays whole level scripts through GameSession.Start and judges them by the JSON report alone,
 * since no session is handed back. Play builds the arguments, insists on a clean exit and returns
 * the parsed report; TextOf and Setting then pick single values out of it. The checks cover the
 * final scene, the stored settings, the order of the analytics events and which panels are active
 * at the end.
 */
using System.Text.Json;
using SnowWorks.Desktop.Hosting;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// The committed level scripts, each started straight on its level from the command line and run through the host
/// as the binary runs them: play, drive, pause, resume, a double restart tap, and for the timed levels the clock
/// running out into the fail panel.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class LevelScriptTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    private JsonElement Play(string script, int mode, int level)
    {
        string report = Path.Combine(_dir.Path, "report.json");
        string[] args =
        [
            "--headless", "--data-dir", Path.Combine(_dir.Path, "data"), "--mode", mode.ToString(), "--level", level.ToString(),
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", script), "--report", report,
        ];
        int code = GameSession.Start(args, _out, _err);
        Assert.True(code == ExitCodes.Ok, _err.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Copied because the document is disposed on return and its elements die with it.
        return doc.RootElement.Clone();
    }

    private static string? TextOf(JsonElement report, string name)
    {
        foreach (var t in report.GetProperty("texts").EnumerateArray())
            if (t.GetProperty("name").GetString() == name) return t.GetProperty("text").GetString();
        return null;
    }

    /// <summary>
    /// A key that was never stored reads as 0, so a check for 0 passes both for "absent" and for
    /// "stored as 0".
    /// </summary>
    private static int Setting(JsonElement report, string key) =>
        report.GetProperty("settings").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    [Theory]
    [InlineData("level-snow-untimed.txt", 0, 0, false)]
    [InlineData("level-road-untimed.txt", 1, 3, false)]
    [InlineData("level-snow-timed.txt", 0, 3, true)]
    [InlineData("level-road-timed.txt", 1, 0, true)]
    public void ALevelPlaysPausesRestartsOnceAndATimedOneRunsOutIntoTheFailPanel(string script, int mode, int level, bool timed)
    {
        var report = Play(script, mode, level);
        Assert.Equal(JsonValueKind.Null, report.GetProperty("scriptError").ValueKind);
        Assert.Equal("_Last_scene", report.GetProperty("scene").GetString());
        Assert.Equal(mode, Setting(report, "mode"));

        // Events carry the snow-clearing level index in both campaigns.
        string n = report.GetProperty("globals").GetProperty("CurrLevelIndex").GetInt32().ToString();
        // The whole sequence is compared, so an extra or misplaced event fails too. Restart_
        // stands once although the script taps restart twice, which shows that the second tap does
        // nothing. A timed level ends with one more event, Level_Fail.
        string[] expected =
        [
            "Pause_Pannel" + n, "Pause_Pannel_Active" + n, "Resume_button" + n,
            "Pause_Pannel" + n, "Pause_Pannel_Active" + n, "Restart_" + n,
            .. timed ? new[] { "Level_Fail" + n } : [],
        ];
        Assert.Equal(expected, report.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()!));

        var active = report.GetProperty("active").EnumerateArray().Select(e => e.GetString()).ToList();
        if (timed)
        {
            Assert.Equal("Time's Up You Are Late ", TextOf(report, "TimeUptext"));
            Assert.Contains("FailPanel", active);
            Assert.Equal(1, Setting(report, "onfail"));
            // The fail panel leaves game time stopped, so the scale must be exactly 0 in the final
            // report.
            Assert.Equal(0.0, report.GetProperty("timeScale").GetDouble());
        }
        else
        {
            Assert.Contains("StartGame", active);
            Assert.Equal(0, Setting(report, "onfail"));
        }
    }

    [Fact]
    public void AStoredCampaignTheGameDoesNotHaveShowsTheMissingLevelPanelAndItsMainButtonLeadsBack()
    {
        // The campaign is planted with --set because --mode 2 would be refused as a usage error
        // before the first frame. A stored value gets past that check and reaches the scene.
        string report = Path.Combine(_dir.Path, "missing.json");
        string[] args =
        [
            "--headless", "--data-dir", Path.Combine(_dir.Path, "data"), "--set", "Consent=1", "--set", "mode=2", "--scene", "_Last_scene",
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "missing-level.txt"), "--report", report,
        ];
        int code = GameSession.Start(args, _out, _err);
        Assert.True(code == ExitCodes.Ok, _err.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(JsonValueKind.Null, r.GetProperty("scriptError").ValueKind);
        // The run began in _Last_scene, so ending here shows that the panel's button was pressed
        // and worked.
        Assert.Equal("Main_Scene", r.GetProperty("scene").GetString());
        var log = r.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        // Exactly one entry may mention the bad mode: none would hide the cause, and a repeat
        // would mean it is logged again and again.
        Assert.Single(log, l => l.Contains("stored mode 2 is not a campaign", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
