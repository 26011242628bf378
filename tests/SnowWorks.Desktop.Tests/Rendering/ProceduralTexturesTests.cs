/*
 * Builds the code-made surface textures and checks the pixels they hold. The theories run once per
 * entry of Names, which Make turns into a texture; the other tests call ProceduralTextures
 * directly. Two kinds of result are checked: coloured RGBA textures, and the packed ground shades,
 * where each of the four bytes of a pixel belongs to a different ground layer. Diff and Mean work
 * on colour channels from 0 to 1, while the wide ground test compares raw bytes from 0 to 255, so
 * their tolerances are on different scales.
 */
using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>The code-made surfaces are repeatable, opaque, tile without a seam and look like what they are called.</summary>
public class ProceduralTexturesTests
{
    public static TheoryData<string> Names => new() { "snow", "packed snow", "asphalt", "dirt", "metal", "stripes" };

    /// <summary>
    /// A name without an arm of its own falls through to stripes, so a new entry in Names also
    /// needs an arm here or its tests would check stripes instead.
    /// </summary>
    private static Texture2D Make(string name, int size = 64) => name switch
    {
        "snow" => ProceduralTextures.Snow(size),
        "packed snow" => ProceduralTextures.PackedSnow(size),
        "asphalt" => ProceduralTextures.Asphalt(size),
        "dirt" => ProceduralTextures.Dirt(size),
        "metal" => ProceduralTextures.Metal(size),
        _ => ProceduralTextures.Stripes(size),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_texture_is_the_same_on_every_run_opaque_and_not_flat(string name)
    {
        var a = Make(name);
        var b = Make(name);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.True(a.Repeat);
        // Red, green and blue are packed into one int per pixel, so the set counts distinct
        // colours; alpha is left out because it is checked to be 255 just above.
        var values = new HashSet<int>();
        for (int i = 0; i < a.Pixels.Length; i += 4)
        {
            Assert.Equal(255, a.Pixels[i + 3]);
            values.Add(a.Pixels[i] << 16 | a.Pixels[i + 1] << 8 | a.Pixels[i + 2]);
        }
        Assert.True(values.Count > 8, $"{name} has only {values.Count} colours");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Opposite_edges_meet_without_a_seam(string name)
    {
        var t = Make(name, 128);
        // The jump across the wrap (last column to first) is no bigger than jumps inside the texture.
        double wrap = 0, inside = 0;
        for (int y = 0; y < t.Height; y++)
        {
            wrap += Diff(t.GetPixel(t.Width - 1, y), t.GetPixel(0, y));
            inside += Diff(t.GetPixel(t.Width / 2 - 1, y), t.GetPixel(t.Width / 2, y));
        }
        // Both sums run over all 128 rows, so the 0.5 is slack for the whole edge, not for one
        // pixel. It lets a texture pass whose two middle columns happen to be almost alike.
        Assert.True(wrap <= inside * 1.5 + 0.5, $"{name}: edge jump {wrap:0.00} against {inside:0.00} inside");
    }

    [Fact]
    public void Snow_is_bright_asphalt_dark_and_dirt_brown()
    {
        Assert.True(Mean(ProceduralTextures.Snow()).R > 0.8f);
        Assert.True(Mean(ProceduralTextures.Asphalt()).R < 0.35f);
        var dirt = Mean(ProceduralTextures.Dirt());
        Assert.True(dirt.R > dirt.G && dirt.G > dirt.B);
    }

    [Fact]
    public void A_size_below_four_is_refused() => Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralTextures.Snow(2));

    [Fact]
    public void The_packed_ground_shades_coloured_by_their_rules_are_the_layer_textures()
    {
        // The ground shader reads the four layers from one texture's channels and colours each by its rule; a plain
        // tile of them must then show what each layer's own texture shows.
        var packed = ProceduralTextures.GroundShades(64, 1, [0f, 0f, 0f, 0f]);
        // The order must be that of the packed channels and of GroundLayers, which differs from
        // the order in Names: dirt is channel 2 and asphalt channel 3.
        var layers = new[] { Make("snow"), Make("packed snow"), Make("dirt"), Make("asphalt") };
        for (int l = 0; l < layers.Length; l++)
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    var want = layers[l].GetPixel(x, y);
                    var got = ProceduralTextures.GroundLayers[l].ColorOf(packed.Pixels[(y * 64 + x) * 4 + l] / 255f);
                    // Diff adds up three channels, so 3.5 / 255 allows little more than one byte
                    // step in each, enough for a shade that was rounded to a byte before it was
                    // coloured.
                    Assert.True(Diff(want, got) <= 3.5 / 255, $"layer {l} at ({x},{y}): {got} against {want}");
                }
    }

    [Fact]
    public void The_wide_ground_shades_hold_the_tile_repeated_and_its_stretched_copy_mixed_in()
    {
        const int size = 32, repeats = 6;
        var plain = ProceduralTextures.GroundShades(size, 1, [0f, 0f, 0f, 0f]);
        var unmixed = ProceduralTextures.GroundShades(size, repeats, [0f, 0f, 0f, 0f]);
        var wide = ProceduralTextures.GroundShades(size, repeats, [0.35f, 0.35f, 0.35f, 0f]);
        int n = size * repeats;
        Assert.Equal(n, wide.Width);
        double change = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                for (int c = 0; c < 4; c++)
                {
                    // The remainder finds the matching pixel of the single tile: with size 32, x =
                    // 33 reads column 1 of it, while i counts along the full 192-pixel row.
                    int tile = plain.Pixels[((y % size) * size + x % size) * 4 + c], i = (y * n + x) * 4 + c;
                    // Without a mix it is the tile six times over; asphalt (no mix) stays so in the wide one too.
                    Assert.Equal(tile, unmixed.Pixels[i]);
                    if (c == 3) Assert.Equal(tile, wide.Pixels[i]);
                    else change += Math.Abs(wide.Pixels[i] - tile);
                }
        // The sum covers three mixed channels of 192 × 192 pixels, so the mix must move a shade by
        // more than one byte step on average.
        Assert.True(change / (n * n * 3) > 1, "the wide repeat changed nothing");
        // It still tiles: the jump across the wrap is no bigger than jumps inside.
        double wrap = 0, inside = 0;
        for (int y = 0; y < n; y++)
            for (int c = 0; c < 3; c++)
            {
                wrap += Math.Abs(wide.Pixels[(y * n + n - 1) * 4 + c] - wide.Pixels[y * n * 4 + c]);
                inside += Math.Abs(wide.Pixels[(y * n + n / 2 - 1) * 4 + c] - wide.Pixels[(y * n + n / 2) * 4 + c]);
            }
        Assert.True(wrap <= inside * 1.5 + 1, $"wide shades: edge jump {wrap} against {inside} inside");
    }

    /// <summary>
    /// One mix is given where four layers each need theirs.
    /// </summary>
    [Fact]
    public void Ground_shades_refuse_a_mix_per_layer_of_the_wrong_count() =>
        Assert.Throws<ArgumentException>(() => ProceduralTextures.GroundShades(16, 2, [0.5f]));

    /// <summary>
    /// Sums the three colour differences, so the result runs from 0 to 3 for channels within 0 to
    /// 1; alpha does not count.
    /// </summary>
    private static double Diff(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static Color Mean(Texture2D t)
    {
        // Bytes are summed as doubles, then divided by the pixel count and by 255 to give channels
        // from 0 to 1.
        double r = 0, g = 0, b = 0;
        int n = t.Width * t.Height;
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            r += t.Pixels[i];
            g += t.Pixels[i + 1];
            b += t.Pixels[i + 2];
        }
        return new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }
}
