using System.Globalization;
using SnowWorks.Platform.Controls;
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
    private ControlAxis? _steer;
    private ControlAxis? _pedals;
    private ControlButton? _handBrake;
    private (int Steer, int Pedals, bool HandBrake) _shown;

    public Text? ClickText { get; set; }

    public Text? SliderText { get; set; }

    /// <summary>Shows what the driving controls (or the keys) write.</summary>
    public Text? ControlsText { get; set; }

    public int Clicks { get; private set; }

    public float SliderValue { get; private set; } = 0.5f;

    public static string ClickLine(int clicks) => $"Clicks: {clicks}";

    public static string SliderLine(float value) => "Slider: " + value.ToString("0.00", CultureInfo.InvariantCulture);

    public static string ControlsLine(float steer, float pedals, bool handBrake) => string.Create(CultureInfo.InvariantCulture,
        $"Steer {steer:0.00}   Throttle/brake {pedals:0.00}   Hand brake {(handBrake ? "on" : "off")}");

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

    protected override void OnCreate()
    {
        _steer = Engine.Controls.Axis(ControlNames.Horizontal);
        _pedals = Engine.Controls.Axis(ControlNames.Vertical);
        _handBrake = Engine.Controls.Button(ControlNames.HandBrake);
        Refresh();
    }

    // The line is rebuilt only when a shown value changes, so a resting frame allocates nothing.
    protected override void OnFrame()
    {
        if (ControlsText == null || _steer == null || _pedals == null || _handBrake == null) return;
        var now = ((int)MathF.Round(_steer.Value * 100f), (int)MathF.Round(_pedals.Value * 100f), _handBrake.Held);
        if (now == _shown) return;
        _shown = now;
        ControlsText.Content = ControlsLine(now.Item1 / 100f, now.Item2 / 100f, now.Item3);
    }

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
