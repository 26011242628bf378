/*
 * Checks the director's switches between driving and working modes: which button sets they show,
 * what they do to the working-mode button and how they turn the equipment cameras. The tests build
 * a DirectorScene for a mode and level, call OnDrv, OnExcavator, OnTruck or OnLoader, and read
 * object states by name. The order of calls matters for the cameras, because the first
 * working-mode switch uses up the director's firstime flag.
 */
using SnowWorks.Game.flow;

namespace SnowWorks.Game.Tests.missions;

public class ControlPanelTests
{
    /// <summary>
    /// Gives the states in a fixed order that the expected arrays rely on: driving buttons, two
    /// excavator sets, two truck sets, one loader set.
    /// </summary>
    private static bool[] Panels(DirectorScene s) =>
        [.. new[] { "Drv_Control_btns", "E0", "E1", "T0", "T1", "L0" }.Select(n => s[n].ActiveSelf)];

    [Fact]
    public void EachOperationShowsItsOwnWorkingSetAndNoOther()
    {
        var scene = new DirectorScene(0, 12);
        var d = scene.Director;

        // A worked machine is not driven: its driving buttons go in every working mode.
        d.OnExcavator();
        Assert.Equal([false, true, true, false, false, false], Panels(scene));
        Assert.True(Global_Script.OnDRV);

        d.OnTruck();
        Assert.Equal([false, false, false, true, true, false], Panels(scene));
        Assert.False(Global_Script.OnDRV);
        Assert.False(scene["robobtn2"].ActiveSelf);

        d.OnLoader();
        Assert.Equal([false, false, false, false, false, true], Panels(scene));
        Assert.True(Global_Script.OnDRV);

        d.OnDrv();
        Assert.Equal([true, false, false, false, false, false], Panels(scene));
        Assert.True(Global_Script.OnDRV);

        // Switching panels never changes which machine the player has, nor what the cameras follow.
        Assert.Same(scene["truck"], d.currentplayer);
        Assert.Same(scene["truck"].Transform, scene.Chase.Target);
        Assert.Same(scene["truck"].Transform, scene.Minimap.Player);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(7, true)]
    [InlineData(2, true)]
    [InlineData(8, false)]
    public void DrivingShowsTheWorkingModeButtonForTheWorkingMachinesButNotInTheOpeningLevel(int level, bool shown)
    {
        var scene = new DirectorScene(0, level);
        // Starts the button in the opposite state, so the test passes only if OnDrv itself writes
        // the expected one, shown or hidden.
        scene["DRVUIbtn"].SetActive(!shown);
        scene.Director.OnDrv();
        Assert.Equal(shown, scene["DRVUIbtn"].ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void DrivingLeavesTheWorkingModeButtonAloneForMachinesWithoutEquipment(int mode, bool before)
    {
        var scene = new DirectorScene(mode, 0);
        // Mode 0 is tried from both states, since a button forced on or off would go unnoticed
        // from one of them.
        scene["DRVUIbtn"].SetActive(before);
        scene.Director.OnDrv();
        Assert.Equal(before, scene["DRVUIbtn"].ActiveSelf);
    }

    [Fact]
    public void TheFirstWorkingModeSwitchLinesTheRigUpWithTheMachineAndLaterOnesWithTheEquipment()
    {
        var scene = new DirectorScene(0, 12);
        var d = scene.Director;
        float truckYaw = scene["truck"].Transform.EulerAngles.Y;
        Assert.True(d.firstime);

        d.OnTruck();
        Assert.Equal(truckYaw, scene.TruckRig.m_LookAngle, 3);
        Assert.False(d.firstime);

        d.OnLoader();
        // The flag is shared by the rigs: the truck switch has used it up, so even the loader's
        // first switch takes the arm's yaw of 77.
        Assert.Equal(DirectorScene.ArmYaw, scene.LoaderRig.m_LookAngle, 3);
        d.OnTruck();
        Assert.Equal(DirectorScene.BodyYaw, scene.TruckRig.m_LookAngle, 3);
    }

    [Fact]
    public void AnExcavatorSwitchFirstMakesTheNextRigAlignmentUseTheEquipment()
    {
        var scene = new DirectorScene(0, 2);
        var d = scene.Director;
        d.OnExcavator();
        // OnExcavator uses up the flag too, so the loader rig takes its arm's yaw although no
        // truck or loader switch came before.
        Assert.False(d.firstime);
        d.OnLoader();
        Assert.Equal(DirectorScene.ArmYaw, scene.LoaderRig.m_LookAngle, 3);
    }
}
