/*
 * Scatters the scenery outside the ring road using random draws filtered by a clearance test.
 * Build places fir stands, then farms, then hills; Pick proposes centres for the first two and
 * accepts only what Free allows, while hills go on a circle without that test. One Random feeds
 * every step in sequence, so an added, removed or reordered draw shifts everything placed after
 * it. Meshes go to CellMeshes and matching boxes to CitySolids, but hills and fences get no
 * collider.
 */
using System.Numerics;
using SnowWorks.Game.scenes.models;
using static SnowWorks.Game.scenes.map.CityPlan;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// What lies round the town: stands of snowy firs, a few farmsteads with red barns, and low white hills at the
/// edge of sight, keeping clear of the roads out, the yards and the dump.
/// </summary>
public static class CountrySide
{
    public static void Build(CellMeshes meshes, CitySolids solids, Random rng)
    {
        for (int stand = 0; stand < 26; stand++)
        {
            // The 20 m margin covers the stand's centre only. Trees scatter up to 18 m from it on
            // each axis, so each one is tested again below with a 6 m margin.
            var center = Pick(rng, Ring + 40f, CountryEdge - 40f, 20f);
            int trees = 6 + rng.Next(10);
            for (int k = 0; k < trees; k++)
            {
                var at = center + new Vector3(((float)rng.NextDouble() - 0.5f) * 36f, 0f, ((float)rng.NextDouble() - 0.5f) * 36f);
                // A rejected tree is dropped, not moved, so a stand can end up with fewer than its
                // 6 to 15 trees.
                if (!Free(at, 6f)) continue;
                StreetKit.Fir(meshes.Prop(at, rng.Next(360), CellMeshes.TreeLayer), 7f + (float)rng.NextDouble() * 8f, rng.Next(3) == 0);
                solids.Standing("TreeTrunk", at, new Vector3(0.8f, 3f, 0.8f));
            }
        }
        for (int farm = 0; farm < 5; farm++)
        {
            // The 30 m margin covers the whole farmstead, whose farthest part, the barn's outer
            // corner, lies about 25 m from this point. Farm therefore tests none of its pieces.
            var at = Pick(rng, Ring + 70f, CountryEdge - 60f, 30f);
            float yaw = rng.Next(4) * 90f + (float)rng.NextDouble() * 20f;
            Farm(meshes, solids, rng, at, yaw);
        }
        // Hills just past the edge of the plain close the view.
        for (int h = 0; h < 18; h++)
        {
            float a = h * MathF.Tau / 18f + (float)rng.NextDouble() * 0.2f;
            float r = CountryEdge + 10f + (float)rng.NextDouble() * 30f;
            var at = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            var radii = new Vector3(90f + (float)rng.NextDouble() * 60f, 12f + (float)rng.NextDouble() * 16f, 60f + (float)rng.NextDouble() * 30f);
            // This yaw points local z away from the town, so the longer x radius lies across the
            // view. At a = 0 the hill sits on +x and is turned by 90 degrees.
            meshes.At(at, -a * 180f / MathF.PI + 90f).Dome(Vector3.Zero, radii, 16, 5, h % 3 == 0 ? P.SnowShade : P.Snow);
        }
    }

