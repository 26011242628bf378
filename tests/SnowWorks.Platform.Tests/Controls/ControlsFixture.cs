using System.Numerics;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Tests.UI;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.Controls;

/// <summary>A 1280×720 screen with one full-screen canvas, the real pointer dispatcher and a scripted pointer.</summary>
internal sealed class ControlsFixture
{
    private readonly UiFixture _ui;

    public ControlsFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        _ui = new UiFixture(screenWidth, screenHeight);
        var canvasObject = Engine.CreateObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        Root = canvasObject;
    }

    public Engine Engine => _ui.Engine;

    public HeadlessInputSource Input => _ui.Input;

    public Canvas Canvas { get; }

    public SceneObject Root { get; }

    public ControlInput Controls => Engine.Controls;

    /// <summary>The centre of a control on screen (the screen is the reference size, so the same pixels).</summary>
    public static Vector2 CentreOf(OnScreenControl control) => control.GetComponent<RectTransform>()!.Rect.Center;

    public void Down(Vector2 p)
    {
        Input.PointerDown(p.X, p.Y);
        Engine.RunFrame();
    }

    public void Move(Vector2 p)
    {
        Input.PointerMove(p.X, p.Y);
        Engine.RunFrame();
    }

    public void Up()
    {
        Input.PointerUp();
        Engine.RunFrame();
    }
}
