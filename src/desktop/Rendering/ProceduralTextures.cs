using System.Numerics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Surface textures made in code: snow, packed snow, asphalt, dirt, brushed metal and warning stripes. Each is tileable
/// (the noise wraps at the edges) and the same on every run. The four ground layers are shades coloured by a rule
/// (<see cref="GroundShade"/>), so they also come packed into one texture, one layer a channel.
/// </summary>
public static class ProceduralTextures
{
    public const int DefaultSize = 128;

    /// <summary>Bright snow with a faint blue-grey drift pattern and sparkles.</summary>
    public static readonly GroundShade SnowShade = new("snow", new Vector3(0.2f), new Vector3(0.83f, 0.85f, 0.89f), (x, y, size) =>
    {
        float drift = Noise(x, y, size, 16, 11) * 0.6f + Noise(x, y, size, 4, 12) * 0.4f;
        return 0.6f * drift + (Hash(x, y, 13) > 0.985f ? 0.4f : 0f);
    });

    /// <summary>Snow pressed down by wheels: greyer and flatter than fresh snow, with a coarse grain.</summary>
    public static readonly GroundShade PackedSnowShade = new("packed snow", new Vector3(0.1f), new Vector3(0.67f, 0.69f, 0.73f), (x, y, size) =>
        Noise(x, y, size, 16, 61) * 0.5f + Noise(x, y, size, 4, 62) * 0.5f);

    /// <summary>Dark road surface: grey grain with lighter stones.</summary>
    public static readonly GroundShade AsphaltShade = new("asphalt", new Vector3(0.22f, 0.22f, 0.2288f), new Vector3(0.2f, 0.2f, 0.208f), (x, y, size) =>
    {
        float grain = Hash(x, y, 21) * 0.5f + Noise(x, y, size, 8, 22) * 0.5f;
        return (0.1f * grain + (Hash(x, y, 23) > 0.97f ? 0.12f : 0f)) / 0.22f;
    });

    /// <summary>Brown earth with darker clods.</summary>
    public static readonly GroundShade DirtShade = new("dirt", new Vector3(0.42f, 0.3f, 0.2f) * 0.45f, new Vector3(0.42f, 0.3f, 0.2f) * 0.7f, (x, y, size) =>
        Noise(x, y, size, 16, 31) * 0.6f + Noise(x, y, size, 4, 32) * 0.3f + Hash(x, y, 33) * 0.1f);

    /// <summary>The ground layers in weight-map order (<see cref="TerrainLayers"/>).</summary>
    public static readonly GroundShade[] GroundLayers = [SnowShade, PackedSnowShade, DirtShade, AsphaltShade];

    public static Texture2D Snow(int size = DefaultSize) => Make(SnowShade, size);

    public static Texture2D PackedSnow(int size = DefaultSize) => Make(PackedSnowShade, size);

    public static Texture2D Asphalt(int size = DefaultSize) => Make(AsphaltShade, size);

    public static Texture2D Dirt(int size = DefaultSize) => Make(DirtShade, size);

