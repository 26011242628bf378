using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The objective lists of the snow-clearing levels and their targets. Each objective is counted: one completion
/// per target, reported when the machine reaches it (in level 11 when the truck is full, in level 1 when the loader
/// has picked up every snow piece of a heap). The targets are
/// built into the level's root, hidden until the list reaches their objective, and hidden again when it moves on.
/// </summary>
public static class ObjectiveRecords
{
    private enum Spot
    {
        SnowPile,
        SnowHeaps,
        Transport,
        Destination,
        CarWash,
        Warehouse,
        Disposal,
        TipPoint,
        TruckBed,
        TruckPickup,
        OilChange,
    }

    // One line per level, objectives in play order.
    private static readonly Spot[][] Plan =
    [
        [Spot.SnowPile],
        [Spot.SnowHeaps],
        [Spot.Transport],
        [Spot.Destination],
        [Spot.CarWash],
        [Spot.Warehouse],
        [Spot.Disposal, Spot.TipPoint],
        [Spot.Transport],
        [Spot.Transport],
        [Spot.SnowPile],
        [Spot.SnowPile],
        [Spot.TruckBed],
        [Spot.TruckPickup, Spot.Disposal],
        [Spot.OilChange],
        [Spot.Warehouse],
        [Spot.Transport],
        [Spot.Destination],
        [Spot.Warehouse],
        [Spot.Warehouse],
        [Spot.Warehouse],
    ];

    /// <summary>How many completions the level reports before its success: one per target.</summary>
    public static int CompletionsOf(int level) => Plan[level].Sum(s => s == Spot.SnowHeaps ? 3 : 1);

    /// <summary>Objectives per level (one <see cref="Level"/> per snow-clearing level index), with targets built under <paramref name="roots"/>.</summary>
    public static Level[] Build(CityLayout city, SceneObject[] roots)
    {
        var levels = new Level[roots.Length];
        for (int i = 0; i < roots.Length; i++)
        {
            var plan = i < Plan.Length ? Plan[i] : [];
            var all = new Objective[plan.Length];
            for (int k = 0; k < plan.Length; k++)
                all[k] = new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = Targets(city, roots[i].Transform, plan[k], k) };
            levels[i] = new Level { All = all };
        }
        return levels;
    }

    private static AssociatedObject[] Targets(CityLayout city, Transform root, Spot spot, int step)
    {
        if (spot == Spot.SnowHeaps)
        {
            var heaps = new AssociatedObject[3];
            for (int h = 0; h < heaps.Length; h++)
            {
                var at = root.TransformPoint(new Vector3((h - 1) * 9f, 0f, 22f + h * 6f));
                var marker = ObjectiveMarker.Build(root, $"Target{step}_{h}", at, 3f);
                marker.Transform.Rotation = root.Rotation;
                LoaderSnow.HeapPieces(marker);
                heaps[h] = Hidden(marker);
            }
            return heaps;
        }
        var target = ObjectiveMarker.Build(root, $"Target{step}", Where(city, root, spot));
        return [Hidden(target)];
    }

    private static AssociatedObject Hidden(SceneObject marker)
    {
        marker.SetActive(false);
        return new AssociatedObject { DisableOnNext = true, AObject = marker };
    }

    private static Vector3 Where(CityLayout city, Transform root, Spot spot) => spot switch
    {
        Spot.SnowPile => root.TransformPoint(new Vector3(0f, 0f, 45f)),
        Spot.Destination => root.TransformPoint(new Vector3(25f, 0f, 70f)),
        Spot.TruckBed => root.TransformPoint(new Vector3(7f, 0f, 2f)),
        Spot.TruckPickup => root.TransformPoint(new Vector3(8f, 0f, 16f)),
        Spot.Transport => city.TransportLoading.Position,
        Spot.CarWash => city.CarWash.Position,
        Spot.Warehouse => city.Warehouse.Position,
        Spot.Disposal => city.DisposalArea.Position,
        Spot.TipPoint => city.DisposalArea.TransformPoint(new Vector3(10f, 0f, 0f)),
        Spot.OilChange => city.OilChange.Position,
        _ => root.Position,
    };
}
