using System.Text.Json.Serialization;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Automation;

/// <summary>
/// What a run did, as a host writes it on exit (<c>--report F</c>) and as tests read it back. Field names are the
/// report's contract with the scripts and checks that read it.
/// </summary>
public sealed class RunReport
{
    /// <summary>How many of the newest log lines a report keeps.</summary>
    public const int LogLines = 200;

    [JsonPropertyName("scene")]
    public string Scene { get; set; } = "";

    [JsonPropertyName("sceneIndex")]
    public int SceneIndex { get; set; } = -1;

    [JsonPropertyName("frames")]
    public long Frames { get; set; }

    [JsonPropertyName("timeScale")]
    public float TimeScale { get; set; }

    [JsonPropertyName("realSeconds")]
    public double RealSeconds { get; set; }

    /// <summary>Draw calls of the last drawn frame (0 headless).</summary>
    [JsonPropertyName("drawCalls")]
    public int DrawCalls { get; set; }

    /// <summary>Triangles of the last drawn frame, off-screen views included (0 headless).</summary>
    [JsonPropertyName("triangles")]
    public long Triangles { get; set; }

    [JsonPropertyName("settings")]
    public Dictionary<string, object> Settings { get; set; } = [];

    [JsonPropertyName("analytics")]
    public List<string> Analytics { get; set; } = [];

    [JsonPropertyName("adverts")]
    public List<string> Adverts { get; set; } = [];

    [JsonPropertyName("globals")]
    public Dictionary<string, object?> Globals { get; set; } = [];

    /// <summary>Names of the active UI objects, canvases bottom to top.</summary>
    [JsonPropertyName("active")]
    public List<string> Active { get; set; } = [];

    /// <summary>Every enabled UI text on an active object, in the same order.</summary>
    [JsonPropertyName("texts")]
    public List<ReportText> Texts { get; set; } = [];

    /// <summary>The player's vehicle, or null when the scene has none chosen.</summary>
    [JsonPropertyName("vehicle")]
    public ReportVehicle? Vehicle { get; set; }

    /// <summary>Levels played by the autoplayer: won or lost, game seconds, inputs pressed. Empty in a run without it.</summary>
    [JsonPropertyName("levels")]
    public List<ReportLevel> Levels { get; set; } = [];

    [JsonPropertyName("log")]
    public List<string> Log { get; set; } = [];

    [JsonPropertyName("scriptError")]
    public string? ScriptError { get; set; }

    /// <summary>Takes the report of <paramref name="engine"/> as it stands now.</summary>
    public static RunReport Capture(Engine engine, double realSeconds, string? scriptError)
    {
        var report = new RunReport
        {
            Scene = engine.Scenes.ActiveSceneName,
            SceneIndex = engine.Scenes.ActiveSceneIndex,
            Frames = engine.Time.FrameCount,
            TimeScale = engine.Time.TimeScale,
            RealSeconds = realSeconds,
            DrawCalls = engine.Stats.DrawCalls,
            Triangles = engine.Stats.Triangles,
            ScriptError = scriptError,
        };
        foreach (var (key, value) in engine.Settings.Snapshot()) report.Settings[key] = value;

        var sources = ReportSources.For(engine);
        if (sources.AnalyticsEvents?.Invoke() is { } events) report.Analytics.AddRange(events);
        if (sources.AdvertRequests?.Invoke() is { } adverts) report.Adverts.AddRange(adverts);
        if (sources.Levels?.Invoke() is { } levels) report.Levels.AddRange(levels);
        if (sources.Globals?.Invoke() is { } globals)
            foreach (var (name, value) in globals) report.Globals[name] = value;

        report.Active.AddRange(UiQuery.ActiveElements(engine.World));
        foreach (var (name, text) in UiQuery.ActiveTexts(engine.World)) report.Texts.Add(new ReportText(name, text));
        if (VehicleSceneManager.Of(engine).activePlayerVehicle is { } car)
            report.Vehicle = new ReportVehicle(car.SceneObject.Name, car.IsActiveAndEnabled, car.canControl);
        foreach (var line in engine.Log.Last(LogLines)) report.Log.Add($"[{line.Level}] {line.Text}");
        return report;
    }
}
