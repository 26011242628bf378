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

    [Theory]
    // screen, expected reference area: the reference size kept along the tighter side, the other grown to the screen's shape
    [InlineData(1280, 720, 1280f, 720f)]
    [InlineData(1024, 768, 1280f, 960f)]
    [InlineData(2560, 1080, 2560f * 720f / 1080f, 720f)]
    [InlineData(600, 700, 1280f, 1280f * 700f / 600f)]
    public void An_expanding_canvas_takes_the_screens_shape_and_fills_it_without_bars(int w, int h, float refW, float refH)
    {
        var ui = new UiFixture(w, h);
        var canvas = ui.AddCanvas();
        canvas.Expand = true;
        ui.Engine.RunFrame();
        var area = canvas.ReferenceRect;
        Assert.Equal(refW, area.Width, 2);
        Assert.Equal(refH, area.Height, 2);
        var scaling = canvas.ScalingFor(w, h);
        Assert.Equal(0f, scaling.Offset.X, 3);
        Assert.Equal(0f, scaling.Offset.Y, 3);
        // The whole area lands on the whole screen.
        var corner = scaling.ReferenceToScreen(new System.Numerics.Vector2(area.Width, area.Height));
        Assert.Equal(w, corner.X, 1);
        Assert.Equal(h, corner.Y, 1);
    }

    [Theory]
    // screen, then the area with the narrowest width set to 1080: a wide screen is as before; a narrower one keeps
    // 1080 across and is scaled by that, up to the height's own limit
    [InlineData(1280, 720, 1280f, 720f)]
    [InlineData(2560, 1080, 2560f / 1.5f, 720f)]
    [InlineData(1024, 768, 1080f, 810f)]
    [InlineData(600, 700, 1080f, 1260f)]
    [InlineData(800, 1000, 1080f, 1350f)]
    [InlineData(700, 300, 700f * 720f / 300f, 720f)]
    public void A_narrowest_width_lets_a_tall_screen_show_the_area_larger_and_still_fills_it(int w, int h, float refW, float refH)
    {
        var ui = new UiFixture(w, h);
        var canvas = ui.AddCanvas();
        canvas.Expand = true;
        canvas.MinExpandedWidth = 1080f;
        ui.Engine.RunFrame();
        var area = canvas.ReferenceRect;
        Assert.Equal(refW, area.Width, 1);
        Assert.Equal(refH, area.Height, 1);
        var scaling = canvas.ScalingFor(w, h);
        var corner = scaling.ReferenceToScreen(new System.Numerics.Vector2(area.Width, area.Height));
        Assert.Equal(w, corner.X, 1);
        Assert.Equal(h, corner.Y, 1);
    }
}
