using Raylib_cs;
using PlatformTexture = SnowWorks.Platform.Rendering.Texture;
using PlatformTexture2D = SnowWorks.Platform.Rendering.Texture2D;
using PlatformRenderTexture = SnowWorks.Platform.Rendering.RenderTexture;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Textures on the GPU, keyed by the model object: pixel textures go up once and again only when their version
/// changes; render textures get a native off-screen target. Tiled surfaces get mipmaps so they stay calm in the
/// distance. Nothing here outlives its use: a texture or target that no pass has drawn with for
/// <see cref="IdleFrames"/> frames is freed (a level's signs and minimap target, once the level is gone) unless
/// something holds it with <see cref="AddUser"/>; one that is shown again simply goes up again.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before it is freed.</summary>
    public const int IdleFrames = 120;

    private const int SweepInterval = 30;

    private readonly Dictionary<PlatformTexture2D, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlatformRenderTexture, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlatformTexture, int> _users = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformTexture> _idle = [];
    private Texture2D _white;
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Native;
        public int Version;
        public long LastUsed;
    }

    private sealed class TargetEntry
    {
        /// <summary>The picture shown (what <see cref="Target"/> and <see cref="Get(PlatformTexture?)"/> give).</summary>
        public RenderTexture2D Native;
        /// <summary>The one the next picture is drawn into, once the first picture stands.</summary>
        public RenderTexture2D Back;
        public bool Drawn;
        public bool SwapDue;
        public long LastUsed;
        public bool Opaque;
    }

    /// <summary>Pixel textures on the GPU now.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Render textures with targets on the GPU now (the picture shown and, once redrawn, the one drawn next).</summary>
    public int TargetCount => _targets.Count;

    /// <summary>Keeps <paramref name="texture"/> on the GPU however long it goes unused, until the matching <see cref="RemoveUser"/>.</summary>
    public void AddUser(PlatformTexture texture) => _users[texture] = _users.GetValueOrDefault(texture) + 1;

    public void RemoveUser(PlatformTexture texture)
    {
        if (!_users.TryGetValue(texture, out int n)) return;
        if (n > 1) _users[texture] = n - 1;
        else _users.Remove(texture);
    }

    /// <summary>Ends a frame: every so often, frees what has gone unused for <see cref="IdleFrames"/> frames.</summary>
    public void EndFrame()
    {
        foreach (var e in _targets.Values)
            if (e.SwapDue)
            {
                (e.Native, e.Back) = (e.Back, e.Native);
                e.SwapDue = false;
            }
        _frame++;
        if (_frame % SweepInterval != 0) return;
        _idle.Clear();
        foreach (var (t, e) in _textures)
            if (_frame - e.LastUsed > IdleFrames && !_users.ContainsKey(t)) _idle.Add(t);
        foreach (var (t, e) in _targets)
            if (_frame - e.LastUsed > IdleFrames && !_users.ContainsKey(t)) _idle.Add(t);
        for (int i = 0; i < _idle.Count; i++)
        {
            if (_idle[i] is PlatformTexture2D t2 && _textures.Remove(t2, out var e)) Raylib.UnloadTexture(e.Native);
            else if (_idle[i] is PlatformRenderTexture rt && _targets.Remove(rt, out var te)) Unload(te);
        }
        _idle.Clear();
    }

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

    /// <summary>Tells the cache that <paramref name="rt"/>'s picture is opaque all over (a camera drew it and its alpha was filled).</summary>
    public void MarkOpaque(PlatformRenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var entry)) entry.Opaque = true;
    }

    /// <summary>True when <paramref name="rt"/>'s target holds a picture that is opaque all over, so nothing under it shows through.</summary>
    public bool IsOpaque(PlatformRenderTexture rt) => _targets.TryGetValue(rt, out var entry) && entry.Opaque;

    public RenderTexture2D Target(PlatformRenderTexture rt) => EntryOf(rt).Native;

    /// <summary>
    /// The target a camera draws <paramref name="rt"/>'s next picture into. After the first picture it is a second
    /// target, which takes the shown one's place at the end of the frame: the UI of this frame shows the picture
    /// before, drawn a frame or more ago, so sampling it never waits for the rasteriser to finish the frame.
    /// </summary>
    public RenderTexture2D DrawTarget(PlatformRenderTexture rt)
    {
        var entry = EntryOf(rt);
        if (!entry.Drawn)
        {
            entry.Drawn = true;
            return entry.Native;
        }
        if (entry.Back.Id == 0) entry.Back = Load(rt);
        entry.SwapDue = true;
        return entry.Back;
    }

    private TargetEntry EntryOf(PlatformRenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var entry))
        {
            entry.LastUsed = _frame;
            return entry;
        }
        entry = new TargetEntry { Native = Load(rt), LastUsed = _frame };
        _targets[rt] = entry;
        return entry;
    }

    private static RenderTexture2D Load(PlatformRenderTexture rt)
    {
        var target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(target.Texture, rt.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        return target;
    }

    private static void Unload(TargetEntry e)
    {
        Raylib.UnloadRenderTexture(e.Native);
        if (e.Back.Id != 0) Raylib.UnloadRenderTexture(e.Back);
    }

    private Texture2D Get(PlatformTexture2D t)
    {
        if (_textures.TryGetValue(t, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == t.Version) return entry.Native;
            fixed (byte* p = t.Pixels) Raylib.UpdateTexture(entry.Native, p);
            var native = entry.Native;
            if (native.Mipmaps > 1) Raylib.GenTextureMipmaps(ref native);
            entry.Native = native;
            entry.Version = t.Version;
            return native;
        }
        Texture2D tex;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Desktop GL makes mipmaps of any size, so a tile of six repeats (the ground's) gets them as well.
        bool mips = t.Repeat && t.Bilinear;
        if (mips) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, !t.Bilinear ? TextureFilter.Point : mips ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Smooth within the nearest mipmap level, not between two.
        if (mips && !t.BlendMipmaps) Rlgl.TextureParameters(tex.Id, Rlgl.TEXTURE_MIN_FILTER, (int)TextureFilters.LinearMipNearest);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[t] = new Entry { Native = tex, Version = t.Version, LastUsed = _frame };
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Native);
        _textures.Clear();
        foreach (var e in _targets.Values) Unload(e);
        _targets.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
