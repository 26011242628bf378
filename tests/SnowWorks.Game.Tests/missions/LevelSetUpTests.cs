/*
 * Checks what starting a level does to a DirectorScene, a smaller scene made for the director, by
 * comparing its objects with a table of expected switches. Rows holds one line per level with the
 * machine the player gets and a string of +name and -name tokens; Expected turns that string into
 * the set of objects that should be on. GameplaySetUpRowTests reads the same Rows against the real
 * gameplay scene, so a changed row has to hold in both. The remaining tests pin what the table
 * cannot express, such as poses, tuning, road pieces and timed steps.
 */
using System.Numerics;
using SnowWorks.Game.missions;

namespace SnowWorks.Game.Tests.missions;

public class LevelSetUpTests
{
    /// <summary>
    /// The switches shared by levels that start with driving: driving buttons on and the working
    /// sets of excavator, truck and loader off. Rows append or prepend their own tokens.
    /// </summary>
    private const string Drive = "+Drv_Control_btns -E0 -E1 -T0 -T1 -L0";
    /// <summary>
    /// Differs from Drive in the first three tokens only: the driving buttons go off and both
    /// excavator elements come on.
    /// </summary>
    private const string Work = "-Drv_Control_btns +E0 +E1 -T0 -T1 -L0";
    /// <summary>
    /// The repair levels show the standing copy and put away the driving buttons, the driving
    /// camera and its canvas.
    /// </summary>
    private const string RepairView = "+dummyroadrepair -Drv_Control_btns -respawn -DRVCmara -DRVCanvas";

    /// <summary>Every level with a set-up: the machine the player drives and what its start switches, against the authored scene.</summary>
    public static TheoryData<int, int, string, string> Rows() => new()
    {
        { 0, 0, "Bigtruck", $"+Bigtruck {Drive} -robobtn" },
        { 0, 1, "Loader", $"+Loader -robobtn {Drive} +DRVUIbtn +col1 +col2" },
        { 0, 2, "Loader", $"+dummytruck +Loader {Drive} +DRVUIbtn" },
        { 0, 3, "Bigtruck", $"+Bigtruck -robobtn {Drive}" },
        { 0, 4, "Loader", $"+dummytruck +Loader +carwashcol {Drive} +DRVUIbtn" },
        { 0, 5, "Loader", $"+dummytruck +Loader {Drive} +DRVUIbtn" },
        { 0, 6, "truck", $"+truck +robobtn2 {Drive} +DRVUIbtn" },
        { 0, 7, "Excavator", $"+Excavator +dummytruck +robobtn3 {Drive} +DRVUIbtn" },
        { 0, 8, "Loader", $"+cutscene -DRVCmara -DRVCanvas -UI +panel +skip +dummytruck +Loader {Drive}" },
        { 0, 9, "Bigtruck", $"+Bigtruck -dummyloader +dummyexcuavator {Drive}" },
        { 0, 10, "Excavator", $"+Excavator +dummytruck +robobtn3 {Drive} +DRVUIbtn" },
        { 0, 11, "Excavator", $"-respawn +truck +Excavator +newdrvcam -DRVCmara {Work} +fillingbarimage +count" },
        { 0, 12, "truck", $"+truck {Drive} +DRVUIbtn" },
        { 0, 13, "truck", $"+truck +robobtn2 +SERVICECOLL {Drive} +DRVUIbtn" },
        { 0, 14, "truck", $"+truck +robobtn2 {Drive} +DRVUIbtn" },
        { 0, 15, "Excavator", $"+Excavator +robobtn3 {Drive} +DRVUIbtn" },
        { 0, 16, "Bigtruck", $"+Bigtruck {Drive} -dummyloader +dummyexcuavator" },
        { 0, 17, "Excavator", $"+Excavator +robobtn3 {Drive} +DRVUIbtn" },
        { 1, 0, "Roadrepair", $"+Roadrepair {Drive} -respawn" },
        { 1, 1, "dummyroadrepair", $"{RepairView} +Roadmesh1 -Roadmesh0 -circle_crushes -circle_smooth +step0 +step1 +step2 +step3 +step4 +step19" },
        { 1, 2, "dummyroadrepair", $"{RepairView} +Roadmesh1 -Roadmesh0 -roadcrushes -circle_crushes -circle_smooth +step5 +step6 +step7 +step8 +step20" },
        { 1, 3, "Roadrepair", $"+Roadrepair {Drive} -respawn" },
        { 1, 4, "dummyroadrepair", $"{RepairView} +Roadmesh3 -Roadmesh2 +circle_crushes +circle_smooth -roadcrushes -roadsmooth +step9 +step10 +step11 +step12 +step13 +step14 +step21" },
        { 1, 5, "dummyroadrepair", $"{RepairView} -roadsmooth +Roadmesh3 -Roadmesh2 -roadcrushes -circle_crushes +circle_smooth +step15 +step16 +step17 +step18 +step22" },
        { 1, 6, "Roadrepair", $"+Roadrepair {Drive} -respawn" },
    };

