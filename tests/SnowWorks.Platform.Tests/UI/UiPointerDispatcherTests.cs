/*
 * Drives the UI pointer dispatcher with scripted pointer input and checks which control reacts. A
 * test builds a canvas and controls through UiFixture, runs one frame, then moves or presses the
 * pointer and reads what listeners, handlers or control state recorded. UiFixture.Click takes two
 * frames, one for the press and one for the release, while Drag adds a frame for each step between
 * them. Controls are placed in a 1280 by 720 reference area, so at the fixture's default screen
 * size the reference and screen coordinates are the same numbers.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.UI;

public class UiPointerDispatcherTests
{
    /// <summary>
    /// Target for button bindings. The call list shows which method was reached by name, in what
    /// order, and with which argument.
    /// </summary>
    private sealed class Menu : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Play() => Calls.Add("Play");

        /// <summary>
        /// The argument goes into the entry, so a binding that carries 8 leaves "levels8" and a
        /// lost or altered value would show up in the comparison.
        /// </summary>
        public void levels(int n) => Calls.Add($"levels{n}");
    }

    /// <summary>
    /// Writes the pointer callbacks it receives into one list, so a test can compare their order as
    /// well as their content. Positions and deltas are rounded to whole numbers to keep float noise
    /// out of the strings.
    /// </summary>
    private sealed class Pad : Behaviour, IPointerHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.Position.X:0},{e.Position.Y:0}");

        public void OnPointerUp(PointerEvent e) => Events.Add("up");

        public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Delta.X:0}");

        public void OnPointerEnter(PointerEvent e) => Events.Add("enter");

        public void OnPointerExit(PointerEvent e) => Events.Add("exit");
    }

    /// <summary>
    /// Screen points are mapped back to the reference area before the hit test. At 1920x1080 the
    /// scale is 1.5, so (300,210) becomes (200,140) and hits, while (200,140) becomes about
    /// (133,93) and passes above the button. At 1000x1000 the scale is 0.78125 with a bar of 218.75
    /// at the top, so (156,328) becomes about (200,140), and (200,140) lies in the bar.
    /// </summary>
    [Theory]
    // press and release points, screen size; the button covers reference (100,100)-(300,180)
    [InlineData(200, 140, 200, 140, 1280, 720, 1)]
    [InlineData(200, 140, 600, 400, 1280, 720, 0)]
    [InlineData(600, 400, 200, 140, 1280, 720, 0)]
    [InlineData(300, 210, 300, 210, 1920, 1080, 1)]
    [InlineData(200, 140, 200, 140, 1920, 1080, 0)]
    [InlineData(156, 328, 156, 328, 1000, 1000, 1)]
    [InlineData(200, 140, 200, 140, 1000, 1000, 0)]
    public void A_click_counts_only_when_pressed_and_released_over_the_same_button(float px, float py, float rx, float ry, int w, int h, int expected)
    {
        var ui = new UiFixture(w, h);
        var canvas = ui.AddCanvas();
        var button = ui.AddButton("Play", canvas.Transform, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Engine.RunFrame();

        ui.Click(new Vector2(px, py), new Vector2(rx, ry));
        Assert.Equal(expected, clicks);
        // Listener exceptions are counted by the engine rather than thrown to the test, so a clean
        // run has to be checked through the counter.
        Assert.Equal(0, ui.Engine.ExceptionCount);
    }

    /// <summary>
    /// One button goes through three states in turn with a single counter. The final count of 1
    /// therefore also shows that the two refused clicks were dropped and not delivered later, when
    /// the button came back.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_or_inactive_does_not_click()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var button = ui.AddButton("Play", canvas.Transform, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Engine.RunFrame();

        button.Interactable = false;
        ui.Click(new Vector2(200, 140));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);

        button.Interactable = true;
        // Interactable is already true again here, so only the inactive object can be what stops
        // the second click.
        button.SceneObject.SetActive(false);
        ui.Click(new Vector2(200, 140));
        Assert.Equal(0, clicks);

        button.SceneObject.SetActive(true);
        ui.Click(new Vector2(200, 140));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Under covers (100,100)-(300,180) and Over covers (150,120)-(350,200), so they overlap from
    /// (150,120) to (300,180). The shared log records which button won each click, and a click that
    /// reached two buttons would add an extra entry.
    /// </summary>
    [Fact]
    public void The_topmost_element_takes_the_click_later_siblings_and_higher_canvases_first()
    {
        var ui = new UiFixture();
        var top = ui.AddCanvas("Top", sortingOrder: 5);
        var bottom = ui.AddCanvas("Bottom");
        var under = ui.AddButton("Under", bottom.Transform, 100, 100);
        var over = ui.AddButton("Over", bottom.Transform, 150, 120);
        var popup = ui.AddButton("Popup", top.Transform, 500, 300);
        var log = new List<string>();
        under.OnClick.AddListener(() => log.Add("Under"));
        over.OnClick.AddListener(() => log.Add("Over"));
        popup.OnClick.AddListener(() => log.Add("Popup"));
        ui.Engine.RunFrame();

        ui.Click(new Vector2(200, 150)); // both bottom buttons: the later sibling is on top
        ui.Click(new Vector2(110, 110)); // only the first one
        ui.Click(new Vector2(600, 340)); // the higher canvas
        Assert.Equal(["Over", "Under", "Popup"], log);

        // A full-screen blocker on the top canvas swallows clicks meant for the canvas below.
        ui.Element("Blocker", top.Transform, 0, 0, 1280, 720).Transform.SetSiblingIndex(0);
        // The blocker has an Image but no Button. At sibling index 0 it lies behind Popup on the
        // same canvas, yet still in front of everything on the bottom canvas because of the
        // sorting order.
        ui.Engine.RunFrame();
        ui.Click(new Vector2(200, 150));
        Assert.Equal(3, log.Count);
        // The log is unchanged although the pointer is over UI: the blocker took the hit without
        // being clickable.
        Assert.True(ui.Dispatcher.IsPointerOverUi);
    }

    [Fact]
    public void A_throwing_listener_is_counted_and_the_other_listeners_still_run()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var button = ui.AddButton("Play", canvas.Transform, 100, 100);
        int after = 0;
        // The throwing listener is added first on purpose. If its exception ended the dispatch,
        // the counter in the listener after it would stay at 0.
        button.OnClick.AddListener(() => throw new InvalidOperationException("bad listener"));
        button.OnClick.AddListener(() => after++);
        ui.Engine.RunFrame();
        ui.Click(new Vector2(200, 140));
        Assert.Equal(1, after);
        Assert.Equal(1, ui.Engine.ExceptionCount);
        Assert.True(ui.Engine.Log.Contains("bad listener"));
    }

    /// <summary>
    /// The two buttons cover the two binding forms, without and with an argument. Both target the
    /// same Menu, so its list gives the order of the calls too.
    /// </summary>
    [Fact]
    public void A_binding_calls_its_method_by_name_with_its_argument()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var menu = ui.Engine.CreateObject("Menu").AddComponent<Menu>();
        ui.AddButton("Play", canvas.Transform, 100, 100).Bind(menu, "Play");
        ui.AddButton("levels8", canvas.Transform, 400, 100).Bind(menu, "levels", 8);
        ui.Engine.RunFrame();

        ui.Click(new Vector2(200, 140));
        ui.Click(new Vector2(500, 140));
        Assert.Equal(["Play", "levels8"], menu.Calls);
    }

    /// <summary>
    /// Runs the pointer one frame at a time instead of using Click, because the state has to be
    /// read between the move, the press and the move away.
    /// </summary>
    [Fact]
    public void Hover_and_press_change_the_tint_state()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var button = ui.AddButton("B", canvas.Transform, 100, 100);
        ui.Engine.RunFrame();
        ui.Input.PointerMove(200, 140);
        ui.Engine.RunFrame();
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.Input.PointerDown(200, 140);
        ui.Engine.RunFrame();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The tint equals PressedColor on the very frame of the press, so a gradual fade between
        // colours would fail here.
        Assert.Equal(button.PressedColor, button.CurrentTint);
        // The pointer leaves while the button is still held down. Pressed therefore depends on
        // being over the control, not only on the held pointer.
        ui.Input.PointerMove(900, 600);
        ui.Engine.RunFrame();
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_tells_its_listeners_and_bindings()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var toggle = ui.Element("Sound", canvas.Transform, 100, 100, 60, 60).AddComponent<Toggle>();
        // The check image is a child that covers the toggle's whole 60x60 area, so the clicks at
        // (130,130) fall on both of them and must still flip the toggle.
        var check = ui.Element("Check", toggle.Transform, 0, 0, 60, 60).GetComponent<Image>()!;
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Engine.RunFrame();

        ui.Click(new Vector2(130, 130));
        ui.Click(new Vector2(130, 130));
        Assert.Equal([true, false], seen);
        Assert.False(check.Enabled);
        // Setting the value silently must leave the listener count at 2 but still update the
        // checkmark, which is why both are asserted.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
        Assert.True(check.Enabled);
    }

    /// <summary>
    /// The slider spans x 100 to 500, so the value is (x - 100) / 400 of the range. Pointer x 300
    /// gives 0.5, while 900 and 0 lie past the ends and clamp to 1 and 0. With whole numbers up to
    /// 10, x 232 gives 0.33 of the range, 3.3, which rounds to 3.
    /// </summary>
    [Theory]
    [InlineData(100, 300, false, 0.5f)]
    [InlineData(100, 900, false, 1f)]
    [InlineData(300, 0, false, 0f)]
    [InlineData(100, 232, true, 3f)]
    public void Dragging_a_slider_sets_its_value_from_the_pointer(float from, float to, bool whole, float expected)
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var slider = ui.Element("Volume", canvas.Transform, 100, 100, 400, 20).AddComponent<Slider>();
        slider.WholeNumbers = whole;
        // The upper limit is set before the value, so that 5 is already within the range when it
        // is assigned.
        slider.MaxValue = whole ? 10f : 1f;
        slider.Value = whole ? 5 : 0.25f;
        var fill = ui.Element("Fill", slider.Transform, 0, 0, 400, 20).GetComponent<Image>()!;
        // The fill covers the whole slider, so it is taken out of hit testing to leave the pointer
        // to the slider itself.
        fill.RaycastTarget = false;
        slider.FillImage = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        ui.Engine.RunFrame();

        ui.Drag(new Vector2(from, 110), new Vector2(to, 110));
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(slider.NormalizedValue, fill.FillAmount, 4);
        // Only the last notification is compared, since the values reported on the way depend on
        // the number of drag steps.
        Assert.Equal(expected, seen[^1], 3);
        Assert.InRange(slider.Value, slider.MinValue, slider.MaxValue);
    }

    [Fact]
    public void Pointer_handlers_hear_enter_down_drag_up_and_exit()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var pad = ui.Element("Pad", canvas.Transform, 0, 400, 300, 300).AddComponent<Pad>();
        ui.Engine.RunFrame();

        ui.Input.PointerMove(100, 500);
        ui.Engine.RunFrame();
        // The press is at the point already hovered, so it adds no drag event. Two steps over 40
        // units then give deltas of 20 each, and the release happens without further movement.
        ui.Drag(new Vector2(100, 500), new Vector2(140, 500), steps: 2);
        ui.Input.PointerMove(900, 100);
        ui.Engine.RunFrame();
        Assert.Equal(["enter", "down 100,500", "drag 20", "drag 20", "up", "exit"], pad.Events);
    }
}
