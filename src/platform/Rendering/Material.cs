using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture with offset and tiling, and a shading kind.
/// Materials are shared by reference; changing one changes every renderer that uses it
/// (scrolling the texture offset of a conveyor, tinting a machine).
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, Texture? mainTexture = null, ShaderKind shader = ShaderKind.Lit)
    {
        Color = color;
        MainTexture = mainTexture;
        Shader = shader;
    }

    public string Name { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Added to texture coordinates after scaling, in texture widths.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture coordinates are multiplied by this (tiling).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public ShaderKind Shader { get; set; } = ShaderKind.Lit;

    public bool IsTransparent => Shader is ShaderKind.Transparent or ShaderKind.UnlitTransparent;

    /// <summary>A copy with the same values, for an object that changes its own look.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
