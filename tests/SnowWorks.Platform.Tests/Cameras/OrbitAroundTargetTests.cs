/*
 * Tests the component that circles a camera round a target. It is first left disabled to show that
 * the camera is not touched, then enabled to show that it starts from the camera's present place,
 * keeps its radius and height, and turns at the set rate. Losing the target at the end must raise
 * no exceptions.
 */
using System.Numerics;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Cameras;

public class OrbitAroundTargetTests
{
    [Fact]
    public void Enabled_it_circles_the_target_from_where_the_camera_stood_looking_at_it_at_a_steady_rate()
    {
        var engine = TestEngine.Create();
        var target = engine.CreateObject("Excavator", new Vector3(10f, 0f, 10f));
        var cam = engine.CreateObject("DRVCmara", new Vector3(10f, 5.5f, 0f)); // 10 m behind, 4 m above the look point
        var orbit = cam.AddComponent<OrbitAroundTarget>();
        orbit.Enabled = false;
        orbit.Target = target.Transform;
        orbit.DegreesPerSecond = 30f;
        engine.RunFrames(5);
        Assert.Equal(new Vector3(10f, 5.5f, 0f), cam.Transform.Position);

        orbit.Enabled = true;
        engine.RunFrame();
        // One frame at 30 degrees a second turns half a degree, about 0.09 m on a 10 m circle, so
        // 0.2 m allows the first step but no jump.
        Assert.True(Vector3.Distance(new Vector3(10f, 5.5f, 0f), cam.Transform.Position) < 0.2f, "enabling the orbit must not cut");
        engine.RunFrames(179); // three seconds in all: a quarter turn and a bit
        var look = target.Transform.Position + new Vector3(0f, orbit.LookHeight, 0f);
        var offset = cam.Transform.Position - look;
        Assert.Equal(10f, new Vector2(offset.X, offset.Z).Length(), 3);
        Assert.Equal(4f, offset.Y, 3);
        // The camera starts behind the target at heading 180, and 180 frames of 1/60 s at 30
        // degrees a second add 90.
        Assert.Equal(180f + 90f, MathUtil.Wrap360(FollowSmoothing.Heading(offset)), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), cam.Transform.Forward) > 0.9999f);

        orbit.Target = null;
        engine.RunFrames(3);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
