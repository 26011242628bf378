using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose. A disabled renderer is not drawn.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal int RegistryIndex { get; set; } = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A coarser mesh of the same thing, drawn instead of <see cref="Mesh"/> by a camera at least
    /// <see cref="FarDistance"/> metres from the mesh's middle, where the finer one's detail is less than a pixel.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>From how far (metres, to the mesh's middle) <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance { get; set; }

    /// <summary>The cluster this renderer belongs to (or stands in for) far away; null for one drawn on its own.</summary>
    public ClusterSwitch? Cluster { get; set; }

    public Material? Material { get; set; }

    /// <summary>One material per part of the mesh, when its parts differ; <see cref="Material"/> is drawn when empty.</summary>
    public Material[] Materials { get; set; } = [];

    /// <summary>The material of part <paramref name="subMesh"/>.</summary>
    public Material? MaterialOf(int subMesh) => subMesh < Materials.Length ? Materials[subMesh] : Material;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>A shadow painted on the ground under its object: drawn only while the quality preset has shadows.</summary>
    public bool IsGroundShadow { get; set; }

    /// <summary>True when the renderer should be drawn this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh != null && Material != null;

    protected internal override void OnActivate() => Engine.Rendering.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Remove(this);

    protected internal override void OnCloned(CloneMap map) => RegistryIndex = -1;
}
