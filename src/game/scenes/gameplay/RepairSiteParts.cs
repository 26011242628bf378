using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The pieces of the road the repair truck works on, as the mission director and the truck's animations know them.
/// <see cref="Roadmeshes"/>: 0 the straight cut's plain cover, 1 the straight cut, 2 the pothole's plain cover,
/// 3 the pothole's hole. The crushes hold the snow and grit on the broken surface (swept first), the pieces are
/// the broken slabs (their renderers switch), the smooth surfaces are the fresh asphalt that stays behind.
/// </summary>
public sealed class RepairSiteParts
{
    public required SceneObject[] Roadmeshes { get; init; }

    public required SceneObject RoadCrushes { get; init; }

    public required SceneObject RoadSmooth { get; init; }

    public required SceneObject CircleCrushes { get; init; }

    public required SceneObject CircleSmooth { get; init; }

    public required SceneObject[] RoadPieces { get; init; }

    public required SceneObject[] CirclePieces { get; init; }

    /// <summary>The cracks across the straight cut's old surface, gone with the slabs.</summary>
    public required SceneObject[] RoadCracks { get; init; }

    /// <summary>The snow and grit heaps on the straight cut, in the order the broom reaches them.</summary>
    public required SceneObject[] RoadLitter { get; init; }

    /// <summary>The snow heaps round the pothole, in three sweeps of the broom.</summary>
    public required SceneObject[][] CircleLitter { get; init; }
}
