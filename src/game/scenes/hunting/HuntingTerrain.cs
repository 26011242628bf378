/*
 * Shapes the hunting ground from one height function, Rise. Make samples it into terrain data once
 * per process, Paint derives the surface layers from its slopes, and Props stands trees and
 * boulders on the same heights, so changing Rise moves them all together. Each Build places a
 * clone of the sampled data in the scene, then adds the collider and the woods.
 */
using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.scenes.hunting;

/// <summary>
/// The hunting ground's land: 257 × 257 samples over 420 m, rolling snowfields round a flat clearing at the
/// origin, bare earth where the slopes steepen, and stands of pines and boulders (each solid) to hide behind.
/// The clearing's surface is at world height 0.
/// </summary>
public static class HuntingTerrain
{
    /// <summary>
    /// 257 samples bound 256 cells, each about 1.64 units wide over the extent.
    /// </summary>
    public const int Resolution = 257;
    public const float Extent = 420f;
    public const float HeightRange = 40f;
    /// <summary>
    /// Stored heights are lifted by this much to leave room for hollows. The hills term can fall to
    /// -9.5, so Rise stays above about -4.5 and a sample above about 3.5.
    /// </summary>
    public const float Base = 8f;

    /// <summary>
    /// The land's low corner, (-210, -8, -210). Lowering it by Base cancels the lift in the
    /// samples: a stored 8 lies at world height 0.
    /// </summary>
    public static Vector3 Origin => new(-Extent / 2f, -Base, -Extent / 2f);

    private static readonly Lazy<TerrainData> Authored = new(Make);

    /// <summary>Ground height above the clearing at a world point, as the map holds it.</summary>
    public static float Rise(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        // Zero up to 30 units from the middle, which keeps the clearing flat, then a smooth blend
        // to full hills at 90; at 60 the hills have half their height.
        float away = Math.Clamp((r - 30f) / 60f, 0f, 1f);
        float hills = 6f * MathF.Sin(x * 0.021f + 0.7f) * MathF.Cos(z * 0.017f) + 3.5f * MathF.Sin((x + z) * 0.043f);
        // A rim closes off the land: nothing up to 170 units out, 9 at 185 and the full 18 from
        // 200.
        float rim = Math.Clamp((r - 170f) / 30f, 0f, 1f) * 18f;
        return away * (hills + 5f) + rim;
    }

    public static Terrain Build(Engine engine)
    {
        var o = engine.CreateObject("Ground", Origin);
        o.Tag = "Terrain";
        var t = o.AddComponent<Terrain>();
        t.Data = Authored.Value.Clone();
        o.AddComponent<TerrainCollider>();
        Props(engine);
        return t;
    }

    private static TerrainData Make() =>
        SampledGround.Build(Resolution, Extent, HeightRange, Origin, TerrainLayers.Count, (x, z) => Base + Rise(x, z), Paint);

    // Snow everywhere, dirt where the ground is steep, and the clearing round the middle trodden down.
    private static void Paint(float wx, float wz, Span<float> w)
    {
        float dx = Rise(wx + 1f, wz) - Rise(wx - 1f, wz), dz = Rise(wx, wz + 1f) - Rise(wx, wz - 1f);
        // The differences span two units, so halving gives the rise per unit. Dirt starts at a
        // slope of 0.35, reaches 0.5 at 0.55 and stops at 0.85.
        float slope = MathF.Sqrt(dx * dx + dz * dz) * 0.5f;
        float dirt = Math.Clamp((slope - 0.35f) * 2.5f, 0f, 0.85f);
        float trodden = MathF.Sqrt(wx * wx + wz * wz) < 26f ? 0.45f : 0f;
        // Snow takes what is left, so the three weights add up to 1. Trodden ground lies within 26
        // units, where the land is flat and has no dirt.
        w[TerrainLayers.Snow] = Math.Max(0f, 1f - dirt - trodden);
        w[TerrainLayers.PackedSnow] = trodden;
        w[TerrainLayers.Dirt] = dirt;
    }

    private static void Props(Engine engine)
    {
        var root = engine.CreateObject("Woods").Transform;
        // The fixed seed gives the same woods on every load. Adding or removing a draw inside the
        // loop changes everything placed after it.
        var rng = new Random(17);
        var trunk = Shapes.Paint(0x4a3424);
        var needles = Shapes.Paint(0x2f5a3a);
        var snowcap = Shapes.Paint(0xeef3f7);
        var stone = Shapes.Paint(0x777b80);
        for (int i = 0; i < 140; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            // Distances run from 34 to 184, clear of the flat middle.
            float r = 34f + (float)rng.NextDouble() * 150f;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            var at = new Vector3(x, Rise(x, z) - 0.1f, z);
            if (i % 5 == 4)
            {
                float s = 1.2f + (float)rng.NextDouble() * 1.8f;
                var rock = ModelKit.Box(root, "Boulder", stone, at + new Vector3(0f, s * 0.35f, 0f), new Vector3(s * 1.3f, s * 0.9f, s), new Vector3(0f, a * 60f, 8f));
                rock.AddComponent<BoxCollider>();
                continue;
            }
            float h = 5f + (float)rng.NextDouble() * 5f;
            var tree = ModelKit.Pivot(root, "Pine", at);
            ModelKit.RodY(tree, "Trunk", trunk, new Vector3(0f, h * 0.2f, 0f), 0.35f, h * 0.4f).AddComponent<BoxCollider>();
            for (int k = 0; k < 3; k++)
            {
                // The tiers narrow upwards: a pine 10 high gets widths of 5, 3.8 and 2.6 at
                // heights 3.5, 5.5 and 7.5. The snow's centre is 0.115h above each tier's, just
                // over the tier's half height of 0.11h.
                float w = h * (0.5f - k * 0.12f);
                ModelKit.Box(tree, "Needles", needles, new Vector3(0f, h * (0.35f + k * 0.2f), 0f), new Vector3(w, h * 0.22f, w), new Vector3(0f, 45f * k, 0f));
                ModelKit.Box(tree, "Snow", snowcap, new Vector3(0f, h * (0.35f + k * 0.2f) + h * 0.115f, 0f), new Vector3(w * 0.7f, 0.08f, w * 0.7f), new Vector3(0f, 45f * k, 0f));
            }
        }
    }
}
