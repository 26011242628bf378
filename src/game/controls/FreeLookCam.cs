using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>
/// The excavator's button rig: the swing buttons play a canned swing of the upper body chosen by how many loads
/// the truck already holds, and a hold button turns the cab (and tips the boom) while it is held, raising the
/// cab-swing and boom sound flags on the first frame of a hold. The only writer of those four sound flags.
/// <para>Rates are per frame. Given the machine's body, the cab and boom are posed relative to it.</para>
/// </summary>
public sealed class FreeLookCam : CameraRig
{
    public float m_MoveSpeed = 1f;

    /// <summary>Degrees per frame of a hold, for the yaw and the tilt.</summary>
    public float m_TurnSpeed = 5f;

    public float m_TurnSmoothing;
    public float m_TiltMax = 75f;
    public float m_TiltMin = 45f;

    /// <summary>Kept for the authored scenes; the cursor is never locked.</summary>
    public bool m_LockCursor;

    public bool m_VerticalAutoReturn;
    public float m_LookAngle = 270f;
    public float m_TiltAngle;
    public Vector3 m_PivotEulers;
    public Quaternion m_PivotTargetRot = Quaternion.Identity;
    public Quaternion m_TransformTargetRot = Quaternion.Identity;
    public bool Onetimecheckx = true;
    public bool Onetimechecky = true;

    /// <summary>The boom part the tilt turns.</summary>
    public Transform? Target2;

    public bool BoomMaxAngle;
    public bool BoomMinAngle;

    /// <summary>The upper body's animator, which holds the canned swings.</summary>
    public Animator? excuavatorbody;

    public bool rotate_right;
    public bool rotate_left;

    /// <summary>The last turn value passed to the rotation step.</summary>
    public float cal_num;

    /// <summary>The machine's body the cab turns on; without it the cab and boom are posed in world angles.</summary>
    public Transform? Body;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_LookAngle = 270f;
        if (Pivot != null)
        {
            m_PivotEulers = Pivot.EulerAngles;
            m_PivotTargetRot = Pivot.LocalRotation;
        }
        m_TransformTargetRot = Transform.LocalRotation;
    }

    protected override void OnFirstFrame() => m_LookAngle = 270f;

    protected override void OnFrame()
    {
        if (rotate_right)
        {
            cal_num = 1f;
            HandleRotationMovement(1f);
        }
        else if (rotate_left)
        {
            cal_num = -1f;
            HandleRotationMovement(-1f);
        }
    }

    protected override void FollowTarget(float deltaTime)
    {
        if (Target == null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, Target.Position, Math.Clamp(m_MoveSpeed * deltaTime, 0f, 1f));
    }

    /// <summary>Button: swings the bucket from over the truck back to the digging spot, for the loads so far.</summary>
    public void left() => Swing(Loads switch { 0 => "excuavator rotate", 1 => "1rotate4", 2 => "rotate3bucket", _ => null });

    /// <summary>Button: swings the bucket from the digging spot over the truck, for the loads so far.</summary>
    public void right() => Swing(Loads switch { 0 => "excuavatorrotate2", 1 => "2rotate", 2 => "rotate3bucket2", _ => null });

    /// <summary>Hold button pressed: the cab turns while it is held.</summary>
    public void leftbuttondown1() => rotate_left = true;

    /// <summary>Hold button released; with the truck full the body swings back over it.</summary>
    public void leftbuttonup1()
    {
        if (Loads == 3) Swing("excuavatorrotate2");
        rotate_left = false;
    }

    /// <summary>Lines the yaw up with <paramref name="obj"/>'s heading, or with the target's; <paramref name="unused"/> has no effect.</summary>
    public void SetRotation(SceneObject obj, float unused, bool check)
    {
        if (check) m_LookAngle = obj.Transform.EulerAngles.Y;
        else if (Target != null) m_LookAngle = Target.EulerAngles.Y;
    }

    private static int Loads => lower_Terrain.ins?.numberofbuckets ?? 0;

    private void Swing(string? state)
    {
        if (state != null) excuavatorbody?.Play(state);
    }

    /// <summary>One step of a held turn with turn value <paramref name="x"/> (1 or −1; 0 lowers the sound flags).</summary>
    public void HandleRotationMovement(float x)
    {
        if (Engine.Time.TimeScale < float.Epsilon) return;

        // On the machine the turn goes on from wherever the cab and boom stand now: the sticks may have moved them.
        if (Body != null && Target != null)
        {
            var onBody = MathUtil.ToEuler(Quaternion.Inverse(Body.Rotation) * Target.Rotation);
            m_LookAngle = onBody.Y;
            if (Target2 != null) m_TiltAngle = Signed(MathUtil.ToEuler(Quaternion.Inverse(Target.Rotation) * Target2.Rotation).X);
        }
        m_LookAngle += m_TurnSpeed * x;
        var yaw = MathUtil.Euler(0f, m_LookAngle, 0f);
        m_TransformTargetRot = yaw;
        if (Target != null) Target.Rotation = Body != null ? Body.Rotation * yaw : yaw;

        if (m_VerticalAutoReturn)
            m_TiltAngle = x > 0f ? Lerp(0f, -m_TiltMin, x) : Lerp(0f, m_TiltMax, -x);
        else
            m_TiltAngle = Math.Clamp(m_TiltAngle - m_TurnSpeed * x, -m_TiltMin, m_TiltMax);

        Sounds(x);

        if (m_TiltAngle > -25f && m_TiltAngle < 20f && !BoomMaxAngle)
        {
            Global_Script.BoomAudiofullAngle = false;
            BoomMaxAngle = true;
        }
        else if ((m_TiltAngle >= 20f || m_TiltAngle <= -25f) && BoomMaxAngle)
        {
            Global_Script.BoomAudiofullAngle = true;
            BoomMaxAngle = false;
        }

        m_PivotTargetRot = MathUtil.Euler(m_TiltAngle, m_PivotEulers.Y, m_PivotEulers.Z);
        if (Target != null && Target2 != null)
        {
            var boom = MathUtil.Euler(m_TiltAngle, m_LookAngle, m_PivotEulers.Z);
            Target2.Rotation = Body != null ? Body.Rotation * boom : boom;
        }

        if (m_TurnSmoothing > 0f)
        {
            float t = Math.Clamp(m_TurnSmoothing * Engine.Time.DeltaTime, 0f, 1f);
            if (Pivot != null) Pivot.LocalRotation = Quaternion.Slerp(Pivot.LocalRotation, m_PivotTargetRot, t);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, m_TransformTargetRot, t);
        }
        else
        {
            if (Pivot != null) Pivot.LocalRotation = m_PivotTargetRot;
            Transform.LocalRotation = m_TransformTargetRot;
        }
    }

    // The first frame of a hold raises the cab and boom sounds; only a step with no turn would lower them.
    private void Sounds(float x)
    {
        if (x == 0f)
        {
            if (!Onetimecheckx)
            {
                Global_Script.CabAudioMoving = false;
                Onetimecheckx = true;
            }
            if (!Onetimechecky)
            {
                Global_Script.BoomAudioGoingUp = Global_Script.BoomAudioGoingDown = false;
                Onetimechecky = true;
            }
            return;
        }
        if (Onetimecheckx)
        {
            Global_Script.CabAudioMoving = true;
            Onetimecheckx = false;
        }
        if (Onetimechecky)
        {
            Engine.Log.Info(x.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (x > 0f) Global_Script.BoomAudioGoingUp = true;
            else Global_Script.BoomAudioGoingDown = true;
            Onetimechecky = false;
        }
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
