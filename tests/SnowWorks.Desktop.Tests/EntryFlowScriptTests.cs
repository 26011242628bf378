/*
 * Plays two menu scripts one after the other on the same data folder and checks that what the
 * first run stores changes how the second one starts. Play runs each through GameSession.Start
 * inside the test process and returns the parsed report, from which the test reads the scene,
 * settings and events. The order matters: the second script relies on the consent given in the
 * first.
 */
using System.Text.Json;
using SnowWorks.Desktop.Hosting;

namespace SnowWorks.Desktop.Tests;

/// <summary>The committed player scripts of the menus, run through the host exactly as the binary runs them.</summary>
[Collection(GameSessionCollection.Name)]
public sealed class EntryFlowScriptTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    /// <summary>
    /// Both runs write here, so a failure in the second also shows what the first wrote.
    /// </summary>
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The scripts are read from the test's build output, so they have to be copied there by the
    /// build.
    /// </summary>
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", name);

    private JsonElement Play(string script, string reportName)
    {
        string report = Path.Combine(_dir.Path, reportName);
        string[] args = ["--headless", "--data-dir", Path.Combine(_dir.Path, "data"), "--script", Script(script), "--report", report];
        int code = GameSession.Start(args, _out, _err);
        Assert.True(code == ExitCodes.Ok, _err.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; the bare root element
        // could no longer be read then.
        return doc.RootElement.Clone();
    }

    private static string[] Strings(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetString()!)];

    [Fact]
    public void FirstRunReachesTheFirstLevelAndASecondRunSkipsTheConsent()
    {
        var first = Play("first-run.txt", "first.json");
        Assert.Equal("_Last_scene", first.GetProperty("scene").GetString());
        var settings = first.GetProperty("settings");
        Assert.Equal(1, settings.GetProperty("Consent").GetInt32());
        Assert.Equal(0, settings.GetProperty("mode").GetInt32());
        Assert.Equal(1, settings.GetProperty("Tank1").GetInt32());
        Assert.Equal(1, settings.GetProperty("Tank2").GetInt32());
        Assert.Equal(8, first.GetProperty("globals").GetProperty("CurrLevelIndex").GetInt32());
        // The event name counts campaigns from 1, so mode 0 with level 8 appears as Mode1_Levels8.
        Assert.Equal(["Play", "Mode1_Levels8"], Strings(first.GetProperty("analytics")));
        Assert.Contains("ShowSmartBanner", string.Join("\n", Strings(first.GetProperty("adverts"))));
        Assert.Equal(JsonValueKind.Null, first.GetProperty("scriptError").ValueKind);
        // The log is read before the second run, which uses the same folder, so the two lines are
        // the first run's two events.
        var log = File.ReadAllLines(Path.Combine(_dir.Path, "data", "analytics.log"));
        Assert.Equal(2, log.Length);

        var second = Play("second-run.txt", "second.json");
        Assert.Equal("splash", second.GetProperty("scene").GetString());
        Assert.Contains("Title", Strings(second.GetProperty("active")));
        Assert.DoesNotContain("ConsentPanel", Strings(second.GetProperty("active")));
        Assert.Equal(JsonValueKind.Null, second.GetProperty("scriptError").ValueKind);
    }
}
