using System.Numerics;
using Raylib_cs;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;
using Image = SnowWorks.Platform.UI.Image;
using PlatformColor = SnowWorks.Platform.Rendering.Color;
using Rectangle = Raylib_cs.Rectangle;
using Transform = SnowWorks.Platform.Core.Transform;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Draws the active canvases bottom to top, each scaled uniformly from its reference size and centred
/// (letterboxed), so nothing is ever stretched: images with their fill, texts in their runs' sizes, buttons and
/// other controls tinted by their state, and scroll views clipped to their rect.
/// </summary>
public sealed class UiPass
{
    private const int MaxClipDepth = 16;

    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private readonly Dictionary<Text, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Rect[] _clips = new Rect[MaxClipDepth];
    private int _clipDepth;
    private int _drawn;
    private bool _covers;
    private int _coverCount;

    // Just in front of the near plane in the 2D projection's depth (0 to 1): in front of all the world.
    private const float CoverDepth = -0.0001f;

    public UiPass(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Told before each flush of the batch the UI makes (the view benchmark counts them); null in the game.</summary>
    public UiBatchProbe? Probe { get; set; }

    /// <summary>
    /// Draws images only where they can change the picture (on by default): an atlas image as its shape's rectangles,
    /// an untextured panel round the largest child drawn opaque over it, a camera's picture among the covers, and
    /// glyphs with one clear pixel round them instead of the font's whole padding.
    /// </summary>
    public bool Tight
    {
        get => _tight;
        set
        {
            _tight = value;
            _fonts.TightGlyphs = value;
        }
    }

    private bool _tight = true;

    /// <summary>Elements drawn in the last frame.</summary>
    public int DrawnCount => _drawn;

    public int Draw(Engine engine, int screenWidth, int screenHeight)
    {
        _drawn = 0;
        var canvases = engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var scaling = canvas.ScalingFor(screenWidth, screenHeight);
            _clipDepth = 0;
            DrawChildren(canvas.Transform, canvas.ReferenceRect, scaling);
            if (_clipDepth > 0)
            {
                Probe?.Flush();
                Raylib.EndScissorMode();
            }
        }
        return _drawn;
    }

    /// <summary>
    /// Before the world is drawn: writes the depth of every opaque untextured panel the UI will draw (at the near
    /// plane, colour untouched), so the rasteriser skips shading the world where the panel covers it anyway. The
    /// picture is the same: those pixels end as the panel's colour whatever lay beneath.
    /// </summary>
    public int DrawCovers(Engine engine, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _covers = true;
        _coverCount = 0;
        try
        {
            Draw(engine, screenWidth, screenHeight);
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            _covers = false;
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableDepthTest();
        }
        return _coverCount;
    }

    /// <summary>Drops cached layouts of destroyed texts.</summary>
    public void Forget(Component component)
    {
        if (component is Text t) _layouts.Remove(t);
    }

