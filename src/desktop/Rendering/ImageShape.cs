using SnowWorks.Platform.Core;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The part of an image that can change what is under it: a few rectangles of texels, worked out once when the
/// image's pixels are written. A software rasteriser shades and blends every pixel a quad covers, even where the
/// texel is wholly transparent, and the rings, discs and arrows of the on-screen controls are mostly that; drawn as
/// these rectangles instead of one quad, the picture is the same (a zero-alpha texel leaves the pixel as it was)
/// for a fraction of the pixels.
/// </summary>
/// <remarks>
/// The image is cut into bands of rows; in each band, a column is kept when any texel the bilinear filter could read
/// for a point in it is not wholly transparent: the texels of the band and one row above and below it, in the column
/// and its two neighbours (a sample reads the 2×2 texels round it; beyond the image's edge it reads the edge again).
/// The kept columns' runs are the band's rectangles; a run that lines up with one in the band above grows that
/// rectangle instead. Each rectangle costs the main thread more than its pixels (its triangles are set up and binned
/// there), so of the band heights tried, and the whole image, the shape is the one that costs least when each
/// rectangle counts as <see cref="RectCost"/> texels.
/// </remarks>
public sealed class ImageShape
{
    /// <summary>The band heights tried, in rows of texels.</summary>
    public static readonly int[] BandHeights = [4, 8, 16, 32];

    /// <summary>What one more rectangle is worth in texels covered.</summary>
    public const int RectCost = 256;

    /// <summary>Most rectangles a shape may have.</summary>
    public const int MaxRects = 256;

    /// <summary>A block of texels: its top-left corner and size, in the image's own texels (row 0 at the top).</summary>
    public readonly record struct Block(int X, int Y, int Width, int Height);

    /// <summary>A rectangle by its four edges, so an edge shared with another is the very same number.</summary>
    public readonly record struct Edges(float Left, float Top, float Right, float Bottom);

    private List<Block> _blocks = [];
    private List<Block> _trial = [];
    private readonly List<int> _open = [];
    private readonly List<int> _next = [];
    private bool[] _columns = [];
    private bool[] _kept = [];

    /// <summary>The rectangles, band by band from the top and left to right within a band; none when the image is wholly transparent.</summary>
    public IReadOnlyList<Block> Blocks => _blocks;

