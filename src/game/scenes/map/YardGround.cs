using System.Numerics;
using System.Runtime.CompilerServices;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The height and weight maps of the three level terrains. Each is a square of <see cref="CityPlan.YardSize"/>
/// metres whose rim lies flat at the city's ground level, so the yard meets the streets without a step and a
/// vehicle parked on the rim stands the same whether the terrain is shown or not; inside the rim the ground
/// rises into what the yard is for.
/// </summary>
public static class YardGround
{
    public const int Resolution = 257;

    /// <summary>Height of a sample of 1 above the terrain's base.</summary>
    public const float HeightRange = 16f;

    /// <summary>Width of the flat rim round every yard, in metres.</summary>
    public const float Rim = 10f;

    /// <summary>Where the ground has risen fully, in metres from the edge.</summary>
    public const float Rise = 24f;

    // Terrain data are assets: made once per run and shared by every build of the map, so a dig stays in the
    // ground across a scene reload until the level's restore puts the authored heights back.
    private static readonly Lazy<TerrainData>[] Assets = [new(() => Generate(0)), new(() => Generate(1)), new(() => Generate(2))];

    /// <summary>Level terrain <paramref name="terrain"/>'s maps (0 dig yard, 1 building site, 2 snow field), the same
    /// object on every call.</summary>
    public static TerrainData Asset(int terrain) => Assets[Math.Clamp(terrain, 0, Assets.Length - 1)].Value;

