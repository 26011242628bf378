using Raylib_cs;
using SnowWorks.Platform.Core;
using PlatformTexture = SnowWorks.Platform.Rendering.Texture;
using PlatformTexture2D = SnowWorks.Platform.Rendering.Texture2D;

namespace SnowWorks.Desktop.Rendering;

/// <summary>Where the UI draws an image from: a place in the UI atlas when it can, else the image's own texture.</summary>
public static class UiSource
{
    /// <summary>
    /// The texture <paramref name="texture"/> is drawn from and where the image is on it, in that texture's 0..1
    /// coordinates: the atlas's white block for an untextured image, the image's place in the atlas for a small one
    /// whose <paramref name="uv"/> stays inside it (a tiled one cannot repeat inside the atlas), else its own texture.
    /// An image from the atlas comes with its shape (where it is not wholly transparent); the others with none.
    /// </summary>
    public static (Texture2D Texture, Rect Area, ImageShape? Shape) For(UiAtlas<AtlasTexturePage> atlas, TextureCache textures, PlatformTexture? texture, Rect uv)
    {
        bool inside = uv.X >= 0f && uv.Y >= 0f && uv.XMax <= 1f && uv.YMax <= 1f;
        UiAtlas<AtlasTexturePage>.Slot slot;
        ImageShape? shape = null;
        if (texture == null) slot = atlas.White;
        else if (!inside || texture is not PlatformTexture2D t || !atlas.TryGet(t, out slot, out shape)) return (textures.Get(texture), new Rect(0f, 0f, 1f, 1f), null);
        var page = atlas.Page(slot.Page).Native;
        return (page, new Rect(slot.X / (float)page.Width, slot.Y / (float)page.Height, slot.Width / (float)page.Width, slot.Height / (float)page.Height), shape);
    }

    /// <summary>A part of an image (<paramref name="uv"/>, in the image's 0..1) in the coordinates of its texture, given the image's <paramref name="area"/> there.</summary>
    public static Rect Within(Rect area, Rect uv) =>
        new(area.X + uv.X * area.Width, area.Y + uv.Y * area.Height, uv.Width * area.Width, uv.Height * area.Height);

    /// <summary>The atlas's white block as the library's shapes take it: the page and the rect on it.</summary>
    public static (Texture2D Texture, Rectangle Rect) White(UiAtlas<AtlasTexturePage> atlas)
    {
        var white = atlas.White;
        return (atlas.Page(white.Page).Native, new Rectangle(white.X, white.Y, white.Width, white.Height));
    }
}
