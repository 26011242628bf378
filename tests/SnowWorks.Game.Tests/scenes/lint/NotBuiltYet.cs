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
    ];

    /// <summary>Whether <paramref name="fault"/> is on the list, or is an element of a reference the list names whole.</summary>
    public static bool Holds(string fault)
    {
        if (Array.IndexOf(Lines, fault) >= 0) return true;
        int bracket = fault.IndexOf('[');
        return bracket > 0 && Array.IndexOf(Lines, fault[..bracket]) >= 0;
    }
}
