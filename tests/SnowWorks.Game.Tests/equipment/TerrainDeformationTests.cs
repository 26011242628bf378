/*
 * Checks how lower_Terrain digs, paints, backs up and restores its ground, mostly by calling its
 * methods directly on a TerrainScene and reading single samples back. A dig takes the height of
 * the middle sample of its block, adds the change, and writes the result over the block; the tests
 * vary rim, edges and depth around that rule. The later ones follow the backup, which is filled at
 * each level start and written back by ResetTerrain or on quitting, and the choice of terrain by
 * level.
 */
using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>
/// Samples are addressed as (x, z) and run from 0 to 32 on the test terrain, while the paint
/// weights have 32 cells a side, 0 to 31.
/// </summary>
public class TerrainDeformationTests
{
    /// <summary>
    /// The change in height for one dig, as a fraction of the terrain's range; negative lowers the
    /// ground.
    /// </summary>
    private const float Dig = -0.0005f;

    // Point (16.5, _, 16.5) lies over sample (16, 16) of the 33-sample test terrain.
    private static readonly Vector3 Middle = new(16.5f, 0f, 16.5f);

    [Fact]
    public void AFlatDigSetsTheWholeSquareFromTheMiddleSampleAlone()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);
        // Makes the middle differ from its surroundings, so the test can tell one common height
        // from each sample being lowered by itself.
        TerrainScene.Set(s.Dug, 16, 16, 0.3f);

        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 0, Dig);

        // smooth 0: one pass over the 5 × 5 block at 14..18, every sample at 0.3 − 0.0005 whatever it held.
        for (int z = 13; z <= 19; z++)
            for (int x = 13; x <= 19; x++)
            {
                bool inside = x is >= 14 and <= 18 && z is >= 14 and <= 18;
                Assert.Equal(inside ? 0.2995f : 0.5f, s.Dug.GetHeight(x, z), 6);
            }
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void OneRimRingGivesHalfTheDepthAroundTheCore()
    {
        var s = new TerrainScene(level: 3, ground: 0.4f);

        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 1, Dig);

        // smooth 1: a 6 × 6 block at 13..18; its rim gets t / 2, its inner 4 × 4 (14..17) gets t.
        float t = 0.4f + Dig;
        for (int z = 12; z <= 19; z++)
            for (int x = 12; x <= 19; x++)
            {
                bool block = x is >= 13 and <= 18 && z is >= 13 and <= 18;
                bool core = x is >= 14 and <= 17 && z is >= 14 and <= 17;
                // The halving acts on the height itself and not on the change: the core gets
                // 0.3995 and the rim 0.19975.
                float expected = core ? t : block ? t / 2f : 0.4f;
                Assert.Equal(expected, s.Dug.GetHeight(x, z), 6);
            }
    }

    /// <summary>
    /// Both rows would end below zero, 0.0002 − 0.0005 = −0.0003 and 0.3 − 0.5 = −0.2, so the
    /// result has to be held at 0.
    /// </summary>
    [Theory]
    [InlineData(0.0002f, -0.0005f)]
    [InlineData(0.3f, -0.5f)]
    public void ADigNeverGoesBelowTheBase(float centre, float incdec)
    {
        var s = new TerrainScene(level: 3, ground: centre);

        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 2, incdec);

        for (int z = 13; z <= 19; z++)
            for (int x = 13; x <= 19; x++)
            {
                float h = s.Dug.GetHeight(x, z);
                Assert.True(h >= 0f, $"sample ({x}, {z}) is {h}");
            }
        Assert.Equal(0f, s.Dug.GetHeight(16, 16));
    }

    [Fact]
    public void ANearEdgeDigStartsAtTheEdgeAndTakesItsDepthFromTheBlocksMiddle()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);
        // The sample under the point and the one in the middle of the edge-clamped block differ.
        TerrainScene.Set(s.Dug, 0, 10, 0.9f);
        // Tells the two candidates apart: a depth taken from sample 2 gives 0.1995, one taken from
        // the sample under the point would give 0.8995.
        TerrainScene.Set(s.Dug, 2, 10, 0.2f);

        s.Owner.raiselowerTerrainArea(new Vector3(0.5f, 0f, 10.5f), 4, 4, 0, Dig);

        // x: centre 0 − 2 is raised to 0, so the block covers 0..4 and its middle is sample 2.
        for (int x = 0; x <= 4; x++) Assert.Equal(0.1995f, s.Dug.GetHeight(x, 10), 6);
        Assert.Equal(0.5f, s.Dug.GetHeight(5, 10));
        // The block runs over z 8..12, so this corner must get the same height although its own
        // was 0.5.
        Assert.Equal(0.1995f, s.Dug.GetHeight(0, 8), 6);
    }

    [Fact]
    public void TwoDigsInOneFrameGoTwiceAsDeep()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);

        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 0, Dig);
        // No frame runs between the calls, so the second dig must already read the height the
        // first one wrote: 0.5 − 2 × 0.0005 = 0.499.
        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 0, Dig);

        Assert.Equal(0.499f, s.Dug.GetHeight(16, 16), 6);
    }

    [Fact]
    public void AFarEdgeDigChangesOnlyTheSamplesOnTheMap()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);
        int last = TerrainScene.Resolution - 1;
        // The nearest existing sample to the block's middle; its 0.7 less 0.0005 is the 0.6995
        // expected below.
        TerrainScene.Set(s.Dug, last, 20, 0.7f);

        // Centre sample 33 (one past the last): the 5-wide block starts at 31 and only 31 and 32 exist; its
        // middle lies off the map, so the depth comes from the nearest sample there is.
        s.Owner.raiselowerTerrainArea(new Vector3(33f, 0f, 20.5f), 4, 4, 0, Dig);

        Assert.Equal(0.6995f, s.Dug.GetHeight(last, 20), 6);
        Assert.Equal(0.6995f, s.Dug.GetHeight(last - 1, 22), 6);
        // Sample 30 lies just before the block, which starts at 31, and z 23 just past its 18..22.
        Assert.Equal(0.5f, s.Dug.GetHeight(last - 2, 20));
        Assert.Equal(0.5f, s.Dug.GetHeight(last, 23));
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void ADigWhollyPastTheFarEdgeTouchesNothing()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);
        int version = s.Dug.Version;

        s.Owner.raiselowerTerrainArea(new Vector3(80f, 0f, 80f), 4, 4, 1, Dig);

        // An unchanged version means the dig wrote nothing, not even the same heights again.
        Assert.Equal(version, s.Dug.Version);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void RestoringAfterADigBringsBackTheGroundAndTheNextStartCopiesIt()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);
        var authored = s.Dug.GetHeights(0, 0, TerrainScene.Resolution, TerrainScene.Resolution);
        // Takes off 200 × 0.0005 = 0.1, leaving about 0.4 in the middle, so the ground is clearly
        // changed before the restore.
        for (int i = 0; i < 200; i++) s.Owner.raiselowerTerrainArea(Middle, 4, 4, 1, Dig);
        s.Owner.TextureDeformation(new Vector3(16f, 0f, 16f), 6f, 2);
        Assert.True(s.Dug.GetHeight(16, 16) < 0.45f);
        Assert.Equal(1f, s.Dug.GetAlphamap(15, 15, 2));
        // Hidden so that the check after the restore proves ResetTerrain shows the terrain again.
        s.Owner.myTerrain.SceneObject.SetActive(false);

        s.Owner.ResetTerrain();

        Assert.True(s.Owner.myTerrain.SceneObject.ActiveSelf);
        Assert.Equal(authored, s.Dug.GetHeights(0, 0, TerrainScene.Resolution, TerrainScene.Resolution));
        Assert.Equal(0f, s.Dug.GetAlphamap(15, 15, 2));
        Assert.Equal(1f, s.Dug.GetAlphamap(15, 15, 0));

        // The backup is taken anew at this start. It equals the authored ground only because the
        // restore came first.
        s.Reload();
        Assert.Equal(authored, s.Owner.heightMapBackup);
    }

    [Fact]
    public void AReloadWithoutARestoreKeepsTheDugGround()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);
        // Without a restore, the next start takes the dug height, 0.5 − 0.1 = 0.4, as the ground
        // to go back to.
        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 0, -0.1f);

        s.Reload();

        Assert.Equal(0.4f, s.Owner.heightMapBackup![16, 16], 6);
    }

    [Fact]
    public void AReloadFillsTheArraysTheLastLoadGaveBackWithTheGroundAsItNowIs()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);
        // Kept as references, to show that the reload refills the same arrays and does not create
        // new ones.
        var heights = s.Owner.heightMapBackup;
        var weights = s.Owner.alphaMapBackup;
        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 0, -0.1f);
        s.Owner.TextureDeformation(new Vector3(16f, 0f, 16f), 6f, 2);

        s.Reload();

        Assert.Same(heights, s.Owner.heightMapBackup);
        Assert.Same(weights, s.Owner.alphaMapBackup);
        Assert.Equal(0.4f, s.Owner.heightMapBackup![16, 16], 6);
        Assert.Equal(0.5f, s.Owner.heightMapBackup[2, 2]);
        Assert.Equal(1f, s.Owner.alphaMapBackup![15, 15, 2]);
        // The reused copy restores this load's start, not the first one's.
        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 0, -0.2f);
        // The dig brought the middle to 0.2. The restore must return to 0.4, where this load
        // began, and not to the 0.5 of the first.
        s.Owner.ResetTerrain();
        Assert.Equal(0.4f, s.Dug.GetHeight(16, 16), 6);
        Assert.Equal(1f, s.Dug.GetAlphamap(15, 15, 2));
    }

    [Fact]
    public void QuittingRestoresTheGround()
    {
        var s = new TerrainScene(level: 3, ground: 0.5f);
        s.Owner.raiselowerTerrainArea(Middle, 4, 4, 0, -0.2f);
        // Quitting has to show the terrain again as well as restore its heights.
        s.Owner.myTerrain.SceneObject.SetActive(false);

        s.Engine.Quit();

        Assert.True(s.Owner.myTerrain.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, s.Dug.GetHeight(16, 16));
    }

    // Active flags of terrains 0, 1, 2 after the level has started (all three are authored active).
    [Theory]
    [InlineData(6, 0, true, true, false)]
    [InlineData(10, 0, true, false, false)]
    [InlineData(17, 1, true, false, false)]
    [InlineData(0, 2, false, false, true)]
    [InlineData(1, 2, false, false, true)]
    [InlineData(5, -1, true, true, false)]
    [InlineData(11, -1, true, false, false)]
    [InlineData(3, -1, true, false, false)]
    public void EachLevelDigsInItsOwnTerrainAndShowsTerrainOneOnlyInLevelsFourToSix(int level, int dug, bool t0, bool t1, bool t2)
    {
        var s = new TerrainScene(level);

        // A −1 in the row marks a level for which the ground is expected to be terrain 0.
        Assert.Same(s.Terrains[dug < 0 ? 0 : dug], s.Owner.myTerrain);
        Assert.Equal([t0, t1, t2], s.Terrains.Select(t => t.SceneObject.ActiveSelf).ToArray());
        // Terrain 1 shows only in levels 4 to 6: level 17 picks it as its ground and still hides it.
        Assert.Equal(level != 17, s.Owner.myTerrain.SceneObject.ActiveSelf);
        Assert.Same(s.Owner, lower_Terrain.ins);
        Assert.Equal(TerrainScene.Resolution, s.Owner.xResolution);
        Assert.Equal(32, s.Owner.alphaMapWidth);
        Assert.Equal(3, s.Owner.numOfAlphaLayers);
    }

    [Fact]
    public void PositionsAreMeasuredFromTheGivenTerrainInTheDugTerrainsSize()
    {
        var s = new TerrainScene(level: 3);
        var other = s.Terrains[1];

        // The terrain's own x of 100 is taken off first, so 16.5 of 33 m gives 0.5, and z at the
        // far edge gives 1.
        var n = s.Owner.GetNormalizedPositionRelativeToTerrain(new Vector3(100f + 16.5f, 5f, 33f), other);
        var cells = s.Owner.GetRelativeTerrainPositionFromPos(new Vector3(100f + 16.5f, 5f, 33f), other, 64, 32);

        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), n);
        // The shares are scaled by the given grid, 0.5 × 64 and 1 × 32, and the height is dropped
        // to 0.
        Assert.Equal(new Vector3(32f, 0f, 32f), cells);
    }

    [Fact]
    public void ACraterPaintsItsLayerInsideItsCircleOnlyAndIsClippedAtACorner()
    {
        var s = new TerrainScene(level: 3);
        // 32 weight cells over 33 m: the crater of 8 m is 7 cells across, centred on cell 16.
        s.Owner.TextureDeformation(new Vector3(16.5f, 0f, 16.5f), 8f, 1);

        Assert.Equal([0f, 1f, 0f], Weights(s.Dug, 16, 16));
        Assert.Equal([1f, 0f, 0f], Weights(s.Dug, 13, 13)); // a corner of the square, outside the circle
        Assert.Equal([1f, 0f, 0f], Weights(s.Dug, 16, 21));

        // Layer −1 matches none of the three, so painting clears the weights inside the circle and
        // raises none. The part of the crater beyond the corner is left out without an exception.
        s.Owner.TextureDeformation(new Vector3(0f, 0f, 0f), 8f, -1);
        Assert.Equal([0f, 0f, 0f], Weights(s.Dug, 0, 0));
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void ResetTerrainByNameLogsIt()
    {
        var s = new TerrainScene(level: 3);
        // Called by its lower-case name, which is a separate method from ResetTerrain and has to
        // write the log line.
        s.Owner.resetTerrain();
        Assert.True(s.Engine.Log.Contains("Terrain Reset"));
    }

    /// <summary>
    /// The weights of one cell in layer order, so a whole cell can be compared at once.
    /// </summary>
    private static float[] Weights(TerrainData d, int x, int z) => [d.GetAlphamap(x, z, 0), d.GetAlphamap(x, z, 1), d.GetAlphamap(x, z, 2)];
}
