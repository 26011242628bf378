using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using static SnowWorks.Game.scenes.map.CityPlan;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The places the levels send machines to: the car wash tunnel, the warehouse, the oil-change garage, the
/// service station with its pumps, the transport yard with its loading bay, and the fenced dump outside town.
/// </summary>
public static class CityPlaces
{
    /// <param name="signs">Where the lettered sign faces go.</param>
    public static PlaceSpots Build(CellMeshes meshes, CitySolids solids, Transform signs, Random rng) => new(
        CarWash(meshes, solids, signs, rng, Center(BlockKind.CarWash)),
        Warehouse(meshes, solids, signs, Center(BlockKind.Warehouse)),
        OilChange(meshes, solids, signs, rng, Center(BlockKind.OilChange)),
        ServiceStation(meshes, solids, signs, Center(BlockKind.ServiceStation)),
        TransportLoading(meshes, solids, signs, rng, Center(BlockKind.TransportLoading)),
        Dump(meshes, solids, signs, rng));

    private static Vector3 Center(BlockKind kind)
    {
        for (int bi = 0; bi < Blocks; bi++)
            for (int bj = 0; bj < Blocks; bj++)
                if (Kind(bi, bj) == kind) return new Vector3(BlockCenter(bi), 0f, BlockCenter(bj));
        throw new InvalidOperationException($"no block is a {kind}");
    }

    // A driveway across the pavement from the street to a place, a little above the pavement.
    private static void Drive(CellMeshes meshes, Vector3 from, Vector3 to, float width, SnowWorks.Platform.Rendering.Color color)
    {
        var mid = (from + to) / 2f;
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        meshes.At(mid + new Vector3(0f, PavementHeight + 0.01f, 0f), yaw).Flat(Vector3.Zero, width, d.Length(), color);
    }

    /// <summary>The wash tunnel runs north to south through the block; cars come in from the north street.</summary>
    private static Spot CarWash(CellMeshes meshes, CitySolids solids, Transform signs, Random rng, Vector3 c)
    {
        Drive(meshes, c + new Vector3(0f, 0f, BlockHalf), c + new Vector3(0f, 0f, -BlockHalf), 8f, P.Asphalt);
        var b = meshes.At(c);
        const float length = 18f, inner = 6f, height = 5f, wall = 0.5f;
        float side = inner / 2f + wall / 2f;
        foreach (float sx in new[] { -side, side })
        {
            b.Box(new Vector3(sx, height / 2f, 0f), new Vector3(wall, height, length), P.White);
            b.Box(new Vector3(sx * 1.02f, 1.2f, 0f), new Vector3(wall + 0.05f, 0.5f, length), P.Blue);
            solids.Standing("CarWashWall", c + new Vector3(sx, 0f, 0f), new Vector3(wall, height, length));
            // Glass bands let the brushes show from the street.
            for (float z = -length / 2f + 2f; z < length / 2f - 1f; z += 3.2f)
                b.Box(new Vector3(sx * 1.03f, 3.2f, z), new Vector3(wall, 1.2f, 2.4f), Color(0x7fb8e0));
        }
        b.Box(new Vector3(0f, height + 0.15f, 0f), new Vector3(inner + 2 * wall + 0.6f, 0.3f, length + 0.6f), P.Blue);
        b.Box(new Vector3(0f, height + 0.38f, 0f), new Vector3(inner + 2 * wall + 0.4f, 0.18f, length + 0.4f), P.Snow);
        // Brushes: two upright rollers at the sides and one across the top.
        foreach (float z in new[] { -3f, 4f })
        {
            b.Cylinder(new Vector3(-inner / 2f + 0.45f, 0.1f, z), 0.4f, 3.2f, 8, Color(0x2f8fd8));
            b.Cylinder(new Vector3(inner / 2f - 0.45f, 0.1f, z), 0.4f, 3.2f, 8, Color(0x2f8fd8));
        }
        b.Drum(new Vector3(0f, 3.9f, 0.5f), 0.45f, inner - 0.4f, 8, Color(0xd83f7f));
        b.Box(new Vector3(0f, height + 1.4f, length / 2f - 0.6f), new Vector3(5.5f, 1.6f, 0.25f), Color(0x2f8fd8));
        SignBoard.Add(signs, "CarWashSign", "CAR WASH", Color(0x2f8fd8), P.White, c + new Vector3(0f, height + 1.4f, length / 2f - 0.46f), 0f, 1.1f);
        // The pay booth and a queue of washed cars to the side.
        var booth = c + new Vector3(9f, 0f, 14f);
        BuildingKit.Building(meshes.At(booth, 90f), 6f, 5f, 3.4f, new BuildingKit.Style(Color(0xe6eef5), BuildingKit.RoofKind.Flat, true, P.Blue, 11));
        solids.Standing("CarWashBooth", booth, new Vector3(5.2f, 4f, 6.2f));
        for (int i = 0; i < 3; i++)
        {
            var at = c + new Vector3(-14f, 0f, -12f + i * 7f);
            StreetKit.Car(meshes.Prop(at, 90f, CellMeshes.StreetPropLayer), P.Cars[rng.Next(P.Cars.Length)]);
            solids.Standing("ParkedCar", at, new Vector3(1.9f, 1.6f, 4.4f), 90f);
        }
        Row(meshes, solids, rng, c + new Vector3(16f, 0f, -10f), -90f, 22f, 9f);
        return new Spot(c.X, c.Z, 180f);
    }

