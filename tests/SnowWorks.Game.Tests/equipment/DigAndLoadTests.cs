/*
 * Drives the excavator manager through LoadScene by writing the static flags of Global_Script as
 * input, running frames, and reading back the flags, heaps, log and ground heights. Most tests
 * fill the bucket with Fill, then tip it with TipIntoTruck or with flags of their own, and use
 * Wait for the effects and reports that come seconds later. The flags outlive a scene, so each
 * test builds its LoadScene first and sets its flags afterwards, and Dispose resets the equipment
 * state at the end.
 */
using SnowWorks.Game.flow;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>
/// The dig-and-load cycle of the excavator manager, one frame at a time: the shared flags a bucket, its controls
/// and the disposal site would raise are set as the test's input, and the bucket, the truck, the heaps and the
/// ground are read back.
/// </summary>
public sealed class DigAndLoadTests : IDisposable
{
    /// <summary>
    /// Height one dig takes off, as a fraction of the terrain's height range: on the 10 m range of
    /// LoadScene it is 5 mm.
    /// </summary>
    private const float Step = 0.0005f;

    /// <summary>
    /// xUnit disposes the test object after each case. The flags are static, so without this reset
    /// one case would start with what the previous one left behind.
    /// </summary>
    public void Dispose() => Global_Script.ResetEquipment();

    /// <summary>
    /// Writes all five inputs on each call, so an argument left out lowers its flag and a bare
    /// Flags() clears the whole set. It does not touch the results, such as bucketfilled or
    /// TruckisFull.
    /// </summary>
    private static void Flags(bool inGround = false, bool moved = false, bool fillAngle = false, bool inTruck = false, bool tipAngle = false)
    {
        Global_Script.bucketinGround = inGround;
        Global_Script.bucketMoved = moved;
        Global_Script.RequiredAngleFill = fillAngle;
        Global_Script.bucketinTruck = inTruck;
        Global_Script.RequiredAngleEmpty = tipAngle;
    }

    /// <summary>
    /// Needs an empty bucket and takes exactly one frame, which also digs the ground. The check
    /// inside makes a failed scoop show up here and not as a puzzling tip later, and the flags are
    /// lowered so that following frames stop digging.
    /// </summary>
    private static void Fill(LoadScene s)
    {
        Flags(inGround: true, moved: true, fillAngle: true);
        s.Frame();
        Assert.True(Global_Script.bucketfilled);
        Flags();
    }

    /// <summary>
    /// Tips in one frame and checks nothing itself, because callers expect different outcomes: a
    /// load while the truck has room, a spill once it is full.
    /// </summary>
    private static void TipIntoTruck(LoadScene s)
    {
        Flags(inTruck: true, moved: true, tipAngle: true);
        s.Frame();
        Flags();
    }

    /// <summary>
    /// The number in each row is how many steps the first frame takes off. The filling frame takes
    /// two, a frame that only digs takes one.
    /// </summary>
    [Theory]
    // in the ground, curl moving, filling angle → digs this frame, bucket full
    [InlineData(false, false, false, 0, false)]
    [InlineData(false, true, true, 0, false)]
    [InlineData(true, false, true, 0, false)]
    [InlineData(true, true, false, 1, false)]
    [InlineData(true, true, true, 2, true)]
    public void AnEmptyBucketDigsOnlyWhileItMovesInTheGroundAndFillsOnlyAtItsFillingAngle(bool inGround, bool moved, bool fillAngle, int digs, bool filled)
    {
        var s = new LoadScene(level: 11);
        Flags(inGround, moved, fillAngle);
        s.Frame();

        // For the filling row this is 0.5 − 2 × 0.0005 = 0.499.
        Assert.Equal(LoadScene.Ground - digs * Step, s.Dug, 6);
        Assert.Equal(filled, Global_Script.bucketfilled);
        Assert.Equal(!filled, Global_Script.bucketEmpty);
        Assert.Equal(filled, s.Owner.BucketMud!.ActiveSelf);
        Assert.Equal(filled, Global_Script.BucketAudioFilling);
        Assert.Equal(filled ? 1 : 0, s.Engine.Log.Entries.Count(e => e.Text == "Bucket is now filled with mud"));
        // A full bucket digs but takes no more.
        s.Frame();
        // The flags are still up, so a row that dug goes down by one more step, full bucket or
        // not: the filling row reaches 0.5 − 3 × 0.0005 = 0.4985, the dig-only row 0.499. Rows
        // that did not dig stay at 0.5.
        Assert.Equal(LoadScene.Ground - (digs == 0 ? 0 : digs + 1) * Step, s.Dug, 6);
        Assert.Equal(filled, Global_Script.bucketfilled);
        if (filled)
        {
            // 2.05 s is 123 frames, just beyond the two seconds after which the sound flag must be
            // down.
            s.Wait(2.05f);
            Assert.False(Global_Script.BucketAudioFilling);
        }
    }