    /// <summary>
    /// Follows one row from the switched objects to the machine, its control and camera, and
    /// finally its pose.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void StartingALevelSwitchesExactlyItsObjectsAndHandsThePlayerItsMachine(int mode, int level, string current, string changes)
    {
        var scene = new DirectorScene(mode, level);

        var expected = Expected(changes);
        // All tracked objects are compared, not just those the row names, so an object switched
        // without being in the row is reported too. Mismatches are gathered first so that one
        // failure lists them together.
        var wrong = DirectorScene.Tracked.Where(n => scene[n].ActiveSelf != expected.Contains(n))
            .Select(n => $"{n} is {(scene[n].ActiveSelf ? "on" : "off")}").ToList();
        Assert.True(wrong.Count == 0, string.Join(", ", wrong));

        var player = scene[current];
        Assert.Same(player, scene.Director.currentplayer);
        Assert.Same(player.Transform, scene.Minimap.Player);
        // The standing repair copy has no CarController, and that decides which branch applies.
        var car = player.GetComponent<Platform.Vehicles.CarController>();
        if (car != null)
        {
            Assert.Same(car, scene.ActiveVehicle);
            Assert.True(car.canControl);
            Assert.Same(player.Transform, scene.Chase.Target);
        }
        else
        {
            // The repair levels are played with the step buttons from a standing copy: nothing drives.
            Assert.Null(scene.ActiveVehicle);
            Assert.Null(scene.Chase.Target);
        }
        // Two of these machines stand together only in level 11, where the truck waits beside the
        // excavator; it must be visible without answering to the driver.
        foreach (var other in new[] { "Excavator", "truck", "Loader", "Bigtruck", "Roadrepair" })
            if (other != current && scene[other].ActiveSelf)
                Assert.False(scene.Car(other).canControl, $"{other} stands in level {level} but can be driven");

        // The driven machine starts on its pose of the level's record, facing its way.
        int pose = Array.IndexOf(["truck", "Excavator", "Loader", "Bigtruck", "dummytruck", "Roadrepair", "dummyroadrepair"], current);
        Assert.Equal(DirectorScene.Spot(mode, level, pose), player.Transform.Position);
        Assert.Equal(DirectorScene.Yaw(level), player.Transform.EulerAngles.Y, 3);
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }

    /// <summary>Which pose the checkpoint marker starts on (the index of the pose kind), or -1 for where the scene put it.</summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(0, 3, 3)]
    [InlineData(0, 9, 3)]
    [InlineData(0, 16, 3)]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 4, 2)]
    [InlineData(0, 5, 2)]
    [InlineData(0, 6, 0)]
    [InlineData(0, 12, 0)]
    [InlineData(0, 13, 0)]
    [InlineData(0, 14, 0)]
    [InlineData(0, 11, 1)]
    [InlineData(0, 7, -1)]
    [InlineData(0, 8, -1)]
    [InlineData(0, 10, -1)]
    [InlineData(0, 15, -1)]
    [InlineData(0, 17, -1)]
    [InlineData(1, 0, -1)]
    [InlineData(1, 1, -1)]
    public void TheCheckpointMarkerStartsWhereTheLevelsCourseBegins(int mode, int level, int pose)
    {
        var scene = new DirectorScene(mode, level);
        // For example, level 6 has pose 0, the truck's spot, while level 7 has -1 and expects the
        // marker untouched.
        var expected = pose < 0 ? DirectorScene.MarkerStart : DirectorScene.Spot(mode, level, pose);
        Assert.Equal(expected, scene.Marker.Position);
    }

    /// <summary>
    /// Of these levels, 4 shows the circle pieces, 1 shows the road pieces, and 2 and 5 show
    /// neither. The pieces are hidden through their renderers, so Enabled is read here and not
    /// ActiveSelf.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, false, false)]
    public void RepairLevelsShowOnlyTheirRoadPieces(int level, bool circleShown, bool roadShown)
    {
        var scene = new DirectorScene(1, level);
        foreach (var piece in scene.Director.circle_pieces)
            Assert.Equal(circleShown, piece!.GetComponent<Platform.Rendering.MeshRenderer>()!.Enabled);
        foreach (var piece in scene.Director.roadpieces)
            Assert.Equal(roadShown, piece!.GetComponent<Platform.Rendering.MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// The columns are top speed, camera pitch and far plane. Level 0 is the one row with a short
    /// view, 160 against 1000 elsewhere.
    /// </summary>
    [Theory]
    [InlineData(0, 60f, 20f, 160f)]
    [InlineData(6, 60f, 21.3f, 1000f)]
    [InlineData(8, 20f, 18f, 1000f)]
    [InlineData(12, 30f, 21.3f, 1000f)]
    [InlineData(13, 40f, 21.3f, 1000f)]
    [InlineData(15, 30f, 18f, 1000f)]
    public void TheDrivenMachineAndTheChaseCameraAreTunedPerLevel(int level, float speed, float pitch, float far)
    {
        var scene = new DirectorScene(0, level);
        var car = scene.Director.currentplayer!.GetComponent<Platform.Vehicles.CarController>()!;
        // Levels 0 and 6 tune the camera only: their machine keeps the top speed the scene gave it (here 60).
        Assert.Equal(speed, car.maxspeed);
        Assert.Equal(pitch, scene.Chase.PitchAngle);
        Assert.Equal(far, scene.RigCamera.FarPlane);
    }

    /// <summary>
    /// Brake torque is read from the machine handed to the player: level 12 brakes with 800, while
    /// 13 and 7 use 1000.
    /// </summary>
    [Theory]
    [InlineData(12, 800f)]
    [InlineData(13, 1000f)]
    [InlineData(7, 1000f)]
    public void HeavyLevelsSetTheirBrakes(int level, float torque)
    {
        var scene = new DirectorScene(0, level);
        Assert.Equal(torque, scene.Director.currentplayer!.GetComponent<Platform.Vehicles.CarController>()!.brakeTorque);
    }

    /// <summary>
    /// The animators have to be off as well as the parts posed, because a running animator could
    /// move the arm away from its rest again.
    /// </summary>
    [Fact]
    public void ExcavatorLevelsPutTheArmAtRestAndStopItsAnimators()
    {
        var scene = new DirectorScene(0, 15);
        foreach (var name in new[] { "bodyfull", "handpart1", "handpart2", "bucket" })
        {
            var part = scene.Engine.Find(name)!;
            Assert.False(part.GetComponent<Platform.Animation.Animator>()!.Enabled);
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            // A dot product above 0.9999 allows a difference of about 1.6 degrees. All four parts
            // are held against the one saved rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(scene.Director.save_roation!.Transform.Rotation, part.Transform.Rotation)) > 0.9999f, name);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    public void TheLoaderLooksCleanOrDirtyByLevel(int level, bool clean)
    {
        var scene = new DirectorScene(0, level);
        // Compares texture references, so an equal-looking copy would not pass.
        Assert.Same(clean ? scene.CleanLook : scene.DirtyLook, scene.LoaderPaint.MainTexture);
    }

    /// <summary>
    /// Both bodies are kinematic here, so physics cannot push them while the excavator works. The
    /// truck is also silent and has its engine off.
    /// </summary>
    [Fact]
    public void TheLoadingLevelHoldsBothMachinesStillAndSwingsTheCameraRoundTwoSecondsIn()
    {
        var scene = new DirectorScene(0, 11);
        Assert.True(scene["Excavator"].GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.True(scene["truck"].GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        var truck = scene.Car("truck");
        Assert.False(truck.canControl);
        Assert.False(truck.engineRunning);
        Assert.Equal(0f, truck.maxEngineSoundVolume);
        Assert.Equal(15f, scene.Car("Excavator").cameraDistance);
        Assert.Equal(30f, scene.Director.val1, 3);

        // The waits bracket the two seconds: at 1.9 s the orbit must be untouched, and at 2.1 s it
        // must have its new angles.
        scene.Wait(1.9f);
        Assert.Equal(0f, scene.Chase.OrbitX);
        scene.Wait(0.2f);
        Assert.Equal(173f, scene.Chase.OrbitX);
        Assert.Equal(4f, scene.Chase.OrbitY);
        Assert.Equal(0f, scene.Chase.OrbitReturnTimer);
    }

    [Fact]
    public void ARecordWithEveryFlagOffLeavesTheMachinesAndTheMarkerWhereTheSceneStoodThem()
    {
        // The start position is noted inside the callback, before the level set-up runs; read
        // after the constructor, it would already include any move the director had made.
        Vector3 bigTruckStart = default;
        var scene = new DirectorScene(0, 0, d =>
        {
            // The new record borrows real positions from level 1 but sets no flags. If the
            // director used a position without asking its flag, the big truck would leave its
            // place and the assert would fail.
            d.Levels[0] = new Loader_manager.Positions { bigtruckposition = d.Levels[1].bigtruckposition, ExcavatorPosition = d.Levels[1].ExcavatorPosition };
            bigTruckStart = d.Bigtruck.Transform.Position;
        });
        Assert.Equal(bigTruckStart, scene["Bigtruck"].Transform.Position);
        Assert.Equal(DirectorScene.MarkerStart, scene.Marker.Position);
    }

    [Fact]
    public void TheTouchHintGoesAfterSixSecondsOfGameTimeAndStaysWhileTheGameIsFrozen()
    {
        var scene = new DirectorScene(0, 2);
        // With the time scale at 0 the eight seconds of waiting add nothing to game time, so the
        // hint's six seconds have not begun to run.
        scene.Engine.Time.TimeScale = 0f;
        scene.Wait(8f);
        Assert.True(scene["TuchText"].ActiveSelf);
        scene.Engine.Time.TimeScale = 1f;
        // 5.8 s of running time keep the hint and 6.2 s remove it; had the frozen wait counted, it
        // would be gone long before.
        scene.Wait(5.8f);
        Assert.True(scene["TuchText"].ActiveSelf);
        scene.Wait(0.4f);
        Assert.False(scene["TuchText"].ActiveSelf);
    }

    /// <summary>
    /// Builds the set of names that should be on after a row has been applied. Names the row leaves
    /// out keep their authored state.
    /// </summary>
    private static HashSet<string> Expected(string changes)
    {
        // The four machines are taken out first, whatever the scene authored, so a machine counts
        // as on only if its row adds it.
        var on = DirectorScene.AuthoredOn.Except(["Excavator", "truck", "Loader", "Bigtruck"]).ToHashSet();
        // Tokens apply from left to right, so the last one for a name wins. Removing a name that
        // is not in the set does nothing, which lets Drive switch off sets that were never on:
        // "+Loader -robobtn" adds Loader and drops robobtn if it was there.
        foreach (var token in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token[0] == '+') on.Add(token[1..]);
            else on.Remove(token[1..]);
        }
        return on;
    }
}
