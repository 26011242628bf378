using System.Text.Json.Serialization;

namespace SnowWorks.Platform.Automation;

/// <summary>One UI text in a run report: the object it is on and what it shows.</summary>
public sealed record ReportText(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("text")] string Text);
