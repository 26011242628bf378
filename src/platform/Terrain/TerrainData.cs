using System.Numerics;

namespace SnowWorks.Platform.Terrain;

/// <summary>
/// The ground of a level as data: a square height map of normalized samples in [0, 1] and a
/// texture-weight map, over a world <see cref="Size"/>. A plain object that outlives scene loads, so a
/// level's edits stay until the game restores them. Blocks are read and written row by row: a block at
/// (xBase, zBase) holds its rows along z and its columns along x, so entry [k, m] is the sample at
/// (xBase + m, zBase + k). A block that reaches past the map is clipped to it: reads fill the outside
/// entries with the nearest edge sample, writes drop them; nothing outside the map is ever touched.
/// </summary>
public sealed class TerrainData
{
    /// <summary>Cells per side of one chunk of the height map (the renderer rebuilds chunk by chunk).</summary>
    public const int ChunkSize = 128;

    private readonly float[,] _heights;
    private readonly float[,,] _alphamaps;
    private readonly List<DirtyChunkTracker> _trackers = [];
    private Vector3 _size;

    /// <param name="heightmapResolution">Samples per side, 2^n + 1 (33, 65, 129, 257, 513, ...).</param>
    /// <param name="size">World size: x across, y the height of a sample of 1, z along.</param>
    /// <param name="alphamapResolution">Cells per side of the texture-weight map.</param>
    /// <param name="alphamapLayers">Weights per cell (texture layers).</param>
    public TerrainData(int heightmapResolution, Vector3 size, int alphamapResolution = 0, int alphamapLayers = 1)
    {
        if (heightmapResolution < 2 || !IsPowerOfTwo(heightmapResolution - 1))
            throw new ArgumentOutOfRangeException(nameof(heightmapResolution), heightmapResolution, "must be 2^n + 1");
        HeightmapResolution = heightmapResolution;
        _heights = new float[heightmapResolution, heightmapResolution];
        if (alphamapResolution <= 0) alphamapResolution = heightmapResolution - 1;
        alphamapLayers = Math.Max(1, alphamapLayers);
        _alphamaps = new float[alphamapResolution, alphamapResolution, alphamapLayers];
        for (int z = 0; z < alphamapResolution; z++)
            for (int x = 0; x < alphamapResolution; x++) _alphamaps[z, x, 0] = 1f;
        Size = size;
        ChunkCount = (heightmapResolution - 1 + ChunkSize - 1) / ChunkSize;
        DirtyChunks = CreateTracker();
    }

