using System.Numerics;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.UI;

public class UiScaleTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1000, 1000, 0.78125f, 0f, 218.75f)]
    [InlineData(2560, 720, 1f, 640f, 0f)]
    [InlineData(1, 1, 1f / 1280f, 0f, 0.21875f)]
    [InlineData(0, 0, 1f / 1280f, 0f, 0.21875f)]
    public void The_reference_area_fits_the_screen_centred_with_bars(int w, int h, float scale, float offsetX, float offsetY)
    {
        var s = UiScale.Compute(w, h);
        Assert.Equal(scale, s.Scale, 6);
        Assert.Equal(offsetX, s.Offset.X, 3);
        Assert.Equal(offsetY, s.Offset.Y, 3);
        Assert.True(float.IsFinite(s.Scale) && s.Scale > 0);

        // The reference corners land inside the screen, and the mapping round-trips.
        var bottomRight = s.ReferenceToScreen(new Vector2(1280, 720));
        Assert.True(bottomRight.X <= Math.Max(1, w) + 1e-3f && bottomRight.Y <= Math.Max(1, h) + 1e-3f);
        var p = new Vector2(321, 123);
        var back = s.ScreenToReference(s.ReferenceToScreen(p));
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
    }
}
