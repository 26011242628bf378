/*
 * Starts levels of the authored gameplay scene through GameplaySceneTests.Started and checks the
 * state that Loader_manager, reached through its static ins, leaves behind. One theory covers the
 * whole level list; the other tests go deeper into single levels: working modes, the tipping
 * controls, the gate course and the loader's paint. Started has to run before ins or the other
 * static instances are read, because they belong to the scene it has just loaded. The tests end by
 * asserting that the engine counted no exceptions, since a script failure inside a frame would
 * otherwise go unseen.
 */
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.missions;

/// <summary>The director in the authored gameplay scene: every level of both campaigns, started the way the game starts it.</summary>
public class GameplayDirectorTests
{
    /// <summary>
    /// Sorts each level into one of three kinds and checks it accordingly: repair levels, where
    /// nothing may drive; levels from 18 on, which bring their own excavator; and the rest, which
    /// use the director's machine.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameplaySceneTests.EveryLevel), MemberType = typeof(GameplaySceneTests))]
    public void EveryLevelStartsWithItsMachineDrivableOnItsSpotAndItsPanelsUp(int mode, int level)
    {
        var engine = GameplaySceneTests.Started(mode, level);
        var d = Loader_manager.ins!;
        var root = (mode == 0 ? Level_Controller.Inatance!.ActiveLevels : Level_Controller.Inatance!.ActiveLevels1)[level];
        bool repair = mode == 1 && level is 1 or 2 or 4 or 5;
        bool own = mode == 0 && level >= 18;

        // From level 18 on the machine is a child of the level's root and is looked up there;
        // elsewhere it is the director's currentplayer.
        var player = own ? root.Transform.Find("Excavator")!.SceneObject : d.currentplayer!;
        Assert.True(player.ActiveInHierarchy, $"{player.Name} is not up");
        var minimap = d.MiniMap!.GetComponent<MinimapController>()!;
        Assert.Same(player.Transform, minimap.Player);
        // Every machine starts within a few metres of its level's start spot; a repair truck stands with its work
        // behind it on the middle of the broken stretch.
        if (repair)
        {
            var work = player.Transform.Find("RepairSite")!.Position;
            var middle = Game.scenes.map.BrokenRoads.Middle(level).Position;
            // Only X and Z are compared, so a difference in height between the work and the road
            // does not count towards the 3 m.
            Assert.True(new Vector2(work.X - middle.X, work.Z - middle.Z).Length() < 3f, $"level {level}: the repair stands away from the broken road");
        }
        else Assert.True(Vector3.Distance(player.Transform.Position, root.Transform.Position) < 8f, $"{player.Name} stands away from the start");

        var drivers = engine.World.FindComponents<CarController>(includeInactive: false).ToList();
        if (repair)
        {
            Assert.Null(VehicleSceneManager.Of(engine).activePlayerVehicle);
            Assert.DoesNotContain(drivers, c => c.canControl);
            Assert.False(d.Drv_Control_btns.ActiveSelf);
        }
        else
        {
            var car = player.GetComponent<CarController>()!;
            Assert.Same(car, VehicleSceneManager.Of(engine).activePlayerVehicle);
            Assert.True(car.canControl);
            // Assert.Single fails on none as well as on two, so a second machine left under
            // control is caught too.
            Assert.Single(drivers, c => c.canControl);
            // The loading level starts with the excavator worked, not driven: its driving buttons are put away
            // and it leaves the driving axes to the equipment.
            bool worked = mode == 0 && level == 11;
            // For the levels with their own excavator the left side is true whatever the buttons
            // do, so their state is tested only on the director's levels.
            Assert.Equal(!worked, d.Drv_Control_btns.ActiveSelf || own);
            Assert.Equal(!worked, car.readPlayerInput);
        }

        // The excavator's working controls are up only in the loading level; no other working set is.
        bool loading = mode == 0 && level == 11;
        Assert.All(d.ExcavatorObjs, o => Assert.Equal(loading, o!.ActiveSelf));
        if (!own) Assert.All(d.TruckObjs.Concat(d.LoaderObjs), o => Assert.False(o!.ActiveSelf));
        bool working = player == d.Excavator || player == d.truck || player == d.Loader;
        // The working-mode button is expected for the three machines that have a working set,
        // except in level 11, which is already in working mode, and level 8. A Bigtruck level
        // therefore expects it off.
        Assert.Equal(working && !loading && !(mode == 0 && level == 8), d.DRVUIbtn!.ActiveSelf);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void TheWorkingModeButtonOpensTheWorkingModeOfTheMachineBeingDriven()
    {
        var engine = GameplaySceneTests.Started(0, 12);
        var d = Loader_manager.ins!;
        var buttons = d.DRVUIbtn!.GetComponent<WorkModeButtons>()!;
        Assert.True(buttons.truckButton!.ActiveSelf);
        Assert.False(buttons.excavatorButton!.ActiveSelf);
        Assert.False(buttons.loaderButton!.ActiveSelf);
        // The button object carries the name of the director method, so renaming OnTruck means
        // renaming the object as well.
        Assert.Equal(nameof(Loader_manager.OnTruck), buttons.truckButton.Name);

        d.OnTruck();
        engine.RunFrame();
        Assert.All(d.TruckObjs, o => Assert.True(o!.ActiveSelf));
        Assert.False(d.Drv_Control_btns.ActiveSelf);
        // OnDrv is the way back: it has to restore the driving buttons that OnTruck put away.
        d.OnDrv();
        Assert.True(d.Drv_Control_btns.ActiveSelf);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void InTippingModeTheUpButtonRaisesTheDumpBodyDownLowersItAndNeitherSitsUnderTheMinimapOrTheModeButtons()
    {
        var engine = GameplaySceneTests.Started(0, 12);
        // The cast holds only as long as Started gives the engine a headless input source.
        var input = (Platform.Input.HeadlessInputSource)engine.InputSource;
        // Presses made through the input source need a dispatcher to reach the buttons on screen.
        engine.PointerDispatcher = new UiPointerDispatcher();
        var d = Loader_manager.ins!;
        engine.RunFrames(40);
        // As the player does: the play button, which also takes its panel down.
        engine.Find(nameof(Game_Handler.StartGame))!.GetComponent<Button>()!.Click();
        d.OnTruck();
        engine.RunFrame();
        // TruckObjs is read by position: element 1 carries the rig whose tilt is measured, element
        // 0 the hold buttons, and element 2 a child they must not overlap. Reordering the array
        // breaks this test. ToDictionary also throws if two hold buttons share a name.
        var rig = d.TruckObjs[1]!.GetComponent<SnowWorks.Game.controls.FreeLookCam1>()!;
        var buttons = d.TruckObjs[0]!.GetComponentsInChildren<Platform.Controls.HoldButton>().ToDictionary(b => b.Name);
        Rect RectOf(SceneObject o) => o.GetComponent<Platform.UI.RectTransform>()!.Rect;
        var covers = new[] { d.MiniMap!, d.DRVUIbtn!.GetComponent<WorkModeButtons>()!.truckButton!, d.TruckObjs[2]!.Transform.GetChild(0).SceneObject };
        foreach (var b in buttons.Values)
            foreach (var c in covers)
            {
                Rect r = RectOf(b.SceneObject), o = RectOf(c);
                // Two rectangles overlap when each starts before the other ends on both axes. The
                // comparisons are strict, so touching edges pass: a button ending at X 100 beside
                // a cover starting at 100 is fine.
                Assert.False(r.X < o.XMax && o.X < r.XMax && r.Y < o.YMax && o.Y < r.YMax, $"{b.Name} at {r} lies under {c.Name} at {o}");
            }

        // Presses the centre of the named button as a finger would, keeps it down for the given
        // frames, and runs one more frame so that the release is handled before the angle is read.
        void Hold(string name, int frames)
        {
            var at = RectOf(buttons[name].SceneObject).Center;
            input.PointerDown(at.X, at.Y);
            engine.RunFrames(frames);
            input.PointerUp();
            engine.RunFrame();
        }
        Hold("Up", 60);
        Assert.True(rig.m_TiltAngle < -20f, $"the body stands at {rig.m_TiltAngle}° after holding Up");
        // Down is held twice as long as Up, and the angle must then be exactly 0, so the body has
        // to stop at its rest position instead of tilting past it.
        Hold("Down", 120);
        Assert.Equal(0f, rig.m_TiltAngle);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void TheGateCourseOfLevel18RunsAlongOpenStreetAndIsCollectedOnce()
    {
        var engine = GameplaySceneTests.Started(0, 18);
        // Obstacles are solid boxes that belong to no rigid body, with the ground left out.
        // Inactive ones are included, so a gate may not stand in a hidden obstacle either.
        var solids = engine.World.FindComponents<BoxCollider>(includeInactive: true)
            .Where(b => !b.IsTrigger && b.SceneObject.GetComponentInParent<Rigidbody>() == null && b.SceneObject.Name != "CityGround").ToList();
        foreach (var gate in OwnLevels.CourseGates)
        {
            // A gate is a flat point whose Y is the world's Z; it is tested one metre above zero
            // height.
            var at = new Vector3(gate.X, 1f, gate.Y);
            var inside = solids.FirstOrDefault(b =>
            {
                // Working in the box's own space takes its rotation and scale into account. The
                // distance from the centre is doubled to compare it with the full size: on a box 4
                // wide, an offset of 1.5 gives 3 and is inside, while 2.5 gives 5 and is outside.
                var local = Vector3.Abs(b.Transform.InverseTransformPoint(at) - b.Center) * 2f;
                return local.X <= b.Size.X && local.Y <= b.Size.Y && local.Z <= b.Size.Z;
            });
            Assert.True(inside == null, $"gate at {gate} stands in {inside?.SceneObject.Name}");
        }

        var course = WayPoint_Script.instance!;
        Assert.True(course.Excavator);
        Assert.NotNull(course.ActiveWayPointGroup);
        engine.RunFrames(40);
        Game_Handler.instance!.StartGame();
        engine.RunFrames(130);
        // The exact count also guards against gathering the course twice: adding the same nine
        // gates again would give 18.
        Assert.Equal(9, course.waypoints.Count(w => w != null));
        Assert.Equal(150, engine.Find("SnowLevel18")!.GetComponentInChildren<Time_Controller>()!.timeToCompleteLevels[18]);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheLoaderComesDirtyOrCleanAndTheOtherMachinesKeepTheirPaint(int level, bool dirty)
    {
        var engine = GameplaySceneTests.Started(0, level);
        var d = Loader_manager.ins!;
        Assert.Same(dirty ? d.loaderdirty : d.loaderclean, d.loader!.MainTexture);
        // Dirt is a texture on a material, so it shows on whatever shares that material. The
        // loader must therefore use the director's loader material and not the common Yellow,
        // which has to stay without a texture.
        var loaderPaint = d.Loader!.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(includeInactive: true).Select(r => r.Material).ToHashSet();
        Assert.Contains(d.loader, loaderPaint);
        Assert.DoesNotContain(SnowWorks.Game.scenes.models.MachinePaint.Yellow, loaderPaint);
        Assert.Null(SnowWorks.Game.scenes.models.MachinePaint.Yellow.MainTexture);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
