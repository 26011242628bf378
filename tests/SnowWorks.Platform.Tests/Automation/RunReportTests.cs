/*
 * Checks the report that describes a run: RunReport.Capture reads it from an engine,
 * RunReportWriter turns it into JSON or a file. Each engine test gets its own engine from
 * NewEngine, changes some state, captures, and compares either the report object or the parsed
 * JSON. Capture takes a snapshot, so state must be set before the call, and the elapsed seconds
 * and the script error are passed in by the caller. Lists the engine does not hold itself, such as
 * analytics and levels, come from the callbacks registered through ReportSources.
 */
using System.Text.Json;
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Automation;

public class RunReportTests
{
    /// <summary>
    /// The order counts as well as the names, because the test compares this array with the JSON
    /// properties in document order. A field added, renamed or moved in the writer has to be
    /// changed here too.
    /// </summary>
    private static readonly string[] ContractFields =
        ["scene", "sceneIndex", "frames", "timeScale", "realSeconds", "drawCalls", "triangles", "settings", "analytics", "adverts", "globals", "active", "texts", "vehicle", "levels", "log", "scriptError"];

    /// <summary>
    /// The fixed clock makes each frame last 1/60 s whatever the machine does. The order of the two
    /// Add calls gives the scene indexes: "first" is 0 and "second" is 1, which the tests rely on.
    /// </summary>
    private static Engine NewEngine()
    {
        var engine = new Engine(new FixedStepClock(1.0 / 60.0));
        engine.Scenes.Add("first", _ => { });
        engine.Scenes.Add("second", e => e.CreateObject("Thing"));
        return engine;
    }

    [Fact]
    public void The_player_vehicle_is_reported_with_whether_it_is_up_and_can_be_driven()
    {
        var engine = NewEngine();
        engine.Scenes.LoadScene("second");
        engine.RunFrame();
        // A scene is loaded and a frame has run, but no player vehicle has been set, and that is
        // reported as null rather than as an empty vehicle.
        Assert.Null(RunReport.Capture(engine, 0, null).Vehicle);

        var car = engine.CreateObject("Plough").AddComponent<CarController>();
        engine.RunFrame();
        VehicleSceneManager.Of(engine).SetActivePlayerVehicle(car);
        Assert.Equal(new ReportVehicle("Plough", true, true), RunReport.Capture(engine, 0, null).Vehicle);

        // Both flags are turned off together, so the vehicle must still be reported by name while
        // its object is inactive, with false for being up and false for being driveable.
        car.canControl = false;
        car.SceneObject.SetActive(false);
        Assert.Equal(new ReportVehicle("Plough", false, false), RunReport.Capture(engine, 0, null).Vehicle);
    }

