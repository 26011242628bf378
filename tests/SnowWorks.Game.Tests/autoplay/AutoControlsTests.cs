/*
 * Drives an AutoPlayer against a real engine and headless input to check how its clicks, axes and
 * buttons reach the game. Build sets up the screen, a Scripted behaviour supplies the requests for
 * each frame, and Run alternates the player's step with an engine frame. Results are read from
 * both ends: the click counters and engine input show what the game received, and Controls.Presses
 * shows what the player counted.
 */
using System.Numerics;
using SnowWorks.Game.autoplay;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.autoplay;

/// <summary>
/// The autoplayer's hands on a small screen of two buttons, one of them under a dialog: clicks go down and up
/// through the pointer and fire the button once, a covered button cannot be pressed, and what a behaviour holds
/// lasts only the frames it asks for it, counted once per push.
/// </summary>
public sealed class AutoControlsTests
{
    /// <summary>
    /// Turns a lambda into a behaviour that wants every turn; the lambda gets the number of earlier
    /// Act calls, so its first call sees 0.
    /// </summary>
    private sealed class Scripted(Action<int, AutoView, AutoControls> act) : AutoBehaviour
    {
        private int _frame;

        public override AutoTask Task => AutoTask.Move;

        public override bool Wants(AutoView view) => true;

        public override void Act(AutoView view, AutoControls controls) => act(_frame++, view, controls);
    }

    private sealed class Screen
    {
        public required Engine Engine { get; init; }
        public required HeadlessInputSource Input { get; init; }
        public int GoClicks, HiddenClicks;
        public SceneObject Dialog = null!;
    }

    private static Screen Build()
    {
        var input = new HeadlessInputSource();
        var engine = GameFixture.NewEngine();
        engine.InputSource = input;
        engine.PointerDispatcher = new UiPointerDispatcher();
        var screen = new Screen { Engine = engine, Input = input };
        engine.Scenes.Add("test", e =>
        {
            var hud = UiKit.Canvas(e, "Hud");
            UiKit.Button(hud, "Go", "Go", new Vector2(200f, 200f), new Vector2(120f, 60f), Theme.Primary).OnClick.AddListener(() => screen.GoClicks++);
            UiKit.Button(hud, "Hidden", "Hidden", new Vector2(700f, 400f), new Vector2(120f, 60f), Theme.Primary).OnClick.AddListener(() => screen.HiddenClicks++);
            // The higher sorting order puts this canvas over the Hud; the panel shares Hidden's
            // position and is larger, 400 by 300 against 120 by 60, while Go stays uncovered.
            var dialogs = UiKit.Canvas(e, "Dialogs", sortingOrder: 10);
            screen.Dialog = UiKit.Panel(dialogs, "Cover", new Vector2(700f, 400f), new Vector2(400f, 300f), Theme.Panel);
        });
        engine.Scenes.LoadScene("test");
        engine.RunFrame();
        return screen;
    }

    private static void Run(Screen s, AutoPlayer auto, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The step comes first so that the frame after it already reads the input it set.
            auto.Step();
            s.Engine.RunFrame();
        }
    }

    [Fact]
    public void AClickPressesOnTheButtonsCentreAndLetsGoTheNextFrameSoItFiresOnce()
    {
        var s = Build();
        var accepted = new List<bool>();
        var auto = new AutoPlayer(s.Engine, s.Input, behaviours: [new Scripted((f, _, c) =>
        {
            // The first click, and a second in the frame its pointer comes up: that one must wait.
            if (f <= 1) accepted.Add(c.Click("Go"));
        })]);
        // One frame only puts the pointer down; the button fires on release, in the second frame.
        Run(s, auto, 1);
        Assert.Equal(0, s.GoClicks);
        Assert.True(s.Engine.Input.PointerHeld);
        Run(s, auto, 1);
        Assert.Equal(1, s.GoClicks);
        Assert.False(s.Engine.Input.PointerHeld);
        // The extra frames show that the refused click was dropped and not queued for later.
        Run(s, auto, 4);
        Assert.Equal([true, false], accepted);
        Assert.Equal(1, s.GoClicks);
        Assert.Equal(1, auto.Controls.Presses["Go"]);
    }

    [Fact]
    public void AButtonUnderADialogCannotBePressedUntilTheDialogGoes()
    {
        var s = Build();
        var view = new AutoView(s.Engine);
        // No AutoPlayer is running yet, so the view is refreshed by hand before it is asked.
        view.Refresh();
        Assert.True(view.CanPress("Go"));
        Assert.False(view.CanPress("Hidden"));
        Assert.False(view.CanPress("NoSuchButton"));
        // Asks again on every frame; refused requests must leave no entry in Presses.
        var auto = new AutoPlayer(s.Engine, s.Input, behaviours: [new Scripted((_, _, c) => c.Click("Hidden"))]);
        Run(s, auto, 6);
        Assert.Equal(0, s.HiddenClicks);
        Assert.False(auto.Controls.Presses.ContainsKey("Hidden"));

        s.Dialog.SetActive(false);
        // Two frames are exactly one click: pointer down, then up.
        Run(s, auto, 2);
        Assert.Equal(1, s.HiddenClicks);
    }

    [Fact]
    public void AnAxisLastsTheFramesItIsHeldAndCountsOncePerPush()
    {
        var s = Build();
        // Held forward for three frames, let go for two, pushed back for two, then nothing.
        float[] plan = [1f, 1f, 1f, 0f, 0f, -0.5f, -0.5f];
        var seen = new List<float>();
        var auto = new AutoPlayer(s.Engine, s.Input, behaviours: [new Scripted((f, _, c) =>
        {
            // Letting go is simply not asking: a zero in the plan makes no call, and the axis must
            // fall back to 0 by itself.
            if (f < plan.Length && plan[f] != 0f) c.Axis("Vertical", plan[f]);
            if (f == 1) c.Button("HandBrake");
        })]);
        // Two frames beyond the plan show that the last push ends too.
        for (int i = 0; i < plan.Length + 2; i++)
        {
            auto.Step();
            s.Engine.RunFrame();
            seen.Add(s.Engine.Input.GetAxisRaw("Vertical"));
        }
        Assert.Equal([1f, 1f, 1f, 0f, 0f, -0.5f, -0.5f, 0f, 0f], seen);
        // Three frames at 1 are one push and two at -0.5 another, so the count is 2, not 5.
        Assert.Equal(2, auto.Controls.Presses["Vertical"]);
        Assert.Equal(1, auto.Controls.Presses["HandBrake"]);
        Assert.False(s.Engine.Input.GetButton("HandBrake"));
    }
}
