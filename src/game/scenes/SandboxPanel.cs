using System.Globalization;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Gui;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>The sandbox's logic: counts button clicks, shows the slider value, draws an IMGUI label and reset button.</summary>
public sealed class SandboxPanel : Behaviour
{
    /// <summary>Label of the IMGUI button that sets the click count back to 0.</summary>
    public const string ResetLabel = "Reset sandbox";

    private static readonly Rect LabelRect = new(20f, 20f, 400f, 30f);
    private static readonly Rect ResetRect = new(20f, 60f, 200f, 40f);

    private string _label = "";

    public Text? ClickText { get; set; }

    public Text? SliderText { get; set; }

    public int Clicks { get; private set; }

    public float SliderValue { get; private set; } = 0.5f;

    public static string ClickLine(int clicks) => $"Clicks: {clicks}";

    public static string SliderLine(float value) => "Slider: " + value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Bound to the button named after it.</summary>
    public void OnSandboxButton()
    {
        Clicks++;
        Refresh();
    }

    /// <summary>Bound to the slider; takes its new value.</summary>
    public void OnSandboxSlider(float value)
    {
        SliderValue = value;
        if (SliderText != null) SliderText.Content = SliderLine(value);
    }

    protected override void OnCreate() => Refresh();

    protected override void OnGui(ImGui gui)
    {
        gui.Label(LabelRect, _label);
        if (gui.Button(ResetRect, ResetLabel))
        {
            Clicks = 0;
            Refresh();
        }
    }

    // The label string is rebuilt only when the count changes, so drawing it each frame does not allocate.
    private void Refresh()
    {
        if (ClickText != null) ClickText.Content = ClickLine(Clicks);
        _label = $"IMGUI: {Clicks} clicks";
    }
}
