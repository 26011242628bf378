using System.Numerics;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using static SnowWorks.Game.scenes.map.CityPlan;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// Builds the snow-bound town into the scene being built and says where its places are: the street grid with its
/// houses, the park, the car park and the snow lot, the working places, the three work yards with their level
/// terrains, the broken stretches of the repair campaign, one ground collider under it all and a box collider
/// for everything standing. The still parts are merged into a few hundred vertex-coloured meshes.
/// </summary>
public static class CityMap
{
    /// <summary>Layout seed: the town is the same on every run.</summary>
    private const int Seed = 20261223;

    public static CityLayout Build(Engine engine) => Build(engine, LevelTable.Campaigns);

    /// <summary>The town with a start spot for every level of <paramref name="levels"/>.</summary>
    public static CityLayout Build(Engine engine, LevelTable levels)
    {
        var root = engine.CreateObject("City");
        var rng = new Random(Seed);
        var meshes = CellMeshes.For("Town");
        // The boxes and the merged meshes are the same for every level: their roots stand apart from the city's
        // and are kept for the next build of this scene, which takes them up instead of building them again.
        var solids = new CitySolids(KeptTown.Root(engine, "CitySolids"));
        Ground(root.Transform);
        WorldEdge(root.Transform);

        var signs = engine.CreateObject("CitySigns", root.Transform).Transform;
        CityStreets.Build(meshes, solids, rng, Banked);
        var shops = new ShopSigns(signs);
        for (int bi = 0; bi < Blocks; bi++)
            for (int bj = 0; bj < Blocks; bj++)
                CityBlocks.Build(meshes, solids, shops, rng, bi, bj);
        var places = CityPlaces.Build(meshes, solids, signs, rng);
        var terrains = WorkYards.Build(root.Transform, signs, meshes, solids, rng);
        var crane = TowerCrane.Build(root.Transform, WorkYards.CraneFoot);
        var broken = BrokenRoads.Build(root.Transform, solids);
        CountrySide.Build(meshes, solids, rng);
        solids.Finish();
        meshes.Flush(KeptTown.Root(engine, "CityMeshes"), "Town");

        var spots = engine.CreateObject("CitySpots", root.Transform).Transform;
        Transform Spot(string name, Spot s)
        {
            var o = engine.CreateObject(name, spots);
            o.Transform.LocalPosition = s.Position;
            o.Transform.LocalEulerAngles = new Vector3(0f, s.Yaw, 0f);
            return o.Transform;
        }

        var snow = new Transform[levels.Snow.Count];
        for (int i = 0; i < snow.Length; i++) snow[i] = Spot($"SnowStart{i}", levels.Snow[i].Start);
        var road = new Transform[levels.Road.Count];
        for (int i = 0; i < road.Length; i++) road[i] = Spot($"RoadStart{i}", levels.Road[i].Start);
        return new CityLayout
        {
            Terrains = terrains,
            SnowStarts = snow,
            RoadStarts = road,
            DisposalArea = Spot("DisposalArea", places.DisposalArea),
            CarWash = Spot("CarWash", places.CarWash),
            Warehouse = Spot("Warehouse", places.Warehouse),
            OilChange = Spot("OilChange", places.OilChange),
            ServiceStation = Spot("ServiceStation", places.ServiceStation),
            TransportLoading = Spot("TransportLoading", places.TransportLoading),
            BrokenRoads = broken,
            CraneSlew = crane.Slew,
            CraneTarget = crane.Target,
            Ground = root.Transform.Find("CityGround")!.SceneObject.GetComponent<BoxCollider>()!,
            Solids = solids.Boxes,
        };
    }

    // Every block side carries snow banks except where a place needs a way in from the street.
    private static bool Banked(int block, int side)
    {
        int bi = block / Blocks, bj = block % Blocks;
        return (Kind(bi, bj), side) switch
        {
            (BlockKind.CarWash, 0 or 2) => false,
            (BlockKind.Warehouse, 2) => false,
            (BlockKind.OilChange, 2) => false,
            (BlockKind.ServiceStation, 0) => false,
            (BlockKind.TransportLoading, 3) => false,
            (BlockKind.ParkingLot, _) => false,
            _ => true,
        };
    }

    /// <summary>Half the width of the ground: past this there is nothing to stand on.</summary>
    public const float GroundHalfSize = CountryEdge + 40f;

    // The ground ends at its edge; a wall all round it (behind the hills that close the view) keeps every machine
    // on it, however long a player drives straight on. It carries no tag, so a course never counts it as a wall hit.
    private static void WorldEdge(Transform parent)
    {
        var edge = parent.SceneObject.Engine.CreateObject("WorldEdge", parent);
        const float height = 40f;
        const float thickness = 4f;
        float centre = GroundHalfSize + thickness / 2f;
        float length = 2f * GroundHalfSize + 2f * thickness;
        (string Name, Vector3 At, Vector3 Size)[] sides =
        [
            ("WorldEdgeEast", new Vector3(centre, height / 2f - 2f, 0f), new Vector3(thickness, height, length)),
            ("WorldEdgeWest", new Vector3(-centre, height / 2f - 2f, 0f), new Vector3(thickness, height, length)),
            ("WorldEdgeNorth", new Vector3(0f, height / 2f - 2f, centre), new Vector3(length, height, thickness)),
            ("WorldEdgeSouth", new Vector3(0f, height / 2f - 2f, -centre), new Vector3(length, height, thickness)),
        ];
        foreach (var (name, at, size) in sides)
        {
            var side = parent.SceneObject.Engine.CreateObject(name, edge.Transform);
            side.Transform.LocalPosition = at;
            side.AddComponent<BoxCollider>().Size = size;
        }
    }

    // One collider under the whole map, its top at height 0: the town's ground and the floor under each terrain.
    private static void Ground(Transform parent)
    {
        var o = parent.SceneObject.Engine.CreateObject("CityGround", parent);
        o.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(2f * GroundHalfSize, 2f, 2f * GroundHalfSize);
    }
}