    /// <summary>
    /// Loaded and Spilled both empty the bucket, but only Loaded shows the heap and raises the
    /// counter. The enum is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Tip { StaysFull, Loaded, Spilled }

    /// <summary>
    /// Without the tipping angle nothing leaves the bucket. With it, the truck's volume decides
    /// first: curling loads even when the bucket also reads as in the ground, and not curling keeps
    /// it full. Outside the truck the mud spills, curled or not, unless the bucket is in the
    /// ground.
    /// </summary>
    [Theory]
    // in the truck's volume, curl moving, in the ground, at the tipping angle → what becomes of the full bucket
    [InlineData(true, true, false, true, Tip.Loaded)]
    [InlineData(true, true, true, true, Tip.Loaded)]
    [InlineData(true, false, false, true, Tip.StaysFull)]
    [InlineData(false, false, false, true, Tip.Spilled)]
    [InlineData(false, true, false, true, Tip.Spilled)]
    [InlineData(false, false, true, true, Tip.StaysFull)]
    [InlineData(true, true, false, false, Tip.StaysFull)]
    [InlineData(false, false, false, false, Tip.StaysFull)]
    public void AFullBucketAtItsTippingAngleLoadsInTheTruckOnlyWhenCurledAndSpillsOutsideTruckAndGround(bool inTruck, bool moved, bool inGround, bool tipAngle, Tip outcome)
    {
        var s = new LoadScene(level: 11);
        Fill(s);
        // Set only after Fill, which ends by clearing these same flags.
        Global_Script.bucketinTruck = inTruck;
        Global_Script.bucketMoved = moved;
        Global_Script.bucketinGround = inGround;
        Global_Script.RequiredAngleEmpty = tipAngle;
        s.Frame();

        bool emptied = outcome != Tip.StaysFull;
        Assert.Equal(!emptied, Global_Script.bucketfilled);
        Assert.Equal(emptied, Global_Script.bucketEmpty);
        Assert.Equal(!emptied, s.Owner.BucketMud!.ActiveSelf);
        // Level 11 works with the first mud object, so the second must stay hidden whatever the
        // outcome.
        Assert.False(s.Owner.BucketMud1!.ActiveSelf);
        Assert.Equal(emptied, s.Owner.particals[0]!.ActiveSelf);
        Assert.Equal(emptied, Global_Script.BucketAudioEmpting);
        Assert.Equal(outcome == Tip.Loaded, s.Owner.MudOBJ!.ActiveSelf);
        Assert.Equal(outcome == Tip.Loaded ? 1 : 0, s.Owner.numberofbuckets);
        Assert.Equal(outcome == Tip.Loaded ? 1 : 0, s.Engine.Log.Entries.Count(e => e.Text == "Seccess Mud is in truck"));
        Assert.Equal(outcome == Tip.Spilled ? 1 : 0, s.Engine.Log.Entries.Count(e => e.Text == "Mud did not go in truck"));
        if (emptied)
        {
            s.Wait(2.05f);
            Assert.False(s.Owner.particals[0]!.ActiveSelf);
            Assert.False(Global_Script.BucketAudioEmpting);
            Assert.Contains(s.Engine.Log.Entries, e => e.Text == "Partical off");
        }
    }

