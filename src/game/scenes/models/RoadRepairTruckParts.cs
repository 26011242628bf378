using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The road-repair truck's moving parts. <see cref="Hopper"/> tips back about its rear hinge (a negative local x
/// angle lifts its front); <see cref="RollerArm"/> lifts the front roller off the road (negative local x) and
/// <see cref="Roller"/> spins about its local x; <see cref="ToolArm"/> swings the rear breaker up (positive local x)
/// or down (negative), and <see cref="Drill"/> turns or hammers about its own top.
/// </summary>
public sealed class RoadRepairTruckParts : MachineParts
{
    public RoadRepairTruckParts(SceneObject root, IReadOnlyList<Transform> wheels, IReadOnlyList<Transform> steered, float wheelRadius,
        Transform seat, Transform cameraTarget, Transform hopper, Transform rollerArm, Transform roller, Transform toolArm, Transform drill,
        Transform drillTip)
        : base(root, wheels, steered, wheelRadius, seat, cameraTarget)
    {
        Hopper = hopper;
        RollerArm = rollerArm;
        Roller = roller;
        ToolArm = toolArm;
        Drill = drill;
        DrillTip = drillTip;
    }

    /// <summary>The heated asphalt hopper ("Hopper").</summary>
    public Transform Hopper { get; }

    /// <summary>The front frame that carries the roller ("RollerArm").</summary>
    public Transform RollerArm { get; }

    /// <summary>The smooth steel roller drum ("Roller").</summary>
    public Transform Roller { get; }

    /// <summary>The rear boom of the breaker ("ToolArm").</summary>
    public Transform ToolArm { get; }

    /// <summary>The hydraulic breaker hanging from the boom ("Drill").</summary>
    public Transform Drill { get; }

    /// <summary>The point of the breaker's chisel ("DrillTip"): where the drill's dust and chips come from.</summary>
    public Transform DrillTip { get; }

    /// <summary>The left and right side supports ("SupportL", "SupportR"): folded under the frame at a quarter turn about z, standing at zero.</summary>
    public required Transform SupportL { get; init; }

    public required Transform SupportR { get; init; }

    /// <summary>The disc broom's arm ("SweeperArm"), swinging about its local y across the work behind the truck.</summary>
    public required Transform SweeperArm { get; init; }

    /// <summary>The disc broom ("Brush"), spinning about its local y.</summary>
    public required Transform Brush { get; init; }

    /// <summary>The suction hose ("Hose") and its open end ("HoseMouth").</summary>
    public required Transform Hose { get; init; }

    public required Transform HoseMouth { get; init; }

    /// <summary>The patch carrier ("PatchBox") with its square box ("Mould") and its round plug ("RoundMould"); the plug rests at zero scale.</summary>
    public required Transform PatchBox { get; init; }

    public required Transform Mould { get; init; }

    public required Transform RoundMould { get; init; }
}
