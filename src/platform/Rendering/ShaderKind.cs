namespace SnowWorks.Platform.Rendering;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the directional light and the ambient colour.</summary>
    Lit,

    /// <summary>Colour and texture as they are, no lighting (signs, markers, sky).</summary>
    Unlit,

    /// <summary>Lit and alpha-blended, drawn after the opaque objects.</summary>
    Transparent,

    /// <summary>Unlit and alpha-blended (glows, effects).</summary>
    UnlitTransparent,
}
