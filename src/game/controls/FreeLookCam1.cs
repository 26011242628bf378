using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>
/// Works one vehicle's equipment from the sticks: the equipment stick's x swings (yaw), its y lifts the arm or
/// the dump body (first tilt), and "Horizontal" curls the bucket (second tilt). Each frame it turns itself by
/// the yaw, pitches its pivot by the first tilt, poses the two equipment parts in world space, and raises or
/// lowers the shared flags through which the dig-and-load cycle and the sound mixer learn what the machine is
/// doing. On the dump truck it also poses the body's hydraulic ram.
/// <para>
/// Stick rates are degrees per frame, not per second. The angles are never reset: a machine's equipment
/// resumes where it was when its controls come back.
/// </para>
/// </summary>
public sealed class FreeLookCam1 : CameraRig
{
    /// <summary>Follow rate towards the target, as a fraction per second.</summary>
    public float m_MoveSpeed = 1f;

    /// <summary>Degrees per frame at full stick, for the yaw and the first tilt.</summary>
    public float m_TurnSpeed = 1.5f;

    /// <summary>Rate at which the pivot and the rig turn towards their target rotations; 0 turns at once.</summary>
    public float m_TurnSmoothing;

    /// <summary>Upper limit of the first tilt.</summary>
    public float m_TiltMax = 75f;

    /// <summary>The first tilt's lower limit is minus this.</summary>
    public float m_TiltMin = 45f;

    /// <summary>Self-centring first tilt: pushed up it dips by <see cref="m_TiltMin"/>, released it returns to 0.</summary>
    public bool m_VerticalAutoReturn;

    /// <summary>Yaw.</summary>
    public float m_LookAngle;

    /// <summary>First tilt: the arm or the dump body.</summary>
    public float m_TiltAngle;

    /// <summary>The pivot's world Euler angles when the rig was created.</summary>
    public Vector3 m_PivotEulers;

    public Quaternion m_PivotTargetRot = Quaternion.Identity;

    public Quaternion m_TransformTargetRot = Quaternion.Identity;

    /// <summary>The first equipment part (arm or body), posed by the first tilt.</summary>
    public Transform? Target2;

    /// <summary>Second tilt: the bucket.</summary>
    public float TiltAngle1;

    /// <summary>Degrees per frame at full "Horizontal", for the second tilt.</summary>
    public float TurnSpeed1 = 1.5f;

    /// <summary>Upper limit of the second tilt.</summary>
    public float TiltMax1 = 75f;

    /// <summary>The second tilt's lower limit is minus this.</summary>
    public float TiltMin1 = 45f;

    public bool checkfortruckonly;
    public bool checkforExcavatoronly;
    public bool checkforWheelLoaderonly;

    /// <summary>The dump body's hydraulic ram (truck rig only).</summary>
    public SceneObject? rode;

    /// <summary>
    /// The machine's body. With it the equipment is posed relative to the machine, so it turns with the machine;
    /// the yaw then turns only <see cref="Swing"/>. Without it the parts are posed in world angles.
    /// </summary>
    public Transform? Body;

    /// <summary>The upper body the yaw slews on <see cref="Body"/> (the excavator's cab); the parts are posed on it.</summary>
    public Transform? Swing;

    // Arming flags of the band latches and the movement sounds: each reaction happens once per change.
    private bool checkempty;
    private bool Loadercheckempty;
    private bool Loadercheckfill = true;
    private bool checkfill = true;
    private bool checkemptytruck;
    private bool checkfilltruck = true;
    private bool Onetimechecky = true;
    private bool Onetimechecky1 = true;
    // Armed from the start, unlike the other end stops: disarmed, its first frame would lower the truck's end-stop
    // flag that the resting-angle latch raises in that same frame, and a truck that starts at rest would never
    // report its stop.
    private bool OnetimecheckTruckMaxAngle = true;
    private bool OnetimecheckArmMaxAngle;
    private bool OnetimecheckArmMinAngle;
    private bool OnetimecheckBucketMaxAngle;
    private bool OnetimecheckBucketMinAngle;
    private bool onetimecheckforrode = true;
    private bool onetimecheckforrode1 = true;
    private bool onetimecheckforrode2 = true;
    private bool OnetimecheckLoaderBucketMaxAngle;
    private bool OnetimecheckLoaderBucketMinAngle;
    private bool OnetimecheckLoaderArmMaxAngle;
    private bool OnetimecheckLoaderArmMinAngle;

