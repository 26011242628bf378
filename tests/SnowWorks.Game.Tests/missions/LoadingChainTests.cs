/*
 * Calls the director's public methods on a DirectorScene built from a mode and a level, lets
 * simulated time pass with Wait, and reads back objects, poses, texts and warnings. Many tests
 * first put an object or flag in the opposite state, so the final check can only pass if the
 * director changed it. Timed steps are bracketed by two waits, one ending just before the expected
 * moment and one just after it. The scene is new for each test, but Global_Script and
 * Game_Handler.instance are static, so a test that changes them has to leave them as others
 * expect.
 */
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Cameras;

namespace SnowWorks.Game.Tests.missions;

/// <summary>
/// The excavator's loading chain, the progress bar, the respawn button, the intro's end and the loader's small
/// helpers, on the director's reduced scene.
/// </summary>
public class LoadingChainTests
{
    /// <summary>
    /// Level with an empty bed: the counter is at zero and the heap hidden, so a heap seen active
    /// later was switched on by a landed load.
    /// </summary>
    private static DirectorScene Loading(int level)
    {
        var s = new DirectorScene(0, level);
        s.Dig.numberofbuckets = 0;
        s.Dig.MudOBJ!.SetActive(false);
        return s;
    }

    [Fact]
    public void BucketUpShowsTheMudAndBitesHalfTheHeightRangeOutOfTheGroundUnderTheBucket()
    {
        var s = Loading(11);
        var data = s.Dig.myTerrain.Data!;
        var under = s.Dig.Diggerposition!.Position - s.Dig.myTerrain.Transform.Position;
        // A heightmap of N samples spans N - 1 intervals, so the offset's share of the terrain
        // size is scaled by resolution - 1, and the cast drops to the lower sample. With 513
        // samples, an offset of half the width gives sample 256.
        int x = (int)(under.X / data.Size.X * (data.HeightmapResolution - 1));
        int z = (int)(under.Z / data.Size.Z * (data.HeightmapResolution - 1));
        float before = data.GetHeight(x, z);

        s.Director.bucketup();
        Assert.True(s.Dig.BucketMud!.ActiveSelf);
        // The director leaves the bucket's offset from the terrain's corner in pos, so it is
        // compared with the same subtraction made above and not with a world position.
        Assert.Equal(under, s.Dig.pos);
        Assert.True(data.GetHeight(x, z) < before - 0.4f, $"height {data.GetHeight(x, z)} after the bite, {before} before");
        // Far from the bucket the ground is untouched.
        Assert.Equal(before, data.GetHeight(2, 2));
    }

