using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// What every machine model hands back besides its root: the wheels the vehicle code spins and steers, and the
/// anchors the cameras use. Each machine adds its own moving parts; every pivot rests at a zero local rotation.
/// </summary>
public class MachineParts
{
    /// <summary>The tag of a drivable machine's root: the rigs and triggers look for it.</summary>
    public const string PlayerTag = "Player";

    public MachineParts(SceneObject root, IReadOnlyList<Transform> wheels, IReadOnlyList<Transform> steeredWheels, float wheelRadius,
        Transform seat, Transform cameraTarget)
    {
        Root = root;
        Wheels = wheels;
        SteeredWheels = steeredWheels;
        WheelRadius = wheelRadius;
        Seat = seat;
        CameraTarget = cameraTarget;
    }

    public SceneObject Root { get; }

    /// <summary>Every wheel hub, front to back, left before right. Axle along local x; at rest each tyre touches y = 0.</summary>
    public IReadOnlyList<Transform> Wheels { get; }

    /// <summary>The wheels that turn with the steering (a subset of <see cref="Wheels"/>).</summary>
    public IReadOnlyList<Transform> SteeredWheels { get; }

    public float WheelRadius { get; }

    /// <summary>The driver's eye point in the cab, looking along the machine's forward axis.</summary>
    public Transform Seat { get; }

    /// <summary>The point a chase camera looks at: above the middle of the machine.</summary>
    public Transform CameraTarget { get; }
}
