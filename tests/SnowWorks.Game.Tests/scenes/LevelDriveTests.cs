using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// Driving levels of the real gameplay scene played to their end through the driving axes only, the way a player
/// holds the throttle and steers: a small driver in the test reads the machine's pose each frame and turns the
/// wheel towards where it is going. Levels are won at their finish, two of them through their gate course, and one
/// is lost on a wall.
/// </summary>
public sealed class LevelDriveTests : IDisposable
{
    private const float SteerFullAt = 25f;

    // Level 12's finish raises the process-wide parking flag; later levels of the run must not inherit it.
    public void Dispose() => Global_Script.SuccessCondition = false;

    private static Player Level(int mode, int level, MemorySettingsStore settings) => Player.Playing(mode, level, settings);

    private static CarController Driven(Player p) =>
        VehicleSceneManager.Of(p.Engine).activePlayerVehicle ?? throw new Xunit.Sdk.XunitException("no machine takes the player's input");

    /// <summary>
    /// Holds the throttle and steers at <paramref name="target"/> until the machine no longer answers the controls
    /// (the finish took them) or <paramref name="seconds"/> run out; then lets go of both axes.
    /// </summary>
    private static float DriveTo(Player p, CarController car, Vector3 target, float seconds)
    {
        int frames = 0;
        for (; frames < seconds * 60f && car.canControl; frames++)
        {
            var local = car.Transform.InverseTransformPoint(target);
            float bearing = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            p.Input.SetAxis("Vertical", 1f);
            p.Input.SetAxis("Horizontal", Math.Clamp(bearing / SteerFullAt, -1f, 1f));
            p.Engine.RunFrame();
        }
        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetAxis("Horizontal", 0f);
        return frames / 60f;
    }

