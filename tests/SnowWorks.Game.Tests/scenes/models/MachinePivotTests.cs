/*
 * Turns the machines' pivots and checks where the far end of each part goes. Each test builds a
 * machine, notes positions at rest, sets a pivot's local angles and reads the world positions
 * again. Angles are set, not added, so 0 brings a pivot back to rest, and tests that move several
 * pivots in turn rely on this to measure one at a time. A negative pitch raises what lies ahead of
 * a hinge and swings forward what hangs below it; most limits are rough minimum distances in
 * metres, so modest changes to a model still pass.
 */
using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.Tests.scenes.models;

/// <summary>Each pivot sits at its hinge: turning it moves the far end of its part the way the real machine moves.</summary>
public class MachinePivotTests
{
    /// <summary>
    /// Generic so that each test gets the machine's own parts type straight from its model class,
    /// without a cast.
    /// </summary>
    private static T Build<T>(Func<Engine, T> build, Vector3 at = default)
    {
        T? parts = default;
        GameFixture.WithScene(e => parts = build(e));
        return parts!;
    }

    /// <summary>
    /// Stands off the origin, so checks on the excavator have to measure from its own hinges and
    /// not from the world's centre.
    /// </summary>
    private static ExcavatorParts Excavator(float yaw = 0f) =>
        Build(e => ExcavatorModel.Build(e, ExcavatorModel.DefaultName, new Vector3(4f, 0f, -2f), yaw));

    /// <summary>
    /// Replaces all three local angles, so any yaw or roll on the pivot is lost. Example: -30 on a
    /// hinge lifts a point 4 m straight ahead of it by 4 × sin 30° = 2 m.
    /// </summary>
    private static float Pitch(Transform t, float degrees)
    {
        t.LocalEulerAngles = new Vector3(degrees, 0f, 0f);
        return degrees;
    }

    /// <summary>
    /// Measures vertices and not the hinge, because the hinge stays put while the part's lowest
    /// point changes as it tilts.
    /// </summary>
    private static float Lowest(Transform part)
    {
        float low = float.MaxValue;
        foreach (var r in part.SceneObject.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in r.Mesh!.Vertices) low = MathF.Min(low, Vector3.Transform(v, r.Transform.LocalToWorld).Y);
        return low;
    }

    /// <summary>
    /// The second heading shows that the result does not depend on which way the machine faces; the
    /// test compares just heights, distances and a fixed hinge.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(130f)]
    public void RaisingTheBoomLiftsTheBucketTeethAndTheArmAndBucketKeepTheirHinges(float yaw)
    {
        var exc = Excavator(yaw);
        var rest = exc.DigPoint.Position;
        var armHinge = exc.Arm.Position;
        Pitch(exc.Boom, -30f);
        Assert.True(exc.DigPoint.Position.Y > rest.Y + 1.5f, $"teeth at {exc.DigPoint.Position.Y}, were {rest.Y}");
        Assert.True(exc.Arm.Position.Y > armHinge.Y + 1f);
        // Counted from rest, not from the raised pose: the boom goes from -30 to 20, a swing of
        // 50°, and must end below where it began.
        Pitch(exc.Boom, 20f);
        Assert.True(exc.DigPoint.Position.Y < rest.Y, "lowering the boom lowers the teeth");

        // The bucket turns about its own hinge: the hinge stays, the teeth move.
        Pitch(exc.Boom, 0f);
        // Read after the boom is back at 0. The distance below is taken from rest, which was noted
        // in that pose, so a raised boom would hide whether the bucket did anything.
        var hinge = exc.Bucket.Position;
        Pitch(exc.Bucket, 50f);
        Assert.Equal(hinge, exc.Bucket.Position);
        Assert.True(Vector3.Distance(exc.DigPoint.Position, rest) > 0.5f);
    }

    [Fact]
    public void CurlingTheBucketOrPullingTheArmInBringsTheTeethTowardsTheCab()
    {
        var exc = Excavator();
        var axis = exc.Swing.Position;
        // Horizontal distance from the swing axis to the teeth, worked out afresh at each call;
        // height is left out, so lifting alone does not count as reach.
        float Reach() => new Vector2(exc.DigPoint.Position.X - axis.X, exc.DigPoint.Position.Z - axis.Z).Length();
        float rest = Reach();
        Pitch(exc.Bucket, 45f);
        Assert.True(Reach() < rest - 0.3f, $"curled reach {Reach()} vs {rest}");
        Pitch(exc.Bucket, -45f);
        Assert.True(Reach() > rest + 0.3f, "tipping the bucket open pushes the teeth out");
        // Back to rest, so that the shorter reach below comes from the arm alone.
        Pitch(exc.Bucket, 0f);
        Pitch(exc.Arm, 30f);
        Assert.True(Reach() < rest - 0.5f, "pulling the arm in shortens the reach");
    }

