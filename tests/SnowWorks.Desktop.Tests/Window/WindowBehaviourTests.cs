using System.Numerics;
using Raylib_cs;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Desktop.Tests.Support;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;
using Xunit.Abstractions;
using Color = SnowWorks.Platform.Rendering.Color;
using Material = SnowWorks.Platform.Rendering.Material;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>
/// The host and renderer in a real window inside this test process. They need a display in this process's
/// environment; without one <see cref="InWindowTestsUnderXvfb"/> runs this class again under xvfb-run.
/// </summary>
[Trait(InWindow.Trait, InWindow.Value)]
[Collection(InWindow.Collection)]
public class WindowBehaviourTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_window_shrunk_to_one_pixel_or_minimised_keeps_running_and_draws_again_when_restored()
    {
        if (InWindow.NoDisplay(output)) return;
        var f = new WindowFixture(SandboxScene.Build);
        long drawnAtRestore = 0;
        int smallest = int.MaxValue;
        int rc = f.Host.Run(90, null, frame =>
        {
            smallest = Math.Min(smallest, Raylib.GetScreenWidth() * Raylib.GetScreenHeight());
            if (frame == 10) Raylib.SetWindowSize(1, 1);
            if (frame == 30) Raylib.MinimizeWindow();
            if (frame == 50)
            {
                Raylib.RestoreWindow();
                Raylib.SetWindowSize(1280, 720);
            }
            if (frame == 55) drawnAtRestore = f.Host.Renderer!.FramesDrawn;
            if (frame == 89) Assert.True(f.Host.Renderer!.FramesDrawn >= drawnAtRestore + 30, "frames after the restore were not drawn");
        });
        Assert.Equal(0, rc);
        Assert.Equal(90, f.Host.FramesRun);
        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.Equal(1, smallest);
    }

    [Fact]
    public void A_camera_of_a_higher_depth_takes_the_view_the_frame_it_comes_up_and_gives_it_back_when_it_goes()
    {
        if (InWindow.NoDisplay(output)) return;
        var f = new WindowFixture(SandboxScene.Build);
        SceneObject show = null!;
        Camera? before = null, during = null, after = null;
        f.Host.Run(40, null, frame =>
        {
            // Made once the scene is in, so its load does not sweep it away.
            if (frame == 5)
            {
                show = f.Engine.CreateObject("ShowCase");
                show.Tag = Camera.MainCameraTag;
                show.AddComponent<Camera>().Depth = 5f;
                show.SetActive(false);
            }
            if (frame == 10)
            {
                before = f.Host.Renderer!.DrawnCamera;
                show.SetActive(true);
            }
            if (frame == 11)
            {
                during = f.Host.Renderer!.DrawnCamera;
                show.SetActive(false);
            }
            if (frame == 12) after = f.Host.Renderer!.DrawnCamera;
        });
        Assert.NotNull(before);
        Assert.NotSame(show.GetComponent<Camera>(), before);
        Assert.True(ReferenceEquals(show.GetComponent<Camera>(), during), $"drawn through {during?.SceneObject.Name} while the show-case camera was up, {before?.SceneObject.Name} before");
        Assert.True(ReferenceEquals(before, after), $"drawn through {after?.SceneObject.Name} after it went, {before?.SceneObject.Name} before");
    }

    [Fact]
    public void Steady_frames_with_the_overlays_on_allocate_nothing()
    {
        if (InWindow.NoDisplay(output)) return;
        var f = new WindowFixture(SandboxScene.Build);
        var probe = new AllocationProbe(firstFrame: 110, framesPerWindow: 30);
        f.Host.Run(probe.EndFrame + 1, null, frame =>
        {
            if (frame == 1)
            {
                f.Host.Renderer!.Overlays.ShowHelp = true;
                f.Host.Renderer.Overlays.ShowFrame = true;
            }
            probe.Frame(frame);
        });
        Assert.Equal(0, probe.Quietest);
    }

    [Fact]
    public void The_frame_counts_the_triangles_it_draws_and_not_the_ones_it_culls_batched_or_not()
    {
        if (InWindow.NoDisplay(output)) return;
        var f = new WindowFixture(e =>
        {
            WindowFixture.CameraAndSun(e);
            var material = new Material(Color.Gray);
            // In view: a cube (6 faces, 12 triangles) and a plane of 2 x 2 cells (8 triangles).
            WindowFixture.Solid(e, "Cube", Primitives.Cube(), Vector3.Zero, material);
            WindowFixture.Solid(e, "Plane", Primitives.Plane(4f, 4f, 2), new Vector3(3f, 0f, 0f), material);
            // Behind the camera (at z = -10, looking at +z): not drawn, not counted.
            WindowFixture.Solid(e, "Behind", Primitives.Cube(), new Vector3(0f, 3f, -30f), material);
        });
        long early = 0, late = 0;
        int batches = 0;
        f.Host.Run(40, null, frame =>
        {
            if (frame == 3) early = f.Engine.Stats.Triangles;
            if (frame == 39)
            {
                late = f.Engine.Stats.Triangles;
                batches = f.Host.Renderer!.BatchCount;
            }
        });
        Assert.Equal(20, early);
        // By then the still renderers stand merged in a batch: the same triangles in fewer draws.
        Assert.True(batches > 0);
        Assert.Equal(20, late);
    }

    [Fact]
    public void A_mesh_goes_up_once_is_rewritten_in_place_on_a_new_version_and_freed_with_its_last_renderer()
    {
        if (InWindow.NoDisplay(output)) return;
        var mesh = Primitives.Plane(4f, 4f, 2);
        var other = Primitives.Cube();
        MeshRenderer? first = null, second = null;
        var f = new WindowFixture(e =>
        {
            WindowFixture.CameraAndSun(e);
            var material = new Material(Color.Gray);
            first = WindowFixture.Solid(e, "A", mesh, new Vector3(-2, 0, 0), material);
            second = WindowFixture.Solid(e, "B", mesh, new Vector3(2, 0, 0), material);
            WindowFixture.Solid(e, "C", other, Vector3.Zero, material).Transform.LocalPosition = new Vector3(0, 2, 0);
        });
        int uploadsAtStart = 0;
        f.Host.Run(40, null, frame =>
        {
            var cache = f.Host.Renderer!.Meshes;
            switch (frame)
            {
                case 2:
                    uploadsAtStart = cache.Uploads;
                    Assert.True(cache.Contains(mesh));
                    break;
                case 3:
                    // Same sizes: the buffers are rewritten, not made again.
                    mesh.Vertices[0] += Vector3.UnitY;
                    mesh.MarkChanged();
                    break;
                case 4:
                    Assert.Equal(1, cache.InPlaceUpdates);
                    Assert.Equal(uploadsAtStart, cache.Uploads);
                    var bigger = Primitives.Plane(4f, 4f, 3);
                    mesh.Set(bigger.Vertices, bigger.Normals, bigger.Uvs, bigger.Triangles);
                    break;
                case 5:
                    Assert.Equal(uploadsAtStart + 1, cache.Uploads);
                    f.Engine.Destroy(first!);
                    break;
                case 7:
                    Assert.True(cache.Contains(mesh), "the mesh is still drawn by the other renderer");
                    f.Engine.Destroy(second!);
                    break;
                case 9:
                    Assert.False(cache.Contains(mesh));
                    Assert.True(cache.Contains(other));
                    break;
            }
        });
        Assert.Equal(40, f.Host.FramesRun);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    [Fact]
    public void A_main_view_handed_to_the_rasteriser_in_pieces_looks_the_same_as_one_handed_over_whole()
    {
        if (InWindow.NoDisplay(output)) return;
        void Scene(Engine e)
        {
            WindowFixture.CameraAndSun(e);
            var cube = Primitives.Cube();
            // Overlapping boxes front and back, so the pieces must keep their depth order to give the same picture.
            for (int i = 0; i < 120; i++)
            {
                var material = new Material(new Color(0.2f + i % 5 * 0.15f, 0.4f, 0.9f - i % 7 * 0.1f));
                var r = WindowFixture.Solid(e, "Box", cube, new Vector3(i % 12 * 0.9f - 5f, i / 12 * 0.7f - 2f, i % 3 * 0.6f), material);
                r.Transform.LocalEulerAngles = new Vector3(i * 7f, i * 13f, 0f);
            }
        }
        // The frame as drawn with the main view handed over every `every` triangles, and how many hand-overs it took.
        (string Shot, int Kicks) Draw(int every, string name)
        {
            string shot = _dir.File(name);
            int kicks = -1;
            var f = new WindowFixture(Scene);
            f.Host.Run(12, null, frame =>
            {
                var renderer = f.Host.Renderer!;
                if (frame == 0)
                {
                    renderer.BatchStatic = false;
                    renderer.Kick.Every = every;
                }
                if (frame == 8) f.Host.RequestScreenshot(shot);
                if (frame == 9) kicks = renderer.Kick.Kicks;
            });
            return (shot, kicks);
        }
        var (pieces, kicks) = Draw(200, "pieces.png");
        var (whole, none) = Draw(0, "whole.png");
        Assert.Equal(0, none);
        // 120 boxes of 12 triangles, fewer where faces turn away: several pieces of 200.
        Assert.InRange(kicks, 3, 8);
        var pa = PngImage.Load(pieces);
        var pb = PngImage.Load(whole);
        Assert.Equal(pb.Rgba, pa.Rgba);
    }

    [Fact]
    public void Still_renderers_sharing_a_material_are_merged_into_one_draw_that_looks_the_same_and_a_move_or_another_mesh_takes_it_apart()
    {
        if (InWindow.NoDisplay(output)) return;
        MeshRenderer? mover = null, swapper = null;
        void Scene(Engine e)
        {
            WindowFixture.CameraAndSun(e);
            var material = new Material(new Color(0.8f, 0.5f, 0.3f));
            var cube = Primitives.Cube();
            for (int i = 0; i < 12; i++)
            {
                var r = WindowFixture.Solid(e, "Box", cube, new Vector3(i % 4 * 2f - 3f, i / 4 * 1.5f, 0f), material);
                r.Transform.LocalEulerAngles = new Vector3(0f, i * 20f, 0f);
                if (i == 0) mover = r;
                if (i == 5) swapper = r;
            }
        }
        string batched = _dir.File("batched.png"), single = _dir.File("single.png");
        int batchedCalls = 0, singleCalls = 0, batches = 0;

        var a = new WindowFixture(Scene);
        int merged = 0;
        a.Host.Run(80, null, frame =>
        {
            if (frame == 30)
            {
                // The row straddles x = 0, so it falls in the two map squares either side of it.
                batches = a.Host.Renderer!.BatchCount;
                Assert.InRange(batches, 1, 2);
                batchedCalls = a.Engine.Stats.DrawCalls;
                a.Host.RequestScreenshot(batched);
            }
            if (frame == 32) mover!.Transform.LocalPosition += new Vector3(0f, 0f, 1f);
            if (frame == 34) Assert.True(a.Host.Renderer!.BatchCount < batches, "moving a member did not take its batch apart");
            if (frame == 70)
            {
                // The others have merged again; one of them now draws another cube, its mesh as new as the old one.
                merged = a.Host.Renderer!.BatchCount;
                Assert.True(merged >= 1, "the still members did not merge again");
                var other = Primitives.Cube();
                Assert.Equal(swapper!.Mesh!.Version, other.Version);
                swapper.Mesh = other;
            }
            if (frame == 72) Assert.True(a.Host.Renderer!.BatchCount < merged, "a member given another mesh did not take its batch apart");
        });

        var b = new WindowFixture(Scene);
        b.Host.Run(40, null, frame =>
        {
            if (frame == 0) b.Host.Renderer!.BatchStatic = false;
            if (frame == 30)
            {
                Assert.Equal(0, b.Host.Renderer!.BatchCount);
                singleCalls = b.Engine.Stats.DrawCalls;
                b.Host.RequestScreenshot(single);
            }
        });

        Assert.Equal(singleCalls - 12 + batches, batchedCalls);
        var pa = PngImage.Load(batched);
        var pb = PngImage.Load(single);
        int differing = 0;
        for (int i = 0; i < pa.Rgba.Length; i += 4)
            if (Math.Abs(pa.Rgba[i] - pb.Rgba[i]) + Math.Abs(pa.Rgba[i + 1] - pb.Rgba[i + 1]) + Math.Abs(pa.Rgba[i + 2] - pb.Rgba[i + 2]) > 24) differing++;
        Assert.True(differing < pa.Width * pa.Height / 500, $"{differing} pixels differ between the batched and the single draws");
    }

    [Fact]
    public void A_terrain_is_drawn_in_its_layers_a_dig_rewrites_only_the_dug_rows_of_one_patch_and_a_destroyed_terrain_frees_its_meshes_once_no_later_one_takes_them_up()
    {
        if (InWindow.NoDisplay(output)) return;
        // 257 samples over 64 m: 8 x 8 patches of 32 cells. The left half (x < 32 m) is asphalt and level, the
        // right half fresh snow with a gentle swell (so it has no flat squares, which are drawn merged).
        var data = new TerrainData(257, new Vector3(64f, 8f, 64f), 64, TerrainLayers.Count);
        var ground = new float[257, 257];
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++) ground[z, x] = x < 128 ? 0.25f : 0.25f + 0.01f * MathF.Sin(x * 0.37f) * MathF.Cos(z * 0.29f);
        data.SetHeights(0, 0, ground);
        var weights = new float[64, 64, TerrainLayers.Count];
        for (int z = 0; z < 64; z++)
            for (int x = 0; x < 64; x++) weights[z, x, x < 32 ? TerrainLayers.Asphalt : TerrainLayers.Snow] = 1f;
        data.SetAlphamaps(0, 0, weights);
        Terrain? terrain = null;
        var f = new WindowFixture(e =>
        {
            // Straight down over the middle of the map, so the seam between the halves runs down the picture.
            var cam = e.CreateObject("Camera", new Vector3(32f, 40f, 32f));
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>().FarPlane = 200f;
            cam.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            e.CreateObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(60f, 30f, 0f);
            terrain = e.CreateObject("Ground").AddComponent<Terrain>();
            terrain.Data = data;
        });
        string shot = _dir.File("terrain.png");
        int meshesWithTerrain = 0, uploads = 0, refreshes = 0, inPlace = 0, partial = 0, patchMeshes = 0;
        f.Host.Run(18 + TerrainPass.SpareGathers, null, frame =>
        {
            var r = f.Host.Renderer!;
            switch (frame)
            {
                case 3:
                    // From 38 m up the ground is past the full-detail ring: fewer triangles than the 131,072 of the
                    // whole map at every sample, and only the patches in view.
                    Assert.InRange(r.Terrain.DrawnChunks, 1, 64);
                    Assert.InRange(r.Terrain.DrawnTriangles, 1, 131_072 / 2);
                    f.Host.RequestScreenshot(shot);
                    break;
                case 5:
                    uploads = r.Meshes.Uploads;
                    refreshes = r.Terrain.ChunkRefreshes;
                    inPlace = r.Meshes.InPlaceUpdates;
                    partial = r.Meshes.PartialUpdates;
                    meshesWithTerrain = r.Meshes.Count;
                    patchMeshes = r.Terrain.PatchMeshCount;
                    // A dig well inside patch (5, 5): samples 160 to 192.
                    data.SetHeights(176, 176, new float[4, 4]);
                    break;
                case 7:
                    // One patch's mesh read again, and only its positions and normals sent up, not a whole upload.
                    Assert.Equal(refreshes + 1, r.Terrain.ChunkRefreshes);
                    Assert.Equal(partial + 1, r.Meshes.PartialUpdates);
                    Assert.Equal(inPlace, r.Meshes.InPlaceUpdates);
                    Assert.Equal(uploads, r.Meshes.Uploads);
                    // A dig in the level half, inside patch (1, 5): its flat square falls apart into cells.
                    data.SetHeights(48, 176, new float[4, 4]);
                    break;
                case 9:
                    // That patch's triangles changed: it alone goes up again whole, and nothing else is sent.
                    Assert.Equal(refreshes + 2, r.Terrain.ChunkRefreshes);
                    Assert.Equal(partial + 1, r.Meshes.PartialUpdates);
                    Assert.Equal(inPlace, r.Meshes.InPlaceUpdates);
                    Assert.Equal(uploads + 1, r.Meshes.Uploads);
                    f.Engine.Destroy(terrain!.SceneObject);
                    break;
                case 12:
                    // Kept a while for a later terrain over the same data (the next load's)...
                    Assert.True(patchMeshes > 0);
                    Assert.Equal(meshesWithTerrain, r.Meshes.Count);
                    break;
                case 16 + TerrainPass.SpareGathers:
                    // ...and freed once none came for it.
                    Assert.Equal(meshesWithTerrain - patchMeshes, r.Meshes.Count);
                    Assert.Equal(0, r.Terrain.PatchMeshCount);
                    break;
            }
        });
        Assert.Equal(0, f.Engine.ExceptionCount);
        var png = PngImage.Load(shot);
        var left = png.Pixel(png.Width / 4, png.Height / 2);
        var right = png.Pixel(png.Width * 3 / 4, png.Height / 2);
        output.WriteLine($"asphalt side {left}, snow side {right}");
        Assert.True(left.R + left.G + left.B < 300, $"the asphalt half is not dark: {left}");
        Assert.True(right.R + right.G + right.B > 500, $"the snow half is not bright: {right}");
    }

    [Fact]
    public void Far_ground_is_drawn_in_a_few_blocks_and_near_ground_in_its_patches_with_no_gap_between_them()
    {
        if (InWindow.NoDisplay(output)) return;
        // 257 samples over 128 m, a gentle swell all over: 8 x 8 patches, 2 x 2 blocks of 4 x 4 patches.
        var data = new TerrainData(257, new Vector3(128f, 8f, 128f), 64, TerrainLayers.Count);
        var ground = new float[257, 257];
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++) ground[z, x] = 0.25f + 0.01f * MathF.Sin(x * 0.37f) * MathF.Cos(z * 0.29f);
        data.SetHeights(0, 0, ground);
        SnowWorks.Platform.Core.Transform? eye = null;
        var f = new WindowFixture(e =>
        {
            var cam = e.CreateObject("Camera", new Vector3(64f, 60f, -260f));
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>().FarPlane = 900f;
            cam.Transform.LookAt(new Vector3(64f, 0f, 64f));
            eye = cam.Transform;
            e.CreateObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(60f, 30f, 0f);
            e.CreateObject("Ground").AddComponent<Terrain>().Data = data;
        });
        string far = _dir.File("far-ground.png"), half = _dir.File("half-ground.png");
        int farChunks = 0, halfChunks = 0;
        f.Host.Run(10, null, frame =>
        {
            var r = f.Host.Renderer!;
            switch (frame)
            {
                case 3:
                    // Some 270 m off: every patch would be coarse, so the blocks stand in for them.
                    farChunks = r.Terrain.DrawnChunks;
                    f.Host.RequestScreenshot(far);
                    break;
                case 4:
                    // Low over the near edge: the near blocks fall apart into patches, the far one stays whole.
                    eye!.Position = new Vector3(64f, 6f, -6f);
                    eye.LookAt(new Vector3(64f, 0f, 100f));
                    break;
                case 7:
                    halfChunks = r.Terrain.DrawnChunks;
                    f.Host.RequestScreenshot(half);
                    break;
            }
        });
        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.InRange(farChunks, 1, 4);
        Assert.True(halfChunks > 4, $"{halfChunks} draws near the ground");
        // No sky shows through the ground where patches of different detail (or a block and its neighbours) meet:
        // the lower half of the near picture, all ground, has no pixel of the sky's blue.
        var png = PngImage.Load(half);
        int sky = 0;
        for (int y = png.Height * 3 / 5; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var p = png.Pixel(x, y);
                if (p.B > p.R + 30 && p.B > 200) sky++;
            }
        Assert.True(sky == 0, $"{sky} sky pixels in the ground");
        var farPng = PngImage.Load(far);
        var middle = farPng.Pixel(farPng.Width / 2, farPng.Height * 2 / 3);
        Assert.True(middle.R + middle.G + middle.B > 400, $"the far ground is not drawn: {middle}");
    }

    [Fact]
    public void The_ui_text_is_drawn_in_the_system_font_and_a_requested_screenshot_is_written()
    {
        if (InWindow.NoDisplay(output)) return;
        var f = new WindowFixture(SandboxScene.Build);
        string shot = _dir.File("mid.png");
        f.Host.Run(10, null, frame =>
        {
            if (frame == 3) f.Host.RequestScreenshot(shot);
        });
        Assert.True(File.Exists(shot));
        Assert.Equal(1280, PngImage.Load(shot).Width);
        Assert.DoesNotContain(f.Log.Entries, e => e.Text.StartsWith("font:", StringComparison.Ordinal));
    }
}
