using System.Numerics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Controls;

/// <summary>
/// White shapes with soft edges for the on-screen controls, made once in code and tinted by each image's colour:
/// a disc, a ring, rounded pads and arrow heads. They are shared by every control and never written after.
/// </summary>
public static class ControlSprites
{
    private const int Size = 128;

    /// <summary>A filled disc, a touch brighter at the rim so it reads as a dish.</summary>
    public static readonly Texture2D Disc = Make("control disc", Size, Size, static (p, s) =>
    {
        float d = Vector2.Distance(p, s * 0.5f) - s.X * 0.5f + 1f;
        float rim = Math.Clamp((Vector2.Distance(p, s * 0.5f) / (s.X * 0.5f) - 0.7f) / 0.3f, 0f, 1f);
        return (Coverage(d), 0.75f + 0.25f * rim);
    });

    /// <summary>A circle outline, a twentieth of the width thick.</summary>
    public static readonly Texture2D Ring = Make("control ring", Size, Size, static (p, s) =>
    {
        float r = s.X * 0.5f - 1f;
        float t = s.X * 0.05f;
        float d = MathF.Abs(Vector2.Distance(p, s * 0.5f) - (r - t * 0.5f)) - t * 0.5f;
        return (Coverage(d), 1f);
    });

    /// <summary>A square with rounded corners.</summary>
    public static readonly Texture2D RoundSquare = Make("control square", Size, Size, static (p, s) => (Coverage(RoundBox(p, s, 26f)), 1f));

    /// <summary>A pad twice as tall as wide with rounded corners (pedals), slightly lighter at the top.</summary>
    public static readonly Texture2D Pedal = Make("control pedal", Size / 2, Size, static (p, s) =>
        (Coverage(RoundBox(p, s, 18f)), 1f - 0.2f * p.Y / s.Y));

    public static readonly Texture2D ArrowUp = Arrow("control arrow up", new Vector2(0f, -1f));

    public static readonly Texture2D ArrowDown = Arrow("control arrow down", new Vector2(0f, 1f));

    public static readonly Texture2D ArrowLeft = Arrow("control arrow left", new Vector2(-1f, 0f));

    public static readonly Texture2D ArrowRight = Arrow("control arrow right", new Vector2(1f, 0f));

    /// <summary>The arrow texture pointing along <paramref name="glyph"/>.</summary>
    public static Texture2D? ArrowFor(ControlGlyph glyph) => glyph switch
    {
        ControlGlyph.Up => ArrowUp,
        ControlGlyph.Down => ArrowDown,
        ControlGlyph.Left => ArrowLeft,
        ControlGlyph.Right => ArrowRight,
        _ => null,
    };

    // A triangle whose tip points along dir (screen y down), inside a square texture.
    private static Texture2D Arrow(string name, Vector2 dir) => Make(name, 64, 64, (p, s) =>
    {
        var c = s * 0.5f;
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * 24f;
        var a = c - dir * 14f + side * 24f;
        var b = c - dir * 14f - side * 24f;
        return (Coverage(Triangle(p, tip, a, b)), 1f);
    });

    private static Texture2D Make(string name, int w, int h, Func<Vector2, Vector2, (float Alpha, float Shade)> shape)
    {
        var tex = new Texture2D(w, h) { Name = name, Repeat = false };
        var px = tex.Pixels;
        var size = new Vector2(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (alpha, shade) = shape(new Vector2(x + 0.5f, y + 0.5f), size);
                int i = (y * w + x) * 4;
                byte v = (byte)(Math.Clamp(shade, 0f, 1f) * 255f + 0.5f);
                px[i] = v;
                px[i + 1] = v;
                px[i + 2] = v;
                px[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
            }
        tex.MarkChanged();
        return tex;
    }

    // Signed distance in pixels (negative inside) to one pixel of smooth edge.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float RoundBox(Vector2 p, Vector2 size, float radius)
    {
        var half = size * 0.5f - new Vector2(1f);
        var q = Vector2.Abs(p - size * 0.5f) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
