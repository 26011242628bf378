using System.Numerics;
using SnowWorks.Game.missions;

namespace SnowWorks.Game.Tests.missions;

/// <summary>
/// The loader, the truck and the excavator each stand up into the robot and fold back: the machine hides and its
/// model plays where it stood, the robot takes over 1.5 s later at the machine's pose; back again, the robot's
/// model plays and 1.4 s later the machine reappears 2 m above the robot, turned like it.
/// </summary>
public class RobotTransformationTests
{
    /// <summary>A level that hands the player the machine, its name in the scene, the two operations, both models, both buttons.</summary>
    public static TheoryData<int, string, string, string, string, string, string, string> Machines() => new()
    {
        { 2, "Loader", nameof(Loader_manager.loadertorobo), nameof(Loader_manager.robotoloader), "loadertorobot", "robottoloader", "robobtn", "loaderbtn" },
        { 6, "truck", nameof(Loader_manager.trucktorobo), nameof(Loader_manager.robototruck), "trucktorobot", "robottotruck", "robobtn2", "loaderbtn2" },
        { 7, "Excavator", nameof(Loader_manager.excuavatortorobo), nameof(Loader_manager.robotoexcuavator), "excuavatortorobot", "robottoexcuavator", "robobtn3", "loaderbtn3" },
    };

    private static void Call(Loader_manager d, string operation) => typeof(Loader_manager).GetMethod(operation)!.Invoke(d, null);

    private static void AssertPose(Vector3 position, Quaternion rotation, Platform.Core.SceneObject o)
    {
        Assert.True(Vector3.Distance(position, o.Transform.Position) < 1e-3f, $"{o.Name} at {o.Transform.Position}, expected {position}");
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, o.Transform.Rotation)) > 0.9999f, $"{o.Name} turned {o.Transform.EulerAngles}");
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void TheMachineStandsUpIntoTheRobotAndFoldsBackDownAboveIt(int level, string machine, string toRobot, string back,
        string upModel, string downModel, string robotButton, string backButton)
    {
        var s = new DirectorScene(0, level);
        var d = s.Director;
        var m = s[machine];
        s[robotButton].SetActive(true);
        d.OnExcavator();
        var at = new Vector3(31f, 0.4f, -7f);
        var turned = Quaternion.CreateFromYawPitchRoll(37f * MathF.PI / 180f, 0f, 0f);
        m.Transform.SetPositionAndRotation(at, turned);

        Call(d, toRobot);
        Assert.False(m.ActiveSelf);
        foreach (var gone in (string[])[robotButton, "respawn", "DRVCmara", "DRVCanvas", "E0", "E1", "DRVUIbtn"]) Assert.False(s[gone].ActiveSelf, gone);
        Assert.True(s[upModel].ActiveSelf);
        AssertPose(at, turned, s[upModel]);
        s.Wait(1.45f);
        Assert.False(s["robot"].ActiveSelf, "the robot came before the model had played");
        s.Wait(0.1f);
        foreach (var up in (string[])["robot", "JS2", "Robocam", backButton]) Assert.True(s[up].ActiveSelf, up);
        Assert.False(s[upModel].ActiveSelf);
        Assert.False(m.ActiveSelf);
        AssertPose(at, turned, s["robot"]);

        // The robot walks off and turns; the machine comes back where the robot is.
        var walked = new Vector3(45f, 1.1f, 12f);
        var facing = Quaternion.CreateFromYawPitchRoll(-100f * MathF.PI / 180f, 0f, 0f);
        s["robot"].Transform.SetPositionAndRotation(walked, facing);
        Call(d, back);
        foreach (var gone in (string[])["robot", "JS2", "Robocam", backButton]) Assert.False(s[gone].ActiveSelf, gone);
        Assert.True(s["respawn"].ActiveSelf);
        Assert.True(s[downModel].ActiveSelf);
        AssertPose(walked, facing, s[downModel]);
        s.Wait(1.35f);
        Assert.False(m.ActiveSelf, "the machine came before the model had played");
        s.Wait(0.1f);
        Assert.True(m.ActiveSelf);
        foreach (var up in (string[])["DRVCmara", "DRVCanvas", robotButton, "Drv_Control_btns", "DRVUIbtn"]) Assert.True(s[up].ActiveSelf, up);
        Assert.False(s["E0"].ActiveSelf, "the machine comes back in driving mode");
        Assert.False(s[downModel].ActiveSelf);
        AssertPose(walked + new Vector3(0f, 2f, 0f), facing, m);
        // The level keeps its machine: the robot is a look of it, not another player.
        Assert.Same(m, d.currentplayer);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }
}
