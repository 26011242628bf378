using System.Diagnostics;
using System.Text.Json;
using SnowWorks.Desktop.Hosting;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// A game stopped by a signal (a logout, a closed terminal, a service stop) ends like a quit: the level's quit step
/// runs, progress is saved, the report is written, and the exit code says which signal it was. A second copy on the
/// same data folder says so in one line and saves nothing over the first one's progress.
/// </summary>
public class ShutdownSignalTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static Process StartGame(params string[] args)
    {
        var start = new ProcessStartInfo(BuiltBinary.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltBinary.DllPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private static void Signal(int pid, string name)
    {
        using var kill = Process.Start("kill", ["-" + name, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException(what);
            Thread.Sleep(20);
        }
    }

    private static JsonElement Json(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_signal_mid_level_saves_the_quit_step_and_the_report_and_exits_128_plus_its_number(string name, int number)
    {
        string data = Path.Combine(_dir.Path, "data");
        string settings = Path.Combine(data, "settings.json");
        string report = _dir.File("run.json");
        using var game = StartGame("--headless", "--mode", "0", "--level", "3", "--set", "Tank1=9", "--data-dir", data, "--report", report);
        // The first save shows the level is running; only the quit step writes "InventoryStoredToLoad".
        WaitFor(() => File.Exists(settings), "the game never saved");

        Signal(game.Id, name);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop");
        string stderr = game.StandardError.ReadToEnd();
        output.WriteLine(stderr.Length > 2000 ? stderr[^2000..] : stderr);

        Assert.Equal(128 + number, game.ExitCode);
        var stored = Json(settings);
        Assert.Equal(9, stored.GetProperty("Tank1").GetInt32());
        Assert.Equal(1, stored.GetProperty("InventoryStoredToLoad").GetInt32());
        var r = Json(report);
        Assert.Equal("_Last_scene", r.GetProperty("scene").GetString());
        Assert.Contains(r.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains($"stopping on signal {number}"));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_saves_nothing()
    {
        string data = Path.Combine(_dir.Path, "data");
        string settings = Path.Combine(data, "settings.json");
        using var first = StartGame("--headless", "--set", "Tank1=4", "--data-dir", data);
        WaitFor(() => File.Exists(settings), "the first copy never saved");

        var (code, _, stderr) = BuiltBinary.Run("--headless", "--frames", "120", "--set", "Tank1=17", "--data-dir", data);

        Signal(first.Id, "TERM");
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), "the first copy did not stop");
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Single(stderr.Split('\n'), l => l.StartsWith("snowworks: another copy of the game is using", StringComparison.Ordinal));
        Assert.Equal(4, Json(settings).GetProperty("Tank1").GetInt32());
    }
}