    private void DrawChildren(Transform parent, Rect parentRect, CanvasScaling scaling)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            DrawObject(o, parentRect, scaling);
        }
    }

    private void DrawObject(SceneObject o, Rect parentRect, CanvasScaling scaling)
    {
        var rt = o.GetComponent<RectTransform>();
        var rect = rt != null ? rt.Resolve(parentRect) : parentRect;
        var screen = scaling.ReferenceToScreen(rect);
        ScrollView? clip = null;
        var components = o.Components;
        for (int k = 0; k < components.Count; k++)
        {
            switch (components[k])
            {
                case Image image when image.Enabled:
                    DrawImage(image, screen, Tint(o, image), o, rect, scaling);
                    break;
                case Text text when text.Enabled:
                    DrawText(text, screen, scaling.Scale, Tint(o, text));
                    break;
                case ScrollView sv when sv.Enabled && sv.Clips:
                    clip = sv;
                    break;
            }
        }
        // What a clipped view holds is left out of the covers rather than clipped.
        if (clip != null && _covers) return;
        if (clip != null && PushClip(screen))
        {
            DrawChildren(o.Transform, rect, scaling);
            PopClip();
        }
        else if (clip == null)
        {
            DrawChildren(o.Transform, rect, scaling);
        }
    }

    // A control tints the graphic it drives: normal, highlighted, pressed or disabled.
    private static PlatformColor Tint(SceneObject o, Graphic g)
    {
        var sel = o.GetComponent<Selectable>();
        if (sel == null || !ReferenceEquals(sel.TargetGraphic, g)) return g.Color;
        var tint = sel.Enabled ? sel.CurrentTint : sel.NormalColor;
        return g.Color * tint;
    }

    private bool PushClip(Rect screen)
    {
        var r = screen;
        if (_clipDepth > 0) r = Intersect(r, _clips[_clipDepth - 1]);
        if (r.Width < 1f || r.Height < 1f || _clipDepth >= MaxClipDepth) return false;
        _clips[_clipDepth++] = r;
        Probe?.Flush();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        return true;
    }

    private void PopClip()
    {
        _clipDepth--;
        Probe?.Flush();
        if (_clipDepth == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var r = _clips[_clipDepth - 1];
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    private void DrawImage(Image image, Rect screen, PlatformColor color, SceneObject o, Rect rect, CanvasScaling scaling)
    {
        if (color.A <= 0f || screen.Width <= 0f || screen.Height <= 0f) return;
        if (_covers)
        {
            if (DrawnOpaque(image, color)) Cover(screen);
            return;
        }
        var tint = RlConvert.ToNative(color);
        var uv = image.UvRect;
        var (tex, area, shape) = UiSource.For(_fonts.Atlas, _textures, image.Texture, uv);
        bool flip = image.Texture is SnowWorks.Platform.Rendering.RenderTexture;
        if (image.PreserveAspect && image.Texture != null)
        {
            float aspect = image.Texture.Width * uv.Width / MathF.Max(1e-3f, image.Texture.Height * uv.Height);
            float w = screen.Width, h = screen.Height;
            if (w / h > aspect) w = h * aspect;
            else h = w / aspect;
            screen = new Rect(screen.X + (screen.Width - w) * 0.5f, screen.Y + (screen.Height - h) * 0.5f, w, h);
        }
        float fill = image.FillAmount;
        if (image.FillMethod == ImageFillMethod.Radial && fill < 1f)
        {
            if (fill > 0f) DrawRadial(tex, screen, UiSource.Within(area, uv), fill, image.FillFromEnd, tint, flip);
            _drawn++;
            return;
        }
        if (image.FillMethod == ImageFillMethod.Horizontal && fill < 1f)
        {
            float w = screen.Width * fill;
            float du = uv.Width * fill;
            if (image.FillFromEnd)
            {
                screen = new Rect(screen.XMax - w, screen.Y, w, screen.Height);
                uv = new Rect(uv.XMax - du, uv.Y, du, uv.Height);
            }
            else
            {
                screen = screen with { Width = w };
                uv = uv with { Width = du };
            }
        }
        else if (image.FillMethod == ImageFillMethod.Vertical && fill < 1f)
        {
            float h = screen.Height * fill;
            float dv = uv.Height * fill;
            // Vertical fill grows from the bottom unless it fills from the end.
            if (image.FillFromEnd)
            {
                screen = screen with { Height = h };
                uv = uv with { Height = dv };
            }
            else
            {
                screen = new Rect(screen.X, screen.YMax - h, screen.Width, h);
                uv = new Rect(uv.X, uv.YMax - dv, uv.Width, dv);
            }
        }
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var part = UiSource.Within(area, uv);
        var source = new Rectangle(part.X * tex.Width, part.Y * tex.Height, part.Width * tex.Width, part.Height * tex.Height);
        if (flip) source = new Rectangle(source.X, tex.Height - source.Y, source.Width, -source.Height);
        if (Tight && shape != null && !shape.IsWhole && !flip) DrawShape(tex, source, screen, shape, uv, tint);
        else if (Tight && image.Texture == null && image.FillMethod == ImageFillMethod.None && OpaqueChild(o, rect, scaling, out var hole)) DrawAround(tex, source, screen, hole, tint);
        else Raylib.DrawTexturePro(tex, source, new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), Vector2.Zero, 0f, tint);
        _drawn++;
    }

    // True when the image, drawn as it is now, leaves nothing under it showing anywhere in its rect: an untextured
    // one, or a camera's picture (opaque all over once drawn), at full alpha and not partly filled.
    private bool DrawnOpaque(Image image, PlatformColor color)
    {
        if (color.A < 1f || (image.FillMethod != ImageFillMethod.None && image.FillAmount < 1f)) return false;
        return image.Texture switch
        {
            null => true,
            SnowWorks.Platform.Rendering.RenderTexture rt => Tight && !image.PreserveAspect && _textures.IsOpaque(rt),
            _ => false,
        };
    }

    // The screen rect of the largest child of o drawn opaque over all of it: whatever o draws there is hidden. Not
    // under a clipping view, which may leave its children undrawn.
    private bool OpaqueChild(SceneObject o, Rect rect, CanvasScaling scaling, out Rect hole)
    {
        hole = default;
        if (o.GetComponent<ScrollView>() is { Enabled: true, Clips: true }) return false;
        float best = 0f;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject;
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            var image = c.GetComponent<Image>();
            if (image == null || !image.Enabled || !DrawnOpaque(image, Tint(c, image))) continue;
            var rt = c.GetComponent<RectTransform>();
            // The rect the child will be drawn over, worked out as its own draw will.
            var screen = scaling.ReferenceToScreen(rt != null ? rt.Resolve(rect) : rect);
            float area = screen.Width * screen.Height;
            if (area > best)
            {
                best = area;
                hole = screen;
            }
        }
        return best > 0f;
    }

    // An untextured image drawn as the band round an opaque child's rect (up to four quads): the pixels under the
    // child would be drawn over anyway. The hole's edges are the child's own, so every pixel is drawn by exactly one.
    private static void DrawAround(Texture2D tex, Rectangle source, Rect screen, Rect hole, Raylib_cs.Color tint)
    {
        float l = screen.X, r = screen.X + screen.Width, t = screen.Y, b = screen.Y + screen.Height;
        float hl = MathF.Max(l, hole.X), hr = MathF.Min(r, hole.X + hole.Width);
        float ht = MathF.Max(t, hole.Y), hb = MathF.Min(b, hole.Y + hole.Height);
        if (hr <= hl || hb <= ht)
        {
            Raylib.DrawTexturePro(tex, source, new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), Vector2.Zero, 0f, tint);
            return;
        }
        var edges = new ImageShape.Edges(l, t, r, b);
        var inSource = new ImageShape.Edges(source.X, source.Y, source.X + source.Width, source.Y + source.Height);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Piece(tex, edges, inSource, new ImageShape.Edges(l, t, r, ht));
        Piece(tex, edges, inSource, new ImageShape.Edges(l, ht, hl, hb));
        Piece(tex, edges, inSource, new ImageShape.Edges(hr, ht, r, hb));
        Piece(tex, edges, inSource, new ImageShape.Edges(l, hb, r, b));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // One quad of a part q of the screen rect, on the whole rect's map to the texture.
    private static void Piece(Texture2D tex, ImageShape.Edges screen, ImageShape.Edges source, ImageShape.Edges q)
    {
        if (q.Right <= q.Left || q.Bottom <= q.Top) return;
        float tw = tex.Width, th = tex.Height;
        float sl = ImageShape.Along(q.Left, screen.Left, screen.Right, source.Left, source.Right) / tw;
        float sr = ImageShape.Along(q.Right, screen.Left, screen.Right, source.Left, source.Right) / tw;
        float st = ImageShape.Along(q.Top, screen.Top, screen.Bottom, source.Top, source.Bottom) / th;
        float sb = ImageShape.Along(q.Bottom, screen.Top, screen.Bottom, source.Top, source.Bottom) / th;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.TexCoord2f(sl, st);
        Rlgl.Vertex2f(q.Left, q.Top);
        Rlgl.TexCoord2f(sl, sb);
        Rlgl.Vertex2f(q.Left, q.Bottom);
        Rlgl.TexCoord2f(sr, sb);
        Rlgl.Vertex2f(q.Right, q.Bottom);
        Rlgl.TexCoord2f(sr, st);
        Rlgl.Vertex2f(q.Right, q.Top);
    }

    // The image's quad cut down to its shape's rectangles, each with the same map from screen to texels as the
    // whole quad and the whole quad's own edges where it reaches them, so it draws the pixels the whole quad would
    // have changed.
    private static void DrawShape(Texture2D tex, Rectangle source, Rect screen, ImageShape shape, Rect uv, Raylib_cs.Color tint)
    {
        // The edges as the library works them out for a whole quad.
        var onScreen = new ImageShape.Edges(screen.X, screen.Y, screen.X + screen.Width, screen.Y + screen.Height);
        var inSource = new ImageShape.Edges(source.X, source.Y, source.X + source.Width, source.Y + source.Height);
        float tw = tex.Width, th = tex.Height;
        int count = shape.Blocks.Count;
        if (count == 0) return;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Room for all of the shape's corners at once, so none of its quads is split between two flushes.
        Rlgl.CheckRenderBatchLimit(4 * count);
        for (int i = 0; i < count; i++)
        {
            if (!shape.Place(i, uv, onScreen, inSource, out var q, out var t)) continue;
            Rlgl.TexCoord2f(t.Left / tw, t.Top / th);
            Rlgl.Vertex2f(q.Left, q.Top);
            Rlgl.TexCoord2f(t.Left / tw, t.Bottom / th);
            Rlgl.Vertex2f(q.Left, q.Bottom);
            Rlgl.TexCoord2f(t.Right / tw, t.Bottom / th);
            Rlgl.Vertex2f(q.Right, q.Bottom);
            Rlgl.TexCoord2f(t.Right / tw, t.Top / th);
            Rlgl.Vertex2f(q.Right, q.Top);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A clock-hand sweep from twelve o'clock: a fan of triangles from the centre to the rect's edge.
    private static void DrawRadial(Texture2D tex, Rect screen, Rect uv, float fill, bool reverse, Raylib_cs.Color tint, bool flip)
    {
        const int Steps = 48;
        int steps = Math.Max(1, (int)MathF.Ceiling(Steps * fill));
        var c = screen.Center;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = EdgePoint(screen, 0f);
        for (int s = 1; s <= steps; s++)
        {
            float a = fill * MathF.Tau * s / steps;
            var next = EdgePoint(screen, reverse ? -a : a);
            Rlgl.CheckRenderBatchLimit(3);
            // Screen y runs down, so centre, then the later edge point, then the earlier one is counter-clockwise on screen.
            if (reverse)
            {
                Vertex(c, screen, uv, flip);
                Vertex(prev, screen, uv, flip);
                Vertex(next, screen, uv, flip);
            }
            else
            {
                Vertex(c, screen, uv, flip);
                Vertex(next, screen, uv, flip);
                Vertex(prev, screen, uv, flip);
            }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Rect r, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue);
        return r.Center + dir * t;
    }

    private static void Vertex(Vector2 p, Rect screen, Rect uv, bool flip)
    {
        float u = uv.X + (p.X - screen.X) / MathF.Max(1e-3f, screen.Width) * uv.Width;
        float v = uv.Y + (p.Y - screen.Y) / MathF.Max(1e-3f, screen.Height) * uv.Height;
        Rlgl.TexCoord2f(u, flip ? 1f - v : v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // The same corners, in the same order, as an image's quad, so the cover takes exactly the panel's pixels.
    private void Cover(Rect screen)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(screen.X, screen.Y, CoverDepth);
        Rlgl.Vertex3f(screen.X, screen.YMax, CoverDepth);
        Rlgl.Vertex3f(screen.XMax, screen.YMax, CoverDepth);
        Rlgl.Vertex3f(screen.XMax, screen.Y, CoverDepth);
        Rlgl.End();
        _coverCount++;
    }

    private void DrawText(Text text, Rect screen, float scale, PlatformColor color)
    {
        if (_covers || color.A <= 0f || text.Runs.Count == 0 || scale <= 0f) return;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        layout.Update(text, screen.Width, screen.Height, scale, _fonts);
        var tint = RlConvert.ToNative(color);
        var segments = layout.Segments;
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            if (s.Size < 2f) continue;
            _fonts.Draw(s.Source.AsSpan(s.Start, s.Length), new Vector2(screen.X + s.X, screen.Y + s.Y), s.Size, tint);
        }
        _drawn++;
    }
}
