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
        string text = await stdout + await stderr;
        output.WriteLine(text);
        Assert.True(process.ExitCode == 0, text);
        Assert.Contains("Passed!", text);
        // Both window classes ran, none skipped: an empty filter would pass with nothing run.
        var counts = Regex.Match(text, @"Failed:\s+(\d+), Passed:\s+(\d+), Skipped:\s+(\d+)");
        Assert.True(counts.Success, text);
        Assert.Equal("0", counts.Groups[1].Value);
        Assert.Equal("0", counts.Groups[3].Value);
        Assert.True(int.Parse(counts.Groups[2].Value) >= 7, $"only {counts.Groups[2].Value} window tests ran");
    }
}
