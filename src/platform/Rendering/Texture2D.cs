namespace SnowWorks.Platform.Rendering;

/// <summary>
/// A texture made of RGBA bytes, row 0 at the top. Writes bump <see cref="Version"/> so the renderer re-uploads
/// only textures that changed. Pixels are made in code (procedural generators live with the desktop host).
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>RGBA bytes, 4 per pixel, row by row from the top. Call <see cref="MarkChanged"/> after writing it directly.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>Counts changes to the pixels.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        Write(Index(x, y), c);
        Version++;
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color c)
    {
        for (int i = 0; i < _pixels.Length; i += 4) Write(i, c);
        Version++;
    }

    /// <summary>Writes a <paramref name="blockWidth"/>×<paramref name="blockHeight"/> block of colours (row by row) with its top-left pixel at (x, y).</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight, colors.Length);
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                Write(Index(x + col, y + row), colors[row * blockWidth + col]);
        Version++;
    }

    /// <summary>Writes a block of RGBA bytes (4 per pixel, row by row) with its top-left pixel at (x, y).</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<byte> rgba)
    {
        CheckBlock(x, y, blockWidth, blockHeight, rgba.Length / 4);
        for (int row = 0; row < blockHeight; row++)
            rgba.Slice(row * blockWidth * 4, blockWidth * 4).CopyTo(_pixels.AsSpan(Index(x, y + row), blockWidth * 4));
        Version++;
    }

    private void CheckBlock(int x, int y, int w, int h, int count)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"block {w}x{h} at ({x},{y}) leaves the {Width}x{Height} texture");
        if (count < w * h) throw new ArgumentException($"block {w}x{h} needs {w * h} pixels, got {count}");
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x},{y}) is outside the {Width}x{Height} texture");
        return (y * Width + x) * 4;
    }

    private void Write(int i, Color c)
    {
        _pixels[i] = Color.ToByte(c.R);
        _pixels[i + 1] = Color.ToByte(c.G);
        _pixels[i + 2] = Color.ToByte(c.B);
        _pixels[i + 3] = Color.ToByte(c.A);
    }
}
