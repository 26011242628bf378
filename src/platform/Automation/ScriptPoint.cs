using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Automation;

/// <summary>
/// Where a script's point (canvas reference units, as on a 1280×720 screen) lands on a screen of another shape.
/// A letterboxed canvas scales and centres the reference area, so the point goes with it. A canvas that takes the
/// screen's shape (<see cref="Canvas.Expand"/>) moves its elements with the edges they are anchored to, so a point
/// over an element at 1280×720 goes to the same spot of that element as laid out now: a script that presses a
/// button in a corner presses it on a 4:3 or a 21:9 window too. A point over no element keeps its place on the
/// screen in proportion.
/// </summary>
public static class ScriptPoint
{
    /// <summary>The screen pixel for reference point <paramref name="point"/> on a <paramref name="width"/>×<paramref name="height"/> screen.</summary>
    public static Vector2 ToScreen(CanvasRegistry canvases, Vector2 point, int width, int height)
    {
        bool expanding = false;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var standard = new Rect(0f, 0f, canvas.ReferenceWidth, canvas.ReferenceHeight);
            var now = canvas.ReferenceRectFor(width, height);
            if (!Hit(canvas.Transform, standard, now, point, true, out var was, out var isNow)) continue;
            var scaling = canvas.ScalingFor(width, height);
            // The same place inside the element: its size in reference units does not change with the window.
            var inside = new Vector2(was.Width > 0f ? (point.X - was.X) / was.Width : 0.5f, was.Height > 0f ? (point.Y - was.Y) / was.Height : 0.5f);
            return scaling.ReferenceToScreen(new Vector2(isNow.X + inside.X * isNow.Width, isNow.Y + inside.Y * isNow.Height));
        }
        for (int i = 0; i < canvases.Count && !expanding; i++) expanding = canvases[i].IsActiveAndEnabled && canvases[i].Expand;
        if (!expanding) return UiScale.Compute(width, height).ReferenceToScreen(point);
        return new Vector2(point.X / UiScale.ReferenceWidth * width, point.Y / UiScale.ReferenceHeight * height);
    }

    // The topmost raycast target under the point in the 1280×720 layout (later siblings over earlier ones, children
    // over their parent), with its rect in that layout and in the current one.
    private static bool Hit(Transform t, Rect parentWas, Rect parentNow, Vector2 point, bool isRoot, out Rect was, out Rect now)
    {
        was = parentWas;
        now = parentNow;
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return false;
        if (!isRoot && obj.GetComponent<Canvas>() != null) return false;
        if (!isRoot && obj.GetComponent<RectTransform>() is { } rt)
        {
            was = rt.Resolve(parentWas);
            now = rt.Resolve(parentNow);
        }
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (Hit(children[i], was, now, point, false, out var childWas, out var childNow))
            {
                was = childWas;
                now = childNow;
                return true;
            }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && was.Contains(point)) return true;
        return false;
    }
}
