namespace SnowWorks.Desktop.Rendering;

/// <summary>One square page of the UI atlas: a texture on the GPU in the game, plain memory in the tests.</summary>
public interface IAtlasPage : IDisposable
{
    /// <summary>Writes a block of RGBA8 pixels, <paramref name="width"/> a row, with its top-left corner at (x, y).</summary>
    void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba);
}