    /// <summary>A new copy of the authored maps of level terrain <paramref name="terrain"/>, untouched by any dig.</summary>
    public static TerrainData Authored(int terrain) => Generate(Math.Clamp(terrain, 0, Assets.Length - 1));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static TerrainData Generate(int terrain)
    {
        var data = new TerrainData(Resolution, new Vector3(CityPlan.YardSize, HeightRange, CityPlan.YardSize), Resolution - 1, GroundLayers.Count);
        var heights = new float[Resolution, Resolution];
        float cell = CityPlan.YardSize / (Resolution - 1);
        for (int z = 0; z < Resolution; z++)
            for (int x = 0; x < Resolution; x++)
            {
                float wx = x * cell, wz = z * cell;
                float rising = Rising(wx, wz);
                float ground = rising > 0f ? rising * Shape(terrain, wx, wz) : 0f;
                if (terrain == 0) ground += LoadingSpoil(wx, wz);
                heights[z, x] = ground / HeightRange;
            }
        data.SetHeights(0, 0, heights);
        int cells = data.AlphamapWidth;
        var weights = new float[cells, cells, GroundLayers.Count];
        float acell = CityPlan.YardSize / cells;
        Span<float> w = stackalloc float[GroundLayers.Count];
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                float wx = (x + 0.5f) * acell, wz = (z + 0.5f) * acell;
                // A weight cell sits between four height samples: their mean and the differences across them.
                int hx = Math.Min(x * (Resolution - 1) / cells, Resolution - 2), hz = Math.Min(z * (Resolution - 1) / cells, Resolution - 2);
                float h00 = heights[hz, hx], h10 = heights[hz, hx + 1], h01 = heights[hz + 1, hx], h11 = heights[hz + 1, hx + 1];
                float h = (h00 + h10 + h01 + h11) * 0.25f * HeightRange;
                float dx = (h10 + h11 - h00 - h01) * 0.5f * HeightRange / cell, dz = (h01 + h11 - h00 - h10) * 0.5f * HeightRange / cell;
                float slope = MathF.Sqrt(dx * dx + dz * dz);
                w.Clear();
                Paint(terrain, wx, wz, h, slope, w);
                float sum = 0f;
                for (int l = 0; l < w.Length; l++) sum += w[l] = MathF.Max(0f, w[l]);
                if (sum <= 1e-6f)
                {
                    w[GroundLayers.Snow] = 1f;
                    sum = 1f;
                }
                for (int l = 0; l < w.Length; l++) weights[z, x, l] = w[l] / sum;
            }
        data.SetAlphamaps(0, 0, weights);
        return data;
    }

    // 0 on the flat rim, easing up to 1 where the yard's own ground has fully risen.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Rising(float wx, float wz)
    {
        float edge = MathF.Min(MathF.Min(wx, CityPlan.YardSize - wx), MathF.Min(wz, CityPlan.YardSize - wz));
        float t = Math.Clamp((edge - Rim) / (Rise - Rim), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // Metres of ground above the base at a point of the yard (before the rim eases it down).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Shape(int terrain, float x, float z)
    {
        switch (terrain)
        {
            case 0:
                // The dig yard: a metre and a half of earth under the snow and mounds to dig into, the nearest
                // one close to the gate (the gate is on the south side, z = 0).
                return 1.5f + Noise(x, z, 9f, 1) * 0.8f
                    + Bump(x, z, 64f, 42f, 11f, 4.5f) + Bump(x, z, 34f, 74f, 13f, 5.5f) + Bump(x, z, 94f, 70f, 12f, 4.8f)
                    + Bump(x, z, 62f, 100f, 15f, 6f) + Bump(x, z, 28f, 104f, 9f, 3.5f) + Bump(x, z, 100f, 104f, 10f, 4f);
            case 1:
                // The building site: a metre of mud, spoil heaps and a long trench for the new pipes
                // (the gate is on the west side, x = 0).
                return 1.5f + Noise(x, z, 7f, 2) * 0.7f
                    + Bump(x, z, 46f, 30f, 9f, 5f) + Bump(x, z, 98f, 38f, 11f, 6f) + Bump(x, z, 90f, 98f, 10f, 5.5f) + Bump(x, z, 52f, 102f, 7f, 3.5f)
                    - Trench(x, z, 36f, 104f, 76f, 2.5f, 1.4f);
            default:
                // The snow field: deep snow with drifts piled against the far fence (the gate is on the east side).
                return 0.7f + Noise(x, z, 11f, 3) * 0.9f + Noise(x, z, 4f, 4) * 0.25f
                    + Bump(x, z, 28f, 40f, 14f, 3.2f) + Bump(x, z, 24f, 92f, 13f, 3.6f) + Bump(x, z, 62f, 108f, 16f, 2.6f)
                    + Bump(x, z, 70f, 22f, 11f, 2.2f) + Bump(x, z, 48f, 66f, 9f, 1.8f);
        }
    }

    // How much of each layer a cell shows; normalised by the caller.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paint(int terrain, float x, float z, float height, float slope, Span<float> w)
    {
        float tracks = Tracks(terrain, x, z);
        float grain = Noise(x, z, 5f, 7 + terrain);
        switch (terrain)
        {
            case 0:
                // Earth shows on the mounds' flanks where the snow has slid off; their tops keep a cap of snow.
                w[GroundLayers.Dirt] = Math.Clamp(slope * 3f - 0.2f, 0f, 1.5f) + Math.Clamp((height - 2.2f) / 1.5f, 0f, 1f) * 0.9f;
                w[GroundLayers.Snow] = Math.Clamp(1.1f - slope * 2.5f, 0f, 1f) * (0.5f + grain * 0.6f) + (height > 5f ? 1.2f : 0f);
                w[GroundLayers.PackedSnow] = tracks * 1.5f + 0.1f;
                w[GroundLayers.Asphalt] = Gate(terrain, x, z);
                break;
            case 1:
                w[GroundLayers.Dirt] = 0.9f + slope + (1f - grain) * 0.4f;
                w[GroundLayers.PackedSnow] = tracks + grain * 0.35f;
                // Old snow clings to the tops of the spoil heaps; the rest is churned to mud.
                w[GroundLayers.Snow] = Math.Clamp((height - 4f) * 0.8f, 0f, 1.5f);
                w[GroundLayers.Asphalt] = Gate(terrain, x, z) + Slab(x, z);
                break;
            default:
                w[GroundLayers.Snow] = 1f + grain * 0.3f;
                w[GroundLayers.PackedSnow] = tracks * 1.6f + (height < 0.2f ? 0.5f : 0f);
                w[GroundLayers.Dirt] = Math.Clamp(slope * 1.5f - 0.5f, 0f, 0.3f);
                w[GroundLayers.Asphalt] = Gate(terrain, x, z);
                break;
        }
    }

    // Packed snow where the machines drive: a way in from the gate and a loop round the yard's middle.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Tracks(int terrain, float x, float z)
    {
        var p = GateFrame(terrain, x, z);
        float lane = 1f - Math.Clamp((MathF.Abs(p.X) - 3f) / 2f, 0f, 1f);
        float along = p.Y < 70f ? lane : 0f;
        float ring = MathF.Abs(new Vector2(p.X, p.Y - 64f).Length() - 34f);
        float loop = 1f - Math.Clamp((ring - 3f) / 2f, 0f, 1f);
        return MathF.Max(along, loop);
    }

    private static float Gate(int terrain, float x, float z)
    {
        var p = GateFrame(terrain, x, z);
        return p.Y < CityPlan.YardGap && MathF.Abs(p.X) < CityPlan.YardGate / 2f ? 2f : 0f;
    }

    // The new road's concrete slab across the building site.
    private static float Slab(float x, float z) => MathF.Abs(z - 64f) < 4f && x > 10f && x < 60f ? 1.5f : 0f;

    // A point of the yard in the frame of its gate: x across the gate from its middle, y inwards from it.
    private static Vector2 GateFrame(int terrain, float x, float z)
    {
        float half = CityPlan.YardSize / 2f;
        return terrain switch
        {
            0 => new Vector2(x - half, z),
            1 => new Vector2(z - half, x),
            _ => new Vector2(z - half, CityPlan.YardSize - x),
        };
    }

    /// <summary>
    /// The spoil heap the loading level's excavator digs into: on the dig yard's rim, within the bucket's reach to
    /// the front left of the excavator's start (13 m across from the gate, 6.5 m in), clear of the truck at its
    /// right and of the ground the machines of the yard's levels start on.
    /// </summary>
    private static float LoadingSpoil(float x, float z) => Bump(x, z, CityPlan.YardSize / 2f + 13f - 4.33f, 6.5f + 2.5f, 2f, 1.4f);

    private static float Bump(float x, float z, float cx, float cz, float radius, float height)
    {
        float d2 = ((x - cx) * (x - cx) + (z - cz) * (z - cz)) / (radius * radius);
        // Past three radii the mound has long since faded to nothing.
        return d2 > 9f ? 0f : height * MathF.Exp(-d2 * 1.6f);
    }

    private static float Trench(float x, float z, float x0, float x1, float cz, float halfWidth, float depth)
    {
        if (x < x0 || x > x1) return 0f;
        float t = Math.Clamp(1f - MathF.Abs(z - cz) / halfWidth, 0f, 1f);
        return depth * t * t * (3f - 2f * t);
    }

    /// <summary>Smooth value noise in 0..1 with features about <paramref name="scale"/> metres across.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float Noise(float x, float z, float scale, int seed)
    {
        float fx = x / scale, fz = z / scale;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffffff) / (float)0xffffff;
    }
}
