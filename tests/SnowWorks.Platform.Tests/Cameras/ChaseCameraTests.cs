/*
 * Tests the chase camera through ChaseRig, which supplies an engine, a target, simulated input
 * and, on request, hilly terrain. Each test sets the camera's options, gives it a target, runs
 * frames or seconds of game time and then measures the camera's pose against the target. Together
 * they cover ground and wall avoidance, smooth following at different frame rates, orbiting by
 * input, the wheel view and losing the target. Many checks come in pairs, one soon after a change
 * and one after it has settled, to show that the movement is gradual and still arrives.
 */
using System.Numerics;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Tests.Support;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.Cameras;

public class ChaseCameraTests
{
    [Fact]
    public void Orbiting_all_the_way_round_and_from_low_to_high_over_hills_never_puts_the_camera_under_the_ground()
    {
        var rig = new ChaseRig(hills: true);
        rig.Chase.Distance = 16f;
        rig.Chase.OrbitReturnDelay = 0f; // the sweep is all the input there is
        rig.Chase.SetTarget(rig.Target);
        rig.Engine.RunFrame();
        int frames = 0, onTheGround = 0;
        float lowest = float.MaxValue, highest = float.MinValue;
        // Thirteen pitches by 61 headings give 793 poses, one frame each. Both angles are written
        // again before each frame, so a pose never depends on the camera turning itself.
        for (float y = -40f; y <= 80f; y += 10f)
        {
            for (float x = 0f; x <= 360f; x += 6f)
            {
                rig.Chase.OrbitX = x;
                rig.Chase.OrbitY = y;
                rig.Engine.RunFrame();
                var p = rig.CameraPosition;
                // The floor is taken under the camera's own position, not the target's, because
                // the hills rise steeply away from the valley where the target stands.
                float floor = rig.Terrain!.SampleHeight(p) + rig.Chase.Ground.Margin;
                Assert.True(p.Y >= floor - 1e-3f, $"camera at {p} is below the ground ({floor}) at orbit ({x}, {y})");
                if (p.Y <= floor + 1e-3f) onTheGround++;
                lowest = MathF.Min(lowest, p.Y - rig.Target.Transform.Position.Y);
                highest = MathF.Max(highest, p.Y - rig.Target.Transform.Position.Y);
                frames++;
            }
        }
        Assert.Equal(0, rig.Engine.ExceptionCount);
        // The sweep must really have pressed the camera into the hills, and reached high above the target too.
        Assert.True(onTheGround > frames / 10, $"only {onTheGround} of {frames} frames touched the ground");
        Assert.True(highest > 12f, $"highest {highest}");
    }

    [Fact]
    public void A_terrain_that_is_switched_off_no_longer_holds_the_camera_up()
    {
        var rig = new ChaseRig(hills: true);
        rig.Chase.Distance = 16f;
        rig.Chase.OrbitReturnDelay = 0f;
        // A negative pitch pushes the camera down into the hillside, so its height is set by the
        // ground rather than by the orbit.
        rig.Chase.OrbitY = -20f;
        rig.Chase.SetTarget(rig.Target);
        rig.Run(2);
        // Measured once while the terrain is active and used again at the end, which works because
        // target and orbit stay the same and the camera must return to the same spot.
        float floor = rig.Terrain!.SampleHeight(rig.CameraPosition) + rig.Chase.Ground.Margin;
        Assert.Equal(floor, rig.CameraPosition.Y, 3);

        rig.Terrain.SceneObject.SetActive(false); // the dug terrain is hidden at the end of a loading level
        rig.Run(0.1);
        Assert.True(rig.CameraPosition.Y < floor - 1f, $"camera still held at {rig.CameraPosition.Y} by a hidden terrain");
        rig.Terrain.SceneObject.SetActive(true);
        // The wait is longer than that second, so the new lookup has happened by the time the
        // height is compared.
        rig.Run(1.5); // looked up again within a second
        Assert.Equal(floor, rig.CameraPosition.Y, 3);
    }

