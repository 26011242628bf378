using SnowWorks.Platform.Core;

namespace SnowWorks.Game.missions;

// The loader, the dump truck and the excavator each stand up into the one walking robot and fold back down. Each
// way is two stages: the button hides the machine and plays its transformation model where the machine stood,
// and a delayed call a moment later swaps the model for the robot (or the machine). Which of machine, model and
// robot is up is all the state there is.
public sealed partial class Loader_manager
{
    /// <summary>Seconds the machine-to-robot model plays before the robot takes over.</summary>
    public const float ToRobotSeconds = 1.5f;

    /// <summary>Seconds the robot-to-machine model plays before the machine takes over.</summary>
    public const float ToMachineSeconds = 1.4f;

    /// <summary>How far above the robot the machine comes back, so it drops onto its wheels rather than into the ground.</summary>
    public const float MachineDropHeight = 2f;

    /// <summary>Button: the loader stands up into the robot.</summary>
    public void loadertorobo() => ToRobot(Loader, robobtn, loadertorobot, nameof(robotransorm));

    /// <summary>Button: the dump truck stands up into the robot.</summary>
    public void trucktorobo() => ToRobot(truck, robobtn2, trucktorobot, nameof(robo2transform));

    /// <summary>Button: the excavator stands up into the robot.</summary>
    public void excuavatortorobo() => ToRobot(Excavator, robobtn3, excuavatortorobot, nameof(robo3transform));

    /// <summary>Delayed call: the loader's model gives way to the robot.</summary>
    public void robotransorm() => RobotUp(Loader, loaderbtn, loadertorobot);

    /// <summary>Delayed call: the truck's model gives way to the robot.</summary>
    public void robo2transform() => RobotUp(truck, loaderbtn2, trucktorobot);

    /// <summary>Delayed call: the excavator's model gives way to the robot.</summary>
    public void robo3transform() => RobotUp(Excavator, loaderbtn3, excuavatortorobot);

    /// <summary>Button: the robot folds back into the loader.</summary>
    public void robotoloader() => ToMachine(robottoloader, loaderbtn, nameof(loadertransform));

    /// <summary>Button: the robot folds back into the dump truck.</summary>
    public void robototruck() => ToMachine(robottotruck, loaderbtn2, nameof(trucktransform));

    /// <summary>Button: the robot folds back into the excavator.</summary>
    public void robotoexcuavator() => ToMachine(robottoexcuavator, loaderbtn3, nameof(excuavatortransform));

    /// <summary>Delayed call: the model gives way to the loader, just above where the robot stood.</summary>
    public void loadertransform() => MachineUp(robottoloader, Loader, robobtn);

    /// <summary>Delayed call: the model gives way to the truck.</summary>
    public void trucktransform() => MachineUp(robottotruck, truck, robobtn2);

    /// <summary>Delayed call: the model gives way to the excavator.</summary>
    public void excuavatortransform() => MachineUp(robottoexcuavator, Excavator, robobtn3);

    private void ToRobot(SceneObject? machine, SceneObject? button, SceneObject? model, string secondStage)
    {
        respawn?.SetActive(false);
        DRVCmara.SetActive(false);
        DRVCanvas?.SetActive(false);
        machine?.SetActive(false);
        button?.SetActive(false);
        // The machine's working controls and its mode button go with it: left up, they would work a hidden machine.
        SetAll(ExcavatorObjs, false);
        SetAll(TruckObjs, false);
        SetAll(LoaderObjs, false);
        DRVUIbtn?.SetActive(false);
        model?.SetActive(true);
        if (machine != null) CopyPose(machine, model);
        CallLater(secondStage, ToRobotSeconds);
    }

    private void RobotUp(SceneObject? machine, SceneObject? backButton, SceneObject? model)
    {
        backButton?.SetActive(true);
        model?.SetActive(false);
        robo?.SetActive(true);
        JS2?.SetActive(true);
        Robocam?.SetActive(true);
        if (machine != null) CopyPose(machine, robo);
    }

    private void ToMachine(SceneObject? model, SceneObject? backButton, string secondStage)
    {
        respawn?.SetActive(true);
        robo?.SetActive(false);
        JS2?.SetActive(false);
        Robocam?.SetActive(false);
        model?.SetActive(true);
        backButton?.SetActive(false);
        if (robo != null) CopyPose(robo, model);
        CallLater(secondStage, ToMachineSeconds);
    }

    private void MachineUp(SceneObject? model, SceneObject? machine, SceneObject? button)
    {
        model?.SetActive(false);
        DRVCmara.SetActive(true);
        DRVCanvas?.SetActive(true);
        machine?.SetActive(true);
        button?.SetActive(true);
        // Back in the seat, in driving mode, with the working-mode button where the machine has one.
        OnDrv();
        if (machine == null || robo == null) return;
        var at = robo.Transform.Position;
        machine.Transform.Position = at with { Y = at.Y + MachineDropHeight };
        machine.Transform.Rotation = robo.Transform.Rotation;
    }

    private static void CopyPose(SceneObject from, SceneObject? to)
    {
        if (to == null) return;
        to.Transform.Position = from.Transform.Position;
        to.Transform.Rotation = from.Transform.Rotation;
    }
}
