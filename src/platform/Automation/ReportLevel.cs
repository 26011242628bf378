using System.Text.Json.Serialization;

namespace SnowWorks.Platform.Automation;

/// <summary>One level an automatic player played in the run: how it ended, the game seconds it took, the inputs it pressed.</summary>
public sealed record ReportLevel(
    [property: JsonPropertyName("mode")] int Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("result")] string Result,
    [property: JsonPropertyName("gameSeconds")] double GameSeconds,
    [property: JsonPropertyName("inputs")] IReadOnlyDictionary<string, int> Inputs);
