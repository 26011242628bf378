/*
 * Packs random glyphs into a sheet and compares it pixel by pixel with what went in. Glyphs makes
 * the same list for the same seed, GlyphSheet.Build places it, and the test walks each rect with
 * its padding while an owner map records which glyph claimed each pixel. A last case asks for more
 * than the largest sheet can hold and expects null.
 */
using SnowWorks.Desktop.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>A glyph sheet holds every glyph's own coverage at its rect, clear white around it, and no two glyphs share pixels.</summary>
public class GlyphSheetTests
{
    /// <summary>
    /// The upper bound of Next is exclusive, so a maxSide of 14 gives sides of 1 to 13. Every 17th
    /// glyph, starting with the first, is empty.
    /// </summary>
    private static List<(int Width, int Height, byte[] Coverage)> Glyphs(int count, int seed, int maxSide)
    {
        var random = new Random(seed);
        var list = new List<(int, int, byte[])>();
        for (int i = 0; i < count; i++)
        {
            // Now and then a glyph with no pixels (a space).
            int w = i % 17 == 0 ? 0 : random.Next(1, maxSide), h = i % 17 == 0 ? 0 : random.Next(1, maxSide);
            var c = new byte[w * h];
            random.NextBytes(c);
            // Raises coverage 0 to 1, so that no pixel of a glyph looks like the clear border and
            // a rect that is off by one shows up.
            for (int k = 0; k < c.Length; k++) c[k] = Math.Max((byte)1, c[k]);
            list.Add((w, h, c));
        }
        return list;
    }

    [Theory]
    [InlineData(205, 1, 14, 4)]
    [InlineData(205, 2, 60, 4)]
    [InlineData(40, 3, 3, 1)]
    public void Every_glyph_maps_back_to_its_own_coverage_with_clear_pixels_around(int count, int seed, int maxSide, int padding)
    {
        var glyphs = Glyphs(count, seed, maxSide);
        var sheet = GlyphSheet.Build(glyphs, padding, 2048);
        Assert.NotNull(sheet);
        // 0 means free and i + 1 means taken by glyph i, so the first glyph can be told from an
        // unclaimed pixel.
        var owner = new int[sheet.Width * sheet.Height];
        for (int i = 0; i < glyphs.Count; i++)
        {
            var r = sheet.Rects[i];
            Assert.Equal((glyphs[i].Width, glyphs[i].Height), (r.Width, r.Height));
            // The glyph and its clear border, all inside the sheet and nobody else's.
            for (int y = r.Y - padding; y < r.Y + r.Height + padding; y++)
                for (int x = r.X - padding; x < r.X + r.Width + padding; x++)
                {
                    Assert.InRange(x, 0, sheet.Width - 1);
                    Assert.InRange(y, 0, sheet.Height - 1);
                    // An empty glyph claims nothing and may lie within another's border, but the
                    // pixels around it must still be clear and inside the sheet.
                    if (r.Width > 0 && r.Height > 0)
                    {
                        // The border is claimed along with the glyph, so borders may not overlap
                        // either: with a padding of 4, neighbours in a row are at least 8 pixels
                        // apart.
                        Assert.True(owner[y * sheet.Width + x] == 0, $"glyph {i} and glyph {owner[y * sheet.Width + x] - 1} share ({x}, {y})");
                        owner[y * sheet.Width + x] = i + 1;
                    }
                    int p = (y * sheet.Width + x) * 4;
                    bool inside = x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
                    byte alpha = inside ? glyphs[i].Coverage[(y - r.Y) * r.Width + x - r.X] : (byte)0;
                    // The colour must be white even where alpha is 0; only alpha carries the
                    // coverage.
                    Assert.Equal(new byte[] { 255, 255, 255, alpha }, sheet.Rgba.AsSpan(p, 4).ToArray());
                }
        }
    }

    [Fact]
    public void Glyphs_that_do_not_fit_the_largest_sheet_give_none()
    {
        // With its padding each glyph needs 48 by 48 pixels, so a sheet of 64 by 64 has room for
        // one of the 20.
        var glyphs = Enumerable.Range(0, 20).Select(_ => (40, 40, new byte[1600])).ToList();
        Assert.Null(GlyphSheet.Build(glyphs, 4, 64));
    }
}
