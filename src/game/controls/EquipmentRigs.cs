using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>
/// The authored equipment rig of each machine: one row of rates per machine (which machine it serves, its stick
/// rates and its angle limits) and one builder that puts a rig with a row's rates on an object. The limits are
/// chosen so that every working band and end stop the
/// rig reports can be reached with the sticks (negative tilts lift, positive tilts lower).
/// <para>
/// The rig follows its target's position, so it should sit at the scene's root, not below the machine. Given the
/// machine's body, the rig poses the parts relative to it (the yaw slews only the excavator's upper body), so the
/// equipment turns with the machine. Auto-targeting is off: the target is an equipment part, and swapping it for
/// the player's vehicle would turn the whole vehicle with the bucket angle.
/// </para>
/// </summary>
public static class EquipmentRigs
{
    /// <summary>
    /// Arm from 75° up to 30° down (its end stops report at −70° and 10°); bucket from −75° to 60°, which
    /// covers the tipping band (−72..−50), the filling band (0..52) and both end stops (−70°, 50°).
    /// </summary>
    public static readonly RigRates Excavator = new(RigMachine.Excavator, 1.2f, 1.5f, 75f, 30f, 75f, 60f);

    /// <summary>
    /// Arm from 75° up to 10° down (end stops at −70° and 5°); bucket from −85° to 10°, never past the arm:
    /// tipping band −72..−50, scooping band 0..52 with the arm lowered, end stops at −80° and 5°.
    /// </summary>
    public static readonly RigRates WheelLoader = new(RigMachine.WheelLoader, 1f, 1.2f, 75f, 10f, 85f, 10f);

    /// <summary>
    /// Body from resting (0°) up to 50°: its upper limit is exactly 0 so that lowering it always lands on the
    /// resting angle the rig reports, and 50° passes the tipping band (−47..−35) and the end stop at −45°.
    /// The body rises on a negative "Joystick Move Y". The rig's target is an empty point at the body's hinge,
    /// which the second tilt turns and never past the body, not a visible part.
    /// </summary>
    public static readonly RigRates DumpTruck = new(RigMachine.DumpTruck, 0.5f, 1f, 50f, 0f, 50f, 0f);

    /// <summary>
    /// A rig on <paramref name="rig"/> with <paramref name="rates"/>, following <paramref name="target"/> and turning
    /// <paramref name="target2"/>. <paramref name="body"/> is the machine's body the parts are posed from (the
    /// excavator's root, the loader's front frame, the truck's chassis), <paramref name="swing"/> the excavator's
    /// turning cab, and <paramref name="ram"/> the dump truck's ram, which only its rig works.
    /// </summary>
    public static FreeLookCam1 Build(SceneObject rig, RigRates rates, Transform target, Transform target2, Transform? body = null,
        Transform? swing = null, SceneObject? ram = null)
    {
        var cam = Add(rig, target, target2);
        cam.Body = body;
        cam.Swing = swing;
        cam.checkforExcavatoronly = rates.Machine == RigMachine.Excavator;
        cam.checkforWheelLoaderonly = rates.Machine == RigMachine.WheelLoader;
        cam.checkfortruckonly = rates.Machine == RigMachine.DumpTruck;
        cam.rode = ram;
        cam.m_TurnSpeed = rates.TurnSpeed;
        cam.TurnSpeed1 = rates.TurnSpeed1;
        cam.m_TiltMin = rates.TiltMin;
        cam.m_TiltMax = rates.TiltMax;
        cam.TiltMin1 = rates.TiltMin1;
        cam.TiltMax1 = rates.TiltMax1;
        return cam;
    }

    private static FreeLookCam1 Add(SceneObject rig, Transform target, Transform target2)
    {
        var cam = rig.AddComponent<FreeLookCam1>();
        cam.Target = target;
        cam.Target2 = target2;
        cam.AutoTargetPlayer = false;
        // The parts are posed in the frame step; following them after it keeps the rig on them in the same frame.
        cam.UpdateMode = CameraRigUpdateMode.LateFrame;
        cam.m_MoveSpeed = 1f;
        cam.m_TurnSmoothing = 0f;
        return cam;
    }
}
