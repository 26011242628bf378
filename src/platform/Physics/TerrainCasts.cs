using System.Numerics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Platform.Physics;

/// <summary>Ray and sphere casts against a terrain's live heights: march along the ray by half a cell, then refine by bisection.</summary>
internal static class TerrainCasts
{
    private const int Refinements = 20;

    public static bool Raycast(TerrainCollider tc, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit) =>
        Cast(tc, origin, 0, dir, maxDistance, out hit);

    public static bool SphereCast(TerrainCollider tc, Vector3 origin, float radius, Vector3 dir, float maxDistance, out RaycastHit hit) =>
        Cast(tc, origin, radius, dir, maxDistance, out hit);

    private static bool Cast(TerrainCollider tc, Vector3 origin, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var terrain = tc.Terrain;
        var data = terrain?.Data;
        if (terrain == null || data == null) return false;
        var corner = terrain.Position;
        var size = data.Size;
        // Clip the ray to the column above the map (x and z inside, widened by the radius).
        float t0 = 0, t1 = maxDistance;
        if (!Slab(origin.X, dir.X, corner.X - radius, corner.X + size.X + radius, ref t0, ref t1)) return false;
        if (!Slab(origin.Z, dir.Z, corner.Z - radius, corner.Z + size.Z + radius, ref t0, ref t1)) return false;
        // Nothing to hit below the base or, going up, above the top.
        if (dir.Y < 0) t1 = MathF.Min(t1, (corner.Y - radius - origin.Y) / dir.Y);
        else if (dir.Y > 0) t1 = MathF.Min(t1, (corner.Y + size.Y + radius - origin.Y) / dir.Y);
        if (!float.IsFinite(t1) || t1 < t0) return false;
        float step = 0.5f * MathF.Min(data.CellSizeX, data.CellSizeZ);
        float prev = t0;
        if (Gap(terrain, origin + dir * t0, radius, out _) <= 0) return false; // starting under the ground
        for (float t = t0; ; t += step)
        {
            float tt = MathF.Min(t, t1);
            if (Gap(terrain, origin + dir * tt, radius, out _) <= 0)
            {
                float lo = prev, hi = tt;
                for (int i = 0; i < Refinements; i++)
                {
                    float mid = 0.5f * (lo + hi);
                    if (Gap(terrain, origin + dir * mid, radius, out _) <= 0) hi = mid;
                    else lo = mid;
                }
                var center = origin + dir * hi;
                Gap(terrain, center, radius, out var normal);
                var point = center - normal * radius;
                if (radius == 0) point.Y = terrain.SampleHeight(point);
                hit = new RaycastHit(tc, point, normal, hi, terrain.TextureCoordinate(point));
                return true;
            }
            prev = tt;
            if (tt >= t1) return false;
        }
    }

    /// <summary>Distance of a sphere's surface above the ground plane under its centre (negative: inside).</summary>
    private static float Gap(Terrain.Terrain terrain, Vector3 center, float radius, out Vector3 normal)
    {
        normal = terrain.GetNormal(center);
        return (center.Y - terrain.SampleHeight(center)) * normal.Y - radius;
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
