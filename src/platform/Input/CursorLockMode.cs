namespace SnowWorks.Platform.Input;

/// <summary>How the host holds the mouse cursor.</summary>
public enum CursorLockMode
{
    /// <summary>Free to leave the window.</summary>
    None,

    /// <summary>Held at the window's centre; only its movement counts (aiming).</summary>
    Locked,

    /// <summary>Kept inside the window.</summary>
    Confined,
}
