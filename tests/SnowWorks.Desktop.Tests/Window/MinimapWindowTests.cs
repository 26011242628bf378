using System.Numerics;
using SnowWorks.Desktop.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;
using Xunit.Abstractions;
using Color = SnowWorks.Platform.Rendering.Color;
using Material = SnowWorks.Platform.Rendering.Material;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>
/// The minimap in a real window: its camera draws into a render texture before the main view and the UI frame
/// shows that picture. Needs a display in this process; <see cref="InWindowTestsUnderXvfb"/> runs it under xvfb-run.
/// </summary>
[Trait(InWindow.Trait, InWindow.Value)]
[Collection(InWindow.Collection)]
public class MinimapWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_minimap_frame_shows_the_ground_round_the_player_heading_up_unmirrored_and_steady_frames_allocate_nothing()
    {
        if (InWindow.NoDisplay(output)) return;
        MinimapController? map = null;
        var f = new WindowFixture(e =>
        {
            WindowFixture.CameraAndSun(e);
            var ground = WindowFixture.Solid(e, "Ground", Primitives.Plane(400f, 400f, 4), Vector3.Zero, new Material(new Color(0.2f, 0.6f, 0.25f)));
            ground.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
            // The player faces +x; a red block 25 m ahead of it must show in the upper half of the map.
            var player = e.CreateObject("Truck", new Vector3(10f, 0f, 5f));
            player.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            WindowFixture.Solid(e, "Ahead", Primitives.Box(new Vector3(12f, 2f, 12f)), new Vector3(35f, 1f, 5f), new Material(new Color(0.9f, 0.1f, 0.1f)));
            // And a blue one 20 m to its right (facing +x, its right is −z), which must show on the right.
            WindowFixture.Solid(e, "Right", Primitives.Box(new Vector3(8f, 2f, 8f)), new Vector3(10f, 1f, -15f), new Material(new Color(0.1f, 0.2f, 0.9f)));
            var canvas = e.CreateObject("UI").AddComponent<Canvas>();
            map = MinimapBuilder.Create(e, canvas.Transform, size: 220f, margin: 16f);
            map.SetPlayer(player.Transform);
        });
        string shot = _dir.File("minimap.png");
        var probe = new AllocationProbe(firstFrame: 110, framesPerWindow: 30);
        f.Host.Run(probe.EndFrame + 1, null, frame =>
        {
            if (frame == 20) f.Host.RequestScreenshot(shot);
            probe.Frame(frame);
        });
        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.True(map!.IsArrowShown);
        Assert.Equal(0, probe.Quietest);

        // The 1280×720 window shows the 1280×720 canvas at scale 1: the frame spans x 1044..1264, y 16..236 and
        // the picture sits 6 px inside it.
        var png = PngImage.Load(shot);
        var frameColor = Bytes(MinimapBuilder.FrameColor);
        var clear = Bytes(map.MapCamera!.ClearColor);
        int differing = 0, green = 0, redTop = 0, redBottom = 0, blueRight = 0, blueLeft = 0, total = 0;
        for (int y = 24; y < 228; y += 2)
            for (int x = 1052; x < 1256; x += 2)
            {
                if (Math.Abs(x - 1154) < 20 && Math.Abs(y - 126) < 20) continue; // the arrow
                var (r, g, b, _) = png.Pixel(x, y);
                total++;
                if (Far((r, g, b), frameColor) && Far((r, g, b), clear)) differing++;
                if (g > r + 40 && g > b + 40) green++;
                if (r > g + 80 && r > b + 80)
                {
                    if (y < 126) redTop++;
                    else redBottom++;
                }
                if (b > r + 80 && b > g + 80)
                {
                    if (x > 1154) blueRight++;
                    else blueLeft++;
                }
            }
        output.WriteLine($"of {total} samples: {differing} differ from the frame and the clear colour, {green} green, red {redTop} above / {redBottom} below, blue {blueLeft} left / {blueRight} right");
        Assert.True(differing > total / 2, "the frame does not show the map camera's picture");
        Assert.True(green > total / 3, "the ground round the player is missing from the map");
        Assert.True(redTop > 20 && redBottom == 0, "what lies ahead of the player must be at the top of the map");
        Assert.True(blueRight > 10 && blueLeft == 0, "what lies to the player's right must be on the right of the map");
        // Outside the frame, the main view is drawn as before.
        var (mr, mg, mb, _) = png.Pixel(640, 600);
        Assert.True(Far((mr, mg, mb), frameColor), "the main view is missing");
    }

    [Fact]
    public void A_redrawn_picture_goes_into_a_second_target_and_is_shown_from_the_next_frame_on()
    {
        if (InWindow.NoDisplay(output)) return;
        var f = new WindowFixture(WindowFixture.CameraAndSun);
        var rt = new SnowWorks.Platform.Rendering.RenderTexture(64, 64);
        var drawnInto = new List<uint>();
        uint drawnLast = 0;
        f.Host.Run(6, null, frame =>
        {
            // Called between frames: the frame that just ended made the picture drawn before it the one shown.
            var textures = f.Host.Renderer!.Textures;
            uint shown = textures.Target(rt).Id;
            if (frame > 0) Assert.Equal(drawnLast, shown);
            drawnLast = textures.DrawTarget(rt).Id;
            drawnInto.Add(drawnLast);
            // Until the frame's end the picture before stays the one shown.
            Assert.Equal(shown, textures.Target(rt).Id);
            // The first picture goes into the only target there is; every later one into the other.
            if (frame == 0) Assert.Equal(shown, drawnLast);
            else Assert.NotEqual(shown, drawnLast);
            // Both pictures belong to the one render texture.
            Assert.Equal(1, textures.TargetCount);
        });
        Assert.Equal(6, drawnInto.Count);
        Assert.Equal(2, drawnInto.Distinct().Count());
    }

    private static (int R, int G, int B) Bytes(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));

    private static bool Far((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 40;
}
