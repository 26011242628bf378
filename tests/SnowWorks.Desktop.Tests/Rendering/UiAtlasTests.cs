/*
 * Runs the UI atlas on pages kept in plain memory, so that each test can read back the bytes the
 * atlas wrote. Atlas hands UiAtlas a factory for such pages, and TryGet gives an image its slot: a
 * page number and the corner and size of the image itself. The repeated edge lies outside that
 * slot, Extrude pixels wide on each side, which is why the checks start at negative offsets. Time
 * passes only through EndFrame, so the tests on idle images call it themselves, once per pretended
 * frame.
 */
using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>
/// The UI atlas keeps every image's own pixels at its place, repeats its edge around it, keeps places apart, opens a
/// page when one is full, writes an image again when it changed, and hands an idle image's place to the next of its size.
/// </summary>
public class UiAtlasTests
{
    /// <summary>
    /// Holds size × size RGBA pixels row by row and counts the writes, so a test can tell whether
    /// an unchanged image was written again.
    /// </summary>
    private sealed class MemoryPage(int size) : IAtlasPage
    {
        public readonly byte[] Pixels = new byte[size * size * 4];
        public int Writes;

        public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            Writes++;
            // The block's rows follow each other without gaps but the page's rows are size pixels
            // long, so each is copied on its own: on a 128 page, a block at x = 2, y = 1 starts at
            // byte (1 × 128 + 2) × 4 = 520.
            for (int row = 0; row < height; row++) rgba.Slice(row * width * 4, width * 4).CopyTo(Pixels.AsSpan(((y + row) * size + x) * 4));
        }

        public byte[] At(int x, int y) => Pixels.AsSpan((y * size + x) * 4, 4).ToArray();

