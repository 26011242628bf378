using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// What the gameplay scene needs to know about the city once it is built: the three level terrains and the named
/// places (empty scene objects whose pose is the spot). Level roots and machines are placed at these spots, so the
/// map can be re-laid without touching the level set-up.
/// </summary>
public sealed class CityLayout
{
    /// <summary>The level terrains, index 0, 1 and 2, each on its own scene object.</summary>
    public required Terrain[] Terrains { get; init; }

    /// <summary>Where each snow-clearing level starts (its record's start spot): its machine stands here, facing the spot's forward axis.</summary>
    public required Transform[] SnowStarts { get; init; }

    /// <summary>Where each road-repair level starts.</summary>
    public required Transform[] RoadStarts { get; init; }

    public required Transform DisposalArea { get; init; }

    public required Transform CarWash { get; init; }

    public required Transform Warehouse { get; init; }

    public required Transform OilChange { get; init; }

    public required Transform ServiceStation { get; init; }

    public required Transform TransportLoading { get; init; }

    /// <summary>The broken road stretches of the repair campaign, one per road-repair level. Each has the children
    /// "Crushed" (the broken surface, shown), "Smooth" (the repaired surface, hidden) and "Works" (cones and barriers).</summary>
    public required Transform[] BrokenRoads { get; init; }

    /// <summary>The collider under the whole map whose top is the town's ground (height 0).</summary>
    public BoxCollider? Ground { get; init; }

    /// <summary>The building site's crane top, which turns, and the heading its control turns it toward.</summary>
    public Transform? CraneSlew { get; init; }

    public Transform? CraneTarget { get; init; }

    /// <summary>The static box colliders of everything standing in town: houses, walls, fences, posts, parked cars.</summary>
    public IReadOnlyList<BoxCollider> Solids { get; init; } = [];
}
