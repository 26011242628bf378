using System.Numerics;
using SnowWorks.Game.scenes.models;
using static SnowWorks.Game.scenes.map.CityPlan;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The ground and the street grid: snowy country, asphalt with dashed centre lines and zebra crossings,
/// pavements round every block, ploughed-up snow banks along the kerbs, lamps and the roads out of town.
/// </summary>
public static class CityStreets
{
    /// <summary>Streets that carry on past the ring road out into the country.</summary>
    private static readonly int[] Through = [1, 4];

    public static void Build(CellMeshes meshes, CitySolids solids, Random rng, Func<int, int, bool> bankedBlockSide)
    {
        Country(meshes);
        for (int k = 0; k < Streets; k++)
        {
            for (int j = 0; j < Blocks; j++)
            {
                float from = Line(j) + HalfRoad, to = Line(j + 1) - HalfRoad;
                Segment(meshes, true, Line(k), from, to);
                Segment(meshes, false, Line(k), from, to);
            }
            for (int j = 0; j < Streets; j++) meshes.At(new Vector3(Line(k), RoadTop, Line(j))).Flat(Vector3.Zero, RoadWidth, RoadWidth, P.Asphalt);
        }
        foreach (int k in Through)
        {
            Segment(meshes, true, Line(k), Ring + HalfRoad, CountryEdge, crossings: false);
            Segment(meshes, true, Line(k), -CountryEdge, -Ring - HalfRoad, crossings: false);
            Segment(meshes, false, Line(k), Ring + HalfRoad, CountryEdge, crossings: false);
            Segment(meshes, false, Line(k), -CountryEdge, -Ring - HalfRoad, crossings: false);
        }
        for (int bi = 0; bi < Blocks; bi++)
            for (int bj = 0; bj < Blocks; bj++)
                Pavement(meshes, solids, rng, bi, bj, bankedBlockSide);
        OuterBanks(meshes, rng);
    }

    // The white country under everything, drawn in four big pieces round the town and one under it.
    private static void Country(CellMeshes meshes)
    {
        float e = CountryEdge + 40f;
        var b = meshes.At(Vector3.Zero);
        b.Flat(new Vector3(0f, 0f, 0f), 2 * e, 2 * e, P.Ground);
    }

    /// <summary>A straight piece of street: asphalt, dashed centre line and, at town ends, zebra crossings.</summary>
    private static void Segment(CellMeshes meshes, bool northSouth, float axis, float from, float to, bool crossings = true)
    {
        float length = to - from, mid = (from + to) / 2f;
        var center = northSouth ? new Vector3(axis, RoadTop, mid) : new Vector3(mid, RoadTop, axis);
        var b = meshes.At(center, northSouth ? 0f : 90f);
        b.Flat(Vector3.Zero, RoadWidth, length, P.Asphalt);
        // Ploughed wheel tracks: darker, wetter bands where the tyres run.
        b.Flat(new Vector3(-LaneOffset, 0.004f, 0f), 1.6f, length, P.AsphaltWet);
        b.Flat(new Vector3(LaneOffset, 0.004f, 0f), 1.6f, length, P.AsphaltWet);
        b.Flat(new Vector3(-HalfRoad + 0.35f, 0.006f, 0f), 0.7f, length, P.SnowDirty);
        b.Flat(new Vector3(HalfRoad - 0.35f, 0.006f, 0f), 0.7f, length, P.SnowDirty);
        float inset = crossings ? 5f : 0f;
        for (float z = -length / 2f + inset + 1.5f; z < length / 2f - inset - 1.5f; z += 6f)
            b.Flat(new Vector3(0f, 0.008f, z + 1.5f), 0.18f, 3f, P.Marking);
        if (!crossings) return;
        foreach (float end in new[] { -length / 2f + 2.2f, length / 2f - 2.2f })
            for (float x = -HalfRoad + 0.9f; x < HalfRoad - 0.5f; x += 1.1f)
                b.Flat(new Vector3(x + 0.3f, 0.008f, end), 0.55f, 3f, P.Marking);
    }

