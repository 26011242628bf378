using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>
/// The canvas UI in drawing order, bottom first: canvases by sorting order, each hierarchy parent before
/// children and earlier siblings before later ones (the reverse of hit testing). Inactive objects and disabled
/// graphics are left out; content outside a clipping scroll view's viewport gets that viewport as its clip.
/// </summary>
public static class UiDrawOrder
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with this frame's graphics. No allocation once the list has grown.</summary>
    public static void Collect(CanvasRegistry canvases, List<UiDrawItem> into)
    {
        into.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Visit(canvas.Transform, canvas, canvas.ReferenceRect, into, true);
        }
    }

    private static void Visit(Transform t, Canvas canvas, Rect clip, List<UiDrawItem> into, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!isRoot && obj.GetComponent<Canvas>() != null) return;
        var components = obj.Components;
        Rect? rect = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            rect ??= g.Rect;
            into.Add(new UiDrawItem(g, canvas, rect.Value, clip));
        }
        var scroll = obj.GetComponent<ScrollView>();
        if (scroll != null && scroll.IsActiveAndEnabled && scroll.Clips) clip = Intersect(clip, scroll.ClipRect);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], canvas, clip, into, false);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
