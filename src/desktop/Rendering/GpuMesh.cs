namespace SnowWorks.Desktop.Rendering;

/// <summary>A mesh as uploaded: the native buffers and the model version they hold.</summary>
public sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;

    /// <summary><see cref="SnowWorks.Platform.Rendering.Mesh.Version"/> at the last upload.</summary>
    public int Version;

    /// <summary>Renderers drawing this mesh; at zero the buffers are freed.</summary>
    public int Users;

    public bool HasColors;

    /// <summary>The frame its last renderer went, for a mesh kept loaded; meaningless while it has users.</summary>
    public long RestingSince;

    /// <summary>True when the mesh had too many vertices for 16-bit indices and went up as a plain triangle list.</summary>
    public bool Unindexed;

    /// <summary>Bounding sphere in the mesh's local space, for culling.</summary>
    public System.Numerics.Vector3 Center;

    public float Radius;

    /// <summary>The mesh's runs of triangles by the way they face, when it was sorted so (indexed meshes only).</summary>
    public SnowWorks.Platform.Rendering.FaceGroup[]? Groups;

    /// <summary>The mesh's box in its local space (a batch's is in world space).</summary>
    public SnowWorks.Platform.Core.Bounds Bounds;
}
