using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The objective lists of the snow-clearing levels, read from their records, and their targets. Each objective is
/// counted: one completion per target. The targets are built into the level's root, hidden until the list reaches
/// their objective, and hidden again when it moves on.
/// </summary>
public static class ObjectiveRecords
{
    /// <summary>Objectives per level (one <see cref="Level"/> per snow-clearing level index), with targets built under the level roots.</summary>
    public static Level[] Build(CityLayout city, LevelRootSet roots)
    {
        var levels = new Level[roots.Snow.Length];
        for (int i = 0; i < roots.Snow.Length; i++)
        {
            var record = roots.Levels.Snow[i];
            var all = new Objective[record.Objectives.Length];
            for (int k = 0; k < all.Length; k++)
                all[k] = new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = Targets(city, roots.Snow[i].Transform, record, k) };
            levels[i] = new Level { All = all };
        }
        return levels;
    }

    private static AssociatedObject[] Targets(CityLayout city, Transform root, LevelRecord record, int step)
    {
        var target = record.Objectives[step].Target;
        if (target == ObjectiveTarget.SnowHeaps)
        {
            var heaps = new AssociatedObject[3];
            for (int h = 0; h < heaps.Length; h++)
            {
                var at = root.TransformPoint(new Vector3((h - 1) * 9f, 0f, 22f + h * 6f));
                // On the snow field's ground, where the bucket passes, lined up with the way the loader drives through.
                var marker = ObjectiveMarker.Build(root, $"Target{step}_{h}", at, 3f, Ground(city), root.Rotation);
                // A heap is a block of snow pieces the loader drives through; it reports itself gathered.
                LoaderSnow.HeapPieces(marker, Ground(city));
                heaps[h] = Hidden(marker);
            }
            return heaps;
        }
        var single = ObjectiveMarker.Build(root, $"Target{step}", Where(city, root, record, target), ground: Ground(city));
        if (target == ObjectiveTarget.SnowPile) ObjectiveMarker.Pile(single, Ground(city));
        return [Hidden(single)];
    }

    private static AssociatedObject Hidden(SceneObject marker)
    {
        marker.SetActive(false);
        return new AssociatedObject { DisableOnNext = true, AObject = marker };
    }

    /// <summary>
    /// The ground's height under a world point: a yard's terrain where the point lies over one, else the point's own
    /// height (the town's streets and floors are flat where the targets stand).
    /// </summary>
    public static Func<Vector3, float> Ground(CityLayout city) => p =>
    {
        int region = StreetRoutes.Region(new Vector2(p.X, p.Z));
        return region is >= 0 and < 3 && region < city.Terrains.Length ? city.Terrains[region].SampleHeight(p) : p.Y;
    };

    /// <summary>Where a target of <paramref name="record"/>'s level stands in the world.</summary>
    public static Vector3 Where(CityLayout city, Transform root, LevelRecord record, ObjectiveTarget target) => target switch
    {
        ObjectiveTarget.SnowPile => root.TransformPoint(new Vector3(0f, 0f, 45f)),
        ObjectiveTarget.Destination => root.TransformPoint(new Vector3(25f, 0f, 70f)),
        // The bed of the truck the level stands beside the excavator: the truck's own pose.
        ObjectiveTarget.TruckBed when record.Poses.Truck is { } truck => root.TransformPoint(new Vector3(truck.X, 0f, truck.Z)),
        ObjectiveTarget.TruckPickup => root.TransformPoint(new Vector3(8f, 0f, 16f)),
        ObjectiveTarget.Transport => city.TransportLoading.Position,
        ObjectiveTarget.CarWash => city.CarWash.Position,
        ObjectiveTarget.Warehouse => city.Warehouse.Position,
        ObjectiveTarget.Disposal => city.DisposalArea.Position,
        ObjectiveTarget.TipPoint => city.DisposalArea.TransformPoint(new Vector3(10f, 0f, 0f)),
        ObjectiveTarget.OilChange => city.OilChange.Position,
        // The near end of the level's broken stretch, where the repair truck arrives.
        ObjectiveTarget.BrokenRoadEnd => root.TransformPoint(new Vector3(0f, 0f, BrokenRoads.StartBefore - BrokenRoads.Length / 2f + 1f)),
        _ => root.Position,
    };
}
