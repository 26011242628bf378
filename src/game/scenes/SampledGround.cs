using System.Numerics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes;

/// <summary>
/// A square terrain sampled from two functions of the world point: the ground's height in metres at every height
/// sample, and the texture layers' weights at the centre of every weight cell (the weights start at zero for each
/// cell; what the function leaves is stored as it is).
/// </summary>
public static class SampledGround
{
    public delegate float HeightAt(float x, float z);

    public delegate void WeightsAt(float x, float z, Span<float> weights);

    /// <param name="resolution">Height samples along a side.</param>
    /// <param name="extent">Metres along a side.</param>
    /// <param name="heightRange">Metres from the lowest to the highest height the terrain can hold.</param>
    /// <param name="origin">The world point of the terrain's corner; a height of 0 stands at its y.</param>
    /// <param name="layers">Texture layers.</param>
    public static TerrainData Build(int resolution, float extent, float heightRange, Vector3 origin, int layers, HeightAt height, WeightsAt weights)
    {
        var data = new TerrainData(resolution, new Vector3(extent, heightRange, extent), resolution - 1, layers);
        var heights = new float[resolution, resolution];
        float cell = extent / (resolution - 1);
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                heights[z, x] = height(origin.X + x * cell, origin.Z + z * cell) / heightRange;
        data.SetHeights(0, 0, heights);

        int cells = data.AlphamapWidth;
        float acell = extent / cells;
        var map = new float[cells, cells, layers];
        Span<float> w = stackalloc float[layers];
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                w.Clear();
                weights(origin.X + (x + 0.5f) * acell, origin.Z + (z + 0.5f) * acell, w);
                for (int l = 0; l < layers; l++) map[z, x, l] = w[l];
            }
        data.SetAlphamaps(0, 0, map);
        return data;
    }
}
