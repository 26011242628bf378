using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Minimap;

/// <summary>The player marker of the minimap: an arrowhead pointing up, with a dark rim so it reads on snow.</summary>
public static class MinimapArrow
{
    public static Texture2D CreateTexture(int size, Color fill, Color rim) => Paint(size, fill, rim, Inside);

    /// <summary>The target pin: a filled disc inside a dark rim.</summary>
    public static Texture2D CreatePinTexture(int size, Color fill, Color rim) => Paint(size, fill, rim, InsideDisc);

    private static Texture2D Paint(int size, Color fill, Color rim, Func<float, float, float> inside01)
    {
        size = Math.Max(8, size);
        var tex = new Texture2D(size, size) { Repeat = false };
        var px = tex.Pixels;
        float s = size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centre in -1..1, y up.
                float u = (x + 0.5f) / s * 2f - 1f;
                float v = 1f - (y + 0.5f) / s * 2f;
                float inside = inside01(u, v);
                var c = inside >= 0.12f ? fill : inside >= 0f ? rim : Color.Clear;
                int i = (y * size + x) * 4;
                px[i] = Color.ToByte(c.R);
                px[i + 1] = Color.ToByte(c.G);
                px[i + 2] = Color.ToByte(c.B);
                px[i + 3] = Color.ToByte(c.A);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    private static float InsideDisc(float u, float v) => (0.92f - MathF.Sqrt(u * u + v * v)) * 0.9f;

    // Signed closeness to the rim of an arrowhead with its tip at the top and a notch at the bottom;
    // negative outside. Each edge is a line; the distance inside is the smallest over the edges.
    private static float Inside(float u, float v)
    {
        float au = MathF.Abs(u);
        float sides = (0.9f - v) * 0.5f - au;      // two long edges from the tip (0, 0.9) down to (±0.9, -0.9)
        float bottom = v + 0.9f;                   // the base line
        float notch = (v + 0.35f) + au * 0.6f;     // the notch cut into the base
        return MathF.Min(sides, MathF.Min(bottom, notch)) * 0.9f;
    }
}
