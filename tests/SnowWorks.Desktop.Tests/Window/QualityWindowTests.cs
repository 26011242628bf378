using System.Numerics;
using SnowWorks.Desktop.Tests.Support;
using SnowWorks.Platform.Rendering;
using Xunit.Abstractions;
using Color = SnowWorks.Platform.Rendering.Color;
using Material = SnowWorks.Platform.Rendering.Material;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>
/// The quality presets in a real window: each draws the world at its share of the window's resolution, stretched
/// back over the whole window the right way up, and only the presets with shadows draw the ones painted on the
/// ground. Needs a display in this process; <see cref="InWindowTestsUnderXvfb"/> runs it under xvfb-run.
/// </summary>
[Trait(InWindow.Trait, InWindow.Value)]
[Collection(InWindow.Collection)]
public class QualityWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // Low, Medium, High: the share of 1280×720 the world is drawn at, and whether ground shadows are drawn.
    [Theory]
    [InlineData(0, 768, 432, false)]
    [InlineData(1, 1024, 576, false)]
    [InlineData(2, 1280, 720, true)]
    public void A_preset_draws_the_world_at_its_resolution_over_the_whole_window_and_its_shadows_only_if_it_has_them(int level, int width, int height, bool shadows)
    {
        if (InWindow.NoDisplay(output)) return;
        var f = new WindowFixture(e =>
        {
            WindowFixture.CameraAndSun(e);
            // A red block above the camera's line of sight and a blue one below it: a picture stretched upside
            // down would swap them.
            WindowFixture.Solid(e, "Above", Primitives.Box(new Vector3(3f, 1.5f, 1f)), new Vector3(0f, 3.2f, 0f), new Material(new Color(0.9f, 0.1f, 0.1f)));
            WindowFixture.Solid(e, "Below", Primitives.Box(new Vector3(3f, 1.5f, 1f)), new Vector3(0f, -1.8f, 0f), new Material(new Color(0.1f, 0.2f, 0.9f)));
            var shadow = WindowFixture.Solid(e, "Shadow", Primitives.Plane(2f, 2f, 1), new Vector3(4f, 0f, 0f), new Material(new Color(0f, 0f, 0f, 0.5f)));
            shadow.IsGroundShadow = true;
        });
        f.Engine.Quality.SetLevel(level);
        string shot = _dir.File("quality.png");
        int drawn = -1;
        (int, int) size = default;
        f.Host.Run(12, null, frame =>
        {
            if (frame == 9) f.Host.RequestScreenshot(shot);
            if (frame == 10)
            {
                drawn = f.Host.Renderer!.MeshesDrawn;
                size = f.Host.Renderer.WorldSize;
            }
        });
        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.Equal((width, height), size);
        Assert.Equal(shadows ? 3 : 2, drawn);

        var png = PngImage.Load(shot);
        Assert.Equal(1280, png.Width);
        int redTop = 0, redBottom = 0, blueTop = 0, blueBottom = 0;
        for (int y = 0; y < 720; y += 4)
            for (int x = 440; x < 840; x += 4)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                bool red = r > g + 80 && r > b + 80, blue = b > r + 80 && b > g + 60;
                if (red && y < 360) redTop++;
                if (red && y >= 360) redBottom++;
                if (blue && y < 360) blueTop++;
                if (blue && y >= 360) blueBottom++;
            }
        output.WriteLine($"red {redTop}/{redBottom}, blue {blueTop}/{blueBottom}");
        Assert.True(redTop > 200 && redBottom == 0, $"red block: {redTop} above, {redBottom} below the middle");
        Assert.True(blueBottom > 200 && blueTop == 0, $"blue block: {blueTop} above, {blueBottom} below the middle");
    }
}
