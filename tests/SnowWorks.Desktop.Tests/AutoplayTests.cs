using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// The built game run with <c>--headless --autoplay</c> on level after level, several processes at a time: every
/// level of the table is won within the game seconds that docs/levels.md gives it, with nothing thrown or logged as
/// an error on the way.
/// </summary>
public sealed partial class AutoplayTests
{
    /// <summary>
    /// The levels the autoplayer must win, as (campaign, level). A level joins the table once a behaviour wins it;
    /// its budget goes into the autoplay table of docs/levels.md.
    /// </summary>
    public static readonly (int Mode, int Level)[] Won =
    [
        // Driven to their finish.
        (0, 0), (0, 2), (0, 3), (0, 5), (0, 7), (0, 9), (0, 10), (0, 14), (0, 15), (0, 16), (0, 17), (0, 18), (0, 19),
        (1, 0), (1, 3), (1, 6),
        // The car wash's and the oil change's buttons, and the opening level's phone call.
        (0, 4), (0, 13), (0, 8),
        // The working machines: the loader's heaps, the truck tipped where it was stopped, the excavator's buckets.
        (0, 1), (0, 6), (0, 12), (0, 11),
        // The repair steps, pressed as each unlocks.
        (1, 1), (1, 2), (1, 4), (1, 5),
    ];

    /// <summary>
    /// Levels played with <c>--autoplay robot</c>: the machine drives up to the target, stands up into the robot by
    /// its button, and the robot walks in; the report must show the robot button pressed. (campaign, level, button)
    /// </summary>
    public static readonly (int Mode, int Level, string Button)[] WonOnFoot =
    [
        (0, 2, "loadertorobo"), (0, 5, "loadertorobo"), (0, 10, "excuavatortorobo"), (0, 14, "trucktorobo"), (0, 17, "excuavatortorobo"),
    ];

    /// <summary>Wall-clock seconds one level's process may take before it counts as hung.</summary>
    private static readonly TimeSpan ProcessLimit = TimeSpan.FromSeconds(240);

    [Fact]
    public void EveryLevelOfTheTableIsWonByTheAutoplayerWithinItsBudget()
    {
        var budgets = Budgets();
        var runs = Won.Select(w => (w.Mode, w.Level, Button: (string?)null)).Concat(WonOnFoot.Select(w => (w.Mode, w.Level, Button: (string?)w.Button))).ToArray();
        var results = new (int Mode, int Level, string? Problem, string Line)[runs.Length];
        using var slots = new SemaphoreSlim(Math.Max(2, Environment.ProcessorCount / 2));
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = runs.Length }, i =>
        {
            var (mode, level, button) = runs[i];
            slots.Wait();
            try
            {
                results[i] = (mode, level, null, "");
                if (!budgets.TryGetValue((mode, level), out double budget))
                {
                    results[i].Problem = "has no autoplay budget in docs/levels.md";
                    return;
                }
                var (problem, line) = PlayOne(mode, level, budget, button);
                results[i] = (mode, level, problem, line);
            }
            finally
            {
                slots.Release();
            }
        });
        var failed = results.Select((r, i) => (r, runs[i].Button)).Where(x => x.r.Problem != null)
            .Select(x => $"{Name(x.r.Mode)} {x.r.Level}{(x.Button != null ? " on foot" : "")}: {x.r.Problem}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Fact]
    public void TheBudgetTableHasOneRowPerLevelOfBothCampaigns()
    {
        var budgets = Budgets();
        var every = Enumerable.Range(0, 20).Select(l => (0, l)).Concat(Enumerable.Range(0, 7).Select(l => (1, l))).ToHashSet();
        Assert.Equal(every, budgets.Keys.ToHashSet());
        // No budget beyond the give-up time of an autoplayed run, or below the few seconds any level takes.
        Assert.All(budgets, b => Assert.InRange(b.Value, 5.0, 900.0));
        Assert.Equal(Won.Length, Won.Distinct().Count());
    }

    private static string Name(int mode) => mode == 0 ? "snow" : "road";

    /// <summary>Plays one level in its own process; <paramref name="robotButton"/> asks for the robot and for that button to be pressed.</summary>
    private static (string? Problem, string Line) PlayOne(int mode, int level, double budget, string? robotButton)
    {
        string dir = Directory.CreateTempSubdirectory("snowworks-autoplay-").FullName;
        try
        {
            string report = Path.Combine(dir, "report.json");
            var start = new ProcessStartInfo(BuiltBinary.DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[]
                     {
                         BuiltBinary.DllPath(), "--headless", "--autoplay", "--mode", mode.ToString(CultureInfo.InvariantCulture),
                         "--level", level.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data"), "--report", report,
                     })
                start.ArgumentList.Add(a);
            if (robotButton != null) start.ArgumentList.Insert(3, "robot");
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(ProcessLimit))
            {
                process.Kill(entireProcessTree: true);
                return ($"did not end within {ProcessLimit.TotalSeconds} s", "");
            }
            if (process.ExitCode != 0) return ($"exit code {process.ExitCode}: {Tail(stderr.Result)}", "");
            var errors = stderr.Result.Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)).ToList();
            if (errors.Count > 0) return ($"{errors.Count} errors in the log, the first: {errors[0]}", "");
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var levels = doc.RootElement.GetProperty("levels");
            if (levels.GetArrayLength() != 1) return ($"the report lists {levels.GetArrayLength()} levels played, not one", "");
            var played = levels[0];
            if (played.GetProperty("mode").GetInt32() != mode || played.GetProperty("level").GetInt32() != level)
                return ($"the report says it played {played.GetProperty("mode")}/{played.GetProperty("level")}", "");
            string result = played.GetProperty("result").GetString()!;
            double seconds = played.GetProperty("gameSeconds").GetDouble();
            string line = $"{result} in {seconds:0.0} s, inputs {played.GetProperty("inputs")}";
            if (result != "won") return ($"{line}", line);
            if (seconds > budget) return ($"won, but in {seconds:0.0} game seconds, over its budget of {budget:0} s", line);
            var inputs = played.GetProperty("inputs");
            if (inputs.EnumerateObject().Sum(p => p.Value.GetInt32()) == 0) return ("won without pressing anything", line);
            if (robotButton != null && (!inputs.TryGetProperty(robotButton, out var pressed) || pressed.GetInt32() < 1)) return ($"won, but never pressed {robotButton}", line);
            return (null, line);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Tail(string text) => text.Length > 400 ? text[^400..] : text;

    /// <summary>The autoplay budgets of docs/levels.md: rows like <c>| snow 4 | 60 |</c> under "## Autoplay".</summary>
    private static Dictionary<(int, int), double> Budgets()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "docs", "levels.md");
        var budgets = new Dictionary<(int, int), double>();
        bool inSection = false;
        foreach (var line in File.ReadLines(file))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) inSection = line.StartsWith("## Autoplay", StringComparison.Ordinal);
            if (!inSection) continue;
            var m = BudgetRow().Match(line);
            if (!m.Success) continue;
            int mode = m.Groups[1].Value == "snow" ? 0 : 1;
            budgets.Add((mode, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        }
        return budgets;
    }

    [GeneratedRegex(@"^\|\s*(snow|road)\s+(\d+)\s*\|\s*(\d+)\s*\|")]
    private static partial Regex BudgetRow();
}