    public static TheoryData<int, int> Finishes()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in (int[])[0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 16, 17, 18, 19]) data.Add(0, level);
        foreach (int level in (int[])[0, 3, 6]) data.Add(1, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Finishes))]
    public void EveryDrivingLevelsFinishIsTakenByTheMachineTheLevelHandsThePlayer(int mode, int level)
    {
        var p = Level(mode, level, new MemorySettingsStore());
        var car = Driven(p);
        SceneObject finish;
        if (mode == 0)
        {
            var target = Object_Handler.instance!.Current[0].AsociatedObjects[0].AObject;
            finish = target.Transform.Find("Checkpoint")!.SceneObject;
        }
        else finish = p.Engine.Find("RoadFinish")!.Transform.Find("success_Mode2")!.SceneObject;
        Assert.True(finish.ActiveInHierarchy, $"{finish.Name} of level {level} is not up at the start");

        // Set down on the finish rather than driven there: this is about who may take it, not the way to it.
        car.Transform.Position = finish.Transform.Position;
        car.Body!.Velocity = Vector3.Zero;
        p.Engine.RunFrames(5);
        if (mode == 0)
        {
            Assert.False(finish.ActiveSelf, $"the checkpoint of level {level} let {car.SceneObject.Name} through");
            p.Wait(3.1f);
            Assert.Equal(1, Object_Handler.instance!.Progress);
        }
        else
        {
            Assert.True(car.Body.IsKinematic);
            p.Wait(5.1f);
            Assert.True(p.IsActive("SuccessPanel"));
        }
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void NoLevelStartsOrEndsOnThePondsThinIce()
    {
        var p = Level(0, 0, new MemorySettingsStore());
        var ice = p.Engine.Find("PondIce")!;
        var box = ice.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.NotNull(ice.GetComponent<fail_collider>());
        bool OnIce(Vector3 at) => MathF.Abs(at.X - ice.Transform.Position.X) < box.Size.X / 2f + 4f && MathF.Abs(at.Z - ice.Transform.Position.Z) < box.Size.Z / 2f + 4f;
        var spots = new List<(string, Vector3)>();
        foreach (var name in p.Engine.World.AllObjects.Select(o => o.Name).Distinct())
            if (name.StartsWith("SnowStart") || name.StartsWith("RoadStart") || name == "Checkpoint" || name == "success_Mode2")
                foreach (var o in p.Engine.World.AllObjects.Where(o => o.Name == name)) spots.Add((name, o.Transform.Position));
        Assert.True(spots.Count > 40, $"only {spots.Count} starts and finishes found");
        Assert.DoesNotContain(spots, s => OnIce(s.Item2));
    }

    [Fact]
    public void TheBigTruckDrivenToTheSnowPileWinsLevelZeroAndOpensTheNextCard()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 2);
        var p = Level(0, 0, settings);
        var car = Driven(p);
        Assert.Equal("Original truck", car.SceneObject.Name);
        var target = Object_Handler.instance!.Current[0].AsociatedObjects[0].AObject;
        var finish = target.Transform.Find("Checkpoint")!.SceneObject;
        Assert.True(finish.ActiveInHierarchy);

        var from = car.Transform.Position;
        float took = DriveTo(p, car, target.Transform.Position, 20f);
        Assert.False(car.canControl, $"from {from} to {car.Transform.Position}, target {target.Transform.Position}, took {took}, scale {p.Engine.Time.TimeScale}, speed {car.speed}, active {car.SceneObject.ActiveInHierarchy}");
        Assert.False(finish.ActiveSelf);
        Assert.InRange(took, 2f, 20f);
        // The completion comes three seconds after the finish, the dialog five after that.
        p.Wait(7.8f);
        Assert.False(p.IsActive("SuccessPanel"));
        p.Wait(0.4f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(3, settings.GetInt(StoredKeys.Tank1, 0));
        Assert.Contains("Success_Pannel0", Analytics.Sent);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    /// <summary>A level whose driven machine runs its own course: the level, the machine, its course's group.</summary>
    public static TheoryData<int, string, int> CourseDrives() => new()
    {
        { 0, "Original truck", 0 }, // straight across the snow field
        { 14, "Truck", 2 }, // up the street, round three corners and in at the warehouse door
    };

    [Theory]
    [MemberData(nameof(CourseDrives))]
    public void TheMachineDrivenThroughItsCourseCountsEveryGateInOrderAndWinsTheLevel(int level, string machine, int groupIndex)
    {
        WayPoint_Script.currpoint = 0;
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, level + 2);
        var p = Level(0, level, settings);
        var car = Driven(p);
        Assert.Equal(machine, car.SceneObject.Name);
        var course = car.SceneObject.GetComponent<WayPoint_Script>()!;
        var group = course.ActiveWayPointGroup!;
        Assert.Same((level == 0 ? course.bigtruckwaypoint : course.TruckWaypointGroup)[groupIndex], group);
        var gates = Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).SceneObject).ToList();
        Assert.True(gates.Count >= 3);
        Assert.All(gates, g => Assert.True(g.ActiveInHierarchy));
        var target = Object_Handler.instance!.Current[0].AsociatedObjects[0].AObject;

        // Steer at the first gate still standing, then at the finish; note each gate as it goes and the count then.
        var passed = new List<(int Gate, int Count)>();
        int frames = 0;
        for (; frames < 60 * 60 && car.canControl; frames++)
        {
            int next = gates.FindIndex(g => g.ActiveSelf);
            var aim = next >= 0 ? gates[next].Transform.Position : target.Transform.Position;
            var after = next >= 0 && next + 1 < gates.Count ? gates[next + 1].Transform.Position : target.Transform.Position;
            var local = car.Transform.InverseTransformPoint(aim);
            float bearing = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            // Like a driver, slow down for a corner coming up and for a wheel turned far.
            var toAim = Vector3.Normalize(aim - car.Transform.Position);
            var onward = after - aim;
            bool corner = next >= 0 && onward.Length() > 1f && Vector3.Dot(toAim, Vector3.Normalize(onward)) < 0.7f && local.Length() < 20f;
            float limit = corner || MathF.Abs(bearing) > 30f ? 20f : 60f;
            p.Input.SetAxis("Vertical", car.speed > limit + 3f ? -0.6f : 1f);
            p.Input.SetAxis("Horizontal", Math.Clamp(bearing / SteerFullAt, -1f, 1f));
            p.Engine.RunFrame();
            for (int i = 0; i < gates.Count; i++)
                if (!gates[i].ActiveSelf && !passed.Exists(x => x.Gate == i)) passed.Add((i, WayPoint_Script.currpoint));
        }
        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetAxis("Horizontal", 0f);

        Assert.False(car.canControl, $"the finish did not take {car.SceneObject.Name} at {car.Transform.Position} after {frames / 60f:0.0} s, gates passed {string.Join(",", passed)}");
        // Every gate in its order; each but the last adds one, the last keeps the count.
        var expected = Enumerable.Range(0, gates.Count).Select(i => (i, Math.Min(i + 1, gates.Count - 1))).ToList();
        Assert.Equal(expected, passed);
        Assert.Equal(gates[^1].Transform.Position, course.checkPoint.Position);
        p.Wait(8.2f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(level + 3, settings.GetInt(StoredKeys.Tank1, 0));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TheRoadRepairTruckDrivenToItsBrokenRoadWinsRoadLevelZeroAndOpensTheNextCard()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank2, 1);
        var p = Level(1, 0, settings);
        var car = Driven(p);
        Assert.Equal("Road repair truck", car.SceneObject.Name);
        var finish = p.Engine.Find("RoadFinish")!;
        var body = car.Body!;

        // The truck is held still while it arrives, its first child's camera circling it, then handed to the chase rig.
        Assert.True(body.IsKinematic);
        Assert.True(car.Transform.GetChild(0).SceneObject.ActiveSelf);
        p.Wait(Repair_Truck_Cam.HoldSeconds);
        Assert.False(body.IsKinematic);
        Assert.False(car.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Same(p.Engine.Find(LevelMachines.DriveCameraName)!.GetComponent<Platform.Rendering.Camera>(), Platform.Rendering.Camera.FindMain(p.Engine.World));

        // The road-repair finish pins the truck rather than taking the controls, so drive until it is pinned.
        for (int i = 0; i < 20 * 60 && !body.IsKinematic; i++) DriveTo(p, car, finish.Transform.Position, 1f / 60f);
        Assert.True(body.IsKinematic);
        Assert.True(car.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal("FinishView", car.Transform.GetChild(0).SceneObject.Name);
        Assert.Same(car.Transform.GetChild(0).Find("FinishCamera")!.SceneObject.GetComponent<Platform.Rendering.Camera>(), Platform.Rendering.Camera.FindMain(p.Engine.World));
        p.Wait(4.8f);
        Assert.False(p.IsActive("SuccessPanel"));
        p.Wait(0.4f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(2, settings.GetInt(StoredKeys.Tank2, 0));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void BackingTheExcavatorIntoTheClosedStreetBehindTheCourseWrecksItAndFailsTheLevelThreeSecondsLater()
    {
        var settings = new MemorySettingsStore();
        var p = Level(0, 18, settings);
        var car = Driven(p);
        var barrier = p.Engine.Find("RoadClosedBarrier")!;
        Assert.Equal(WayPoint_Script.WallTag, barrier.Tag);

        int frames = 0;
        var from = car.Transform.Position;
        p.Input.SetAxis("Vertical", -1f);
        for (; frames < 15 * 60 && car.canControl; frames++) p.Engine.RunFrame();
        p.Input.SetAxis("Vertical", 0f);
        Assert.False(car.canControl, $"{car.SceneObject.Name} from {from} to {car.Transform.Position}, barrier {barrier.Transform.Position} active {barrier.ActiveInHierarchy}, speed {car.speed} dir {car.direction}, frames {frames}");
        Assert.False(car.engineRunning);
        Assert.Contains(p.Engine.Log.Entries, e => e.Text == "Hit A Wall   RoadClosedBarrier");
        p.Wait(2.8f);
        Assert.False(p.IsActive("FailPanel"));
        p.Wait(0.4f);
        Assert.True(p.IsActive("FailPanel"));
        Assert.Equal(1, settings.GetInt(StoredKeys.OnFail, 0));
        Assert.Contains("Level_Fail18", Analytics.Sent);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
