/*
 * Pins down the conventions of rotations and transforms: +z is forward, +x right, +y up, and Euler
 * angles are in degrees. The first tests check MathUtil alone against rotations built by hand; the
 * rest create transforms through a test engine and check looking, parenting, point conversion,
 * moving and turning. Near and SameRotation compare within a tolerance, because chained float
 * operations rarely give exact values.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same rotation, so the sign of the dot product is dropped. The dot is the
    /// cosine of half the angle between the two, so the limit lets through a difference of about
    /// half a degree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The axis must have unit length; the angle is turned into radians for CreateFromAxisAngle.
    /// </summary>
    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    private static Transform NewTransform(Engine engine, string name = "T", Transform? parent = null) =>
        engine.CreateObject(name, parent).Transform;

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 300f)]
    [InlineData(350f, 10f, 170f)]
    public void Euler_angles_apply_z_then_x_then_y_and_read_back_the_same(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);

        // Applied roll first, then pitch, then yaw: each later rotation turns the result of the earlier ones.
        var byHand = About(Vector3.UnitY, y) * About(Vector3.UnitX, x) * About(Vector3.UnitZ, z);
        SameRotation(byHand, q);
        // Has a different value on each axis, so rotations applied in the wrong order would move
        // it elsewhere.
        var v = new Vector3(0.3f, -1.2f, 2f);
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, About(Vector3.UnitZ, z)), About(Vector3.UnitX, x)), About(Vector3.UnitY, y));
        Near(stepwise, Vector3.Transform(v, q));

        var back = MathUtil.ToEuler(q);
        // Compares rotations and not angles, since several sets of angles can describe one
        // rotation.
        SameRotation(q, MathUtil.Euler(back));
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        // Between 90 and 270 a pitch has a second description: (100, 0, 0) is the same rotation as
        // (80, 180, 180), so the angles themselves need not come back.
        if (x < 90f || x > 270f)
        {
            // Away from the pitch singularity the angles themselves come back, in [0, 360).
            Near(new Vector3(MathUtil.Wrap360(x), MathUtil.Wrap360(y), MathUtil.Wrap360(z)), back, 1e-2f);
        }
    }

    [Fact]
    public void Euler_angles_read_back_at_the_pitch_singularity()
    {
        var q = MathUtil.Euler(90f, 30f, 0f);
        var back = MathUtil.ToEuler(q);
        // At a pitch of 90 yaw and roll turn about the same axis and only their combination is
        // fixed. The test therefore asks for the pitch and the whole rotation, not for the yaw of
        // 30.
        Assert.Equal(90f, back.X, 2);
        SameRotation(q, MathUtil.Euler(back));
    }

    [Fact]
    public void Yaw_turns_forward_to_the_right_and_pitch_turns_it_down()
    {
        // A positive yaw takes +z to +x, a positive pitch takes +z to -y, and a positive roll
        // takes +x to +y.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(90, 0, 0)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0, 0, 90)));
    }

    /// <summary>
    /// Seen from (1, 2, 3) the targets lie straight ahead, to the right, behind and above, and
    /// exactly overhead.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 10f)]
    [InlineData(5f, 2f, 3f)]
    [InlineData(-4f, 6f, -2f)]
    [InlineData(1f, 9f, 3f)] // straight up: no NaN, forward still points at it
    public void Look_at_points_forward_at_the_target_and_keeps_up_as_close_to_world_up_as_it_can(float tx, float ty, float tz)
    {
        var engine = TestEngine.Create();
        var t = NewTransform(engine);
        t.Position = new Vector3(1, 2, 3);
        var target = new Vector3(tx, ty, tz);

        t.LookAt(target);

        Near(Vector3.Normalize(target - t.Position), t.Forward);
        Assert.Equal(0f, Vector3.Dot(t.Right, Vector3.UnitY), 4); // no roll: right stays level
        Assert.True(float.IsFinite(t.Rotation.W));
        // Looking straight up leaves the up vector level, with Y near 0, so the overhead target is
        // left out.
        if (MathF.Abs(Vector3.Normalize(target - t.Position).Y) < 0.99f) Assert.True(t.Up.Y > 0f);
    }

    [Fact]
    public void A_child_pose_is_composed_from_its_parent()
    {
        var engine = TestEngine.Create();
        var parent = NewTransform(engine, "Parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = NewTransform(engine, "Child", parent);
        // Traced through the parent: (0, 1, 1) doubles to (0, 2, 2), the yaw turns that to (2, 2,
        // 0), and the parent's position makes it (12, 2, 0).
        child.LocalPosition = new Vector3(0, 1, 1);
        child.LocalRotation = MathUtil.Euler(0, 90, 0);

        // Scaled by 2, turned 90° to the right, then moved: local +z becomes world +x.
        Near(new Vector3(12, 2, 0), child.Position);
        SameRotation(MathUtil.Euler(0, 180, 0), child.Rotation);
        Near(-Vector3.UnitZ, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // Only the parent moves, yet the child follows: its offset (2, 2, 0) is now added to (0,
        // 5, 0).
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 7, 0), child.Position);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_unless_told_not_to()
    {
        var engine = TestEngine.Create();
        var parent = NewTransform(engine, "Parent");
        parent.Position = new Vector3(3, 0, -2);
        parent.Rotation = MathUtil.Euler(20, 70, 0);
        // An uneven scale under a rotated parent makes the local position harder to work out; the
        // test compares position and rotation, not the resulting scale.
        parent.LocalScale = new Vector3(2, 1, 1);
        var t = NewTransform(engine, "Loose");
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = MathUtil.Euler(0, 45, 10);

        // Keeps the world pose by default, so the local pose has to be worked out anew from the
        // parent's.
        t.SetParent(parent);

        Near(new Vector3(1, 2, 3), t.Position);
        SameRotation(MathUtil.Euler(0, 45, 10), t.Rotation);
        Assert.Same(parent, t.Parent);
        Assert.Contains(t, parent.Children);

        var other = NewTransform(engine, "Other");
        other.LocalPosition = new Vector3(1, 0, 0);
        // Here the local numbers stay and are read in the parent's space, so the world position
        // changes.
        other.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        Near(parent.TransformPoint(new Vector3(1, 0, 0)), other.Position);

        // The loose transform is already a child of this parent, so the reverse link would close a
        // loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(t));
    }

    [Fact]
    public void Transform_point_and_inverse_transform_point_are_inverses_through_a_chain()
    {
        var engine = TestEngine.Create();
        var a = NewTransform(engine, "A");
        a.LocalPosition = new Vector3(1, 2, 3);
        a.LocalRotation = MathUtil.Euler(10, 20, 30);
        a.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var b = NewTransform(engine, "B", a);
        b.LocalPosition = new Vector3(-2, 0, 4);
        b.LocalRotation = MathUtil.Euler(0, -60, 5);

        // A point off the axes passes through both levels, so a missing scale, turn or offset in
        // either would show.
        var local = new Vector3(0.5f, -1f, 2f);
        var world = b.TransformPoint(local);

        Near(b.Position, b.TransformPoint(Vector3.Zero));
        Near(a.TransformPoint(b.LocalPosition), b.Position);
        Near(local, b.InverseTransformPoint(world));
        // The difference of two points carries the parent's scale of 1.5 and is normalized;
        // TransformDirection leaves scale and position out.
        Near(Vector3.Normalize(b.TransformPoint(Vector3.UnitZ) - b.Position), b.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, b.InverseTransformDirection(b.Forward));
    }

    [Fact]
    public void Translate_in_self_space_follows_the_object_and_in_world_space_the_world()
    {
        var engine = TestEngine.Create();
        var t = NewTransform(engine);
        // Turns local +z onto world +x, so the same translation moves the object along different
        // axes in the two spaces.
        t.Rotation = MathUtil.Euler(0, 90, 0);

        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);

        // Adds to the earlier move: (2, 0, 0) + (0, 0, 2).
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.Position);
    }

    [Fact]
    public void Rotate_in_self_space_turns_about_own_axes_and_in_world_space_about_world_axes()
    {
        var engine = TestEngine.Create();
        var self = NewTransform(engine, "Self");
        var world = NewTransform(engine, "World");
        // Rolled onto its side: its own up is world -x.
        self.Rotation = MathUtil.Euler(0, 0, 90);
        world.Rotation = MathUtil.Euler(0, 0, 90);

        // Both start from the same roll and get the same angles, so the space argument alone makes
        // the difference.
        self.Rotate(new Vector3(0, 90, 0));
        world.Rotate(new Vector3(0, 90, 0), Space.World);

        // About its own up (world -x) forward swings to world +y; about world y it swings to world +x.
        Near(Vector3.UnitY, self.Forward);
        Near(Vector3.UnitX, world.Forward);

        var axisTurn = NewTransform(engine, "Axis");
        // This overload takes its angle in degrees about the given axis.
        axisTurn.Rotate(Vector3.UnitY, 90f);
        Near(Vector3.UnitX, axisTurn.Forward);
    }

    [Fact]
    public void Euler_angle_properties_round_trip_through_the_rotation()
    {
        var engine = TestEngine.Create();
        var t = NewTransform(engine);
        t.EulerAngles = new Vector3(15, 250, 5);
        // Allows a looser tolerance, in degrees, for angles recovered from a quaternion.
        Near(new Vector3(15, 250, 5), t.EulerAngles, 1e-2f);
        t.LocalEulerAngles = new Vector3(-15, 0, 0);
        // Negative angles read back in the range from 0 to 360: -15 + 360 = 345.
        Near(new Vector3(345, 0, 0), t.LocalEulerAngles, 1e-2f);
    }
}
