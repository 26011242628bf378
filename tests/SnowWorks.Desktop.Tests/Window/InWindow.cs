namespace SnowWorks.Desktop.Tests.Window;

/// <summary>
/// Marks test classes that open a real window inside the test process. They share one collection, so they run
/// one after another: the native library keeps one window per process.
/// </summary>
public static class InWindow
{
    public const string Trait = "Needs";

    public const string Value = "Window";

    public const string Collection = "in-process window";
}