    [Fact]
    public void SwingingTheCabCarriesTheBucketRoundTheVerticalAxisWhileTheTracksStayPut()
    {
        var exc = Excavator(yaw: 20f);
        var axis = exc.Swing.Position;
        // The swing ring is centred on the undercarriage, between the tracks.
        var between = (exc.TrackLeft.Position + exc.TrackRight.Position) / 2f;
        Assert.Equal(0f, new Vector2(axis.X - between.X, axis.Z - between.Z).Length(), 0.001f);
        // Taken relative to the swing axis, so the expected position is a plain rotation of this
        // vector, wherever the machine stands.
        var tip = exc.DigPoint.Position - axis;
        var tracks = (exc.TrackLeft.Position, exc.TrackRight.Position);
        var trackRotation = exc.TrackLeft.Rotation;

        // The angle is local, yet the world turn is also 90°: the machine's own 20° heading is
        // about the same upright axis, and such turns simply add up.
        exc.Swing.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var swung = exc.DigPoint.Position - axis;
        Assert.Equal(tip.Y, swung.Y, 0.001f);
        Assert.Equal(new Vector2(tip.X, tip.Z).Length(), new Vector2(swung.X, swung.Z).Length(), 0.001f);
        // A quarter turn to the right (clockwise seen from above): the old forward becomes the new right.
        var turned = Vector3.Transform(tip, MathUtil.Euler(0f, 90f, 0f));
        // Equal height and radius would also hold for a turn to the left; this fixes the
        // direction. A tip at (0, y, 5) must go to (5, y, 0).
        Assert.True(Vector3.Distance(turned, swung) < 0.01f, $"{swung} vs {turned}");
        Assert.Equal(tracks, (exc.TrackLeft.Position, exc.TrackRight.Position));
        Assert.Equal(trackRotation, exc.TrackLeft.Rotation);
    }

    [Fact]
    public void TippingTheDumpBodyRaisesItsFrontAboutTheRearHingeAndTheRamFollows()
    {
        var dump = Build(e => DumpTruckModel.Build(e, DumpTruckModel.DefaultName, new Vector3(-3f, 0f, 6f), 45f));
        var front = dump.Body.Find("Headboard")!;
        var frontRest = front.Position;
        var hinge = dump.Body.Position;
        float ramRest = dump.Ram.LocalScale.Y;
        // The top is a fixed point in the ram's own space, so TransformPoint carries it along as
        // the ram is turned and stretched. Being a function, it gives the current place at each
        // call.
        Vector3 RamTop() => dump.Ram.TransformPoint(new Vector3(0f, 1f / DumpTruckParts.RamUnitsPerMetre, 0f));
        Assert.True(Vector3.Distance(RamTop(), dump.RamMount.Position) < 0.01f, "at rest the ram already reaches its mount");

        // Tip is called instead of pitching the body, because the ram has to be aimed and
        // stretched along with it; the checks on RamTop and the ram's scale test that.
        dump.Tip(45f);
        Assert.Equal(hinge, dump.Body.Position);
        Assert.True(front.Position.Y > frontRest.Y + 2.5f, $"front at {front.Position.Y}, was {frontRest.Y}");
        Assert.True(Vector3.Distance(RamTop(), dump.RamMount.Position) < 0.01f, "the ram's top stays on the body");
        Assert.True(dump.Ram.LocalScale.Y > ramRest * 3f, "the ram stretches as the body rises");
        // The load and its volume ride in the body.
        Assert.True(dump.LoadVolume.Position.Y > hinge.Y + 1f);
    }

    [Fact]
    public void TheLoaderArmLiftsTheBucketAndTheBucketTipsItsLipDown()
    {
        var loader = Build(e => WheelLoaderModel.Build(e, WheelLoaderModel.DefaultName, Vector3.Zero, 0f));
        float rest = loader.DigPoint.Position.Y;
        Pitch(loader.Arm, -45f);
        float lifted = loader.DigPoint.Position.Y;
        Assert.True(lifted > rest + 1.5f, $"lip at {lifted}, was {rest}");
        // The arm stays raised for both bucket checks, so they compare with lifted, not with rest.
        Pitch(loader.Bucket, 50f);
        Assert.True(loader.DigPoint.Position.Y < lifted - 0.5f, "tipping the bucket drops its lip");
        Pitch(loader.Bucket, -30f);
        Assert.True(loader.DigPoint.Position.Y > lifted, "rolling it back lifts the lip");
    }

    [Fact]
    public void BendingTheLoaderAtItsJointSwingsTheFrontWhileTheRearWheelsStay()
    {
        var loader = Build(e => WheelLoaderModel.Build(e, WheelLoaderModel.DefaultName, Vector3.Zero, 0f));
        // Relies on the model listing a rear wheel at index 2; reordering Wheels would make this
        // test look at another wheel.
        var rear = loader.Wheels[2].Position;
        var lip = loader.DigPoint.Position;
        loader.FrontFrame.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Assert.Equal(rear, loader.Wheels[2].Position);
        // A 30° bend moves the lip sideways by half its distance ahead of the joint, so this needs
        // more than 2 m between them.
        Assert.True(loader.DigPoint.Position.X > lip.X + 1f, "turning right moves the bucket to the right");
        Assert.Equal(lip.Y, loader.DigPoint.Position.Y, 0.001f);
    }

