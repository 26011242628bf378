using System.Numerics;
using Raylib_cs;
using SnowWorks.Desktop.Input;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Desktop.Tests.Input;

/// <summary>
/// Presses that begin and end between two frames (a 1 ms click, a tapped key) reach the game exactly once,
/// through the window's event queues, and a script and a person can drive one game together.
/// </summary>
public class SubFramePressTests
{
    private readonly FakeDevices _devices = new();

    private Engine NewEngine(IInputSource? source = null)
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0), inputSource: source ?? new RaylibInputSource(_devices));
        engine.PointerDispatcher = new UiPointerDispatcher();
        return engine;
    }

    private static Button AddButton(Engine engine, string name, float x, float y)
    {
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        var o = engine.CreateObject(name, canvas.Transform);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(200, 80));
        o.AddComponent<SnowWorks.Platform.UI.Image>();
        return o.AddComponent<Button>();
    }

    [Fact]
    public void A_key_tapped_between_frames_is_down_once_then_up_and_reaches_its_button()
    {
        var engine = NewEngine();
        engine.RunFrame();
        _devices.PressedKeys.Enqueue(KeyboardKey.Escape); // pressed and released again before the frame looked
        engine.RunFrame();
        Assert.True(engine.Input.GetKeyDown(Key.Escape));
        Assert.True(engine.Input.GetButtonDown("Cancel"));
        engine.RunFrame();
        Assert.True(engine.Input.GetKeyUp(Key.Escape));
        Assert.False(engine.Input.GetKey(Key.Escape));
        engine.RunFrame();
        Assert.False(engine.Input.GetKeyDown(Key.Escape) || engine.Input.GetKeyUp(Key.Escape));
    }

    [Theory]
    // per frame: key held when the frame looks, key presses queued since the last frame; expected downs and ups seen
    [InlineData("-,1|-,0|-,0", 1, 1)]          // one tap shorter than a frame
    [InlineData("-,1|-,1|-,1|-,0", 3, 3)]      // three taps on three frames
    [InlineData("H,1|H,0|H,0|-,0", 1, 1)]      // an ordinary hold
    [InlineData("H,1|H,1|H,0|-,0", 2, 2)]      // held, let go and pressed again within one frame
    [InlineData("-,2|-,0|-,0|-,0", 2, 2)]      // two taps inside one frame are shown one after the other
    public void Key_presses_and_releases_count_as_the_events_they_were(string frames, int downs, int ups)
    {
        var engine = NewEngine();
        engine.RunFrame();
        int seenDowns = 0, seenUps = 0;
        foreach (var frame in frames.Split('|'))
        {
            var parts = frame.Split(',');
            if (parts[0] == "H") _devices.Keys.Add(KeyboardKey.Space); else _devices.Keys.Remove(KeyboardKey.Space);
            for (int i = 0; i < int.Parse(parts[1]); i++) _devices.PressedKeys.Enqueue(KeyboardKey.Space);
            engine.RunFrame();
            if (engine.Input.GetKeyDown(Key.Space)) seenDowns++;
            if (engine.Input.GetKeyUp(Key.Space)) seenUps++;
        }
        for (int i = 0; i < 3; i++)
        {
            engine.RunFrame();
            if (engine.Input.GetKeyDown(Key.Space)) seenDowns++;
            if (engine.Input.GetKeyUp(Key.Space)) seenUps++;
        }
        Assert.Equal(downs, seenDowns);
        Assert.Equal(ups, seenUps);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Clicks_shorter_than_a_frame_click_a_button_once_each(int clicks)
    {
        var engine = NewEngine();
        var button = AddButton(engine, "Play", 100, 100);
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        _devices.MousePosition = new Vector2(200, 140);
        engine.RunFrame();
        for (int i = 0; i < clicks; i++)
        {
            _devices.LeftPresses = 1; // down and up again inside one event poll: the button state never shows it
            engine.RunFrame();
            engine.RunFrame();
        }
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_real_click_counts_while_a_script_that_has_used_the_pointer_rests_elsewhere()
    {
        var script = new HeadlessInputSource { ScreenSize = null };
        var engine = NewEngine(new CompositeInputSource(new RaylibInputSource(_devices), script));
        var pause = AddButton(engine, "OnTapPause", 100, 100);
        var play = AddButton(engine, "Play", 600, 400);
        int pauses = 0, plays = 0;
        pause.OnClick.AddListener(() => pauses++);
        play.OnClick.AddListener(() => plays++);

        // The script clicks Play and lets go; its pointer stays there, up.
        script.PointerDown(700, 440);
        engine.RunFrame();
        script.PointerUp();
        engine.RunFrame();
        Assert.Equal(1, plays);

        // The person holds the real mouse down on the pause button for a few frames, then lets go.
        _devices.MousePosition = new Vector2(200, 140);
        _devices.MouseDown = true;
        _devices.LeftPresses = 1;
        for (int i = 0; i < 4; i++) engine.RunFrame();
        Assert.True(engine.Input.PointerHeld);
        Assert.Equal(new Vector2(200, 140), engine.Input.PointerPosition);
        _devices.MouseDown = false;
        engine.RunFrame();
        Assert.Equal(1, pauses);

        // And the script clicks again while the mouse rests on the pause button.
        script.PointerDown(700, 440);
        engine.RunFrame();
        script.PointerUp();
        engine.RunFrame();
        Assert.Equal(2, plays);
        Assert.Equal(1, pauses);
    }

    [Fact]
    public void A_drag_held_by_one_source_is_not_taken_over_by_the_other()
    {
        var script = new HeadlessInputSource { ScreenSize = null };
        var engine = NewEngine(new CompositeInputSource(new RaylibInputSource(_devices), script));
        _devices.MousePosition = new Vector2(100, 100);
        _devices.MouseDown = true;
        engine.RunFrame();
        script.PointerDown(900, 600); // a second press elsewhere while the mouse drags
        _devices.MousePosition = new Vector2(120, 100);
        engine.RunFrame();
        Assert.Equal(new Vector2(120, 100), engine.Input.PointerPosition);
        Assert.Equal(new Vector2(100, 100), engine.Input.PointerPressPosition);
    }
}
