using PlatformTexture2D = SnowWorks.Platform.Rendering.Texture2D;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The UI's glyphs, its small images and a block of white, packed side by side into a few large pages. Every
/// change of texture costs the 2D batch a draw of its own, and on a software rasteriser each of those draws is
/// dear once the world is in the frame; drawn from one page, a whole HUD is a draw or two.
/// Images go in on first use with their edge pixels repeated around them, so filtering at an image's edge reads
/// the image, as it would from a texture of its own. An image no pass has drawn for <see cref="IdleFrames"/>
/// frames lets go of its place, and the next image of the same size takes it. Each image's <see cref="ImageShape"/>
/// (where it is not wholly transparent) is worked out as its pixels are written, for the UI to draw only that.
/// </summary>
public sealed class UiAtlas<TPage> : IDisposable where TPage : class, IAtlasPage
{
    /// <summary>Largest side of an image that goes into the atlas; bigger ones keep a texture of their own.</summary>
    public const int MaxImageSide = 256;

    /// <summary>Pixels of an image's edge repeated around it.</summary>
    public const int Extrude = 2;

    /// <summary>Frames an image may go undrawn before its place is given up.</summary>
    public const int IdleFrames = 120;

    private const int SweepInterval = 30;

    /// <summary>Where a block of pixels sits: its page and its rect in that page, without the repeated edge.</summary>
    public readonly record struct Slot(int Page, int X, int Y, int Width, int Height);

    private sealed class Entry
    {
        public Slot Slot;
        public readonly ImageShape Shape = new();
        public int Version;
        public long LastUsed;
    }

