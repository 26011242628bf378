/*
 * Runs whole scripts against a headless engine and checks in which frame each command takes
 * effect. The constructor registers a "start" scene holding an InputProbe, a GuiButtonProbe, a
 * delayed scene load and a hidden object; Run then parses the script, wraps it in an AutomatedRun
 * and drives it to its end. Script commands reach the game through the shared headless input
 * source, and the probe's list shows what arrived. With a fixed clock of 60 frames a second,
 * seconds in a script turn into exact frame counts.
 */
using System.Numerics;
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Automation;

public class ScriptRunnerTests
{
    private readonly HeadlessInputSource _input = new();
    private readonly Engine _engine;
    /// <summary>
    /// Both probes are filled in by the scene builder, so they are null until the first frame has
    /// run and may only be read after Run.
    /// </summary>
    private InputProbe _probe = null!;
    private GuiButtonProbe _gui = null!;
    // The scene is built in the first frame, so tests set these before the run.
    private int _laterFrames;
    /// <summary>
    /// Null leaves no scene for the delayed component to load, so "start" stays active; "next"
    /// sends it to the other registered scene.
    /// </summary>
    private string? _laterTarget;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the frame count starts at 0 and
    /// probes are not shared. LoadScene here only asks for the scene.
    /// </summary>
    public ScriptRunnerTests()
    {
        _engine = new Engine(new FixedStepClock(1.0 / 60.0), inputSource: _input);
        _engine.Scenes.Add("start", e =>
        {
            var root = e.CreateObject("Probe");
            _probe = root.AddComponent<InputProbe>();
            _gui = root.AddComponent<GuiButtonProbe>();
            var later = root.AddComponent<DelayedSceneLoad>();
            later.Frames = _laterFrames;
            later.Target = _laterTarget;
            var hidden = e.CreateObject("Hidden");
            hidden.SetActive(false);
            later.Show = hidden;
        });
        _engine.Scenes.Add("next", e => e.CreateObject("NextMarker"));
        _engine.Scenes.LoadScene("start");
    }

    /// <summary>
    /// Without maxFrames the run ends with its script. The screenshots flag only lets the parser
    /// accept the command; taking the picture needs the take callback as well.
    /// </summary>
    private AutomatedRun Run(string script, long? maxFrames = null, bool screenshots = false, Func<string, bool>? take = null)
    {
        var run = new AutomatedRun(_engine, new ScriptRunner(_engine, _input, ScriptParser.Parse(script, screenshots)), maxFrames)
        {
            TakeScreenshot = take,
        };
        run.RunToEnd();
        return run;
    }

    /// <summary>
    /// A wait ends with the first frame that reaches its time: 2.5 s is 150 frames, 0.001 s still
    /// needs one whole frame, and 0 needs none.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nwait 0.5", 60)]
    [InlineData("wait 2.5", 150)]
    [InlineData("wait 0.001", 1)]
    [InlineData("wait 0", 0)]
    public void Wait_lets_that_much_unscaled_frame_time_pass(string script, long frames)
    {
        var run = Run(script);
        Assert.Null(run.ScriptError);
        Assert.Equal(frames, _engine.Time.FrameCount);
    }

    [Fact]
    public void Wait_counts_unscaled_time_so_a_frozen_game_does_not_stall_the_script()
    {
        // At scale 0 the scaled time stands still, so a wait that counted it would not end.
        _engine.Time.TimeScale = 0f;
        Run("wait 1");
        Assert.Equal(60, _engine.Time.FrameCount);
    }

    [Fact]
    public void Wait_counts_every_frame_even_when_the_host_steps_the_script_less_often()
    {
        var runner = new ScriptRunner(_engine, _input, ScriptParser.Parse("wait 0.1", screenshotsSupported: false));
        int steps = 0;
        while (true)
        {
            runner.Step();
            if (runner.IsDone) break;
            steps++;
            _engine.RunFrames(2);
        }
        // 0.1 s is 6 frames, and at two frames a step that makes 3 steps. Adding only one frame's
        // time per step would take 6 steps and 12 frames.
        Assert.Equal((3, 6L), (steps, _engine.Time.FrameCount));
    }