    [Fact]
    public void TheTruckPloughLiftsOffTheRoadAndTheRepairToolsMoveAboutTheirHinges()
    {
        var big = Build(e => BigTruckModel.Build(e, BigTruckModel.DefaultName, Vector3.Zero, 0f));
        var edge = big.Plough.Find("BladeEdge")!;
        float blade = Lowest(edge);
        Pitch(big.Plough, -12f);
        Assert.True(Lowest(edge) > blade + 0.12f, $"edge at {Lowest(edge)}, was {blade}");

        var repair = Build(e => RoadRepairTruckModel.Build(e, RoadRepairTruckModel.DefaultName, Vector3.Zero, 0f));
        Assert.Equal(0f, Lowest(repair.Roller), 0.02f);
        // The drum touched the road in the check above, so any height now comes from the frame's
        // hinge.
        Pitch(repair.RollerArm, -10f);
        Assert.True(Lowest(repair.Roller) > 0.1f, "lifting the roller frame takes the drum off the road");
        float tip = repair.DrillTip.Position.Y;
        // Here a negative pitch lowers the tip, while it raises the plough, the roller and the
        // hopper's front. Keep the signs apart when changing these.
        Pitch(repair.ToolArm, -35f);
        Assert.True(repair.DrillTip.Position.Y < tip - 0.4f, "swinging the boom down brings the breaker to the road");
        // A point half a unit forward in the box's own space, so its real distance follows the
        // box's scale. The same point is read again after tipping.
        var hopperFront = repair.Hopper.Find("HopperBox")!.TransformPoint(new Vector3(0f, 0f, 0.5f)).Y;
        Pitch(repair.Hopper, -20f);
        Assert.True(repair.Hopper.Find("HopperBox")!.TransformPoint(new Vector3(0f, 0f, 0.5f)).Y > hopperFront + 1f);
    }

    [Fact]
    public void TheTransportRampsFoldDownToTheGroundAndTheTrailerTurnsOnItsKingpin()
    {
        var transport = Build(e => TransportTruckModel.Build(e, TransportTruckModel.DefaultName, Vector3.Zero, 0f));
        Assert.Equal(TransportTruckModel.DeckHeight, transport.LoadPoint.Position.Y, 0.001f);
        Assert.True(Lowest(transport.Ramps) > 1f, "stowed upright at rest");
        // From upright, 90° would lay the ramps out level behind the trailer; the remaining 35°
        // takes their ends down to the road. The range below allows them to end slightly above or
        // under it.
        Pitch(transport.Ramps, -125f);
        float low = Lowest(transport.Ramps);
        Assert.InRange(low, -0.25f, 0.15f);

        // The ramps' hinge serves as the trailer's tail. Pitching the ramps does not move it, so
        // it can be read while they are down.
        var tail = transport.Ramps.Position;
        transport.Trailer.LocalEulerAngles = new Vector3(0f, -20f, 0f);
        // Either side is accepted. With a turn of 20°, a shift of 2 m needs the hinge about 5.9 m
        // behind the kingpin (2 / sin 20°).
        Assert.True(tail.X - transport.Ramps.Position.X < -2f || tail.X - transport.Ramps.Position.X > 2f, "the tail swings out");
        Assert.Equal(tail.Y, transport.Ramps.Position.Y, 0.001f);
    }

    [Fact]
    public void TheRobotSwingsItsLegsForwardAndBendsItsKnees()
    {
        var robot = Build(e => RobotModel.Build(e, RobotModel.DefaultName, Vector3.Zero, 0f));
        var foot = robot.LeftKnee.Find("LeftFoot")!;
        var rest = foot.Position;
        // The leg hangs down, so a negative pitch carries the foot forward: at 30° by half the
        // distance from hip to foot.
        Pitch(robot.LeftLeg, -30f);
        Assert.True(foot.Position.Z > rest.Z + 0.5f, "a forward step carries the foot forward");
        // The leg returns to rest first, since the knee check compares with the foot's position at
        // rest.
        Pitch(robot.LeftLeg, 0f);
        Pitch(robot.LeftKnee, 40f);
        Assert.True(foot.Position.Z < rest.Z - 0.3f && foot.Position.Y > rest.Y + 0.1f, "the knee folds the shin back and up");
        var hand = robot.RightForearm.Find("RightHand")!;
        var handRest = hand.Position;
        Pitch(robot.RightArm, -40f);
        Assert.True(hand.Position.Z > handRest.Z + 0.5f && hand.Position.Y > handRest.Y);
    }
}
