using System.Text.Json;
using SnowWorks.Desktop.Hosting;

namespace SnowWorks.Desktop.Tests;

/// <summary>End to end: the built binary, run as a child process with a script and a report.</summary>
public class BinaryTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_headless_sandbox_script_exits_0_with_a_report_of_what_it_did()
    {
        string script = _dir.File("play.txt", SandboxScripts.ClickAndDrag);
        string report = _dir.File("run.json");

        var (code, _, stderr) = BuiltBinary.Run("--headless", "--scene", "sandbox", "--script", script, "--report", report, "--data-dir", _dir.File("data"));

        Assert.True(code == ExitCodes.Ok, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal("sandbox", r.GetProperty("scene").GetString());
        Assert.Equal(SandboxScripts.ClickAndDragFrames, r.GetProperty("frames").GetInt64());
        var texts = new Dictionary<string, string>();
        foreach (var t in r.GetProperty("texts").EnumerateArray()) texts[t.GetProperty("name").GetString()!] = t.GetProperty("text").GetString()!;
        Assert.Equal("Clicks: 2", texts["SandboxText"]);
        Assert.Equal("Slider: 0.75", texts["SandboxSliderText"]);
        Assert.Equal(JsonValueKind.Null, r.GetProperty("scriptError").ValueKind);
        Assert.True(r.GetProperty("realSeconds").GetDouble() > 0);
    }

    [Fact]
    public void An_unknown_flag_exits_2_naming_it_before_the_usage()
    {
        string report = _dir.File("run.json");
        var (code, stdout, stderr) = BuiltBinary.Run("--headless", "--frobnicate", "--report", report);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", stdout);
        string[] lines = stderr.Split('\n');
        Assert.Equal("snowworks: unknown option '--frobnicate'", lines[0]);
        Assert.StartsWith("usage:", lines[1]);
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void A_script_with_a_bad_line_exits_3_naming_the_line_and_runs_nothing()
    {
        string script = _dir.File("bad.txt", "# looks fine\nwait-scene sandbox\npress Hyper\n");
        string report = _dir.File("run.json");
        var (code, _, stderr) = BuiltBinary.Run("--headless", "--scene", "sandbox", "--script", script, "--report", report, "--data-dir", _dir.File("data"));
        Assert.Equal(ExitCodes.Script, code);
        Assert.Contains("script:3: unknown key 'Hyper'", stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("frames").GetInt64());
    }
}
