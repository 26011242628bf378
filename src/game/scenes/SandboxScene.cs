using System.Numerics;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>
/// A developer scene, not part of the game: something to look at and something to click, for automation scripts,
/// the smoke test and trying the host out (<c>--scene sandbox</c>).
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    /// <summary>Slider rect in canvas reference pixels: scripts drag along it (x 440..840 at y 400).</summary>
    public static readonly Rect SliderRect = new(440f, 385f, 400f, 30f);

    /// <summary>Button rect in canvas reference pixels.</summary>
    public static readonly Rect ButtonRect = new(520f, 250f, 240f, 60f);

    public static void Build(Engine engine)
    {
        BuildWorld(engine);
        BuildUi(engine);
    }

    /// <summary>The 3D part: ground, lit boxes and spheres and a looping synthesised sound (see <see cref="SandboxWorld"/>).</summary>
    public static void BuildWorld(Engine engine) => SandboxWorld.Build(engine);

    /// <summary>A canvas with a click-counting button, a slider, the driving controls and the texts that show them, plus an IMGUI label.</summary>
    public static void BuildUi(Engine engine)
    {
        var canvasObject = engine.CreateObject("SandboxCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        var panel = canvasObject.AddComponent<SandboxPanel>();

        // A dim backdrop keeps the texts readable over the 3D world; it takes no pointer.
        var backdrop = Element(engine, "SandboxBackdrop", canvasObject, new Rect(400f, 110f, 480f, 380f));
        var shade = backdrop.AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.08f, 0.12f, 0.55f);
        shade.RaycastTarget = false;

        var title = Element(engine, "SandboxTitle", canvasObject, new Rect(340f, 120f, 600f, 60f));
        title.AddComponent<Text>().With("Sandbox", 40, Color.White);

        var button = Element(engine, "OnSandboxButton", canvasObject, ButtonRect);
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Color = new Color(0.2f, 0.45f, 0.8f);
        var clickable = button.AddComponent<Button>();
        clickable.TargetGraphic = buttonImage;
        clickable.Bind(panel, nameof(SandboxPanel.OnSandboxButton));
        var label = engine.CreateObject("Label", button.Transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().With("Click me", 28, Color.White);

        var counter = Element(engine, "SandboxText", canvasObject, new Rect(440f, 320f, 400f, 40f));
        panel.ClickText = counter.AddComponent<Text>().With(SandboxPanel.ClickLine(0), 28, Color.White);

        var slider = Element(engine, "SandboxSlider", canvasObject, SliderRect);
        slider.AddComponent<Image>().Color = new Color(0.25f, 0.25f, 0.3f);
        var fill = Element(engine, "Fill", slider, new Rect(0f, 0f, SliderRect.Width, SliderRect.Height), stretch: true);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = new Color(0.9f, 0.6f, 0.2f);
        fillImage.RaycastTarget = false;
        var control = slider.AddComponent<Slider>();
        control.FillImage = fillImage;
        control.Value = 0.5f;
        control.Bind(panel, nameof(SandboxPanel.OnSandboxSlider));

        var sliderText = Element(engine, "SandboxSliderText", canvasObject, new Rect(440f, 430f, 400f, 40f));
        panel.SliderText = sliderText.AddComponent<Text>().With(SandboxPanel.SliderLine(control.Value), 28, Color.White);

        // The driving controls, to try them with the mouse; the line above the pedals shows what they write.
        ControlLayouts.Driving(canvasObject.GetComponent<Canvas>()!);
        var controlsText = Element(engine, "SandboxControlsText", canvasObject, new Rect(340f, 640f, 600f, 36f));
        panel.ControlsText = controlsText.AddComponent<Text>().With(SandboxPanel.ControlsLine(0f, 0f, false), 22, Color.White);
    }

    /// <summary>A UI object placed at <paramref name="rect"/> (reference pixels, top-left anchored) under <paramref name="parent"/>.</summary>
    private static SceneObject Element(Engine engine, string name, SceneObject parent, Rect rect, bool stretch = false)
    {
        var o = engine.CreateObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        if (stretch) rt.Stretch();
        else rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
        return o;
    }
}