    [Fact]
    public void Tap_holds_the_key_for_exactly_one_frame_and_is_seen_as_a_fresh_press()
    {
        Run("wait 0.05\ntap Space\nwait 0.1");
        // Three frames of waiting, one with the key down, one with it up again and six more of
        // waiting make 11. Counting from 0, the key is down in frame 3.
        Assert.Equal(11, _engine.Time.FrameCount);
        var held = _probe.Frames.FindAll(f => f.SpaceHeld);
        Assert.Equal([3L], held.ConvertAll(f => f.Frame));
        Assert.True(held[0].SpaceDown);
    }

    [Fact]
    public void Press_holds_a_key_across_waits_until_release()
    {
        Run("press W\nwait 0.5\nrelease W\nwait 0.1");
        var held = _probe.Frames.FindAll(f => f.W).ConvertAll(f => f.Frame);
        // The press uses frame 0 itself and the wait adds 30 more, so W is held in frames 0 to 30
        // and the release shows in frame 31.
        Assert.Equal(31, held.Count);
        Assert.Equal(0, held[0]);
        Assert.Equal(30, held[^1]);
        Assert.False(_probe.Frames[^1].W);
    }

    [Fact]
    public void Axis_holds_its_value_until_set_back_to_zero()
    {
        Run("axis Vertical -1\nwait 0.1\naxis Vertical 0\nwait 0.1");
        // Setting the axis takes one frame and 0.1 s takes six, so the first seven frames hold -1
        // and the zero starts at index 7.
        Assert.All(_probe.Frames.GetRange(0, 7), f => Assert.Equal(-1f, f.Vertical));
        Assert.All(_probe.Frames.GetRange(7, _probe.Frames.Count - 7), f => Assert.Equal(0f, f.Vertical));
    }

    [Fact]
    public void Click_presses_and_releases_over_an_imgui_button_found_by_its_label()
    {
        var run = Run($"wait 0.1\nclick \"{GuiButtonProbe.Label}\"\nwait 0.1");
        Assert.Null(run.ScriptError);
        Assert.Equal(1, _gui.Clicks);
        // Down on the click's first frame at the button's centre, up on the next.
        var down = _probe.Frames[6];
        Assert.True(down.PointerHeld);
        // The button's rect starts at (300, 200) and measures 160 by 40, so its centre is (380,
        // 220).
        Assert.Equal(new Vector2(380, 220), down.Pointer);
        Assert.False(_probe.Frames[7].PointerHeld);
    }

    [Fact]
    public void Click_on_a_name_nothing_carries_fails_at_its_line_and_ends_the_run()
    {
        var run = Run("wait 0.1\nclick Nowhere\nwait 5");
        Assert.Equal(ScriptRunnerState.Failed, run.Script!.State);
        Assert.Equal("script:2: no active, interactable button or IMGUI button named 'Nowhere'", run.ScriptError);
        // Only the six frames of the first wait ran: the failed click uses no frame, and the last
        // wait is not reached.
        Assert.Equal(6, _engine.Time.FrameCount);
    }

    [Fact]
    public void Pointer_commands_take_canvas_units_and_reach_the_game_in_screen_pixels()
    {
        // Twice the 1280 by 720 that scripts are written for, so canvas point (100, 50) becomes
        // pixel (200, 100). Each pointer command takes one frame, hence three frames in all.
        _input.ScreenSize = (2560, 1440);
        Run("pointer-down 100 50\npointer-move 200 60\npointer-up");
        Assert.Equal(3, _probe.Frames.Count);
        Assert.Equal((new Vector2(200, 100), true), (_probe.Frames[0].Pointer, _probe.Frames[0].PointerHeld));
        Assert.Equal((new Vector2(400, 120), true), (_probe.Frames[1].Pointer, _probe.Frames[1].PointerHeld));
        Assert.False(_probe.Frames[2].PointerHeld);
        // The press position stays where the pointer went down, although the drag ended at (400,
        // 120).
        Assert.Equal(new Vector2(200, 100), _engine.Input.PointerPressPosition);
    }

