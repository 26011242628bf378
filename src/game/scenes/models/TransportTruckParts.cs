using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The transport truck's moving parts. <see cref="Trailer"/> turns about the kingpin on the tractor's fifth wheel
/// (local y); <see cref="Ramps"/> stand upright at rest and fold down behind the deck with a negative local x angle
/// (about -125 degrees puts their ends on the ground). A machine being carried is parented to <see cref="LoadPoint"/>.
/// </summary>
public sealed class TransportTruckParts : MachineParts
{
    public TransportTruckParts(SceneObject root, IReadOnlyList<Transform> wheels, IReadOnlyList<Transform> steered, float wheelRadius,
        Transform seat, Transform cameraTarget, Transform trailer, Transform ramps, Transform loadPoint, IReadOnlyList<Transform> trailerWheels)
        : base(root, wheels, steered, wheelRadius, seat, cameraTarget)
    {
        Trailer = trailer;
        Ramps = ramps;
        LoadPoint = loadPoint;
        TrailerWheels = trailerWheels;
    }

    /// <summary>The low-loader trailer ("Trailer").</summary>
    public Transform Trailer { get; }

    /// <summary>The pair of loading ramps at the deck's tail ("Ramps").</summary>
    public Transform Ramps { get; }

    /// <summary>The middle of the low deck's top ("LoadPoint").</summary>
    public Transform LoadPoint { get; }

    /// <summary>The trailer's smaller wheels (also in <see cref="MachineParts.Wheels"/>, after the tractor's).</summary>
    public IReadOnlyList<Transform> TrailerWheels { get; }
}