    [Fact]
    public void ThreeLoadsTipThroughTheBucketFillTheBedAtPosesOneThreeAndFourAndTheThirdEndsTheLevel()
    {
        var s = Loading(11);
        var d = s.Director;
        var ground = s.Dig;
        // Heap pose expected after each load, by index: load 0 gives pose 1, load 1 pose 3, load 2
        // pose 4. Pose 2 is skipped in this chain.
        int[] poses = [1, 3, 4];
        for (int load = 0; load < 3; load++)
        {
            d.bucketDown();
            s.Wait(0.95f);
            Assert.False(ground.particals[0]!.ActiveSelf);
            s.Wait(0.1f);
            Assert.True(ground.particals[0]!.ActiveSelf, "the falling mud shows a second after the bucket opens");
            Assert.False(ground.BucketMud!.ActiveSelf);
            // Time since the bucket opened is now 0.95 + 0.1 + 2.9 = 3.95 s and the count is still
            // the old one. The next 0.1 s crosses four seconds, when the load lands, the falling
            // mud stops and the heap takes its new pose.
            s.Wait(2.9f);
            Assert.Equal(load, ground.numberofbuckets);
            s.Wait(0.1f);
            Assert.False(ground.particals[0]!.ActiveSelf);
            Assert.Equal(load + 1, ground.numberofbuckets);
            Assert.True(ground.MudOBJ!.ActiveSelf);
            Assert.Equal(DirectorScene.HeapSpot(poses[load]), ground.MudOBJ.Transform.Position);
            Assert.Equal(DirectorScene.HeapScale(poses[load]), ground.MudOBJ.Transform.LocalScale);
        }

        // The third load lets the camera go and takes the ground away; two seconds on the show-case camera takes
        // over, and four after that the objective is done.
        var chase = s.Chase;
        Assert.Equal(ChaseCameraMode.WheelView, chase.Mode);
        Assert.Null(chase.Target);
        Assert.True(s["DRVCmara"].GetComponent<OrbitAroundTarget>()!.Enabled);
        Assert.False(ground.myTerrain.SceneObject.ActiveSelf);
        // Truck collider, E0 and the success flag are switched on by hand here, because the checks
        // below that they are off prove something only if they were on before the ending ran.
        ground.TruckCol!.SetActive(true);
        s["E0"].SetActive(true);
        Global_Script.SuccessConditionforSnow = true;
        // The loop stopped about 0.05 s after the third landing, so these waits end near 1.95,
        // 2.1, 5.95 and 6.1 s after it, on either side of the two-second camera change and the
        // success four seconds later.
        s.Wait(1.9f);
        Assert.False(s["rotatecam"].ActiveSelf);
        s.Wait(0.15f);
        Assert.True(s["rotatecam"].ActiveSelf);
        Assert.False(ground.TruckCol.ActiveSelf);
        Assert.False(s["E0"].ActiveSelf);
        Assert.False(s["E1"].ActiveSelf);
        s.Wait(3.85f);
        Assert.DoesNotContain("Mission Success", s.Warnings);
        s.Wait(0.15f);
        Assert.Contains("Mission Success", s.Warnings);
        Assert.False(Global_Script.SuccessConditionforSnow);
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(7, false)]
    public void TheThirdLoadEndsOnlyTheLoadingLevels(int level, bool ends)
    {
        var s = Loading(level);
        // With two loads already counted, a direct call to mudd is the third landing, without the
        // four seconds that bucketDown takes to reach it.
        s.Dig.numberofbuckets = 2;
        s.Director.mudd();
        Assert.Equal(3, s.Dig.numberofbuckets);
        Assert.Equal(DirectorScene.HeapSpot(4), s.Dig.MudOBJ!.Transform.Position);
        Assert.Equal(!ends, s.Dig.myTerrain.SceneObject.ActiveSelf);
        // Just past the 2 + 4 seconds of the ending, so a level that does not end has had its full
        // chance to report success.
        s.Wait(6.1f);
        Assert.Equal(ends, s.Warnings.Contains("Mission Success"));
    }

    [Fact]
    public void ALoadBeyondTheThirdMovesNoHeapAndOnlyCounts()
    {
        var s = Loading(11);
        s.Dig.numberofbuckets = 3;
        var heap = s.Dig.MudOBJ!;
        // An arbitrary spot that is no heap pose, so a move by the director would show.
        heap.Transform.Position = new Vector3(1f, 2f, 3f);
        s.Director.mudd();
        Assert.Equal(4, s.Dig.numberofbuckets);
        Assert.Equal(new Vector3(1f, 2f, 3f), heap.Transform.Position);
        Assert.False(heap.ActiveSelf);
    }