    [Fact]
    public void FromAnEmptyBedTheThirdBucketFillsTheTruckWithTheHeapAtPosesOneThreeAndFourAndTheLevelIsReportedFourSecondsLater()
    {
        var s = new LoadScene(level: 11);
        Assert.True(s.Owner.TruckCol!.ActiveSelf);
        var poses = new List<int>();
        var counts = new List<int>();
        for (int load = 0; load < 3; load++)
        {
            // Checked before each load, so the truck can only have become full through the third
            // one.
            Assert.False(Global_Script.TruckisFull);
            Fill(s);
            TipIntoTruck(s);
            // Read after each load, because the next one moves the same heap object and changes
            // the same counter.
            poses.Add(LoadScene.PoseOf(s.Owner.MudOBJ!));
            counts.Add(s.Owner.numberofbuckets);
        }
        Assert.Equal([1, 3, 4], poses);
        // The counter is not a plain tally: it reads 1, then 4, and returns to 0 with the load
        // that fills the truck.
        Assert.Equal([1, 4, 0], counts);
        Assert.True(Global_Script.TruckisFull);
        Assert.False(Global_Script.TruckisEmpty);
        Assert.False(s.Owner.TruckCol.ActiveSelf);
        Assert.True(s.Owner.FilledText[4].SceneObject.ActiveSelf);
        Assert.False(s.Owner.myTerrain.SceneObject.ActiveSelf);

        // The report is pinned between 234 and 246 frames after the last load: none at 3.9 s,
        // exactly one at 4.1 s.
        s.Wait(3.9f);
        Assert.Equal(0, s.Reported);
        s.Wait(0.2f);
        Assert.Equal(1, s.Reported);
        Assert.False(s.Owner.FilledText[4].SceneObject.ActiveSelf);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void InTheSecondLoadingLevelTheSecondHeapFillsWithMessagesOneThreeAndFour()
    {
        // Level 16 shows its loads with the second set, MudOBJ1 and particals[1]. The first heap
        // and effect are checked to stay hidden.
        var s = new LoadScene(level: 16);
        var poses = new List<int>();
        for (int load = 0; load < 3; load++)
        {
            Fill(s);
            // This level fills the bucket with the first mud and hides the second when it tips.
            Assert.True(s.Owner.BucketMud!.ActiveSelf);
            TipIntoTruck(s);
            poses.Add(LoadScene.PoseOf(s.Owner.MudOBJ1!));
            // LoadScene creates the messages inactive. Switching message 1 on after the first load
            // and message 3 after the second gives the later loads something to hide, so the last
            // check sees message 3 really go off.
            if (load < 2) s.Owner.FilledText[load == 0 ? 1 : 3].SceneObject.SetActive(true);
        }
        Assert.Equal([1, 3, 4], poses);
        Assert.False(s.Owner.MudOBJ!.ActiveSelf);
        Assert.True(s.Owner.particals[1]!.ActiveSelf);
        Assert.False(s.Owner.particals[0]!.ActiveSelf);
        Assert.True(Global_Script.TruckisFull);
        Assert.Equal(0, s.Owner.numberofbuckets);
        Assert.True(s.Owner.FilledText[4].SceneObject.ActiveSelf);
        s.Wait(4.1f);
        Assert.Equal(1, s.Reported);
        // Messages 1 and 3 go four seconds after the load that hides them; message 2 is never asked for.
        Assert.False(s.Owner.FilledText[3].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACounterAuthoredAtTwoLoadsPosesFourThreeFourAndAnOtherLevelIsNotReportedWhenFull()
    {
        var s = new LoadScene(level: 7);
        // Starting at 2 instead of 0 changes only the first pose, 4 in place of 1. The second and
        // third loads still give 3 and 4, and the truck is full after them.
        s.Owner.numberofbuckets = 2;
        // With the loading volume switched on here, the loads do not depend on how the level start
        // left it.
        s.Owner.TruckCol!.SetActive(true);
        var poses = new List<int>();
        for (int load = 0; load < 3; load++)
        {
            Fill(s);
            TipIntoTruck(s);
            poses.Add(LoadScene.PoseOf(s.Owner.MudOBJ!));
        }
        Assert.Equal([4, 3, 4], poses);
        Assert.True(Global_Script.TruckisFull);
        Assert.True(s.Owner.myTerrain.SceneObject.ActiveSelf);
        // Five seconds is well past the four after which level 11 reports, so a count of zero
        // means no report and not an early look.
        s.Wait(5f);
        Assert.Equal(0, s.Reported);
    }

    [Fact]
    public void TippingIntoAFullTruckEmptiesTheBucketAsASpillAndLeavesTheLoadsAlone()
    {
        var s = new LoadScene(level: 11);
        for (int load = 0; load < 3; load++)
        {
            Fill(s);
            TipIntoTruck(s);
        }
        Assert.True(Global_Script.TruckisFull);
        // A full truck does not stop the bucket from filling again.
        Fill(s);
        Assert.True(s.Owner.BucketMud!.ActiveSelf);

        TipIntoTruck(s);

        Assert.False(Global_Script.bucketfilled);
        Assert.True(Global_Script.bucketEmpty);
        // The mud goes with the flags: a bucket that reads empty shows none.
        Assert.False(s.Owner.BucketMud.ActiveSelf);
        Assert.False(s.Owner.BucketMud1!.ActiveSelf);
        // The third load had already set the counter to 0 and the heap to pose 4. A spill must
        // leave both as they were.
        Assert.Equal(0, s.Owner.numberofbuckets);
        Assert.Equal(4, LoadScene.PoseOf(s.Owner.MudOBJ!));
        Assert.True(Global_Script.BucketAudioEmpting);
    }

    /// <summary>
    /// These levels start with a full truck, its heap at pose 4 and its loading volume off, so no
    /// loading is needed first. The last column expects a report only where the truck stood at the
    /// disposal site.
    /// </summary>
    [Theory]
    [InlineData(12, true, true)]
    [InlineData(12, false, false)]
    [InlineData(6, true, true)]
    [InlineData(17, true, true)]
    public void TheLoadedTruckTippedEmptiesItsBedBesideItAndIsReportedOnlyIfItStoodAtTheDisposalSite(int level, bool atDisposal, bool reported)
    {
        var s = new LoadScene(level);
        // Level 17 uses the second set of heap, tipped heap and effect; levels 6 and 12 use the
        // first.
        var heap = level == 17 ? s.Owner.MudOBJ1! : s.Owner.MudOBJ!;
        var tipped = level == 17 ? s.Owner.OutsideMudOBj1! : s.Owner.OutsideMudOBj!;
        var effect = level == 17 ? s.Owner.TruckEmptyParticals1! : s.Owner.TruckEmptyParticals!;
        Assert.True(Global_Script.TruckisFull);
        Assert.True(heap.ActiveSelf);
        Assert.Equal(4, LoadScene.PoseOf(heap));
        Assert.False(s.Owner.TruckCol!.ActiveSelf);
        Assert.False(s.Owner.OutsideMudOBj!.ActiveSelf);

        // Both flags must be up before the frame, as the tipping starts in that very frame.
        Global_Script.SuccessCondition = atDisposal;
        Global_Script.TruckEmptyAngle = true;
        s.Frame();
        Assert.True(Global_Script.TruckisEmpty);
        Assert.False(Global_Script.TruckisFull);
        Assert.True(Global_Script.TruckAudioEmpting);
        Assert.True(effect.ActiveSelf);
        // The bed heap drops from pose 4 to 3 at once and then one pose a second, while the tipped
        // heap appears at its first pose, which has scale 1.
        Assert.Equal(3, LoadScene.PoseOf(heap));
        Assert.True(tipped.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1f), tipped.Transform.LocalScale);

        // A pause holds the heaps where they are.
        s.Engine.Time.TimeScale = 0f;
        // 120 frames at time scale 0 must not advance the heaps, so the steps have to run on
        // scaled time.
        s.Wait(2f);
        Assert.Equal(3, LoadScene.PoseOf(heap));
        s.Engine.Time.TimeScale = 1f;

        s.Wait(1.02f);
        Assert.Equal(2, LoadScene.PoseOf(heap));
        s.Wait(1f);
        Assert.Equal(1, LoadScene.PoseOf(heap));
        // Scale is pose index plus one, so 3 means the tipped heap has reached pose 2 after two
        // seconds.
        Assert.Equal(new System.Numerics.Vector3(3f), tipped.Transform.LocalScale);
        s.Wait(1f);
        Assert.Equal(0, LoadScene.PoseOf(heap));
        s.Wait(0.1f);
        Assert.False(heap.ActiveSelf);
        // The tipped heap ends without a parent, so it no longer moves with the truck. Its x of
        // 130 is the last pose, 100 + 10 × 3.
        Assert.Null(tipped.Transform.Parent);
        Assert.Equal(130f, tipped.Transform.Position.X, 3);
        Assert.False(effect.ActiveSelf);
        Assert.False(Global_Script.TruckAudioEmpting);

        // Counted without the pause, the report has to fall between 601 and 613 frames after the
        // tipping frame, about ten seconds.
        s.Wait(6.9f);
        Assert.Equal(0, s.Reported);
        s.Wait(0.2f);
        Assert.Equal(reported ? 1 : 0, s.Reported);
        // Matters in the reported rows, where the flag must be down again after the report. In the
        // other row it was never raised.
        Assert.False(Global_Script.SuccessCondition && reported);
    }

    [Fact]
    public void ALevelStartsWithTheBucketAndTheTruckEmptyWhateverTheLastOneLeft()
    {
        var s = new LoadScene(level: 11);
        Fill(s);
        TipIntoTruck(s);
        Fill(s);
        // Raised by hand so that each flag differs from what a fresh level must show.
        Global_Script.TruckisFull = true;
        Global_Script.TruckisEmpty = false;
        Global_Script.SuccessCondition = true;
        Global_Script.LoaderbucketinGround = true;
        Global_Script.CabAudioMoving = true;

        // A new engine does not clear static flags, so the values checked below can only come from
        // the new level's start.
        var next = new LoadScene(level: 10);

        Assert.True(Global_Script.bucketEmpty);
        Assert.False(Global_Script.bucketfilled);
        Assert.True(Global_Script.TruckisEmpty);
        Assert.False(Global_Script.TruckisFull);
        Assert.False(Global_Script.SuccessCondition);
        Assert.False(Global_Script.LoaderbucketinGround);
        Assert.False(Global_Script.CabAudioMoving);
        Assert.False(next.Owner.BucketMud!.ActiveSelf);
        // The digging is what a player sees first: an empty bucket fills at the first scoop.
        Fill(next);
    }

    [Fact]
    public void APausedGameNeitherDigsNorLoads()
    {
        var s = new LoadScene(level: 11);
        s.Engine.Time.TimeScale = 0f;
        // These flags would dig and fill in the first running frame. Ten such frames would take
        // off eleven steps and leave 0.4945, which the check would notice.
        Flags(inGround: true, moved: true, fillAngle: true);
        s.Engine.RunFrames(10);
        Assert.Equal(LoadScene.Ground, s.Dug, 6);
        Assert.False(Global_Script.bucketfilled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void TheLoaderBucketInTheGroundLowersATwentySampleSquareEveryFrameInLevelsOneAndEleven(int level, bool digs)
    {
        var s = new LoadScene(level);
        // Raised after the scene is built, since a level start lowers this flag.
        Global_Script.LoaderbucketinGround = true;
        s.Engine.RunFrames(3);
        // One step a frame: 0.5 − 3 × 0.0005 = 0.4985.
        Assert.Equal(digs ? LoadScene.Ground - 3 * Step : LoadScene.Ground, s.Dug, 6);
        // 21 samples a side around the point, nothing beyond.
        Assert.Equal(digs ? LoadScene.Ground - 3 * Step : LoadScene.Ground, s.Data.GetHeight(6, 26), 6);
        // The square covers samples 6 to 26, which is 16 ± 10, so 5 and 27 are the first samples
        // outside it.
        Assert.Equal(LoadScene.Ground, s.Data.GetHeight(5, 16), 6);
        Assert.Equal(LoadScene.Ground, s.Data.GetHeight(27, 16), 6);
    }
}
