using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>The code-made surfaces are repeatable, opaque, tile without a seam and look like what they are called.</summary>
public class ProceduralTexturesTests
{
    public static TheoryData<string> Names => new() { "snow", "packed snow", "asphalt", "dirt", "metal", "stripes" };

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

    private static double Diff(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static Color Mean(Texture2D t)
    {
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