    [Fact]
    public void TheArmButtonsPlayTheirStatesAndMainPartDownPlaysTheStateCalledMainPartUp()
    {
        var s = Loading(11);
        var d = s.Director;
        // Puts an animator with only the given states on an object of its own, so each arm part
        // can be checked apart from the others.
        Animator Add(string name, params string[] states)
        {
            var a = s.Engine.CreateObject(name).AddComponent<Animator>();
            foreach (var st in states) a.AddState(st, 1f);
            return a;
        }
        d.Animbucket = Add("bucketAnim", "idle", "Bucketup", "buckdown");
        d.animhandpart = Add("handAnim", "idle", "handpart", "haNDPARTDOWN");
        d.animmainpart = Add("mainAnim", "idle", "mainpart", "mainpartup");
        // Both directions of a part share one animator and run in this order, so the second press
        // has to leave the state that the first one set. A press that did nothing would fail on
        // the old name.
        var cases = new (Action Press, Animator Animator, string State)[]
        {
            (d.bucketup, d.Animbucket, "Bucketup"),
            (d.bucketDown, d.Animbucket, "buckdown"),
            (d.handpartup, d.animhandpart, "handpart"),
            (d.handpartdown, d.animhandpart, "haNDPARTDOWN"),
            (d.mainpartup, d.animmainpart, "mainpart"),
            (d.mainpartdown, d.animmainpart, "mainpartup"),
        };
        foreach (var (press, animator, state) in cases)
        {
            press();
            Assert.Equal(state, animator.CurrentStateName);
        }
    }

    /// <summary>Where the bar's moving end stands (metres from its far end of 30), and the fill and text it shows.</summary>
    [Theory]
    [InlineData(30f, 0f, "0%")]
    [InlineData(15f, 0.5f, "51%")]
    [InlineData(0f, 1f, "102%")]
    [InlineData(45f, 0f, "0%")]
    public void TheBarShowsHowMuchOfTheDistanceIsCoveredAndReadsAFullBarAs102(float left, float fill, string text)
    {
        var s = new DirectorScene(0, 2);
        // val1 is the full distance that the fill is measured against. Fill is 1 - left / 30, held
        // at 0 when the end is farther off than at the start (45 m left would give -0.5), and the
        // text is the fill times 102: 0.5 reads 51%.
        Assert.Equal(30f, s.Director.val1, 3);
        s.Director.start!.Position = new Vector3(0f, 0f, 30f - left);
        s.Wait(1f / 60f);
        Assert.Equal(fill, s.Director.snowbar!.FillAmount, 3);
        Assert.Equal(text, s.Director.count!.Content);
    }