    /// <summary>World size: x across, y the height range (a sample of 1 is this high above the base), z along.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.X <= 0 || value.Z <= 0 || value.Y < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "terrain size must be finite and positive");
            _size = value;
            Version++;
            foreach (var t in _trackers) t.MarkAll(HeightmapResolution);
        }
    }

    /// <summary>Height samples per side of the map.</summary>
    public int HeightmapResolution { get; }

    public int AlphamapWidth => _alphamaps.GetLength(1);

    public int AlphamapHeight => _alphamaps.GetLength(0);

    public int AlphamapLayers => _alphamaps.GetLength(2);

    /// <summary>Chunks per side of the height map.</summary>
    public int ChunkCount { get; }

    /// <summary>Counts every change of heights, weights or size.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's change tracker: chunks whose heights changed since it last asked.</summary>
    public DirtyChunkTracker DirtyChunks { get; }

    /// <summary>A further, independent change tracker for another consumer of the heights.</summary>
    public DirtyChunkTracker CreateTracker()
    {
        var tracker = new DirtyChunkTracker(ChunkCount, ChunkCount);
        tracker.MarkAll(HeightmapResolution);
        _trackers.Add(tracker);
        return tracker;
    }

    /// <summary>Stops telling <paramref name="tracker"/> about changes (its consumer is gone). The renderer's own
    /// tracker stays. Returns whether it was one of this map's trackers.</summary>
    public bool ReleaseTracker(DirtyChunkTracker tracker) => !ReferenceEquals(tracker, DirtyChunks) && _trackers.Remove(tracker);

    /// <summary>Trackers told about changes, the renderer's own included.</summary>
    public int TrackerCount => _trackers.Count;

    /// <summary>World distance between two neighbouring samples along x.</summary>
    public float CellSizeX => _size.X / (HeightmapResolution - 1);

    /// <summary>World distance between two neighbouring samples along z.</summary>
    public float CellSizeZ => _size.Z / (HeightmapResolution - 1);

    /// <summary>The normalized sample at (x, z); indices outside the map read the nearest edge sample.</summary>
    public float GetHeight(int x, int z)
    {
        int last = HeightmapResolution - 1;
        return _heights[Math.Clamp(z, 0, last), Math.Clamp(x, 0, last)];
    }

    /// <summary>Reads a block of <paramref name="height"/> rows (along z) of <paramref name="width"/> samples (along x).</summary>
    public float[,] GetHeights(int xBase, int yBase, int width, int height)
    {
        var block = new float[Math.Max(0, height), Math.Max(0, width)];
        for (int k = 0; k < block.GetLength(0); k++)
            for (int m = 0; m < block.GetLength(1); m++)
                block[k, m] = GetHeight(xBase + m, yBase + k);
        return block;
    }

    /// <summary>Reads a block into <paramref name="into"/> (its size gives the block's size) without allocating.</summary>
    public void GetHeights(int xBase, int yBase, float[,] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (int k = 0; k < into.GetLength(0); k++)
            for (int m = 0; m < into.GetLength(1); m++)
                into[k, m] = GetHeight(xBase + m, yBase + k);
    }

    /// <summary>Writes a block at (xBase, yBase): entry [k, m] goes to sample (xBase + m, yBase + k), clamped to [0, 1].
    /// Entries outside the map and NaN entries are skipped.</summary>
    public void SetHeights(int xBase, int yBase, float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int res = HeightmapResolution;
        int k0 = Math.Max(0, -yBase), k1 = Math.Min(heights.GetLength(0), res - yBase);
        int m0 = Math.Max(0, -xBase), m1 = Math.Min(heights.GetLength(1), res - xBase);
        if (k0 >= k1 || m0 >= m1) return;
        for (int k = k0; k < k1; k++)
            for (int m = m0; m < m1; m++)
            {
                float v = heights[k, m];
                if (float.IsNaN(v)) continue;
                _heights[yBase + k, xBase + m] = Math.Clamp(v, 0f, 1f);
            }
        Version++;
        foreach (var t in _trackers) t.MarkSamples(xBase + m0, yBase + k0, xBase + m1 - 1, yBase + k1 - 1);
    }

    /// <summary>The weights of the cell at (x, z) for <paramref name="layer"/>; indices outside read the nearest edge cell.</summary>
    public float GetAlphamap(int x, int z, int layer) =>
        _alphamaps[Math.Clamp(z, 0, AlphamapHeight - 1), Math.Clamp(x, 0, AlphamapWidth - 1), Math.Clamp(layer, 0, AlphamapLayers - 1)];

    /// <summary>Reads a block of weights indexed [row along z, column along x, layer].</summary>
    public float[,,] GetAlphamaps(int xBase, int yBase, int width, int height)
    {
        int layers = AlphamapLayers;
        var block = new float[Math.Max(0, height), Math.Max(0, width), layers];
        for (int k = 0; k < block.GetLength(0); k++)
            for (int m = 0; m < block.GetLength(1); m++)
                for (int l = 0; l < layers; l++)
                    block[k, m, l] = GetAlphamap(xBase + m, yBase + k, l);
        return block;
    }

    /// <summary>Reads a block of weights into <paramref name="into"/> (its size gives the block's size and the layers read) without allocating.</summary>
    public void GetAlphamaps(int xBase, int yBase, float[,,] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int layers = Math.Min(into.GetLength(2), AlphamapLayers);
        for (int k = 0; k < into.GetLength(0); k++)
            for (int m = 0; m < into.GetLength(1); m++)
                for (int l = 0; l < layers; l++)
                    into[k, m, l] = GetAlphamap(xBase + m, yBase + k, l);
    }

    /// <summary>Writes a block of weights [row along z, column along x, layer] at (xBase, yBase); outside entries, extra layers and NaN are skipped.</summary>
    public void SetAlphamaps(int xBase, int yBase, float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int k0 = Math.Max(0, -yBase), k1 = Math.Min(weights.GetLength(0), AlphamapHeight - yBase);
        int m0 = Math.Max(0, -xBase), m1 = Math.Min(weights.GetLength(1), AlphamapWidth - xBase);
        int layers = Math.Min(weights.GetLength(2), AlphamapLayers);
        if (k0 >= k1 || m0 >= m1 || layers == 0) return;
        for (int k = k0; k < k1; k++)
            for (int m = m0; m < m1; m++)
                for (int l = 0; l < layers; l++)
                {
                    float v = weights[k, m, l];
                    if (!float.IsNaN(v)) _alphamaps[yBase + k, xBase + m, l] = Math.Clamp(v, 0f, 1f);
                }
        Version++;
        foreach (var t in _trackers) t.MarkAlphamap();
    }

    /// <summary>A deep copy with its own trackers (for keeping an authored terrain apart from the one that is edited).</summary>
    public TerrainData Clone()
    {
        var copy = new TerrainData(HeightmapResolution, _size, AlphamapWidth, AlphamapLayers);
        Array.Copy(_heights, copy._heights, _heights.Length);
        Array.Copy(_alphamaps, copy._alphamaps, _alphamaps.Length);
        return copy;
    }

    // ----- sampling in map space (u, v in samples) -----

    /// <summary>Bilinear normalized height at a fractional sample position, clamped to the map.</summary>
    internal float SampleBilinear(float gx, float gz)
    {
        int last = HeightmapResolution - 1;
        gx = Math.Clamp(gx, 0f, last);
        gz = Math.Clamp(gz, 0f, last);
        int x0 = Math.Min((int)gx, last - 1), z0 = Math.Min((int)gz, last - 1);
        float fx = gx - x0, fz = gz - z0;
        float h00 = _heights[z0, x0], h10 = _heights[z0, x0 + 1], h01 = _heights[z0 + 1, x0], h11 = _heights[z0 + 1, x0 + 1];
        return (h00 * (1 - fx) + h10 * fx) * (1 - fz) + (h01 * (1 - fx) + h11 * fx) * fz;
    }

    /// <summary>Surface normal (world units) of the bilinear patch at a fractional sample position.</summary>
    internal Vector3 NormalBilinear(float gx, float gz)
    {
        int last = HeightmapResolution - 1;
        gx = Math.Clamp(gx, 0f, last);
        gz = Math.Clamp(gz, 0f, last);
        int x0 = Math.Min((int)gx, last - 1), z0 = Math.Min((int)gz, last - 1);
        float fx = gx - x0, fz = gz - z0;
        float h00 = _heights[z0, x0], h10 = _heights[z0, x0 + 1], h01 = _heights[z0 + 1, x0], h11 = _heights[z0 + 1, x0 + 1];
        float dhdx = ((h10 - h00) * (1 - fz) + (h11 - h01) * fz) * _size.Y / CellSizeX;
        float dhdz = ((h01 - h00) * (1 - fx) + (h11 - h10) * fx) * _size.Y / CellSizeZ;
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    /// <summary>Highest normalized sample in an inclusive sample rectangle (clamped to the map).</summary>
    internal float MaxHeightIn(int x0, int z0, int x1, int z1)
    {
        int last = HeightmapResolution - 1;
        x0 = Math.Clamp(x0, 0, last);
        x1 = Math.Clamp(x1, 0, last);
        z0 = Math.Clamp(z0, 0, last);
        z1 = Math.Clamp(z1, 0, last);
        float max = 0;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                max = Math.Max(max, _heights[z, x]);
        return max;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
