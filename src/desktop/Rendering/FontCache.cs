using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The UI font at a handful of pixel sizes. Text is drawn from the size nearest above the wanted one, so glyphs
/// are only ever shrunk a little and stay sharp; a size is rasterised on first use, and up to
/// <see cref="LargestAtlasSize"/> its glyphs go into the UI atlas (<see cref="Atlas"/>) beside the UI's images,
/// so text and panels are drawn from one texture. Larger sizes (titles) keep an atlas of their own.
/// Without a usable system font it falls back to the library's built-in font, with one log line.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    /// <summary>Atlas sizes in pixels. Between two sizes the larger one is scaled down.</summary>
    public static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 80, 96, 128];

    /// <summary>Side of a page of the UI atlas in pixels.</summary>
    public const int AtlasPageSize = 2048;

    /// <summary>Largest size whose glyphs share the UI atlas.</summary>
    public const int LargestAtlasSize = 64;

    // Clear pixels around each glyph, as the library's own font atlases have them.
    private const int GlyphPadding = 4;

    // Clear pixels round each glyph that its quad takes in. The library draws a glyph's quad with the font's padding
    // all round; a bilinear sample reads no further than one texel from where it lands, so one is all the glyph can
    // show through, and the other three a side only cost the rasteriser pixels that blend to nothing.
    private const int DrawnPadding = 1;

    private readonly string? _path;
    private readonly byte[]? _fileData;
    private readonly bool[] _inAtlas = new bool[Sizes.Length];
    private readonly Font[] _fonts = new Font[Sizes.Length];
    private readonly bool[] _loaded = new bool[Sizes.Length];
    private readonly int[] _codepoints = BuildCodepoints();
    private readonly Font _fallback;
    private int[] _buffer = new int[256];

    public FontCache(string? path, Log log)
    {
        _fallback = Raylib.GetFontDefault();
        Atlas = new UiAtlas<AtlasTexturePage>(AtlasPageSize, static () => new AtlasTexturePage(AtlasPageSize));
        if (path != null)
        {
            try
            {
                _fileData = File.ReadAllBytes(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _fileData = null;
            }
            // Try one size now, so a bad file is found at start-up rather than mid-game.
            _path = path;
            if (!TryLoad(Array.IndexOf(Sizes, 24)))
            {
                _path = null;
                log.Warning($"font: '{path}' did not load; using the built-in font");
            }
        }
        else
        {
            log.Warning("font: no sans-serif font found through fontconfig; using the built-in font");
        }
    }

    /// <summary>The pages the glyphs of the smaller sizes, the UI's small images and its white block are packed into.</summary>
    public UiAtlas<AtlasTexturePage> Atlas { get; }

    /// <summary>True when text is drawn with the built-in bitmap font.</summary>
    public bool UsingFallback => _path == null;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public Font For(float pixelSize)
    {
        int i = IndexFor(pixelSize);
        return i < 0 ? _fallback : _fonts[i];
    }

    /// <summary>Glyph quads take in only the clear pixel round each glyph a sample can read (on by default; off, the whole padding, for comparing).</summary>
    public bool TightGlyphs { get; set; } = true;

    // The loaded size that serves pixelSize, or -1 for the fallback font.
    private int IndexFor(float pixelSize)
    {
        if (_path == null) return -1;
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize - 0.5f) i++;
        if (!_loaded[i] && !TryLoad(i)) return -1;
        return i;
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var font = For(size);
        float scale = size / font.BaseSize;
        float width = 0f;
        int end = text.Length;
        for (int i = 0; i < end; i++)
        {
            int cp = CodepointAt(text, ref i, end);
            width += Advance(font, cp) * scale;
        }
        return width;
    }

    /// <summary>Height of a line of text at <paramref name="size"/> pixels.</summary>
    public float LineHeight(float size) => size;

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>, snapped to whole pixels.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        int length = text.Length;
        if (length <= 0 || size < 1f || color.A == 0) return;
        int index = IndexFor(size);
        var font = index < 0 ? _fallback : _fonts[index];
        if (index >= 0 && _inAtlas[index] && TightGlyphs) font.GlyphPadding = DrawnPadding;
        if (_buffer.Length < length) _buffer = new int[Math.Max(length, _buffer.Length * 2)];
        int n = 0;
        int end = length;
        for (int i = 0; i < end; i++)
        {
            int cp = CodepointAt(text, ref i, end);
            if (cp == '\n' || cp == '\r') continue;
            _buffer[n++] = cp;
        }
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (int* p = _buffer) Raylib.DrawTextCodepoints(font, p, n, snapped, size, 0f, color);
    }

    private static float Advance(Font font, int cp)
    {
        int index = Raylib.GetGlyphIndex(font, cp);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }

    private static int CodepointAt(ReadOnlySpan<char> text, ref int i, int end)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private bool TryLoad(int index)
    {
        _loaded[index] = true;
        if (Sizes[index] <= LargestAtlasSize && TryLoadIntoAtlas(index)) return true;
        Font font;
        fixed (int* cps = _codepoints)
        {
            using var path = _path!.ToAnsiBuffer();
            font = Raylib.LoadFontEx(path.AsPointer(), Sizes[index], cps, _codepoints.Length);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == _fallback.Texture.Id)
        {
            _fonts[index] = _fallback;
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[index] = font;
        return true;
    }

    // The glyphs of one size rasterised as the library's font loader does, laid out on one sheet and placed in the
    // atlas; the font then points into the atlas page, so the library draws its text as from any font.
    private bool TryLoadIntoAtlas(int index)
    {
        if (_fileData == null) return false;
        int size = Sizes[index];
        int n = _codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = _fileData)
        fixed (int* cps = _codepoints)
            glyphs = Raylib.LoadFontData(data, _fileData.Length, size, cps, n, FontType.Default);
        if (glyphs == null) return false;
        var bitmaps = new (int Width, int Height, byte[] Coverage)[n];
        for (int i = 0; i < n; i++)
        {
            ref var image = ref glyphs[i].Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                bitmaps[i] = (0, 0, []);
                continue;
            }
            if (image.Format != PixelFormat.UncompressedGrayscale) Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
            bitmaps[i] = (image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray());
        }
        var sheet = GlyphSheet.Build(bitmaps, GlyphPadding, AtlasPageSize);
        if (sheet == null || !Atlas.TryPlace(sheet.Width, sheet.Height, sheet.Rgba, 0, out var slot))
        {
            Raylib.UnloadFontData(glyphs, n);
            return false;
        }
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            var r = sheet.Rects[i];
            recs[i] = new Rectangle(slot.X + r.X, slot.Y + r.Y, r.Width, r.Height);
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        _fonts[index] = new Font
        {
            BaseSize = size,
            GlyphCount = n,
            GlyphPadding = GlyphPadding,
            Texture = Atlas.Page(slot.Page).Native,
            Recs = recs,
            Glyphs = glyphs,
        };
        _inAtlas[index] = true;
        return true;
    }

    // Printable ASCII, Latin-1 and the few symbols the game's texts and overlays use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2713]);
        return [.. list];
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (!_loaded[i]) continue;
            if (_inAtlas[i])
            {
                // The page belongs to the atlas; only the glyph tables are the font's.
                Raylib.MemFree(_fonts[i].Recs);
                Raylib.UnloadFontData(_fonts[i].Glyphs, _fonts[i].GlyphCount);
            }
            else if (_fonts[i].Texture.Id != 0 && _fonts[i].Texture.Id != _fallback.Texture.Id)
            {
                Raylib.UnloadFont(_fonts[i]);
            }
            _fonts[i] = default;
        }
        Array.Clear(_loaded);
        Array.Clear(_inAtlas);
        Atlas.Dispose();
    }
}
