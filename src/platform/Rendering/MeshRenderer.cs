using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose. A disabled renderer is not drawn.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal int RegistryIndex { get; set; } = -1;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>True when the renderer should be drawn this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh != null && Material != null;

    protected internal override void OnActivate() => Engine.Rendering.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Remove(this);

    protected internal override void OnCloned(CloneMap map) => RegistryIndex = -1;
}