    /// <summary>The warehouse: a big ribbed shed on the block's north half with two doors on the south street side.</summary>
    private static Spot Warehouse(CellMeshes meshes, CitySolids solids, Transform signs, Vector3 c)
    {
        var shed = c + new Vector3(0f, 0f, 6f);
        var size = new Vector3(40f, 11f, 30f);
        Drive(meshes, c + new Vector3(-9f, 0f, -BlockHalf), shed + new Vector3(-9f, 0f, -size.Z / 2f), 10f, P.Concrete);
        Drive(meshes, c + new Vector3(9f, 0f, -BlockHalf), shed + new Vector3(9f, 0f, -size.Z / 2f), 10f, P.Concrete);
        meshes.At(c).Flat(new Vector3(0f, 0.02f, -17f), 2 * LotHalf, 14f, P.Concrete);
        // The doors face south (-z): the shed is turned half round so its front looks at the street.
        Shed.Build(meshes, solids, "Warehouse", shed, 180f, size, [-9f, 9f], 8f, 7f, Color(0x8a9bb0), gable: true);
        var inside = meshes.At(shed);
        for (int i = 0; i < 4; i++)
        {
            inside.Flat(new Vector3(-17.5f + i * 11.5f, 0.06f, 4f), 0.2f, 14f, P.MarkingYellow);
        }
        for (int i = 0; i < 6; i++)
        {
            var crate = new Vector3(-17f + i * 1.6f, 0.6f, 12.5f);
            inside.Box(crate, new Vector3(1.4f, 1.2f, 1.4f), Color(0xb08a5a));
            inside.Box(crate + new Vector3(0f, 1.2f, 0f), new Vector3(1.3f, 1.1f, 1.3f), Color(0xa07a4a));
        }
        solids.Standing("WarehouseCrates", shed + new Vector3(-13f, 0f, 12.5f), new Vector3(10f, 2.4f, 1.6f));
        var sign = meshes.At(shed + new Vector3(0f, 0f, -size.Z / 2f - 0.2f), 180f);
        sign.Box(new Vector3(0f, 9.3f, 0f), new Vector3(14f, 2f, 0.3f), P.Red);
        SignBoard.Add(signs, "WarehouseSign", "WAREHOUSE", P.Red, P.White, shed + new Vector3(0f, 9.3f, -size.Z / 2f - 0.37f), 180f, 1.5f);
        // The parking bay is the west one of the three marked lanes, just inside the west door.
        return new Spot(shed.X - 9f, shed.Z, 0f);
    }

