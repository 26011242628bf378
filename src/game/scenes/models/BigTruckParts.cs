using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The big plough truck's moving parts: the <see cref="Plough"/> lifts about its hinge on the front bumper (a
/// negative local x angle raises the blade) and the <see cref="Spreader"/> disc at the back spins about its local y.
/// </summary>
public sealed class BigTruckParts : MachineParts
{
    public BigTruckParts(SceneObject root, IReadOnlyList<Transform> wheels, IReadOnlyList<Transform> steered, float wheelRadius,
        Transform seat, Transform cameraTarget, Transform plough, Transform spreader)
        : base(root, wheels, steered, wheelRadius, seat, cameraTarget)
    {
        Plough = plough;
        Spreader = spreader;
    }

    /// <summary>The plough blade and its push frame ("Plough").</summary>
    public Transform Plough { get; }

    /// <summary>The grit spreader disc under the hopper's tail ("Spreader").</summary>
    public Transform Spreader { get; }
}
