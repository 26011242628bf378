using SnowWorks.Desktop.Tests.Support;
using SnowWorks.Desktop.Window;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>The built game in a real window: it draws the sandbox, saves the frame, and without a display stops cleanly.</summary>
[Collection(VirtualDisplayCollection.Name)]
public class WindowedSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_sandbox_renders_a_full_size_screenshot_with_a_real_picture_in_it()
    {
        if (VirtualDisplay.Unavailable is { } reason)
        {
            output.WriteLine($"skipped: {reason}");
            return;
        }
        string shot = _dir.File("out.png");

        var (code, _, stderr) = VirtualDisplay.RunGame("--scene", "sandbox", "--frames", "120", "--fixed-step", "--screenshot", shot, "--data-dir", _dir.File("data"));

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(File.Exists(shot), stderr);
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A blank or single-colour frame has a handful of colours; sky, lit and shaded faces, fog and text give hundreds.
        Assert.True(png.DistinctColors() > 200, $"only {png.DistinctColors()} distinct colours");
        // The sky at the top is bluish, the snow ground at the bottom is light: the camera and clear colour are in place.
        var sky = png.Pixel(1100, 10);
        Assert.True(sky.B > sky.R && sky.B > 150, $"sky pixel {sky}");
        var ground = png.Pixel(1100, 700);
        Assert.True(ground.R > 150 && ground.G > 150 && ground.B > 150, $"ground pixel {ground}");
        // No native crash message on the way out.
        Assert.DoesNotContain("Segmentation", stderr);
    }

    // A named display with no server behind it, or only a Wayland one (the window library speaks X11), is no display.
    [Theory]
    [InlineData(null, null)]
    [InlineData(":87", null)]
    [InlineData("nowhere.invalid:0", null)]
    [InlineData(null, "wayland-0")]
    public void Without_a_display_the_window_run_exits_2_with_the_message_instead_of_crashing(string? display, string? wayland)
    {
        var (code, _, stderr) = VirtualDisplay.RunGameWithDisplayVariables(display, wayland,
            "--scene", "sandbox", "--frames", "5", "--data-dir", _dir.File("data"));

        Assert.True(code == DisplayCheck.ExitCode, $"exit {code}: {stderr}");
        Assert.Contains(DisplayCheck.Message, stderr);
        Assert.DoesNotContain("   at ", stderr);
    }
}
