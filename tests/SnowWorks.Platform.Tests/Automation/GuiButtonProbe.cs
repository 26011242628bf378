using SnowWorks.Platform.Core;
using SnowWorks.Platform.Gui;

namespace SnowWorks.Platform.Tests.Automation;

/// <summary>An immediate-mode button that counts its clicks, drawn away from the screen's origin.</summary>
public sealed class GuiButtonProbe : Behaviour
{
    public const string Label = "Count me";

    public int Clicks { get; private set; }

    protected internal override void OnGui(ImGui gui)
    {
        if (gui.Button(new Rect(300, 200, 160, 40), Label)) Clicks++;
    }
}
