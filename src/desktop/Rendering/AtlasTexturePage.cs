using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>A page of the UI atlas on the GPU: a clear RGBA texture, filtered bilinearly, written a block at a time.</summary>
public sealed unsafe class AtlasTexturePage : IAtlasPage
{
    public AtlasTexturePage(int size)
    {
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        Native = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Native, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Native, TextureWrap.Clamp);
    }

    public Texture2D Native { get; private set; }

    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (Native.Id == 0) return;
        fixed (byte* p = rgba) Raylib.UpdateTextureRec(Native, new Rectangle(x, y, width, height), p);
    }

    public void Dispose()
    {
        if (Native.Id != 0) Raylib.UnloadTexture(Native);
        Native = default;
    }
}
