using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose. A disabled renderer is not drawn.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>True when the renderer should be drawn this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh != null && Material != null;
}
