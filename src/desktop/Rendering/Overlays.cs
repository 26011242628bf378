/*
 * Draws two optional text panels over the window, each switched by its own flag. Draw is the entry
 * point and also feeds the running frame-rate average, even while both panels are hidden, so the
 * figure is already settled when shown. The figures panel builds its rows one after another in a
 * single shared character buffer, so each row must be drawn before the next is begun. The help
 * panel lays out the fixed key list in two columns scaled to the window height.
 */
using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Core;
using Rectangle = Raylib_cs.Rectangle;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The host's own overlays: the key help (F1) and the frame figures (F3). The figures are written into a
/// reused character buffer, so showing them allocates nothing.
/// </summary>
public sealed class Overlays
{
    /// <summary>Every key the desktop game reacts to, one per line.</summary>
    public static readonly string[] HelpLines =
    [
        "Keys",
        "W A S D / arrows    drive",
        "Space               hand brake",
        "I / K               arm or dump body up / down",
        "J / L               excavator swing left / right",
        "U / O               bucket curl (steers too)",
        "Num 8 2 4 6 7 9     equipment (number pad)",
        "Escape              pause / back",
        "Enter               confirm",
        "Mouse               touch: tap, drag, on-screen controls",
        "Gamepad             sticks drive and work, A brake, Start back",
        "Gamepad LB / RB     bucket curl",
        "F1                  this help",
        "F3                  frame figures",
        "F11                 full screen",
    ];

    private static readonly Raylib_cs.Color Panel = new(14, 18, 26, 200);
    private static readonly Raylib_cs.Color Ink = new(236, 240, 245, 255);
    private static readonly Raylib_cs.Color Dim = new(170, 184, 200, 255);

    private readonly FontCache _fonts;
    private readonly char[] _line = new char[96];
    /// <summary>
    /// Smoothed frames per second; zero means no frame has been measured yet.
    /// </summary>
    private double _fpsAverage;

    public Overlays(FontCache fonts) => _fonts = fonts;

    public bool ShowHelp { get; set; }

    public bool ShowFrame { get; set; }

    public void Draw(Engine engine, int width, int height, string sceneName)
    {
        double ms = engine.Time.UnscaledDeltaTime * 1000.0;
        // A zero-length frame is skipped, as it would divide by zero. The first sample is taken
        // whole, later ones weigh a tenth: at an average of 60, a 20 ms frame (50 per second)
        // gives 59.
        if (ms > 0) _fpsAverage = _fpsAverage <= 0 ? 1000.0 / ms : _fpsAverage * 0.9 + 1000.0 / ms * 0.1;
        if (ShowFrame) DrawFrame(engine, sceneName);
        if (ShowHelp) DrawHelp(width, height);
    }

    private void DrawFrame(Engine engine, string sceneName)
    {
        const float Size = 18f;
        // Six rows of 22 pixels plus 12 of padding; a further row needs the 6 raised too.
        Raylib.DrawRectangleRec(new Rectangle(8, 8, 300, 6 * 22 + 12), Panel);
        var s = engine.Stats;
        float y = 14f;
        Line("FPS ", _fpsAverage, "F1", y, Size); y += 22f;
        Line("frame ms ", engine.Time.UnscaledDeltaTime * 1000.0, "F2", y, Size); y += 22f;
        Line("physics ms ", s.PhysicsMilliseconds, "F2", y, Size); y += 22f;
        Line("draw calls ", s.DrawCalls, "F0", y, Size); y += 22f;
        Line("triangles ", s.Triangles, "N0", y, Size); y += 22f;
        int n = Append(0, "scene ");
        n = Append(n, sceneName);
        _fonts.Draw(_line.AsSpan(0, n), new Vector2(16f, y), Size, Ink);
    }

    private void Line(string label, double value, string format, float y, float size)
    {
        int n = Append(0, label);
        // If the number doesn't fit behind the label, n stays put and the label is drawn alone.
        if (value.TryFormat(_line.AsSpan(n), out int written, format, System.Globalization.CultureInfo.InvariantCulture)) n += written;
        _fonts.Draw(_line.AsSpan(0, n), new Vector2(16f, y), size, Ink);
    }

    private int Append(int n, string s)
    {
        // Cuts text to the room left: at n = 90, ten characters become six and 96 is returned.
        int k = Math.Min(s.Length, _line.Length - n);
        s.AsSpan(0, k).CopyTo(_line.AsSpan(n));
        return n + k;
    }

    private void DrawHelp(int width, int height)
    {
        // The whole layout scales from this: a height of 720 gives 20, while 1080 would give 30
        // and is held at 22.
        float size = Math.Clamp(height / 36f, 12f, 22f);
        float lineHeight = size * 1.35f;
        float w = size * 26f;
        float h = lineHeight * HelpLines.Length + size * 1.5f;
        float x = MathF.Round((width - w) * 0.5f), y = MathF.Round((height - h) * 0.5f);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.04f, 8, Panel);
        float ty = y + size * 0.75f;
        for (int i = 0; i < HelpLines.Length; i++)
        {
            string line = HelpLines[i];
            // The first double space parts keys from description, so single spaces within "W A S D
            // / arrows" don't split it.
            int split = line.IndexOf("  ", StringComparison.Ordinal);
            if (i == 0 || split < 0)
            {
                _fonts.Draw(line, new Vector2(x + size, ty), size * 1.1f, Ink);
            }
            else
            {
                _fonts.Draw(line.AsSpan(0, split), new Vector2(x + size, ty), size, Ink);
                _fonts.Draw(line.AsSpan(split).TrimStart(), new Vector2(x + size * 10f, ty), size, Dim);
            }
            ty += lineHeight;
        }
    }
}
