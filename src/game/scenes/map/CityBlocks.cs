/*
 * Builds the contents of one city block: the kind of its grid square picks one of five layouts,
 * and each layout hands shapes to builders from CellMeshes and most of the matching boxes to
 * CitySolids. Large fixed shapes go through At, and trees, cars, benches, heaps and the shelter
 * through Prop, which sorts them by layer. Layouts take their variety from the Random passed in,
 * so the order and number of draws decide the result. That order must repeat from load to load:
 * CellMeshes.Flush throws when a later load has placed a different number of models than the
 * first.
 */
using System.Numerics;
using SnowWorks.Game.scenes.models;
using static SnowWorks.Game.scenes.map.CityPlan;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The ordinary blocks: rows of town houses round a courtyard (taller towards the middle of town), the park
/// with its skating pond and big fir, the car park and the open lot where the ploughs leave their heaps.
/// </summary>
public static class CityBlocks
{
    /// <summary>
    /// Blocks differ in how many random numbers they take, so when one Random serves several
    /// blocks, visiting them in another order changes the ones that follow. A kind without a case
    /// here places nothing and draws nothing.
    /// </summary>
    public static void Build(CellMeshes meshes, CitySolids solids, ShopSigns shops, Random rng, int bi, int bj)
    {
        var center = new Vector3(BlockCenter(bi), 0f, BlockCenter(bj));
        switch (Kind(bi, bj))
        {
            case BlockKind.Houses:
                Houses(meshes, solids, shops, rng, center);
                break;
            case BlockKind.Park:
                Park(meshes, solids, rng, center);
                break;
            case BlockKind.TownHall:
                TownHall(meshes, solids, shops, rng, center);
                break;
            case BlockKind.ParkingLot:
                ParkingLot(meshes, solids, rng, center);
                break;
            case BlockKind.SnowLot:
                SnowLot(meshes, solids, rng, center);
                break;
        }
    }

    /// <summary>
    /// The north and south rows are built first at full lot length, because the depths they return
    /// decide how long the east and west rows may be and where their middle lies.
    /// </summary>
    private static void Houses(CellMeshes meshes, CitySolids solids, ShopSigns shops, Random rng, Vector3 center)
    {
        // 1 at the world origin, falling evenly to 0 at 190 m and beyond; a block centred 95 m out
        // gets 0.5.
        float downtown = MathF.Max(0f, 1f - new Vector2(center.X, center.Z).Length() / 190f);
        float front = LotHalf - 0.5f;
        float northDepth = Row(meshes, solids, shops, rng, center, 0f, 2f * LotHalf, front, downtown);
        float southDepth = Row(meshes, solids, shops, rng, center, 180f, 2f * LotHalf, front, downtown);
        // The north and south rows leave 2 * LotHalf - 1 - northDepth - southDepth between their
        // back walls, so taking off 3 keeps a 1 m gap at each end of a side row.
        float sideLength = 2f * LotHalf - northDepth - southDepth - 3f;
        // The free strip is off centre when the two depths differ: with 14 m to the north (+z) and
        // 10 m to the south its middle lies at z = -2.
        float sideShift = (southDepth - northDepth) / 2f;
        float eastDepth = Row(meshes, solids, shops, rng, center + new Vector3(0f, 0f, sideShift), 90f, sideLength, front, downtown, maxDepth: 11f);
        float westDepth = Row(meshes, solids, shops, rng, center + new Vector3(0f, 0f, sideShift), -90f, sideLength, front, downtown, maxDepth: 11f);
        // The courtyard between the rows: a few trees, a heap or two and cars parked out of the way.
        float yardX = LotHalf - MathF.Max(eastDepth, westDepth) - 2f;
        float yardZ = LotHalf - MathF.Max(northDepth, southDepth) - 2f;
        // These are half sizes. The limit keeps the scatter range below, yard size less 2 m, at 1
        // m or more each way; a smaller yard stays empty and takes no draws.
        if (yardX < 3f || yardZ < 3f) return;
        var yard = center + new Vector3(0f, 0f, sideShift);
        meshes.At(yard).Flat(new Vector3(0f, 0.02f, 0f), 2 * yardX, 2 * yardZ, P.SnowShade);
        // The upper bound is exclusive, so this gives 3, 4 or 5 things.
        int things = rng.Next(3, 6);
        for (int i = 0; i < things; i++)
        {
            var at = yard + new Vector3(((float)rng.NextDouble() * 2f - 1f) * (yardX - 2f), 0f, ((float)rng.NextDouble() * 2f - 1f) * (yardZ - 2f));
            switch (rng.Next(3))
            {
                case 0:
                    float h = 5f + (float)rng.NextDouble() * 4f;
                    StreetKit.Fir(meshes.Prop(at, rng.Next(360), CellMeshes.TreeLayer), h, rng.Next(2) == 0);
                    solids.Standing("TreeTrunk", at, new Vector3(0.6f, 3f, 0.6f));
                    break;
                case 1:
                    StreetKit.Heap(meshes.Prop(at, rng.Next(360), CellMeshes.StreetPropLayer), 1.5f + (float)rng.NextDouble() * 1.5f, 1.1f + (float)rng.NextDouble() * 0.8f);
                    break;
                default:
                    // The car stands along z or along x, and its box gets the same yaw so that the
                    // 4.4 m side follows the car.
                    float yaw = rng.Next(2) * 90f;
                    StreetKit.Car(meshes.Prop(at, yaw, CellMeshes.StreetPropLayer), P.Cars[rng.Next(P.Cars.Length)]);
                    solids.Standing("ParkedCar", at, new Vector3(1.9f, 1.6f, 4.4f), yaw);
                    break;
            }
        }
    }

