using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Flies the player's aircraft: <see cref="PitchInput"/>, <see cref="RollInput"/> and <see cref="YawInput"/> turn it
/// at their rates about its own axes, <see cref="ThrottleInput"/> (−1..1) moves the throttle, and it flies along its
/// nose at a speed between <see cref="MinSpeed"/> and <see cref="MaxSpeed"/> set by the throttle. Flying into the
/// ground (the layers of <see cref="GroundMask"/>) wrecks it through its <see cref="DamageManager"/>.
/// </summary>
public sealed class FlightController : Behaviour
{
    public float PitchRate = 55f;
    public float RollRate = 90f;
    public float YawRate = 25f;
    public float MinSpeed = 18f;
    public float MaxSpeed = 55f;

    /// <summary>Throttle change per second at full input.</summary>
    public float ThrottleRate = 0.6f;

    public int GroundMask = 1;

    public float PitchInput;
    public float RollInput;
    public float YawInput;
    public float ThrottleInput;

    public float Throttle { get; private set; } = 0.5f;

    public float Speed => MinSpeed + (MaxSpeed - MinSpeed) * Throttle;

    /// <summary>Height above the ground under the aircraft at the last step (the flight height when none was found).</summary>
    public float Altitude { get; private set; }

    protected internal override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        Throttle = Math.Clamp(Throttle + ThrottleInput * ThrottleRate * dt, 0f, 1f);
        var t = Transform;
        var turn = MathUtil.Euler(Math.Clamp(PitchInput, -1f, 1f) * PitchRate * dt, Math.Clamp(YawInput, -1f, 1f) * YawRate * dt,
            -Math.Clamp(RollInput, -1f, 1f) * RollRate * dt);
        t.Rotation = Quaternion.Normalize(t.Rotation * turn);
        var from = t.Position;
        var step = t.Forward * Speed * dt;
        Altitude = from.Y;
        if (Engine.Physics is PhysicsWorld physics)
        {
            if (physics.Raycast(from, -Vector3.UnitY, out var below, 500f, GroundMask)) Altitude = below.Distance;
            float len = step.Length();
            if (len > 0f && physics.Raycast(from, step / len, out var hit, len, GroundMask))
            {
                t.Position = hit.Point;
                Altitude = 0f;
                GetComponent<DamageManager>()?.ApplyDamage(float.MaxValue, null);
                Enabled = false;
                return;
            }
        }
        t.Position = from + step;
    }
}
