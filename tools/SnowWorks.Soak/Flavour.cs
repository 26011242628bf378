namespace SnowWorks.Soak;

/// <summary>How the monkey plays: anywhere it can tap, or only inside the level it started in.</summary>
public enum Flavour
{
    /// <summary>Taps anything, so it also leaves the level for the menus, the selection and other levels.</summary>
    Free,

    /// <summary>Never taps a button that leaves the level (main menu, next level); restarts and pauses as it likes.</summary>
    Stay,
}
