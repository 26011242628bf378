using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.flow;

/// <summary>Writes a per-layer culling table into a camera: layers 8 to 12 get the given distances, the rest 0 (the far plane).</summary>
internal static class CullingTable
{
    public static float[] Build(float l8, float l9, float l10, float l11, float l12)
    {
        var table = new float[Camera.LayerCount];
        table[8] = l8;
        table[9] = l9;
        table[10] = l10;
        table[11] = l11;
        table[12] = l12;
        return table;
    }

    public static void Apply(float[] table, Camera? camera)
    {
        if (camera == null) return;
        Array.Copy(table, camera.LayerCullDistances, Math.Min(table.Length, camera.LayerCullDistances.Length));
    }
}