    /// <summary>The oil-change garage on the south side of its block, two bays open to the street.</summary>
    private static Spot OilChange(CellMeshes meshes, CitySolids solids, Transform signs, Random rng, Vector3 c)
    {
        var garage = c + new Vector3(-4f, 0f, -4f);
        var size = new Vector3(18f, 6f, 13f);
        Drive(meshes, c + new Vector3(-8.5f, 0f, -BlockHalf), garage + new Vector3(-4.5f, 0f, -size.Z / 2f), 14f, P.Asphalt);
        meshes.At(c).Flat(new Vector3(-4f, 0.02f, -17f), 26f, 14f, P.Asphalt);
        Shed.Build(meshes, solids, "OilChange", garage, 180f, size, [-4.5f, 4.5f], 6f, 4.6f, Color(0xe8d9a8), gable: false);
        SignBoard.Add(signs, "OilChangeSign", "OIL CHANGE", P.Yellow, P.Black, garage + new Vector3(0f, 5.45f, -size.Z / 2f - 0.03f), 180f, 0.95f);
        var inside = meshes.At(garage);
        foreach (float x in new[] { -4.5f, 4.5f })
        {
            inside.Flat(new Vector3(x, 0.07f, 0.5f), 1.2f, 7f, P.Black);
            inside.Flat(new Vector3(x, 0.08f, 0.5f), 1.0f, 6.8f, Color(0x17181a));
        }
        // Oil drums along the west wall, clear of the bay.
        for (int i = 0; i < 5; i++)
        {
            var drum = new Vector3(-8.3f, 0.05f, -1.8f + i * 0.9f);
            inside.Cylinder(drum, 0.35f, 1f, 8, i % 2 == 0 ? P.Yellow : P.Red);
            inside.Cylinder(drum + new Vector3(0f, 1f, 0f), 0.36f, 0.04f, 8, P.Black);
        }
        solids.Standing("OilDrums", garage + new Vector3(-8.3f, 0f, 0f), new Vector3(0.8f, 1.1f, 4.6f));
        // The sign: a yellow board with a black drop on a tall post at the forecourt.
        var post = c + new Vector3(9f, 0f, -LotHalf + 2f);
        var s = meshes.At(post, 180f);
        s.Cylinder(Vector3.Zero, 0.2f, 5f, 6, P.Steel);
        s.Box(new Vector3(0f, 5.9f, 0f), new Vector3(3.2f, 2f, 0.3f), P.Yellow);
        s.Dome(new Vector3(0f, 5.3f, 0.16f), new Vector3(0.5f, 0.5f, 0.06f), 8, 2, P.Black);
        s.Cone(new Vector3(0f, 5.6f, 0.16f), 0.42f, 0.9f, 8, P.Black);
        s.Box(new Vector3(0f, 7f, 0f), new Vector3(3.3f, 0.16f, 0.45f), P.Snow);
        solids.Standing("OilSignPost", post, new Vector3(0.4f, 5f, 0.4f));
        // Tyres stacked by the door and the rest of the block in houses.
        for (int i = 0; i < 4; i++) inside.Drum(new Vector3(10.2f, 0.25f + i * 0.5f, -6.3f), 0.45f, 0.35f, 10, P.Black);
        Row(meshes, solids, rng, c + new Vector3(0f, 0f, 17f), 0f, 2 * LotHalf, 10f);
        return new Spot(garage.X - 4.5f, garage.Z + 0.5f, 0f);
    }

