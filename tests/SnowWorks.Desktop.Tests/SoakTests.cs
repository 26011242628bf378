using System.Diagnostics;
using System.Text.Json;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;
using SnowWorks.Soak;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// A short seed of the soak in the suite: random play on a level of each campaign, in both flavours, with nothing
/// that must never happen; the game binary replays an episode frame for frame from its seed and script; and the
/// watchdog does see a game frozen with nothing to press.
/// </summary>
public class SoakTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string SoakDll() => Path.Combine(AppContext.BaseDirectory, "SnowWorks.Soak.dll");

    private static (int Code, string Stdout, string Stderr) RunSoak(params string[] args)
    {
        var start = new ProcessStartInfo(BuiltBinary.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(SoakDll());
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4))) p.Kill(entireProcessTree: true);
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_short_seed_plays_a_level_of_each_campaign_in_both_flavours_with_nothing_going_wrong()
    {
        var (code, stdout, stderr) = RunSoak("--seconds", "40", "--seeds", "7", "--levels", "0:5,1:3", "--jobs", "4", "--out", _dir.Path);

        Assert.True(code == 0, stdout + stderr);
        using var summary = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.Path, "summary.json")));
        var s = summary.RootElement;
        Assert.Equal(4, s.GetProperty("episodes").GetInt32());
        foreach (string none in new[] { "crashes", "exceptions", "stuck", "belowGround", "lostData" })
            Assert.Equal(0, s.GetProperty(none).GetInt32());
        // The monkey did play: time passed in the levels, not only behind their play buttons.
        Assert.True(s.GetProperty("levelSeconds").GetDouble() > 20, stdout);
    }

    [Fact]
    public void The_game_binary_replays_an_episode_frame_for_frame_from_its_seed_and_script()
    {
        var (code, stdout, stderr) = RunSoak("--episode", "0", "11", "3", "free", "30", _dir.Path);
        Assert.True(code == 0, stdout + stderr);
        var plan = new EpisodePlan(0, 11, 3, Flavour.Free, 30);
        string dir = Path.Combine(_dir.Path, plan.Name);
        string replay = Path.Combine(_dir.Path, "replay.json");

        var (replayCode, _, replayErr) = BuiltBinary.Run([.. plan.GameArguments(Path.Combine(dir, "script.txt"), Path.Combine(_dir.Path, "replay-data"), replay)]);

        Assert.True(replayCode == 0, replayErr);
        using var first = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "report.json")));
        using var again = JsonDocument.Parse(File.ReadAllText(replay));
        foreach (string field in new[] { "scene", "frames", "timeScale", "settings", "globals", "active", "analytics" })
            Assert.Equal(first.RootElement.GetProperty(field).GetRawText(), again.RootElement.GetProperty(field).GetRawText());
    }

    [Fact]
    public void The_watchdog_calls_a_frozen_game_with_nothing_to_press_stuck_and_a_frozen_one_with_a_button_not()
    {
        var engine = new Engine(new FixedStepClock(1.0 / 60.0));
        engine.Scenes.Add("frozen", e => e.Time.TimeScale = 0f);
        engine.Scenes.LoadScene("frozen");
        var dog = new Watchdog();

        for (int i = 0; i < 60 * 2; i++)
        {
            engine.RunFrame();
            dog.AfterFrame(engine);
        }
        Assert.Empty(dog.Stuck);
        for (int i = 0; i < 60 * 2; i++)
        {
            engine.RunFrame();
            dog.AfterFrame(engine);
        }
        Assert.Single(dog.Stuck);

        // Something to press ends the spell; a frozen pause screen with its resume button is not stuck.
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Platform.UI.Canvas>();
        canvas.AddComponent<Platform.UI.RectTransform>().Stretch();
        var resume = engine.CreateObject("OnTapResume", canvas.Transform);
        resume.AddComponent<Platform.UI.RectTransform>();
        resume.AddComponent<Platform.UI.Image>();
        resume.AddComponent<Platform.UI.Button>();
        for (int i = 0; i < 60 * 5; i++)
        {
            engine.RunFrame();
            dog.AfterFrame(engine);
        }
        Assert.Single(dog.Stuck);
    }
}