    private readonly Func<TPage> _newPage;
    private readonly List<(TPage Page, RectPacker Packer)> _pages = [];
    private readonly Dictionary<PlatformTexture2D, Entry> _images = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Width, int Height), Stack<Slot>> _free = [];
    private readonly List<PlatformTexture2D> _idle = [];
    private byte[] _scratch = [];
    private Slot? _white;
    private long _frame;

    public UiAtlas(int pageSize, Func<TPage> newPage)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        PageSize = pageSize;
        _newPage = newPage;
    }

    public int PageSize { get; }

    public int PageCount => _pages.Count;

    /// <summary>Images in the atlas now.</summary>
    public int ImageCount => _images.Count;

    public TPage Page(int index) => _pages[index].Page;

    /// <summary>A 4×4 block of white on the first page, for untextured quads and shapes.</summary>
    public Slot White
    {
        get
        {
            if (_white is { } w) return w;
            Span<byte> white = stackalloc byte[4 * 4 * 4];
            white.Fill(255);
            if (!TryPlace(4, 4, white, Extrude, out var slot)) throw new InvalidOperationException("the UI atlas has no room for its white block");
            _white = slot;
            return slot;
        }
    }

    /// <summary>True when <paramref name="texture"/> is drawn from the atlas: small, filtered, not tiled.</summary>
    public static bool Takes(PlatformTexture2D texture) =>
        !texture.Repeat && texture.Bilinear && texture.Width <= MaxImageSide && texture.Height <= MaxImageSide;

    /// <summary>
    /// Where <paramref name="texture"/> is in the atlas, putting it in (or writing it again when its pixels changed)
    /// as needed; false when the atlas does not take it or has no room, and it is drawn from its own texture.
    /// </summary>
    public bool TryGet(PlatformTexture2D texture, out Slot slot) => TryGet(texture, out slot, out _);

    /// <summary>As <see cref="TryGet(PlatformTexture2D, out Slot)"/>, with the image's shape (null when false).</summary>
    public bool TryGet(PlatformTexture2D texture, out Slot slot, out ImageShape? shape)
    {
        slot = default;
        shape = null;
        if (!Takes(texture)) return false;
        if (_images.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version != texture.Version)
            {
                Write(entry.Slot, texture.Width, texture.Height, texture.Pixels, Extrude);
                entry.Shape.Update(texture.Pixels, texture.Width, texture.Height);
                entry.Version = texture.Version;
            }
            slot = entry.Slot;
            shape = entry.Shape;
            return true;
        }
        if (_free.TryGetValue((texture.Width, texture.Height), out var spare) && spare.Count > 0)
        {
            slot = spare.Pop();
            Write(slot, texture.Width, texture.Height, texture.Pixels, Extrude);
        }
        else if (!TryPlace(texture.Width, texture.Height, texture.Pixels, Extrude, out slot))
        {
            return false;
        }
        entry = new Entry { Slot = slot, Version = texture.Version, LastUsed = _frame };
        entry.Shape.Update(texture.Pixels, texture.Width, texture.Height);
        _images[texture] = entry;
        shape = entry.Shape;
        return true;
    }

    /// <summary>
    /// Puts a block of <paramref name="width"/>×<paramref name="height"/> RGBA8 pixels into the first page with room,
    /// opening a page when none has; <paramref name="extrude"/> pixels of its edge are repeated around it. False when
    /// the block is larger than a page.
    /// </summary>
    public bool TryPlace(int width, int height, ReadOnlySpan<byte> rgba, int extrude, out Slot slot)
    {
        slot = default;
        if (width < 1 || height < 1 || rgba.Length < width * height * 4) return false;
        int w = width + 2 * extrude, h = height + 2 * extrude;
        if (w > PageSize || h > PageSize) return false;
        int page = -1, x = 0, y = 0;
        for (int i = 0; i < _pages.Count && page < 0; i++)
            if (_pages[i].Packer.TryPlace(w, h, out x, out y)) page = i;
        if (page < 0)
        {
            var packer = new RectPacker(PageSize, PageSize);
            if (!packer.TryPlace(w, h, out x, out y)) return false;
            _pages.Add((_newPage(), packer));
            page = _pages.Count - 1;
        }
        slot = new Slot(page, x + extrude, y + extrude, width, height);
        Write(slot, width, height, rgba, extrude);
        return true;
    }

    /// <summary>Ends a frame: every so often, gives up the places of images that went undrawn for <see cref="IdleFrames"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepInterval != 0) return;
        _idle.Clear();
        foreach (var (texture, entry) in _images)
            if (_frame - entry.LastUsed > IdleFrames) _idle.Add(texture);
        foreach (var texture in _idle)
        {
            if (!_images.Remove(texture, out var entry)) continue;
            var key = (entry.Slot.Width, entry.Slot.Height);
            if (!_free.TryGetValue(key, out var stack)) _free[key] = stack = new Stack<Slot>();
            stack.Push(entry.Slot);
        }
        _idle.Clear();
    }

    // Writes the pixels with their repeated edge around them in one block.
    private void Write(Slot slot, int width, int height, ReadOnlySpan<byte> rgba, int extrude)
    {
        int w = width + 2 * extrude, h = height + 2 * extrude;
        if (_scratch.Length < w * h * 4) _scratch = new byte[w * h * 4];
        var block = _scratch.AsSpan(0, w * h * 4);
        ExtrudeInto(rgba, width, height, extrude, block);
        _pages[slot.Page].Page.Write(slot.X - extrude, slot.Y - extrude, w, h, block);
    }

    /// <summary>Copies a block of pixels into <paramref name="target"/>, (w+2e)×(h+2e), with its edge pixels repeated <paramref name="extrude"/> times around it.</summary>
    public static void ExtrudeInto(ReadOnlySpan<byte> rgba, int width, int height, int extrude, Span<byte> target)
    {
        int w = width + 2 * extrude, h = height + 2 * extrude;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - extrude, 0, height - 1);
            var row = target.Slice(y * w * 4, w * 4);
            rgba.Slice(sy * width * 4, width * 4).CopyTo(row.Slice(extrude * 4));
            var first = rgba.Slice(sy * width * 4, 4);
            var last = rgba.Slice((sy * width + width - 1) * 4, 4);
            for (int x = 0; x < extrude; x++)
            {
                first.CopyTo(row.Slice(x * 4));
                last.CopyTo(row.Slice((extrude + width + x) * 4));
            }
        }
    }

    public void Dispose()
    {
        foreach (var (page, _) in _pages) page.Dispose();
        _pages.Clear();
        _images.Clear();
        _free.Clear();
        _white = null;
    }
}
