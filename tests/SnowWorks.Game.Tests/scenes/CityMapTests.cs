/*
 * Checks the town that CityMap.Build makes: where starts and places stand, how yards meet the
 * streets, and how its meshes, far meshes and clusters relate. xUnit builds one CityFixture for
 * the class, so the tests read one engine, physics world and layout, and a test that changes them
 * must put them back. Theories get spot names as strings, and Spot turns them into transforms.
 * Placement tests use downward rays and a plan-view overlap test against SolidBoxes; sharing tests
 * build the town again in a new engine and compare the two object by object.
 */
using SnowWorks.Game.flow;
using System.Numerics;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.scenes;

public class CityMapTests(CityFixture city) : IClassFixture<CityFixture>
{
    // A truck's footprint with a little room round it.
    private const float HalfWidth = 1.4f, HalfLength = 4.2f;

    /// <summary>
    /// Theory rows carry names rather than transforms, because the row list is static and is made
    /// without the fixture. The number at the end of each name is the index that Spot parses back
    /// out.
    /// </summary>
    public static TheoryData<string> StartNames()
    {
        var names = new TheoryData<string>();
        for (int i = 0; i < LevelIndex.SnowLevels; i++) names.Add($"SnowStart{i}");
        for (int i = 0; i < LevelIndex.RoadLevels; i++) names.Add($"RoadStart{i}");
        return names;
    }

    /// <summary>
    /// Each name needs its own arm in Spot; one without an arm would fall through to the road
    /// starts and fail in int.Parse.
    /// </summary>
    public static TheoryData<string> PlaceNames() =>
        ["DisposalArea", "CarWash", "Warehouse", "OilChange", "ServiceStation", "TransportLoading"];

    /// <summary>
    /// Turns a theory row's name back into a transform of the shared layout. Both numbered prefixes
    /// are nine letters long, so name[9..] is the index: "SnowStart12" gives 12. The last arm takes
    /// whatever is left as a road start.
    /// </summary>
    private Transform Spot(string name)
    {
        var l = city.Layout;
        return name switch
        {
            "DisposalArea" => l.DisposalArea,
            "CarWash" => l.CarWash,
            "Warehouse" => l.Warehouse,
            "OilChange" => l.OilChange,
            "ServiceStation" => l.ServiceStation,
            "TransportLoading" => l.TransportLoading,
            _ when name.StartsWith("SnowStart", StringComparison.Ordinal) => l.SnowStarts[int.Parse(name[9..])],
            _ => l.RoadStarts[int.Parse(name[9..])],
        };
    }

