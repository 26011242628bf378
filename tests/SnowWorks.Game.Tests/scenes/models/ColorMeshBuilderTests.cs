using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Rendering;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.Tests.scenes.models;

public class ColorMeshBuilderTests
{
    private static readonly Dictionary<string, Action<ColorMeshBuilder>> Parts = new()
    {
        ["tall flat-roofed shop"] = b => BuildingKit.Building(b, 14f, 12f, 22.8f, new BuildingKit.Style(P.Walls[1], BuildingKit.RoofKind.Flat, true, P.Red, 7, BackWindows: false)),
        ["gabled house"] = b => BuildingKit.Building(b, 10f, 9f, 6.8f, new BuildingKit.Style(P.Walls[2], BuildingKit.RoofKind.Gable, false, P.Red, 11)),
        ["car"] = b => StreetKit.Car(b, P.Cars[0]),
        ["lamp"] = b => StreetKit.Lamp(b),
        ["fir"] = b => StreetKit.Fir(b, 9f),
        ["bare tree"] = b => StreetKit.BareTree(b, 7f),
        ["corner heap"] = b => StreetKit.Heap(b, 1.6f, 0.9f),
        ["fence"] = b => StreetKit.Fence(b, 30f, 2f, P.Steel),
        ["traffic cone"] = StreetKit.TrafficCone,
        ["barrier"] = b => StreetKit.Barrier(b, 2.4f),
    };

    public static TheoryData<string> PartNames() => [.. Parts.Keys];

    private static (Mesh Plain, Mesh Near, Mesh Far) Build(string part, Vector3 at = default, float yaw = 0f)
    {
        var plain = new ColorMeshBuilder().At(at, yaw);
        Parts[part](plain);
        var twin = ColorMeshBuilder.WithFar().At(at, yaw);
        Parts[part](twin);
        Assert.Equal(MeshDetail.All, twin.Detail);
        return (plain.ToMesh("plain")!, twin.ToMesh("near")!, twin.Far!.ToMesh("far")!);
    }

    [Theory]
    [MemberData(nameof(PartNames))]
    public void NearMeshIsWhatAPlainBuilderMakesAndTheFarOneIsCheaperWithTheSameOutline(string part)
    {
        var (plain, near, far) = Build(part, new Vector3(30f, 0f, -12f), 35f);
        Assert.Equal(plain.Vertices, near.Vertices);
        Assert.Equal(plain.Triangles, near.Triangles);
        Assert.Equal(plain.Colors, near.Colors);
        // Worth a second mesh: at most three quarters of the triangles.
        Assert.True(far.TriangleCount <= near.TriangleCount * 3 / 4, $"{part}: far {far.TriangleCount} of {near.TriangleCount} triangles");
        // Nothing sticks out and nothing goes missing: the far box is the near box to within a hand's breadth, or a
        // tenth of its size where a ring of fewer corners turns them elsewhere.
        for (int axis = 0; axis < 3; axis++)
        {
            float tolerance = MathF.Max(0.15f, near.Bounds.Size[axis] * 0.1f);
            Assert.InRange(far.Bounds.Min[axis] - near.Bounds.Min[axis], -tolerance, tolerance);
            Assert.InRange(near.Bounds.Max[axis] - far.Bounds.Max[axis], -tolerance, tolerance);
        }
        // Every colour of the far mesh is one of the near one's, or a touch off one (a pane standing in for a framed window).
        var nearColours = near.Colors!.Distinct().ToList();
        Assert.All(far.Colors!.Distinct(), c => Assert.True(nearColours.Any(n => Near(c, n, 0.2f)), $"{part}: {c} is not in the near mesh"));
    }

    [Fact]
    public void WindowsFarAwayArePanesAsManyAsTheFramedWindowsNear()
    {
        var (_, near, far) = Build("gabled house");
        // A framed window is two quads near (frame, glass) and one far: count the glass of both.
        int nearGlass = Quads(near, c => c == P.Glass || c == P.GlassLit);
        var nearColours = near.Colors!.ToHashSet();
        int farPanes = Quads(far, c => !nearColours.Contains(c) && (Near(c, P.Glass, 0.2f) || Near(c, P.GlassLit, 0.2f)));
        Assert.True(nearGlass > 10);
        Assert.Equal(nearGlass, farPanes);
        Assert.Equal(0, Quads(far, c => c == P.Frame));
    }

    // From a few hundred metres, along the overview's slant from four sides and from straight above.
    private static readonly Vector3[] Looks =
    [
        new(0f, -0.45f, 1f), new(1f, -0.45f, 0f), new(0f, -0.45f, -1f), new(-1f, -0.45f, 0f), new(0.05f, -1f, 0.02f),
    ];

