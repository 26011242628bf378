/*
 * Checks how a machine's rig turns stick input into angles, poses and the static flags of
 * Global_Script. RigScene.Of sets up one kind of machine, Hold keeps the three sticks at given
 * values for a number of frames, and Release runs frames with the sticks at rest. Because angles
 * build up frame by frame, most expected values are a rate times a frame count, cut off at a
 * limit. The flags depend on earlier frames as well as on the current angle, so the order of Hold
 * and Release calls is part of what each test checks.
 */
using SnowWorks.Tests.Shared;
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.Tests.controls;

/// <summary>
/// Angles are in degrees. Pushing y to -1 drives the first tilt negative, which raises the arm or
/// truck body, while the third stick works the other way round: h = 1 drives the second tilt
/// negative.
/// </summary>
public class FreeLookCam1Tests
{
    /// <summary>
    /// Angles are sums of many float steps, so they are compared within 0.01 rather than exactly.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The threshold
    /// lets through a difference of about half a degree.
    /// </summary>
    private static void Same(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    // Rates per frame: excavator arm 1.2 and bucket 1.5, loader 1 and 1.2, truck 0.5 and 1.
    [Theory]
    [InlineData(RigKind.Excavator, 1f, 0f, 0f, 10, 12f, 0f, 0f, "")]
    [InlineData(RigKind.Excavator, 0f, 1f, 0f, 10, 0f, 12f, 0f, "ArmAudioGoingDown ArmAudiofullAngle")]
    [InlineData(RigKind.Excavator, 0f, -1f, 0f, 60, 0f, -72f, 0f, "ArmAudioGoingUp ArmAudiofullAngle")]
    [InlineData(RigKind.Excavator, 0f, -0.5f, 0f, 10, 0f, -6f, 0f, "ArmAudioGoingUp")]
    [InlineData(RigKind.Excavator, 0f, 0f, -1f, 20, 0f, 0f, 30f, "RequiredAngleFill bucketMoved BucketAudioRotatingUp")]
    [InlineData(RigKind.Excavator, 0f, 0f, 1f, 40, 0f, 0f, -60f, "RequiredAngleEmpty bucketMoved BucketAudioRotatingDown")]
    [InlineData(RigKind.Excavator, 0f, 0f, -1f, 60, 0f, 0f, 60f, "RequiredAngleFill bucketMoved BucketAudioRotatingUp BucketAudiofullAngle")]
    [InlineData(RigKind.Loader, -1f, 1f, 0f, 20, -20f, 10f, 0f, "LoaderArmAudioGoingDown LoaderArmAudiofullAngle")]
    [InlineData(RigKind.Loader, 0f, 0f, 1f, 50, 0f, 0f, -60f, "bucketMoved LoaderBucketAudioRotatingDown LoaderRequiredAngleEmpty")]
    [InlineData(RigKind.Loader, 0f, 0f, 1f, 80, 0f, 0f, -85f, "bucketMoved LoaderBucketAudiofullAngle LoaderBucketAudioRotatingDown")]
    [InlineData(RigKind.Loader, 0f, 0f, -1f, 10, 0f, 0f, 0f, "bucketMoved LoaderBucketAudioRotatingUp")]
    [InlineData(RigKind.Truck, 0f, 0f, 0f, 1, 0f, 0f, 0f, "TruckfullAngle TruckAudiofullAngle")]
    [InlineData(RigKind.Truck, 0f, -1f, 0f, 80, 0f, -40f, -40f, "TruckEmptyAngle TruckAudioBackisGoingUp")]
    [InlineData(RigKind.Truck, 0f, -1f, 0f, 100, 0f, -50f, -50f, "TruckAudioBackisGoingUp TruckAudiofullAngle")]
    [InlineData(RigKind.Truck, 0f, 1f, 0f, 10, 0f, 0f, 0f, "TruckfullAngle TruckAudioBackisGoingDown TruckAudiofullAngle")]
    [InlineData(RigKind.Truck, 0f, 0f, 1f, 5, 0f, 0f, -5f, "bucketMoved TruckfullAngle TruckAudioBackisGoingUp TruckAudiofullAngle")]
    public void Sticks_turn_into_angles_and_flags(RigKind kind, float x, float y, float h, int frames,
        float look, float tilt, float tilt1, string flags)
    {
        // Two limits show up in the cases. Excavator bucket: 20 frames at 1.5 give 30, but 60
        // frames would give 90 and stop at 60. Loader bucket: 80 frames at 1.2 would give -96 and
        // stop at -85, and curling it up from 0 leaves it at 0 because it cannot pass the arm.
        var s = RigScene.Of(kind).Hold(x, y, h, frames);

        Near(look, s.Rig.m_LookAngle);
        Near(tilt, s.Rig.m_TiltAngle);
        Near(tilt1, s.Rig.TiltAngle1);
        // The whole list of raised flags is compared, so a flag that is up without being expected
        // fails the case too.
        Assert.Equal(flags, RigFlags.Raised());
    }

    [Fact]
    public void The_rig_turns_by_the_yaw_and_poses_pivot_and_parts_in_world_space()
    {
        // Ten frames on all three sticks give 12 of yaw, -12 of arm and 15 of bucket, three
        // different values, so a mixed-up axis would show.
        var s = RigScene.Of(RigKind.Excavator).Hold(1f, -1f, -1f, 10);
        var r = s.Rig;
        Near(12f, r.m_LookAngle);
        Near(-12f, r.m_TiltAngle);
        Near(15f, r.TiltAngle1);

        // The rig itself takes only the yaw and the pivot only the tilt, each in local space. The
        // two parts get tilt and yaw together in world space, so the bucket stands at 15 whatever
        // the arm's angle is.
        Same(MathUtil.Euler(0f, 12f, 0f), s.Rig.Transform.LocalRotation);
        Same(MathUtil.Euler(-12f, RigScene.PivotStart.Y, RigScene.PivotStart.Z), s.Pivot.LocalRotation);
        Same(MathUtil.Euler(-12f, 12f, RigScene.PivotStart.Z), s.Target2.Rotation);
        Same(MathUtil.Euler(15f, 12f, RigScene.PivotStart.Z), s.Target.Rotation);
    }

    [Fact]
    public void With_smoothing_the_pivot_and_rig_close_in_on_their_targets_over_frames()
    {
        var s = RigScene.Of(RigKind.Excavator, r => r.m_TurnSmoothing = 6f).Hold(1f, 1f, 0f, 20).Release();
        // The look angle follows the stick at once and only the transform lags behind it. With the
        // sticks released the angle stands still, so this target is still the right one 120 frames
        // later.
        var target = MathUtil.Euler(0f, s.Rig.m_LookAngle, 0f);
        float before = Quaternion.Dot(target, s.Rig.Transform.LocalRotation);
        Assert.True(before < 0.9999f, "a smoothed rig lags behind its yaw");
        s.Release(120);
        Same(target, s.Rig.Transform.LocalRotation);
        Same(MathUtil.Euler(s.Rig.m_TiltAngle, RigScene.PivotStart.Y, RigScene.PivotStart.Z), s.Pivot.LocalRotation);
    }

    [Theory]
    [InlineData(RigKind.Excavator)]
    [InlineData(RigKind.Loader)]
    [InlineData(RigKind.Truck)]
    public void At_time_scale_zero_nothing_moves_and_no_flag_changes(RigKind kind)
    {
        var s = RigScene.Of(kind).Hold(0.5f, -1f, 0.7f, 30);
        var angles = (s.Rig.m_LookAngle, s.Rig.m_TiltAngle, s.Rig.TiltAngle1);
        // These poses are compared without tolerance below, since at time scale zero not even a
        // rounding step may happen.
        var poses = (s.Rig.Transform.LocalRotation, s.Pivot.LocalRotation, s.Target.Rotation, s.Target2.Rotation, s.Ram.Transform.LocalScale);
        string flags = RigFlags.Raised();
        // Without a raised flag here, the later comparison could pass while showing nothing.
        Assert.NotEqual("", flags);

        s.Engine.Time.TimeScale = 0f;
        s.Hold(-1f, 1f, -1f, 20).Release(20);

        Assert.Equal(angles, (s.Rig.m_LookAngle, s.Rig.m_TiltAngle, s.Rig.TiltAngle1));
        Assert.Equal(poses, (s.Rig.Transform.LocalRotation, s.Pivot.LocalRotation, s.Target.Rotation, s.Target2.Rotation, s.Ram.Transform.LocalScale));
        Assert.Equal(flags, RigFlags.Raised());

        s.Engine.Time.TimeScale = 1f;
        s.Release();
        Assert.NotEqual(flags, RigFlags.Raised()); // the released sticks are seen once play resumes
    }

    [Theory]
    [InlineData(RigKind.Excavator, false, nameof(Global_Script.ArmAudiofullAngle))]
    [InlineData(RigKind.Excavator, true, nameof(Global_Script.BucketAudiofullAngle))]
    [InlineData(RigKind.Loader, false, nameof(Global_Script.LoaderArmAudiofullAngle))]
    [InlineData(RigKind.Loader, true, nameof(Global_Script.LoaderBucketAudiofullAngle))]
    [InlineData(RigKind.Truck, false, nameof(Global_Script.TruckAudiofullAngle))]
    public void End_stop_flag_is_up_at_either_limit_and_down_between(RigKind kind, bool bucket, string flag)
    {
        var s = RigScene.Of(kind);
        // With the arm at 0 the bucket would be held at 0 and never reach its upper stop, so the
        // arm is first lowered to its own limit of 10.
        if (kind == RigKind.Loader && bucket) s.Hold(0f, 1f, 0f, 20); // the loader's bucket cannot pass its arm
        bool Up() => RigFlags.RaisedSet().Contains(flag);
        float Angle() => bucket ? s.Rig.TiltAngle1 : s.Rig.m_TiltAngle;
        void Drive(float dir, int frames)
        {
            // The bucket stick is reversed, so the sign is flipped here and a negative dir lowers
            // the angle for both parts.
            if (bucket) s.Hold(0f, 0f, -dir, frames);
            else s.Hold(0f, dir, 0f, frames);
        }

        // 150 frames are enough for the slowest part: the truck body at 0.5 a frame could cover 75
        // degrees, more than its range.
        Drive(-1f, 150);
        float low = Angle();
        Assert.True(Up(), $"{flag} at the lower limit {low}");

        // Even at the truck's 0.5 a frame, 20 frames move the angle 10 degrees, enough to leave
        // the zone in which the stop flag is up.
        Drive(1f, 20);
        Assert.False(Up(), $"{flag} off the stop at {Angle()}");

        Drive(1f, 150);
        Assert.True(Up(), $"{flag} at the upper limit {Angle()}");
        // A gap of more than 40 degrees proves that the flag rose at two different ends and not
        // twice at the same one.
        Assert.True(Angle() > low + 40f);

        Drive(-1f, 20);
        Assert.False(Up(), $"{flag} off the upper stop at {Angle()}");
    }

    [Theory]
    [InlineData(-50f, false, false)]
    [InlineData(-72f, false, false)]
    [InlineData(-50.5f, true, false)]
    [InlineData(-71.5f, true, false)]
    [InlineData(0f, false, false)]
    [InlineData(52f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(51.5f, false, true)]
    public void The_working_bands_are_open_at_their_edges(float bucket, bool empty, bool fill)
    {
        // The first frame, at 0, arms both latches; then the bucket is put straight onto the angle under test.
        var s = RigScene.Of(RigKind.Excavator);
        // The angle is written directly because stick steps of 1.5 degrees cannot land on values
        // such as 0.5 or 51.5.
        s.Rig.TiltAngle1 = bucket;
        s.Release();
        // A frame with the sticks at rest evaluates the flags without moving the bucket. The edges
        // -72, -50, 0 and 52 must raise nothing, while half a degree inside them does.
        Assert.Equal(bucket, s.Rig.TiltAngle1);
        Assert.Equal(empty, Global_Script.RequiredAngleEmpty);
        Assert.Equal(fill, Global_Script.RequiredAngleFill);
    }

    [Fact]
    public void The_fill_angle_stays_up_after_the_bucket_leaves_and_rises_once_per_entry()
    {
        var s = RigScene.Of(RigKind.Excavator).Hold(0f, 0f, -1f, 10); // bucket at 15
        Assert.True(Global_Script.RequiredAngleFill);

        s.Hold(0f, 0f, 1f, 20); // out at -15
        // Leaving the band does not lower the flag; the rig only raises it, on entry.
        Assert.True(Global_Script.RequiredAngleFill);

        // The dig-and-load cycle lowers it; the bucket going back in raises it again.
        Global_Script.RequiredAngleFill = false;
        // Twenty frames carry the bucket from -15 back to 15, across the band's edge at 0, which
        // counts as a new entry.
        s.Hold(0f, 0f, -1f, 20);
        Assert.True(Global_Script.RequiredAngleFill);

        // Lowered again while the bucket stays inside: no second rise until it has left.
        Global_Script.RequiredAngleFill = false;
        // Five more frames bring it to 22.5, still inside the band from 0 to 52.
        s.Hold(0f, 0f, -1f, 5);
        Assert.False(Global_Script.RequiredAngleFill);
    }

    [Fact]
    public void A_reversal_that_skips_zero_keeps_the_first_direction_sound()
    {
        // The sticks jump from one side to the other with no frame at zero between, so the flags
        // of the first direction stay up although the parts now move the other way.
        var s = RigScene.Of(RigKind.Excavator).Hold(0f, 1f, -1f, 5).Hold(0f, -1f, 1f, 5);
        Assert.True(Global_Script.ArmAudioGoingDown);
        Assert.False(Global_Script.ArmAudioGoingUp);
        Assert.True(Global_Script.BucketAudioRotatingUp);
        Assert.False(Global_Script.BucketAudioRotatingDown);

        // A single frame at rest clears the direction, and the very next push raises the opposite
        // flags.
        s.Release().Hold(0f, -1f, 1f);
        // (the fill angle is still up from the bucket's pass through its band)
        Assert.Equal("RequiredAngleFill bucketMoved ArmAudioGoingUp BucketAudioRotatingDown", RigFlags.Raised());
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -22.5f)]
    [InlineData(1f, -45f)]
    public void Auto_return_tilts_only_while_pushed_up_and_leaves_the_bucket_alone(float y, float tilt)
    {
        var s = RigScene.Of(RigKind.Excavator, r =>
        {
            // In this mode the tilt follows the stick's position instead of adding up: half a push
            // of the 45 set here gives -22.5, however many frames it is held, and a stick at or
            // below zero gives 0.
            r.m_VerticalAutoReturn = true;
            r.m_TiltMin = 45f;
            r.TiltAngle1 = 20f;
        });
        // The flag is raised by hand so that the test can tell a rig that leaves it alone from one
        // that clears it.
        Global_Script.bucketMoved = true;
        s.Hold(0f, y, -1f, 3);
        Assert.Equal(tilt, s.Rig.m_TiltAngle);
        Assert.Equal(20f, s.Rig.TiltAngle1);
        Assert.True(Global_Script.bucketMoved);
    }

    [Theory]
    [InlineData(RigKind.Loader)]
    [InlineData(RigKind.Truck)]
    public void The_second_tilt_never_passes_the_first(RigKind kind)
    {
        var s = RigScene.Of(kind).Hold(0f, -1f, 0f, 60);
        float raised = s.Rig.m_TiltAngle;
        // Sixty frames take the loader to -60 and the truck to -30. The second stick was never
        // touched, so an equal second tilt means the first one pushed it down.
        Assert.True(raised < -20f);
        Assert.Equal(raised, s.Rig.TiltAngle1);

        s.Hold(0f, 0f, -1f, 30); // curling back up is held at the first tilt
        Assert.Equal(raised, s.Rig.TiltAngle1);

        s.Hold(0f, 1f, 0f, 10);
        // As the first tilt comes down again the second may stay behind it but not overtake it, so
        // only the order is checked.
        Assert.True(s.Rig.TiltAngle1 <= s.Rig.m_TiltAngle);
    }

    [Fact]
    public void The_truck_resting_angle_rises_in_the_first_frame_and_falls_on_the_first_tilt()
    {
        var s = RigScene.Of(RigKind.Truck).Release();
        Assert.True(Global_Script.TruckfullAngle);
        Assert.True(Global_Script.TruckAudiofullAngle);

        // One frame at a fifth of a push tilts the body by just 0.1 degrees, which is enough
        // because resting means exactly 0.
        s.Hold(0f, -0.2f, 0f);
        Assert.False(Global_Script.TruckfullAngle);
        Assert.False(Global_Script.TruckAudiofullAngle);

        // Lowering comes back to exactly 0 and the resting angle is reported again.
        s.Hold(0f, 1f, 0f, 5);
        // Five frames would lower it by 2.5, far more than the 0.1 needed, so it is the limit at 0
        // that makes the exact comparison hold.
        Assert.Equal(0f, s.Rig.m_TiltAngle);
        Assert.True(Global_Script.TruckfullAngle);
    }

    [Fact]
    public void The_ram_stretches_in_three_steps_as_the_body_rises_and_again_as_it_comes_down()
    {
        var s = RigScene.Of(RigKind.Truck);
        var ram = s.Ram.Transform;
        var seen = new List<(float Length, float Pitch)>();
        void Watch(float y, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                s.Hold(0f, y, 0f);
                float pitch = ram.LocalEulerAngles.X;
                // Euler angles can come back in the range 0 to 360, so 335 is turned into -25
                // before comparing.
                if (pitch > 180f) pitch -= 360f;
                var pose = (ram.LocalScale.Y, MathF.Round(pitch, 1));
                // A pose is noted only when it differs from the last, which reduces 200 frames to
                // the few steps of the ram; rounding to a tenth keeps float noise from counting as
                // a step.
                if (seen.Count == 0 || seen[^1] != pose) seen.Add(pose);
            }
        }

        Watch(-1f, 100); // up to -50
        Watch(1f, 100); // back to 0
        // The way down passes the same poses in reverse but ends at a pitch of -25, not at the 0
        // the ram started from.
        var expected = new List<(float, float)> { (8.5f, 0f), (8.5f, -25f), (11.5f, -26.5f), (14.7f, -28.3f), (11.5f, -26.5f), (8.5f, -25f) };
        Assert.Equal(expected, seen);
        Assert.Equal(0.4f, ram.LocalScale.X);
        Assert.Equal(0.3f, ram.LocalScale.Z);
    }

