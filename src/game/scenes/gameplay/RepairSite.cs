using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The broken patch of road the repair truck works on, built under the truck so it lies behind its tail wherever
/// a level stands the truck: a square cut for the straight repairs and a round pothole for the circle repairs,
/// at the same spot. Heights are above the truck's wheels' ground, just clear of the broken street under it.
/// </summary>
public static class RepairSite
{
    /// <summary>The name of the site's object under the truck.</summary>
    public const string Name = "RepairSite";

    /// <summary>The middle of the work, in the truck's frame: behind the tail, under the breaker and the broom.</summary>
    public static readonly Vector3 Centre = new(0f, 0f, -5.3f);

    /// <summary>Side of the square cut.</summary>
    public const float CutSide = 2.6f;

    /// <summary>Diameter of the round pothole.</summary>
    public const float HoleDiameter = 2.6f;

    /// <summary>Slabs across and along the square cut.</summary>
    public const int Grid = 3;

    private const uint OldAsphalt = 0x4a4f57;
    private const uint Crack = 0x1f2124;
    private const uint Gravel = 0x7d746a;
    private const uint CutEdge = 0x5e5650;
    private const uint Fresh = 0x1c1d20;
    private const uint Seam = 0x3a3c40;
    private const uint Snow = 0xf2f6fb;
    private const uint Grit = 0xc9cfd6;

