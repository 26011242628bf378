using System.Numerics;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.combat;

/// <summary>
/// A creature that wanders the hunting ground on its own: every few hundred frames it picks a spot in the
/// 400 m square round the origin and whether to run there or stand, turns towards it and walks on its motor,
/// falling when the ground drops away. Decisions count frames, not seconds.
/// </summary>
public sealed class Enemy : Behaviour
{
    public float GravityMult = 1f;
    public float Slip = 10f;
    private float fallvelocity;
    private Vector3 moveDirection;
    public Transform? Myself;
    public float Speed = 3f;
    public Vector3 targetPosition;
    public int timethink;
    public string RunPose = "Run";
    public string IdlePose = "Idle";
    private int state;
    private CharacterMotor? characterController;
    public float DistanceToGround = 0.1f;
    private bool isGrounded;

    /// <summary>The pose the creature is in (its run or its idle).</summary>
    public string Pose { get; private set; } = "";

    /// <summary>0 running to its spot, 1 standing.</summary>
    public int State => state;

    public float FallVelocity => fallvelocity;

    protected override void OnFirstFrame()
    {
        Myself ??= Transform;
        characterController = GetComponent<CharacterMotor>();
        Pose = IdlePose;
    }

    protected override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f || Myself == null) return;
        var rng = SharedRandom.Instance;
        if (timethink <= 0)
        {
            targetPosition = new Vector3(rng.Next(-200, 200), 0f, rng.Next(-200, 200));
            timethink = rng.Next(100, 500);
            state = rng.Next(0, 2);
        }
        else timethink--;

        isGrounded = GroundChecking();
        var pos = Myself.Position;
        targetPosition.Y = pos.Y;
        var look = targetPosition - pos;
        if (look.LengthSquared() > 1e-6f)
            Myself.Rotation = Quaternion.Normalize(Quaternion.Lerp(Myself.Rotation, MathUtil.LookRotation(look, Vector3.UnitY), Math.Min(1f, 5f * dt)));

        if (state == 0)
        {
            Pose = RunPose;
            var toward = look.LengthSquared() > 1e-6f ? Vector3.Normalize(look) : Vector3.Zero;
            moveDirection = Vector3.Lerp(moveDirection, toward, Math.Min(1f, dt * Slip));
        }
        else
        {
            Pose = IdlePose;
            moveDirection = Vector3.Zero;
        }
        moveDirection.Y = fallvelocity;
        characterController?.Move(new Vector3(moveDirection.X, fallvelocity, moveDirection.Z) * Speed * dt);
        if (!isGrounded) fallvelocity += GravityMult * -90f * dt;
    }

    public bool GroundChecking()
    {
        if (characterController == null) return false;
        if (characterController.IsGrounded) return true;
        if (Engine.Physics is not PhysicsWorld physics) return false;
        var centre = Transform.Position + new Vector3(0f, characterController.Height * 0.5f, 0f);
        return physics.Raycast(centre, -Vector3.UnitY, out _, characterController.Height * 0.5f + DistanceToGround + 0.1f, characterController.GroundMask);
    }
}
