using System.Numerics;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>The sandbox's ground: a flat yard at height 0 with ground under it to dig, hills round it, and the lane in asphalt.</summary>
public class SandboxTerrainTests
{
    private static readonly TerrainData Data = SandboxTerrain.Make();

    private static Terrain Placed()
    {
        var engine = new Engine();
        var t = engine.CreateObject("Ground", SandboxTerrain.Origin).AddComponent<Terrain>();
        t.Data = Data;
        return t;
    }

    [Theory]
    [InlineData(0f, -22f)]   // the truck's start
    [InlineData(-17f, 14f)]  // under the wall
    [InlineData(15f, -8f)]   // under the ramp
    [InlineData(40f, 70f)]   // a corner of the yard
    public void The_yard_is_flat_at_height_zero(float x, float z)
    {
        var ground = Placed();
        Assert.Equal(0f, ground.SampleHeight(new Vector3(x, 0f, z)), 3);
        Assert.Equal(1f, ground.GetNormal(new Vector3(x, 0f, z)).Y, 3);
    }

    [Fact]
    public void Hills_rise_all_round_the_yard_and_the_map_has_its_full_size()
    {
        Assert.Equal(SandboxTerrain.Resolution, Data.HeightmapResolution);
        var ground = Placed();
        foreach (var p in new[] { new Vector3(0f, 0f, 200f), new Vector3(0f, 0f, -200f), new Vector3(200f, 0f, 0f), new Vector3(-200f, 0f, 0f) })
            Assert.True(ground.SampleHeight(p) > 10f, $"no hill at {p}: {ground.SampleHeight(p)}");
        // Digging the yard has ground to go into.
        Assert.True(Data.GetHeight(256, 256) * Data.Size.Y >= SandboxTerrain.YardDepth - 0.01f);
    }

    [Fact]
    public void The_lane_is_mostly_asphalt_the_yard_beside_it_snow_and_every_cell_weighs_one()
    {
        // Weight cells are a metre across, from the map's corner at -256.
        int z = 256 - 10, lane = 256, beside = 256 + 32;
        // Asphalt under a dusting of packed snow.
        Assert.InRange(Data.GetAlphamap(lane, z, TerrainLayers.Asphalt), 0.75f, 1f);
        Assert.InRange(Data.GetAlphamap(lane, z, TerrainLayers.PackedSnow), 0.05f, 0.25f);
        Assert.Equal(1f, Data.GetAlphamap(beside, z, TerrainLayers.Snow), 3);
        for (int x = 0; x < Data.AlphamapWidth; x += 37)
        {
            float sum = 0f;
            for (int l = 0; l < Data.AlphamapLayers; l++) sum += Data.GetAlphamap(x, x, l);
            Assert.Equal(1f, sum, 3);
        }
    }
}