    // One row of houses along a block side: the side turned by `yaw` (0 = the north side, fronts facing +z),
    // filled with houses of random widths from one end to the other. Returns the deepest house.
    private static float Row(CellMeshes meshes, CitySolids solids, ShopSigns shops, Random rng, Vector3 center, float yaw, float length, float front, float downtown,
        float maxDepth = 14f)
    {
        // Houses are laid out in the row's own frame, x along the row and z out towards the
        // street, and this rotation turns them to their side of the block.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        float x = -length / 2f, deepest = 0f;
        // Each pass places one house at the row's free end x and needs more than 6 m left. A row
        // of 6 m or less gets no houses and returns 0.
        while (x < length / 2f - 6f)
        {
            float width = MathF.Min(9f + (float)rng.NextDouble() * 8f, length / 2f - x);
            // A rest under 7 m is too short for another house, so this one takes it. With 20 m
            // left and 14 m drawn, 6 m would remain, so the house becomes 20 m wide and the row
            // ends.
            if (length / 2f - x - width < 7f) width = length / 2f - x;
            float depth = MathF.Min(maxDepth, 9f + (float)rng.NextDouble() * 5f);
            // Floors may be fractional: at downtown 0.5, draws of 1 and 2 give 2 + 1 + 0.5 * 5 =
            // 5.5. The range is 2 to 4 at the edge of town and 5 to 11 at its centre.
            float floors = 2 + rng.Next(3) + downtown * (3 + rng.Next(5));
            float height = floors * BuildingKit.FloorHeight + 0.4f;
            // The second test draws only when the house is under 12 m, so changing a height rule
            // also shifts every later draw.
            bool gable = height < 12f && rng.NextDouble() < 0.65;
            var style = new BuildingKit.Style(P.Walls[rng.Next(P.Walls.Length)], gable ? BuildingKit.RoofKind.Gable : BuildingKit.RoofKind.Flat,
                rng.NextDouble() < 0.35 + downtown * 0.4, P.Cars[rng.Next(P.Cars.Length)], rng.Next(), BackWindows: false);
            float setback = (float)rng.NextDouble() * 0.8f;
            // The pivot is the middle of the footprint: the front wall stands setback behind the
            // front line, and the centre half a depth further in.
            var local = new Vector3(x + width / 2f, 0f, front - setback - depth / 2f);
            var pivot = center + Vector3.Transform(local, q);
            BuildingKit.Building(meshes.At(pivot, yaw), width - 0.3f, depth, height, style);
            // Shops downtown get their names up first; the list runs out before the edge of town.
            if (style.Shop && downtown > 0.25f && width > 8f) shops.Add(pivot, yaw, depth, style.Accent);
            // The box reaches above the walls to take in the roof, 4 m for a gable and 0.7 m for a
            // flat one.
            solids.Standing("Building", pivot, new Vector3(width - 0.2f, height + (gable ? 4f : 0.7f), depth + 0.2f), yaw);
            // The setback counts, so the result measures from the front line to the rearmost back
            // wall, which is what Houses needs to fit the side rows and the yard.
            deepest = MathF.Max(deepest, depth + setback);
            x += width + (rng.NextDouble() < 0.25 ? 1.5f : 0f);
        }
        return deepest;
    }

