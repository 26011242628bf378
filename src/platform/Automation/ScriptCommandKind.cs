namespace SnowWorks.Platform.Automation;

/// <summary>The commands an automation script can give, one per line.</summary>
public enum ScriptCommandKind
{
    Wait,
    WaitScene,
    WaitActive,
    Click,
    ClickIf,
    Press,
    Release,
    Tap,
    Axis,
    PointerDown,
    PointerMove,
    PointerUp,
    Screenshot,
    WindowSize,
    Quit,
}
