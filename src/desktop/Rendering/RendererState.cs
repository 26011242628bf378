using System.Numerics;
using SnowWorks.Platform.Rendering;
using PlatformMesh = SnowWorks.Platform.Rendering.Mesh;

namespace SnowWorks.Desktop.Rendering;

/// <summary>What the renderer remembers about one mesh renderer between frames.</summary>
public sealed class RendererState(MeshRenderer renderer)
{
    public MeshRenderer Renderer { get; private set; } = renderer;

    /// <summary>Lets go of the renderer and what it drew while the state waits to be taken up, so a gone level is not kept alive.</summary>
    public RendererState Release() => Reuse(null!);

    /// <summary>Made fresh for another renderer (a reload's renderers take up the states the last load's left).</summary>
    public RendererState Reuse(MeshRenderer renderer)
    {
        Renderer = renderer;
        CountedMesh = null;
        CountedFar = null;
        World = default;
        MeshVersion = -1;
        Material = null;
        Layer = 0;
        SeenFrame = -1;
        Center = default;
        StableFrames = 0;
        Breaks = 0;
        Lonely = false;
        Batch = null;
        Item = default;
        FarVersion = -1;
        HasItem = false;
        return this;
    }

    /// <summary>The mesh this renderer is counted as a user of in the mesh cache.</summary>
    public PlatformMesh? CountedMesh;

    /// <summary>Its coarser far mesh, counted the same way.</summary>
    public PlatformMesh? CountedFar;

    // The last seen pose and look, to tell a renderer that stands still from one that changes.
    public Matrix4x4 World;
    public int MeshVersion = -1;
    public Material? Material;
    public int Layer;
    public long SeenFrame = -1;

    /// <summary>The middle of its mesh in the world, last time it was seen.</summary>
    public Vector3 Center;

    /// <summary>Frames in a row it was seen unchanged.</summary>
    public int StableFrames;

    /// <summary>Times it broke a batch; each one makes it wait longer before it is merged again.</summary>
    public int Breaks;

    /// <summary>True when it had no partner to merge with; cleared when it changes.</summary>
    public bool Lonely;

    public StaticBatch? Batch;

    /// <summary>
    /// Its draw entry of the frame it was last seen (<see cref="SeenFrame"/>): kept in case its batch breaks after
    /// it was counted, and taken again as it is by the next frame when nothing about the renderer changed.
    /// </summary>
    public WorldPass.Item Item;

    /// <summary>The far mesh's version when <see cref="Item"/> was made (−1 without one).</summary>
    public int FarVersion = -1;

    /// <summary>True while <see cref="Item"/> holds a draw entry made for this renderer.</summary>
    public bool HasItem;
}
