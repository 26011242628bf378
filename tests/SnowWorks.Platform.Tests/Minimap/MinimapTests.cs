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
}
