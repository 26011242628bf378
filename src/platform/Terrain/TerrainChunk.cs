namespace SnowWorks.Platform.Terrain;

/// <summary>One square of the height map, <see cref="TerrainData.ChunkSize"/> cells wide, addressed by its chunk column (x) and row (z).</summary>
public readonly record struct TerrainChunk(int X, int Z)
{
    /// <summary>First height sample of the chunk along x; the chunk spans samples FirstSampleX .. FirstSampleX + ChunkSize (inclusive).</summary>
    public int FirstSampleX => X * TerrainData.ChunkSize;

    /// <summary>First height sample of the chunk along z.</summary>
    public int FirstSampleZ => Z * TerrainData.ChunkSize;
}
