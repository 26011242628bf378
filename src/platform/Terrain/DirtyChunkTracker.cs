namespace SnowWorks.Platform.Terrain;

/// <summary>
/// Remembers which chunks of a terrain's height map changed since its owner last asked, plus the
/// bounding rectangle of the changed samples. Each consumer (the renderer's mesh rebuild, the physics
/// contact cache) keeps its own tracker so that one asking does not hide a change from another.
/// </summary>
public sealed class DirtyChunkTracker
{
    private readonly bool[] _dirty;
    private readonly int _chunksX;
    private int _dirtyCount;
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    internal DirtyChunkTracker(int chunksX, int chunksZ)
    {
        _chunksX = chunksX;
        _dirty = new bool[chunksX * chunksZ];
    }

    /// <summary>True when a height changed since the last <see cref="TakeDirtyChunks"/> or <see cref="TryTakeChangedRect"/>.</summary>
    public bool HasChanges => _dirtyCount > 0;

    /// <summary>True when the texture-weight map changed since the last <see cref="TakeAlphamapChanged"/>.</summary>
    public bool AlphamapChanged { get; private set; }

    internal void MarkSamples(int x0, int z0, int x1, int z1)
    {
        if (x1 < x0 || z1 < z0) return;
        _minX = Math.Min(_minX, x0);
        _minZ = Math.Min(_minZ, z0);
        _maxX = Math.Max(_maxX, x1);
        _maxZ = Math.Max(_maxZ, z1);
        int chunksZ = _dirty.Length / _chunksX;
        // A sample on a chunk border belongs to both neighbours: their edge vertices are shared.
        for (int cz = 0; cz < chunksZ; cz++)
        {
            if (!ChunkTouches(cz, z0, z1)) continue;
            for (int cx = 0; cx < _chunksX; cx++)
            {
                if (!ChunkTouches(cx, x0, x1)) continue;
                ref bool d = ref _dirty[cz * _chunksX + cx];
                if (!d)
                {
                    d = true;
                    _dirtyCount++;
                }
            }
        }
    }

    private static bool ChunkTouches(int chunk, int s0, int s1)
    {
        int first = chunk * TerrainData.ChunkSize, last = first + TerrainData.ChunkSize;
        return s1 >= first && s0 <= last;
    }

    internal void MarkAll(int resolution)
    {
        MarkSamples(0, 0, resolution - 1, resolution - 1);
        AlphamapChanged = true;
    }

    internal void MarkAlphamap() => AlphamapChanged = true;

    /// <summary>Adds the changed chunks (row by row) to <paramref name="into"/> and forgets them. Returns how many were added.</summary>
    public int TakeDirtyChunks(List<TerrainChunk> into)
    {
        int added = 0;
        if (_dirtyCount == 0) return 0;
        for (int i = 0; i < _dirty.Length; i++)
        {
            if (!_dirty[i]) continue;
            _dirty[i] = false;
            into.Add(new TerrainChunk(i % _chunksX, i / _chunksX));
            added++;
        }
        ResetChanges();
        return added;
    }

    /// <summary>The inclusive sample rectangle that covers every height change since the last ask, keeping the changes.</summary>
    public bool PeekChangedRect(out int minX, out int minZ, out int maxX, out int maxZ)
    {
        minX = _minX;
        minZ = _minZ;
        maxX = _maxX;
        maxZ = _maxZ;
        return _dirtyCount > 0;
    }

    /// <summary>The inclusive sample rectangle that covers every height change since the last ask, then forgets the changes.</summary>
    public bool TryTakeChangedRect(out int minX, out int minZ, out int maxX, out int maxZ)
    {
        minX = _minX;
        minZ = _minZ;
        maxX = _maxX;
        maxZ = _maxZ;
        if (_dirtyCount == 0) return false;
        Array.Clear(_dirty);
        ResetChanges();
        return true;
    }

    /// <summary>Reports and clears the texture-weight change flag.</summary>
    public bool TakeAlphamapChanged()
    {
        bool changed = AlphamapChanged;
        AlphamapChanged = false;
        return changed;
    }

    private void ResetChanges()
    {
        _dirtyCount = 0;
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
    }
}
