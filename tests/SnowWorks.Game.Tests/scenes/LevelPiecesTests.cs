using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.UI;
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

    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    private static Vector2 CentreOf(SceneObject element) => element.GetComponent<RectTransform>()!.Rect.Center;

    [Theory]
    [InlineData(15)]
    [InlineData(17)]
    public void Holding_the_crane_control_turns_the_tower_cranes_top_onto_its_target_and_letting_go_leaves_it(int level)
    {
        var p = Player.Playing(0, level);
        var slew = p.Engine.Find(TowerCrane.SlewName)!.Transform;
        var target = p.Engine.Find(TowerCrane.TargetName)!.Transform;
        var hold = p.Engine.Find(nameof(craneControl))!;
        float start = AngleDegrees(slew.Rotation, target.Rotation);
        Assert.Equal(MathF.Abs(TowerCrane.Swing), start, 1);

        // Each frame closes a frame time's share of the angle left: about 1/60 of it at 60 frames a second.
        p.Input.PointerDown(CentreOf(hold).X, CentreOf(hold).Y);
        p.Engine.RunFrames(60);
        p.Input.PointerUp();
        p.Engine.RunFrame();
        float midway = AngleDegrees(slew.Rotation, target.Rotation);
        Assert.Equal(start * MathF.Pow(1f - 1f / 60f, 60f), midway, 2f);
        p.Wait(2f);
        Assert.Equal(midway, AngleDegrees(slew.Rotation, target.Rotation), 3);

        p.Input.PointerDown(CentreOf(hold).X, CentreOf(hold).Y);
        p.Wait(15f);
        p.Input.PointerUp();
        Assert.InRange(AngleDegrees(slew.Rotation, target.Rotation), 0f, 0.05f);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    // The yard's ground outlives a scene, as in the game; a test that left its level without ending it (no win,
    // restart or quit to put the ground back) may have crossed the patch, so these start from the yard as built.
    private static void BuiltYard(int terrain)
    {
        var built = YardGround.Authored(terrain);
        int n = built.HeightmapResolution;
        YardGround.Asset(terrain).SetHeights(0, 0, built.GetHeights(0, 0, n, n));
    }

    [Fact]
    public void Driving_to_the_snow_pile_over_its_patch_sets_the_ground_there_level_and_the_arrows_lie_on_the_way()
    {
        var record = LevelTable.Campaigns.Snow[LevelPieces.ArrowLevel];
        BuiltYard(record.Terrain);
        var p = Player.Playing(0, LevelPieces.ArrowLevel);
        var data = YardGround.Asset(record.Terrain);
        var patch = p.Engine.Find(LevelPieces.PatchName)!.Transform;
        var terrain = p.Engine.Find($"Terrain{record.Terrain}")!.GetComponent<Terrain>()!;
        var rel = patch.Position - terrain.Position;
        int sx = (int)(rel.X / data.Size.X * data.HeightmapResolution), sz = (int)(rel.Z / data.Size.Z * data.HeightmapResolution);
        Assert.NotEqual(0.018f, data.GetHeight(sx, sz));

        // Each arrow but the last points at the next and lies with its up along the ground's slope under it.
        var arrows = Enumerable.Range(0, LevelPieces.ArrowsAhead.Length).Select(i => p.Engine.Find("PileArrow" + i)!.Transform).ToArray();
        for (int i = 0; i + 1 < arrows.Length; i++)
        {
            var at = arrows[i].Position;
            const float d = 0.5f;
            float hx = terrain.SampleHeight(at + new Vector3(d, 0f, 0f)) - terrain.SampleHeight(at - new Vector3(d, 0f, 0f));
            float hz = terrain.SampleHeight(at + new Vector3(0f, 0f, d)) - terrain.SampleHeight(at - new Vector3(0f, 0f, d));
            var normal = Vector3.Normalize(new Vector3(-hx, 2f * d, -hz));
            Assert.True(Vector3.Dot(arrows[i].Up, normal) > 0.995f, $"arrow {i} up {arrows[i].Up}, ground {normal}");
            var ahead = arrows[i + 1].Position - at;
            var flatAhead = Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z));
            var flatForward = Vector3.Normalize(new Vector3(arrows[i].Forward.X, 0f, arrows[i].Forward.Z));
            Assert.True(Vector3.Dot(flatForward, flatAhead) > 0.99f, $"arrow {i} heads {flatForward}, the next is toward {flatAhead}");
        }

        p.Input.SetAxis(ControlNames.Vertical, 1f);
        for (int f = 0; f < 60 * 30 && !p.Engine.Log.Contains("Excavator hit to tarrain"); f++) p.Engine.RunFrame();
        Assert.Equal(0.018f, data.GetHeight(sx, sz), 6);
        // Only the sample under the patch's middle is touched.
        var authored = YardGround.Authored(record.Terrain);
        Assert.Equal(authored.GetHeight(sx + 1, sz), data.GetHeight(sx + 1, sz));
        Assert.Equal(authored.GetHeight(sx, sz - 1), data.GetHeight(sx, sz - 1));

        for (int f = 0; f < 60 * 30 && !p.IsActive("SuccessPanel"); f++) p.Engine.RunFrame();
        p.Input.SetAxis(ControlNames.Vertical, 0f);
        Assert.True(p.IsActive("SuccessPanel"), "the level is still won at the pile");
        // The won level puts the dug terrain back as it was authored, the patch with it.
        Assert.Equal(authored.GetHeight(sx, sz), data.GetHeight(sx, sz));
    }

    [Fact]
    public void The_robot_walks_over_the_patch_and_on_up_the_rise_into_the_snow_pile()
    {
        // Stood up at the start, the robot walks straight at the pile and crosses the patch on its way.
        var record = LevelTable.Campaigns.Snow[LevelPieces.ArrowLevel];
        BuiltYard(record.Terrain);
        var p = Player.Playing(0, LevelPieces.ArrowLevel);
        var terrain = p.Engine.Find($"Terrain{record.Terrain}")!.GetComponent<Terrain>()!;
        var patch = p.Engine.Find(LevelPieces.PatchName)!.Transform;
        p.Click(nameof(Game.missions.Loader_manager.excuavatortorobo)).Wait(2f);
        var robot = Game.missions.Loader_manager.ins!.robo!.Transform;
        Assert.True(robot.SceneObject.ActiveInHierarchy);
        float lowest = float.MaxValue;
        p.Input.SetAxis(ControlNames.Vertical, 1f);
        for (int f = 0; f < 60 * 20 && !p.IsActive("SuccessPanel"); f++)
        {
            p.Engine.RunFrame();
            // How far the feet stand below the ground a metre either side of them along the way.
            var at = robot.Position;
            float around = MathF.Min(terrain.SampleHeight(at - new Vector3(0f, 0f, 1f)), terrain.SampleHeight(at + new Vector3(0f, 0f, 1f)));
            lowest = MathF.Min(lowest, at.Y - around);
        }
        p.Input.SetAxis(ControlNames.Vertical, 0f);
        Assert.True(p.Engine.Log.Contains("robot hit to tarrain"), $"the robot at {robot.Position} never crossed the patch at {patch.Position}");
        // The patch levels the spot: no step down into it deeper than the robot steps up.
        Assert.True(lowest > -0.3f, $"the robot's feet went {-lowest:0.00} m below the ground beside them");
        Assert.True(p.IsActive("SuccessPanel"), $"the robot at {robot.Position} did not reach the pile");
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void At_a_road_repair_Close_lane_slides_the_barrier_across_the_lane_and_the_pointer_paints_the_site_board()
    {
        var p = Player.Playing(1, 1);
        var barrier = p.Engine.Find(LevelPieces.BarrierName)!.Transform;
        var closed = p.Engine.Find("LaneClosed")!.Transform;
        var open = p.Engine.Find("LaneOpen")!.Transform;
        Assert.Equal(open.Position, barrier.Position);

        p.Click(nameof(check.up)).Wait(1f);
        // Held each frame a frame time × 5 of the way from the closed mark toward the open one: 1/12 at 60 frames a second.
        float gap = Vector3.Distance(closed.Position, open.Position);
        Assert.Equal(gap / 12f, Vector3.Distance(barrier.Position, closed.Position), 2);
        // Held there every frame, but the press is logged once; and the frames that hold it allocate nothing.
        Assert.Equal(1, p.Engine.Log.Entries.Count(e => e.Text == "Up"));
        p.Engine.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        p.Engine.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var board = p.Engine.Find(LevelPieces.BoardName)!;
        var texture = (Texture2D)board.GetComponent<MeshRenderer>()!.Material!.MainTexture!;
        var camera = p.Engine.Find(LevelRoots.SpotCameraName)!.GetComponent<Camera>()!;
        var screen = camera.WorldToScreenPoint(board.Transform.Position, p.Engine.Input.ScreenWidth, p.Engine.Input.ScreenHeight);
        Assert.Null(UiQuery.ElementAt(p.Engine.World, new Vector2(screen.X, screen.Y), p.Engine.Input.ScreenWidth, p.Engine.Input.ScreenHeight));
        p.Input.PointerDown(screen.X, screen.Y);
        p.Engine.RunFrame();
        p.Input.PointerUp();
        p.Engine.RunFrame();

        // The board's middle is texture coordinate (0.5, 0.5): a 10-texel square from texel 128 of 256, give or
        // take the pixel the pointer landed on.
        var black = new List<(int X, int Y)>();
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                if (texture.GetPixel(x, y) == Color.Black) black.Add((x, y));
        Assert.Equal(100, black.Count);
        int x0 = black.Min(b => b.X), y0 = black.Min(b => b.Y);
        Assert.InRange(x0, 126, 130);
        Assert.InRange(y0, 126, 130);
        Assert.Equal(x0 + 9, black.Max(b => b.X));
        Assert.Equal(y0 + 9, black.Max(b => b.Y));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
