using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The dump truck's moving parts. <see cref="Body"/> hinges at its rear edge: a negative local x angle lifts its
/// front (tips it). <see cref="Ram"/> ("rode") is the hydraulic ram under it, standing along its local y with its
/// local y scale being its length in tenths of a metre; <see cref="PoseRam"/> lays it between its base and the
/// body's mount point.
/// </summary>
public sealed class DumpTruckParts : MachineParts
{
    /// <summary>Local y scale of the ram per metre of length.</summary>
    public const float RamUnitsPerMetre = 10f;

    public DumpTruckParts(SceneObject root, IReadOnlyList<Transform> wheels, IReadOnlyList<Transform> steered, float wheelRadius,
        Transform seat, Transform cameraTarget, Transform body, Transform tailgate, Transform ram, Transform ramMount, SceneObject load, Transform loadVolume)
        : base(root, wheels, steered, wheelRadius, seat, cameraTarget)
    {
        Body = body;
        Tailgate = tailgate;
        Ram = ram;
        RamMount = ramMount;
        Load = load;
        LoadVolume = loadVolume;
    }

    /// <summary>The tipping body ("DumpBody"), pivot on the rear hinge.</summary>
    public Transform Body { get; }

    /// <summary>The tailgate ("Tailgate"), hinged along its top edge on the body; a positive local x angle swings its foot out.</summary>
    public Transform Tailgate { get; }

    /// <summary>The hydraulic ram ("rode"), pivot at its foot on the chassis.</summary>
    public Transform Ram { get; }

    /// <summary>Where the ram's top meets the body's floor, a child of the body.</summary>
    public Transform RamMount { get; }

    /// <summary>The heap carried in the body ("MudOBJ"), hidden until the game loads the truck.</summary>
    public SceneObject Load { get; }

    /// <summary>The empty object tagged "Truck" ("TruckCol") that marks the inside of the body, where loading volumes go.</summary>
    public Transform LoadVolume { get; }

    /// <summary>
    /// Tips the body by <paramref name="degrees"/> (0 lying on the chassis, about 50 fully up), lets the tailgate hang
    /// plumb from its hinge and follows with the ram.
    /// </summary>
    public void Tip(float degrees)
    {
        Body.LocalEulerAngles = new Vector3(-degrees, 0f, 0f);
        Tailgate.LocalEulerAngles = new Vector3(degrees, 0f, 0f);
        PoseRam();
    }

    /// <summary>Points the ram from its foot at the body's mount point and stretches it to reach.</summary>
    public void PoseRam()
    {
        var root = Root.Transform;
        var d = root.InverseTransformPoint(RamMount.Position) - Ram.LocalPosition;
        float length = d.Length();
        Ram.LocalEulerAngles = new Vector3(MathF.Atan2(d.Z, d.Y) * MathUtil.Rad2Deg, 0f, 0f);
        var s = Ram.LocalScale;
        Ram.LocalScale = new Vector3(s.X, length * RamUnitsPerMetre, s.Z);
    }
}