    /// <summary>
    /// The ground layers' shades in one texture (r, g, b, a = <see cref="GroundLayers"/>): <paramref name="repeats"/>×
    /// <paramref name="repeats"/> copies of each <paramref name="size"/>² tile, with the same tile stretched once
    /// over all of them (read between its pixels) mixed in by <paramref name="wideMix"/> (per layer), the wide
    /// repeat that breaks up the tiling across a field. It tiles as seamlessly as the tiles do.
    /// </summary>
    public static Texture2D GroundShades(int size, int repeats, ReadOnlySpan<float> wideMix)
    {
        if (size < 4) throw new ArgumentOutOfRangeException(nameof(size), $"ground shades: size {size} is below 4");
        ArgumentOutOfRangeException.ThrowIfLessThan(repeats, 1);
        int layers = GroundLayers.Length;
        if (wideMix.Length != layers) throw new ArgumentException($"ground shades: {wideMix.Length} wide mixes for {layers} layers", nameof(wideMix));
        var tiles = new float[layers][];
        for (int l = 0; l < layers; l++)
        {
            var tile = tiles[l] = new float[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++) tile[y * size + x] = GroundLayers[l].Shade(x, y, size);
        }
        int n = size * repeats;
        // The shades are fine noise, so reading the nearest mipmap level alone shows no seam, for half the texels.
        var t = new Texture2D(n, n) { Name = repeats > 1 ? "ground shades wide" : "ground shades", Repeat = true, Bilinear = true, BlendMipmaps = false };
        var px = t.Pixels;
        for (int y = 0; y < n; y++)
        {
            // Where the pixel's middle falls on the stretched tile, in its pixels (their middles at whole numbers).
            float wy = (y + 0.5f) / repeats - 0.5f;
            int y0 = (int)MathF.Floor(wy);
            float fy = wy - y0;
            int ya = (y0 % size + size) % size, yb = (ya + 1) % size;
            for (int x = 0; x < n; x++)
            {
                float wx = (x + 0.5f) / repeats - 0.5f;
                int x0 = (int)MathF.Floor(wx);
                float fx = wx - x0;
                int xa = (x0 % size + size) % size, xb = (xa + 1) % size;
                int near = y % size * size + x % size, o = (y * n + x) * 4;
                for (int l = 0; l < layers; l++)
                {
                    var tile = tiles[l];
                    float top = tile[ya * size + xa] * (1f - fx) + tile[ya * size + xb] * fx;
                    float bottom = tile[yb * size + xa] * (1f - fx) + tile[yb * size + xb] * fx;
                    float wide = top * (1f - fy) + bottom * fy;
                    px[o + l] = Color.ToByte(tile[near] + (wide - tile[near]) * wideMix[l]);
                }
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Brushed steel: fine horizontal streaks on a light grey.</summary>
    public static Texture2D Metal(int size = DefaultSize) => Make("metal", size, (x, y, n) =>
    {
        float streak = Noise(x * 8 % size, y, size, 2, 41) * 0.7f + Hash(x / 8, y, 42) * 0.3f;
        float v = 0.6f + 0.12f * streak;
        return new Color(v, v * 1.01f, v * 1.04f);
    });

    /// <summary>Diagonal yellow and black hazard stripes.</summary>
    public static Texture2D Stripes(int size = DefaultSize) => Make("stripes", size, (x, y, n) =>
    {
        // Four stripe pairs across the tile keep the pattern seamless when tiled.
        int band = (x + y) * 8 / size % 2;
        float wear = 0.92f + 0.08f * Hash(x, y, 51);
        return band == 0 ? new Color(0.95f * wear, 0.76f * wear, 0.1f * wear) : new Color(0.08f * wear, 0.08f * wear, 0.08f * wear);
    });

    private static Texture2D Make(GroundShade layer, int size) => Make(layer.Name, size, (x, y, n) => layer.ColorOf(layer.Shade(x, y, n)));

    private static Texture2D Make(string name, int size, Func<int, int, int, Color> pixel)
    {
        if (size < 4) throw new ArgumentOutOfRangeException(nameof(size), $"texture '{name}': size {size} is below 4");
        var t = new Texture2D(size, size) { Name = name, Repeat = true, Bilinear = true };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = pixel(x, y, size);
                int i = (y * size + x) * 4;
                px[i] = Color.ToByte(c.R);
                px[i + 1] = Color.ToByte(c.G);
                px[i + 2] = Color.ToByte(c.B);
                px[i + 3] = 255;
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Smooth value noise in 0..1 on a lattice of <paramref name="cells"/> per tile, wrapping at the tile edge.</summary>
    internal static float Noise(int x, int y, int size, int cells, int seed)
    {
        float fx = (float)x * cells / size, fy = (float)y * cells / size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        x0 %= cells;
        y0 %= cells;
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>A repeatable pseudo-random value in 0..1 for a lattice point.</summary>
    internal static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Clamp(float v) => Math.Clamp(v, 0f, 1f);
}
