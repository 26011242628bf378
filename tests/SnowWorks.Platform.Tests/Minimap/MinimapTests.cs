using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Tests.Support;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.Minimap;

public class MinimapTests
{
    private static (Engine Engine, MinimapController Map) Build()
    {
        var engine = TestEngine.Create();
        var main = engine.CreateObject("Main");
        main.AddComponent<Camera>();
        var canvas = engine.CreateObject("UI").AddComponent<Canvas>();
        return (engine, MinimapBuilder.Create(engine, canvas.Transform));
    }

    [Fact]
    public void With_no_player_it_runs_without_errors_and_hides_the_arrow()
    {
        var (engine, map) = Build();
        map.SetPlayer((Transform?)null);
        engine.RunFrames(5);
        Assert.False(map.IsArrowShown);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void It_hangs_its_camera_over_the_player_turned_with_its_heading_and_hides_the_arrow_when_the_player_goes()
    {
        var (engine, map) = Build();
        var player = engine.CreateObject("Loader", new Vector3(30f, 2f, -12f));
        player.Transform.Rotation = MathUtil.Euler(0f, 70f, 0f);
        map.SetPlayer(player.Transform);
        engine.RunFrame();
        Assert.True(map.IsArrowShown);
        var cam = map.MapCamera!.Transform;
        Assert.Equal(new Vector3(30f, 2f + map.Height, -12f), cam.Position);
        Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitY) > 0.9999f, "the map camera looks straight down");
        // The top of the picture is the way the player faces, so the arrow, which points up, is right.
        Assert.True(Vector3.Dot(cam.Up, player.Transform.Forward) > 0.9999f);

        engine.Destroy(player);
        engine.RunFrames(2);
        Assert.False(map.IsArrowShown);
        Assert.Null(map.Player);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void The_frame_shows_the_map_cameras_texture_and_that_camera_never_counts_as_the_main_one()
    {
        var (engine, map) = Build();
        engine.RunFrame();
        var view = map.SceneObject.Transform.Find(MinimapBuilder.ViewName)!.SceneObject.GetComponent<Image>()!;
        Assert.NotNull(map.MapCamera!.TargetTexture);
        Assert.Same(map.MapCamera.TargetTexture, view.Texture);
        Assert.Equal("Main", Camera.FindMain(engine.World)!.Name);

        // Even tagged as the main camera, a camera drawing into a texture is not the screen's camera.
        map.MapCamera.SceneObject.Tag = Camera.MainCameraTag;
        engine.Find("Main")!.SetActive(false);
        engine.RunFrame();
        Assert.Null(Camera.FindMain(engine.World));
    }

    [Theory]
    // player yaw, target offset from the player (x, z) in metres
    [InlineData(0f, 0f, 20f)]
    [InlineData(90f, 20f, 0f)]
    [InlineData(90f, 0f, -20f)]
    [InlineData(-35f, -12f, 25f)]
    [InlineData(200f, 8f, -30f)]
    public void The_pin_stands_where_the_map_camera_sees_the_target(float yaw, float dx, float dz)
    {
        var (engine, map) = Build();
        var player = engine.CreateObject("Loader", new Vector3(30f, 2f, -12f));
        player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        map.SetPlayer(player.Transform);
        var target = new Vector3(30f + dx, 0f, -12f + dz);
        map.Target = target;
        engine.RunFrame();

        // Where the camera's picture shows the target: its offset on the picture's x (right) and y (up) axes,
        // over the half width the picture covers at that depth, times half the view's size in pixels.
        var cam = map.MapCamera!;
        var local = cam.Transform.InverseTransformPoint(target);
        float half = local.Z * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // The picture covers the ground plane under the player; the pin is placed on that plane.
        float halfAtGround = map.Height * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var expected = new Vector2(local.X, -local.Y) / halfAtGround * (map.ViewSize / 2f);
        Assert.True(half > 0f);
        Assert.True(map.Pin!.SceneObject.ActiveSelf);
        Assert.False(map.PinAtEdge);
        Assert.InRange(Vector2.Distance(expected, map.Pin.AnchoredPosition), 0f, 0.5f);
    }

    [Fact]
    public void A_target_off_the_map_pins_at_the_frame_edge_in_its_direction_and_no_target_hides_the_pin()
    {
        var (engine, map) = Build();
        var player = engine.CreateObject("Loader", Vector3.Zero);
        map.SetPlayer(player.Transform);
        map.Target = new Vector3(0f, 0f, 600f);
        engine.RunFrame();
        Assert.True(map.PinAtEdge);
        var at = map.Pin!.AnchoredPosition;
        Assert.InRange(at.X, -0.01f, 0.01f);
        Assert.Equal(-(map.ViewSize / 2f - map.Pin.SizeDelta.X / 2f), at.Y, 2);

        map.Target = null;
        engine.RunFrame();
        Assert.False(map.Pin.SceneObject.ActiveSelf);
    }
}