    [Fact]
    public void Following_a_turning_target_gives_the_same_pose_at_30_60_and_240_frames_a_second()
    {
        (Vector3 Position, Vector3 Forward)[] Poses(double frameSeconds)
        {
            // Only the frame length differs between the rigs, so any difference in pose comes from
            // how the smoothing depends on the time step.
            var rig = new ChaseRig(frameSeconds);
            rig.Chase.FollowRate = 6f;
            // Round a 30 m circle at 9 m/s, bobbing up and down: the heading turns all the time.
            var driver = rig.Target.AddComponent<ActionBehaviour>();
            driver.Frame = b =>
            {
                // The pose is computed from total time instead of being added up per frame, so the
                // target itself is in the same place at any frame rate.
                float t = (float)b.Engine.Time.TimeSinceStart;
                // Angle is distance over radius: 9 m/s on 30 m is 0.3 radians a second, or about
                // 26 degrees by the first sample at 1.5 s. The path starts at the origin heading
                // along +X, which is why 90 degrees are added to the heading below.
                float a = t * 9f / 30f;
                b.Transform.Position = new Vector3(30f * MathF.Sin(a), 0.5f * MathF.Sin(t * 3f), 30f * MathF.Cos(a) - 30f);
                b.Transform.Rotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg + 90f, 0f);
            };
            rig.Chase.SetTarget(rig.Target);
            var poses = new List<(Vector3, Vector3)>();
            // Samples fall at 1.5, 3 and 4.5 seconds, which is a whole number of frames at 30, 60
            // and 240 a second, so the poses compared belong to the same moments.
            for (int i = 0; i < 3; i++)
            {
                rig.Run(1.5);
                poses.Add((rig.CameraPosition, rig.CameraForward));
            }
            Assert.Equal(0, rig.Engine.ExceptionCount);
            return [.. poses];
        }