    /// <summary>The service station: a two-bay workshop facing the north street with a fuel canopy beside it.</summary>
    private static Spot ServiceStation(CellMeshes meshes, CitySolids solids, Transform signs, Vector3 c)
    {
        var garage = c + new Vector3(-8f, 0f, 2f);
        var size = new Vector3(20f, 6.5f, 14f);
        meshes.At(c).Flat(new Vector3(0f, 0.02f, 13f), 2 * LotHalf, 22f, P.Asphalt);
        Drive(meshes, c + new Vector3(-8f, 0f, BlockHalf), c + new Vector3(-8f, 0f, LotHalf), 18f, P.Asphalt);
        Drive(meshes, c + new Vector3(14f, 0f, BlockHalf), c + new Vector3(14f, 0f, LotHalf), 16f, P.Asphalt);
        Shed.Build(meshes, solids, "Service", garage, 0f, size, [-5f, 5f], 6f, 5f, Color(0xd9dde2), gable: false);
        var inside = meshes.At(garage);
        inside.Box(new Vector3(0f, 6.9f, 7.2f), new Vector3(20.4f, 0.9f, 0.3f), Color(0x2e7d4f));
        SignBoard.Add(signs, "ServiceSign", "SERVICE", Color(0x2e7d4f), P.White, garage + new Vector3(0f, 6.9f, 7.37f), 0f, 0.8f);
        foreach (float x in new[] { -5f, 5f })
        {
            // A two-post lift in each bay.
            inside.Box(new Vector3(x - 2.4f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f), P.Red);
            inside.Box(new Vector3(x + 2.4f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f), P.Red);
        }
        inside.Box(new Vector3(-9f, 0.6f, -5.5f), new Vector3(1.4f, 1.2f, 2.5f), P.Red);
        // The fuel canopy on four pillars with two pump islands.
        var canopy = c + new Vector3(14f, 0f, 12f);
        var cb = meshes.At(canopy);
        foreach (var (x, z) in new[] { (-6f, -3.5f), (6f, -3.5f), (-6f, 3.5f), (6f, 3.5f) })
        {
            cb.Box(new Vector3(x, 2.6f, z), new Vector3(0.5f, 5.2f, 0.5f), P.White);
            solids.Standing("CanopyPillar", canopy + new Vector3(x, 0f, z), new Vector3(0.5f, 5.2f, 0.5f));
        }
        cb.Box(new Vector3(0f, 5.5f, 0f), new Vector3(15f, 0.7f, 10f), P.White);
        cb.Box(new Vector3(0f, 5.5f, 0f), new Vector3(15.1f, 0.3f, 10.1f), Color(0x2e7d4f));
        cb.Box(new Vector3(0f, 5.93f, 0f), new Vector3(14.8f, 0.16f, 9.8f), P.Snow);
        foreach (float x in new[] { -3f, 3f })
        {
            cb.Box(new Vector3(x, 0.12f, 0f), new Vector3(1.4f, 0.24f, 4f), P.Concrete);
            cb.Box(new Vector3(x, 1f, 0f), new Vector3(0.8f, 1.6f, 1.2f), Color(0x2e7d4f));
            cb.Box(new Vector3(x, 1.3f, 0.61f), new Vector3(0.5f, 0.4f, 0.02f), P.Glass);
            solids.Standing("Pump", canopy + new Vector3(x, 0f, 0f), new Vector3(1.4f, 1.8f, 4f));
        }
        var shop = c + new Vector3(13f, 0f, -12f);
        BuildingKit.Building(meshes.At(shop, 0f), 14f, 9f, 3.8f, new BuildingKit.Style(Color(0xeaeaea), BuildingKit.RoofKind.Flat, true, Color(0x2e7d4f), 21));
        solids.Standing("ServiceShop", shop, new Vector3(14.2f, 4.5f, 9.2f));
        return new Spot(garage.X - 5f, garage.Z, 180f);
    }

