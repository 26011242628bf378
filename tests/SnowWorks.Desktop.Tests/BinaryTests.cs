/*
 * Runs the built game as a child process and judges it from outside: by its exit code, its output
 * streams, the JSON report and the saved screenshots. A test that needs a script writes it into
 * its temporary folder, starts the game through BuiltBinary or, for a windowed run,
 * VirtualDisplay, and then reads the report back. The game's data folder is placed in the same
 * temporary folder, so one test's saved settings don't reach another.
 */
using System.Text.Json;
using SnowWorks.Desktop.Hosting;
using SnowWorks.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests;

/// <summary>End to end: the built binary, run as a child process with a script and a report.</summary>
[Collection(Window.VirtualDisplayCollection.Name)]
public class BinaryTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder and
    /// the same file names can be reused.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_headless_sandbox_script_exits_0_with_a_report_of_what_it_did()
    {
        string script = _dir.File("play.txt", SandboxScripts.ClickAndDrag);
        string report = _dir.File("run.json");

        var (code, _, stderr) = BuiltBinary.Run("--headless", "--scene", "sandbox", "--script", script, "--report", report, "--data-dir", _dir.File("data"));

        // The child's error output serves as the failure message; without it a wrong exit code
        // would come with no reason.
        Assert.True(code == ExitCodes.Ok, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal("sandbox", r.GetProperty("scene").GetString());
        Assert.Equal(SandboxScripts.ClickAndDragFrames, r.GetProperty("frames").GetInt64());
        // Assigning by index lets a later text of the same name replace an earlier one, where Add
        // would throw.
        var texts = new Dictionary<string, string>();
        foreach (var t in r.GetProperty("texts").EnumerateArray()) texts[t.GetProperty("name").GetString()!] = t.GetProperty("text").GetString()!;
        Assert.Equal("Clicks: 2", texts["SandboxText"]);
        Assert.Equal("Slider: 0.75", texts["SandboxSliderText"]);
        Assert.Equal(JsonValueKind.Null, r.GetProperty("scriptError").ValueKind);
        Assert.True(r.GetProperty("realSeconds").GetDouble() > 0);
    }

    [Fact]
    public void A_windowed_script_clicks_through_the_real_devices_path_and_saves_the_frame_it_asks_for()
    {
        // With no display to run on, the test returns early and counts as passed; the line written
        // to the output is the only sign of it.
        if (VirtualDisplay.Unavailable is { } reason)
        {
            output.WriteLine($"skipped: {reason}");
            return;
        }
        string middle = _dir.File("middle.png");
        string last = _dir.File("last.png");
        string script = _dir.File("play.txt", SandboxScripts.ClickAndDrag + $"\nscreenshot {middle}\nwait 0.1\n");
        string report = _dir.File("run.json");

        var (code, _, stderr) = VirtualDisplay.RunGame("--fixed-step", "--scene", "sandbox", "--script", script, "--report", report,
            "--screenshot", last, "--data-dir", _dir.File("data"));

        Assert.True(code == ExitCodes.Ok, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        // The two lines added to the script account for 7 more frames: 1 for the screenshot and 6
        // for the wait of 0.1 s, at 60 frames a second.
        Assert.Equal(SandboxScripts.ClickAndDragFrames + 1 + 6, r.GetProperty("frames").GetInt64());
        var texts = new Dictionary<string, string>();
        foreach (var t in r.GetProperty("texts").EnumerateArray()) texts[t.GetProperty("name").GetString()!] = t.GetProperty("text").GetString()!;
        Assert.Equal("Clicks: 2", texts["SandboxText"]);
        Assert.Equal("Slider: 0.75", texts["SandboxSliderText"]);
        foreach (var file in new[] { middle, last })
        {
            var png = PngImage.Load(file);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // A blank frame would have the right size too, so the colour count is what shows that
            // something was drawn.
            Assert.True(png.DistinctColors() > 200, $"{file}: only {png.DistinctColors()} distinct colours");
        }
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
        // The report path was given after the unknown flag, and still no file may appear: a
        // refused command line leaves no report.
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
