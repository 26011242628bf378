/*
 * Checks how a camera maps between world and screen, how the main camera is chosen and how far a
 * layer is drawn. The projection tests run one frame through MakeCamera, then compare points on a
 * 1280 by 720 screen whose y runs down.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Engine engine, Vector3 position, Vector3 euler)
    {
        var o = engine.CreateObject("Cam", position);
        o.Transform.LocalEulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        engine.RunFrame();
        return cam;
    }

    /// <summary>
    /// A negative expected coordinate means that no exact value is compared, just the side of the
    /// centre (640, 360). The point (0, 5, 10) must land at x = 640 and anywhere above y = 360.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 640, 360)]
    [InlineData(0, 5, 10, 640, -1)]
    [InlineData(5, 0, 10, -1, 360)]
    public void Points_in_front_project_to_the_expected_side_of_the_screen(float x, float y, float z, float sx, float sy)
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var cam = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), 1280, 720);
        Assert.Equal(z, p.Z, 4);
        if (sx >= 0) Assert.Equal(sx, p.X, 2);
        else Assert.True(p.X > 640f, "right of the centre");
        if (sy >= 0) Assert.Equal(sy, p.Y, 2);
        else Assert.True(p.Y < 360f, "above the centre (y down)");
    }

    [Theory]
    [InlineData(100, 80)]
    [InlineData(640, 360)]
    [InlineData(1200, 700)]
    public void A_ray_through_a_pixel_projects_back_onto_that_pixel(float sx, float sy)
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var cam = MakeCamera(engine, new Vector3(3, 10, -4), new Vector3(30, 45, 0));
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy), 1280, 720);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The distance of 25 is arbitrary, since every point ahead on the ray shares the pixel.
        // The depth check below matters because a point behind the eye can divide out to the same
        // pixel.
        var p = cam.WorldToScreenPoint(ray.GetPoint(25f), 1280, 720);
        Assert.Equal(sx, p.X, 1);
        Assert.Equal(sy, p.Y, 1);
        Assert.True(p.Z > 0);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled_one_and_cull_distances_fall_back_to_the_far_plane()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var first = engine.CreateObject("A").AddComponent<Camera>();
        var tagged = engine.CreateObject("B");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        engine.RunFrame();
        Assert.Same(main, Camera.FindMain(engine.World));
        // No frame is run between these switches and the lookups, so the choice must follow the
        // current state at once: tagged, then first, then none.
        tagged.SetActive(false);
        Assert.Same(first, Camera.FindMain(engine.World));
        first.Enabled = false;
        Assert.Null(Camera.FindMain(engine.World));

        first.FarPlane = 500f;
        first.LayerCullDistances[3] = 120f;
        first.LayerCullDistances[4] = 900f;
        // A layer's distance counts while it is nearer than the far plane: 120 stays, 900 is cut
        // to 500. Layers 0 and 40, given no distance here, get 500 too.
        Assert.Equal(120f, first.CullDistance(3));
        Assert.Equal(500f, first.CullDistance(0));
        Assert.Equal(500f, first.CullDistance(4));
        Assert.Equal(500f, first.CullDistance(40));
    }
}