        public void Dispose() { }
    }

    private static UiAtlas<MemoryPage> Atlas(int pageSize) => new(pageSize, () => new MemoryPage(pageSize));

    // Every pixel different, so a shifted or mirrored copy shows.
    private static Texture2D Image(int w, int h, int seed)
    {
        // These two settings are what the atlas accepts; a tiled or unfiltered image would be
        // refused, as the Kinds cases show.
        var t = new Texture2D(w, h) { Repeat = false, Bilinear = true };
        var random = new Random(seed);
        random.NextBytes(t.Pixels);
        return t;
    }

    private static byte[] Source(Texture2D t, int x, int y) => t.Pixels.AsSpan((y * t.Width + x) * 4, 4).ToArray();

    [Fact]
    public void Every_image_keeps_its_own_pixels_with_its_edge_repeated_around_and_places_never_overlap()
    {
        var atlas = Atlas(128);
        var images = new List<Texture2D>();
        // Sizes vary from 5 to 57 wide and 3 to 39 high: i = 8 gives 5 + 56 % 53 = 8 by 3 + 88 %
        // 37 = 17.
        for (int i = 0; i < 40; i++) images.Add(Image(5 + i * 7 % 53, 3 + i * 11 % 37, i));
        var slots = new List<UiAtlas<MemoryPage>.Slot>();
        foreach (var image in images)
        {
            Assert.True(atlas.TryGet(image, out var slot));
            slots.Add(slot);
        }
        Assert.True(atlas.PageCount > 1, "forty images (some 33,000 pixels) do not fit on one 128² page; more must open");
        int e = UiAtlas<MemoryPage>.Extrude;
        for (int i = 0; i < images.Count; i++)
        {
            var (t, s) = (images[i], slots[i]);
            var page = atlas.Page(s.Page);
            Assert.Equal((t.Width, t.Height), (s.Width, s.Height));
            // Outside the image the clamp picks the nearest edge pixel, so x = -1 must show column
            // 0 and a corner of the border the corner pixel.
            for (int y = -e; y < t.Height + e; y++)
                for (int x = -e; x < t.Width + e; x++)
                    Assert.Equal(Source(t, Math.Clamp(x, 0, t.Width - 1), Math.Clamp(y, 0, t.Height - 1)), page.At(s.X + x, s.Y + y));
            for (int j = 0; j < i; j++)
            {
                var o = slots[j];
                // Each place is grown by its border before comparing. Borders may touch but not
                // overlap, and a gap along one axis is enough.
                bool apart = o.Page != s.Page || s.X + s.Width + e <= o.X - e || o.X + o.Width + e <= s.X - e || s.Y + s.Height + e <= o.Y - e || o.Y + o.Height + e <= s.Y - e;
                Assert.True(apart, $"image {i} at {s} and image {j} at {o} share pixels");
            }
        }
    }

    [Fact]
    public void The_white_block_is_white_up_to_its_repeated_edge()
    {
        var atlas = Atlas(64);
        var white = atlas.White;
        var page = atlas.Page(white.Page);
        int e = UiAtlas<MemoryPage>.Extrude;
        for (int y = white.Y - e; y < white.Y + white.Height + e; y++)
            for (int x = white.X - e; x < white.X + white.Width + e; x++)
                Assert.Equal(new byte[] { 255, 255, 255, 255 }, page.At(x, y));
        Assert.Equal(white, atlas.White);
    }

    [Fact]
    public void A_changed_image_is_written_again_in_its_place()
    {
        var atlas = Atlas(128);
        var t = Image(10, 6, 1);
        Assert.True(atlas.TryGet(t, out var first));
        // The cast wraps 255 round to 0, so the byte differs from before whatever its value was.
        t.Pixels[0] = (byte)(t.Pixels[0] + 1);
        t.MarkChanged();
        Assert.True(atlas.TryGet(t, out var again));
        Assert.Equal(first, again);
        Assert.Equal(Source(t, 0, 0), atlas.Page(again.Page).At(again.X, again.Y));
        // Counted after the rewrite, so the third TryGet, with nothing changed since, must add no
        // write.
        int writes = atlas.Page(0).Writes;
        Assert.True(atlas.TryGet(t, out _));
        Assert.Equal(writes, atlas.Page(0).Writes);
    }

    [Fact]
    public void An_idle_image_gives_its_place_to_the_next_image_of_its_size()
    {
        var atlas = Atlas(128);
        var old = Image(16, 16, 1);
        Assert.True(atlas.TryGet(old, out var place));
        // The 40 frames past the idle limit leave room for an image to be dropped somewhat later
        // than the limit itself.
        for (int f = 0; f < UiAtlas<MemoryPage>.IdleFrames + 40; f++) atlas.EndFrame();
        Assert.Equal(0, atlas.ImageCount);
        var next = Image(16, 16, 2);
        Assert.True(atlas.TryGet(next, out var taken));
        Assert.Equal(place, taken);
        // The last corner is compared because the place alone would also match if the old image's
        // pixels were still there.
        Assert.Equal(Source(next, 15, 15), atlas.Page(taken.Page).At(taken.X + 15, taken.Y + 15));
        // An image still drawn keeps its place through the sweeps.
        for (int f = 0; f < UiAtlas<MemoryPage>.IdleFrames * 2; f++)
        {
            // Asking for the image counts as drawing it, so it must happen in every frame to keep
            // the place.
            Assert.True(atlas.TryGet(next, out _));
            atlas.EndFrame();
        }
        Assert.Equal(1, atlas.ImageCount);
    }

    /// <summary>
    /// Each refused case breaks just one condition, and the pair around MaxImageSide shows that the
    /// limit itself is still accepted.
    /// </summary>
    public static TheoryData<string, Texture2D, bool> Kinds() => new()
    {
        { "small and filtered", new Texture2D(64, 64) { Repeat = false, Bilinear = true }, true },
        { "largest side", new Texture2D(UiAtlas<MemoryPage>.MaxImageSide, 8) { Repeat = false, Bilinear = true }, true },
        { "too wide", new Texture2D(UiAtlas<MemoryPage>.MaxImageSide + 1, 8) { Repeat = false, Bilinear = true }, false },
        { "tiled", new Texture2D(16, 16) { Repeat = true, Bilinear = true }, false },
        { "sharp pixels", new Texture2D(16, 16) { Repeat = false, Bilinear = false }, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_small_filtered_untiled_images_go_in(string kind, Texture2D texture, bool taken)
    {
        var atlas = Atlas(512);
        Assert.True(taken == atlas.TryGet(texture, out _), kind);
        Assert.Equal(taken ? 1 : 0, atlas.ImageCount);
    }

    [Fact]
    public void A_block_larger_than_a_page_is_refused_without_opening_a_page()
    {
        var atlas = Atlas(32);
        // The block alone would fit the 32-pixel page; it is the border on both sides that makes
        // it too large.
        Assert.False(atlas.TryPlace(30, 30, new byte[30 * 30 * 4], UiAtlas<MemoryPage>.Extrude, out _));
        Assert.Equal(0, atlas.PageCount);
    }
}
