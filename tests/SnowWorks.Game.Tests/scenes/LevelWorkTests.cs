using System.Numerics;
using SnowWorks.Game.autoplay;
using SnowWorks.Game.controls;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Tests.Shared;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The working levels of the real gameplay scene won through the controls a player has: the excavator fills the
/// truck in three buckets, the loaded truck tips at the disposal site, the loader gathers the snow heaps. Small
/// aiming helpers read what is on screen (where the machine and its parts are) and push the sticks.
/// </summary>
public sealed class LevelWorkTests : IDisposable
{
    public void Dispose() => Global_Script.ResetEquipment();

    private static Player Level(int level, MemorySettingsStore settings) => Player.Playing(0, level, settings);

    /// <summary>The loading level with 12 in the first campaign's tank: the excavator, the truck it fills, its bed and the heap that grows on it.</summary>
    private static (Player P, MemorySettingsStore Settings, lower_Terrain Owner, SceneObject Digger, SceneObject Truck, ExcavatorAim Aim, Transform Bed, SceneObject Heap) LoadingLevel()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 12);
        var p = Level(11, settings);
        var owner = lower_Terrain.ins!;
        var digger = p.Engine.Find(LevelMachines.ExcavatorName)!;
        var truck = p.Engine.Find(LevelMachines.TruckName)!;
        var aim = new ExcavatorAim(p.Engine, p.Input, digger, owner.myTerrain);
        return (p, settings, owner, digger, truck, aim, truck.Transform.Find("DumpBody/TruckCol")!, truck.Transform.Find("DumpBody/MudOBJ")!.SceneObject);
    }

    [Fact]
    public void TheExcavatorFillsTheTruckInThreeBucketsDugFromTheYardAndWinsTheLoadingLevel()
    {
        var (p, settings, owner, _, truck, aim, bed, heap) = LoadingLevel();
        var ground = owner.myTerrain;
        // The spoil heap at the excavator's front left.
        float digBearing = -60f;
        var authored = YardGround.Authored(0);
        // Nothing loads by itself: a bucket tipped over the yard before any dig spills nothing into the truck.
        Assert.False(aim.Full);

        var heapHeights = new List<float>();
        for (int load = 0; load < 3; load++)
        {
            Assert.True(aim.Dig(digBearing), $"load {load}: no mud in the bucket, teeth {aim.TeethAboveGround:0.00} m up, curl {aim.Curl:0}, cab {aim.CabYaw:0}");
            Assert.True(aim.CarryTo(bed.Position, 3.6f), $"load {load}: cab at {aim.CabYaw:0}, bed bearing {aim.BearingOf(bed.Position):0}, teeth {aim.TeethAboveGround:0.0} m up");
            Assert.True(aim.Tip(), $"load {load}: still full at curl {aim.Curl:0}, teeth at {aim.Teeth}, bed at {bed.Position}");
            aim.Rest(10);
            Assert.True(heap.ActiveSelf, $"load {load} went beside the truck: teeth at {aim.Teeth}, bed at {bed.Position}");
            heapHeights.Add(heap.Transform.LocalScale.Y);
            // The bar counts a third of the truck per bucket landed.
            Assert.Equal(((string[])["33%", "67%", "100%"])[load], p.Engine.Find("count")!.GetComponent<Platform.UI.Text>()!.Content);
        }
        // The heap grew with each load and the truck is full; the yard was dug where the bucket filled.
        Assert.True(heapHeights[0] < heapHeights[1] && heapHeights[1] < heapHeights[2], string.Join(", ", heapHeights));
        Assert.Equal(owner.MudPosition[4]!.LocalScale, heap.Transform.LocalScale);
        Assert.Equal(3, p.Engine.Log.Entries.Count(e => e.Text == "Seccess Mud is in truck"));
        // The ground where the bucket dug lies lower than the yard was built.
        var data = ground.Data!;
        int x = (int)(owner.pos.X / data.Size.X * owner.xResolution), z = (int)(owner.pos.Z / data.Size.Z * owner.zResolution);
        float now = data.GetHeight(x, z), was = authored.GetHeight(x, z);
        Assert.True((was - now) * data.Size.Y > 0.03f, $"the ground at the dig stands {now * data.Size.Y:0.00} m up, was {was * data.Size.Y:0.00} m");
        // The full truck takes the camera off the machine and the yard's ground away.
        Assert.False(ground.SceneObject.ActiveSelf);

        // The level is reported four seconds after the third load; the success panel follows five seconds later.
        p.Wait(8.5f);
        Assert.False(p.IsActive("SuccessPanel"));
        p.Wait(0.6f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(13, settings.GetInt(StoredKeys.Tank1, 0));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TheOnePressLoadingButtonsFillTheTruckInThreeBucketsAndACameraCirclesItWhileTheSticksCarryOnFromEachPress()
    {
        var (p, settings, owner, digger, truck, aim, bed, heap) = LoadingLevel();
        var boom = digger.Transform.Find("bodyfull/handpart1")!;
        float BoomPitch() => MathUtil.ToEuler(boom.LocalRotation).X is var x && x > 180f ? x - 360f : x;
        var text = p.Engine.Find("count")!.GetComponent<Platform.UI.Text>()!;

        var heights = new List<float>();
        string[] percents = ["33%", "67%", "100%"];
        for (int load = 0; load < 3; load++)
        {
            // To the heap, boom down into it, fill: the bucket comes up curled with mud in it.
            p.Click(nameof(Game.controls.FreeLookCam.left)).Wait(1.7f);
            Assert.Equal(SwingButtons.DigYaw, aim.CabYaw, 1);
            p.Click(nameof(Loader_manager.mainpartdown)).Wait(1.2f);
            float lowered = aim.TeethAboveGround;
            p.Click(nameof(Loader_manager.bucketup)).Wait(1.2f);
            Assert.True(aim.Full, $"load {load}: no mud in the bucket");
            Assert.True(aim.Curl > 30f, $"load {load}: the bucket stands at {aim.Curl:0}");
            // Up and over the truck: the teeth clear its side and stand over its bed.
            p.Click(nameof(Loader_manager.mainpartup)).Wait(1.2f);
            Assert.True(aim.TeethAboveGround > lowered + 2f, $"load {load}: teeth {aim.TeethAboveGround:0.0} m up after the boom rose, {lowered:0.0} m at the heap");
            p.Click(nameof(Game.controls.FreeLookCam.right)).Wait(1.7f);
            Assert.True(MathF.Abs(aim.BearingOf(bed.Position) - aim.CabYaw) < 12f, $"load {load}: cab at {aim.CabYaw:0}, bed at {aim.BearingOf(bed.Position):0}");
            Assert.True(aim.Teeth.Y > bed.Position.Y, $"load {load}: teeth at {aim.Teeth}, bed at {bed.Position}");
            // Empty: the bucket opens, the mud falls and lands in the bed a few seconds later.
            p.Click(nameof(Loader_manager.bucketDown)).Wait(1.2f);
            Assert.False(aim.Full);
            Assert.True(aim.Curl < -45f, $"load {load}: the bucket opened only to {aim.Curl:0}");
            p.Wait(3.2f);
            Assert.True(heap.ActiveSelf);
            heights.Add(heap.Transform.LocalScale.Y);
            Assert.Equal(percents[load], text.Content);
            if (load == 0)
            {
                // The sticks take the boom on from where the buttons left it, not from where the sticks last had it.
                float before = BoomPitch();
                aim.Sticks(0f, 1f, 0f);
                p.Engine.RunFrames(5);
                aim.Rest();
                Assert.Equal(before + 5 * EquipmentRigs.Excavator.TurnSpeed, BoomPitch(), 1);
                // And the bucket's curl from where "Empty" opened it.
                float open = aim.Curl;
                aim.Sticks(0f, 0f, -1f);
                p.Engine.RunFrames(5);
                aim.Rest();
                Assert.Equal(open + 5 * EquipmentRigs.Excavator.TurnSpeed1, aim.Curl, 1);
            }
        }
        Assert.True(heights[0] < heights[1] && heights[1] < heights[2], string.Join(", ", heights));
        Assert.Equal(owner.MudPosition[4]!.LocalScale, heap.Transform.LocalScale);

        // Two seconds after the third load a camera circles the full truck and the working controls go.
        p.Wait(2.2f);
        var show = p.Engine.Find("rotatecam")!;
        Assert.Same(show.GetComponent<Platform.Rendering.Camera>(), p.Engine.Rendering.MainCamera);
        var at = show.Transform.Position;
        p.Wait(1f);
        var pivot = truck.Transform.Find("ShowCasePivot")!.Position;
        Assert.True(Vector3.Distance(at, show.Transform.Position) > 2f, "the show-case camera stands still");
        Assert.InRange(Flat(show.Transform.Position, pivot), 8f, 20f);
        Assert.False(p.IsActive(nameof(Loader_manager.bucketup)));
        // The level is counted four seconds after that, the success panel five later.
        p.Wait(8.8f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(13, settings.GetInt(StoredKeys.Tank1, 0));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    private static CarController Driven(Player p) =>
        VehicleSceneManager.Of(p.Engine).activePlayerVehicle ?? throw new Xunit.Sdk.XunitException("no machine takes the player's input");

    // The target of the objective the list is on.
    private static SceneObject Target() => Object_Handler.instance!.Current[Object_Handler.instance.Progress].AsociatedObjects[0].AObject;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    public void TheLoadedTruckDrivenToTheDisposalAreaAndTippedThereWinsTheLevel(int level)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, level + 1);
        var p = Level(level, settings);
        var car = Driven(p);
        Assert.Equal(LevelMachines.TruckName, car.SceneObject.Name);
        var driver = new TruckDriver(p, car);
        var heap = car.Transform.Find("DumpBody/MudOBJ")!.SceneObject;
        var tipped = car.Transform.Find("OutsideMudOBj")!.SceneObject;
        // The truck starts loaded.
        Assert.True(heap.ActiveInHierarchy);
        Assert.False(tipped.ActiveSelf);
        // The gates that show the way: the truck's own course, or the ones standing in the level.
        var gates = car.SceneObject.GetComponent<WayPoint_Script>()!.ActiveWayPointGroup
            ?? p.Engine.Find($"SnowLevel{level}")!.Transform.Children.FirstOrDefault(t => t.SceneObject.Name.EndsWith($"Course{level}"));

        // First target: the disposal area itself (level 6) or the truck's pick-up (level 12), each a finish volume.
        var first = Target();
        var finish = first.Transform.Find("Checkpoint")!.SceneObject;
        Assert.True(driver.DriveTo(first.Transform.Position, () => !finish.ActiveSelf, level == 6 ? gates : null),
            $"{string.Join("\n", driver.Trace)} the truck at {car.Transform.Position} did not reach {first.Name} at {first.Transform.Position}; gates {gates?.ChildCount}: " +
            string.Join(" ", Enumerable.Range(0, gates?.ChildCount ?? 0).Select(i => $"{gates!.GetChild(i).Position}{(gates.GetChild(i).SceneObject.ActiveSelf ? "+" : "-")}")));
        p.Wait(3.2f);
        // Parked or stopped where it arrived, not thrown off it.
        Assert.True(car.Transform.Position.Y < 3f, $"the truck stands at {car.Transform.Position}");
        Assert.Equal(1, Object_Handler.instance!.Progress);

        // Level 12 then goes on to the disposal area along its course.
        var disposal = Target();
        if (level == 12 && Flat(car.Transform.Position, disposal.Transform.Position) > 12f)
            Assert.True(driver.DriveTo(disposal.Transform.Position, () => Flat(car.Transform.Position, disposal.Transform.Position) < 6f, gates),
                $"the truck at {car.Transform.Position} did not reach the disposal area at {disposal.Transform.Position}");

        // Tip: the working-mode button, then the body stick until the bed stands steep.
        if (!p.IsActive("TruckWork")) p.Click(nameof(Loader_manager.OnTruck));
        Assert.True(driver.RaiseBed(40f), $"the bed stands at {driver.BedAngle:0}°");
        Assert.True(tipped.ActiveInHierarchy);
        // The finish took the truck's controls: its working panel offers no pedals that would not move it.
        Assert.False(p.CanClick(nameof(Loader_manager.OnDrv)));
        p.Wait(3.2f);
        Assert.False(heap.ActiveInHierarchy);
        Assert.True(tipped.ActiveInHierarchy);
        Assert.Null(tipped.Transform.Parent);

        // Reported ten seconds after the tip, the success panel five after that.
        p.Wait(11.3f);
        Assert.False(p.IsActive("SuccessPanel"));
        p.Wait(0.6f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TheLoaderPicksUpTheSnowBoxDropsItBackingAwayAndGathersTheThreeHeapsWhileTheFieldsHeapsGrow()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 3);
        var p = Level(1, settings);
        var car = Driven(p);
        Assert.Equal(LevelMachines.LoaderName, car.SceneObject.Name);
        var driver = new TruckDriver(p, car);
        var root = p.Engine.Find("SnowLevel1")!.Transform;
        var box = p.Engine.Find(Digger_Object.SnowBoxName)!;
        var back = box.Transform.Find("backmesh")!.SceneObject;
        var holder = car.Transform.Find("FrontFrame/Arm/Bucket/SnowBoxHolder")!;
        var field = root.Find("SnowMeshes")!;
        // Before any snow is taken the first heap stands small at the field's far side.
        Assert.True(field.Find("SnowMesh0")!.SceneObject.ActiveSelf);
        Assert.False(field.Find("SnowMesh1")!.SceneObject.ActiveSelf);
        float firstSize = field.Find("SnowMesh0")!.LocalScale.X;

        // The box lies ahead: driving into it puts it in the bucket.
        Assert.True(driver.DriveTo(box.Transform.Position, () => box.Transform.Parent == holder, seconds: 10f), $"box at {box.Transform.Position}, loader at {car.Transform.Position}");
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
        Assert.False(back.ActiveSelf);
        // Backing away leaves it lying where it was, in its dropped look.
        for (int i = 0; i < 90; i++)
        {
            p.Input.SetAxis("Vertical", -1f);
            p.Engine.RunFrame();
        }
        p.Input.SetAxis("Vertical", 0f);
        Assert.Null(box.Transform.Parent);
        Assert.True(back.ActiveSelf);
        var lying = box.Transform.Position;
        p.Wait(1f);
        Assert.Equal(lying, box.Transform.Position);
        // Driving on into it takes it up again.
        Assert.True(driver.DriveTo(lying, () => box.Transform.Parent == holder, seconds: 10f), $"box at {box.Transform.Position}, loader at {car.Transform.Position}");
        Assert.False(back.ActiveSelf);

        // Each heap is driven through along the level's heading, from whichever end is nearer, the nearest heap next.
        var left = Object_Handler.instance!.Current[0].AsociatedObjects.Select(a => a.AObject).ToList();
        while (left.Count > 0)
        {
            var heap = left.OrderBy(h => Flat(h.Transform.Position, car.Transform.Position)).First();
            left.Remove(heap);
            var pieces = heap.GetComponent<SnowPieceTarget>()!.pieces;
            var way = Vector3.Dot(heap.Transform.Position - car.Transform.Position, root.Forward) >= 0f ? root.Forward : -root.Forward;
            var near = heap.Transform.Position - way * 20f;
            var far = heap.Transform.Position + way * 6f;
            driver.DriveTo(near, () => Flat(car.Transform.Position, near) < 4f, seconds: 30f);
            driver.DriveAlong(near, far, () => pieces.All(x => !x.ActiveSelf));
            Assert.True(pieces.All(x => !x.ActiveSelf), $"{pieces.Count(x => x.ActiveSelf)} pieces of {heap.Name} left; {string.Join("\n", driver.Trace.TakeLast(8))}");
        }

        // 36 in all: stage 12, so the first three heaps stand, the first one grown, and the side piles are up.
        Assert.True(field.Find("SnowMesh1")!.SceneObject.ActiveSelf && field.Find("SnowMesh2")!.SceneObject.ActiveSelf);
        Assert.False(field.Find("SnowMesh3")!.SceneObject.ActiveSelf);
        Assert.True(field.Find("SnowMesh0")!.LocalScale.X > firstSize);
        Assert.True(field.Find("SnowPileL")!.SceneObject.ActiveSelf);
        Assert.Equal(1.6f, field.Find("SnowPileL")!.LocalScale.Y, 3);

        p.Wait(5.5f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(4, settings.GetInt(StoredKeys.Tank1, 0));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TheSwingButtonsSlewTheCabOverTheTruckAndTheSticksCarryOnFromThere()
    {
        var p = Level(11, new MemorySettingsStore());
        var digger = p.Engine.Find(LevelMachines.ExcavatorName)!;
        var aim = new ExcavatorAim(p.Engine, p.Input, digger, lower_Terrain.ins!.myTerrain);
        Assert.Equal(0f, aim.CabYaw, 1);

        p.Click(nameof(Game.controls.FreeLookCam.right));
        p.Wait(1.6f);
        Assert.Equal(SwingButtons.OverTruck[0], aim.CabYaw, 1);
        // The swing stick takes the cab on from where the button left it.
        aim.Sticks(-1f, 0f, 0f);
        p.Engine.RunFrames(10);
        aim.Rest();
        Assert.Equal(SwingButtons.OverTruck[0] - 10 * 1.2f, aim.CabYaw, 1);

        // Held, the turn button slews the cab the other way, a frame at a time.
        var rt = p.Engine.Find(nameof(Game.controls.FreeLookCam.leftbuttondown1))!.GetComponent<Platform.UI.RectTransform>()!;
        float before = aim.CabYaw;
        var centre = rt.Rect.Center;
        p.Input.PointerDown(centre.X, centre.Y);
        p.Engine.RunFrames(21);
        p.Input.PointerUp();
        p.Engine.RunFrames(2);
        // Pressed in the first of the 21 frames, let go before the 22nd turns.
        Assert.Equal(before - 21 * 2.5f, aim.CabYaw, 1);
        Assert.True(Global_Script.CabAudioMoving);
    }

    // The driving levels start the excavator with its body's animator off, so the canned swings cannot play there:
    // only the loading level offers them; the hold button turns the cab everywhere.
    [Theory]
    [InlineData(7, false)]
    [InlineData(10, false)]
    [InlineData(15, false)]
    [InlineData(17, false)]
    [InlineData(11, true)]
    public void TheSwingButtonsAreOfferedOnlyWhereTheyCanSwingAndTheHoldButtonTurnsTheCabInEveryExcavatorLevel(int level, bool swings)
    {
        var p = Level(level, new MemorySettingsStore());
        var digger = p.Engine.Find(LevelMachines.ExcavatorName)!;
        var aim = new ExcavatorAim(p.Engine, p.Input, digger, lower_Terrain.ins!.myTerrain);
        if (!p.CanClick(nameof(Game.controls.FreeLookCam.leftbuttondown1)) && p.CanClick(nameof(Loader_manager.OnExcavator)))
            p.Click(nameof(Loader_manager.OnExcavator));
        Assert.Equal(swings, p.CanClick(nameof(Game.controls.FreeLookCam.left)));
        Assert.Equal(swings, p.CanClick(nameof(Game.controls.FreeLookCam.right)));
        // The one-press loading steps belong to the loading level alone.
        Assert.Equal(level == 11, p.CanClick(nameof(Loader_manager.bucketup)));
        // Leaving the working mode and coming back does not bring them up either.
        if (!swings)
        {
            p.Click("OnDrv").Wait(0.2f).Click(nameof(Loader_manager.OnExcavator));
            Assert.False(p.CanClick(nameof(Game.controls.FreeLookCam.left)));
        }

        var rt = p.Engine.Find(nameof(Game.controls.FreeLookCam.leftbuttondown1))!.GetComponent<Platform.UI.RectTransform>()!;
        float before = aim.CabYaw;
        p.Input.PointerDown(rt.Rect.Center.X, rt.Rect.Center.Y);
        p.Engine.RunFrames(12);
        p.Input.PointerUp();
        p.Engine.RunFrames(2);
        Assert.Equal(before - 12 * 2.5f, aim.CabYaw, 1);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    // The loading level holds its excavator in place beside the truck: its working panel offers no way to pedals
    // that would move nothing, and no Work button is needed to come back. Where the excavator drives, "Drive" on
    // the working panel hands it back to the pedals and the pedals move it.
    [Theory]
    [InlineData(7, true)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(11, false)]
    public void TheWorkingPanelOffersDrivingOnlyWhereTheExcavatorCanDrive(int level, bool drives)
    {
        var p = Level(level, new MemorySettingsStore());
        var digger = p.Engine.Find(LevelMachines.ExcavatorName)!;
        if (p.CanClick(nameof(Loader_manager.OnExcavator))) p.Click(nameof(Loader_manager.OnExcavator));
        p.Wait(0.2f);
        Assert.True(p.IsActive("ExcavatorWork"));
        Assert.Equal(drives, p.CanClick(nameof(Loader_manager.OnDrv)));
        if (!drives)
        {
            // The working controls are all the level needs, and they stay.
            Assert.True(p.CanClick(nameof(Loader_manager.bucketup)));
            Assert.False(p.CanClick(nameof(Loader_manager.OnExcavator)));
            p.Wait(5f);
            Assert.False(p.CanClick(nameof(Loader_manager.OnDrv)));
            Assert.True(p.IsActive("ExcavatorWork"));
            return;
        }
        p.Click(nameof(Loader_manager.OnDrv)).Wait(0.5f);
        var from = digger.Transform.Position;
        p.Input.SetAxis("Vertical", 1f);
        p.Wait(2f);
        p.Input.SetAxis("Vertical", 0f);
        Assert.True(Flat(from, digger.Transform.Position) > 1f, $"the excavator stood at {from} and is at {digger.Transform.Position} after two seconds on the pedal");
        Assert.True(p.CanClick(nameof(Loader_manager.OnExcavator)));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void DiggingAndGrowingTheHeapsAllocateNothingFrameByFrame()
    {
        // The loading level: once the bucket is full, working it to and fro in the heap digs every frame.
        var p = Level(11, new MemorySettingsStore());
        var aim = new ExcavatorAim(p.Engine, p.Input, p.Engine.Find(LevelMachines.ExcavatorName)!, lower_Terrain.ins!.myTerrain);
        Assert.True(aim.Dig(-60f));
        int frame = 0;
        void Scrape(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                // The boom held down at its stop keeps the bucket in the ground while it curls to and fro.
                aim.Sticks(0f, 1f, (frame / 20 & 1) == 0 ? 1f : -1f);
                p.Engine.RunFrame();
            }
        }
        Scrape(120);
        Assert.True(Global_Script.bucketinGround);
        Assert.Equal(0, Allocations.Quietest(3, () => Scrape(40)));
        Assert.True(Global_Script.bucketinGround);

        // The snow field: the loader's bucket takes up pieces and the field's heaps grow, stage by stage.
        var q = Level(1, new MemorySettingsStore());
        var car = Driven(q);
        var bucket = car.Transform.Find("FrontFrame/Arm/Bucket")!.SceneObject.GetComponent<Digger_Object>()!;
        var root = q.Engine.Find("SnowLevel1")!.Transform;
        var heap = Object_Handler.instance!.Current[0].AsociatedObjects[1].AObject;
        var driver = new TruckDriver(q, car);
        var near = heap.Transform.Position - root.Forward * 20f;
        driver.DriveTo(near, () => Flat(car.Transform.Position, near) < 4f, seconds: 30f);
        var allocations = new List<long>();
        var between = new List<long>();
        var stages = new List<int>();
        for (int i = 0; i < 30 * 60 && bucket.counter < 20f; i++)
        {
            q.Input.SetAxis("Vertical", car.speed > 9f ? 0f : 0.7f);
            q.Input.SetAxis("Horizontal", PointSteering.Steer(PointSteering.BearingOf(car.Transform, heap.Transform.Position + root.Forward * 6f)));
            float counted = bucket.counter;
            long at = GC.GetAllocatedBytesForCurrentThread();
            q.Engine.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - at;
            if (bucket.counter > counted)
            {
                allocations.Add(bytes);
                stages.Add(bucket.onetimecheck.Count(x => !x));
            }
            else between.Add(bytes);
        }
        Assert.True(allocations.Count >= 6, $"{allocations.Count} pieces taken");
        Assert.True(stages[^1] > stages[0], $"stages run {string.Join(",", stages)}");
        // A piece taken leaves the physics world without the bodies being regrouped: a few hundred bytes at most in
        // that frame (the world's own lists); the frames in between, with the heaps standing grown, allocate nothing.
        Assert.All(allocations, b => Assert.True(b < 1024, $"bytes in the frames a piece was taken: {string.Join(", ", allocations)}"));
        var seconds = between.Chunk(60).Select(c => c.Sum()).ToList();
        Assert.Equal(0, seconds.Min());
        Assert.True(seconds.Count(b => b == 0) * 2 >= seconds.Count, $"bytes a second between pieces: {string.Join(", ", seconds)}");
    }
}
