using System.Numerics;
using BenchmarkDotNet.Attributes;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Bench;

/// <summary>The CPU side of one bucket dig: read a 4 × 4 block, lower it, write it back, then ask which chunks to rebuild.</summary>
[MemoryDiagnoser]
public class TerrainDigBench
{
    private readonly List<TerrainChunk> _chunks = [];
    private TerrainData _data = null!;
    private TerrainChunkMesh[] _meshes = [];
    private readonly float[,] _block = new float[4, 4];
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _data = new TerrainData(513, new Vector3(1000, 50, 1000));
        _data.SetHeights(0, 0, new float[513, 513]);
        _data.DirtyChunks.TakeDirtyChunks(_chunks);
        _meshes = new TerrainChunkMesh[_data.ChunkCount * _data.ChunkCount];
        for (int z = 0; z < _data.ChunkCount; z++)
            for (int x = 0; x < _data.ChunkCount; x++)
                _meshes[z * _data.ChunkCount + x] = new TerrainChunkMesh(_data, new TerrainChunk(x, z));
        _chunks.Clear();
    }

    [Benchmark]
    public int DigAndTakeDirtyChunks()
    {
        int x = 100 + (_step++ & 255);
        var block = _data.GetHeights(x, 200, 4, 4);
        for (int k = 0; k < 4; k++)
            for (int m = 0; m < 4; m++) block[k, m] = Math.Max(0, block[k, m] + 0.0005f);
        _data.SetHeights(x, 200, block);
        _chunks.Clear();
        return _data.DirtyChunks.TakeDirtyChunks(_chunks);
    }

    /// <summary>The same dig through a kept block, then the CPU side of redrawing it: the dug samples of the dug chunk's mesh are rewritten, nothing else.</summary>
    [Benchmark]
    public int DigAndRefreshItsChunk()
    {
        int x = 100 + (_step++ & 255);
        _data.GetHeights(x, 200, _block);
        for (int k = 0; k < 4; k++)
            for (int m = 0; m < 4; m++) _block[k, m] = Math.Max(0, _block[k, m] + 0.0005f);
        _data.SetHeights(x, 200, _block);
        _chunks.Clear();
        _data.DirtyChunks.PeekChangedRect(out int x0, out int z0, out int x1, out int z1);
        int dirty = _data.DirtyChunks.TakeDirtyChunks(_chunks);
        for (int i = 0; i < _chunks.Count; i++) _meshes[_chunks[i].Z * _data.ChunkCount + _chunks[i].X].RefreshHeights(x0, z0, x1, z1);
        return dirty;
    }
}
