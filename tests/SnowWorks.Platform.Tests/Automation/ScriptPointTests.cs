using System.Numerics;
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.Automation;

/// <summary>
/// A script's pointer on a screen that takes the window's shape: the points a script was written with at 1280×720
/// press the same controls on a 4:3, a 21:9 and a tall narrow window, although the controls have moved with the edges
/// they are anchored to, and a drag on a control moves it as far as at 1280×720.
/// </summary>
public class ScriptPointTests
{
    private readonly HeadlessInputSource _input = new();
    private readonly Engine _engine;
    private readonly Dictionary<string, int> _clicks = [];
    private Slider _slider = null!;

    public ScriptPointTests()
    {
        _engine = new Engine(new FixedStepClock(1.0 / 60.0), inputSource: _input) { PointerDispatcher = new UiPointerDispatcher() };
        _engine.Scenes.Add("hud", e =>
        {
            var canvas = e.CreateObject("Hud");
            canvas.AddComponent<Canvas>().Expand = true;
            canvas.AddComponent<RectTransform>().Stretch();
            // name, the corner it keeps its distance from, its rect at 1280×720
            Button(e, canvas, "Pause", new Vector2(1f, 0f), new Rect(1180, 20, 80, 60));
            Button(e, canvas, "Up", new Vector2(1f, 1f), new Rect(1120, 400, 100, 100));
            Button(e, canvas, "Reset", new Vector2(0f, 0f), new Rect(30, 220, 140, 56));
            Button(e, canvas, "Play", new Vector2(0.5f, 0.5f), new Rect(560, 330, 160, 60));
            var slider = Placed(e, canvas, "Throttle", new Vector2(0f, 1f), new Rect(40, 640, 400, 40));
            _slider = slider.AddComponent<Slider>();
        });
        _engine.Scenes.LoadScene("hud");
    }

    private void Button(Engine e, SceneObject canvas, string name, Vector2 corner, Rect rect)
    {
        _clicks[name] = 0;
        Placed(e, canvas, name, corner, rect).AddComponent<Button>().OnClick.AddListener(() => _clicks[name]++);
    }

    // A box that keeps its 1280×720 distance from the corner of the screen at `corner`.
    private static SceneObject Placed(Engine e, SceneObject parent, string name, Vector2 corner, Rect rect)
    {
        var o = e.CreateObject(name, parent.Transform);
        var offset = new Vector2(rect.X, rect.Y) - corner * new Vector2(UiScale.ReferenceWidth, UiScale.ReferenceHeight);
        o.AddComponent<RectTransform>().Set(corner, corner, Vector2.Zero, offset, new Vector2(rect.Width, rect.Height));
        o.AddComponent<Image>();
        return o;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)] // 4:3
    [InlineData(2560, 1080)] // 21:9
    [InlineData(600, 700)]
    [InlineData(800, 1000)]
    public void Points_written_at_1280x720_press_the_controls_that_lay_there_on_any_window(int width, int height)
    {
        _input.ScreenSize = (width, height);
        var run = AutomatedRun.Headless(_engine, _input,
            "wait 0.05\npointer-down 1220 50\npointer-up\npointer-down 1170 450\npointer-up\npointer-down 100 248\npointer-up\n" +
            "pointer-down 640 360\npointer-up\npointer-down 140 660\npointer-move 340 660\npointer-up");
        run.RunToEnd();
        Assert.Null(run.ScriptError);
        Assert.Equal(new Dictionary<string, int> { ["Pause"] = 1, ["Up"] = 1, ["Reset"] = 1, ["Play"] = 1 }, _clicks);
        // Pressed a quarter of the way along the slider and dragged half its length: three quarters.
        Assert.Equal(0.75f, _slider.Value, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(600, 700)]
    public void A_point_over_nothing_keeps_its_place_on_the_screen_in_proportion(int width, int height)
    {
        _engine.RunFrame();
        var at = ScriptPoint.ToScreen(_engine.Canvases, new Vector2(960f, 180f), width, height);
        Assert.Equal(width * 0.75f, at.X, 2);
        Assert.Equal(height * 0.25f, at.Y, 2);
    }
}
