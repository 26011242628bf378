using Xunit.Abstractions;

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

    /// <summary>
    /// True, with a note in the test's output, when this process has no display to open a window on: the test then
    /// stops here, and <see cref="InWindowTestsUnderXvfb"/> runs it again under xvfb-run.
    /// </summary>
    public static bool NoDisplay(ITestOutputHelper output)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        output.WriteLine("skipped here: no DISPLAY in this process; InWindowTestsUnderXvfb runs it under xvfb-run");
        return true;
    }
}
