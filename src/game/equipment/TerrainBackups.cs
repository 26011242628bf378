using System.Runtime.CompilerServices;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.equipment;

/// <summary>
/// Spare arrays for a level's copy of its ground as it started, one pair per terrain. A restart builds the level
/// anew, and its copy is read into the arrays the level before it gave back instead of into a fresh megabyte.
/// </summary>
internal static class TerrainBackups
{
    private static readonly Lock Gate = new();
    private static readonly ConditionalWeakTable<TerrainData, Spare> Spares = new();

    private sealed record Spare(float[,] Heights, float[,,] Weights);

    /// <summary>Arrays sized for <paramref name="data"/>'s maps: the ones given back for it when they still fit, else new ones.</summary>
    public static (float[,] Heights, float[,,] Weights) Take(TerrainData data)
    {
        int res = data.HeightmapResolution;
        lock (Gate)
        {
            if (Spares.TryGetValue(data, out var s))
            {
                Spares.Remove(data);
                if (s.Heights.GetLength(0) == res && s.Heights.GetLength(1) == res && s.Weights.GetLength(0) == data.AlphamapHeight
                    && s.Weights.GetLength(1) == data.AlphamapWidth && s.Weights.GetLength(2) == data.AlphamapLayers)
                    return (s.Heights, s.Weights);
            }
        }
        return (new float[res, res], new float[data.AlphamapHeight, data.AlphamapWidth, data.AlphamapLayers]);
    }

    /// <summary>Hands a level's arrays back once nothing of the level reads them any more.</summary>
    public static void Give(TerrainData data, float[,] heights, float[,,] weights)
    {
        lock (Gate) Spares.AddOrUpdate(data, new Spare(heights, weights));
    }
}