    private static void Park(CellMeshes meshes, CitySolids solids, Random rng, Vector3 center)
    {
        var b = meshes.At(center);
        // Paths cross the park from the middle of each side to the skating pond.
        b.Flat(new Vector3(0f, 0.03f, 0f), 3f, 2 * LotHalf, P.Pavement);
        b.Flat(new Vector3(0f, 0.03f, 0f), 2 * LotHalf, 3f, P.Pavement);
        // The surfaces rise in small steps, paths at 0.03, paving at 0.06 and ice at 0.09, so each
        // shows over the one below. The snow rim is left without a cap, or it would cover the
        // pond.
        b.Cylinder(new Vector3(0f, 0f, 0f), 9f, 0.06f, 20, P.Pavement);
        b.Cylinder(new Vector3(0f, 0f, 0f), 7.5f, 0.09f, 20, Color(0xbfe0f0));
        b.Cylinder(new Vector3(0f, 0f, 0f), 9.2f, 0.35f, 20, P.Snow, cap: false);
        // The town fir by the pond, with coloured baubles on its tiers.
        StreetKit.Fir(meshes.Prop(center + new Vector3(14f, 0f, 14f), 0f, CellMeshes.TreeLayer), 14f);
        solids.Standing("BigFir", center + new Vector3(14f, 0f, 14f), new Vector3(1.2f, 6f, 1.2f));
        var baubles = meshes.At(center + new Vector3(14f, 0f, 14f));
        // The remainder by 6 picks the tier, so each of the six tiers gets three baubles, higher
        // ones closer to the trunk. Bauble 8 is on tier 2: y = 6, radius 3, blue.
        for (int i = 0; i < 18; i++)
        {
            float a = i * 2.4f, y = 3f + (i % 6) * 1.5f, r = 4.2f - (i % 6) * 0.6f;
            baubles.Box(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), new Vector3(0.4f), i % 3 == 0 ? P.Red : i % 3 == 1 ? P.Yellow : P.Blue);
        }
        // These are 14 tries rather than 14 trees: spots 12 to 21 m out, clear of the pond, are
        // dropped when they fall near a path or the big fir. A dropped try has still used two
        // draws.
        for (int i = 0; i < 14; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float r = 12f + (float)rng.NextDouble() * 9f;
            var at = center + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            if (MathF.Abs(at.X - center.X) < 3f || MathF.Abs(at.Z - center.Z) < 3f) continue;
            if (Vector3.Distance(at, center + new Vector3(14f, 0f, 14f)) < 6f) continue;
            if (rng.Next(2) == 0) StreetKit.Fir(meshes.Prop(at, rng.Next(360), CellMeshes.TreeLayer), 6f + (float)rng.NextDouble() * 4f, rng.Next(2) == 0);
            else StreetKit.BareTree(meshes.Prop(at, rng.Next(360), CellMeshes.TreeLayer), 6f + (float)rng.NextDouble() * 3f);
            solids.Standing("TreeTrunk", at, new Vector3(0.6f, 3f, 0.6f));
        }
        foreach (var (x, z, yaw) in new[] { (-4f, 11f, 90f), (4f, -11f, -90f), (11f, -4f, 180f), (-11f, 4f, 0f) })
            StreetKit.Bench(meshes.Prop(center + new Vector3(x, 0f, z), yaw));
        StreetKit.Heap(meshes.Prop(center + new Vector3(-17f, 0f, -16f), 0f, CellMeshes.StreetPropLayer), 3f, 1.8f);
        StreetKit.Heap(meshes.Prop(center + new Vector3(-15f, 0f, 17f), 40f, CellMeshes.StreetPropLayer), 2.2f, 1.4f);
        // The shelter stands outside the lot, beyond its -z edge, so it is raised to the
        // pavement's height.
        StreetKit.Shelter(meshes.Prop(center + new Vector3(-8f, PavementHeight, -LotHalf - 1.5f), 180f, CellMeshes.StreetPropLayer));
        solids.Standing("BusShelter", center + new Vector3(-8f, 0f, -LotHalf - 1.5f), new Vector3(3.4f, 2.7f, 1.6f));
    }

    // The town hall faces the park across the street: a long three-storey front with a clock tower in the
    // middle, a paved square before it, and houses behind.
    private static void TownHall(CellMeshes meshes, CitySolids solids, ShopSigns shops, Random rng, Vector3 center)
    {
        var wall = Color(0xd9c7a3);
        var hall = center + new Vector3(0f, 0f, -6f);
        BuildingKit.Building(meshes.At(hall, 180f), 40f, 14f, 11f, new BuildingKit.Style(wall, BuildingKit.RoofKind.Gable, false, P.Red, 42));
        solids.Standing("TownHall", hall, new Vector3(40.2f, 15f, 14.2f));
        // The hall's front wall is at z = -13 from the block's centre and the tower's at -13.5, so
        // the tower stands half a metre proud and its door is not buried in the hall.
        var tower = hall + new Vector3(0f, 0f, -4f);
        var t = meshes.At(tower);
        t.Box(new Vector3(0f, 14f, 0f), new Vector3(7f, 28f, 7f), P.Shade(wall, 0.95f));
        t.Box(new Vector3(0f, 28.2f, 0f), new Vector3(7.6f, 0.4f, 7.6f), P.Shade(wall, 0.8f));
        t.Pyramid(new Vector3(0f, 28.4f, 0f), 7.6f, 7f, Color(0x5f9a86));
        // The snow shares the roof's tip at 35.4. At 31.2 the roof is about 4.56 wide, so a base
        // of 4.6 lies just outside it.
        t.Pyramid(new Vector3(0f, 31.2f, 0f), 4.6f, 4.2f, P.Snow);
        t.Cylinder(new Vector3(0f, 35.4f, 0f), 0.08f, 2.4f, 4, P.SteelDark);
        // A clock on each face, its hands at ten past ten.
        foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
        {
            // Turning the builder lets all four faces use the same coordinates. The wall is at z =
            // 3.5 and each part sits slightly further out than the one behind it, so none is
            // hidden.
            var face = meshes.At(tower, yaw);
            face.Box(new Vector3(0f, 22f, 3.52f), new Vector3(3.4f, 3.4f, 0.06f), P.Shade(wall, 0.8f));
            face.Disc(new Vector3(0f, 22f, 3.58f), 1.45f, 16, P.White);
            face.Beam(new Vector3(0f, 22f, 3.62f), new Vector3(-0.75f, 22.55f, 3.62f), 0.14f, P.Black);
            face.Beam(new Vector3(0f, 22f, 3.63f), new Vector3(0.95f, 22.7f, 3.63f), 0.1f, P.Black);
            for (int k = 0; k < 3; k++) face.Box(new Vector3((k - 1) * 1.9f, 17f, 3.52f), new Vector3(1f, 2.2f, 0.05f), P.Glass);
        }
        var entrance = meshes.At(tower, 180f);
        entrance.Box(new Vector3(0f, 1.7f, 3.53f), new Vector3(2.6f, 3.4f, 0.06f), P.Frame);
        entrance.Box(new Vector3(0f, 1.6f, 3.57f), new Vector3(2.1f, 3.1f, 0.05f), P.Door);
        entrance.Box(new Vector3(0f, 0.12f, 4.3f), new Vector3(4f, 0.24f, 1.5f), P.Concrete);
        entrance.Box(new Vector3(0f, 3.6f, 3.9f), new Vector3(3.4f, 0.15f, 0.9f), P.Snow);
        solids.Standing("ClockTower", tower, new Vector3(7.2f, 28f, 7.2f));
        var square = meshes.At(center);
        square.Flat(new Vector3(0f, 0.03f, -19f), 2 * LotHalf, 10f, P.Pavement);
        for (int k = -2; k <= 2; k++)
        {
            // The middle place stays empty to keep the way to the entrance open; trees stand at 8
            // and 16 m on either side.
            if (k == 0) continue;
            var at = center + new Vector3(k * 8f, 0f, -19f);
            StreetKit.BareTree(meshes.Prop(at, rng.Next(360), CellMeshes.TreeLayer), 6.5f);
            solids.Standing("TreeTrunk", at, new Vector3(0.45f, 3f, 0.45f));
        }
        StreetKit.Bench(meshes.Prop(center + new Vector3(-4f, 0f, -21f), 180f));
        StreetKit.Bench(meshes.Prop(center + new Vector3(4f, 0f, -21f), 180f));
        // The downtown value is fixed at 0.6 here instead of following the distance from the
        // origin, and the returned depth is not needed as no side rows follow.
        Row(meshes, solids, shops, rng, center, 0f, 2f * LotHalf, LotHalf - 0.5f, 0.6f, maxDepth: 11f);
    }

    private static void ParkingLot(CellMeshes meshes, CitySolids solids, Random rng, Vector3 center)
    {
        var b = meshes.At(center);
        b.Flat(new Vector3(0f, 0.02f, 0f), 2 * LotHalf, 2 * LotHalf, P.Asphalt);
        // Two rows of 14 bays, 3.2 m apart, with the marking half a bay before each car's place.
        // Every bay takes one draw, and an occupied one takes another for the colour.
        for (int row = -1; row <= 1; row += 2)
            for (int i = 0; i < 14; i++)
            {
                float x = -LotHalf + 2.2f + i * 3.2f;
                b.Flat(new Vector3(x - 1.6f, 0.03f, row * 14f), 0.14f, 5f, P.Marking);
                if (rng.NextDouble() < 0.55)
                {
                    var at = center + new Vector3(x, 0.02f, row * 14f);
                    float yaw = row > 0 ? 180f : 0f;
                    StreetKit.Car(meshes.Prop(at, yaw, CellMeshes.StreetPropLayer), P.Cars[rng.Next(P.Cars.Length)]);
                    solids.Standing("ParkedCar", at, new Vector3(1.9f, 1.6f, 4.4f), yaw);
                }
            }
        // The plough leaves the lot's snow in the corners.
        foreach (var (x, z) in new[] { (-20f, -20f), (20f, 20f), (-20f, 20f), (20f, -20f) })
        {
            StreetKit.Heap(meshes.Prop(center + new Vector3(x, 0f, z), rng.Next(360), CellMeshes.StreetPropLayer), 3.2f, 2f);
            solids.Standing("SnowHeap", center + new Vector3(x, 0f, z), new Vector3(3.5f, 1.6f, 3f));
        }
        StreetKit.Fence(meshes.At(center + new Vector3(0f, 0f, -LotHalf + 0.3f)), 30f, 1.2f, P.Steel);
        solids.Standing("LotFence", center + new Vector3(0f, 0f, -LotHalf + 0.3f), new Vector3(30f, 1.2f, 0.3f));
        var kiosk = center + new Vector3(-LotHalf + 4f, 0f, 0f);
        // Fixed values keep the kiosk the same in every car park and take no draws; the wall
        // palette must hold at least four colours.
        BuildingKit.Building(meshes.At(kiosk, 90f), 5f, 4f, 3f, new BuildingKit.Style(P.Walls[3], BuildingKit.RoofKind.Flat, true, P.Yellow, 7));
        // The box is given no yaw, so its sides are swapped by hand: after the quarter turn the 4
        // m depth runs along x and the 5 m width along z.
        solids.Standing("Kiosk", kiosk, new Vector3(4.2f, 3.8f, 5.2f));
    }

    private static void SnowLot(CellMeshes meshes, CitySolids solids, Random rng, Vector3 center)
    {
        var b = meshes.At(center);
        b.Flat(new Vector3(0f, 0.02f, 0f), 2 * LotHalf, 2 * LotHalf, P.SnowShade);
        // Packed tracks where the trucks come and go.
        b.Flat(new Vector3(0f, 0.03f, 0f), 8f, 2 * LotHalf, P.SnowDirty);
        // The cross track shares the height and colour of the first one, so the two read as one
        // surface where they meet.
        b.Flat(new Vector3(0f, 0.03f, -6f), 2 * LotHalf - 8f, 7f, P.SnowDirty);
        foreach (var (x, z, r) in new[] { (-14f, 12f, 5f), (-15f, -14f, 4.2f), (14f, 13f, 4.6f), (15f, -15f, 3.8f), (-4f, 18f, 3f), (8f, -18f, 3.3f) })
        {
            StreetKit.Heap(meshes.Prop(center + new Vector3(x, 0f, z), rng.Next(360), CellMeshes.StreetPropLayer), r, r * 0.65f);
            // The box scales with the heap but stays below its top: for r = 5 the heap is 3.25 m
            // high and the box 2.75 m.
            solids.Standing("SnowHeap", center + new Vector3(x, 0f, z), new Vector3(r * 1.1f, r * 0.55f, r * 0.9f));
        }
        StreetKit.Sign(meshes.At(center + new Vector3(-6f, 0f, LotHalf - 1f)), 2.6f, 1.2f, 1.6f, P.Blue, P.White);
        solids.Standing("SignPost", center + new Vector3(-6f, 0f, LotHalf - 1.1f), new Vector3(2.4f, 2.8f, 0.3f));
    }

    /// <summary>
    /// In expressions inside this class the plain name Color means this method, so the type is
    /// written out in full.
    /// </summary>
    private static SnowWorks.Platform.Rendering.Color Color(uint rgb) => SnowWorks.Platform.Rendering.Color.FromHex(rgb);
}