    /// <summary>The transport yard: a concrete apron with a marked bay for the transport truck, a loading dock with
    /// its ramp, and stacked containers.</summary>
    private static Spot TransportLoading(CellMeshes meshes, CitySolids solids, Transform signs, Random rng, Vector3 c)
    {
        var b = meshes.At(c);
        b.Flat(new Vector3(0f, 0.02f, 0f), 2 * LotHalf, 2 * LotHalf, P.Concrete);
        Drive(meshes, c + new Vector3(-BlockHalf, 0f, -2f), c + new Vector3(-LotHalf, 0f, -2f), 14f, P.Concrete);
        // The bay: a yellow outline 5 m by 22 m along x, the truck facing east with its ramps to the west.
        var bay = new Vector3(2f, 0.03f, -2f);
        b.Flat(bay + new Vector3(0f, 0f, 2.6f), 22f, 0.25f, P.MarkingYellow);
        b.Flat(bay + new Vector3(0f, 0f, -2.6f), 22f, 0.25f, P.MarkingYellow);
        b.Flat(bay + new Vector3(11f, 0f, 0f), 0.25f, 5.4f, P.MarkingYellow);
        for (int i = 0; i < 5; i++) b.Flat(bay + new Vector3(-10f, 0f, -2f + i), 1.6f, 0.3f, P.MarkingYellow);
        // The loading dock north of the bay: a raised platform with a ramp at its west end.
        var dock = new Vector3(4f, 0f, 11f);
        b.Box(dock + new Vector3(0f, 0.6f, 0f), new Vector3(22f, 1.2f, 8f), P.ConcreteDark);
        b.Box(dock + new Vector3(0f, 1.25f, 0f), new Vector3(21.6f, 0.1f, 7.6f), P.SnowShade);
        SignBoard.Add(signs, "LoadingSign", "LOADING BAY", P.Yellow, P.Black, c + dock + new Vector3(0f, 0.62f, -4.02f), 180f, 0.7f);
        solids.Standing("LoadingDock", c + dock, new Vector3(22f, 1.2f, 8f));
        var ramp = meshes.At(c + dock + new Vector3(-15f, 0f, 0f));
        ramp.Quad(new Vector3(-4f, 0.02f, -4f), new Vector3(-4f, 0.02f, 4f), new Vector3(4f, 1.2f, 4f), new Vector3(4f, 1.2f, -4f),
            Vector3.Normalize(new Vector3(-1.2f, 8f, 0f)), P.Concrete);
        ramp.Quad(new Vector3(-4f, 0f, -4f), new Vector3(4f, 1.2f, -4f), new Vector3(4f, 0f, -4f), new Vector3(-4f, 0f, -4f), -Vector3.UnitZ, P.ConcreteDark);
        ramp.Quad(new Vector3(-4f, 0f, 4f), new Vector3(4f, 0f, 4f), new Vector3(4f, 1.2f, 4f), new Vector3(-4f, 0f, 4f), Vector3.UnitZ, P.ConcreteDark);
        // The ramp's collider is a slab tilted to the slope, so wheels roll up it onto the dock.
        solids.Add("LoadingRamp", c + dock + new Vector3(-11f, 0.4f, 0f), new Vector3(8.1f, 0.4f, 8f), new Vector3(0f, 0f, MathF.Atan2(1.2f, 8f) * 180f / MathF.PI));
        // Containers two high along the south and east edges.
        int n = 0;
        foreach (var (x, z, yaw) in new[] { (-12f, -19f, 90f), (-4f, -19f, 90f), (4f, -19f, 90f), (12f, -19f, 90f), (20f, -8f, 0f), (20f, 4f, 0f) })
        {
            var at = c + new Vector3(x, 0f, z);
            int high = 1 + rng.Next(2);
            var cm = meshes.At(at, yaw);
            for (int level = 0; level < high; level++)
            {
                var col = P.Cars[(n + level * 3) % P.Cars.Length];
                cm.Box(new Vector3(0f, 1.3f + level * 2.6f, 0f), new Vector3(2.4f, 2.55f, 6.1f), col);
                for (float rz = -2.7f; rz <= 2.7f; rz += 0.6f)
                {
                    cm.Box(new Vector3(1.23f, 1.3f + level * 2.6f, rz), new Vector3(0.06f, 2.3f, 0.2f), P.Shade(col, 0.8f));
                    cm.Box(new Vector3(-1.23f, 1.3f + level * 2.6f, rz), new Vector3(0.06f, 2.3f, 0.2f), P.Shade(col, 0.8f));
                }
            }
            cm.Box(new Vector3(0f, high * 2.6f + 0.06f, 0f), new Vector3(2.3f, 0.12f, 6f), P.Snow);
            solids.Standing("Container", at, new Vector3(2.4f, high * 2.6f, 6.1f), yaw);
            n++;
        }
        // Flood lights on masts over the yard.
        foreach (var (x, z) in new[] { (-20f, 18f), (20f, 18f) })
        {
            var m = meshes.At(c + new Vector3(x, 0f, z));
            m.Cylinder(Vector3.Zero, 0.2f, 10f, 6, P.Steel);
            m.Box(new Vector3(0f, 10.2f, -0.3f), new Vector3(2f, 0.7f, 0.4f), P.SteelDark);
            m.Box(new Vector3(0f, 10.2f, -0.52f), new Vector3(1.8f, 0.5f, 0.05f), P.Lamp);
            solids.Standing("FloodMast", c + new Vector3(x, 0f, z), new Vector3(0.4f, 10f, 0.4f));
        }
        return new Spot(c.X + bay.X, c.Z + bay.Z, 90f);
    }

