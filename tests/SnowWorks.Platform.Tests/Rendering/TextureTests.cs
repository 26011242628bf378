/*
 * Checks block writes into a 4 by 3 texture: the values must fill the block row by row from the
 * requested corner, and a write must raise the version. A block reaching past an edge must throw
 * and leave the version at 0.
 */
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_block_write_lands_where_asked_and_bumps_the_version()
    {
        var tex = new Texture2D(4, 3);
        int v0 = tex.Version;
        tex.SetPixels(1, 1, 2, 2, [Color.Red, Color.Green, Color.Blue, Color.White]);
        Assert.True(tex.Version > v0);
        Assert.Equal(Color.Red, tex.GetPixel(1, 1));
        Assert.Equal(Color.Green, tex.GetPixel(2, 1));
        Assert.Equal(Color.Blue, tex.GetPixel(1, 2));
        Assert.Equal(Color.White, tex.GetPixel(2, 2));
        Assert.Equal(Color.Clear, tex.GetPixel(0, 0));
        Assert.Equal(Color.Clear, tex.GetPixel(3, 2));
        // Row-major RGBA bytes, row 0 at the top.
        Assert.Equal(255, tex.Pixels[(1 * 4 + 1) * 4 + 0]);

        int v1 = tex.Version;
        tex.SetPixels(0, 0, 1, 1, new byte[] { 10, 20, 30, 40 });
        Assert.True(tex.Version > v1);
        Assert.Equal(Color.FromBytes(10, 20, 30, 40), tex.GetPixel(0, 0));
    }

    /// <summary>
    /// The cases cross the right edge (3 + 2 &gt; 4), the left edge (x = -1) and the bottom edge (2
    /// + 2 &gt; 3).
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2, 1)]
    [InlineData(-1, 0, 1, 1)]
    [InlineData(0, 2, 1, 2)]
    public void A_block_outside_the_texture_is_refused(int x, int y, int w, int h)
    {
        var tex = new Texture2D(4, 3);
        // The array holds exactly w * h colours, so its length fits and only the placement is
        // wrong.
        Assert.Throws<ArgumentOutOfRangeException>(() => tex.SetPixels(x, y, w, h, new Color[w * h]));
        Assert.Equal(0, tex.Version);
    }
}
