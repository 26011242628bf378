using System.Diagnostics;
using System.Text.Json;
using SnowWorks.Desktop.Hosting;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>The X server dies under the open window: the level's quit step, the progress and the report are saved first.</summary>
public class DisplayLossTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string? Xvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb"))) return Path.Combine(dir, "Xvfb");
        return null;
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

    [Fact]
    public async Task Losing_the_display_mid_level_saves_the_progress_and_the_report_and_exits_5()
    {
        if (Xvfb() is not { } xvfb)
        {
            output.WriteLine("skipped: no Xvfb to start and stop");
            return;
        }
        // A display number of our own, so killing its server touches no other run's windows.
        int number = 0;
        Process? server = null;
        for (int attempt = 0; attempt < 20 && server == null; attempt++)
        {
            number = 1000 + Random.Shared.Next(0, 4000);
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            server = Process.Start(new ProcessStartInfo(xvfb, [":" + number, "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
                { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
        }
        Assert.NotNull(server);
        using var _ = server;
        try
        {
            WaitFor(() => File.Exists($"/tmp/.X11-unix/X{number}"), "the X server did not start");
            string data = Path.Combine(_dir.Path, "data");
            string settings = Path.Combine(data, "settings.json");
            string report = _dir.File("run.json");
            var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = ":" + number;
            foreach (var a in new[] { BuiltBinary.DllPath(), "--mode", "0", "--level", "3", "--set", "Tank1=6", "--data-dir", data, "--report", report })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            var stderr = game.StandardError.ReadToEndAsync();
            WaitFor(() => File.Exists(settings), "the game never saved");

            server.Kill();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
            output.WriteLine(await stderr);

            Assert.Equal(ExitCodes.DisplayLost, game.ExitCode);
            using var stored = JsonDocument.Parse(File.ReadAllText(settings));
            Assert.Equal(6, stored.RootElement.GetProperty("Tank1").GetInt32());
            Assert.Equal(1, stored.RootElement.GetProperty("InventoryStoredToLoad").GetInt32());
            using var r = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("_Last_scene", r.RootElement.GetProperty("scene").GetString());
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
