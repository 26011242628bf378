using System.Diagnostics;
using System.Text.RegularExpressions;
using SnowWorks.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>
/// When this test process has no display, runs every class marked <see cref="InWindow"/> again in one child test
/// run under xvfb-run, so the in-process window checks run on CI too.
/// </summary>
[Collection(VirtualDisplayCollection.Name)]
public class InWindowTestsUnderXvfb(ITestOutputHelper output)
{
    [Fact]
    public async Task The_in_process_window_tests_pass_under_a_virtual_display()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("this process has a display: the window tests ran here directly");
            return;
        }
        if (VirtualDisplay.XvfbRun is not { } xvfb)
        {
            output.WriteLine("skipped: no DISPLAY and no xvfb-run, so no window can be opened");
            return;
        }
        var (code, text) = await RunChild(xvfb);
        // The software GL stack under a virtual display has been seen to lose its display or crash the child on a
        // loaded machine, before any of our checks ran. That, and only that, is tried once more on a new display;
        // a failed check is never retried.
        if (code != 0 && (text.Contains("Test host process crashed", StringComparison.Ordinal) ||
                          text.Contains("Failed to open display", StringComparison.Ordinal)))
        {
            output.WriteLine("the child test run lost its virtual display; once more on another one:");
            output.WriteLine(text);
            (code, text) = await RunChild(xvfb);
        }
        output.WriteLine(text);
        Assert.True(code == 0, text);
        Assert.Contains("Passed!", text);
        // Both window classes ran, none skipped: an empty filter would pass with nothing run.
        var counts = Regex.Match(text, @"Failed:\s+(\d+), Passed:\s+(\d+), Skipped:\s+(\d+)");
        Assert.True(counts.Success, text);
        Assert.Equal("0", counts.Groups[1].Value);
        Assert.Equal("0", counts.Groups[3].Value);
        Assert.True(int.Parse(counts.Groups[2].Value) >= 7, $"only {counts.Groups[2].Value} window tests ran");
    }

    private static async Task<(int Code, string Text)> RunChild(string xvfb)
    {
        string dll = typeof(InWindow).Assembly.Location;
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in VirtualDisplay.XvfbArguments()) start.ArgumentList.Add(a);
        foreach (var a in new[] { Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet",
                     "test", dll, "--filter", $"{InWindow.Trait}={InWindow.Value}" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the window tests did not finish within 4 minutes");
        }
        return (process.ExitCode, await stdout + await stderr);
    }
}
