/*
 * Tests the soak program and its watchdog in two ways. Three tests start the soak as a child
 * process through RunSoak and judge it by its exit code, its output and, for two of them, the
 * files it leaves in the temporary folder. The others build tiny scenes on an in-process Engine,
 * step it at 60 frames to the simulated second and show it to a Watchdog after each frame, mostly
 * through LevelLike and Watch. The watchdog's lists keep their notes for the whole test, so a
 * later assert counts earlier notes too.
 */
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
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder or the soak output in it.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string SoakDll() => Path.Combine(AppContext.BaseDirectory, "SnowWorks.Soak.dll");

    /// <summary>
    /// Runs the soak to its end and returns its exit code with both output streams. Callers put the
    /// two streams in their assert messages, since the child's own words are the best clue to a
    /// failure.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunSoak(params string[] args)
    {
        var start = new ProcessStartInfo(BuiltBinary.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(SoakDll());
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are drained while the child runs. Waiting first could hang: a child that
        // fills a redirected pipe blocks until someone reads it.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The time limit keeps a hung soak from holding up the suite, and killing the whole tree
        // takes along any games it started.
        if (!p.WaitForExit(TimeSpan.FromMinutes(4))) p.Kill(entireProcessTree: true);
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_short_seed_plays_a_level_of_each_campaign_in_both_flavours_with_nothing_going_wrong()
    {
        // One seed on two levels (campaign 0 level 5, campaign 1 level 3) in two flavours makes 1
        // x 2 x 2 = 4 episodes, the count asserted below. Change the seeds or levels here and that
        // number changes with them.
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
    public void Restarting_a_level_through_its_pause_panel_again_and_again_does_not_grow_its_memory()
    {
        var (code, stdout, stderr) = RunSoak("--restarts", "30", "0:11", _dir.Path);

        Assert.True(code == 0, stdout + stderr);
        // Every restart came round (the script clicks Play, pause and Restart by name) and was measured.
        Assert.Contains("30 restarts measured", stdout);
        // The line only has to be there; its figures are not read. A verdict on the growth can
        // reach this test only through the exit code asserted above.
        Assert.Contains("after 30 against after 10: managed", stdout);
    }

    [Fact]
    public void The_game_binary_replays_an_episode_frame_for_frame_from_its_seed_and_script()
    {
        // These values must match the EpisodePlan built below, because the plan's Name is used to
        // find the folder the soak wrote.
        var (code, stdout, stderr) = RunSoak("--episode", "0", "11", "3", "free", "30", _dir.Path);
        Assert.True(code == 0, stdout + stderr);
        var plan = new EpisodePlan(0, 11, 3, Flavour.Free, 30);
        string dir = Path.Combine(_dir.Path, plan.Name);
        string replay = Path.Combine(_dir.Path, "replay.json");

        var result = JsonSerializer.Deserialize<EpisodeResult>(File.ReadAllText(Path.Combine(dir, Episode.ResultFile)))!;
        // The episode stopped once it had its level time, and its replay line says where.
        Assert.NotNull(result.StopFrame);
        // The space after the number makes the match exact: without it, a StopFrame of 180 would
        // also be found in "--frames 1800".
        Assert.Contains($"--frames {result.StopFrame} ", result.Replay);

        // The replay gets a data folder of its own, so progress saved by the first run cannot leak
        // into the settings compared below. It stops at the recorded frame, as the frame counts
        // must agree too.
        var (replayCode, _, replayErr) = BuiltBinary.Run([.. plan.GameArguments(Path.Combine(dir, "script.txt"), Path.Combine(_dir.Path, "replay-data"), replay, result.StopFrame)]);

        Assert.True(replayCode == 0, replayErr);
        using var first = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "report.json")));
        using var again = JsonDocument.Parse(File.ReadAllText(replay));
        // Raw JSON text is compared, so a difference in the last digit of a number or in the order
        // of entries fails as well. The log is not among the compared fields.
        foreach (string field in new[] { "scene", "frames", "timeScale", "settings", "globals", "active", "analytics" })
            Assert.Equal(first.RootElement.GetProperty(field).GetRawText(), again.RootElement.GetProperty(field).GetRawText());
    }

    [Fact]
    public void The_watchdog_calls_a_frozen_game_with_nothing_to_press_stuck_and_a_frozen_one_with_a_button_not()
    {
        // The fixed clock advances 1/60 s per frame whatever the machine's speed, so the frame
        // counts below stand for exact spans of time.
        var engine = new Engine(new FixedStepClock(1.0 / 60.0));
        engine.Scenes.Add("frozen", e => e.Time.TimeScale = 0f);
        engine.Scenes.LoadScene("frozen");
        var dog = new Watchdog();

        // 120 frames are 2 s, still too short to count as stuck. The next loop brings the frozen
        // spell to 4 s, by which time there must be exactly one note.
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
        // These 300 frames are 5 s, longer than the whole spell that earned the first note, so a
        // count still at one shows that the button held off a second.
        for (int i = 0; i < 60 * 5; i++)
        {
            engine.RunFrame();
            dog.AfterFrame(engine);
        }
        Assert.Single(dog.Stuck);
    }

    /// <summary>
    /// Makes an engine whose scene bears the name a running level has, with whatever build puts in
    /// it, and a fresh watchdog that has seen no frames yet.
    /// </summary>
    private static (Engine Engine, Watchdog Dog) LevelLike(Action<Engine> build)
    {
        var engine = new Engine(new FixedStepClock(1.0 / 60.0));
        engine.Scenes.Add("_Last_scene", build);
        engine.Scenes.LoadScene("_Last_scene");
        return (engine, new Watchdog());
    }

    /// <summary>
    /// The watchdog looks after each frame, at the state that frame left behind. At 60 frames a
    /// second, 2 s gives 120 looks.
    /// </summary>
    private static void Watch(Engine engine, Watchdog dog, double seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            engine.RunFrame();
            dog.AfterFrame(engine);
        }
    }

    /// <summary>
    /// Each row spoils a single axis. The negative row shows that distance counts in both
    /// directions, not only towards positive coordinates.
    /// </summary>
    public static TheoryData<float, float, float, string> WrongPoses => new()
    {
        { float.NaN, 1f, 0f, "not a number" },
        { 0f, float.PositiveInfinity, 0f, "not a number" },
        { 6000f, 1f, 0f, "ran away" },
        { 0f, 1f, -5200f, "ran away" },
    };

    [Theory]
    [MemberData(nameof(WrongPoses))]
    public void The_watchdog_notes_a_machine_whose_pose_is_not_a_number_or_ran_away_once(float x, float y, float z, string what)
    {
        Platform.Vehicles.CarController car = null!;
        var (engine, dog) = LevelLike(e => car = e.CreateObject("Loader Truck").AddComponent<Platform.Vehicles.CarController>());
        // A second with the pose untouched must leave no note, which ties the later one to the
        // position set below.
        Watch(engine, dog, 1);
        Assert.Empty(dog.Poses);

        car.Transform.Position = new System.Numerics.Vector3(x, y, z);
        // The bad pose is seen over 120 frames, yet Assert.Single allows one note: the watchdog
        // must not repeat itself each frame.
        Watch(engine, dog, 2);

        var note = Assert.Single(dog.Poses);
        Assert.Contains("'Loader Truck'", note);
        Assert.Contains(what, note);
    }

    [Fact]
    public void The_watchdog_calls_a_running_level_with_nothing_to_control_or_press_but_pause_a_dead_end()
    {
        SceneObject pause = null!;
        var (engine, dog) = LevelLike(e =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Platform.UI.Canvas>();
            canvas.AddComponent<Platform.UI.RectTransform>().Stretch();
            pause = e.CreateObject("OnTapPause", canvas.Transform);
            pause.AddComponent<Platform.UI.RectTransform>();
            pause.AddComponent<Platform.UI.Image>();
            pause.AddComponent<Platform.UI.Button>();
        });
        // Stops one second short of the limit; the 2 s that follow end one second past it, so the
        // two asserts bracket the limit.
        Watch(engine, dog, Watchdog.NoControlSeconds - 1);
        Assert.Empty(dog.DeadEnds);
        Watch(engine, dog, 2);
        Assert.Contains("nothing to drive or walk", Assert.Single(dog.DeadEnds));

        // Frozen (paused, a dialog up), the level is not being left anywhere: that is the stuck check's business.
        var frozen = LevelLike(_ => { });
        // This level is empty, with even less to press than the one above. The time scale of 0 is
        // what must keep it off the list, though it is watched for 2 s beyond the limit.
        frozen.Engine.Time.TimeScale = 0f;
        Watch(frozen.Engine, frozen.Dog, Watchdog.NoControlSeconds + 2);
        Assert.Empty(frozen.Dog.DeadEnds);
    }

    [Fact]
    public void The_watchdog_calls_a_machine_lying_on_its_roof_a_dead_end_unless_Reset_can_right_it_and_one_on_its_wheels_not()
    {
        Platform.Vehicles.CarController car = null!;
        SceneObject reset = null!;
        var (engine, dog) = LevelLike(e =>
        {
            car = e.CreateObject("Truck").AddComponent<Platform.Vehicles.CarController>();
            Platform.Vehicles.VehicleSceneManager.Of(e).SetActivePlayerVehicle(car);
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Platform.UI.Canvas>();
            canvas.AddComponent<Platform.UI.RectTransform>().Stretch();
            reset = e.CreateObject(Watchdog.ResetButton, canvas.Transform);
            reset.AddComponent<Platform.UI.RectTransform>();
            reset.AddComponent<Platform.UI.Image>();
            reset.AddComponent<Platform.UI.Button>();
            reset.SetActive(false);
        });
        // The upright truck is the active vehicle and Reset is hidden. Outlasting the limit here
        // shows that a hidden button alone is no dead end.
        Watch(engine, dog, Watchdog.OverturnedSeconds + 5);
        Assert.Empty(dog.DeadEnds);

        // On its side (90 degrees), the Reset button up: a way on, for a while.
        car.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 2);
        // The quarter turn about Z takes the truck's Up.Y from 1 to 0. With the button showing,
        // lying there past OverturnedSeconds must not be noted.
        reset.SetActive(true);
        Watch(engine, dog, Watchdog.OverturnedSeconds + 5);
        Assert.Empty(dog.DeadEnds);

        // On its roof with no Reset: only giving up is left.
        car.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI);
        // The half turn puts Up.Y at -1, and hiding the button removes the way on, so one second
        // past the limit is enough for the note.
        reset.SetActive(false);
        Watch(engine, dog, Watchdog.OverturnedSeconds + 1);
        Assert.Contains("'Truck' on its side or roof", Assert.Single(dog.DeadEnds));
    }
}