    [Fact]
    public void Wait_scene_and_wait_active_go_on_as_soon_as_the_condition_holds()
    {
        _laterFrames = 20;
        _laterTarget = "next";
        var run = Run("wait-scene next\nwait-active NextMarker");
        Assert.Null(run.ScriptError);
        Assert.Equal("next", _engine.Scenes.ActiveSceneName);
        // The load is asked for in frame 19 and carried out at the start of frame 20; the script ends right after it.
        Assert.Equal(21, _engine.Time.FrameCount);
    }

    [Fact]
    public void Wait_active_sees_an_object_that_becomes_active_later()
    {
        // No target is set, so the component only shows the hidden object. It is active after five
        // frames, and the wait ends there instead of using up its second.
        _laterFrames = 5;
        var run = Run("wait-active Hidden 1");
        Assert.Null(run.ScriptError);
        Assert.Equal(5, _engine.Time.FrameCount);
    }

    [Theory]
    [InlineData("wait-scene next 0.5", "script:1: scene 'next' was not active after 0.5 s (active scene: 'start')")]
    [InlineData("wait 0.1\nwait-active Hidden 0.5", "script:2: no object named 'Hidden' was active after 0.5 s")]
    public void A_wait_that_times_out_fails_after_its_timeout_in_frame_time(string script, string error)
    {
        var run = Run(script);
        Assert.Equal(error, run.ScriptError);
        // The timeout counts from the start of its own line: 0.5 s is 30 frames, and the second
        // script adds the 6 frames of its first wait.
        Assert.Equal(script.StartsWith("wait 0.1", StringComparison.Ordinal) ? 36 : 30, _engine.Time.FrameCount);
    }

    [Fact]
    public void A_scene_name_outside_the_build_list_is_refused_before_anything_runs()
    {
        var script = ScriptParser.Parse("wait 1\nwait-scene nowhere", screenshotsSupported: false);
        // The parser accepts any scene name, since it knows no engine. The runner's constructor
        // compares the names with the engine's scenes, so the error comes before a frame is spent.
        var ex = Assert.Throws<ScriptParseException>(() => new ScriptRunner(_engine, _input, script));
        Assert.Equal("script:2: scene 'nowhere' is not in the build list", ex.Message);
        Assert.Equal(0, _engine.Time.FrameCount);
    }

    [Fact]
    public void Quit_ends_the_run_even_when_more_frames_were_asked_for()
    {
        var run = Run("wait 0.1\nquit\nwait 5", maxFrames: 1000);
        Assert.True(run.Script!.QuitRequested);
        Assert.Null(run.ScriptError);
        Assert.Equal(6, _engine.Time.FrameCount);
    }

    [Theory]
    [InlineData("wait 0.1", 50L, 50L)]
    [InlineData("wait 10", 20L, 20L)]
    public void A_frame_limit_runs_past_the_end_of_the_script_or_cuts_it_short(string script, long limit, long frames)
    {
        // The limit decides the length both ways: the 6-frame script goes on to 50, and the
        // 600-frame wait is cut at 20. Being cut short is not a script error.
        var run = Run(script, maxFrames: limit);
        Assert.Null(run.ScriptError);
        Assert.Equal(frames, _engine.Time.FrameCount);
    }

    [Fact]
    public void Screenshot_asks_the_host_for_the_next_frame_and_goes_on_once_it_is_taken()
    {
        var taken = new List<(string File, long Frame)>();
        string file = Path.Combine(Path.GetTempPath(), "frame.png");
        var run = Run($"wait 0.1\nscreenshot {file}\nwait 0.1", screenshots: true, take: f =>
        {
            taken.Add((f, _engine.Time.FrameCount));
            return true;
        });
        Assert.Null(run.ScriptError);
        // Asked for before frame 6 runs (frames 0..5 were the wait), so that frame is the one saved.
        Assert.Equal([(file, 6L)], taken);
    }

    [Fact]
    public void Screenshot_fails_its_line_when_the_host_cannot_take_it()
    {
        // No callback is passed, so TakeScreenshot is null, and the command fails at its line
        // instead of being skipped.
        var run = Run($"screenshot {Path.Combine(Path.GetTempPath(), "frame.png")}", screenshots: true);
        Assert.Equal("script:1: the host did not take the screenshot", run.ScriptError);
    }
}
