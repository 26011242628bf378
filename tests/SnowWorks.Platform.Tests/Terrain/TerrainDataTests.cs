/*
 * Checks TerrainData's height and weight maps through block reads and writes, and the trackers
 * that record which chunks a write touched. Method arguments put x before z, while arrays are
 * indexed by row (z), then column (x), then layer for weights. Numbered supplies a map whose
 * heights encode their positions, so a swapped axis or shifted offset shows up as a wrong number.
 * The tracker tests first take the changes already pending, so that a later report belongs to the
 * write under test.
 */
using System.Numerics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Platform.Tests.Terrain;

public class TerrainDataTests
{
    /// <summary>
    /// Builds 33 x 33 samples by default, with 16 x 16 weight cells and 3 layers. Sample (6, 8)
    /// holds 0.0608, and the highest value at that size is 0.3232. At a resolution of 129 the far
    /// columns would pass 1 and be clamped, losing their uniqueness.
    /// </summary>
    private static TerrainData Numbered(int res = 33)
    {
        // Every sample unique: x / 100 + z / 10000 (all inside [0, 1]).
        var data = new TerrainData(res, new Vector3(32, 10, 32), 16, 3);
        var block = new float[res, res];
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++) block[z, x] = x / 100f + z / 10000f;
        data.SetHeights(0, 0, block);
        return data;
    }

    [Fact]
    public void A_block_holds_rows_along_z_and_columns_along_x()
    {
        var data = Numbered();
        var block = data.GetHeights(3, 7, 4, 2);
        Assert.Equal(2, block.GetLength(0));
        Assert.Equal(4, block.GetLength(1));
        for (int k = 0; k < 2; k++)
            for (int m = 0; m < 4; m++) Assert.Equal(data.GetHeight(3 + m, 7 + k), block[k, m]);
        // Row 1, column 3 is sample (3 + 3, 7 + 1) = (6, 8). Checking the number itself catches an
        // error that GetHeight and GetHeights might share.
        Assert.Equal(0.06f + 0.0008f, block[1, 3], 6);
        // This overload takes its size from the array: 2 rows along z, 4 columns along x.
        var into = new float[2, 4];
        data.GetHeights(3, 7, into);
        Assert.Equal(block, into);

        data.SetHeights(10, 20, new float[,] { { 0.5f, 0.6f } });
        Assert.Equal(0.5f, data.GetHeight(10, 20));
        Assert.Equal(0.6f, data.GetHeight(11, 20));
        // The next row along z keeps its old value, so the one-row block ran along x only.
        Assert.Equal(0.1f + 0.0021f, data.GetHeight(10, 21), 6);
    }

    /// <summary>
    /// The last argument is how many samples lie inside the map, whose indices run from 0 to 32.
    /// For (-3, 10, 5, 1) the block spans x from -3 to 1, so only x = 0 and x = 1 change, giving 2.
    /// </summary>
    [Theory]
    [InlineData(-2, -2, 4, 4, 4)]     // near corner: only the 2 x 2 inside
    [InlineData(31, 31, 4, 4, 4)]     // far corner: samples 31..32 on both axes
    [InlineData(-3, 10, 5, 1, 2)]     // near x edge
    [InlineData(30, 10, 6, 1, 3)]     // far x edge
    [InlineData(10, -1, 1, 3, 2)]     // near z edge
    [InlineData(10, 32, 1, 3, 1)]     // far z edge: only row 32
    [InlineData(40, 40, 3, 3, 0)]     // wholly outside
    [InlineData(-9, -9, 3, 3, 0)]
    [InlineData(0, 0, 33, 33, 1089)]  // the whole map
    public void A_block_write_past_an_edge_is_clipped_to_the_map(int xBase, int zBase, int width, int depth, int changed)
    {
        var data = Numbered();
        var before = data.GetHeights(0, 0, 33, 33);
        var block = new float[depth, width];
        // 0.9 is above the map's highest value, 0.3232, so a sample that was written differs from
        // before and gets counted.
        for (int k = 0; k < depth; k++)
            for (int m = 0; m < width; m++) block[k, m] = 0.9f;
        data.SetHeights(xBase, zBase, block);
        var after = data.GetHeights(0, 0, 33, 33);
        int count = 0;
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++)
            {
                bool inside = x >= xBase && x < xBase + width && z >= zBase && z < zBase + depth;
                if (after[z, x] != before[z, x])
                {
                    Assert.True(inside, $"sample ({x}, {z}) changed outside the block");
                    Assert.Equal(0.9f, after[z, x]);
                    count++;
                }
            }
        Assert.Equal(changed, count);

        // A read of the same block does not throw and holds the edge samples outside the map.
        var read = data.GetHeights(xBase, zBase, width, depth);
        Assert.Equal(depth, read.GetLength(0));
        Assert.Equal(width, read.GetLength(1));
    }

    [Fact]
    public void Heights_are_clamped_to_zero_and_one_and_nan_is_skipped()
    {
        var data = Numbered();
        // One row at z = 0: -0.3 becomes 0, 1.7 becomes 1, and the NaN at x = 2 leaves the old
        // 0.02.
        data.SetHeights(0, 0, new float[,] { { -0.3f, 1.7f, float.NaN } });
        Assert.Equal(0f, data.GetHeight(0, 0));
        Assert.Equal(1f, data.GetHeight(1, 0));
        Assert.Equal(0.02f, data.GetHeight(2, 0), 6);
    }

    [Fact]
    public void Weight_blocks_are_row_column_layer_and_clipped()
    {
        var data = Numbered();
        Assert.Equal(16, data.AlphamapWidth);
        Assert.Equal(16, data.AlphamapHeight);
        Assert.Equal(3, data.AlphamapLayers);
        var block = new float[2, 3, 3];
        block[1, 2, 2] = 1f; // row z = 5 + 1, column x = 14 + 2 (outside), layer 2
        block[1, 1, 1] = 0.5f;
        data.SetAlphamaps(14, 5, block);
        var read = data.GetAlphamaps(14, 5, 3, 2);
        // The weight comes back as written: a cell whose weights sum to 0.5 is not scaled up to 1.
        Assert.Equal(0.5f, read[1, 1, 1]);
        Assert.Equal(0.5f, data.GetAlphamap(15, 6, 1));
        // The column past the edge was dropped, so the edge cell reads the same as before for layer 2.
        Assert.Equal(0f, read[1, 2, 2]);
        // Cell (0, 0) lies outside the write and shows how a new map starts: full weight on layer
        // 0.
        Assert.Equal(1f, data.GetAlphamaps(0, 0, 1, 1)[0, 0, 0]);
    }

    [Fact]
    public void Dirty_chunks_name_exactly_the_chunks_a_write_touched_and_clear_when_taken()
    {
        // 512 cells a side in chunks of 128 give 4 x 4 chunks.
        var data = new TerrainData(513, new Vector3(1000, 100, 1000));
        var chunks = new List<TerrainChunk>();
        data.DirtyChunks.TakeDirtyChunks(chunks);
        Assert.Equal(16, chunks.Count); // a new map is dirty everywhere
        chunks.Clear();

        // Rows 300 to 303 fall between 256 and 384, which is chunk row 2; columns 10 to 13 fall in
        // chunk column 0.
        data.SetHeights(10, 300, new float[4, 4]);
        Assert.Equal(1, data.DirtyChunks.TakeDirtyChunks(chunks));
        Assert.Equal(new TerrainChunk(0, 2), chunks[0]);

        chunks.Clear();
        // Samples 126..129 straddle the border at 128 on both axes: four chunks share them.
        data.SetHeights(126, 126, new float[4, 4]);
        data.DirtyChunks.TakeDirtyChunks(chunks);
        // The comparison is ordered: x runs fastest, then z.
        Assert.Equal([new TerrainChunk(0, 0), new TerrainChunk(1, 0), new TerrainChunk(0, 1), new TerrainChunk(1, 1)], chunks);

        chunks.Clear();
        Assert.Equal(0, data.DirtyChunks.TakeDirtyChunks(chunks));
        Assert.False(data.DirtyChunks.HasChanges);
        int version = data.Version;
        // The last sample is 512, so the whole block is clipped away, and a write that changes
        // nothing must not raise the version or mark a chunk.
        data.SetHeights(600, 600, new float[2, 2]);
        Assert.Equal(version, data.Version);
        Assert.False(data.DirtyChunks.HasChanges);
    }

    [Fact]
    public void A_released_tracker_hears_of_no_more_changes_and_the_renderers_own_cannot_be_released()
    {
        var data = new TerrainData(257, new Vector3(100, 10, 100));
        var kept = data.CreateTracker();
        var released = data.CreateTracker();
        var chunks = new List<TerrainChunk>();
        // Both are emptied before the write, so the released tracker has no older changes left
        // that could make HasChanges true.
        kept.TakeDirtyChunks(chunks);
        released.TakeDirtyChunks(chunks);
        Assert.True(data.ReleaseTracker(released));
        Assert.False(data.ReleaseTracker(released));
        // The map's own tracker is refused and, as checked below, goes on recording.
        Assert.False(data.ReleaseTracker(data.DirtyChunks));

        data.SetHeights(10, 10, new float[2, 2]);
        Assert.True(kept.HasChanges);
        Assert.True(data.DirtyChunks.HasChanges);
        Assert.False(released.HasChanges);
    }

    [Fact]
    public void Resolution_must_be_a_power_of_two_plus_one()
    {
        // 500 - 1 = 499 is not a power of two, while 257 - 1 = 256 is.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(500, new Vector3(10)));
        Assert.Equal(257, new TerrainData(257, new Vector3(10)).HeightmapResolution);
    }

    [Fact]
    public void A_clone_keeps_the_heights_apart_from_the_original()
    {
        var data = Numbered();
        var copy = data.Clone();
        // Written after the clone was taken. Sample (0, 0) started at 0, so a height array shared
        // by the two would show 0.7 in the copy.
        data.SetHeights(0, 0, new float[,] { { 0.7f } });
        Assert.Equal(0f, copy.GetHeight(0, 0));
        Assert.Equal(data.GetHeight(5, 5), copy.GetHeight(5, 5));
    }
}
