using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Terrain;
using Xunit;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The small working pieces that stand in the levels, each shown doing its job in its level through what a player
/// has: the axes, the buttons and the pointer.
/// </summary>
public sealed class LevelPiecesTests : IDisposable
{
    public void Dispose() => Global_Script.ResetEquipment();

    private static float[,] Heights(TerrainData data) => data.GetHeights(0, 0, data.HeightmapResolution, data.HeightmapResolution);

    [Fact]
    public void The_big_trucks_plough_scrapes_the_snow_field_where_its_edge_comes_down_on_it()
    {
        var p = Player.Playing(0, 0);
        var field = YardGround.Asset(LevelMachines.SnowFieldTerrain);
        var before = Heights(field);

        p.Input.SetAxis(ControlNames.Vertical, 1f);
        p.Wait(6f);
        p.Input.SetAxis(ControlNames.Vertical, 0f);

        var after = Heights(field);
        // Each touch levels a three-sample square at its middle sample's height less 0.0005 of the height range,
        // so every changed sample is part of such a square.
        int n = before.GetLength(0), changed = 0;
        bool InScrapedSquare(int x, int z)
        {
            for (int cz = Math.Max(1, z - 1); cz <= Math.Min(n - 2, z + 1); cz++)
                for (int cx = Math.Max(1, x - 1); cx <= Math.Min(n - 2, x + 1); cx++)
                {
                    float level = before[cz, cx] - 0.0005f;
                    bool square = true;
                    for (int j = -1; j <= 1 && square; j++)
                        for (int i = -1; i <= 1 && square; i++) square = MathF.Abs(after[cz + j, cx + i] - level) < 1e-6f;
                    if (square) return true;
                }
            return false;
        }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                if (after[z, x] == before[z, x]) continue;
                changed++;
                Assert.True(InScrapedSquare(x, z), $"sample {x},{z} moved from {before[z, x]} to {after[z, x]} outside a scraped square");
            }
        Assert.True(p.Engine.Log.Contains("Terrain2 hit to tarrain"), "the plough's edge never touched the field");
        Assert.InRange(changed, 1, 9 * p.Engine.Log.Entries.Count(e => e.Text == "Terrain2 hit to tarrain"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
