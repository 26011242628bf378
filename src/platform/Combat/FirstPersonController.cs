using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Walks the on-foot player: the input component sets <see cref="LookInput"/>, <see cref="MoveInput"/>,
/// <see cref="JumpInput"/> and <see cref="CrouchInput"/> every frame; the body turns with the look's x, the head
/// pitches with its y (clamped), the feet walk on a <see cref="CharacterMotor"/> in the body's frame and fall under
/// gravity. Look is in degrees per unit of input per frame (mouse-look arrives per frame) and stops while time is
/// frozen or slowed.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    public Transform Head = null!;

    public float WalkSpeed = 5f;
    public float CrouchSpeed = 2f;
    public float JumpSpeed = 5.5f;
    public float Gravity = 18f;
    public float LookDegrees = 3f;
    public float MaxPitch = 80f;
    public float StandHeight = 1.8f;
    public float CrouchHeight = 1.1f;

    /// <summary>The slow-down of the scene's bullet time; optional.</summary>
    public SlowMotion? SlowMotion;

    public float BulletTimeScale = 0.3f;

    public Vector2 LookInput;
    public Vector3 MoveInput;
    public bool JumpInput;
    public bool CrouchInput;

    private CharacterMotor _motor = null!;
    private float _yaw;
    private float _pitch;
    private float _fall;

    /// <summary>Height of the player's capsule now (lower while crouching).</summary>
    public float CapsuleHeight => _motor?.Height ?? StandHeight;

    public float Yaw => _yaw;

    public float Pitch => _pitch;

    public bool IsGrounded => _motor.IsGrounded;

    protected internal override void OnCreate()
    {
        _motor = GetComponent<CharacterMotor>() ?? SceneObject.AddComponent<CharacterMotor>();
        _motor.Height = StandHeight;
        _yaw = Transform.EulerAngles.Y;
        float p = Head != null ? Head.LocalEulerAngles.X : 0f;
        _pitch = p > 180f ? p - 360f : p;
    }

    /// <summary>Slows time for <paramref name="seconds"/> (the kill of a creature, a backstab).</summary>
    public void StartBulletTime(float seconds) => SlowMotion?.Request(seconds, BulletTimeScale);

    /// <summary>Turns the view to a heading and pitch in degrees at once.</summary>
    public void SetLook(float yaw, float pitch)
    {
        _yaw = yaw;
        _pitch = Math.Clamp(pitch, -MaxPitch, MaxPitch);
        ApplyLook();
    }

    protected internal override void OnFrame()
    {
        var time = Engine.Time;
        float lookScale = Math.Min(1f, time.TimeScale);
        if (lookScale > 0f && (LookInput.X != 0f || LookInput.Y != 0f))
        {
            _yaw = MathUtil.Wrap360(_yaw + LookInput.X * LookDegrees * lookScale);
            _pitch = Math.Clamp(_pitch - LookInput.Y * LookDegrees * lookScale, -MaxPitch, MaxPitch);
            ApplyLook();
        }
        float dt = time.DeltaTime;
        if (dt <= 0f) return;
        _motor.Height = CrouchInput ? CrouchHeight : StandHeight;
        if (Head != null) Head.LocalPosition = new Vector3(0f, _motor.Height - 0.15f, 0f);
        var move = MoveInput;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var world = Vector3.Transform(move, MathUtil.Euler(0f, _yaw, 0f)) * (CrouchInput ? CrouchSpeed : WalkSpeed);
        if (_motor.IsGrounded)
        {
            _fall = JumpInput && !CrouchInput ? JumpSpeed : -1f;
        }
        else _fall -= Gravity * dt;
        _motor.Move(new Vector3(world.X * dt, _fall * dt, world.Z * dt));
        if (_motor.IsGrounded && _fall < 0f) _fall = 0f;
    }

    private void ApplyLook()
    {
        Transform.Rotation = MathUtil.Euler(0f, _yaw, 0f);
        if (Head != null) Head.LocalRotation = MathUtil.Euler(_pitch, 0f, 0f);
    }
}
