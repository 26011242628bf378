using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>
/// Finds what the pointer is over. Canvases are tried from the top; inside one, later siblings lie over earlier
/// ones and children over their parent. Only enabled graphics that are raycast targets on active objects count,
/// and a clipping scroll view hides the parts of its content outside its viewport.
/// </summary>
public static class UiHitTest
{
    public static bool TryHit(CanvasRegistry canvases, Vector2 screen, int screenWidth, int screenHeight, out UiHit hit)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var p = canvas.ScalingFor(screenWidth, screenHeight).ScreenToReference(screen);
            var element = HitIn(canvas.Transform, p, true);
            if (element != null)
            {
                hit = new UiHit(element, canvas, p);
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>The topmost element of one hierarchy under <paramref name="reference"/>, or null.</summary>
    public static SceneObject? HitIn(Transform t, Vector2 reference, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        // A nested canvas is a root of its own, tried in its own turn.
        if (!isRoot && obj.GetComponent<Canvas>() != null) return null;
        bool childrenVisible = true;
        var scroll = obj.GetComponent<ScrollView>();
        if (scroll != null && scroll.IsActiveAndEnabled && scroll.Clips && !scroll.ClipRect.Contains(reference)) childrenVisible = false;
        if (childrenVisible)
        {
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var found = HitIn(children[i], reference, false);
                if (found != null) return found;
            }
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.Rect.Contains(reference)) return obj;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on <paramref name="obj"/> or its parents, up to its canvas.</summary>
    public static T? FindInParents<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
