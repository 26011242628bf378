using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>
/// Three level terrains of 33 × 33 samples over 33 m, so a point's x and z in metres are its sample indices, with
/// an excavator manager holding them. The data outlive reloads of the scene, as level terrains do in play.
/// </summary>
public sealed class TerrainScene
{
    public const int Resolution = 33;
    public const float Height = 10f;

    public TerrainScene(int level, float ground = 0.5f)
    {
        Global_Script.CurrLevelIndex = level;
        for (int i = 0; i < Data.Length; i++)
        {
            Data[i] = new TerrainData(Resolution, new Vector3(Resolution, Height, Resolution), 32, 3);
            Fill(Data[i], ground);
        }
        Engine = GameFixture.NewEngine();
        Engine.Scenes.Add("level", Build);
        Engine.Scenes.LoadScene("level");
        Engine.RunFrame();
    }

    public Engine Engine { get; }

    public TerrainData[] Data { get; } = new TerrainData[3];

    public Terrain[] Terrains { get; } = new Terrain[3];

    public lower_Terrain Owner { get; private set; } = null!;

    /// <summary>Index of the terrain the scene builder authors as the dug one.</summary>
    public int Authored { get; set; } = 0;

    public TerrainData Dug => Owner.myTerrain.Data!;

    public void Reload()
    {
        Engine.Scenes.LoadScene("level");
        Engine.RunFrame();
    }

    public static void Fill(TerrainData data, float h)
    {
        var all = new float[data.HeightmapResolution, data.HeightmapResolution];
        for (int z = 0; z < all.GetLength(0); z++)
            for (int x = 0; x < all.GetLength(1); x++) all[z, x] = h;
        data.SetHeights(0, 0, all);
    }

    public static void Set(TerrainData data, int x, int z, float h) => data.SetHeights(x, z, new float[,] { { h } });

    private void Build(Engine engine)
    {
        for (int i = 0; i < Terrains.Length; i++)
        {
            var o = engine.CreateObject("Terrain" + i, new Vector3(100f * i, 0f, 0f));
            o.Tag = "Terrain";
            Terrains[i] = o.AddComponent<Terrain>();
            Terrains[i].Data = Data[i];
        }
        Owner = engine.CreateObject("ExcavatorManager").AddComponent<lower_Terrain>();
        Owner.Terrain = Terrains;
        Owner.myTerrain = Terrains[Authored];
    }
}