    [Theory]
    [MemberData(nameof(PartNames))]
    public void TheDistantMeshLooksLikeTheFarOneFromWhereItIsDrawnAndCostsNoMore(string part)
    {
        var b = ColorMeshBuilder.WithFar(distant: true).At(new Vector3(30f, 0f, -12f), 35f);
        Parts[part](b);
        Assert.Equal(MeshDetail.All, b.Detail);
        var far = b.Far!.ToMesh("far")!;
        var distant = b.Distant!.ToMesh("distant")!;
        Assert.True(distant.TriangleCount <= far.TriangleCount, $"{part}: distant {distant.TriangleCount} of the far mesh's {far.TriangleCount} triangles");
        // The distant mesh is drawn from 180 m on, where a pixel of a 1280 × 720 view through 55° is a quarter of a
        // metre. A prop is a few such pixels there: it must cover about as much and come to about the same colour,
        // seen in spots of a few centimetres. A thing many pixels large must also show the same in spots a pixel wide.
        foreach (var look in Looks)
        {
            MeshPicture fine = new(far, look, 0.03f), fineDistant = new(distant, look, 0.03f);
            Assert.True(MathF.Abs(fineDistant.Covered - fine.Covered) <= fine.Covered * 0.2f, $"{part} seen along {look}: covers {fineDistant.Covered} spots, not about {fine.Covered}");
            var colour = fineDistant.MeanColour - fine.MeanColour;
            float worst = MathF.Max(MathF.Abs(colour.X), MathF.Max(MathF.Abs(colour.Y), MathF.Abs(colour.Z)));
            Assert.True(worst <= 0.06f, $"{part} seen along {look}: the colour is {worst:0.000} off {fine.MeanColour}");
            var pixels = new MeshPicture(far, look, 0.25f);
            if (pixels.Covered < 200) continue;
            float likeness = pixels.Likeness(new MeshPicture(distant, look, 0.25f), 0.05f);
            Assert.True(likeness >= 0.95f, $"{part} seen along {look}: {likeness:P0} of {pixels.Covered} pixels alike");
        }
    }

    [Theory]
    [InlineData("car", 3)]
    [InlineData("lamp", 3)]
    [InlineData("bare tree", 4)]
    [InlineData("corner heap", 4)]
    public void SmallPropsCostAFractionOfTheirFarTrianglesFromAFewHundredMetres(string part, int times)
    {
        var b = ColorMeshBuilder.WithFar(distant: true).At(Vector3.Zero);
        Parts[part](b);
        int far = b.Far!.ToMesh("far")!.TriangleCount, distant = b.Distant!.ToMesh("distant")!.TriangleCount;
        Assert.True(distant * times <= far * 3, $"{part}: distant {distant} of the far mesh's {far} triangles");
    }

    [Fact]
    public void ABuilderWithoutADistantMeshKeepsNoDistantPartsAndItsNearAndFarAreTheSame()
    {
        var twin = ColorMeshBuilder.WithFar().At(Vector3.Zero);
        var triple = ColorMeshBuilder.WithFar(distant: true).At(Vector3.Zero);
        foreach (var b in new[] { twin, triple }) StreetKit.Car(b, P.Cars[1]);
        Assert.Null(twin.Distant);
        Assert.Equal(triple.ToMesh("near")!.Vertices, twin.ToMesh("near")!.Vertices);
        Assert.Equal(triple.Far!.ToMesh("far")!.Vertices, twin.Far!.ToMesh("far")!.Vertices);
        Assert.Equal(triple.Far!.ToMesh("far")!.Triangles, twin.Far!.ToMesh("far")!.Triangles);
    }

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    // Quads of a colour: the flat faces are written as four own vertices each.
    private static int Quads(Mesh mesh, Func<Color, bool> colour) => mesh.Colors!.Count(colour) / 4;

    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.34f, 8)]
    [InlineData(2f, 7)]
    [InlineData(9f, 20)]
    public void RoundShapesTakeFewerSegmentsFarAwayUnlessTheyAreBig(float radius, int segments)
    {
        var b = ColorMeshBuilder.WithFar().At(Vector3.Zero);
        b.Cone(Vector3.Zero, radius, 1f, segments, P.Fir);
        int near = b.ToMesh("near")!.TriangleCount, far = b.Far!.ToMesh("far")!.TriangleCount;
        Assert.Equal(segments, near);
        Assert.InRange(far, 3, segments);
        // A pond of nine metres would show its facets; a pole or a fir from a hundred metres does not.
        if (radius >= 4f) Assert.Equal(segments, far);
        else Assert.True(far < segments, $"radius {radius}: {far} of {segments} segments");
    }

    [Fact]
    public void ABroadHeapKeepsAllItsFacetsFarAway()
    {
        // Seen from above, a heap of several metres shows every facet it loses: the dump's heaps stay as they are.
        var b = ColorMeshBuilder.WithFar().At(Vector3.Zero);
        b.Dome(Vector3.Zero, new Vector3(4f, 2f, 3.2f), 9, 3, P.Snow);
        Assert.Equal(b.ToMesh("near")!.Triangles.Length, b.Far!.ToMesh("far")!.Triangles.Length);
    }

    [Fact]
    public void PartsForOneMeshOnlyGoWhereTheyAreMeantAndAPlainBuilderKeepsTheNearOnes()
    {
        var twin = ColorMeshBuilder.WithFar().At(Vector3.Zero);
        var plain = new ColorMeshBuilder().At(Vector3.Zero);
        foreach (var b in new[] { twin, plain })
        {
            b.Detail = MeshDetail.Near;
            b.Flat(Vector3.Zero, 1f, 1f, P.Red);
            b.Detail = MeshDetail.Far;
            b.Flat(Vector3.UnitY, 1f, 1f, P.Blue);
            b.Detail = MeshDetail.All;
            b.Flat(Vector3.UnitX * 3f, 1f, 1f, P.Yellow);
        }
        Assert.Equal([P.Red, P.Yellow], twin.ToMesh("near")!.Colors!.Distinct());
        Assert.Equal([P.Blue, P.Yellow], twin.Far!.ToMesh("far")!.Colors!.Distinct());
        Assert.Equal([P.Red, P.Yellow], plain.ToMesh("plain")!.Colors!.Distinct());
        Assert.Null(plain.Far);
    }
}
