/*
 * Runs scripts that click a button and drag a slider, and checks that they hit the same controls
 * on different screen sizes. The constructor registers a scene with a button "Go" and a slider
 * "Volume" at fixed canvas positions, and a UiPointerDispatcher carries pointer input to them. Run
 * builds a headless AutomatedRun from the script text and drives it to its end; results are read
 * from the click counter and the slider's value. Tests for a window put FakeWindowDevices in front
 * of the script's input and leave the script's screen size null.
 */
using System.Numerics;
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.Automation;

/// <summary>Scripts against canvas UI, through the real pointer dispatcher, on screens of other shapes than the reference.</summary>
public class ScriptRunnerUiTests
{
    private readonly HeadlessInputSource _input = new();
    private readonly Engine _engine;
    private Button _button = null!;
    private Slider _slider = null!;
    private int _clicks;

    public ScriptRunnerUiTests()
    {
        _engine = new Engine(new FixedStepClock(1.0 / 60.0), inputSource: _input) { PointerDispatcher = new UiPointerDispatcher() };
        _engine.Scenes.Add("ui", e =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            _button = Place(e, canvas, "Go", new Rect(100, 100, 200, 50)).AddComponent<Button>();
            _button.OnClick.AddListener(() => _clicks++);
            var slider = Place(e, canvas, "Volume", new Rect(400, 600, 400, 40));
            _slider = slider.AddComponent<Slider>();
        });
        _engine.Scenes.LoadScene("ui");
    }

    private static SceneObject Place(Engine e, SceneObject parent, string name, Rect rect)
    {
        var o = e.CreateObject(name, parent.Transform);
        // Both anchors and the pivot are zero, so the rect's position is a plain offset from the
        // parent's origin in canvas units, the same units the scripts use.
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
        o.AddComponent<Image>();
        return o;
    }

    private AutomatedRun Run(string script)
    {
        var run = AutomatedRun.Headless(_engine, _input, script);
        run.RunToEnd();
        return run;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 800)]
    public void Click_and_drag_land_on_the_same_controls_whatever_the_screen_shape(int width, int height)
    {
        _input.ScreenSize = (width, height);
        var run = Run("wait 0.05\nclick Go\nclick Go\npointer-down 500 620\npointer-move 700 620\npointer-up");
        Assert.Null(run.ScriptError);
        Assert.Equal(2, _clicks);
        // The slider starts at 400 and is 400 wide. The press at 500 lies a quarter along it and
        // the drag ends at 700, which is 300 / 400 = 0.75.
        Assert.Equal(0.75f, _slider.Value, 3);
    }

    [Fact]
    public void In_a_window_the_script_scales_by_the_window_size_and_its_pointer_wins_over_the_resting_mouse()
    {
        // As a windowed host wires it: the devices first, then the script, which leaves the screen size to the window.
        _input.ScreenSize = null;
        // The mouse rests at (5, 5), outside both controls, so if it won over the script the click
        // count would stay 0. The window is 1.5 times the reference size, which takes the press at
        // x 500 to pixel 750.
        _engine.InputSource = new CompositeInputSource(new FakeWindowDevices(1920, 1080, new Vector2(5, 5)), _input);
        var run = Run("wait 0.05\nclick Go\npointer-down 500 620\npointer-move 700 620\npointer-up");
        Assert.Null(run.ScriptError);
        Assert.Equal(1, _clicks);
        Assert.Equal(0.75f, _slider.Value, 3);
    }

    [Fact]
    public void A_button_that_is_not_interactable_cannot_be_clicked()
    {
        // The scene is built in the first frame; without this call the button field would still be
        // null on the next line.
        _engine.RunFrame();
        _button.Interactable = false;
        var run = Run("click Go");
        Assert.Equal("script:1: no active, interactable button or IMGUI button named 'Go'", run.ScriptError);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_button_on_an_inactive_object_cannot_be_clicked()
    {
        _engine.RunFrame();
        _button.SceneObject.SetActive(false);
        Assert.NotNull(Run("click Go").ScriptError);
    }

    [Fact]
    public void A_headless_window_size_reshapes_the_screen_and_later_taps_still_land_on_their_controls()
    {
        var run = Run("wait 0.05\nwindow-size 1000 1000\nwait 0.05\nclick Go\npointer-down 500 620\npointer-move 700 620\npointer-up\nwindow-size 2560 1080\nwait 0.05\nclick Go");
        Assert.Null(run.ScriptError);
        // The engine has to end with the size of the last window-size command, while the two
        // clicks counted below were made at different sizes, one after each change.
        Assert.Equal((2560, 1080), (_engine.Input.ScreenWidth, _engine.Input.ScreenHeight));
        Assert.Equal(2, _clicks);
        Assert.Equal(0.75f, _slider.Value, 3);
    }

    [Fact]
    public void In_a_window_window_size_asks_the_host_and_leaves_the_size_to_the_window()
    {
        _input.ScreenSize = null;
        _engine.InputSource = new CompositeInputSource(new FakeWindowDevices(1920, 1080, new Vector2(5, 5)), _input);
        var asked = new List<(int, int)>();
        var run = AutomatedRun.Headless(_engine, _input, "window-size 800 600\nwait 0.05\nwindow-size 1600 900");
        // The callback is set between creating the run and starting it, because the first command
        // already asks for a size.
        run.Script!.ResizeWindow = (w, h) => asked.Add((w, h));
        run.RunToEnd();
        Assert.Null(run.ScriptError);
        Assert.Equal([(800, 600), (1600, 900)], asked);
        // Writing a size into the script's input would override what the window reports, so it has
        // to stay null.
        Assert.Null(_input.ScreenSize);
    }

    [Fact]
    public void Click_if_clicks_a_button_that_is_up_and_lets_two_frames_pass_when_there_is_none()
    {
        // The missing "Nowhere" is passed over without an error, so the click after it still
        // happens and the count reaches 2.
        var run = Run("wait 0.05\nclick-if Go\nclick-if Nowhere\nclick-if Go");
        Assert.Null(run.ScriptError);
        Assert.Equal(2, _clicks);

        _button.SceneObject.SetActive(false);
        long before = _engine.Time.FrameCount;
        var idle = Run("click-if Go\nclick-if Go");
        Assert.Null(idle.ScriptError);
        Assert.Equal(2, _clicks);
        // A missing button costs two frames, as many as the press and release of a real click, so
        // two commands take 4. The count is a difference because the engine has already run the
        // first script.
        Assert.Equal(4, _engine.Time.FrameCount - before);
    }
}
