namespace SnowWorks.Platform.UI;

/// <summary>How a control looks right now, from the pointer and its interactable flag.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
