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
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _data = new TerrainData(513, new Vector3(1000, 50, 1000));
        _data.SetHeights(0, 0, new float[513, 513]);
        _data.DirtyChunks.TakeDirtyChunks(_chunks);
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
}
