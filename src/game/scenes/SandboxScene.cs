using System.Numerics;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>
/// A developer scene, not part of the game: a yard to drive a truck round and something to click, for automation
/// scripts, the smoke test and trying the host out (<c>--scene sandbox</c>).
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    /// <summary>Slider rect in canvas reference pixels: scripts drag along it (x 36..336 at y 278).</summary>
    public static readonly Rect SliderRect = new(36f, 264f, 300f, 28f);

    /// <summary>Button rect in canvas reference pixels.</summary>
    public static readonly Rect ButtonRect = new(56f, 164f, 260f, 52f);

    /// <summary>The keys, under the panel.</summary>
    public const string HelpLine = "W/A/S/D or arrows drive, Space hand brake, G digs in front";

    public static void Build(Engine engine)
    {
        var world = BuildWorld(engine);
        BuildUi(engine, world.Truck.Transform);
    }

    /// <summary>The 3D part: the terrain, the truck and its chase camera, the wall, ramp and gate (see <see cref="SandboxWorld"/>).</summary>
    public static SandboxWorld.Parts BuildWorld(Engine engine) => SandboxWorld.Build(engine);

    /// <summary>
    /// A canvas with a click-counting button, a slider, the driving controls and the texts that show them, the
    /// minimap over <paramref name="player"/>, plus an IMGUI label. The panel keeps to the left, clear of the road ahead.
    /// </summary>
    public static void BuildUi(Engine engine, Transform? player = null)
    {
        var canvasObject = engine.CreateObject("SandboxCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        var panel = canvasObject.AddComponent<SandboxPanel>();

        // A dim backdrop keeps the texts readable over the 3D world; it takes no pointer.
        var backdrop = Element(engine, "SandboxBackdrop", canvasObject, new Rect(16f, 110f, 340f, 290f));
        var shade = backdrop.AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.08f, 0.12f, 0.55f);
        shade.RaycastTarget = false;

        var title = Element(engine, "SandboxTitle", canvasObject, new Rect(16f, 114f, 340f, 46f));
        title.AddComponent<Text>().With("Sandbox", 32, Color.White);

        var button = Element(engine, "OnSandboxButton", canvasObject, ButtonRect);
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Color = new Color(0.2f, 0.45f, 0.8f);
        var clickable = button.AddComponent<Button>();
        clickable.TargetGraphic = buttonImage;
        clickable.Bind(panel, nameof(SandboxPanel.OnSandboxButton));
        var label = engine.CreateObject("Label", button.Transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().With("Click me", 26, Color.White);

        var counter = Element(engine, "SandboxText", canvasObject, new Rect(36f, 222f, 300f, 36f));
        panel.ClickText = counter.AddComponent<Text>().With(SandboxPanel.ClickLine(0), 24, Color.White);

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

        var sliderText = Element(engine, "SandboxSliderText", canvasObject, new Rect(36f, 298f, 300f, 36f));
        panel.SliderText = sliderText.AddComponent<Text>().With(SandboxPanel.SliderLine(control.Value), 24, Color.White);

        var help = Element(engine, "SandboxHelp", canvasObject, new Rect(26f, 340f, 320f, 52f));
        help.AddComponent<Text>().With(HelpLine, 17, new Color(0.85f, 0.9f, 0.95f));

        var map = MinimapBuilder.Create(engine, canvasObject.Transform, size: 200f);
        map.SetPlayer(player);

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
