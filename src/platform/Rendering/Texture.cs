namespace SnowWorks.Platform.Rendering;

/// <summary>Something a material or an image can show: a pixel texture or a render target.</summary>
public abstract class Texture
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public string Name { get; set; } = "";

    /// <summary>Repeat the texture outside 0..1 (tiled ground, roads); clamp otherwise.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Smooth sampling between pixels; false gives hard pixel edges.</summary>
    public bool Bilinear { get; set; } = true;

    /// <summary>
    /// For a smooth repeating texture (which gets mipmaps): blend the two nearest mipmap levels; false reads the
    /// nearest level alone, half the texels a pixel, where the pattern is fine-grained noise that shows no seam
    /// where the level changes.
    /// </summary>
    public bool BlendMipmaps { get; set; } = true;
}
