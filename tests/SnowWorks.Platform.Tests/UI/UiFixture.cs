using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.UI;

/// <summary>An engine with the UI pointer dispatcher and a scripted pointer, and helpers to build UI objects.</summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        Input = new HeadlessInputSource { ScreenSize = (screenWidth, screenHeight) };
        Engine = new Engine(new FixedStepClock(1 / 60.0), inputSource: Input);
        Dispatcher = new UiPointerDispatcher();
        Engine.PointerDispatcher = Dispatcher;
    }

    public Engine Engine { get; }

    public HeadlessInputSource Input { get; }

    public UiPointerDispatcher Dispatcher { get; }

    public Canvas AddCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = Engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with its top-left corner at (x, y) in its parent, of the given size.</summary>
    public SceneObject Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var o = Engine.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        o.AddComponent<Image>();
        return o;
    }

    public Button AddButton(string name, Transform parent, float x, float y, float w = 200, float h = 80) =>
        Element(name, parent, x, y, w, h).AddComponent<Button>();

    /// <summary>Presses at a screen point for one frame, then releases at another for one frame.</summary>
    public void Click(Vector2 press, Vector2? release = null)
    {
        Input.PointerDown(press.X, press.Y);
        Engine.RunFrame();
        var r = release ?? press;
        Input.PointerMove(r.X, r.Y);
        Input.PointerUp();
        Engine.RunFrame();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Input.PointerDown(from.X, from.Y);
        Engine.RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Input.PointerMove(p.X, p.Y);
            Engine.RunFrame();
        }
        Input.PointerUp();
        Engine.RunFrame();
    }
}
