using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.Support;

/// <summary>
/// What a player sees of the screens up on a window: each box (a panel, a control with its label, a button, a line
/// of text) measured with everything drawn inside or around it, per canvas, and the lines of text with the pixel
/// height they are drawn at.
/// </summary>
public static class ScreenBoxes
{
    /// <summary>Boxes that overlap each other or leave their canvas's screen, as readable lines; empty when the screen is clean.</summary>
    public static List<string> Problems(Engine engine)
    {
        var problems = new List<string>();
        foreach (var canvas in engine.World.FindComponents<Canvas>())
            if (canvas.IsActiveAndEnabled) problems.AddRange(Problems(Boxes(canvas), canvas.ReferenceRect));
        return problems;
    }

    /// <summary>
    /// Boxes of <paramref name="boxes"/> that overlap each other or leave <paramref name="screen"/>. A panel laid
    /// behind the words and buttons it carries holds them whole; any other box that meets another is out of place.
    /// </summary>
    public static List<string> Problems(IReadOnlyList<(string Name, Rect Rect, bool Panel)> boxes, Rect screen)
    {
        var problems = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var a = boxes[i];
            if (a.Rect.X < -0.5f || a.Rect.Y < -0.5f || a.Rect.X + a.Rect.Width > screen.Width + 0.5f || a.Rect.Y + a.Rect.Height > screen.Height + 0.5f)
                problems.Add($"{a.Name} {Show(a.Rect)} is off the screen {Show(screen)}");
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var b = boxes[j];
                if (Overlap(a.Rect, b.Rect) && !(a.Panel && Contains(a.Rect, b.Rect)) && !(b.Panel && Contains(b.Rect, a.Rect)))
                    problems.Add($"{a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)}");
            }
        }
        return problems;
    }

    /// <summary>Every box on every active canvas.</summary>
    public static List<(string Name, Rect Rect)> Boxes(Engine engine)
    {
        var boxes = new List<(string, Rect)>();
        foreach (var canvas in engine.World.FindComponents<Canvas>())
            if (canvas.IsActiveAndEnabled) boxes.AddRange(Boxes(canvas).Select(b => (b.Name, b.Rect)));
        return boxes;
    }

    /// <summary>The lines of text shown, each with the height in screen pixels its letters are drawn at.</summary>
    public static List<(Text Text, float Pixels)> Lines(Engine engine)
    {
        var lines = new List<(Text, float)>();
        int width = engine.Input.ScreenWidth, height = engine.Input.ScreenHeight;
        foreach (var canvas in engine.World.FindComponents<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScalingFor(width, height).Scale;
            foreach (var text in canvas.SceneObject.GetComponentsInChildren<Text>())
            {
                if (!text.IsActiveAndEnabled || text.Content.Length == 0) continue;
                lines.Add((text, text.FontSize * scale * text.Transform.LocalScale.Y));
            }
        }
        return lines;
    }

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})";

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f &&
        inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    // The elements placed on a canvas (or on a group that covers it), each grown to take in whatever is drawn
    // inside or hangs off it, such as a control's label.
    // Panel: the box is a picture of its own (a panel, a band), which words and buttons may be laid on.
    private static List<(string Name, Rect Rect, bool Panel)> Boxes(Canvas canvas)
    {
        var boxes = new List<(string, Rect, bool)>();
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, boxes);
        return boxes;
    }

    private static void Collect(SceneObject o, List<(string, Rect, bool)> boxes)
    {
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        if (IsFullScreen(rt))
        {
            // A group over the whole screen: a full-screen picture is not a box, what is on it is. A shade that can be
            // seen is a dialog's: what was drawn before it lies under it and cannot clash with the dialog.
            if (Visible(o)) boxes.Clear();
            for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, boxes);
            return;
        }
        Rect? extent = null;
        Grow(o, ref extent);
        bool panel = o.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0.01f && o.GetComponent<Button>() == null;
        if (extent is { } r) boxes.Add((o.Name, r, panel));
    }

    private static bool IsFullScreen(RectTransform rt) =>
        rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == Vector2.Zero && rt.AnchoredPosition == Vector2.Zero;

    private static void Grow(SceneObject o, ref Rect? extent)
    {
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null && o.GetComponent<ScrollView>() != null)
        {
            // A scroll view shows its content only inside its own rect.
            extent = extent is { } v ? Union(v, rt.Rect) : rt.Rect;
            return;
        }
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
