using System.Text.Json.Serialization;

namespace SnowWorks.Platform.Automation;

/// <summary>The vehicle the player drives at the end of a run: its object's name, whether it is up and can be driven.</summary>
public sealed record ReportVehicle(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("active")] bool Active,
    [property: JsonPropertyName("canControl")] bool CanControl);
