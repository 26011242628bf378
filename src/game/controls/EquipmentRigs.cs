using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>
/// The authored equipment rig of each machine: which machine it serves, its stick rates and its angle limits,
/// in one place for the scene builder. The limits are chosen so that every working band and end stop the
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
    public static FreeLookCam1 Excavator(SceneObject rig, Transform bucket, Transform arm, Transform? body = null, Transform? swing = null)
    {
        var cam = Add(rig, bucket, arm);
        cam.Body = body;
        cam.Swing = swing;
        cam.checkforExcavatoronly = true;
        cam.m_TurnSpeed = 1.2f;
        cam.TurnSpeed1 = 1.5f;
        cam.m_TiltMin = 75f;
        cam.m_TiltMax = 30f;
        cam.TiltMin1 = 75f;
        cam.TiltMax1 = 60f;
        return cam;
    }

    /// <summary>
    /// Arm from 75° up to 10° down (end stops at −70° and 5°); bucket from −85° to 10°, never past the arm:
    /// tipping band −72..−50, scooping band 0..52 with the arm lowered, end stops at −80° and 5°.
    /// </summary>
    public static FreeLookCam1 WheelLoader(SceneObject rig, Transform bucket, Transform arm, Transform? body = null)
    {
        var cam = Add(rig, bucket, arm);
        cam.Body = body;
        cam.checkforWheelLoaderonly = true;
        cam.m_TurnSpeed = 1f;
        cam.TurnSpeed1 = 1.2f;
        cam.m_TiltMin = 75f;
        cam.m_TiltMax = 10f;
        cam.TiltMin1 = 85f;
        cam.TiltMax1 = 10f;
        return cam;
    }

    /// <summary>
    /// Body from resting (0°) up to 50°: its upper limit is exactly 0 so that lowering it always lands on the
    /// resting angle the rig reports, and 50° passes the tipping band (−47..−35) and the end stop at −45°.
    /// The body rises on a negative "Joystick Move Y". <paramref name="focus"/> is the rig's target, which the
    /// second tilt turns and never past the body: an empty point at the body's hinge, not a visible part.
    /// </summary>
    public static FreeLookCam1 DumpTruck(SceneObject rig, Transform focus, Transform body, SceneObject ram, Transform? chassis = null)
    {
        var cam = Add(rig, focus, body);
        cam.Body = chassis;
        cam.checkfortruckonly = true;
        cam.rode = ram;
        cam.m_TurnSpeed = 0.5f;
        cam.TurnSpeed1 = 1f;
        cam.m_TiltMin = 50f;
        cam.m_TiltMax = 0f;
        cam.TiltMin1 = 50f;
        cam.TiltMax1 = 0f;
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