    /// <summary>True when the shape is the one rectangle of the whole image.</summary>
    public bool IsWhole { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Texels the rectangles cover.</summary>
    public long Area => AreaOf(_blocks);

    /// <summary>What the shape costs: the texels it covers and <see cref="RectCost"/> for each rectangle.</summary>
    public long Cost => Area + (long)RectCost * _blocks.Count;

    /// <summary>
    /// Works the shape out again for <paramref name="width"/>×<paramref name="height"/> RGBA8 pixels, row by row from
    /// the top: the cheapest of the cuts at each of <see cref="BandHeights"/> and the whole image.
    /// </summary>
    public void Update(ReadOnlySpan<byte> rgba, int width, int height)
    {
        Check(rgba, width, height);
        long whole = (long)width * height + RectCost;
        long best = long.MaxValue;
        foreach (int band in BandHeights)
        {
            CutInto(_trial, rgba, width, height, band);
            long cost = AreaOf(_trial) + (long)RectCost * _trial.Count;
            if (_trial.Count > MaxRects || cost >= best) continue;
            best = cost;
            (_blocks, _trial) = (_trial, _blocks);
        }
        if (best >= whole)
        {
            _blocks.Clear();
            _blocks.Add(new Block(0, 0, width, height));
        }
        Done(width, height);
    }

    /// <summary>Works the shape out again as the cut at bands of <paramref name="bandHeight"/> rows alone, whatever it costs.</summary>
    public void Cut(ReadOnlySpan<byte> rgba, int width, int height, int bandHeight)
    {
        Check(rgba, width, height);
        ArgumentOutOfRangeException.ThrowIfLessThan(bandHeight, 1);
        CutInto(_blocks, rgba, width, height, bandHeight);
        Done(width, height);
    }

    private static void Check(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{width}x{height} pixels need {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
    }

    private void Done(int width, int height)
    {
        Width = width;
        Height = height;
        IsWhole = _blocks.Count == 1 && _blocks[0] == new Block(0, 0, width, height);
    }

    private static long AreaOf(List<Block> blocks)
    {
        long area = 0;
        foreach (var b in blocks) area += (long)b.Width * b.Height;
        return area;
    }

    private void CutInto(List<Block> blocks, ReadOnlySpan<byte> rgba, int width, int height, int bandHeight)
    {
        blocks.Clear();
        _open.Clear();
        if (_columns.Length < width)
        {
            _columns = new bool[width];
            _kept = new bool[width];
        }
        for (int y0 = 0; y0 < height; y0 += bandHeight)
        {
            int y1 = Math.Min(height, y0 + bandHeight);
            // Columns with any texel showing in the band's rows and the row either side.
            Array.Clear(_columns, 0, width);
            for (int y = Math.Max(0, y0 - 1), end = Math.Min(height, y1 + 1); y < end; y++)
            {
                var row = rgba.Slice(y * width * 4, width * 4);
                for (int x = 0; x < width; x++)
                    if (row[x * 4 + 3] != 0) _columns[x] = true;
            }
            for (int x = 0; x < width; x++)
                _kept[x] = _columns[x] || (x > 0 && _columns[x - 1]) || (x + 1 < width && _columns[x + 1]);
            _next.Clear();
            int open = 0;
            for (int x = 0; x < width;)
            {
                if (!_kept[x])
                {
                    x++;
                    continue;
                }
                int start = x;
                while (x < width && _kept[x]) x++;
                // The band above's runs are in order too: skip those that end before this one starts.
                while (open < _open.Count && blocks[_open[open]].X + blocks[_open[open]].Width <= start) open++;
                if (open < _open.Count && blocks[_open[open]] is var above && above.X == start && above.Width == x - start)
                {
                    blocks[_open[open]] = above with { Height = y1 - above.Y };
                    _next.Add(_open[open]);
                    open++;
                }
                else
                {
                    _next.Add(blocks.Count);
                    blocks.Add(new Block(start, y0, x - start, y1 - y0));
                }
            }
            _open.Clear();
            _open.AddRange(_next);
        }
    }

    /// <summary>
    /// Where block <paramref name="index"/> is drawn when the part <paramref name="uv"/> of the image (0..1 of it) is
    /// drawn over <paramref name="screen"/> from <paramref name="source"/> (the part in the texture's pixels): the same
    /// linear map from the part to the screen and to the texture, cut to the block, with the part's own edges kept
    /// exactly where the block reaches them. False when the block lies outside the part.
    /// </summary>
    public bool Place(int index, Rect uv, Edges screen, Edges source, out Edges onScreen, out Edges inSource)
    {
        var b = _blocks[index];
        float u0 = uv.X * Width, u1 = uv.XMax * Width, v0 = uv.Y * Height, v1 = uv.YMax * Height;
        float bu0 = MathF.Max(b.X, u0), bu1 = MathF.Min(b.X + b.Width, u1);
        float bv0 = MathF.Max(b.Y, v0), bv1 = MathF.Min(b.Y + b.Height, v1);
        if (bu1 <= bu0 || bv1 <= bv0)
        {
            onScreen = inSource = default;
            return false;
        }
        onScreen = new Edges(Along(bu0, u0, u1, screen.Left, screen.Right), Along(bv0, v0, v1, screen.Top, screen.Bottom),
            Along(bu1, u0, u1, screen.Left, screen.Right), Along(bv1, v0, v1, screen.Top, screen.Bottom));
        inSource = new Edges(Along(bu0, u0, u1, source.Left, source.Right), Along(bv0, v0, v1, source.Top, source.Bottom),
            Along(bu1, u0, u1, source.Left, source.Right), Along(bv1, v0, v1, source.Top, source.Bottom));
        return true;
    }

    /// <summary>Where <paramref name="t"/> of [t0, t1] lands in [a0, a1], on the straight line between; the ends land exactly on a0 and a1.</summary>
    public static float Along(float t, float t0, float t1, float a0, float a1)
    {
        if (t <= t0) return a0;
        if (t >= t1) return a1;
        return a0 + (t - t0) / (t1 - t0) * (a1 - a0);
    }
}