    // The counter as the loading buttons leave it (1, 2, 3) and as dug loads leave it (1, then 4, then 0 with the
    // truck full): either way the bar reads a third of the truck per bucket that has landed.
    [Theory]
    [InlineData(0, false, "0%")]
    [InlineData(1, false, "33%")]
    [InlineData(2, false, "67%")]
    [InlineData(3, false, "100%")]
    [InlineData(4, false, "67%")]
    [InlineData(0, true, "100%")]
    [InlineData(5, false, "0%")]
    public void TheLoadingLevelsBarCountsTheLoadsWhateverTheDistance(int loads, bool full, string text)
    {
        // On level 11 the text comes from the counter and the full flag, on a scale of 100 with
        // rounding: 2 of 3 is 66.7 and reads 67%. A count of 5 reads as an empty truck.
        var s = new DirectorScene(0, 11);
        s.Dig.numberofbuckets = loads;
        Global_Script.TruckisFull = full;
        try
        {
            s.Wait(1f / 60f);
            Assert.Equal(text, s.Director.count!.Content);
        }
        finally
        {
            // TruckisFull is static and outlives the scene, so the reset stands in the finally
            // block and runs even when the assertion fails.
            Global_Script.ResetEquipment();
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void ABarWithNoDistanceToCoverStaysEmptyRatherThanNotANumber(float moved)
    {
        var s = new DirectorScene(0, 2);
        // With no distance the plain division would be 0 / 0 (not a number) or 3 / 0 (infinity).
        // The bar has to show zero in both cases.
        s.Director.val1 = 0f;
        s.Director.start!.Position = s.Director.end!.Position + new Vector3(0f, 0f, moved);
        s.Wait(1f / 60f);
        Assert.Equal(0f, s.Director.snowbar!.FillAmount);
        Assert.Equal("0%", s.Director.count!.Content);
    }

    /// <summary>Each driven machine and the pose of its record it goes back to (pose kinds of the reduced scene).</summary>
    [Theory]
    [InlineData(2, "Loader", 2)]
    [InlineData(6, "truck", 0)]
    [InlineData(7, "Excavator", 1)]
    [InlineData(0, "Bigtruck", 3)]
    public void RespawnPutsTheDrivenMachineBackOnItsStartWhateverTheFlagsSay(int level, string machine, int pose)
    {
        // All four position flags of the level's record are cleared, so the machine and its pose
        // have to be found without them.
        var s = new DirectorScene(0, level, d =>
        {
            var r = d.Levels[level];
            r.UsingTruckPosition = r.UsingExcavatorPosition = r.UsingWheelLoaderPosition = r.usingwheelbigtruckposition = false;
        });
        var m = s[machine];
        m.Transform.Position = new Vector3(400f, 3f, 400f);
        m.GetComponent<Platform.Physics.Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        s.Director.reSpawnObject();
        Assert.Equal(DirectorScene.Spot(0, level, pose), m.Transform.Position);
        Assert.Equal(DirectorScene.Yaw(level), m.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void RespawnWithAnUnauthoredPoseLeavesTheMachineWhereItIs()
    {
        // The record exists but its truck pose is null, so respawn has nowhere to send the truck
        // and must leave its position alone.
        var s = new DirectorScene(0, 6, d => d.Levels[6].TruckPosition = null);
        var m = s["truck"];
        var at = new Vector3(123f, 1f, -45f);
        m.Transform.Position = at;
        s.Director.reSpawnObject();
        Assert.Equal(at, m.Transform.Position);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void RespawnLeavesTheRoadRepairTruckAndAMissingMachineAlone()
    {
        var road = new DirectorScene(1, 0);
        var at = new Vector3(77f, 0f, 7f);
        road["Roadrepair"].Transform.Position = at;
        road.Director.reSpawnObject();
        Assert.Equal(at, road["Roadrepair"].Transform.Position);

        var none = new DirectorScene(0, 2);
        none.Director.currentplayer = null;
        none.Director.reSpawnObject();
        Assert.Equal(0, none.Engine.ExceptionCount);
    }

    [Fact]
    public void SkippingTheIntroHandsTheLevelToThePlayerBehindThePlayButton()
    {
        var s = new DirectorScene(0, 8);
        Assert.True(s["cutscene"].ActiveSelf);
        // The controller is not run here: only its play button is reached.
        var holder = s.Engine.CreateObject("GameHandler");
        // Switched off before the handler is added, which keeps the handler from running. The
        // order of these two lines matters.
        holder.SetActive(false);
        var handler = holder.AddComponent<Game_Handler>();
        handler.PlayButton = s.Engine.CreateObject("PlayPanel");
        handler.PlayButton.SetActive(false);
        Game_Handler.instance = handler;
        try
        {
            s.Director.skipbtn();
            foreach (var on in (string[])["DRVCmara", "DRVCanvas", "UI"]) Assert.True(s[on].ActiveSelf, on);
            foreach (var off in (string[])["cutscene", "panel", "skip"]) Assert.False(s[off].ActiveSelf, off);
            Assert.True(handler.PlayButton.ActiveSelf);
        }
        finally
        {
            // The instance is static, so it is cleared even after a failed check. Otherwise later
            // tests would find this scene's handler.
            Game_Handler.instance = null;
        }
    }

    [Fact]
    public void TheLoadersBucketPanelBringsTheDrivingScreenBackTwoSecondsLaterAndTheWashCleansIt()
    {
        var s = new DirectorScene(0, 4);
        Assert.Same(s.DirtyLook, s.LoaderPaint.MainTexture);
        // Hidden by hand, so that its return, between 1.95 and 2.05 s after the call, is the
        // director's doing.
        s["DRVCanvas"].SetActive(false);
        s.Director.loaderbucket();
        s.Wait(1.95f);
        Assert.False(s["DRVCanvas"].ActiveSelf);
        s.Wait(0.1f);
        Assert.True(s["DRVCanvas"].ActiveSelf);
        s.Director.loaderclean11();
        Assert.Same(s.CleanLook, s.LoaderPaint.MainTexture);
    }
}
