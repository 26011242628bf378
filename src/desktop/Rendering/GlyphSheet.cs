namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The glyphs of one font size laid out in one block of RGBA pixels (white, the glyph's coverage as alpha), each
/// with clear pixels around it, so a text of that size is drawn from one place of the UI atlas.
/// </summary>
public sealed class GlyphSheet
{
    private GlyphSheet(int width, int height, byte[] rgba, GlyphRect[] rects)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        Rects = rects;
    }

    /// <summary>Where a glyph's own pixels are in the sheet (without the clear border).</summary>
    public readonly record struct GlyphRect(int X, int Y, int Width, int Height);

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>One rect per glyph, in the order the glyphs were given.</summary>
    public IReadOnlyList<GlyphRect> Rects { get; }

    /// <summary>
    /// Lays out <paramref name="glyphs"/> (coverage, one byte a pixel, <c>Width</c> a row) with
    /// <paramref name="padding"/> clear pixels around each, no wider than <paramref name="maxSide"/>;
    /// null when they do not fit in a square of that side.
    /// </summary>
    public static GlyphSheet? Build(IReadOnlyList<(int Width, int Height, byte[] Coverage)> glyphs, int padding, int maxSide)
    {
        long area = 0;
        foreach (var g in glyphs) area += (long)(g.Width + 2 * padding) * (g.Height + 2 * padding);
        int width = 64;
        while (width < maxSide && (long)width * width < area * 5 / 4) width *= 2;
        width = Math.Min(width, maxSide);
        // Tallest first packs shelves tightly.
        var order = new int[glyphs.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Height != glyphs[a].Height ? glyphs[b].Height.CompareTo(glyphs[a].Height) : a.CompareTo(b));
        var packer = new RectPacker(width, maxSide);
        var rects = new GlyphRect[glyphs.Count];
        foreach (int i in order)
        {
            var g = glyphs[i];
            if (!packer.TryPlace(g.Width + 2 * padding, g.Height + 2 * padding, out int x, out int y)) return null;
            rects[i] = new GlyphRect(x + padding, y + padding, g.Width, g.Height);
        }
        int height = Math.Max(1, packer.UsedHeight);
        // Clear pixels are white with no coverage, as in the font's own atlas: filtered edges then stay white, not grey.
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < rgba.Length; p += 4) rgba[p] = rgba[p + 1] = rgba[p + 2] = 255;
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            var coverage = glyphs[i].Coverage;
            for (int y = 0; y < r.Height; y++)
                for (int x = 0; x < r.Width; x++)
                {
                    int p = ((r.Y + y) * width + r.X + x) * 4;
                    rgba[p + 3] = coverage[y * r.Width + x];
                }
        }
        return new GlyphSheet(width, height, rgba, rects);
    }
}