    [Fact]
    public void The_json_carries_every_field_of_the_contract_with_what_the_run_did()
    {
        var engine = NewEngine();
        engine.Scenes.LoadScene("second");
        engine.Settings.SetInt("Tank1", 4);
        engine.Settings.SetInt("mode", 1);
        engine.Settings.SetString("name", "snow");
        var sources = ReportSources.For(engine);
        sources.AnalyticsEvents = () => ["Play", "Level3"];
        sources.AdvertRequests = () => ["banner"];
        // The values are an int, a bool and a float that JSON has no number for, so that each
        // kind's way into the JSON is checked below.
        sources.Globals = () => new Dictionary<string, object?> { ["CurrLevelIndex"] = 3, ["loaded"] = true, ["speed"] = float.NaN };
        sources.Levels = () => [new ReportLevel(1, 3, "won", 41.5, new Dictionary<string, int> { ["Vertical"] = 6, ["StartGame"] = 1 })];
        engine.RunFrames(7);
        // Set after the seven frames and captured without another one, so the report has to show
        // the current scale, 0.5, and not the one the frames ran with.
        engine.Time.TimeScale = 0.5f;
        engine.Log.Info("hello");
        // What a renderer reported for the last frame it drew.
        engine.Stats.DrawCalls = 12;
        engine.Stats.Triangles = 34_567;

        var json = RunReportWriter.ToJson(RunReport.Capture(engine, 1.25, "script:3: no"));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;

        // EnumerateObject yields properties in the order they were written, which lets one
        // comparison catch missing, extra and misplaced fields.
        var names = new List<string>();
        foreach (var p in root.EnumerateObject()) names.Add(p.Name);
        Assert.Equal(ContractFields, names);
        Assert.Equal("second", root.GetProperty("scene").GetString());
        Assert.Equal(1, root.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(7, root.GetProperty("frames").GetInt64());
        Assert.Equal(0.5, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(1.25, root.GetProperty("realSeconds").GetDouble());
        Assert.Equal(12, root.GetProperty("drawCalls").GetInt32());
        Assert.Equal(34_567, root.GetProperty("triangles").GetInt64());
        var settings = root.GetProperty("settings");
        Assert.Equal(4, settings.GetProperty("Tank1").GetInt32());
        Assert.Equal(1, settings.GetProperty("mode").GetInt32());
        Assert.Equal("snow", settings.GetProperty("name").GetString());
        Assert.Equal(["Play", "Level3"], Strings(root.GetProperty("analytics")));
        Assert.Equal(["banner"], Strings(root.GetProperty("adverts")));
        var globals = root.GetProperty("globals");
        Assert.Equal(3, globals.GetProperty("CurrLevelIndex").GetInt32());
        Assert.True(globals.GetProperty("loaded").GetBoolean());
        // NaN has no JSON number form, so it has to arrive as the string "NaN" and the document
        // stays parseable.
        Assert.Equal("NaN", globals.GetProperty("speed").GetString());
        var level = Assert.Single(root.GetProperty("levels").EnumerateArray());
        Assert.Equal((1, 3, "won", 41.5), (level.GetProperty("mode").GetInt32(), level.GetProperty("level").GetInt32(),
            level.GetProperty("result").GetString(), level.GetProperty("gameSeconds").GetDouble()));
        Assert.Equal(6, level.GetProperty("inputs").GetProperty("Vertical").GetInt32());
        Assert.Equal(1, level.GetProperty("inputs").GetProperty("StartGame").GetInt32());
        // Only the last entry is compared, so the test does not depend on what was logged before
        // "hello".
        Assert.Equal("[Info] hello", Strings(root.GetProperty("log"))[^1]);
        Assert.Equal("script:3: no", root.GetProperty("scriptError").GetString());
        // A line break and two spaces before the first field show that the output is indented,
        // which parsing alone would not reveal.
        Assert.Contains("\n  \"scene\"", json);
    }

    [Fact]
    public void Without_providers_the_lists_and_objects_are_empty_and_a_clean_run_has_a_null_error()
    {
        var engine = NewEngine();
        engine.Scenes.LoadScene(0);
        engine.RunFrame();
        using var doc = JsonDocument.Parse(RunReportWriter.ToJson(RunReport.Capture(engine, 0, null)));
        var root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("analytics").GetArrayLength());
        Assert.Equal(0, root.GetProperty("adverts").GetArrayLength());
        Assert.Empty(root.GetProperty("globals").EnumerateObject());
        Assert.Equal(0, root.GetProperty("levels").GetArrayLength());
        Assert.Empty(root.GetProperty("settings").EnumerateObject());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("scriptError").ValueKind);
    }

    [Fact]
    public void The_log_keeps_only_the_newest_lines_oldest_first()
    {
        var engine = NewEngine();
        // Numbers 0 to 249 are logged and the oldest one kept is 50, so 200 lines remain and the
        // first 50 are dropped.
        for (int i = 0; i < 250; i++) engine.Log.Warning($"line {i}");
        var log = RunReport.Capture(engine, 0, null).Log;
        Assert.Equal(RunReport.LogLines, log.Count);
        Assert.Equal("[Warning] line 50", log[0]);
        Assert.Equal("[Warning] line 249", log[^1]);
    }

    [Fact]
    public void Report_sources_belong_to_one_engine()
    {
        var a = NewEngine();
        var b = NewEngine();
        // The provider is set on the first engine alone. The second must still report an empty
        // list, which would fail if the sources were shared between engines.
        ReportSources.For(a).AnalyticsEvents = () => ["only a"];
        Assert.Same(ReportSources.For(a), ReportSources.For(a));
        Assert.Empty(RunReport.Capture(b, 0, null).Analytics);
        Assert.Equal(["only a"], RunReport.Capture(a, 0, null).Analytics);
    }

    [Fact]
    public void Writing_replaces_an_older_report_and_leaves_no_temporary_file()
    {
        string folder = Directory.CreateTempSubdirectory("snowworks-report-").FullName;
        try
        {
            string path = Path.Combine(folder, "run.json");
            File.WriteAllText(path, "old");
            RunReportWriter.Write(new RunReport { Scene = "menu", Frames = 3 }, path);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            Assert.Equal("menu", doc.RootElement.GetProperty("scene").GetString());
            // The folder started empty, so a temporary file left behind by the writer would show
            // up here as a second entry.
            Assert.Equal([path], Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<string> Strings(JsonElement array)
    {
        var list = new List<string>();
        foreach (var e in array.EnumerateArray()) list.Add(e.GetString()!);
        return list;
    }
}