    [Fact]
    public void LayoutHasEveryStartPlaceAndStretchAndTheyLieApart()
    {
        var l = city.Layout;
        Assert.Equal(LevelIndex.SnowLevels, l.SnowStarts.Length);
        Assert.Equal(LevelIndex.RoadLevels, l.RoadStarts.Length);
        Assert.Equal(LevelIndex.RoadLevels, l.BrokenRoads.Length);
        Assert.Equal(3, l.Terrains.Length);
        var places = new[] { l.DisposalArea, l.CarWash, l.Warehouse, l.OilChange, l.ServiceStation, l.TransportLoading };
        Assert.All(places, Assert.NotNull);
        Assert.All(l.SnowStarts.Concat(l.RoadStarts).Concat(l.BrokenRoads), Assert.NotNull);

        // Starts need the least room, while places and broken stretches are kept much further
        // apart. The distances run from pivot to pivot, not between the edges of what is built
        // there.
        AssertApart(l.SnowStarts.Concat(l.RoadStarts).ToArray(), 8f);
        AssertApart(places, 25f);
        AssertApart(l.BrokenRoads, 40f);
        var names = l.SnowStarts.Concat(l.RoadStarts).Concat(l.BrokenRoads).Concat(places).Select(t => t.SceneObject.Name).ToList();
        // A duplicate name would make the distinct count smaller than the list. The check spans
        // starts, stretches and places together, so a name may not be reused across kinds either.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>
    /// Compares each pair once, since b starts after a, and fails on the first pair that is too
    /// close. A distance of exactly the given metres passes.
    /// </summary>
    private static void AssertApart(Transform[] spots, float metres)
    {
        for (int a = 0; a < spots.Length; a++)
            for (int b = a + 1; b < spots.Length; b++)
            {
                float d = Vector3.Distance(spots[a].Position, spots[b].Position);
                Assert.True(d >= metres, $"{spots[a].SceneObject.Name} and {spots[b].SceneObject.Name} are only {d:0.0} m apart");
            }
    }

    [Theory]
    [MemberData(nameof(StartNames))]
    public void StartStandsOnOpenGroundWithRoomToDriveAhead(string name)
    {
        var spot = Spot(name);
        AssertFootprintOnGroundAndClear(spot);
        // Nothing solid in the way for the first ten metres (the terrain itself is drivable ground).
        var front = spot.Position + new Vector3(0f, 1.2f, 0f) + spot.Forward * HalfLength;
        // The ray begins at the footprint's front edge, 4.2 m ahead of the pivot and 1.2 m up, so
        // its ten metres end 14.2 m from the start. The nearest hit decides, and a yard's terrain
        // is accepted as that hit.
        bool blocked = city.Physics.Raycast(front, spot.Forward, out var hit, 10f) && hit.Collider is not TerrainCollider;
        // The hit is read for the message only when something blocks the way, because the
        // interpolated text is built even when the assertion passes.
        Assert.False(blocked, blocked ? $"{name} faces {hit.Collider.SceneObject.Name} {hit.Distance:0.0} m ahead" : "");
    }

    [Theory]
    [MemberData(nameof(PlaceNames))]
    public void PlaceStandsOnOpenGroundAtItsBuilding(string name)
    {
        var spot = Spot(name);
        AssertFootprintOnGroundAndClear(spot);
        // Its building, walls, fence or tipping edge is near: within 25 m some solid stands.
        var near = SolidBoxes().Min(b => Flat(b.Transform.Position - spot.Position).Length());
        // The distance is measured flat to the pivot of the nearest solid box, not to its wall, so
        // a large building counts from its pivot.
        Assert.True(near < 25f, $"{name} has nothing built within 25 m");
    }

    [Fact]
    public void EveryStartKeepsToTheRightOfAStreetOrFacesIntoAYardFromItsRim()
    {
        foreach (var spot in city.Layout.SnowStarts.Concat(city.Layout.RoadStarts))
        {
            string name = spot.SceneObject.Name;
            var p = spot.Position;
            // A start covered by a yard is judged by the rim rule alone and skips the lane check;
            // one outside the yards has to fit a street lane.
            var yard = city.Layout.Terrains.FirstOrDefault(t => t.Covers(p));
            if (yard != null)
            {
                var size = yard.Data!.Size;
                var rel = p - yard.Position;
                // Distance to the nearest of the four sides, counted from the yard's low corner.
                // In a 100 m square yard, a start at (3, 50) gives min(3, 97, 50, 50) = 3 m.
                float edge = MathF.Min(MathF.Min(rel.X, size.X - rel.X), MathF.Min(rel.Z, size.Z - rel.Z));
                Assert.True(edge < YardGround.Rim, $"{name} stands {edge:0.0} m inside its yard, past the flat rim");
                // Half the size also raises the point by half the yard's height; Flat drops that,
                // so the direction stays level. A dot product above 0.7 means facing within about
                // 45 degrees of the yard's middle.
                var inward = Vector3.Normalize(Flat(yard.Position + size / 2f - p));
                Assert.True(Vector3.Dot(inward, spot.Forward) > 0.7f, $"{name} does not face into its yard");
                continue;
            }
            bool inLane = false;
            for (int k = 0; k < CityPlan.Streets && !inLane; k++)
            {
                // Streets run both ways on the same set of lines, so each line is tried as a
                // street along z and as one along x. The loop stops at the first lane that fits.
                float axis = CityPlan.Line(k);
                // A street along z at x = axis, or along x at z = axis.
                var offX = new Vector3(p.X - axis, 0f, 0f);
                var offZ = new Vector3(0f, 0f, p.Z - axis);
                inLane = Lane(offX, Vector3.UnitZ) || Lane(offZ, Vector3.UnitX);
            }
            Assert.True(inLane, $"{name} at {p} is neither in a right-hand lane nor on a yard's rim");

            // The offset is square to the street, so its length is the distance from the centre
            // line and must stay 1 m short of the kerb. Either driving direction is allowed within
            // about 8 degrees. The spot's own right vector turns with it, so one test of more than
            // 1 m to the right serves both directions.
            bool Lane(Vector3 offAxis, Vector3 along) =>
                offAxis.Length() < CityPlan.HalfRoad - 1f && MathF.Abs(Vector3.Dot(spot.Forward, along)) > 0.99f && Vector3.Dot(spot.Right, offAxis) > 1f;
        }
    }

    [Fact]
    public void RoadStartsWaitShortOfTheirOwnStretchFacingIt()
    {
        var l = city.Layout;
        for (int i = 0; i < LevelIndex.RoadLevels; i++)
        {
            // Start and stretch are paired by index: start i must lead to stretch i, so the two
            // arrays have to keep the same order.
            var start = l.RoadStarts[i];
            var stretch = l.BrokenRoads[i];
            var toStretch = Flat(stretch.Position - start.Position);
            Assert.InRange(toStretch.Length(), 10f, 30f);
            // 0.95 allows about 18 degrees between the start's heading and the line to the
            // stretch; the next check holds the two headings to about 8 degrees of each other.
            Assert.True(Vector3.Dot(Vector3.Normalize(toStretch), start.Forward) > 0.95f, $"RoadStart{i} does not face its stretch");
            Assert.True(Vector3.Dot(stretch.Forward, start.Forward) > 0.99f, $"BrokenRoad{i} does not run along its start's lane");
            // The stretch lies on open street, and its looks are there to switch.
            Assert.True(city.Physics.Raycast(stretch.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 5f));
            // The ray falls from 3 m above the stretch and must meet the ground first, so neither
            // a yard nor another solid may cover its middle.
            Assert.Same(l.Ground, hit.Collider);
            // A new stretch shows its broken surface and hides the mended one. Both children must
            // exist from the start, since Find is used here to reach the inactive one too.
            Assert.True(stretch.Find("Crushed")!.SceneObject.ActiveSelf);
            Assert.False(stretch.Find("Smooth")!.SceneObject.ActiveSelf);
            Assert.NotNull(stretch.Find("Works"));
        }
    }

    [Fact]
    public void TerrainsAreTaggedCollidableAndCarryFourWeightLayersSummingToOne()
    {
        var objects = new HashSet<SceneObject>();
        foreach (var t in city.Layout.Terrains)
        {
            // Add returns false for an object already in the set, which is how a shared object is
            // caught.
            Assert.True(objects.Add(t.SceneObject), "two terrains share an object");
            Assert.Equal("Terrain", t.SceneObject.Tag);
            Assert.NotNull(t.SceneObject.GetComponent<TerrainCollider>());
            var data = t.Data!;
            Assert.Contains(data.HeightmapResolution, new[] { 257, 513 });
            Assert.Equal(GroundLayers.Count, data.AlphamapLayers);
            // The weights are indexed row first: [z, x, layer]. Swapping z and x would read the
            // map mirrored across its diagonal.
            var w = data.GetAlphamaps(0, 0, data.AlphamapWidth, data.AlphamapHeight);
            for (int z = 0; z < data.AlphamapHeight; z++)
                for (int x = 0; x < data.AlphamapWidth; x++)
                {
                    float sum = 0f;
                    for (int layer = 0; layer < GroundLayers.Count; layer++) sum += w[z, x, layer];
                    // Each cell's weights must blend to exactly one share of ground; the small
                    // tolerance covers float rounding in the sum.
                    Assert.True(MathF.Abs(sum - 1f) < 1e-4f, $"{t.SceneObject.Name} weights at ({x}, {z}) sum to {sum}");
                }
            // Each yard shows more than one kind of ground.
            int used = Enumerable.Range(0, GroundLayers.Count).Count(layer => Enumerable.Range(0, 64).Any(k => w[k * 4, k * 4, layer] > 0.3f));
            // Samples run down the diagonal from (0, 0) to (252, 252) in steps of four, so the
            // weight map needs at least 253 cells a side. A layer counts as used once a single
            // sample gives it more than 0.3.
            Assert.True(used >= 2, $"{t.SceneObject.Name} paints {used} layer(s) along its diagonal");
        }
    }

    [Fact]
    public void EachTerrainMeetsTheTownFlatAndLeavesGroundBeneathWhenHidden()
    {
        foreach (var t in city.Layout.Terrains)
        {
            var data = t.Data!;
            int last = data.HeightmapResolution - 1;
            // Walks the four borders at once, with k running along each side. The heights must be
            // exactly zero, since a raised or sunken edge would leave a step against the flat
            // town.
            for (int k = 0; k <= last; k++)
            {
                Assert.Equal(0f, data.GetHeight(k, 0));
                Assert.Equal(0f, data.GetHeight(k, last));
                Assert.Equal(0f, data.GetHeight(0, k));
                Assert.Equal(0f, data.GetHeight(last, k));
            }
            // The ray starts 40 m above the yard's base and runs 80 m, so it also reaches ground
            // well below the yard's surface. The same ray is used again once the yard is hidden.
            var middle = t.Position + new Vector3(data.Size.X / 2f, 40f, data.Size.Z / 2f);
            Assert.True(city.Physics.Raycast(middle, -Vector3.UnitY, out var shown, 80f));
            Assert.Same(t.SceneObject.GetComponent<TerrainCollider>(), shown.Collider);
            Assert.True(shown.Point.Y > 0.5f, $"{t.SceneObject.Name} is flat in the middle");
            // No frame is run between hiding the yard and the next ray, so the physics world has
            // to drop the inactive collider at once.
            t.SceneObject.SetActive(false);
            try
            {
                Assert.True(city.Physics.Raycast(middle, -Vector3.UnitY, out var hidden, 80f));
                Assert.Same(city.Layout.Ground, hidden.Collider);
                Assert.InRange(hidden.Point.Y, -0.01f, 0.01f);
            }
            finally
            {
                // The town is shared with the other tests, so the yard comes back even when an
                // assertion above throws.
                t.SceneObject.SetActive(true);
            }
        }
    }

    [Fact]
    public void TerrainDataAreAssetsSharedByEveryBuildOfTheTown()
    {
        var again = GameFixture.NewEngine();
        var layout = CityMap.Build(again);
        for (int i = 0; i < layout.Terrains.Length; i++)
        {
            // The terrain data is one object for both towns, while the scene objects carrying it
            // are separate. A change to the data in one town would therefore show in the other.
            Assert.Same(city.Layout.Terrains[i].Data, layout.Terrains[i].Data);
            Assert.NotSame(city.Layout.Terrains[i].SceneObject, layout.Terrains[i].SceneObject);
        }
        // The authored maps can still be had afresh: a new object, the same ground every time.
        var first = YardGround.Authored(1);
        var second = YardGround.Authored(1);
        Assert.NotSame(first, second);
        Assert.NotSame(YardGround.Asset(1), first);
        int res = first.HeightmapResolution;
        // The two authored copies are different objects, so they are compared by content over the
        // full height and weight maps.
        Assert.Equal(first.GetHeights(0, 0, res, res), second.GetHeights(0, 0, res, res));
        Assert.Equal(first.GetAlphamaps(0, 0, first.AlphamapWidth, first.AlphamapHeight), second.GetAlphamaps(0, 0, second.AlphamapWidth, second.AlphamapHeight));
    }

    [Fact]
    public void AnotherBuildOfTheTownSharesTheFirstBuildsMeshesAndItsSignPicturesButMakesItsOwnObjectsAndSolids()
    {
        var again = GameFixture.NewEngine();
        var layout = CityMap.Build(again);
        // Takes the renderers in child order. The comparisons below pair them by index, so both
        // builds must create their children in the same order, and the name check comes first to
        // prove it.
        static List<MeshRenderer> Town(Engine e) => e.Find("CityMeshes")!.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!).ToList();
        var first = Town(city.Engine);
        var second = Town(again);
        Assert.Equal(first.Select(r => r.SceneObject.Name), second.Select(r => r.SceneObject.Name));
        Assert.Equal(first.Select(r => r.SceneObject.Layer), second.Select(r => r.SceneObject.Layer));
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i].Mesh, second[i].Mesh);
            Assert.Same(first[i].FarMesh, second[i].FarMesh);
            Assert.NotSame(first[i], second[i]);
            Assert.True(first[i].Mesh!.KeepLoaded);
        }
        // A child without a renderer or material gives null instead of being dropped, so the two
        // sequences stay in step by position.
        static IEnumerable<Texture?> Signs(Engine e) => e.Find("CitySigns")!.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()?.Material?.MainTexture);
        Assert.Equal(Signs(city.Engine), Signs(again));
        Assert.Equal(city.Layout.Solids.Count, layout.Solids.Count);
        // Meshes may be shared, but each solid of the second build must belong to the second
        // engine, not to the one that built the town first.
        Assert.All(layout.Solids, b => Assert.Same(again, b.SceneObject.Engine));
    }

    [Fact]
    public void EveryTownSquareHasACoarserTwinWithItsOutlineAtAboutHalfTheTriangles()
    {
        var town = city.Engine.Find("CityMeshes")!.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!)
            .Where(r => r.Cluster is not { IsStandIn: true }).ToList();
        long near = 0, far = 0;
        foreach (var r in town)
        {
            Assert.NotNull(r.FarMesh);
            Assert.True(r.FarMesh!.KeepLoaded, r.SceneObject.Name);
            // Switched far enough off that a window frame or a ledge's end is less than a pixel or two.
            Assert.InRange(r.FarDistance, 80f, 200f);
            near += r.Mesh!.TriangleCount;
            far += r.FarMesh.TriangleCount;
            var a = r.Mesh.Bounds;
            var b = r.FarMesh.Bounds;
            // Compares the two boxes side by side on x, y and z; each side of the far mesh may lie
            // up to 1 m inside or outside the near one.
            for (int axis = 0; axis < 3; axis++)
            {
                Assert.InRange(b.Min[axis] - a.Min[axis], -1f, 1f);
                Assert.InRange(a.Max[axis] - b.Max[axis], -1f, 1f);
            }
        }
        // Whole-number form of "at most 60 percent", taken over the town's total rather than per
        // square: with 1,000 near triangles, 600 far ones pass and 601 fail.
        Assert.True(far * 10 <= near * 6, $"far squares have {far:N0} of the near ones' {near:N0} triangles");
    }

    [Fact]
    public void EveryBuildingsSolidBoxIsDrawnWholeAndFacingOutInTheNearAndTheFarTown()
    {
        var root = city.Engine.Find("CityMeshes")!;
        var boxes = root.GetComponent<Occluders>()!.Boxes;
        Assert.True(boxes.Length > 100, $"{boxes.Length} solid boxes");
        var squares = root.Transform.Children.Select(c => c.SceneObject).Where(o => o.Layer == 0)
            .Select(o => o.GetComponent<MeshRenderer>()!).Where(r => r.Cluster is not { IsStandIn: true }).ToList();
        foreach (var (what, meshes) in new[] { ("near", squares.Select(r => r.Mesh!)), ("far", squares.Select(r => r.FarMesh!)) })
        {
            // The area of outward-facing triangles in each plane (by its normal and offset, rounded), to look walls up in.
            var planes = new Dictionary<(int, int, int, int), List<(Vector3 A, Vector3 B, Vector3 C)>>();
            foreach (var m in meshes)
            {
                var v = m.Vertices;
                var t = m.Triangles;
                for (int i = 0; i < t.Length; i += 3)
                {
                    // The vertex order sets the direction of this normal, and its length is twice
                    // the triangle's area.
                    var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                    // A triangle with almost no area has no usable direction, and normalising it
                    // could give NaN in the key.
                    if (n.Length() < 1e-6f) continue;
                    n = Vector3.Normalize(n);
                    // Normals are rounded to thousandths and offsets to centimetres, so float
                    // noise rarely parts coplanar triangles. A wall facing +x at x = 12.5 gets
                    // (1000, 0, 0, 1250); the same plane facing the other way gets (-1000, 0, 0,
                    // -1250), so triangles facing inwards are not found for it.
                    var key = ((int)MathF.Round(n.X * 1000), (int)MathF.Round(n.Y * 1000), (int)MathF.Round(n.Z * 1000), (int)MathF.Round(Vector3.Dot(n, v[t[i]]) * 100));
                    if (!planes.TryGetValue(key, out var list)) planes[key] = list = [];
                    list.Add((v[t[i]], v[t[i + 1]], v[t[i + 2]]));
                }
            }
            var c = new Vector3[8];
            foreach (var box in boxes)
            {
                // Refills the one corner array for each box. The index lists below name each
                // face's corners in order round its edge, so entries 0 and 2 are opposite and
                // entries 1 and 3 are the neighbours of entry 0.
                box.Corners(c);
                // The four walls and the top (a building's bottom stands on the ground and is never seen).
                foreach (var f in new[] { new[] { 1, 3, 7, 5 }, [0, 2, 6, 4], [4, 5, 7, 6], [0, 1, 3, 2], [2, 3, 7, 6] })
                {
                    var mid = (c[f[0]] + c[f[2]]) * 0.5f;
                    var e1 = c[f[1]] - c[f[0]];
                    var e2 = c[f[3]] - c[f[0]];
                    var normal = Vector3.Normalize(Vector3.Cross(e1, e2));
                    // The corner order does not settle which way the cross product points, so the
                    // normal is turned away from the box's middle before the lookup.
                    if (Vector3.Dot(normal, mid - box.Center) < 0) normal = -normal;
                    float area = e1.Length() * e2.Length();
                    // Must round exactly as the triangle key above does, or drawn walls would not
                    // be found.
                    var key = ((int)MathF.Round(normal.X * 1000), (int)MathF.Round(normal.Y * 1000), (int)MathF.Round(normal.Z * 1000), (int)MathF.Round(Vector3.Dot(normal, mid) * 100));
                    float covered = 0f;
                    if (planes.TryGetValue(key, out var tris))
                        foreach (var (a, b, cc) in tris)
                        {
                            var centroid = (a + b + cc) / 3f - c[f[0]];
                            // The centroid's position as fractions along the face's two edges: 2.5
                            // m along a 10 m edge gives 0.25. A triangle counts with its whole
                            // area when both fractions lie from 0 to 1, which sorts out other
                            // walls in the same plane.
                            float u = Vector3.Dot(centroid, e1) / e1.LengthSquared(), w = Vector3.Dot(centroid, e2) / e2.LengthSquared();
                            if (u >= 0f && u <= 1f && w >= 0f && w <= 1f) covered += Vector3.Cross(b - a, cc - a).Length() / 2f;
                        }
                    // A plane with no triangles leaves the covered area at zero and fails here.
                    // The missing thousandth allows for rounding in the summed areas.
                    Assert.True(covered >= area * 0.999f, $"{what}: a face of the box at {box.Center} is {covered:0.0} of {area:0.0} m² drawn facing out");
                }
            }
        }
    }

    [Fact]
    public void FarClustersStandInForTheirMembersWithTheMembersFarMeshesOnlyWhereEveryMemberIsFar()
    {
        var town = city.Engine.Find("CityMeshes")!.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!).ToList();
        var clusters = town.Where(r => r.Cluster != null).GroupBy(r => r.Cluster!.Value with { IsStandIn = false }).ToList();
        Assert.True(clusters.Count >= 10, $"{clusters.Count} clusters");
        foreach (var cluster in clusters)
        {
            var members = cluster.Where(r => !r.Cluster!.Value.IsStandIn).ToList();
            var standIns = cluster.Where(r => r.Cluster!.Value.IsStandIn).ToList();
            Assert.True(members.Count >= 2);
            Assert.NotEmpty(standIns);
            // A stand-in's own coarser mesh is its members' distant meshes: no more triangles than the stand-in, the
            // same outline, and drawn only where every member's middle is at least 180 m off (a pixel is a quarter of
            // a metre there at 1280 × 720 through the overview's 55°, wider than all the distant meshes leave out).
            foreach (var s in standIns)
            {
                Assert.NotNull(s.FarMesh);
                Assert.True(s.FarMesh!.KeepLoaded, s.SceneObject.Name);
                Assert.True(s.FarMesh.TriangleCount <= s.Mesh!.TriangleCount, $"{s.SceneObject.Name}: distant {s.FarMesh.TriangleCount} of {s.Mesh.TriangleCount}");
                // Measured as the renderer measures it: to the stand-in's middle.
                foreach (var m in members)
                {
                    float off = Vector3.Distance(s.Mesh.Bounds.Center, m.Mesh!.Bounds.Center);
                    // By the triangle inequality, a camera at the switch distance is at least that
                    // distance minus the offset from the member. With a switch at 260 m and a
                    // member 60 m off the middle, at least 200 m remain, which passes.
                    Assert.True(s.FarDistance - off >= 180f, $"{s.SceneObject.Name}: distant from {s.FarDistance:0.0} m, {m.SceneObject.Name} {off:0.0} m off its middle");
                }
                for (int axis = 0; axis < 3; axis++)
                {
                    float low = s.FarMesh.Bounds.Min[axis] - s.Mesh.Bounds.Min[axis], high = s.Mesh.Bounds.Max[axis] - s.FarMesh.Bounds.Max[axis];
                    Assert.True(MathF.Abs(low) <= 1f && MathF.Abs(high) <= 1f, $"{s.SceneObject.Name}: the distant mesh's box is {low:0.00} m, {high:0.00} m off along axis {axis}");
                }
            }
            Assert.All(cluster, r => Assert.Equal(members[0].SceneObject.Layer, r.SceneObject.Layer));
            Assert.All(standIns, s => Assert.True(s.Mesh!.VertexCount < 65536, $"{s.SceneObject.Name}: {s.Mesh.VertexCount} vertices"));
            // The stand-ins are the members' far meshes, no more and no less.
            Assert.Equal(members.Sum(m => (long)m.FarMesh!.TriangleCount), standIns.Sum(s => (long)s.Mesh!.TriangleCount));
            var sw = cluster.Key;
            foreach (var m in members)
            {
                float off = Vector3.Distance(sw.Center, m.Mesh!.Bounds.Center);
                Assert.True(off <= sw.Radius + 1e-3f, $"{m.SceneObject.Name} lies {off:0.0} m off its cluster's middle, beyond {sw.Radius:0.0}");
                // Wherever the stand-in takes over, the member would be drawn with its far mesh already.
                Assert.True(sw.Distance - off >= m.FarDistance - 1e-3f, $"{m.SceneObject.Name} would still be near at the switch");
            }
        }
    }

    [Fact]
    public void PropsStandOnTheirOwnLayersInSmallerSquaresAndMainCamerasDrawThemOnlySoFar()
    {
        var town = city.Engine.Find("CityMeshes")!.Transform.Children.Select(c => c.SceneObject).ToList();
        var props = town.Where(o => CellMeshes.PropLayers.Contains(o.Layer)).ToList();
        foreach (int layer in CellMeshes.PropLayers) Assert.Contains(props, o => o.Layer == layer);
        Assert.Contains(town, o => o.Layer == 0);
        // A cluster's stand-in spans its cluster; the squares themselves are small.
        foreach (var o in props.Where(o => o.GetComponent<MeshRenderer>()!.Cluster is not { IsStandIn: true }))
        {
            // Every vertex of a props mesh lies near its square: a model stays whole in the square of its pivot.
            var b = o.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            // A model is not cut at the square's border, so a mesh may reach past its square; 30 m
            // is the allowance for that on each axis.
            Assert.True(b.Size.X < CellMeshes.PropCellSize + 30f && b.Size.Z < CellMeshes.PropCellSize + 30f, $"{o.Name} spans {b.Size}");
        }
        var camera = SceneBasics.MainCamera(city.Engine, "PropCheck", Vector3.Zero, Vector3.UnitZ);
        foreach (int layer in CellMeshes.PropLayers) Assert.Equal(SceneBasics.PropDistance, camera.CullDistance(layer));
        // Layer 0 keeps the full view distance, so the shorter limit applies to the props and not
        // to the buildings.
        Assert.Equal(camera.FarPlane, camera.CullDistance(0));
        // The camera was made in the shared engine and is taken out again for the tests that
        // follow.
        city.Engine.Destroy(camera.SceneObject);
    }

    [Fact]
    public void NothingSolidStandsInsideAYard()
    {
        foreach (var t in city.Layout.Terrains)
        {
            var size = t.Data!.Size;
            foreach (var box in SolidBoxes())
            {
                var p = box.Transform.Position - t.Position;
                float edge = MathF.Min(MathF.Min(p.X, size.X - p.X), MathF.Min(p.Z, size.Z - p.Z));
                // The edge distance is negative for a box outside the yard, so it passes: 5 m
                // beyond a side gives -5. A box on the rim passes too, and the box's pivot is what
                // is measured.
                Assert.False(edge > YardGround.Rim, $"{box.SceneObject.Name} stands {edge:0.0} m inside {t.SceneObject.Name}");
            }
        }
    }

    [Fact]
    public void StillTownSharesOneMaterialInMeshesAnIndexBufferHolds()
    {
        var renderers = city.Engine.World.AllObjects.SelectMany(o => o.Components.OfType<MeshRenderer>()).ToList();
        // Only the lettered sign faces have materials of their own: one texture each, unlit.
        var signs = renderers.Where(r => r.SceneObject.Transform.Parent?.SceneObject.Name == "CitySigns").ToList();
        Assert.NotEmpty(signs);
        Assert.All(signs, r => Assert.Equal(ShaderKind.Unlit, r.Material!.Shader));
        // Whatever does not hang under CitySigns counts as town, so any new renderer elsewhere in
        // the scene must use the shared city material.
        var town = renderers.Except(signs).ToList();
        Assert.NotEmpty(town);
        Assert.All(town, r => Assert.Same(CellMeshes.CityMaterial, r.Material));
        Assert.All(town, r => Assert.NotNull(r.Mesh!.Colors));
        // With at most 65,535 vertices the highest index is 65,534, which fits in 16 bits.
        Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount <= 65535, $"{r.SceneObject.Name} has {r.Mesh.VertexCount} vertices"));
    }

    [Fact]
    public void ALaterBuildOfTheTownSharesTheBrokenRoadsMeshesAndLooksTheSame()
    {
        var engine = GameFixture.NewEngine();
        CityLayout? again = null;
        // Builds through a scene load, as the fixture does; the lambda runs during the load and
        // hands the layout out through the captured variable.
        engine.Scenes.Add("again", e => again = CityMap.Build(e));
        engine.Scenes.LoadScene("again");
        engine.RunFrame();

        for (int i = 0; i < city.Layout.BrokenRoads.Length; i++)
            foreach (string part in new[] { "Crushed", "Smooth", "Works" })
            {
                var first = city.Layout.BrokenRoads[i].Find(part)!.SceneObject.GetComponent<MeshRenderer>()!;
                var second = again!.BrokenRoads[i].Find(part)!.SceneObject.GetComponent<MeshRenderer>()!;
                Assert.Same(first.Mesh, second.Mesh);
                Assert.Equal(first.SceneObject.ActiveSelf, second.SceneObject.ActiveSelf);
            }
        // Each stretch is broken its own way.
        var crushed = city.Layout.BrokenRoads.Select(b => b.Find("Crushed")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh).ToList();
        Assert.Equal(crushed.Count, crushed.Distinct().Count());
        // Different mesh objects could still hold the same shape, so the last vertex of each is
        // compared as a quick sign that the geometry differs.
        Assert.Equal(crushed.Count, crushed.Select(m => m!.Vertices[^1]).Distinct().Count());
    }

    [Fact]
    public void PreviewSceneComesAfterTheSandboxAndShowsTheTown()
    {
        var engine = GameFixture.NewEngine();
        BuildList.Register(engine);
        Assert.Equal(engine.Scenes.IndexOf(SandboxScene.Name) + 1, engine.Scenes.IndexOf(CityPreviewScene.Name));
        // The chosen view goes into the settings before the scene loads, and the camera must then
        // stand at the eye of view 1.
        engine.Settings.SetInt(CityPreviewScene.ViewKey, 1);
        engine.Scenes.LoadScene(CityPreviewScene.Name);
        engine.RunFrame();
        var camera = engine.FindWithTag(Camera.MainCameraTag)!;
        Assert.Equal(CityPreviewScene.Views[1].Eye, camera.Transform.Position);
        Assert.NotNull(engine.Find("City"));
    }

    // The footprint lies on the town's ground or a terrain at every corner, and no solid box reaches into it.
    private void AssertFootprintOnGroundAndClear(Transform spot)
    {
        string name = spot.SceneObject.Name;
        var right = spot.Right;
        var fwd = spot.Forward;
        // The centre and the four corners, as multiples of the half sizes: (-1, 1) is 1.4 m to the
        // left and 4.2 m ahead.
        foreach (var (sx, sz) in new[] { (0f, 0f), (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var at = spot.Position + right * (sx * HalfWidth) + fwd * (sz * HalfLength);
            // Starts 2.5 m above the spot and reaches 2.5 m below it, so a roof or beam lower than
            // that is hit first and reported as the wrong ground.
            Assert.True(city.Physics.Raycast(at + new Vector3(0f, 2.5f, 0f), -Vector3.UnitY, out var hit, 5f), $"{name}: no ground under ({sx}, {sz})");
            Assert.True(ReferenceEquals(hit.Collider, city.Layout.Ground) || hit.Collider is TerrainCollider,
                $"{name}: the ground under ({sx}, {sz}) is {hit.Collider.SceneObject.Name}");
            Assert.InRange(hit.Point.Y, -0.05f, 0.5f);
        }
        foreach (var box in SolidBoxes())
            Assert.False(Overlaps(spot, box), $"{name} stands in {box.SceneObject.Name} at {box.Transform.Position}");
    }

    /// <summary>
    /// The ground is left out because every spot stands on it. The query is lazy and walks the
    /// world again on each use, so it follows changes to the scene.
    /// </summary>
    private IEnumerable<BoxCollider> SolidBoxes() =>
        city.Engine.World.AllObjects.SelectMany(o => o.Components.OfType<BoxCollider>()).Where(b => !ReferenceEquals(b, city.Layout.Ground));

    // Separating axes in plan view, then the heights: the box against the footprint from 0.2 m to 3 m up.
    private static bool Overlaps(Transform spot, BoxCollider box)
    {
        var t = box.Transform;
        var half = box.Size * t.LossyScale / 2f;
        var c = t.TransformPoint(box.Center);
        // The heights are world heights, not measured from the spot, which suits ground close to
        // zero. Kerbs below 0.2 m and beams above 3 m do not count as in the way.
        if (c.Y + half.Y < 0.2f || c.Y - half.Y > 3f) return false;
        Vector2 F(Vector3 v) => new(v.X, v.Z);
        var p0 = F(spot.Position);
        var a0 = Vector2.Normalize(F(spot.Right));
        var a1 = Vector2.Normalize(F(spot.Forward));
        var p1 = F(c);
        var b0 = Vector2.Normalize(F(t.Right));
        var b1 = Vector2.Normalize(F(t.Forward));
        foreach (var axis in new[] { a0, a1, b0, b1 })
        {
            // Half the footprint's extent along the axis: 1.4 m along its own right, 4.2 m along
            // its own forward, and a mix of both on a turned box's axes.
            float spotR = HalfWidth * MathF.Abs(Vector2.Dot(a0, axis)) + HalfLength * MathF.Abs(Vector2.Dot(a1, axis));
            float boxR = half.X * MathF.Abs(Vector2.Dot(b0, axis)) + half.Z * MathF.Abs(Vector2.Dot(b1, axis));
            // One axis with a gap between the two shadows proves them apart; shapes that just
            // touch still count as overlapping.
            if (MathF.Abs(Vector2.Dot(p1 - p0, axis)) > spotR + boxR) return false;
        }
        // For two rectangles, the directions of their sides are the only axes that need testing,
        // so no gap on these four means they overlap.
        return true;
    }

    /// <summary>
    /// Drops the height, so lengths and directions taken from the result are measured in plan.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
