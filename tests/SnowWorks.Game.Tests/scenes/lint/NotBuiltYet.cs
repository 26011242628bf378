namespace SnowWorks.Game.Tests.scenes.lint;

/// <summary>
/// What the levels use that is not built yet: each line is a fault the content lint finds today, exactly as it
/// prints it. The lint lets these through and prints them; it fails on a line that no longer fails, so when you
/// author what a line names, take the line off. The list is meant to shrink to nothing.
/// </summary>
public static class NotBuiltYet
{
    public static readonly string[] Lines =
    [
        // The excavator's loading chain: its show-case camera and arm animators.
        "Loader_manager.rotatecam", "Loader_manager.Animbucket", "Loader_manager.animhandpart", "Loader_manager.animmainpart",
        // Components no scene places yet: the flattening patch and the stand-alone digger, and the on-foot cursor.
        "class terrainEdit", "class RaiseLowerTerrain1", "class HideMouse",
    ];

    /// <summary>Whether <paramref name="fault"/> is on the list, or is an element of a reference the list names whole.</summary>
    public static bool Holds(string fault)
    {
        if (Array.IndexOf(Lines, fault) >= 0) return true;
        int bracket = fault.IndexOf('[');
        return bracket > 0 && Array.IndexOf(Lines, fault[..bracket]) >= 0;
    }
}
