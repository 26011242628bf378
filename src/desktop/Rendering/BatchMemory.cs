using System.Numerics;
using System.Runtime.CompilerServices;
using SnowWorks.Platform.Rendering;
using PlatformMesh = SnowWorks.Platform.Rendering.Mesh;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Merged meshes of static batches that were taken apart lately, with what they were made of (each member's mesh,
/// its version and pose), when every member's mesh outlives a load. A restart builds the same town again from the
/// same shared meshes at the same places;
/// its batches then take up the merged meshes of the load before instead of merging megabytes anew, and find them
/// still on the GPU. What nobody takes up within <see cref="KeepFrames"/> frames (the batches of a load settle
/// well within that) is forgotten and handed to <c>release</c>, so it leaves the GPU at once.
/// </summary>
public sealed class BatchMemory(Action<PlatformMesh>? release = null)
{
    /// <summary>Frames a taken-apart batch's mesh waits to be taken up.</summary>
    public const int KeepFrames = 120;

    private readonly List<Entry> _entries = [];
    private long _frame;

    private sealed record Entry(PlatformMesh Mesh, Material Material, int Layer, int Hash, StaticBatch.Part[] Parts, long Since);

    /// <summary>Merged meshes kept now.</summary>
    public int Count => _entries.Count;

    /// <summary>Batches made from a kept mesh so far.</summary>
    public int Reused { get; private set; }

    /// <summary>What <paramref name="members"/> are, as a batch remembers it.</summary>
    public static StaticBatch.Part[] Describe(List<RendererState> members)
    {
        var parts = new StaticBatch.Part[members.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            var m = members[i];
            parts[i] = new StaticBatch.Part(m.Renderer.Mesh!, m.MeshVersion, m.World);
        }
        return parts;
    }

    public static int HashOf(List<RendererState> members)
    {
        var h = new HashCode();
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            h.Add(RuntimeHelpers.GetHashCode(m.Renderer.Mesh!));
            h.Add(m.MeshVersion);
            h.Add(m.World.Translation);
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// Keeps a taken-apart batch's merged mesh for a while when it can be taken up again: when all its members'
    /// meshes are kept loaded (made once for the process, drawn again by the next load). Returns whether it did.
    /// </summary>
    public bool Keep(StaticBatch batch)
    {
        foreach (var part in batch.Parts)
            if (!part.Mesh.KeepLoaded) return false;
        batch.Mesh.KeepLoaded = true;
        _entries.Add(new Entry(batch.Mesh, batch.Material, batch.Layer, batch.Hash, batch.Parts, _frame));
        return true;
    }

    /// <summary>A kept mesh merged from exactly <paramref name="members"/> (same meshes, versions and poses, in order), or null.</summary>
    public PlatformMesh? Take(Material material, int layer, List<RendererState> members, int hash)
    {
        for (int e = _entries.Count - 1; e >= 0; e--)
        {
            var entry = _entries[e];
            if (entry.Hash != hash || entry.Layer != layer || !ReferenceEquals(entry.Material, material) || entry.Parts.Length != members.Count) continue;
            if (!Matches(entry.Parts, members)) continue;
            _entries.RemoveAt(e);
            Reused++;
            return entry.Mesh;
        }
        return null;
    }

    private static bool Matches(StaticBatch.Part[] parts, List<RendererState> members)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var m = members[i];
            if (!ReferenceEquals(parts[i].Mesh, m.Renderer.Mesh) || parts[i].Version != m.MeshVersion || parts[i].World != m.World) return false;
        }
        return true;
    }

    /// <summary>Ends a frame: now and then forgets the meshes nobody took up in time.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0 || _entries.Count == 0) return;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (_frame - e.Since <= KeepFrames) continue;
            _entries.RemoveAt(i);
            e.Mesh.KeepLoaded = false;
            release?.Invoke(e.Mesh);
        }
    }
}
