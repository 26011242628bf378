using System.Text.Json;
using SnowWorks.Desktop.Hosting;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// The committed repair scripts, one per repair level, started straight on the level from the command line: the
/// step buttons clicked by name in their order, each once the one before it has unlocked it, win the level.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class RepairScriptTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void ClickingTheStepsInOrderWinsTheRepairLevelAndUnlocksTheNext(int level)
    {
        string report = Path.Combine(_dir.Path, "report.json");
        string[] args =
        [
            "--headless", "--data-dir", Path.Combine(_dir.Path, "data"), "--set", $"Tank2={level + 1}", "--mode", "1", "--level", level.ToString(),
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", $"repair-{level}.txt"), "--report", report,
        ];
        int code = GameSession.Start(args, _out, _err);
        Assert.True(code == ExitCodes.Ok, _err.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(JsonValueKind.Null, r.GetProperty("scriptError").ValueKind);
        Assert.Contains("SuccessPanel", r.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(level + 2, r.GetProperty("settings").GetProperty("Tank2").GetInt32());
        var log = r.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.DoesNotContain(log, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
