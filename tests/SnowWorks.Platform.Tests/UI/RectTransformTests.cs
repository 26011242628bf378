/*
 * Checks how RectTransform turns anchors, pivot, anchored position and size delta into a Rect. The
 * table covers single elements directly under a canvas; the second test nests three levels, then
 * moves the top one to see that descendants read their new place.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Per axis, size = anchor span × parent size + sizeDelta, and origin = the point at the
    /// pivot's fraction between the anchors + anchoredPosition − pivot × size. Fourth row: width
    /// 1280 − 20 = 1260, x = 640 − 0.5 × 1260 = 10.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect (x, y, w, h) in a 1280×720 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f, 1070f, 610f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, -20f, 60f, 10f, 5f, 1260f, 60f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 300f, 40f, 980f, 0f, 300f, 40f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 0f, 0f, -100f, 400f, 80f, 440f, 620f, 400f, 80f)]
    public void Anchors_pivot_position_and_size_resolve_to_a_rect_in_reference_pixels(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sX, float sY,
        float x, float y, float w, float h)
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var rt = engine.CreateObject("E", canvas.Transform).AddComponent<RectTransform>()
            .Set(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(pX, pY), new Vector2(posX, posY), new Vector2(sX, sY));
        Assert.Equal(new Rect(x, y, w, h), rt.Rect);
    }

    [Fact]
    public void Children_resolve_inside_their_parent_rect_and_follow_it()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = engine.CreateObject("Panel", canvas.Transform).AddComponent<RectTransform>()
            .Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), new Vector2(400, 300));
        var child = engine.CreateObject("Child", panel.Transform).AddComponent<RectTransform>().Stretch(10f);
        var corner = engine.CreateObject("Corner", child.Transform).AddComponent<RectTransform>()
            .Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(20, 20));
        // The panel spans (100, 50) to (500, 350); a 10-pixel inset on each side leaves 380 × 280.
        Assert.Equal(new Rect(110, 60, 380, 280), child.Rect);
        // Anchor and pivot at one pin the far corners together: 490 − 20 = 470 and 340 − 20 = 320.
        Assert.Equal(new Rect(470, 320, 20, 20), corner.Rect);

        // Only the grandparent moves and no frame runs before the read, so a rect cached without
        // regard to its ancestors would fail here.
        panel.AnchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Rect(370, 270, 20, 20), corner.Rect);
    }
}
