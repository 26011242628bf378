using SnowWorks.Desktop.Hosting;
using SnowWorks.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>What a windowed start prints: only the game's own log lines, the native libraries' warnings among them.</summary>
public class NativeLogTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_windowed_start_prints_nothing_but_the_games_log_lines()
    {
        if (VirtualDisplay.Unavailable is { } reason)
        {
            output.WriteLine($"skipped: {reason}");
            return;
        }

        var (code, _, stderr) = VirtualDisplay.RunGame("--fixed-step", "--frames", "20", "--data-dir", _dir.File("data"));

        Assert.True(code == ExitCodes.Ok, stderr);
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.Matches(@"^\[(Info|Warning|Error)\] ", l));
        // The window library's own lines come through the game's log, below warning level not at all.
        Assert.DoesNotContain(lines, l => l.StartsWith("[Info] raylib:", StringComparison.Ordinal));
    }
}
