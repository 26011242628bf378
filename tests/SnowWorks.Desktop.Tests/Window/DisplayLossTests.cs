/*
 * Starts an X server, runs the built game on it as a child process, kills the server once the game
 * has saved, then checks the exit code, the stored settings and the report. The order matters: the
 * server's socket must exist before the game starts, and the settings file before the kill, or
 * there would be no saved progress to check. Both waits poll through WaitFor, and the game's files
 * go into a temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using System.Text.Json;
using SnowWorks.Desktop.Hosting;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>The X server dies under the open window: the game quits in order, saving progress and the report first.</summary>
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

    /// <summary>
    /// Tests the condition before the clock, so one that already holds returns at once; otherwise
    /// it polls every 20 ms and throws with the given text after 180 s.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(180)) throw new TimeoutException(what);
            Thread.Sleep(20);
        }
    }

    [Fact]
    public async Task Losing_the_display_mid_run_saves_the_progress_and_the_report_and_exits_5()
    {
        if (Xvfb() is not { } xvfb)
        {
            output.WriteLine("skipped: no Xvfb to start and stop");
            return;
        }
        // A display number of our own, so killing its server touches no other run's windows.
        int number = 0;
        Process? server = null;
        // Draws from 1000 to 4999; a number whose socket or lock file exists is skipped with
        // server still null, so the loop draws again, 20 times at most.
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
            var start = new ProcessStartInfo(BuiltBinary.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = ":" + number;
            // The light sandbox scene on a fixed clock: a loaded machine drawing the town in software could take minutes
            // to reach its first save.
            foreach (var a in new[] { BuiltBinary.DllPath(), "--scene", "sandbox", "--fixed-step", "--set", "Tank1=6", "--data-dir", data, "--report", report })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // Reading starts before the waits, so a full pipe cannot block the game while it logs.
            var stderr = game.StandardError.ReadToEndAsync();
            // An early exit also ends the wait, so a game that fails at startup is reported with
            // its stderr at once, not after the time limit.
            WaitFor(() => File.Exists(settings) || game.HasExited, "the game never saved");
            if (game.HasExited) Assert.Fail($"the game ended before the display went away (exit {game.ExitCode}): {await stderr}");

            server.Kill();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), "the game did not end");
            output.WriteLine(await stderr);

            Assert.Equal(ExitCodes.DisplayLost, game.ExitCode);
            using var stored = JsonDocument.Parse(File.ReadAllText(settings));
            Assert.Equal(6, stored.RootElement.GetProperty("Tank1").GetInt32());
            // Only the last steps write the report, and only they log this line into it.
            using var r = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("sandbox", r.RootElement.GetProperty("scene").GetString());
            Assert.Contains(r.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("the display went away"));
        }
        finally
        {
            // Reached with the server still running when a step before the kill throws; disposing
            // a Process only releases its handle and would leave Xvfb running.
            if (!server.HasExited) server.Kill();
        }
    }
}
