using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes.map;

/// <summary>Builds the snow-bound city into the scene being built and says where its places are. For now three
/// flat terrains and the named spots in a row; the streets and buildings come next.</summary>
public static class CityMap
{
    public static CityLayout Build(Engine engine)
    {
        var root = engine.CreateObject("City");
        var terrains = new Terrain[3];
        for (int i = 0; i < terrains.Length; i++)
        {
            var o = engine.CreateObject($"Terrain{i}", new Vector3(i * 140f - 210f, 0f, 40f));
            o.Tag = "Terrain";
            o.Transform.SetParent(root.Transform, false);
            var t = o.AddComponent<Terrain>();
            t.Data = new TerrainData(257, new Vector3(128f, 20f, 128f), 256, 4);
            o.AddComponent<TerrainCollider>();
            terrains[i] = t;
        }

        Transform Spot(string name, Vector3 at)
        {
            var o = engine.CreateObject(name, at);
            o.Transform.SetParent(root.Transform, false);
            return o.Transform;
        }

        var snow = new Transform[CityLayout.SnowLevels];
        for (int i = 0; i < snow.Length; i++) snow[i] = Spot($"SnowStart{i}", new Vector3(i * 8f - 80f, 0f, 0f));
        var road = new Transform[CityLayout.RoadLevels];
        for (int i = 0; i < road.Length; i++) road[i] = Spot($"RoadStart{i}", new Vector3(i * 8f - 28f, 0f, -30f));
        var broken = new Transform[CityLayout.RoadLevels];
        for (int i = 0; i < broken.Length; i++) broken[i] = Spot($"BrokenRoad{i}", new Vector3(i * 8f - 28f, 0f, -50f));
        return new CityLayout
        {
            Terrains = terrains,
            SnowStarts = snow,
            RoadStarts = road,
            DisposalArea = Spot("DisposalArea", new Vector3(60f, 0f, 60f)),
            CarWash = Spot("CarWash", new Vector3(-60f, 0f, -60f)),
            Warehouse = Spot("Warehouse", new Vector3(-60f, 0f, 60f)),
            OilChange = Spot("OilChange", new Vector3(60f, 0f, -60f)),
            ServiceStation = Spot("ServiceStation", new Vector3(80f, 0f, -60f)),
            TransportLoading = Spot("TransportLoading", new Vector3(0f, 0f, 80f)),
            BrokenRoads = broken,
        };
    }
}