    private static void Farm(CellMeshes meshes, CitySolids solids, Random rng, Vector3 at, float yaw)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var house = at;
        BuildingKit.Building(meshes.At(house, yaw), 10f, 8f, 6.8f,
            new BuildingKit.Style(P.Walls[rng.Next(P.Walls.Length)], BuildingKit.RoofKind.Gable, false, P.Red, rng.Next()));
        solids.Standing("Farmhouse", house, new Vector3(10f, 10f, 8f), yaw);
        var barn = at + Vector3.Transform(new Vector3(16f, 0f, -4f), q);
        // The extra quarter turn points the barn's doors away from the house. It also swaps the
        // footprint: 16 by 10 here becomes 10 by 16 in the collider below, which uses the plain
        // yaw.
        var b = meshes.At(barn, yaw + 90f);
        b.Box(new Vector3(0f, 3.5f, 0f), new Vector3(16f, 7f, 10f), Color(0x9c3328));
        b.Box(new Vector3(0f, 2.2f, 5.02f), new Vector3(4f, 4.4f, 0.05f), P.Frame);
        b.Box(new Vector3(0f, 2.2f, 5.05f), new Vector3(3.4f, 3.9f, 0.05f), Color(0x7a271f));
        b.Gable(new Vector3(0f, 7f, 0f), new Vector2(16.6f, 10.8f), 4f, P.Snow, Color(0x9c3328));
        solids.Standing("Barn", barn, new Vector3(10f, 11f, 16f), yaw);
        for (int k = 0; k < 3; k++)
        {
            var tree = at + Vector3.Transform(new Vector3(-9f - k * 4f, 0f, 6f + k * 2f), q);
            StreetKit.BareTree(meshes.Prop(tree, rng.Next(360), CellMeshes.TreeLayer), 7f + k);
            solids.Standing("TreeTrunk", tree, new Vector3(0.6f, 3f, 0.6f));
        }
        var fence = meshes.At(at + Vector3.Transform(new Vector3(4f, 0f, 14f), q), yaw);
        // Posts stand at -14, -11.5 and so on to 13.5, half a metre short of the rails' end.
        for (float x = -14f; x <= 14f; x += 2.5f) fence.Box(new Vector3(x, 0.6f, 0f), new Vector3(0.15f, 1.2f, 0.15f), P.Door);
        fence.Box(new Vector3(0f, 0.95f, 0f), new Vector3(28f, 0.1f, 0.08f), P.Door);
        fence.Box(new Vector3(0f, 0.5f, 0f), new Vector3(28f, 0.1f, 0.08f), P.Door);
    }

    // A random point of the country between two distances from the middle of town, clear by `margin`.
    private static Vector3 Pick(Random rng, float inner, float outer, float margin)
    {
        for (int tries = 0; tries < 60; tries++)
        {
            // Points fill a square, so the inner limit is measured as the larger of |x| and |z|,
            // not as a radius.
            var p = new Vector3(((float)rng.NextDouble() * 2f - 1f) * outer, 0f, ((float)rng.NextDouble() * 2f - 1f) * outer);
            if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < inner) continue;
            if (Free(p, margin)) return p;
        }
        // After 60 misses the far corner is used untested; with the limits Build passes, it
        // satisfies Free.
        return new Vector3(outer, 0f, outer);
    }

    /// <summary>True when <paramref name="p"/> keeps <paramref name="margin"/> metres from the roads out, the ring road, the yards and the dump.</summary>
    public static bool Free(Vector3 p, float margin)
    {
        if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < Ring + HalfRoad + margin) return false;
        // Streets 1 and 4, at -96 and 96, are the ones that continue into the country. This must
        // match Through in CityStreets.
        foreach (int k in new[] { 1, 4 })
            if (MathF.Abs(p.X - Line(k)) < HalfRoad + margin || MathF.Abs(p.Z - Line(k)) < HalfRoad + margin) return false;
        for (int t = 0; t < 3; t++)
        {
            var c = YardCorner(t);
            // Yards get 25 m on top of the margin: with margin 6, the dig yard blocks x from -95
            // to 95.
            if (p.X > c.X - margin - 25f && p.X < c.X + YardSize + margin + 25f && p.Z > c.Z - margin - 25f && p.Z < c.Z + YardSize + margin + 25f) return false;
        }
        // Being clear on one axis is enough to be outside the dump's rectangle.
        return MathF.Abs(p.X - DumpCenter.X) > DumpHalf.X + margin || MathF.Abs(p.Z - DumpCenter.Z) > DumpHalf.Y + margin;
    }

    private static SnowWorks.Platform.Rendering.Color Color(uint rgb) => SnowWorks.Platform.Rendering.Color.FromHex(rgb);
}
