using System.Numerics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The sandbox's ground: 513 × 513 samples over 512 m, a flat snowy yard round the origin with an asphalt
/// lane through its middle, and snow hills rising all round it, their steep sides showing dirt. The yard's
/// surface is at world height 0 with <see cref="YardDepth"/> metres of ground under it, so there is
/// something to dig into.
/// </summary>
public static class SandboxTerrain
{
    public const int Resolution = 513;

    /// <summary>Metres across the map on both axes (one metre between samples).</summary>
    public const float Extent = 512f;

    /// <summary>Height of a sample of 1 above the terrain's base.</summary>
    public const float HeightRange = 60f;

    /// <summary>Metres of ground under the yard's surface, down to the terrain's base.</summary>
    public const float YardDepth = 6f;

    /// <summary>The flat yard: x from -<see cref="YardHalfWidth"/> to +, z from <see cref="YardNear"/> to <see cref="YardFar"/>.</summary>
    public const float YardHalfWidth = 45f;

    public const float YardNear = -45f;

    public const float YardFar = 75f;

    /// <summary>Metres over which the yard's edge rises into the hills.</summary>
    public const float Shoulder = 70f;

    /// <summary>Half the width of the asphalt lane along z through the yard.</summary>
    public const float LaneHalfWidth = 4f;

    /// <summary>World position of the map's corner: the yard's surface lands at y = 0 round the origin.</summary>
    public static Vector3 Origin => new(-Extent / 2f, -YardDepth, -Extent / 2f);

    // Made once per process; every load of the sandbox digs into its own copy.
    private static readonly Lazy<TerrainData> Authored = new(Build);

    /// <summary>A fresh copy of the sandbox's ground.</summary>
    public static TerrainData Make() => Authored.Value.Clone();

    private static TerrainData Build() =>
        SampledGround.Build(Resolution, Extent, HeightRange, Origin, TerrainLayers.Count, (x, z) => YardDepth + Rise(x, z), Paint);

    private static void Paint(float wx, float wz, Span<float> w)
    {
        float slope = Slope(wx, wz);
        // The lane is swept but not bare: a dusting of packed snow lies on it and along its edges.
        float road = Lane(wx, wz);
        float verge = Math.Max(0f, Lane(wx, wz, 2.5f) - road);
        float lane = road * 0.8f;
        float tracks = Math.Max(Tracks(wx, wz) * (1f - road), verge) + road * 0.2f;
        float dirt = Math.Clamp((slope - 0.7f) * 2f, 0f, 0.8f) * (1f - road);
        float snow = Math.Max(0f, 1f - lane - tracks - dirt);
        w[TerrainLayers.Snow] = snow;
        w[TerrainLayers.PackedSnow] = tracks;
        w[TerrainLayers.Dirt] = dirt;
        w[TerrainLayers.Asphalt] = lane;
    }

    /// <summary>Metres of hill above the yard's surface at a world point; 0 all over the yard.</summary>
    public static float Rise(float x, float z)
    {
        float outside = Outside(x, z);
        if (outside <= 0f) return 0f;
        // The foot of the hills wanders in and out, so the yard's edge is not a ruled line.
        outside = MathF.Max(0f, outside - 12f * Noise(x, z, 45f, 4));
        float t = Math.Clamp(outside / Shoulder, 0f, 1f);
        float shoulder = t * t * (3f - 2f * t);
        float hills = 8f + 22f * Noise(x, z, 80f, 1) + 7f * Noise(x, z, 27f, 2) + 1.2f * Noise(x, z, 8f, 3);
        // Far from the yard the hills keep climbing, so the horizon is a ridge rather than a flat edge.
        float climb = MathF.Max(0f, outside - Shoulder) * 0.12f;
        return shoulder * hills + climb;
    }

    // Metres from the yard's rectangle (0 or less inside it).
    private static float Outside(float x, float z)
    {
        float dx = MathF.Abs(x) - YardHalfWidth;
        float dz = MathF.Max(YardNear - z, z - YardFar);
        if (dx <= 0f && dz <= 0f) return MathF.Max(dx, dz);
        return new Vector2(MathF.Max(dx, 0f), MathF.Max(dz, 0f)).Length();
    }

    private static float Slope(float x, float z)
    {
        const float h = 1f;
        float dx = (Rise(x + h, z) - Rise(x - h, z)) / (2f * h);
        float dz = (Rise(x, z + h) - Rise(x, z - h)) / (2f * h);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // The asphalt lane along z through the middle of the yard, with a soft edge; wider by <paramref name="margin"/> metres a side.
    private static float Lane(float x, float z, float margin = 0f)
    {
        if (z < YardNear || z > YardFar) return 0f;
        return 1f - Math.Clamp((MathF.Abs(x) - LaneHalfWidth - margin) / 0.8f, 0f, 1f);
    }

    // Packed snow where machines have been turning: a ring round the yard's middle beside the lane.
    private static float Tracks(float x, float z)
    {
        float ring = MathF.Abs(new Vector2(x, z - 15f).Length() - 30f);
        return 1f - Math.Clamp((ring - 2.5f) / 1.5f, 0f, 1f);
    }

    /// <summary>Smooth value noise in 0..1 with features about <paramref name="scale"/> metres across.</summary>
    private static float Noise(float x, float z, float scale, int seed)
    {
        float fx = x / scale, fz = z / scale;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
