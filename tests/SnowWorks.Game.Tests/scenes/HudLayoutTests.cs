using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The screen of every machine in each of its modes, on windows of three shapes: each box a player sees (a panel,
/// a control with its label, a button, a line of text) is measured with everything drawn inside or around it, and
/// no two of them may overlap or leave the screen.
/// </summary>
public class HudLayoutTests
{
    public static TheoryData<int, string, int, int> Screens()
    {
        var data = new TheoryData<int, string, int, int>();
        (int Level, string Click)[] modes =
        [
            (2, ""),                       // the loader, driving
            (0, ""),                       // the big truck, driving
            (7, ""),                       // the dump truck, driving
            (11, ""),                      // the excavator, working (the level starts in its working mode)
            (1, "OnLoader"),               // the loader, working
            (6, "OnTruck"),                // the dump truck, tipping
            (13, ""),                      // a timed level: the clock's corner
        ];
        foreach (var (level, click) in modes)
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080), (600, 700), (800, 1000) })
                data.Add(level, click, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingOnTheScreenOverlapsAndEverythingIsOnIt(int level, string click, int width, int height)
    {
        var p = Open(level, click, width, height);

        var boxes = ScreenBoxes.Boxes(p.Engine);
        Assert.NotEmpty(boxes);
        var screen = new Rect(0f, 0f, 0f, 0f);
        foreach (var canvas in p.Engine.World.FindComponents<Canvas>())
            if (canvas.IsActiveAndEnabled) screen = canvas.ReferenceRect;
        // Across the level's canvases, and with no panel holding another: the HUD lays nothing on another box.
        var problems = ScreenBoxes.Problems(boxes.Select(b => (b.Name, b.Rect, false)).ToList(), screen);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The level's screen on a window of <paramref name="width"/> by <paramref name="height"/>, started, and switched
    /// to the machine's other mode by <paramref name="click"/> where one is given.
    /// </summary>
    private static Player Open(int level, string click, int width, int height)
    {
        Global_Script.CurrLevelIndex = level;
        var settings = new MemorySettingsStore();
        settings.SetInt("mode", 0);
        var p = new Player(settings);
        p.Input.ScreenSize = (width, height);
        p.Engine.Physics = new PhysicsWorld(p.Engine);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        p.Engine.RunFrame();
        p.Wait(0.6f);
        p.ClickOnWindow(nameof(Game_Handler.StartGame));
        p.Wait(1f);
        if (click != "")
        {
            p.ClickOnWindow(click);
            p.Wait(0.5f);
        }
        return p;
    }

    /// <summary>
    /// Below about 11 pixels a line of text can no longer be read at a glance while driving, and the task and the
    /// other body text want 13.
    /// </summary>
    private const float ReadablePixels = 11f;
    private const float BodyPixels = 13f;

    [Theory]
    [InlineData(2, "", 600, 700)]
    [InlineData(1, "OnLoader", 600, 700)]
    [InlineData(11, "", 600, 700)]
    [InlineData(6, "OnTruck", 600, 700)]
    [InlineData(13, "", 800, 1000)]
    [InlineData(11, "", 1024, 768)]
    [InlineData(2, "", 1280, 720)]
    public void EveryLineOfTheLevelScreenIsDrawnLargeEnoughToReadOnNarrowWindowsToo(int level, string click, int width, int height)
    {
        var p = Open(level, click, width, height);
        var lines = ScreenBoxes.Lines(p.Engine);
        var small = lines.Where(l => l.Pixels < (l.Text.FontSize >= Theme.BodySize ? BodyPixels : ReadablePixels))
            .Select(l => $"{l.Text.SceneObject.Name} '{l.Text.Content}' at {l.Pixels:0.0} px").ToList();
        Assert.True(lines.Count > 5, $"only {lines.Count} lines of text on the screen");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }
}
