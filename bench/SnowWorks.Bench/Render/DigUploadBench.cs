using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Desktop.Window;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--dig-upload-bench</c>: one bucket dig (a 4 × 4 block of a level's 257² ground lowered) and the GPU upload
/// that shows it, timed dig by dig in a real window: through the ground's 32-cell patch at full detail (only the
/// dug rows of positions and normals go up) and, for comparison, through a whole 128-cell chunk mesh rewritten
/// in place. Prints the median and the 95th percentile of each. Needs a display (run under xvfb-run).
/// </summary>
public static class DigUploadBench
{
    private const int Digs = 2000;

    public static int Run(string[] args)
    {
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 180, "SnowWorks dig upload");
        var data = new TerrainData(257, new Vector3(128f, 20f, 128f), 256, 4);
        // A level yard half way up its height range, so every dig really lowers it (and the first ones break the
        // flat squares the patch draws merged).
        var level = new float[257, 257];
        for (int k = 0; k < 257; k++)
            for (int m = 0; m < 257; m++) level[k, m] = 0.5f;
        data.SetHeights(0, 0, level);
        var meshes = new MeshCache();
        var patch = new TerrainPatchMesh(data, 64, 64, 32, 32, 1, skirt: true);
        var chunk = new TerrainChunkMesh(data, new TerrainChunk(0, 0));
        meshes.AddUser(patch.Mesh);
        meshes.AddUser(chunk.Mesh);
        meshes.Get(patch.Mesh);
        meshes.Get(chunk.Mesh);
        var block = new float[4, 4];
        var patchTimes = new double[Digs];
        int patchWhole = 0;
        var chunkTimes = new double[Digs];
        for (int i = 0; i < Digs; i++)
        {
            int x = 66 + i % 24, z = 70 + i / 24 % 20;
            int uploads = meshes.Uploads + meshes.InPlaceUpdates;
            patchTimes[i] = Dig(data, block, x, z, () => { patch.RefreshHeights(x, z, x + 3, z + 3); meshes.Get(patch.Mesh); });
            patchWhole += meshes.Uploads + meshes.InPlaceUpdates - uploads;
            chunkTimes[i] = Dig(data, block, x, z, () => { chunk.RefreshHeights(x, z, x + 3, z + 3); meshes.Get(chunk.Mesh); });
            if (i % 100 == 0)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            }
        }
        Console.WriteLine($"dig and upload, {Digs} digs of a 4x4 block: ms median / p95");
        Console.WriteLine($"  32-cell patch, dug rows only : {Percentile(patchTimes, 0.5),7:0.0000} / {Percentile(patchTimes, 0.95):0.0000}  ({meshes.PartialUpdates} partial uploads, {patchWhole} whole)");
        Console.WriteLine($"  128-cell chunk, whole buffers: {Percentile(chunkTimes, 0.5),7:0.0000} / {Percentile(chunkTimes, 0.95):0.0000}  ({meshes.InPlaceUpdates} whole rewrites)");
        meshes.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Dig(TerrainData data, float[,] block, int x, int z, Action show)
    {
        long start = Stopwatch.GetTimestamp();
        data.GetHeights(x, z, block);
        for (int k = 0; k < 4; k++)
            for (int m = 0; m < 4; m++) block[k, m] = Math.Max(0f, block[k, m] - 0.0005f);
        data.SetHeights(x, z, block);
        show();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
