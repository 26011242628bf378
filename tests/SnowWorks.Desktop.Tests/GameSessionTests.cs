/*
 * Starts the desktop host inside the test process with a real argument list, then checks what a
 * user or a build script would see: the exit code, the text on the two writers and the JSON
 * report. Tests call Run, which returns the exit code and, if the arguments parsed, the finished
 * session, so a test can also look into the engine after its last frame. Scripts, reports and
 * stored settings live in a temporary folder that belongs to one test and goes with it. Seed and
 * level index are static, so they carry over from run to run.
 */
using System.Text.Json;
using SnowWorks.Desktop.Hosting;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;

namespace SnowWorks.Desktop.Tests;

/// <summary>The host run in-process, through the same session, runner and report writer the binary uses.</summary>
[Collection(GameSessionCollection.Name)]
public class GameSessionTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    // Every run keeps its stored settings in the test's folder, never in the user's.
    private (int Code, GameSession? Session) Run(params string[] args)
    {
        // The option is added only when absent, so a test can pass its own folder and share it
        // between two runs.
        if (!args.Contains("--data-dir")) args = [.. args, "--data-dir", Path.Combine(_dir.Path, "data")];
        var cl = CommandLine.Parse(args, out var error);
        // Arguments that do not parse leave no session to inspect. Start is given the same
        // arguments so that its messages and exit code can still be checked.
        if (cl == null) return (GameSession.Start(args, _out, _err), null);
        var session = new GameSession(cl, _out, _err);
        // The tuple is built left to right, so the session handed back has already run to its end.
        return (session.Run(), session);
    }

    private JsonElement ReadReport(string path)
    {
        // The document is disposed on return, and an element still tied to it would throw when
        // read. Clone gives the caller a copy that stands alone.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Returns the first text with that name, or null when there is none, so a missing label shows
    /// up as a failed comparison and not as an exception.
    /// </summary>
    private static string? TextOf(JsonElement report, string name)
    {
        foreach (var t in report.GetProperty("texts").EnumerateArray())
            if (t.GetProperty("name").GetString() == name) return t.GetProperty("text").GetString();
        return null;
    }

    [Fact]
    public void A_sandbox_script_clicks_the_button_drags_the_slider_and_the_report_shows_both()
    {
        string script = _dir.File("play.txt", SandboxScripts.ClickAndDrag);
        string report = _dir.File("run.json");

        var (code, session) = Run("--headless", "--scene", "sandbox", "--script", script, "--report", report);

        // The error text is the assertion's message, so a failing script names its line in the
        // test output.
        Assert.True(code == ExitCodes.Ok, _err.ToString());
        var r = ReadReport(report);
        Assert.Equal("sandbox", r.GetProperty("scene").GetString());
        // The index is the zero-based place in the build list: splash is 0, _Last_scene is 3 and
        // sandbox is 6. Adding a scene before sandbox changes it.
        Assert.Equal(6, r.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(SandboxScripts.ClickAndDragFrames, r.GetProperty("frames").GetInt64());
        Assert.Equal("Clicks: 2", TextOf(r, "SandboxText"));
        Assert.Equal("Slider: 0.75", TextOf(r, "SandboxSliderText"));
        Assert.Contains("OnSandboxButton", r.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
        // A clean run still writes the property, with a JSON null, so it can be read without first
        // testing that it exists.
        Assert.Equal(JsonValueKind.Null, r.GetProperty("scriptError").ValueKind);
        // The live component is compared as well as its labels, which ties the shown text to the
        // state behind it.
        var panel = session!.Engine!.World.FindComponent<SandboxPanel>()!;
        Assert.Equal((2, 0.75f), (panel.Clicks, panel.SliderValue));
    }

    [Fact]
    public void The_imgui_reset_button_is_clickable_by_its_label()
    {
        // One click, a reset, then two clicks must leave 2. Had the reset missed, the count would
        // be 3.
        string script = _dir.File("reset.txt", $"wait-scene sandbox\nclick OnSandboxButton\nclick \"{SandboxPanel.ResetLabel}\"\nclick OnSandboxButton\nclick OnSandboxButton\n");
        var (code, session) = Run("--headless", "--scene", "sandbox", "--script", script);
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(2, session!.Engine!.World.FindComponent<SandboxPanel>()!.Clicks);
    }

    [Fact]
    public void Settings_given_on_the_command_line_are_stored_before_the_first_frame_and_reported()
    {
        string report = _dir.File("run.json");
        // Tank1 is given twice and the later value wins, so 4 is expected and not 3.
        var (code, session) = Run("--headless", "--frames", "5", "--set", "Tank1=3", "--set", "mode=1", "--set", "Tank1=4",
            "--seed", "1234", "--report", report);
        Assert.Equal(ExitCodes.Ok, code);
        var r = ReadReport(report);
        Assert.Equal(4, r.GetProperty("settings").GetProperty("Tank1").GetInt32());
        Assert.Equal(1, r.GetProperty("settings").GetProperty("mode").GetInt32());
        Assert.Equal(5, r.GetProperty("frames").GetInt64());
        Assert.Equal("splash", r.GetProperty("scene").GetString());
        // The game hands its shared record to the report.
        Assert.Equal(JsonValueKind.Number, r.GetProperty("globals").GetProperty("CurrLevelIndex").ValueKind);
        Assert.Equal(JsonValueKind.True, r.GetProperty("globals").GetProperty("bucketEmpty").ValueKind);
        Assert.Equal(1234, SharedRandom.CurrentSeed);
        // Next takes a number from the shared generator. It equals the first number of a fresh
        // generator with the same seed only while nothing has drawn from the shared one during the
        // five frames.
        Assert.Equal(new Random(1234).Next(), SharedRandom.Instance.Next());
        Assert.Equal(5, session!.Engine!.Time.FrameCount);
    }

    [Fact]
    public void Stored_settings_outlive_the_run_in_the_data_folder()
    {
        // Both runs name this folder themselves, so the second one opens what the first one left.
        string data = Path.Combine(_dir.Path, "profile");
        string report = _dir.File("second.json");
        Assert.Equal(ExitCodes.Ok, Run("--headless", "--frames", "2", "--data-dir", data, "--set", "Tank2=6").Code);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));

        // No --set is passed this time, so the 6 can only come from the stored file.
        Assert.Equal(ExitCodes.Ok, Run("--headless", "--frames", "2", "--data-dir", data, "--report", report).Code);
        Assert.Equal(6, ReadReport(report).GetProperty("settings").GetProperty("Tank2").GetInt32());
    }

    [Fact]
    public void A_line_that_fails_while_running_ends_with_exit_3_and_a_report_naming_it()
    {
        string script = _dir.File("bad.txt", "wait-scene sandbox\nwait 0.1\nclick NoSuchButton\nwait 10\n");
        string report = _dir.File("run.json");
        var (code, _) = Run("--headless", "--scene", "sandbox", "--script", script, "--report", report);
        Assert.Equal(ExitCodes.Script, code);
        const string error = "script:3: no active, interactable button or IMGUI button named 'NoSuchButton'";
        Assert.Contains(error, _err.ToString());
        var r = ReadReport(report);
        Assert.Equal(error, r.GetProperty("scriptError").GetString());
        // At sixty frames a second the wait of 0.1 s takes six frames, and the rest of the script
        // up to the failing click adds one. The closing wait of 10 s would add 600 more, so 7 also
        // shows that the run stopped at the error.
        Assert.Equal(7, r.GetProperty("frames").GetInt64());
    }

    /// <summary>
    /// In the first row two good lines come before the bad one, yet no frame may run: the whole
    /// script is parsed before the game starts. Line numbers in the messages count from 1.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nwait 2\nhop 3\n", "script:3: unknown command 'hop'")]
    [InlineData("wait-scene nowhere\n", "script:1: scene 'nowhere' is not in the build list")]
    [InlineData("screenshot shot.png\n", "script:1: screenshot needs a window; this run is headless")]
    public void A_script_that_does_not_parse_ends_with_exit_3_before_any_frame(string text, string error)
    {
        string script = _dir.File("bad.txt", text);
        string report = _dir.File("run.json");
        var (code, _) = Run("--headless", "--script", script, "--report", report);
        Assert.Equal(ExitCodes.Script, code);
        // Only the last line is compared, so other output may come before it. Trim comes first
        // because a closing line break would make the last piece empty.
        Assert.Equal(error, _err.ToString().Trim().Split('\n')[^1]);
        // A report is written even when no frame ran, so a caller can read the reason from it.
        var r = ReadReport(report);
        Assert.Equal(0, r.GetProperty("frames").GetInt64());
        Assert.Equal(error, r.GetProperty("scriptError").GetString());
    }

    [Fact]
    public void Mode_and_level_start_the_gameplay_scene_on_that_level()
    {
        // No --scene is given: the mode and level alone must lead to the gameplay scene.
        var (code, session) = Run("--headless", "--frames", "5", "--mode", "0", "--level", "11");
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("_Last_scene", session!.Engine!.Scenes.ActiveSceneName);
        Assert.Equal(0, session.Engine.Settings.GetInt("mode"));
        Assert.Equal(11, SnowWorks.Game.flow.Global_Script.CurrLevelIndex);
        // The level's ground and machines stand in a real physics world, not the silent stand-in.
        Assert.IsType<SnowWorks.Platform.Physics.PhysicsWorld>(session.Engine.Physics);
        Assert.DoesNotContain(session.Engine.Log.Entries, e => e.Text.Contains("no PhysicsWorld", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two rows sit one past the end of their campaign, 20 after 19 and 7 after 6. The
    /// third has a valid-looking level but no such campaign.
    /// </summary>
    [Theory]
    [InlineData("0", "20", "the snow-clearing campaign has levels 0 to 19")]
    [InlineData("1", "7", "the road-repair campaign has levels 0 to 6")]
    [InlineData("2", "0", "there are two campaigns")]
    public void Mode_and_level_outside_the_campaigns_are_a_usage_error(string mode, string level, string message)
    {
        var (code, session) = Run("--headless", "--mode", mode, "--level", level);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(message, _err.ToString());
        // A session comes back, so the arguments parsed; the range is checked during the run,
        // after the engine exists and before its first frame.
        Assert.Equal(0, session!.Engine!.Time.FrameCount);
    }

    [Fact]
    public void A_scene_outside_the_build_list_is_a_usage_error_listing_the_scenes()
    {
        var (code, _) = Run("--headless", "--scene", "moon");
        Assert.Equal(ExitCodes.Usage, code);
        string[] lines = _err.ToString().Split('\n');
        // The scenes are listed in build order, the same order that gives sandbox its index of 6
        // in the report.
        Assert.Equal("snowworks: --scene: 'moon' is not in the build list (splash, Main_Scene, _Mode_Selection, _Last_scene, Hunting_Ground, Flight_Range, sandbox, city, garage)", lines[0]);
        Assert.StartsWith("usage:", lines[1]);
    }

    [Fact]
    public void Help_prints_the_usage_on_stdout()
    {
        // Run adds --data-dir here too, so help has to win even with another option after it.
        var (code, _) = Run("--help");
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(CommandLine.Usage, _out.ToString().Trim());
    }

    [Fact]
    public void The_script_ends_the_run_unless_more_frames_are_asked_for()
    {
        string script = _dir.File("short.txt", "wait 0.5\n");
        var (_, shortRun) = Run("--headless", "--script", script);
        var (_, longRun) = Run("--headless", "--script", script, "--frames", "90");
        // Half a second at sixty frames a second is 30 frames. With --frames 90 the same script
        // ends at 30 and the game runs on for 60 more.
        Assert.Equal(30, shortRun!.Engine!.Time.FrameCount);
        Assert.Equal(90, longRun!.Engine!.Time.FrameCount);
    }
}
