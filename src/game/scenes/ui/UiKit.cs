using System.Globalization;
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.ui;

/// <summary>
/// Small helpers that author menu UI in code: canvases, panels, labels, buttons, sliders. Positions are in the
/// 1280×720 reference, origin top left. A button's object is named after the operation its click calls, with its
/// argument appended (an underscore first when the name ends in a digit), so scripts can click it by name.
/// </summary>
public static class UiKit
{
    public static SceneObject Canvas(Engine engine, string name, int sortingOrder = 0)
    {
        var obj = engine.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>An empty element filling its parent, to group and switch parts of a screen.</summary>
    public static SceneObject Group(SceneObject parent, string name, bool active = true)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        if (!active) obj.SetActive(false);
        return obj;
    }

    /// <summary>A filled rectangle centred at <paramref name="center"/> with <paramref name="size"/>.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 center, Vector2 size, Color color, bool raycast = true)
    {
        var obj = Element(parent, name, center, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return obj;
    }

    /// <summary>A panel covering the whole parent (a modal backdrop that also stops clicks reaching what is behind).</summary>
    public static SceneObject Backdrop(SceneObject parent, string name, Color color, bool active = true)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Image>().Color = color;
        if (!active) obj.SetActive(false);
        return obj;
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 center, Vector2 size, int fontSize,
        Color color, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var obj = Element(parent, name, center, size);
        var label = obj.AddComponent<Text>().With(text, fontSize, color, alignment);
        label.Bold = bold;
        return label;
    }

    /// <summary>A button that calls <paramref name="method"/> on <paramref name="target"/> by name, with an optional argument.</summary>
    public static Button Button(SceneObject parent, Component target, string method, string label, Vector2 center, Vector2 size,
        Color color, DispatchArg arg = default, int fontSize = Theme.ButtonSize)
    {
        var button = Button(parent, ButtonName(method, arg), label, center, size, color, fontSize);
        button.Bind(target, method, arg);
        return button;
    }

    /// <summary>A button whose click runs an authored action (showing or hiding panels); named after that action.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 center, Vector2 size, Color color,
        int fontSize = Theme.ButtonSize)
    {
        var obj = Element(parent, name, center, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        var button = obj.AddComponent<Button>();
        button.NormalColor = Color.White;
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.78f, 0.78f, 0.78f);
        button.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.6f);
        if (label.Length > 0)
        {
            var text = obj.Engine.CreateObject(name + "Label", obj.Transform);
            text.AddComponent<RectTransform>().Stretch(4f);
            text.AddComponent<Text>().With(label, fontSize, Theme.Text).Bold = true;
        }
        return button;
    }

    /// <summary>The object name of a button for <paramref name="method"/> with <paramref name="arg"/>: <c>levels8</c>, <c>levels2_3</c>.</summary>
    public static string ButtonName(string method, DispatchArg arg)
    {
        if (arg.Kind == ArgKind.None) return method;
        string value = arg.Kind switch
        {
            ArgKind.Int => arg.IntValue.ToString(CultureInfo.InvariantCulture),
            ArgKind.Float => arg.FloatValue.ToString(CultureInfo.InvariantCulture),
            ArgKind.Bool => arg.BoolValue ? "true" : "false",
            _ => arg.ToString(),
        };
        return char.IsAsciiDigit(method[^1]) ? method + "_" + value : method + value;
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 center, Vector2 size, Color track, Color fill)
    {
        var obj = Element(parent, name, center, size);
        obj.AddComponent<Image>().Color = track;
        var slider = obj.AddComponent<Slider>();
        var fillObj = parent.Engine.CreateObject(name + "Fill", obj.Transform);
        fillObj.AddComponent<RectTransform>().Stretch(3f);
        var fillImage = fillObj.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.RaycastTarget = false;
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        slider.FillImage = fillImage;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>An element with a rect transform centred at <paramref name="center"/> inside its parent's rect.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), center, size);
        return obj;
    }
}