    public static RepairSiteParts Build(Transform truck)
    {
        var engine = truck.SceneObject.Engine;
        var site = engine.CreateObject(Name, truck).Transform;
        site.LocalPosition = Centre;
        var rng = new Random(4242);

        var straightCover = Cover(site, "RoadCover", square: true);
        var cut = engine.CreateObject("RoadCut", site);
        Hole(cut.Transform, square: true);
        cut.SetActive(false);
        var circleCover = Cover(site, "CircleCover", square: false);
        var hole = engine.CreateObject("CircleHole", site);
        Hole(hole.Transform, square: false);
        hole.SetActive(false);

        // The square cut starts as whole slabs lying in the road with cracks between them, under snow and grit.
        var pieces = new SceneObject[Grid * Grid];
        float cell = CutSide / Grid;
        for (int i = 0; i < Grid; i++)
            for (int j = 0; j < Grid; j++)
            {
                var at = new Vector3((i - 1) * cell, 0.1f, (j - 1) * cell);
                float yaw = ((float)rng.NextDouble() - 0.5f) * 8f;
                pieces[i * Grid + j] = ModelKit.Box(site, $"RoadPiece{i * Grid + j}", Shapes.Paint(OldAsphalt), at, new Vector3(cell - 0.06f, 0.1f, cell - 0.06f),
                    new Vector3(0f, yaw, 0f));
            }
        var crushes = engine.CreateObject("RoadCrushes", site);
        var cracks = new SceneObject[4];
        for (int k = 0; k < cracks.Length; k++)
        {
            float off = (k - 1.5f) * 0.55f;
            cracks[k] = ModelKit.Box(crushes.Transform, $"Crack{k}", Shapes.Paint(Crack), new Vector3(off, 0.152f, off * 0.3f), new Vector3(0.05f, 0.01f, CutSide * 0.9f),
                new Vector3(0f, 25f + k * 40f, 0f));
        }
        var litter = new SceneObject[6];
        for (int k = 0; k < litter.Length; k++)
        {
            // Right to left, the way the broom comes across from the truck's right corner.
            float x = 1.0f - k * 0.4f, z = ((k % 2) - 0.5f) * 1.1f;
            litter[k] = Shapes.Part(crushes.Transform, $"Snow{k}", Shapes.Sphere, Shapes.Paint(k % 3 == 2 ? Grit : Snow), new Vector3(x, 0.17f, z),
                new Vector3(0.9f, 0.16f, 0.75f));
        }
        var smooth = ModelKit.Box(site, "RoadSmooth", Shapes.Paint(Fresh), new Vector3(0f, 0.09f, 0f), Vector3.Zero);
        ModelKit.Box(smooth.Transform, "RoadSeam", Shapes.Paint(Seam), new Vector3(0f, -0.05f, 0f), new Vector3(1.06f, 0.9f, 1.06f));

        // The pothole starts broken: tilted chunks in and round the hole, snow round its edge.
        var circlePieces = new SceneObject[7];
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.8f, 0.12f, MathF.Sin(a) * 0.8f);
            circlePieces[k] = ModelKit.Box(site, $"CirclePiece{k}", Shapes.Paint(OldAsphalt), at, new Vector3(0.7f, 0.1f, 0.5f),
                new Vector3(8f + k * 3f, -a * 57.3f, (k % 2 == 0 ? 10f : -12f)));
        }
        circlePieces[6] = ModelKit.Box(site, "CirclePiece6", Shapes.Paint(OldAsphalt), new Vector3(0.05f, 0.08f, -0.05f), new Vector3(0.6f, 0.1f, 0.6f),
            new Vector3(-9f, 30f, 6f));
        var circleCrushes = engine.CreateObject("CircleCrushes", site);
        var circleLitter = new SceneObject[3][];
        for (int s = 0; s < 3; s++)
        {
            circleLitter[s] = new SceneObject[3];
            for (int k = 0; k < 3; k++)
            {
                // Each sweep clears a third of the rim, starting on the truck's right.
                float a = -MathF.PI / 2f + (s * 3 + k) * MathF.Tau / 9f;
                var at = new Vector3(MathF.Cos(a) * 1.55f, 0.14f, MathF.Sin(a) * 1.55f);
                circleLitter[s][k] = Shapes.Part(circleCrushes.Transform, $"CircleSnow{s * 3 + k}", Shapes.Sphere, Shapes.Paint(k == 1 ? Grit : Snow), at,
                    new Vector3(0.7f, 0.18f, 0.6f));
            }
        }
        var circleSmooth = ModelKit.RodY(site, "CircleSmooth", Shapes.Paint(Fresh), new Vector3(0f, 0.09f, 0f), 0f, 0f);
        circleSmooth.Transform.LocalScale = Vector3.Zero;
        ModelKit.RodY(circleSmooth.Transform, "CircleSeam", Shapes.Paint(Seam), new Vector3(0f, -0.05f, 0f), 1.06f, 0.9f);

        // No level shows the plain covers: the truck only stands here to work. They are what the patch is under
        // the rest of the time, and the director switches them against the cuts.
        straightCover.SetActive(false);
        circleCover.SetActive(false);
        return new RepairSiteParts
        {
            Roadmeshes = [straightCover, cut, circleCover, hole],
            RoadCrushes = crushes,
            RoadSmooth = smooth,
            CircleCrushes = circleCrushes,
            CircleSmooth = circleSmooth,
            RoadPieces = pieces,
            CirclePieces = circlePieces,
            RoadLitter = litter,
            RoadCracks = cracks,
            CircleLitter = circleLitter,
        };
    }

    /// <summary>The fresh patch's full size, which its animation grows it to.</summary>
    public static readonly Vector3 SmoothSize = new(CutSide, 0.1f, CutSide);

    public static readonly Vector3 CircleSmoothSize = new(HoleDiameter, 0.1f, HoleDiameter);

    private static SceneObject Cover(Transform site, string name, bool square) =>
        square
            ? ModelKit.Box(site, name, Shapes.Paint(OldAsphalt), new Vector3(0f, 0.07f, 0f), new Vector3(CutSide, 0.06f, CutSide))
            : ModelKit.RodY(site, name, Shapes.Paint(OldAsphalt), new Vector3(0f, 0.07f, 0f), HoleDiameter, 0.06f);

    // The hole: a gravel floor with the cut edge standing round it.
    private static void Hole(Transform parent, bool square)
    {
        if (square)
        {
            ModelKit.Box(parent, "Floor", Shapes.Paint(Gravel), new Vector3(0f, 0.05f, 0f), new Vector3(CutSide, 0.02f, CutSide));
            float h = CutSide / 2f + 0.08f;
            ModelKit.Box(parent, "EdgeN", Shapes.Paint(CutEdge), new Vector3(0f, 0.09f, h), new Vector3(CutSide + 0.32f, 0.1f, 0.16f));
            ModelKit.Box(parent, "EdgeS", Shapes.Paint(CutEdge), new Vector3(0f, 0.09f, -h), new Vector3(CutSide + 0.32f, 0.1f, 0.16f));
            ModelKit.Box(parent, "EdgeE", Shapes.Paint(CutEdge), new Vector3(h, 0.09f, 0f), new Vector3(0.16f, 0.1f, CutSide));
            ModelKit.Box(parent, "EdgeW", Shapes.Paint(CutEdge), new Vector3(-h, 0.09f, 0f), new Vector3(0.16f, 0.1f, CutSide));
            return;
        }
        ModelKit.RodY(parent, "Floor", Shapes.Paint(Gravel), new Vector3(0f, 0.05f, 0f), HoleDiameter, 0.02f);
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12f;
            float r = HoleDiameter / 2f + 0.08f;
            ModelKit.Box(parent, $"Edge{k}", Shapes.Paint(CutEdge), new Vector3(MathF.Cos(a) * r, 0.09f, MathF.Sin(a) * r), new Vector3(0.16f, 0.1f, 0.72f),
                new Vector3(0f, -a * 57.3f, 0f));
        }
    }
}
