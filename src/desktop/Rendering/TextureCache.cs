using Raylib_cs;
using PlatformTexture = SnowWorks.Platform.Rendering.Texture;
using PlatformTexture2D = SnowWorks.Platform.Rendering.Texture2D;
using PlatformRenderTexture = SnowWorks.Platform.Rendering.RenderTexture;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Textures on the GPU, keyed by the model object: pixel textures go up once and again only when their version
/// changes; render textures get a native off-screen target. Tiled surfaces get mipmaps so they stay calm in the
/// distance.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<PlatformTexture2D, (Texture2D Native, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlatformRenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private Texture2D _white;

    /// <summary>A 1×1 white texture for untextured draws.</summary>
    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return _white;
        }
    }

    /// <summary>The native texture of <paramref name="texture"/>, or the white one for null.</summary>
    public Texture2D Get(PlatformTexture? texture)
    {
        switch (texture)
        {
            case PlatformTexture2D t2:
                return Get(t2);
            case PlatformRenderTexture rt:
                return Target(rt).Texture;
            default:
                return White;
        }
    }

    public RenderTexture2D Target(PlatformRenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var target)) return target;
        target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(target.Texture, rt.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        _targets[rt] = target;
        return target;
    }

    private Texture2D Get(PlatformTexture2D t)
    {
        if (_textures.TryGetValue(t, out var entry))
        {
            if (entry.Version == t.Version) return entry.Native;
            fixed (byte* p = t.Pixels) Raylib.UpdateTexture(entry.Native, p);
            var native = entry.Native;
            if (native.Mipmaps > 1) Raylib.GenTextureMipmaps(ref native);
            _textures[t] = (native, t.Version);
            return native;
        }
        Texture2D tex;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        bool mips = t.Repeat && t.Bilinear && IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height);
        if (mips) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, !t.Bilinear ? TextureFilter.Point : mips ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[t] = (tex, t.Version);
        return tex;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    public void Dispose()
    {
        foreach (var (native, _) in _textures.Values) Raylib.UnloadTexture(native);
        _textures.Clear();
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