    // What the rig last gave the excavator's cab and boom, to notice when something else has turned them.
    private bool _posed;
    private float _cabYaw;
    private float _boomTilt;
    private float _bucketTilt;

    private ControlAxis _stickX = null!;
    private ControlAxis _stickY = null!;
    private ControlAxis _bucket = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        _stickX = Engine.Controls.Axis(ControlNames.JoystickMoveX);
        _stickY = Engine.Controls.Axis(ControlNames.JoystickMoveY);
        _bucket = Engine.Controls.Axis(ControlNames.Horizontal);
        if (Pivot != null)
        {
            m_PivotEulers = Pivot.EulerAngles;
            m_PivotTargetRot = Pivot.LocalRotation;
        }
        m_TransformTargetRot = Transform.LocalRotation;
        onetimecheckforrode = true;
        onetimecheckforrode1 = true;
        onetimecheckforrode2 = true;
    }

    protected override void OnFrame() => HandleRotationMovement();

    protected override void FollowTarget(float deltaTime)
    {
        if (Target == null) return;
        float t = Math.Clamp(m_MoveSpeed * deltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, Target.Position, t);
    }

    /// <summary>
    /// Lines the yaw up with a vehicle when its controls come on: with <paramref name="check"/> the yaw of
    /// <paramref name="obj"/>, otherwise the yaw of the first equipment part. <paramref name="yvalue"/> is unused.
    /// </summary>
    public void SetTruckRotation(SceneObject obj, float yvalue, bool check)
    {
        if (check) m_LookAngle = obj.Transform.EulerAngles.Y;
        else if (Target2 != null) m_LookAngle = Target2.EulerAngles.Y;
    }

    public void HandleRotationMovement()
    {
        // Paused: nothing moves and no flag changes.
        if (Engine.Time.TimeScale < float.Epsilon) return;

        float x = _stickX.Value;
        float y = _stickY.Value;
        float h = _bucket.Value;

        m_LookAngle += x * m_TurnSpeed;
        m_TransformTargetRot = MathUtil.Euler(0f, m_LookAngle, 0f);

        if (m_VerticalAutoReturn)
        {
            m_TiltAngle = y > 0f ? -m_TiltMin * MathF.Min(y, 1f) : 0f;
        }
        else
        {
            m_TiltAngle += y * m_TurnSpeed;
            TiltAngle1 -= h * TurnSpeed1;
            Global_Script.bucketMoved = h != 0f;
            m_TiltAngle = Math.Clamp(m_TiltAngle, -m_TiltMin, m_TiltMax);
            TiltAngle1 = Math.Clamp(TiltAngle1, -TiltMin1, TiltMax1);
        }

        if (checkforWheelLoaderonly)
        {
            // The bucket cannot curl past the arm.
            TiltAngle1 = MathF.Min(TiltAngle1, m_TiltAngle);
            LoaderLatches();
        }
        if (checkfortruckonly)
        {
            TiltAngle1 = MathF.Min(TiltAngle1, m_TiltAngle);
            PoseRam();
            TruckLatches();
        }
        if (checkforExcavatoronly) ExcavatorLatches();

        StickSounds(y);
        BucketSounds(h);

        m_PivotTargetRot = MathUtil.Euler(m_TiltAngle, m_PivotEulers.Y, m_PivotEulers.Z);
        if (Body != null) PoseOnBody(Body);
        else
        {
            if (Target != null && Target2 != null)
                Target2.Rotation = MathUtil.Euler(m_TiltAngle, m_LookAngle, m_PivotEulers.Z);
            if (Target != null)
                Target.Rotation = MathUtil.Euler(TiltAngle1, m_LookAngle, m_PivotEulers.Z);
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

    // The angles read from the machine: the yaw slews the upper body, if there is one; the tilts pitch the parts
    // from it, so a loader's arm or a truck's bed stays square with the machine whichever way it is heading.
    private void PoseOnBody(Transform body)
    {
        var frame = body.Rotation;
        if (Swing != null)
        {
            // The cab and boom may have been turned by something else since the last frame (the swing buttons, a
            // held turn): the sticks go on from where they stand.
            var cab = MathUtil.ToEuler(Quaternion.Inverse(frame) * Swing.Rotation).Y;
            if (_posed && MathF.Abs(DeltaAngle(cab, _cabYaw)) > 0.01f) m_LookAngle = cab;
            if (_posed && Target2 != null)
            {
                float boom = Signed(MathUtil.ToEuler(Quaternion.Inverse(Swing.Rotation) * Target2.Rotation).X);
                if (MathF.Abs(boom - _boomTilt) > 0.01f) m_TiltAngle = Math.Clamp(boom, -m_TiltMin, m_TiltMax);
            }
            Swing.Rotation = frame * MathUtil.Euler(0f, m_LookAngle, 0f);
            frame = Swing.Rotation;
            _cabYaw = MathUtil.ToEuler(Quaternion.Inverse(body.Rotation) * Swing.Rotation).Y;
            _boomTilt = m_TiltAngle;
            _posed = true;
        }
        if (Target != null && Target2 != null) Target2.Rotation = frame * MathUtil.Euler(m_TiltAngle, 0f, m_PivotEulers.Z);
        if (Target == null) return;
        // The excavator's bucket hangs from its stick and curls on it; the loader's and the truck's second part
        // keeps its angle from the machine.
        if (Swing != null)
        {
            // Likewise the bucket's curl, which the loading chain's buttons may have turned.
            float curl = Signed(MathUtil.ToEuler(Target.LocalRotation).X);
            if (_posed && MathF.Abs(curl - _bucketTilt) > 0.01f) TiltAngle1 = Math.Clamp(curl, -TiltMin1, TiltMax1);
            Target.LocalRotation = MathUtil.Euler(TiltAngle1, 0f, m_PivotEulers.Z);
            _bucketTilt = TiltAngle1;
        }
        else Target.Rotation = frame * MathUtil.Euler(TiltAngle1, 0f, m_PivotEulers.Z);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float DeltaAngle(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    private void LoaderLatches()
    {
        float bucket = TiltAngle1;
        float arm = m_TiltAngle;
        BandLatch.Step(bucket > -72f && bucket < -50f, ref Loadercheckempty, ref Global_Script.LoaderRequiredAngleEmpty);
        BandLatch.Step(bucket > 0f && bucket < 52f, ref Loadercheckfill, ref Global_Script.LoaderRequiredAngleFill);
        // Both end stops of one part share the flag: it stays up while the part is at either one.
        BandLatch.Step(bucket <= -80f, ref OnetimecheckLoaderBucketMinAngle, ref Global_Script.LoaderBucketAudiofullAngle);
        BandLatch.Step(bucket >= 5f, ref OnetimecheckLoaderBucketMaxAngle, ref Global_Script.LoaderBucketAudiofullAngle);
        BandLatch.Step(arm <= -70f, ref OnetimecheckLoaderArmMinAngle, ref Global_Script.LoaderArmAudiofullAngle);
        BandLatch.Step(arm >= 5f, ref OnetimecheckLoaderArmMaxAngle, ref Global_Script.LoaderArmAudiofullAngle);
    }

    private void TruckLatches()
    {
        float body = m_TiltAngle;
        if (BandLatch.Step(body > -47f && body < -35f, ref checkemptytruck, ref Global_Script.TruckEmptyAngle) == LatchChange.Fell)
        {
            onetimecheckforrode = true;
            onetimecheckforrode1 = true;
        }

        // Fully lowered is exactly 0: the body's clamp puts it there when it comes down.
        bool lowered = body == 0f;
        if (lowered && checkfilltruck)
        {
            Global_Script.TruckfullAngle = true;
            Global_Script.TruckAudiofullAngle = true;
            checkfilltruck = false;
            Global_Script.TruckAudioBackisGoingUp = false;
            Global_Script.TruckAudioBackisGoingDown = false;
            onetimecheckforrode = true;
            onetimecheckforrode1 = true;
            onetimecheckforrode2 = true;
        }
        else if (!lowered && !checkfilltruck)
        {
            Global_Script.TruckfullAngle = false;
            Global_Script.TruckAudiofullAngle = false;
            checkfilltruck = true;
        }

        BandLatch.Step(body <= -45f, ref OnetimecheckTruckMaxAngle, ref Global_Script.TruckAudiofullAngle);
    }

    private void ExcavatorLatches()
    {
        float bucket = TiltAngle1;
        float arm = m_TiltAngle;
        BandLatch.Step(bucket > -72f && bucket < -50f, ref checkempty, ref Global_Script.RequiredAngleEmpty);

        // Leaving the filling band only re-arms: the dig-and-load cycle lowers the flag when it has used it.
        bool filling = bucket > 0f && bucket < 52f;
        if (filling && checkfill)
        {
            Global_Script.RequiredAngleFill = true;
            checkfill = false;
        }
        else if (!filling && !checkfill)
        {
            checkfill = true;
        }

        BandLatch.Step(bucket <= -70f, ref OnetimecheckBucketMinAngle, ref Global_Script.BucketAudiofullAngle);
        BandLatch.Step(bucket >= 50f, ref OnetimecheckBucketMaxAngle, ref Global_Script.BucketAudiofullAngle);
        BandLatch.Step(arm <= -70f, ref OnetimecheckArmMinAngle, ref Global_Script.ArmAudiofullAngle);
        BandLatch.Step(arm >= 10f, ref OnetimecheckArmMaxAngle, ref Global_Script.ArmAudiofullAngle);
    }

    // The ram is stretched and tilted in three steps as the body rises; each step applies once on entry.
    private void PoseRam()
    {
        float body = m_TiltAngle;
        if (body > -35f && body < -25f && onetimecheckforrode)
        {
            SetRam(11.5f, -26.5f);
            onetimecheckforrode = false;
            onetimecheckforrode1 = true;
            onetimecheckforrode2 = true;
        }
        if (body > -45f && body < -35f && onetimecheckforrode1)
        {
            SetRam(14.7f, -28.3f);
            onetimecheckforrode1 = false;
            onetimecheckforrode = true;
            onetimecheckforrode2 = true;
        }
        if (body > -25f && body < -1f && onetimecheckforrode2)
        {
            SetRam(8.5f, -25f);
            onetimecheckforrode2 = false;
            onetimecheckforrode = true;
            onetimecheckforrode1 = true;
        }
    }

    private void SetRam(float length, float pitch)
    {
        if (rode == null) return;
        var ram = rode.Transform;
        var scale = ram.LocalScale;
        ram.LocalScale = new Vector3(scale.X, length, scale.Z);
        ram.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }

    // The stick's y: arm or body going up or down. Flags change only when the stick leaves or returns to 0,
    // so a reversal without passing 0 keeps the first direction's sound.
    private void StickSounds(float y)
    {
        if (y != 0f && Onetimechecky)
        {
            bool down = y > 0f;
            if (checkforExcavatoronly)
            {
                if (down) Global_Script.ArmAudioGoingDown = true;
                else Global_Script.ArmAudioGoingUp = true;
            }
            if (checkfortruckonly)
            {
                if (down) Global_Script.TruckAudioBackisGoingDown = true;
                else Global_Script.TruckAudioBackisGoingUp = true;
            }
            if (checkforWheelLoaderonly)
            {
                if (down) Global_Script.LoaderArmAudioGoingDown = true;
                else Global_Script.LoaderArmAudioGoingUp = true;
            }
            Onetimechecky = false;
        }
        else if (y == 0f && !Onetimechecky)
        {
            if (checkforExcavatoronly) Global_Script.ArmAudioGoingDown = Global_Script.ArmAudioGoingUp = false;
            if (checkfortruckonly) Global_Script.TruckAudioBackisGoingDown = Global_Script.TruckAudioBackisGoingUp = false;
            if (checkforWheelLoaderonly) Global_Script.LoaderArmAudioGoingDown = Global_Script.LoaderArmAudioGoingUp = false;
            Onetimechecky = true;
        }
    }

    // "Horizontal": the bucket curling, or on the truck the body again.
    private void BucketSounds(float h)
    {
        if (h != 0f && Onetimechecky1)
        {
            bool positive = h > 0f;
            if (checkforExcavatoronly)
            {
                if (positive) Global_Script.BucketAudioRotatingDown = true;
                else Global_Script.BucketAudioRotatingUp = true;
            }
            if (checkforWheelLoaderonly)
            {
                if (positive) Global_Script.LoaderBucketAudioRotatingDown = true;
                else Global_Script.LoaderBucketAudioRotatingUp = true;
            }
            if (checkfortruckonly)
            {
                if (positive) Global_Script.TruckAudioBackisGoingUp = true;
                else Global_Script.TruckAudioBackisGoingDown = true;
            }
            Onetimechecky1 = false;
        }
        else if (h == 0f && !Onetimechecky1)
        {
            if (checkforExcavatoronly) Global_Script.BucketAudioRotatingDown = Global_Script.BucketAudioRotatingUp = false;
            if (checkforWheelLoaderonly) Global_Script.LoaderBucketAudioRotatingDown = Global_Script.LoaderBucketAudioRotatingUp = false;
            if (checkfortruckonly) Global_Script.TruckAudioBackisGoingUp = Global_Script.TruckAudioBackisGoingDown = false;
            Onetimechecky1 = true;
        }
    }
}
