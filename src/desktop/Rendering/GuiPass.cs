/*
 * Walks the frame's GUI commands once, in list order, and issues the draw calls at once, so a
 * later command covers an earlier one where they overlap. Text for boxes, labels and buttons goes
 * through one helper, which places it with the font cache's measurements and draws it with the
 * same cache. Images are looked up through the font cache's atlas and the texture cache. Nothing
 * is kept between calls; hover and press looks come from the pointer state at drawing time.
 */
using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Gui;
using Rectangle = Raylib_cs.Rectangle;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Draws the immediate-mode GUI's command list of this frame in screen pixels: boxes, labels, buttons (lighter
/// under the pointer, darker while pressed) and textures.
/// </summary>
public sealed class GuiPass
{
    private static readonly Raylib_cs.Color BoxFill = new(24, 28, 36, 170);
    private static readonly Raylib_cs.Color ButtonFill = new(52, 60, 76, 220);
    private static readonly Raylib_cs.Color ButtonHover = new(72, 84, 106, 230);
    private static readonly Raylib_cs.Color ButtonDown = new(36, 42, 54, 240);
    private static readonly Raylib_cs.Color Edge = new(255, 255, 255, 60);

    private readonly FontCache _fonts;
    private readonly TextureCache _textures;

    public GuiPass(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>
    /// Returns the number of commands in the list, including those that put nothing on screen, such
    /// as a label with empty text.
    /// </summary>
    public int Draw(Engine engine)
    {
        var commands = engine.Gui.Commands;
        var input = engine.Input;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(r, Multiply(BoxFill, c.Color));
                    Raylib.DrawRectangleLinesEx(r, 1f, Multiply(Edge, c.Color));
                    Label(c, centred: true, top: true);
                    break;
                case GuiCommandKind.Label:
                    Label(c, centred: false, top: true);
                    break;
                case GuiCommandKind.Button:
                    // The held look needs the pointer over this button now; holding it elsewhere
                    // leaves the plain fill.
                    bool over = c.Rect.Contains(input.PointerPosition);
                    var fill = over && input.PointerHeld ? ButtonDown : over ? ButtonHover : ButtonFill;
                    Raylib.DrawRectangleRounded(r, 0.2f, 6, Multiply(fill, c.Color));
                    Label(c, centred: true, top: false);
                    break;
                case GuiCommandKind.Texture:
                    if (c.Texture is SnowWorks.Platform.Rendering.Texture t)
                    {
                        var (tex, area, _) = UiSource.For(_fonts.Atlas, _textures, t, new Rect(0f, 0f, 1f, 1f));
                        // The area is in fractions of the texture, while the draw call wants
                        // texels: an X of 0.25 in a 2048-wide texture becomes 512.
                        var source = new Rectangle(area.X * tex.Width, area.Y * tex.Height, area.Width * tex.Width, area.Height * tex.Height);
                        Raylib.DrawTexturePro(tex, source, r, Vector2.Zero, 0f, RlConvert.ToNative(c.Color));
                    }
                    break;
            }
        }
        return commands.Count;
    }

    private void Label(in GuiCommand c, bool centred, bool top)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        // The font cache draws nothing below one pixel, so a zero or negative size is raised to 1.
        float size = Math.Max(1, c.FontSize);
        var span = c.Text.AsSpan();
        float w = centred ? _fonts.Measure(span, size) : 0f;
        float x = centred ? c.Rect.X + (c.Rect.Width - w) * 0.5f : c.Rect.X;
        // Centring uses the font size as line height: size 20 in a 30-high button starts 5 pixels
        // down.
        float y = top ? c.Rect.Y + (centred ? 4f : 0f) : c.Rect.Y + (c.Rect.Height - size) * 0.5f;
        var color = RlConvert.ToNative(c.Color);
        _fonts.Draw(span, new Vector2(x, y), size, color);
    }

    /// <summary>
    /// Clamping the tint to 0..1 keeps each product within a byte; fractions are cut off, so 255 at
    /// 0.3 gives 76.
    /// </summary>
    private static Raylib_cs.Color Multiply(Raylib_cs.Color a, Vector4 tint) =>
        new((byte)(a.R * Math.Clamp(tint.X, 0f, 1f)), (byte)(a.G * Math.Clamp(tint.Y, 0f, 1f)), (byte)(a.B * Math.Clamp(tint.Z, 0f, 1f)), (byte)(a.A * Math.Clamp(tint.W, 0f, 1f)));
}
