using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Vehicles;

/// <summary>
/// One raycast wheel of a <see cref="CarController"/>. The authored values say where it hangs and what it does;
/// the read-only ones are what the last physics step found. A ray goes down the body's up axis through
/// <see cref="position"/> (the wheel's centre with the spring fully compressed) over the spring travel plus the
/// radius (starting a radius higher, so ground pushed up into the wheel arch is still found); where it meets the
/// ground the spring pushes and the tyre grips.
/// </summary>
public sealed class Wheel
{
    /// <summary>Top of the spring travel in the vehicle's local space: the wheel centre when fully compressed.</summary>
    public Vector3 position;

    /// <summary>Tyre radius in metres.</summary>
    public float radius = 0.5f;

    /// <summary>Spring travel in metres.</summary>
    public float suspensionLength = 0.3f;

    /// <summary>Turns with the steering.</summary>
    public bool steered;

    /// <summary>Takes the engine's torque.</summary>
    public bool driven;

    public WheelSide side;

    /// <summary>Optional model moved along the spring, steered and spun each frame.</summary>
    public Transform? visual;

    public Wheel()
    {
    }

    public Wheel(Vector3 position, float radius, float suspensionLength, WheelSide side, bool steered, bool driven)
    {
        this.position = position;
        this.radius = radius;
        this.suspensionLength = suspensionLength;
        this.side = side;
        this.steered = steered;
        this.driven = driven;
    }

    /// <summary>True when the ray found ground in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Spring compression in metres (0 with the wheel hanging free).</summary>
    public float Compression { get; internal set; }

    /// <summary>Force the spring and damper pushed with in the last step, in newtons.</summary>
    public float SuspensionForce { get; internal set; }

    /// <summary>Steering angle in degrees (positive turns right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling angle in degrees, for the model.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Where the tyre touched the ground in the last step (world space); meaningless while airborne.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>What the tyre stood on in the last step, if anything.</summary>
    public Physics.Collider? Ground { get; internal set; }

    /// <summary>Rolling speed of the tyre's surface along its heading, metres per second.</summary>
    internal float RollSpeed { get; set; }

    /// <summary>Index of the wheel on the other end of the same axle, or -1.</summary>
    internal int AxlePartner { get; set; } = -1;
}
