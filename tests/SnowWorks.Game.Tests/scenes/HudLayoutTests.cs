using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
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

        var boxes = Boxes(p.Engine);
        Assert.NotEmpty(boxes);
        var screen = new Rect(0f, 0f, 0f, 0f);
        foreach (var canvas in p.Engine.World.FindComponents<Canvas>())
            if (canvas.IsActiveAndEnabled) screen = canvas.ReferenceRect;
        var problems = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var a = boxes[i];
            if (a.Rect.X < -0.5f || a.Rect.Y < -0.5f || a.Rect.X + a.Rect.Width > screen.Width + 0.5f || a.Rect.Y + a.Rect.Height > screen.Height + 0.5f)
                problems.Add($"{a.Name} {Show(a.Rect)} is off the screen {Show(screen)}");
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var b = boxes[j];
                if (Overlap(a.Rect, b.Rect)) problems.Add($"{a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)}");
            }
        }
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
        Click(p, nameof(Game_Handler.StartGame));
        p.Wait(1f);
        if (click != "")
        {
            Click(p, click);
            p.Wait(0.5f);
        }
        return p;
    }

    /// <summary>Below about 10 pixels a line of text can no longer be read at a glance while driving.</summary>
    private const float ReadablePixels = 10f;

    [Theory]
    [InlineData(2, "", 600, 700)]
    [InlineData(1, "OnLoader", 600, 700)]
    [InlineData(13, "", 800, 1000)]
    [InlineData(11, "", 1024, 768)]
    [InlineData(2, "", 1280, 720)]
    public void EveryLineOfTheLevelScreenIsDrawnLargeEnoughToReadOnNarrowWindowsToo(int level, string click, int width, int height)
    {
        var p = Open(level, click, width, height);
        var small = new List<string>();
        int lines = 0;
        foreach (var canvas in p.Engine.World.FindComponents<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScalingFor(width, height).Scale;
            foreach (var text in canvas.SceneObject.GetComponentsInChildren<Text>())
            {
                if (!text.IsActiveAndEnabled || text.Content.Length == 0) continue;
                lines++;
                float pixels = text.FontSize * scale * text.Transform.LocalScale.Y;
                if (pixels < ReadablePixels) small.Add($"{text.SceneObject.Name} '{text.Content}' at {pixels:0.0} px");
            }
        }
        Assert.True(lines > 5, $"only {lines} lines of text on the screen");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    // A click at the button's place on this window: the canvas maps its reference area onto the screen.
    private static void Click(Player p, string name)
    {
        var target = UiQuery.FindClickable(p.Engine.World, name) ?? throw new Xunit.Sdk.XunitException($"no button '{name}'");
        var at = target.Canvas.ScalingFor(p.Engine.Input.ScreenWidth, p.Engine.Input.ScreenHeight).ReferenceToScreen(target.Center);
        p.Input.PointerDown(at.X, at.Y);
        p.Engine.RunFrame();
        p.Input.PointerUp();
        p.Engine.RunFrame();
    }

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})";

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    // The boxes a player sees: the elements placed on a canvas (or on a group that covers it), each grown to take
    // in whatever is drawn inside or hangs off it, such as a control's label.
    private static List<(string Name, Rect Rect)> Boxes(Engine engine)
    {
        var boxes = new List<(string, Rect)>();
        foreach (var canvas in engine.World.FindComponents<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var t = canvas.Transform;
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, boxes);
        }
        return boxes;
    }

    private static void Collect(SceneObject o, List<(string, Rect)> boxes)
    {
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        if (rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == Vector2.Zero && rt.AnchoredPosition == Vector2.Zero)
        {
            // A group over the whole screen: a full-screen picture (the fade between objectives) is not a box.
            for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, boxes);
            return;
        }
        Rect? extent = null;
        Grow(o, ref extent);
        if (extent is { } r) boxes.Add((o.Name, r));
    }

    private static void Grow(SceneObject o, ref Rect? extent)
    {
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null && Visible(o))
        {
            var r = rt.Rect;
            extent = extent is { } e ? Union(e, r) : r;
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) Grow(o.Transform.GetChild(i).SceneObject, ref extent);
    }

    private static bool Visible(SceneObject o)
    {
        var image = o.GetComponent<Image>();
        if (image != null && image.Enabled && image.Color.A > 0.01f) return true;
        var text = o.GetComponent<Text>();
        return text != null && text.Enabled && text.Content.Length > 0;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
