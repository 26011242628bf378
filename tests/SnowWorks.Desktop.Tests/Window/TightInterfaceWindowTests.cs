using System.Numerics;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Desktop.Tests.Support;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;
using Xunit.Abstractions;
using Color = SnowWorks.Platform.Rendering.Color;
using Material = SnowWorks.Platform.Rendering.Material;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>
/// The UI drawn only where it can change the picture (images as their shapes, a panel round its opaque child, the
/// minimap's frame round its picture, glyphs without their padding) gives the picture of the UI drawn whole, over a real world, for far fewer
/// pixels. Needs a display in this process; <see cref="InWindowTestsUnderXvfb"/> runs it under xvfb-run.
/// </summary>
[Trait(InWindow.Trait, InWindow.Value)]
[Collection(InWindow.Collection)]
public class TightInterfaceWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_tight_UI_draws_the_picture_of_the_whole_UI_for_fewer_pixels()
    {
        if (InWindow.NoDisplay(output)) return;
        var f = new WindowFixture(e =>
        {
            WindowFixture.CameraAndSun(e);
            WindowFixture.Solid(e, "Ground", Primitives.Plane(200f, 200f, 4), new Vector3(0f, -0.01f, 0f), new Material(new Color(0.2f, 0.6f, 0.25f)));
            WindowFixture.Solid(e, "Block", Primitives.Box(new Vector3(4f, 3f, 2f)), new Vector3(-1f, 1.5f, 2f), new Material(new Color(0.9f, 0.3f, 0.1f)));
            // See-through, so the minimap's picture is blended over in places (its alpha must not let the frame show).
            WindowFixture.Solid(e, "Glass", Primitives.Box(new Vector3(16f, 1f, 16f)), new Vector3(14f, 0.5f, 14f), new Material(new Color(0.3f, 0.5f, 0.95f, 0.5f)));
            var canvas = e.CreateObject("UI").AddComponent<Canvas>().Transform;
            var player = e.CreateObject("Truck", new Vector3(0f, 0f, 0f));
            MinimapBuilder.Create(e, canvas, size: 220f, margin: 16f).SetPlayer(player.Transform);
            // A see-through panel with an opaque one inside it: 300×200 at (100, 300), its child 20 px in all round.
            var panel = Add(e, canvas, "Panel", null, new Color(0.1f, 0.15f, 0.2f, 0.8f), new Vector2(100f, 300f), new Vector2(300f, 200f));
            var inner = Add(e, panel.Transform, "Inner", null, new Color(0.9f, 0.9f, 0.95f), Vector2.Zero, Vector2.Zero);
            inner.GetComponent<RectTransform>()!.Stretch(20f);
            // The stick's pieces at sizes and places off the pixel grid, some filled part way or showing a part.
            Add(e, canvas, "Rim", ControlSprites.Ring, new Color(1f, 1f, 1f, 0.55f), new Vector2(460.3f, 380.6f), new Vector2(160f, 160f));
            Add(e, canvas, "Disc", ControlSprites.Disc, new Color(0.9f, 0.95f, 1f, 0.42f), new Vector2(660.7f, 390.2f), new Vector2(133.3f, 133.3f));
            Add(e, canvas, "Arrow", ControlSprites.ArrowLeft, new Color(1f, 1f, 1f, 0.9f), new Vector2(830.5f, 420.5f), new Vector2(23f, 23f));
            var across = Add(e, canvas, "Across", ControlSprites.Ring, new Color(1f, 0.8f, 0.2f, 0.8f), new Vector2(880f, 360f), new Vector2(171f, 171f)).GetComponent<Image>()!;
            across.FillMethod = ImageFillMethod.Horizontal;
            across.FillAmount = 0.37f;
            var up = Add(e, canvas, "Up", ControlSprites.Disc, new Color(0.2f, 0.9f, 0.4f, 0.7f), new Vector2(1080f, 380f), new Vector2(97f, 97f)).GetComponent<Image>()!;
            up.FillMethod = ImageFillMethod.Vertical;
            up.FillAmount = 0.6f;
            up.FillFromEnd = true;
            Add(e, canvas, "Part", ControlSprites.Ring, new Color(1f, 1f, 1f, 1f), new Vector2(120f, 560f), new Vector2(140f, 120f)).GetComponent<Image>()!.UvRect = new Rect(0.1f, 0.2f, 0.7f, 0.6f);
            // Text at a size the font is made at and at sizes drawn scaled from the nearest one.
            Label(e, canvas, "Exact", "Load 1 of 3 · 5 m", 16, new Vector2(560f, 560f));
            Label(e, canvas, "Scaled", "Swing / Arm — Bucket 0%", 15, new Vector2(560f, 600f));
            Label(e, canvas, "Large", "Road repair crew wanted", 27, new Vector2(560f, 640f));
            Add(e, canvas, "Kept", ControlSprites.Ring, new Color(1f, 0.3f, 0.3f, 1f), new Vector2(300f, 560f), new Vector2(200f, 120f)).GetComponent<Image>()!.PreserveAspect = true;
        });
        string tight = _dir.File("tight.png"), whole = _dir.File("whole.png");
        var probe = new UiBatchProbe();
        double tightPixels = 0, wholePixels = 0;
        f.Host.Run(36, null, frame =>
        {
            var r = f.Host.Renderer!;
            r.InterfaceProbe = frame < 35 ? probe : null;
            if (frame == 15) f.Host.RequestScreenshot(tight);
            if (frame == 17) tightPixels = probe.Pixels;
            if (frame == 18) r.TightInterface = false;
            if (frame == 30) f.Host.RequestScreenshot(whole);
            if (frame == 32) wholePixels = probe.Pixels;
            if (frame == 35) probe.Dispose();
        });
        Assert.Equal(0, f.Engine.ExceptionCount);

        var a = PngImage.Load(tight);
        var b = PngImage.Load(whole);
        int differ = 0, worst = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1, _) = a.Pixel(x, y);
                var (r2, g2, b2, _) = b.Pixel(x, y);
                int d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                if (d > 0) differ++;
                worst = Math.Max(worst, d);
            }
        output.WriteLine($"UI pixels {tightPixels:0} tight, {wholePixels:0} whole; {differ} pixels differ, by {worst} at most");
        // Split or cropped quads may round a texture coordinate differently on a soft edge: a level at most, and on
        // under one in a thousand of the pixels the UI draws.
        Assert.True(worst <= 1, $"the pictures differ by up to {worst} levels");
        Assert.True(differ * 1000.0 <= tightPixels, $"{differ} pixels differ");
        // Left out: the panel under its child (260×160), the minimap frame under its picture (208×208) and at least
        // half the 160 px ring's square (its middle is empty).
        Assert.True(wholePixels - tightPixels >= 260 * 160 + 208 * 208 + 160 * 160 / 2, $"only {wholePixels - tightPixels:0} pixels saved");
    }

    private static void Label(Engine e, Transform parent, string name, string content, int size, Vector2 at)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, at, new Vector2(600f, 40f));
        o.AddComponent<Text>().With(content, size, new Color(1f, 1f, 1f, 0.95f), TextAlignment.TopLeft);
    }

    private static SceneObject Add(Engine e, Transform parent, string name, Texture? texture, Color color, Vector2 at, Vector2 size)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, at, size);
        var image = o.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color;
        return o;
    }
}
