namespace SnowWorks.Desktop.Tests;

/// <summary>Scripts the host tests play on the sandbox scene.</summary>
public static class SandboxScripts
{
    /// <summary>Two clicks on the button, then a drag of the slider from a quarter to three quarters of its length.</summary>
    public const string ClickAndDrag = """
        # the sandbox is the first scene of this run
        wait-scene sandbox
        click OnSandboxButton
        click OnSandboxButton
        pointer-down 540 400
        pointer-move 640 400
        pointer-move 740 400
        pointer-up
        wait 0.25
        """;

    /// <summary>Frames <see cref="ClickAndDrag"/> takes: 1 for the scene, 2 per click, 1 per pointer line, 15 for the wait.</summary>
    public const long ClickAndDragFrames = 1 + 2 + 2 + 4 + 15;
}