    [Fact]
    public void SetTruckRotation_takes_the_vehicle_yaw_the_first_time_and_the_part_yaw_after()
    {
        var s = RigScene.Of(RigKind.Truck).Release();
        var truck = s.Engine.CreateObject("Truck");
        truck.Transform.EulerAngles = new Vector3(0f, 130f, 0f);

        // The first call takes the truck's own yaw of 130 and ignores the 999.
        s.Rig.SetTruckRotation(truck, 999f, true);
        Near(130f, s.Rig.m_LookAngle);

        s.Hold(1f, 0f, 0f, 10); // swings the body to 135
        truck.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        // By now the truck faces 40, yet the result is the 135 the body was swung to, 130 plus ten
        // frames at 0.5. Neither the truck's new yaw nor the 0 passed in is used.
        s.Rig.SetTruckRotation(truck, 0f, false);
        Near(135f, s.Rig.m_LookAngle);
    }

    [Fact]
    public void The_rig_follows_its_target_at_its_move_speed_after_the_frame()
    {
        var s = RigScene.Of(RigKind.Excavator, r => r.m_MoveSpeed = 6f);
        s.Target.Position = new Vector3(10f, 0f, 0f);
        s.Release();
        // A constant speed of 6 units a second would give only 0.1 here; reaching 1 shows that the
        // rig covers a share of the distance.
        Near(1f, s.Rig.Transform.Position.X); // 6 per second for 1/60 s: a tenth of the way
        s.Release(300);
        Near(10f, s.Rig.Transform.Position.X);
    }

    [Fact]
    public void Working_the_sticks_allocates_nothing_once_running()
    {
        // Both stick directions run once before the measurement, so that allocations made on first
        // use stay out of it; the measured part repeats the same moves.
        var s = RigScene.Of(RigKind.Truck).Hold(0.3f, -1f, 0.5f, 60).Hold(-0.3f, 1f, -0.5f, 60);
        Assert.Equal(0, Allocations.Quietest(3, () => s.Hold(0.3f, -1f, 0.5f, 60).Hold(-0.3f, 1f, -0.5f, 60)));
    }
}
