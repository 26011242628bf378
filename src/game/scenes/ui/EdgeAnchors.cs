using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.ui;

/// <summary>
/// Ties the elements of a screen laid out on the 1280×720 reference to the nearest edge of the screen, so that on
/// an expanding canvas (<see cref="Canvas.Expand"/>) a window of another shape moves them with its edges: what
/// sits in the left 30 % keeps its distance from the left edge, the right 30 % from the right edge, the middle
/// stays centred, and the same top to bottom. Full-screen groups are walked into; panels keep their contents.
/// </summary>
public static class EdgeAnchors
{
    public static void Apply(SceneObject canvas)
    {
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject);
    }

    private static void Visit(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        if (IsFullScreen(rt))
        {
            var t = o.Transform;
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject);
            return;
        }
        // Only boxes placed by their centre on the reference area; anything already anchored keeps its anchors.
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != new Vector2(0.5f)) return;
        var centre = rt.AnchoredPosition;
        var anchor = new Vector2(Side(centre.X / UiScale.ReferenceWidth), Side(centre.Y / UiScale.ReferenceHeight));
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = centre - anchor * new Vector2(UiScale.ReferenceWidth, UiScale.ReferenceHeight);
    }

    // The middle band is the wider one: a label just right of a centred bar stays with the bar.
    private static float Side(float fraction) => fraction < 0.3f ? 0f : fraction > 0.7f ? 1f : 0.5f;

    private static bool IsFullScreen(RectTransform rt) =>
        rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == Vector2.Zero && rt.AnchoredPosition == Vector2.Zero;
}
