using System.Globalization;
using SnowWorks.Game.scenes;

namespace SnowWorks.Desktop.Tests;

/// <summary>Scripts the host tests play on the sandbox scene.</summary>
public static class SandboxScripts
{
    /// <summary>Two clicks on the button, then a drag of the slider from a quarter to three quarters of its length.</summary>
    public static readonly string ClickAndDrag = string.Create(CultureInfo.InvariantCulture, $"""
        # the sandbox is the first scene of this run
        wait-scene sandbox
        click OnSandboxButton
        click OnSandboxButton
        pointer-down {Along(0.25f)} {Middle}
        pointer-move {Along(0.5f)} {Middle}
        pointer-move {Along(0.75f)} {Middle}
        pointer-up
        wait 0.25
        """);

    private static float Along(float t) => SandboxScene.SliderRect.X + SandboxScene.SliderRect.Width * t;

    private static float Middle => SandboxScene.SliderRect.Y + SandboxScene.SliderRect.Height * 0.5f;

    /// <summary>Frames <see cref="ClickAndDrag"/> takes: 1 for the scene, 2 per click, 1 per pointer line, 15 for the wait.</summary>
    public const long ClickAndDragFrames = 1 + 2 + 2 + 4 + 15;
}