    /// <summary>The dump south of the ring road: a fenced square of trodden ground, a concrete tipping edge and
    /// the pit behind it, half full of dirty snow, with a sign at the gate.</summary>
    private static Spot Dump(CellMeshes meshes, CitySolids solids, Transform signs, Random rng)
    {
        var c = DumpCenter;
        float hx = DumpHalf.X, hz = DumpHalf.Y;
        var b = meshes.At(c);
        b.Flat(new Vector3(0f, 0.02f, 0f), 2 * hx, 2 * hz, P.SnowDirty);
        b.Flat(new Vector3(0f, 0.03f, 14f), 16f, 44f, P.Gravel);
        meshes.At(new Vector3(0f, RoadTop, -Ring - HalfRoad - YardGap / 2f)).Flat(Vector3.Zero, 16f, YardGap + 0.4f, P.Asphalt);
        // The pit: a dark floor behind the tipping edge, a concrete kerb along its north side.
        float pitNorth = -8f;
        var pit = new Vector3(0f, 0f, pitNorth - 12f);
        b.Flat(pit + new Vector3(0f, 0.04f, 0f), 40f, 24f, P.Mud);
        b.Box(new Vector3(0f, 0.4f, pitNorth + 0.4f), new Vector3(40f, 0.8f, 0.8f), P.ConcreteDark);
        b.Box(new Vector3(0f, 0.82f, pitNorth + 0.4f), new Vector3(40f, 0.06f, 0.85f), P.Yellow);
        solids.Standing("TippingEdge", c + new Vector3(0f, 0f, pitNorth + 0.4f), new Vector3(40f, 0.8f, 0.8f));
        // Concrete retaining walls hold the pit on three sides, earth banked up behind them.
        foreach (var (x, z, len, yaw) in new[] { (-20.25f, pitNorth - 12f, 24f, 90f), (20.25f, pitNorth - 12f, 24f, 90f), (0f, pitNorth - 24.25f, 41f, 0f) })
        {
            var wall = meshes.At(c + new Vector3(x, 0f, z), yaw);
            wall.Box(new Vector3(0f, 0.8f, 0f), new Vector3(len, 1.6f, 0.5f), P.ConcreteDark);
            wall.Box(new Vector3(0f, 1.63f, 0f), new Vector3(len, 0.06f, 0.55f), P.Snow);
            for (float k = -len / 2f + 2f; k < len / 2f; k += 4f) wall.Box(new Vector3(k, 0.8f, 0.26f), new Vector3(0.12f, 1.6f, 0.04f), P.Concrete);
            solids.Standing("PitWall", c + new Vector3(x, 0f, z), new Vector3(len, 1.6f, 0.5f), yaw);
        }
        foreach (float x in new[] { -24f, 24f })
        {
            meshes.At(c + new Vector3(x, 0f, pitNorth - 12f), 90f).Dome(Vector3.Zero, new Vector3(13f, 1.7f, 3f), 10, 3, P.Earth);
            meshes.At(c + new Vector3(x, 0.5f, pitNorth - 12f), 90f).Dome(Vector3.Zero, new Vector3(11f, 1.4f, 2f), 10, 2, P.SnowShade);
        }
        // What the trucks have tipped so far: heaps of grey town snow, some still white.
        foreach (var (x, z, r) in new[] { (-12f, -16f, 5f), (-2f, -24f, 6f), (10f, -15f, 4.5f), (13f, -26f, 4f), (-13f, -27f, 3.5f), (3f, -13f, 3f) })
            meshes.At(c + new Vector3(x, 0f, z), rng.Next(360)).Dome(Vector3.Zero, new Vector3(r, r * 0.5f, r * 0.8f), 9, 3,
                r > 4.2f ? P.SnowDirty : P.SnowShade);
        // The fence, with the gate on the town side.
        const float gate = 9f;
        Fence(meshes, solids, c + new Vector3(0f, 0f, -hz), 2 * hx, 0f);
        Fence(meshes, solids, c + new Vector3(hx, 0f, 0f), 2 * hz, 90f);
        Fence(meshes, solids, c + new Vector3(-hx, 0f, 0f), 2 * hz, 90f);
        float piece = hx - gate;
        Fence(meshes, solids, c + new Vector3(-gate - piece / 2f, 0f, hz), piece, 0f);
        Fence(meshes, solids, c + new Vector3(gate + piece / 2f, 0f, hz), piece, 0f);
        var sign = c + new Vector3(-gate - 3f, 0f, hz + 1.5f);
        StreetKit.Sign(meshes.At(sign, 0f), 4f, 2f, 2f, P.Green, P.White);
        SignBoard.Add(signs, "DumpSign", "SNOW DUMP", P.Green, P.White, sign + new Vector3(0f, 3.05f, 0.07f), 0f, 0.6f);
        solids.Standing("DumpSign", sign + new Vector3(0f, 0f, -0.1f), new Vector3(3.6f, 4f, 0.4f));
        foreach (float x in new[] { -gate, gate })
        {
            meshes.At(c + new Vector3(x, 0f, hz)).Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f), P.Red);
            solids.Standing("GatePost", c + new Vector3(x, 0f, hz), new Vector3(0.5f, 3f, 0.5f));
        }
        return new Spot(c.X, c.Z + pitNorth + 6f, 180f);
    }

    /// <summary>A wire fence along local x through <paramref name="center"/>, with its collider.</summary>
    public static void Fence(CellMeshes meshes, CitySolids solids, Vector3 center, float length, float yaw)
    {
        StreetKit.Fence(meshes.At(center, yaw), length, 2f, P.Steel);
        solids.Standing("Fence", center, new Vector3(length, 2f, 0.3f), yaw);
    }

    // A short row of houses for the rest of a place's block.
    private static void Row(CellMeshes meshes, CitySolids solids, Random rng, Vector3 start, float yaw, float length, float depth)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        float x = -length / 2f;
        while (x < length / 2f - 5f)
        {
            float width = MathF.Min(8f + (float)rng.NextDouble() * 6f, length / 2f - x);
            float height = (2 + rng.Next(3)) * BuildingKit.FloorHeight + 0.4f;
            bool gable = rng.NextDouble() < 0.6;
            var pivot = start + Vector3.Transform(new Vector3(x + width / 2f, 0f, 0f), q);
            BuildingKit.Building(meshes.At(pivot, yaw), width - 0.3f, depth, height,
                new BuildingKit.Style(P.Walls[rng.Next(P.Walls.Length)], gable ? BuildingKit.RoofKind.Gable : BuildingKit.RoofKind.Flat, rng.NextDouble() < 0.4,
                    P.Cars[rng.Next(P.Cars.Length)], rng.Next()));
            solids.Standing("Building", pivot, new Vector3(width - 0.2f, height + (gable ? 4f : 0.7f), depth + 0.2f), yaw);
            x += width;
        }
    }

    private static SnowWorks.Platform.Rendering.Color Color(uint rgb) => SnowWorks.Platform.Rendering.Color.FromHex(rgb);
}
