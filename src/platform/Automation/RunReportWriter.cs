using System.Text.Json;
using System.Text.Json.Serialization;

namespace SnowWorks.Platform.Automation;

/// <summary>Writes and reads <see cref="RunReport"/>s as indented JSON.</summary>
public static class RunReportWriter
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        // A game field may hold NaN or infinity; the report says so rather than failing to be written.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string ToJson(RunReport report) => JsonSerializer.Serialize(report, Options);

    /// <summary>Writes the report to <paramref name="path"/> through a temporary file, so a reader never sees half a report.</summary>
    public static void Write(RunReport report, string path)
    {
        string temp = path + ".tmp";
        File.WriteAllText(temp, ToJson(report) + "\n");
        File.Move(temp, path, overwrite: true);
    }
}
