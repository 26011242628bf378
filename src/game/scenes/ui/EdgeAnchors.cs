using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.ui;

/// <summary>
/// Ties the elements of a screen laid out on the 1280×720 reference to the nearest edge of the screen, so that on
/// an expanding canvas (<see cref="Canvas.Expand"/>) a window of another shape moves them with its edges: what
/// sits in the left 30 % keeps its distance from the left edge, the right 30 % from the right edge, the middle
/// stays centred, and the same top to bottom. A box laid wholly on a panel placed before it (a dialog's words and
/// buttons on its box, a menu's buttons on its side bar) moves with that panel instead, so a dialog keeps together.
/// Full-screen groups are walked into; panels keep their contents.
/// </summary>
public static class EdgeAnchors
{
    public static void Apply(SceneObject canvas)
    {
        var panels = new List<(Rect Rect, Vector2 Anchor)>();
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, panels);
    }

    private static void Visit(SceneObject o, List<(Rect Rect, Vector2 Anchor)> panels)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        if (IsFullScreen(rt))
        {
            // A full-screen group (a dialog over its shade) holds its own panels.
            var inner = new List<(Rect, Vector2)>();
            var t = o.Transform;
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, inner);
            return;
        }
        // Only boxes placed by their centre on the reference area; anything already anchored keeps its anchors.
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != new Vector2(0.5f)) return;
        var centre = rt.AnchoredPosition;
        var box = new Rect(centre.X - rt.SizeDelta.X / 2f, centre.Y - rt.SizeDelta.Y / 2f, rt.SizeDelta.X, rt.SizeDelta.Y);
        var anchor = new Vector2(Side(centre.X / UiScale.ReferenceWidth), Side(centre.Y / UiScale.ReferenceHeight));
        for (int i = panels.Count - 1; i >= 0; i--)
            if (Inside(box, panels[i].Rect))
            {
                anchor = panels[i].Anchor;
                break;
            }
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = centre - anchor * new Vector2(UiScale.ReferenceWidth, UiScale.ReferenceHeight);
        if (o.GetComponent<Image>() != null) panels.Add((box, anchor));
    }

    // The middle band is the wider one: a label just right of a centred bar stays with the bar.
    private static float Side(float fraction) => fraction < 0.3f ? 0f : fraction > 0.7f ? 1f : 0.5f;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static bool IsFullScreen(RectTransform rt) =>
        rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == Vector2.Zero && rt.AnchoredPosition == Vector2.Zero;
}
