using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

using SnowWorks.Platform.Storage;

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

    /// <summary>
    /// Writes the report to <paramref name="path"/> so that a reader never sees half a report; a pipe or a device
    /// (<c>/dev/stdout</c>) is written directly. Throws what the file system throws.
    /// </summary>
    public static void Write(RunReport report, string path) =>
        SafeFile.Write(path, Encoding.UTF8.GetBytes(ToJson(report) + "\n"));
}
