using System.Diagnostics;
using System.Text.Json;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// The built game run with <c>--headless --autoplay campaign</c>, both campaigns at once: from the first screen of a
/// fresh install through the menus, every card of the campaign in order won, and the stored card count at its
/// maximum at the end.
/// </summary>
public sealed class AutoplayCampaignTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // The snow campaign's cards play level 8 first, then 0 to 7, then 9 to 19; the road campaign's play 0 to 6.
    // Winning them in that order from one open card leaves 20 and 8 cards open, all there are.
    public static TheoryData<int, int[], string, int> Campaigns => new()
    {
        { 0, [8, 0, 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19], "Tank1", 20 },
        { 1, [0, 1, 2, 3, 4, 5, 6], "Tank2", 8 },
    };

    [Theory]
    [MemberData(nameof(Campaigns))]
    public void A_whole_campaign_is_won_card_by_card_from_the_first_screen_through_the_menus(int mode, int[] levels, string cardsKey, int cardsAtEnd)
    {
        string report = Path.Combine(_dir.Path, $"campaign{mode}.json");
        var (code, stdout, stderr) = Run(
            "--headless", "--autoplay", "campaign", "--mode", mode.ToString(), "--data-dir", Path.Combine(_dir.Path, $"data{mode}"), "--report", report);

        Assert.True(code == 0, stderr);
        var errors = stderr.Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var played = root.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(levels, played.Select(p => p.GetProperty("level").GetInt32()).ToArray());
        Assert.All(played, p =>
        {
            Assert.Equal(mode, p.GetProperty("mode").GetInt32());
            Assert.Equal("won", p.GetProperty("result").GetString());
            Assert.True(p.GetProperty("gameSeconds").GetDouble() > 0);
            Assert.True(p.GetProperty("inputs").EnumerateObject().Sum(i => i.Value.GetInt32()) > 0);
        });
        var settings = root.GetProperty("settings");
        Assert.Equal(cardsAtEnd, settings.GetProperty(cardsKey).GetInt32());
        // The other campaign was not touched, and the run ended on the last card's success panel.
        Assert.Equal(1, settings.GetProperty(mode == 0 ? "Tank2" : "Tank1").GetInt32());
        Assert.Contains("SuccessPanel", root.GetProperty("active").EnumerateArray().Select(a => a.GetString()));
        Assert.Contains($"campaign {mode} (", stdout);
        Assert.Contains($"finished, {levels.Length} levels won", stdout);
    }

    /// <summary>Wall-clock seconds a campaign's process may take: half a minute alone, several times that on a busy machine.</summary>
    private static readonly TimeSpan ProcessLimit = TimeSpan.FromMinutes(6);

    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var start = new ProcessStartInfo(BuiltBinary.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltBinary.DllPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ProcessLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the campaign did not end within {ProcessLimit.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
