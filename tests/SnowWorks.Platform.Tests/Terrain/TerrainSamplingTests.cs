using System.Numerics;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Tests.Physics;

namespace SnowWorks.Platform.Tests.Terrain;

public class TerrainSamplingTests
{
    [Fact]
    public void Height_is_bilinear_between_samples_and_normal_follows_the_slope()
    {
        var s = new PhysicsScene();
        // 3 x 3 map over 20 m: one raised sample in the middle, 10 m height range.
        var data = new TerrainData(3, new Vector3(20, 10, 20));
        data.SetHeights(1, 1, new float[,] { { 0.5f } });
        var t = s.Ground(data, new Vector3(100, 1, 200));
        s.Frames(1);
        Assert.Equal(6f, t.SampleHeight(new Vector3(110, 0, 210)), 4);  // on the sample: 1 + 0.5 × 10
        Assert.Equal(3.5f, t.SampleHeight(new Vector3(105, 0, 210)), 4); // halfway along x
        Assert.Equal(2.25f, t.SampleHeight(new Vector3(105, 0, 205)), 4); // bilinear: a quarter of 5
        Assert.Equal(1f, t.SampleHeight(new Vector3(50, 0, 0)), 4);     // off the map: the edge
        // Inside the first cell the patch rises 2.5 m per 10 m along both x and z at its middle.
        var n = t.GetNormal(new Vector3(105, 0, 205));
        var expected = Vector3.Normalize(new Vector3(-0.25f, 1, -0.25f));
        Assert.True(Vector3.Distance(expected, n) < 1e-4f, $"normal {n}");
        Assert.True(t.Covers(new Vector3(119, 0, 201)));
        Assert.False(t.Covers(new Vector3(121, 0, 201)));
        Assert.Equal(new Vector2(0.25f, 0.5f), t.TextureCoordinate(new Vector3(105, 7, 210)));
    }
}
