using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using Block = SnowWorks.Desktop.Rendering.ImageShape.Block;
using Edges = SnowWorks.Desktop.Rendering.ImageShape.Edges;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>
/// An image's shape holds every texel a bilinear sample could read as showing (the texel itself or one of its eight
/// neighbours not wholly transparent, the edge read again beyond the image), leaves out the bands of columns where
/// nothing shows, never overlaps itself, and is the whole image when cutting it would save little. Drawn over a
/// screen rect, its rectangles tile exactly the part of that rect they stand for, on the same map to the texture.
/// </summary>
public class ImageShapeTests
{
    // '.' wholly transparent, '1' alpha 1 (all but invisible, still showing), '#' opaque.
    private static byte[] Pixels(string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 200;
                rgba[i + 3] = rows[y][x] switch { '.' => 0, '1' => 1, _ => 255 };
            }
        return rgba;
    }

    private static string[] Blank(int w, int h, params (int X, int Y)[] shown)
    {
        var rows = Enumerable.Range(0, h).Select(_ => new string('.', w).ToCharArray()).ToArray();
        foreach (var (x, y) in shown) rows[y][x] = '#';
        return rows.Select(r => new string(r)).ToArray();
    }

    private static ImageShape CutInFours(string[] rows)
    {
        var shape = new ImageShape();
        shape.Cut(Pixels(rows), rows[0].Length, rows.Length, 4);
        return shape;
    }

    public static TheoryData<string, string[], Block[]> Fixtures => new()
    {
        { "wholly transparent: nothing to draw", Blank(8, 8), [] },
        { "opaque: the whole image", Enumerable.Repeat("########", 8).ToArray(), [new(0, 0, 8, 8)] },
        // Band 0 (rows 0-3) reads rows 0-4: the texel and one column either side.
        { "one texel inside the first band", Blank(16, 8, (8, 1)), [new(7, 0, 3, 4)] },
        // Row 4 is read by band 0 (one row below it) and is in band 1: both bands keep columns 0-1, as one rectangle.
        { "one texel on a band's edge, at the image's left", Blank(8, 8, (0, 4)), [new(0, 0, 2, 8)] },
        // Row 3 is the last of band 0 and the row above band 1.
        { "one texel at the bottom of a band, at the right", Blank(16, 8, (15, 3)), [new(14, 0, 2, 8)] },
        { "a texel of alpha 1 shows", ["........", "...1....", "........", "........"], [new(2, 0, 3, 4)] },
        // Two columns of texels far apart down the whole image: two rectangles, each the full height.
        { "two posts", Blank(16, 12, (2, 0), (2, 5), (2, 11), (13, 0), (13, 5), (13, 11)), [new(1, 0, 3, 12), new(12, 0, 3, 12)] },
        // Gaps of a band between the texels: band 1 (rows 4-7) reads rows 3-8 and finds nothing.
        { "texels two bands apart", Blank(8, 12, (4, 1), (4, 10)), [new(3, 0, 3, 4), new(3, 8, 3, 4)] },
        // Band 0 reads rows 0-4, where columns 0-3 are clear but column 3's neighbour shows; band 1 reads row 5, full.
        { "all but a corner", ["....############", "....############", "....############", "....############", "....############", "################", "################", "################"], [new(3, 0, 13, 4), new(0, 4, 16, 4)] },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Cut_in_bands_of_four_rows_fixtures_give_the_rectangles_worked_out_by_hand(string name, string[] rows, Block[] expected)
    {
        var shape = CutInFours(rows);
        Assert.True(expected.SequenceEqual(shape.Blocks), $"{name}: expected {string.Join(", ", expected)}, got {string.Join(", ", shape.Blocks)}");
        Assert.Equal(expected.Length == 1 && expected[0] == new Block(0, 0, rows[0].Length, rows.Length), shape.IsWhole);
        CheckCovers(Pixels(rows), rows[0].Length, rows.Length, shape, 4);
    }

    public static TheoryData<string, int> Sprites => new()
    {
        { "ring", 0 }, { "disc", 1 }, { "square", 2 }, { "pedal", 3 }, { "arrow", 4 }, { "noise", 5 }, { "sparse noise", 6 },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Real_and_random_images_are_covered_wherever_a_sample_can_show(string name, int which)
    {
        var (rgba, w, h) = which switch
        {
            0 => (ControlSprites.Ring.Pixels, ControlSprites.Ring.Width, ControlSprites.Ring.Height),
            1 => (ControlSprites.Disc.Pixels, ControlSprites.Disc.Width, ControlSprites.Disc.Height),
            2 => (ControlSprites.RoundSquare.Pixels, ControlSprites.RoundSquare.Width, ControlSprites.RoundSquare.Height),
            3 => (ControlSprites.Pedal.Pixels, ControlSprites.Pedal.Width, ControlSprites.Pedal.Height),
            4 => (ControlSprites.ArrowUp.Pixels, ControlSprites.ArrowUp.Width, ControlSprites.ArrowUp.Height),
            _ => (Noise(37, 23, which == 5 ? 0.5 : 0.02, which), 37, 23),
        };
        var shape = new ImageShape();
        shape.Update(rgba, w, h);
        CheckCovers(rgba, w, h, shape, null);
        Assert.True(shape.Blocks.Count <= ImageShape.MaxRects, name);
        // Of the cuts tried and the whole image, the one kept is the cheapest, each cut covering what it must.
        long kept = shape.Cost;
        Assert.True(kept <= (long)w * h + ImageShape.RectCost, $"{name}: {kept} costs more than the whole image");
        foreach (int band in ImageShape.BandHeights)
        {
            var cut = new ImageShape();
            cut.Cut(rgba, w, h, band);
            CheckCovers(rgba, w, h, cut, band);
            if (cut.Blocks.Count <= ImageShape.MaxRects) Assert.True(kept <= cut.Cost, $"{name}: the cut at {band} rows costs {cut.Cost}, less than the {kept} kept");
        }
    }

    [Fact]
    public void A_disc_keeps_at_least_its_own_area_and_an_arrow_is_cut_to_under_half_its_square()
    {
        var disc = ControlSprites.Disc;
        var shape = new ImageShape();
        shape.Update(disc.Pixels, disc.Width, disc.Height);
        Assert.InRange(shape.Area, (long)(MathF.PI / 4f * disc.Width * disc.Height), disc.Width * disc.Height);
        // An arrow head fills under half of its square.
        var arrow = ControlSprites.ArrowLeft;
        shape.Update(arrow.Pixels, arrow.Width, arrow.Height);
        Assert.False(shape.IsWhole);
        Assert.InRange(shape.Area, 1, arrow.Width * arrow.Height / 2);
    }

    [Fact]
    public void The_ring_of_the_on_screen_sticks_is_drawn_as_well_under_half_of_its_square()
    {
        var ring = ControlSprites.Ring;
        var shape = new ImageShape();
        shape.Update(ring.Pixels, ring.Width, ring.Height);
        // A ring a twentieth of the width thick: its outline (with a texel of margin each side and the bands' steps)
        // is well under half the square, and its middle is left out.
        Assert.InRange(shape.Area, 1, ring.Width * ring.Height / 2);
        Assert.DoesNotContain(shape.Blocks, b => b.X <= ring.Width / 2 && ring.Width / 2 < b.X + b.Width && b.Y <= ring.Height / 2 && ring.Height / 2 < b.Y + b.Height);
    }

    [Fact]
    public void Working_a_shape_out_again_replaces_the_old_one_and_allocates_nothing_once_sized()
    {
        var shape = new ImageShape();
        var first = Pixels(Blank(16, 8, (8, 1)));
        var second = Pixels(Blank(16, 8, (2, 6)));
        shape.Update(first, 16, 8);
        shape.Update(second, 16, 8);
        shape.Update(first, 16, 8);
        long before = GC.GetAllocatedBytesForCurrentThread();
        shape.Update(second, 16, 8);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal([new Block(1, 4, 3, 4)], shape.Blocks);
        Assert.Equal(0, allocated);
    }

    public static TheoryData<string, float, float, float, float> Parts => new()
    {
        { "the whole image", 0f, 0f, 1f, 1f },
        { "filled two fifths across", 0f, 0f, 0.4f, 1f },
        { "filled from the end, a third", 0.6667f, 0f, 0.3333f, 1f },
        { "the lower part", 0f, 0.3f, 1f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Placed_over_a_screen_rect_the_rectangles_keep_its_map_to_the_texture_and_its_edges(string name, float ux, float uy, float uw, float uh)
    {
        var rows = Blank(32, 32, (3, 3), (28, 3), (16, 16), (3, 30), (29, 29), (30, 29), (31, 31));
        var shape = CutInFours(rows);
        Assert.False(shape.IsWhole);
        var uv = new Rect(ux, uy, uw, uh);
        var screen = new Edges(101.3f, 57.7f, 101.3f + 83.1f, 57.7f + 61.9f);
        // Where the part sits in the texture: an atlas page of 2048 with the image at (600, 900).
        var source = new Edges((600f + ux * 32f), (900f + uy * 32f), (600f + (ux + uw) * 32f), (900f + (uy + uh) * 32f));
        int placed = 0;
        for (int i = 0; i < shape.Blocks.Count; i++)
        {
            var b = shape.Blocks[i];
            bool inside = b.X < (ux + uw) * 32f && b.X + b.Width > ux * 32f && b.Y < (uy + uh) * 32f && b.Y + b.Height > uy * 32f;
            Assert.Equal(inside, shape.Place(i, uv, screen, source, out var q, out var t));
            if (!inside) continue;
            placed++;
            Assert.InRange(q.Left, screen.Left, screen.Right);
            Assert.InRange(q.Right, q.Left, screen.Right);
            Assert.InRange(q.Top, screen.Top, screen.Bottom);
            Assert.InRange(q.Bottom, q.Top, screen.Bottom);
            // The same point on screen and in the texture as the whole quad's straight-line map gives.
            Assert.Equal(Map(q.Left, screen.Left, screen.Right, source.Left, source.Right), t.Left, 3);
            Assert.Equal(Map(q.Right, screen.Left, screen.Right, source.Left, source.Right), t.Right, 3);
            Assert.Equal(Map(q.Top, screen.Top, screen.Bottom, source.Top, source.Bottom), t.Top, 3);
            Assert.Equal(Map(q.Bottom, screen.Top, screen.Bottom, source.Top, source.Bottom), t.Bottom, 3);
            // Where a rectangle reaches the part's edge it takes that very edge, so no pixel along it is lost or doubled.
            if (b.X <= ux * 32f) Assert.Equal((screen.Left, source.Left), (q.Left, t.Left));
            if (b.X + b.Width >= (ux + uw) * 32f) Assert.Equal((screen.Right, source.Right), (q.Right, t.Right));
            if (b.Y <= uy * 32f) Assert.Equal((screen.Top, source.Top), (q.Top, t.Top));
            if (b.Y + b.Height >= (uy + uh) * 32f) Assert.Equal((screen.Bottom, source.Bottom), (q.Bottom, t.Bottom));
            // An inside edge lands where the block's texel boundary does on the screen.
            if (b.X > ux * 32f) Assert.Equal(Map(b.X, ux * 32f, (ux + uw) * 32f, screen.Left, screen.Right), q.Left, 3);
        }
        Assert.True(placed > 0, name);
    }

    private static float Map(float x, float x0, float x1, float a0, float a1) => a0 + (x - x0) / (x1 - x0) * (a1 - a0);

    private static byte[] Noise(int w, int h, double shown, int seed)
    {
        var random = new Random(seed);
        var rgba = new byte[w * h * 4];
        random.NextBytes(rgba);
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = random.NextDouble() < shown ? (byte)random.Next(1, 256) : (byte)0;
        return rgba;
    }

    // Checks the shape against the texels themselves: every texel with a showing texel within one step (the edge
    // read again beyond the image) is in exactly one rectangle, the rectangles stay inside the image, and for a cut
    // in bands of known height, no rectangle holds a band-tall column whose samples would all read transparent texels.
    private static void CheckCovers(byte[] rgba, int w, int h, ImageShape shape, int? band)
    {
        bool Shows(int x, int y) => rgba[(Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)) * 4 + 3] != 0;
        bool Near(int x, int y)
        {
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (Shows(x + dx, y + dy)) return true;
            return false;
        }
        var count = new int[w * h];
        foreach (var b in shape.Blocks)
        {
            Assert.True(b.X >= 0 && b.Y >= 0 && b.Width > 0 && b.Height > 0 && b.X + b.Width <= w && b.Y + b.Height <= h, $"{b} leaves the {w}x{h} image");
            for (int y = b.Y; y < b.Y + b.Height; y++)
                for (int x = b.X; x < b.X + b.Width; x++) count[y * w + x]++;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Assert.True(count[y * w + x] <= 1, $"texel ({x}, {y}) is in {count[y * w + x]} rectangles");
                if (Near(x, y)) Assert.True(count[y * w + x] == 1, $"texel ({x}, {y}) can show but is left out");
            }
        if (shape.IsWhole || band is not int rows) return;
        foreach (var b in shape.Blocks)
            for (int y0 = b.Y; y0 < b.Y + b.Height; y0 += rows)
                for (int x = b.X; x < b.X + b.Width; x++)
                {
                    bool any = false;
                    for (int y = y0; y < Math.Min(y0 + rows, h) && !any; y++) any = Near(x, y);
                    Assert.True(any, $"column {x} of the band at row {y0} in {b} reads only transparent texels");
                }
    }
}
