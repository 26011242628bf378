using System.Numerics;
using SnowWorks.Platform.Characters;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.missions;

/// <summary>
/// The walking robot's stride: legs and arms swing in turn as fast as the robot walks, the knees bend on the
/// forward swing and the hips bob twice a stride; standing still, it eases back to attention.
/// </summary>
public sealed class RobotStride : Behaviour
{
    /// <summary>Strides (a left and a right step) per metre walked.</summary>
    private const float StridesPerMetre = 0.28f;

    private const float LegSwing = 28f;
    private const float KneeBend = 35f;
    private const float ArmSwing = 22f;
    private const float Bob = 0.08f;

    /// <summary>How quickly the limbs settle when the robot stops, per second.</summary>
    private const float Settle = 6f;

    public CharacterController walker = null!;
    public Transform hips = null!;
    public Transform leftLeg = null!;
    public Transform rightLeg = null!;
    public Transform leftKnee = null!;
    public Transform rightKnee = null!;
    public Transform leftArm = null!;
    public Transform rightArm = null!;

    private float _phase;
    private float _amount;
    private Vector3 _hipsRest;

    protected override void OnCreate() => _hipsRest = hips.LocalPosition;

    protected override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        float speed = walker.Speed;
        _phase += speed * StridesPerMetre * dt * 2f * MathF.PI;
        if (_phase > 2f * MathF.PI) _phase -= 2f * MathF.PI;
        else if (_phase < 0f) _phase += 2f * MathF.PI;
        float goal = Math.Clamp(MathF.Abs(speed) / 2f, 0f, 1f);
        _amount += (goal - _amount) * MathF.Min(1f, Settle * dt);

        float s = MathF.Sin(_phase) * _amount;
        // Negative x swings a limb forward; a knee bends most while its leg swings through.
        leftLeg.LocalEulerAngles = new Vector3(-LegSwing * s, 0f, 0f);
        rightLeg.LocalEulerAngles = new Vector3(LegSwing * s, 0f, 0f);
        leftKnee.LocalEulerAngles = new Vector3(KneeBend * MathF.Max(0f, s), 0f, 0f);
        rightKnee.LocalEulerAngles = new Vector3(KneeBend * MathF.Max(0f, -s), 0f, 0f);
        leftArm.LocalEulerAngles = new Vector3(ArmSwing * s, 0f, 0f);
        rightArm.LocalEulerAngles = new Vector3(-ArmSwing * s, 0f, 0f);
        hips.LocalPosition = _hipsRest + new Vector3(0f, Bob * MathF.Abs(MathF.Sin(_phase)) * _amount, 0f);
    }
}
