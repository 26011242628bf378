using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>Questions about the live UI for automation and run reports. Not for per-frame game code: they walk the canvases.</summary>
public static class UiQuery
{
    /// <summary>
    /// The active, interactable button or toggle whose object is called <paramref name="name"/>, topmost canvas
    /// first, or null. Click its <see cref="UiClickTarget.Center"/> through the real pointer path.
    /// </summary>
    public static UiClickTarget? FindClickable(World world, string name)
    {
        var canvases = world.Engine.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var found = FindIn(canvas.Transform, name, true);
            if (found != null) return new UiClickTarget(found.SceneObject, found, canvas, (found.GetComponent<RectTransform>()?.Rect ?? default).Center);
        }
        return null;
    }

    /// <summary>The topmost UI element under a screen point of a screen of the given size (what a click there would hit), or null.</summary>
    public static SceneObject? ElementAt(World world, System.Numerics.Vector2 screen, int screenWidth, int screenHeight) =>
        UiHitTest.TryHit(world.Engine.Canvases, screen, screenWidth, screenHeight, out var hit) ? hit.Element : null;

    /// <summary>True when any active canvas holds an active, interactable button or toggle: something a player can press.</summary>
    public static bool AnyClickable(World world)
    {
        var canvases = world.Engine.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsActiveAndEnabled && AnyIn(canvases[i].Transform, true)) return true;
        return false;
    }

    /// <summary>Names of the active, interactable buttons and toggles on the active canvases: what a player can press now.</summary>
    public static List<string> UsableButtons(World world)
    {
        var names = new List<string>();
        var canvases = world.Engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) CollectUsable(canvases[i].Transform, names, true);
        return names;
    }

    /// <summary>
    /// Every button and toggle on the scene's canvases, shown or not, with its rect in canvas reference units: where a
    /// tap would land on it when it is up. For tools that tap the screen at random (the soak).
    /// </summary>
    public static List<(string Name, Rect Rect)> AllButtons(World world)
    {
        var found = new List<(string, Rect)>();
        var canvases = world.Engine.Canvases;
        for (int i = 0; i < canvases.Count; i++) CollectButtons(canvases[i].Transform, found);
        return found;
    }

    /// <summary>Names of the active UI objects (those with a rect), canvases bottom to top, each in hierarchy order.</summary>
    public static List<string> ActiveElements(World world)
    {
        var names = new List<string>();
        var canvases = world.Engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) CollectNames(canvases[i].Transform, names, true);
        return names;
    }

    /// <summary>Object name and plain text of every enabled text on an active UI object, in the same order.</summary>
    public static List<KeyValuePair<string, string>> ActiveTexts(World world)
    {
        var texts = new List<KeyValuePair<string, string>>();
        var canvases = world.Engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) CollectTexts(canvases[i].Transform, texts, true);
        return texts;
    }

    private static Selectable? FindIn(Transform t, string name, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isRoot && obj.GetComponent<Canvas>() != null)) return null;
        if (obj.Name == name)
            foreach (var c in obj.Components)
                if (c is Button or Toggle && ((Selectable)c).IsUsable) return (Selectable)c;
        foreach (var child in t.Children)
        {
            var found = FindIn(child, name, false);
            if (found != null) return found;
        }
        return null;
    }

    private static bool AnyIn(Transform t, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isRoot && obj.GetComponent<Canvas>() != null)) return false;
        foreach (var c in obj.Components)
            if (c is Button or Toggle && ((Selectable)c).IsUsable) return true;
        foreach (var child in t.Children)
            if (AnyIn(child, false)) return true;
        return false;
    }

    private static void CollectUsable(Transform t, List<string> names, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isRoot && obj.GetComponent<Canvas>() != null)) return;
        foreach (var c in obj.Components)
            if (c is Button or Toggle && ((Selectable)c).IsUsable) names.Add(obj.Name);
        foreach (var child in t.Children) CollectUsable(child, names, false);
    }

    private static void CollectButtons(Transform t, List<(string, Rect)> found)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c is Button or Toggle && obj.GetComponent<RectTransform>() is { } rect) found.Add((obj.Name, rect.Rect));
        foreach (var child in t.Children)
            if (child.SceneObject.GetComponent<Canvas>() == null) CollectButtons(child, found);
    }

    private static void CollectNames(Transform t, List<string> names, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isRoot && obj.GetComponent<Canvas>() != null)) return;
        if (obj.GetComponent<RectTransform>() != null || isRoot) names.Add(obj.Name);
        foreach (var child in t.Children) CollectNames(child, names, false);
    }

    private static void CollectTexts(Transform t, List<KeyValuePair<string, string>> texts, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isRoot && obj.GetComponent<Canvas>() != null)) return;
        foreach (var c in obj.Components)
            if (c is Text text && text.IsActiveAndEnabled) texts.Add(new(obj.Name, text.PlainText));
        foreach (var child in t.Children) CollectTexts(child, texts, false);
    }
}
