using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>
/// The excavator manager with everything its dig-and-load cycle shows: a flat 33 m terrain (one sample a metre,
/// 10 m of height range), the dig point over sample (16, 16), both sets of bucket mud, bed heaps and tipped heaps,
/// five heap poses 10 m apart along x (pose k at x = 10 k, local scale k + 1), four tipped-heap poses, five
/// messages, both effects, the loading volume, and an objective list waiting for ten completions.
/// </summary>
public sealed class LoadScene
{
    public const int Resolution = 33;
    public const float Ground = 0.5f;

    public LoadScene(int level)
    {
        Global_Script.CurrLevelIndex = level;
        Data = new TerrainData(Resolution, new Vector3(Resolution, 10f, Resolution), 32, 3);
        TerrainScene.Fill(Data, Ground);
        Engine = GameFixture.NewEngine();
        Engine.Scenes.Add("level", Build);
        Engine.Scenes.LoadScene("level");
        Engine.RunFrame();
        List.InitObjeiveMech();
    }

    public Engine Engine { get; }

    public TerrainData Data { get; }

    public lower_Terrain Owner { get; private set; } = null!;

    public Object_Handler List { get; private set; } = null!;

    /// <summary>Completions the objective list has counted.</summary>
    public int Reported => 10 - List.Enemies;

    /// <summary>Height under the dig point.</summary>
    public float Dug => Data.GetHeight(16, 16);

    /// <summary>Which heap pose (by its x) the object stands at, or -1.</summary>
    public static int PoseOf(SceneObject heap)
    {
        float x = heap.Transform.Position.X;
        int k = (int)MathF.Round(x / 10f);
        return MathF.Abs(x - 10f * k) < 1e-3f && k >= 0 ? k : -1;
    }

    public void Frame() => Engine.RunFrame();

    public void Wait(float seconds) => Engine.RunFrames((int)MathF.Round(seconds * 60f));

    private void Build(Engine engine)
    {
        var terrainObject = engine.CreateObject("Terrain0");
        terrainObject.Tag = "Terrain";
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.Data = Data;

        var manager = engine.CreateObject("ExcavatorManager");
        Owner = manager.AddComponent<lower_Terrain>();
        // The level table picks the dug terrain by level; the others are spares far off.
        Terrain Spare(string name)
        {
            var o = engine.CreateObject(name, new Vector3(100f, 0f, 0f));
            var t = o.AddComponent<Terrain>();
            t.Data = new TerrainData(Resolution, new Vector3(Resolution, 10f, Resolution), 32, 3);
            return t;
        }
        int level = Global_Script.CurrLevelIndex;
        int dug = level is 0 or 1 ? 2 : level == 17 ? 1 : 0;
        Owner.Terrain = Enumerable.Range(0, 3).Select(i => i == dug ? terrain : Spare("Spare" + i)).ToArray();
        Owner.myTerrain = terrain;
        Owner.SmoothArea = 0;
        Owner.Diggerposition = engine.CreateObject("Diggerposition", new Vector3(16.5f, 0f, 16.5f)).Transform;
        Owner.diggerPosition1 = engine.CreateObject("diggerPosition1", new Vector3(16.5f, 0f, 16.5f)).Transform;
        SceneObject Hidden(string name)
        {
            var o = engine.CreateObject(name);
            o.SetActive(false);
            return o;
        }
        Owner.BucketMud = Hidden("BucketMud");
        Owner.BucketMud1 = Hidden("BucketMud1");
        Owner.MudOBJ = Hidden("MudOBJ");
        Owner.MudOBJ1 = Hidden("MudOBJ1");
        var truck = engine.CreateObject("Truck");
        Owner.OutsideMudOBj = engine.CreateObject("OutsideMudOBj", truck.Transform);
        Owner.OutsideMudOBj1 = engine.CreateObject("OutsideMudOBj1", truck.Transform);
        Owner.TruckCol = engine.CreateObject("TruckCol", truck.Transform);
        Owner.MudPosition = Poses(engine, "MudPosition", 5, 0f);
        Owner.OutsideMudPosition = Poses(engine, "OutsideMudPosition", 4, 100f);
        Owner.FilledText = Enumerable.Range(0, 5).Select(i => Hidden("FilledText" + i).Transform).ToArray();
        Owner.particals = [Hidden("particals0"), Hidden("particals1")];
        Owner.TruckEmptyParticals = Hidden("TruckEmptyParticals");
        Owner.TruckEmptyParticals1 = Hidden("TruckEmptyParticals1");

        var listObject = engine.CreateObject("ObjectiveList");
        List = listObject.AddComponent<Object_Handler>();
        var targets = Enumerable.Range(0, 10).Select(i => new AssociatedObject { AObject = Hidden("Target" + i) }).ToArray();
        List.AllObjectives = Enumerable.Range(0, 20).Select(_ => new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = targets }] }).ToArray();
        List.toFade = engine.CreateObject("Fade").AddComponent<Image>();
        List.lastcheckpointtext = engine.CreateObject("Highlight").AddComponent<Text>();
    }

    // Pose k stands at x = offset + 10 k with local scale k + 1, so a heap's pose can be read back from it.
    private static Transform[] Poses(Engine engine, string name, int count, float offset) =>
        Enumerable.Range(0, count).Select(k =>
        {
            var t = engine.CreateObject(name + k, new Vector3(offset + 10f * k, 1f, 0f)).Transform;
            t.LocalScale = new Vector3(k + 1);
            return t;
        }).ToArray();
}