    // The pavement strips round one block, their kerbs, and snow banks along the road side except where
    // the block's own plan wants a way in.
    private static void Pavement(CellMeshes meshes, CitySolids solids, Random rng, int bi, int bj, Func<int, int, bool> bankedBlockSide)
    {
        float cx = BlockCenter(bi), cz = BlockCenter(bj);
        var b = meshes.At(new Vector3(cx, 0f, cz));
        float h = PavementHeight, w = PavementWidth, outer = BlockHalf, inner = LotHalf;
        float mid = (outer + inner) / 2f;
        b.Box(new Vector3(0f, h / 2f, mid), new Vector3(2 * outer, h, w), P.Pavement);
        b.Box(new Vector3(0f, h / 2f, -mid), new Vector3(2 * outer, h, w), P.Pavement);
        b.Box(new Vector3(mid, h / 2f, 0f), new Vector3(w, h, 2 * inner), P.Pavement);
        b.Box(new Vector3(-mid, h / 2f, 0f), new Vector3(w, h, 2 * inner), P.Pavement);
        b.Box(new Vector3(0f, h / 2f + 0.01f, outer - 0.15f), new Vector3(2 * outer, h + 0.02f, 0.3f), P.Kerb);
        b.Box(new Vector3(0f, h / 2f + 0.01f, -outer + 0.15f), new Vector3(2 * outer, h + 0.02f, 0.3f), P.Kerb);
        b.Box(new Vector3(outer - 0.15f, h / 2f + 0.01f, 0f), new Vector3(0.3f, h + 0.02f, 2 * outer - 0.6f), P.Kerb);
        b.Box(new Vector3(-outer + 0.15f, h / 2f + 0.01f, 0f), new Vector3(0.3f, h + 0.02f, 2 * outer - 0.6f), P.Kerb);
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            // Side 0 faces +z, 1 faces +x, 2 faces -z, 3 faces -x.
            Vector3 Local(float along, float outward) => new Vector3(cx, 0f, cz) + Vector3.Transform(new Vector3(along, 0f, outward), q);
            if (bankedBlockSide(bi * Blocks + bj, side))
            {
                for (float a = -outer + 7f; a < outer - 7f; a += 13f)
                {
                    float len = 8f + (float)rng.NextDouble() * 3f;
                    meshes.At(Local(a + len / 2f, outer - 0.9f) + new Vector3(0f, h, 0f), yaw)
                        .Dome(Vector3.Zero, new Vector3(len / 2f, 0.55f + (float)rng.NextDouble() * 0.25f, 0.85f), 8, 3, P.Snow);
                }
            }
            // Some house blocks have a row of trees along the pavement, between the lamps.
            if (Kind(bi, bj) == BlockKind.Houses && rng.NextDouble() < 0.45)
                for (float a = -outer + 15f; a < outer - 5f; a += 13f)
                {
                    var at = Local(a, inner + 1.6f) + new Vector3(0f, h, 0f);
                    StreetKit.BareTree(meshes.Prop(at, rng.Next(360), CellMeshes.TreeLayer), 5.5f + (float)rng.NextDouble() * 2f);
                    solids.Standing("TreeTrunk", at, new Vector3(0.45f, 3f, 0.45f));
                }
            // The plough leaves a heap on every street corner.
            var corner = Local(outer - 1.4f, outer - 1.4f) + new Vector3(0f, h, 0f);
            StreetKit.Heap(meshes.Prop(corner, rng.Next(360), CellMeshes.StreetPropLayer), 1.3f + (float)rng.NextDouble() * 0.5f, 0.8f + (float)rng.NextDouble() * 0.4f);
            // Lamps every 26 m or so, the arm over the road.
            for (float a = -outer + 9f; a < outer - 5f; a += 26f)
            {
                var at = Local(a, outer - 0.5f) + new Vector3(0f, h, 0f);
                StreetKit.Lamp(meshes.Prop(at, yaw, CellMeshes.StreetPropLayer));
                solids.Standing("LampPost", at, new Vector3(0.3f, 6.5f, 0.3f));
            }
        }
    }

    // Snow pushed off the ring road and the country roads lies along their outer edges.
    private static void OuterBanks(CellMeshes meshes, Random rng)
    {
        float edge = Ring + HalfRoad + 1.2f;
        for (float a = -Ring + 8f; a < Ring - 8f; a += 12f)
        {
            foreach (var (x, z, yaw) in new[] { (a, edge, 0f), (a, -edge, 0f), (edge, a, 90f), (-edge, a, 90f) })
            {
                // Leave the ways into the yards and the dump open.
                if (MathF.Abs(a) < YardGate / 2f + 8f || IsThrough(a)) continue;
                float len = 7f + (float)rng.NextDouble() * 3f;
                meshes.At(new Vector3(x, 0f, z), yaw).Dome(Vector3.Zero, new Vector3(len / 2f, 0.7f + (float)rng.NextDouble() * 0.3f, 1.1f), 8, 3, P.Snow);
            }
        }
    }

    private static bool IsThrough(float a)
    {
        foreach (int k in Through)
            if (MathF.Abs(a - Line(k)) < 12f) return true;
        return false;
    }
}