        var at60 = Poses(1 / 60.0);
        foreach (var other in new[] { Poses(1 / 30.0), Poses(1 / 240.0) })
            for (int i = 0; i < at60.Length; i++)
            {
                // The rates need not agree bit for bit: 5 cm of position and 0.3 degrees of view
                // direction are allowed.
                Assert.True(Vector3.Distance(at60[i].Position, other[i].Position) < 0.05f, $"position {other[i].Position} vs {at60[i].Position}");
                Assert.True(Vector3.Dot(at60[i].Forward, other[i].Forward) > MathF.Cos(0.3f * MathUtil.Deg2Rad), "the view direction differs");
            }
    }

    [Fact]
    public void The_camera_lags_a_turn_and_then_settles_straight_behind_at_its_distance_and_pitch()
    {
        var rig = new ChaseRig();
        rig.Chase.Distance = 10f;
        rig.Chase.Height = 2f;
        rig.Chase.PitchAngle = 20f;
        rig.Chase.SetTarget(rig.Target);
        rig.Engine.RunFrame();
        // The first frame after SetTarget already puts the camera behind the target, so the lag
        // measured next comes from the turn alone.
        Assert.Equal(0f, rig.HeadingAroundTarget(), 2);
        rig.Target.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        // Six frames are a tenth of a second. The camera must still have more than half of the 90
        // degree turn to make up.
        rig.Engine.RunFrames(6);
        Assert.True(MathF.Abs(rig.HeadingAroundTarget()) > 45f, "a sharp turn should be followed smoothly, not at once");
        rig.Run(4);
        Assert.Equal(0f, rig.HeadingAroundTarget(), 1);
        // Distance is measured from this look point, Height above the target's origin, and not
        // from the origin itself.
        var look = rig.Target.Transform.Position + new Vector3(0f, 2f, 0f);
        Assert.Equal(10f, Vector3.Distance(rig.CameraPosition, look), 2);
        // Looking down at the look point by the pitch angle.
        Assert.Equal(-MathF.Sin(20f * MathUtil.Deg2Rad), rig.CameraForward.Y, 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(look - rig.CameraPosition), rig.CameraForward) > 0.9999f);
    }

    [Fact]
    public void Without_a_target_or_after_its_removal_or_destruction_the_camera_stays_put_without_errors()
    {
        var rig = new ChaseRig();
        rig.CameraObject.Transform.Position = new Vector3(5f, 5f, 5f);
        rig.Engine.RunFrames(5);
        // Exact equality is meant: without a target the camera's transform must not be written at
        // all.
        Assert.Equal(new Vector3(5f, 5f, 5f), rig.CameraPosition);
        Assert.Null(rig.Chase.Target);

        rig.Chase.SetTarget(rig.Target);
        rig.Engine.RunFrames(5);
        var following = rig.CameraPosition;
        Assert.NotEqual(new Vector3(5f, 5f, 5f), following);

        rig.Chase.RemoveTarget();
        // Moving the target after its removal would show up as camera movement if the camera still
        // held on to it.
        rig.Target.Transform.Position += new Vector3(20f, 0f, 0f);
        rig.Engine.RunFrames(5);
        Assert.Equal(following, rig.CameraPosition);

        rig.Chase.SetTarget(rig.Target);
        rig.Engine.RunFrames(2);
        rig.Engine.Destroy(rig.Target);
        rig.Engine.RunFrames(5);
        // Destroying the target object is enough for the camera to report no target; nobody has to
        // call RemoveTarget.
        Assert.Null(rig.Chase.Target);
        rig.Chase.SetTarget((SceneObject?)null);
        // The wheel view places the camera from the target's transform, so it too has to cope with
        // having none.
        rig.Chase.Mode = ChaseCameraMode.WheelView;
        rig.Engine.RunFrames(3);
        Assert.Equal(0, rig.Engine.ExceptionCount);
    }

    [Fact]
    public void A_set_orbit_holds_until_the_return_timer_runs_out_then_swings_back_behind()
    {
        var rig = new ChaseRig();
        rig.Chase.OrbitReturnDelay = 2f;
        rig.Chase.SetTarget(rig.Target);
        rig.Engine.RunFrame();
        rig.Chase.OrbitX = 173f;
        rig.Chase.OrbitY = 4f;
        // The timer counts up towards OrbitReturnDelay and has been running since the start, so it
        // is zeroed here to give the new orbit its full two seconds.
        rig.Chase.OrbitReturnTimer = 0f;
        rig.Run(1.9);
        // The angle is compared exactly, since nothing may start to ease it before the delay is
        // over.
        Assert.Equal(173f, rig.Chase.OrbitX);
        Assert.Equal(173f, rig.HeadingAroundTarget(), 0);
        // The first 0.1 s finishes the delay and the rest is the swing back, which eases towards
        // zero and is therefore checked with a tolerance.
        rig.Run(6);
        Assert.Equal(0f, rig.Chase.OrbitX, 1);
        Assert.Equal(0f, rig.Chase.OrbitY, 1);
        Assert.Equal(0f, rig.HeadingAroundTarget(), 0);
    }

    [Fact]
    public void A_drag_outside_the_ui_or_the_orbit_stick_orbits_and_restarts_the_timer_but_a_drag_from_a_button_does_not()
    {
        var rig = new ChaseRig();
        var canvas = rig.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        var button = rig.Engine.CreateObject("OnTapPause", canvas.Transform);
        // The 200 pixel button sits in the corner at the origin, so a press at (100, 100) lands on
        // it and one at (700, 400) does not.
        button.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
        button.AddComponent<Image>();
        rig.Chase.SetTarget(rig.Target);
        rig.Run(1);

        void Drag(float x, float y, float dx)
        {
            rig.Input.PointerDown(x, y);
            // A frame runs after each pointer change, so that press, move and release are seen as
            // separate events and the move counts as a drag.
            rig.Engine.RunFrame();
            rig.Input.PointerMove(x + dx, y);
            rig.Engine.RunFrame();
            rig.Input.PointerUp();
            rig.Engine.RunFrame();
        }

        Drag(100f, 100f, 100f);
        Assert.Equal(0f, rig.Chase.OrbitX);
        // The timer still holds the time since the start, about a second, because a drag that
        // began on a button must not restart it.
        Assert.True(rig.Chase.OrbitReturnTimer > 0.9f);

        Drag(700f, 400f, 100f);
        Assert.Equal(100f * rig.Chase.DragDegreesPerPixel, rig.Chase.OrbitX, 3);
        Assert.True(rig.Chase.OrbitReturnTimer < 0.1f);

        // The drag left a positive orbit. The angle can only end below zero if the stick first
        // undoes all of it and then goes on.
        rig.Input.SetAxis(rig.Chase.OrbitHorizontalAxis, -1f);
        rig.Run(0.5);
        rig.Input.SetAxis(rig.Chase.OrbitHorizontalAxis, 0f);
        Assert.True(rig.Chase.OrbitX < 0f, $"the stick should orbit the other way: {rig.Chase.OrbitX}");
        Assert.Equal(0, rig.Engine.ExceptionCount);
    }

    [Theory]
    // seconds the drag is held still after it moved
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(12f)]
    public void A_held_drag_keeps_its_orbit_however_long_and_the_swing_back_counts_from_the_release(float heldSeconds)
    {
        var rig = new ChaseRig();
        // The 5 and 12 second cases hold the drag for longer than this delay, so they would fail
        // if the timer ran while the pointer was down.
        rig.Chase.OrbitReturnDelay = 3f;
        rig.Chase.SetTarget(rig.Target);
        rig.Run(1);
        rig.Input.PointerDown(700f, 400f);
        rig.Engine.RunFrame();
        rig.Input.PointerMove(800f, 400f);
        rig.Engine.RunFrame();
        float dragged = rig.Chase.OrbitX;
        // Without a real orbit the equality checks that follow would pass on zero and prove
        // nothing.
        Assert.NotEqual(0f, dragged);

        rig.Run(heldSeconds);
        Assert.Equal(dragged, rig.Chase.OrbitX);

        rig.Input.PointerUp();
        // Just short of the three seconds after release, the angle must still be untouched. Had
        // the delay counted from the last movement, the swing back would already have begun.
        rig.Run(2.9);
        Assert.Equal(dragged, rig.Chase.OrbitX);
        rig.Run(6);
        Assert.Equal(0f, rig.Chase.OrbitX, 1);
    }

    [Fact]
    public void The_wheel_view_moves_low_beside_the_target_and_the_chase_slides_back_from_there()
    {
        var rig = new ChaseRig();
        // A turned target shows that the wheel view's offset and look point are taken in the
        // target's own space and turn with it.
        rig.Target.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        rig.Chase.SetTarget(rig.Target);
        rig.Run(1);
        rig.Chase.Mode = ChaseCameraMode.WheelView;
        rig.Engine.RunFrame();
        // After one frame the camera must still be more than a metre from its final place, which
        // rules out a cut.
        Assert.True(Vector3.Distance(rig.CameraPosition, rig.Target.Transform.TransformPoint(rig.Chase.WheelViewOffset)) > 1f, "the wheel view should be reached smoothly");
        rig.Run(4);
        Assert.True(Vector3.Distance(rig.CameraPosition, rig.Target.Transform.TransformPoint(rig.Chase.WheelViewOffset)) < 0.01f);
        var toLook = Vector3.Normalize(rig.Target.Transform.TransformPoint(rig.Chase.WheelViewLook) - rig.CameraPosition);
        Assert.True(Vector3.Dot(toLook, rig.CameraForward) > 0.9999f);

        var wheel = rig.CameraPosition;
        rig.Chase.Mode = ChaseCameraMode.Chase;
        rig.Engine.RunFrame();
        // The limit is on the movement within a single frame, so the long way back to the chase
        // position has to be spread over many.
        Assert.True(Vector3.Distance(wheel, rig.CameraPosition) < 1.5f, "going back to the chase should not cut");
        rig.Run(4);
        Assert.Equal(0f, rig.HeadingAroundTarget(), 1);
    }

    [Fact]
    public void The_distance_and_height_come_from_the_vehicle_when_it_offers_them()
    {
        var rig = new ChaseRig();
        var settings = rig.Target.AddComponent<VehicleCameraSettings>();
        // ChaseHeight stays at zero, which counts as not offered, so the camera keeps its own
        // Height of 2.5 m while taking the vehicle's 15 m.
        settings.ChaseDistance = 15f;
        rig.Chase.Height = 2.5f;
        rig.Chase.SetTarget(rig.Target);
        rig.Run(1);
        Assert.Equal(15f, Vector3.Distance(rig.CameraPosition, rig.Target.Transform.Position + new Vector3(0f, 2.5f, 0f)), 2);
        // Now the roles are swapped: the zero distance falls back to the camera's own and the
        // height comes from the vehicle. The values change while the camera follows, so they must
        // be read again after SetTarget.
        settings.ChaseDistance = 0f;
        settings.ChaseHeight = 4f;
        rig.Run(2);
        Assert.Equal(rig.Chase.Distance, Vector3.Distance(rig.CameraPosition, rig.Target.Transform.Position + new Vector3(0f, 4f, 0f)), 2);
    }

    [Fact]
    public void A_wall_between_the_target_and_the_camera_pulls_the_camera_in_front_of_it_past_bodies_on_the_way()
    {
        var rig = new ChaseRig();
        var physics = new PhysicsWorld(rig.Engine);
        rig.Engine.Physics = physics;
        rig.Target.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 2f, 6f);
        rig.Target.AddComponent<Rigidbody>().IsKinematic = true;
        // Centred at z = -5 and 0.5 m thick, the wall has its near face at -4.75, well inside the
        // 10 m chase distance.
        var wall = rig.Engine.CreateObject("Wall", new Vector3(0f, 2f, -5f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 8f, 0.5f);
        // A loose crate on the line of sight does not count: only what cannot move pulls the camera in.
        var crate = rig.Engine.CreateObject("Crate", new Vector3(0f, 3.5f, -3.5f));
        crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
        // Having a Rigidbody is what marks the crate as a movable body, even though it is
        // kinematic here; the wall has only a collider.
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        rig.Chase.Distance = 10f;
        rig.Chase.SetTarget(rig.Target);
        rig.Run(0.5);
        Assert.True(rig.CameraPosition.Z > -4.75f, $"camera at {rig.CameraPosition} is behind the wall");
        // The crate spans z from -3.75 to -3.25, so a camera stopped by it would end up nearer
        // than -4 and fail here.
        Assert.True(rig.CameraPosition.Z < -4f, $"camera at {rig.CameraPosition} came too close");

        rig.Chase.Ground.ObstacleLayers = 0;
        rig.Run(0.5);
        // The wall's back face is at -5.25, so this position is clearly behind it and no longer
        // limited.
        Assert.True(rig.CameraPosition.Z < -6f, $"with no obstacle layers the wall is ignored: {rig.CameraPosition}");
        Assert.Equal(0, rig.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(0f, true)]  // pulled in only: the camera ends up inside the machine's cab
    [InlineData(6f, false)] // climbing instead: it looks down over the machine from in front of the wall
    public void Backing_up_to_a_wall_puts_the_camera_over_the_machine_rather_than_inside_it(float riseBelow, bool inside)
    {
        var rig = new ChaseRig();
        var physics = new PhysicsWorld(rig.Engine);
        rig.Engine.Physics = physics;
        // A tall machine 4 m long: the point the camera looks at is inside its cab.
        var half = new Vector3(1.25f, 3f, 2f);
        rig.Target.AddComponent<BoxCollider>().Size = half * 2f;
        rig.Target.AddComponent<Rigidbody>().IsKinematic = true;
        // The building's front face is at z = -2.3 and the machine's rear at -2, which leaves 0.3
        // m between them. A camera that is only pulled in along its line of sight ends up within
        // the machine's box.
        var wall = rig.Engine.CreateObject("Building", new Vector3(0f, 2f, -2.8f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 8f, 1f);
        rig.Chase.Distance = 10f;
        rig.Chase.Height = 2.2f;
        rig.Chase.Ground.RiseBelow = riseBelow;
        rig.Chase.SetTarget(rig.Target);
        rig.Run(1.5);

        var p = rig.CameraPosition - rig.Target.Transform.Position;
        // The target is never rotated, so world offsets can be compared directly with the half
        // sizes of its box.
        bool inCab = MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z;
        Assert.True(inside == inCab, $"camera at {p} from the machine");
        // In front of the building or up over its roof (2 m + 4 m), never inside or behind it.
        Assert.True(rig.CameraPosition.Z > -2.3f || rig.CameraPosition.Y > 6f, $"camera at {rig.CameraPosition} is in or behind the building");
        // Still looking at the machine.
        var toLook = Vector3.Normalize(rig.Target.Transform.Position + new Vector3(0f, rig.Chase.Height, 0f) - rig.CameraPosition);
        Assert.True(Vector3.Dot(toLook, rig.CameraForward) > 0.99f);
        Assert.Equal(0, rig.Engine.ExceptionCount);
    }

    /// <summary>
    /// A vehicle's own camera values, where zero means that the chase camera uses its own setting.
    /// Both start at zero, so a test sets only the one it is about.
    /// </summary>
    private sealed class VehicleCameraSettings : Component, IChaseCameraTarget
    {
        public float ChaseDistance { get; set; }

        public float ChaseHeight { get; set; }
    }
}
