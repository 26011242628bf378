using System.Text.Json;
using SnowWorks.Desktop.Hosting;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// Every level of both campaigns started from the command line and played for three seconds through the host:
/// the machine the level hands the player is up and can be driven, the level's panels are up, and nothing failed.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class LevelStartTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Each level's machine (null: played from a standing copy) and the working-mode button it shows, if any.</summary>
    public static TheoryData<int, int, string?, string?> Levels() => new()
    {
        { 0, 0, "Original truck", null }, { 0, 1, "Loader Truck", "OnLoader" }, { 0, 2, "Loader Truck", "OnLoader" },
        { 0, 3, "Original truck", null }, { 0, 4, "Loader Truck", "OnLoader" }, { 0, 5, "Loader Truck", "OnLoader" },
        { 0, 6, "Truck", "OnTruck" }, { 0, 7, "Excavator", "OnExcavator" }, { 0, 8, "Loader Truck", null },
        { 0, 9, "Original truck", null }, { 0, 10, "Excavator", "OnExcavator" }, { 0, 11, "Excavator", null },
        { 0, 12, "Truck", "OnTruck" }, { 0, 13, "Truck", "OnTruck" }, { 0, 14, "Truck", "OnTruck" },
        { 0, 15, "Excavator", "OnExcavator" }, { 0, 16, "Original truck", null }, { 0, 17, "Excavator", "OnExcavator" },
        { 0, 18, "Excavator", null }, { 0, 19, "Excavator", null },
        { 1, 0, "Road repair truck", null }, { 1, 1, null, null }, { 1, 2, null, null }, { 1, 3, "Road repair truck", null },
        { 1, 4, null, null }, { 1, 5, null, null }, { 1, 6, "Road repair truck", null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelStartsWithItsMachineDrivableAndItsPanelsUp(int mode, int level, string? machine, string? workButton)
    {
        string report = Path.Combine(_dir.Path, "report.json");
        // The opening level starts with its intro; the player skips it to take the wheel.
        string script = mode == 0 && level == 8 ? "level-start-intro.txt" : "level-start.txt";
        string[] args =
        [
            "--headless", "--data-dir", Path.Combine(_dir.Path, "data"), "--mode", mode.ToString(), "--level", level.ToString(),
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", script), "--report", report,
        ];
        var err = new StringWriter();
        Assert.True(GameSession.Start(args, new StringWriter(), err) == ExitCodes.Ok, err.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(JsonValueKind.Null, r.GetProperty("scriptError").ValueKind);
        Assert.Equal(1.0, r.GetProperty("timeScale").GetDouble());

        var vehicle = r.GetProperty("vehicle");
        var active = r.GetProperty("active").EnumerateArray().Select(e => e.GetString()).ToList();
        if (machine == null)
        {
            Assert.Equal(JsonValueKind.Null, vehicle.ValueKind);
            Assert.DoesNotContain("DrivingControls", active);
            Assert.DoesNotContain("KeyHints", active);
        }
        else
        {
            Assert.Equal(machine, vehicle.GetProperty("name").GetString());
            Assert.True(vehicle.GetProperty("active").GetBoolean());
            Assert.True(vehicle.GetProperty("canControl").GetBoolean());
            // The loading level's excavator is worked from the start, not driven: no driving buttons there.
            Assert.Equal(!(mode == 0 && level == 11), active.Contains("DrivingControls"));
            Assert.Contains("KeyHints", active);
        }
        bool loading = mode == 0 && level == 11;
        Assert.Equal(loading, active.Contains("EquipmentControls"));
        foreach (var button in new[] { "OnExcavator", "OnTruck", "OnLoader" })
            Assert.Equal(button == workButton, active.Contains(button));
        Assert.Contains("MiniMap", active);
        var log = r.GetProperty("log").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.DoesNotContain(log, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
