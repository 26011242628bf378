using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The machines' shared materials. Every machine draws from this one small set, so the renderer can batch their parts;
/// an object that needs its own look (a dirty loader, a scrolling track) clones one.
/// </summary>
public static class MachinePaint
{
    public const uint YellowRgb = 0xf2b01e;
    public const uint OrangeRgb = 0xe8741c;

    public static readonly Material Yellow = Shapes.Paint(YellowRgb);
    public static readonly Material Orange = Shapes.Paint(OrangeRgb);
    public static readonly Material Dark = Shapes.Paint(0x33373d);
    public static readonly Material Frame = Shapes.Paint(0x24272b);
    public static readonly Material Steel = Shapes.Paint(0x9aa1aa);
    public static readonly Material Tyre = Shapes.Paint(0x1b1c1f);
    public static readonly Material Hub = Shapes.Paint(0xc3c8cf);
    public static readonly Material Red = Shapes.Paint(0xc8372a);
    public static readonly Material Snow = Shapes.Paint(0xf4f8fc);
    public static readonly Material Mud = Shapes.Paint(0x5a4632);
    public static readonly Material Asphalt = Shapes.Paint(0x2b2b2e);

    /// <summary>Cab glass: dark with a cold blue cast, so cabs read as glazed from any side.</summary>
    public static readonly Material Glass = new(Color.FromHex(0x2e4866)) { Name = "machine-glass" };

    public static readonly Material Headlight = new(Color.FromHex(0xfff4d2), shader: ShaderKind.Unlit) { Name = "machine-headlight" };
    public static readonly Material TailLight = new(Color.FromHex(0xd5261c), shader: ShaderKind.Unlit) { Name = "machine-taillight" };
    public static readonly Material Beacon = new(Color.FromHex(0xff9a1a), shader: ShaderKind.Unlit) { Name = "machine-beacon" };

    /// <summary>Black and yellow warning stripes at 45 degrees on a face about four times as wide as it is high.</summary>
    public static readonly Material Hazard = new(Color.White, HazardTexture()) { Name = "machine-hazard" };

    /// <summary>Crawler track shoes along v; a track renderer scrolls its own clone's offset to make the track run.</summary>
    public static readonly Material Track = new(Color.White, TrackTexture()) { Name = "machine-track" };

    /// <summary>
    /// A soft dark patch laid on the ground under a machine. There are no cast shadows, and without it a machine on
    /// white snow seems to float.
    /// </summary>
    public static readonly Material ContactShadow = new(Color.White, ShadowTexture(), ShaderKind.UnlitTransparent) { Name = "machine-contact-shadow" };

    private static Texture2D ShadowTexture()
    {
        const int size = 32;
        var t = new Texture2D(size, size) { Name = "contact-shadow", Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                // A rounded square: darkest over the middle, fading out over the outer third.
                float d = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                t.SetPixel(x, y, new Color(0.16f, 0.19f, 0.25f, 0.5f * a * a * (3f - 2f * a)));
            }
        return t;
    }

    private static Texture2D HazardTexture()
    {
        var yellow = Color.FromHex(YellowRgb);
        var black = Color.FromHex(0x1e1f22);
        var t = new Texture2D(64, 16) { Name = "hazard", Bilinear = false };
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, (x + y) / 8 % 2 == 0 ? yellow : black);
        return t;
    }

    /// <summary>
    /// Eight columns by sixteen rows: a grouser bar every fourth row across u 0..0.75; the last two columns are plain
    /// so the track's side faces, which sample only there, stay still when the offset scrolls.
    /// </summary>
    private static Texture2D TrackTexture()
    {
        var shoe = Color.FromHex(0x3a3c40);
        var grouser = Color.FromHex(0x151618);
        var plain = Color.FromHex(0x26282b);
        var t = new Texture2D(8, 16) { Name = "track", Bilinear = false };
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, x >= 6 ? plain : y % 4 == 0 ? grouser : shoe);
        return t;
    }
}
