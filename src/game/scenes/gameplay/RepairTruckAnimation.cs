using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The repair truck's work, one animator state per step: the supports fold down, the broom sweeps the snow off,
/// the breaker hammers the old surface into slabs, the broom gathers them, the hose draws them up, the patch
/// mould comes down off the roof and presses the fresh asphalt in, and everything is put away again. The road
/// pieces are animated with the truck, so the road changes as the steps go. Every state starts from where the
/// step before it left the parts, and holds its last pose.
/// </summary>
public static class RepairTruckAnimation
{
    /// <summary>Seconds each state takes; the step panels wait as long before the next step unlocks.</summary>
    public static readonly IReadOnlyDictionary<string, float> Lengths = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["sidesupports"] = 3f, ["roadclean"] = 5f, ["ROAD BREAK"] = 8f, ["roadclean 1"] = 5f, ["suck"] = 6f,
        ["luck"] = 3f, ["boxready"] = 4f, ["boxfit"] = 4f, ["end"] = 5f,
        ["roadclean circle"] = 4f, ["roadclean circle 1"] = 4f, ["roadclean circle 0"] = 4f, ["suck circle"] = 6f,
        ["luck 1"] = 3f, ["boxready circle"] = 4f, ["boxfit circle"] = 4f,
    };

    /// <summary>The state the truck stands in before the first step.</summary>
    public const string Idle = "idle";

    private static readonly Vector3 LeftUp = new(0f, 0f, RoadRepairTruckModel.SupportFold);
    private static readonly Vector3 LeftDown = new(0f, 0f, -12f);
    private static readonly Vector3 RightUp = new(0f, 0f, -RoadRepairTruckModel.SupportFold);
    private static readonly Vector3 RightDown = new(0f, 0f, 12f);
    private static readonly Vector3 ToolRest = new(0f, 1.35f, -3.5f);
    private static readonly Vector3 ToolAside = new(0f, 90f, 0f);
    private static readonly Vector3 DrillRest = new(0f, 0.45f, -1.55f);
    private static readonly Vector3 HoseWork = new(-45f, -10f, 0f);
    private static readonly Vector3 PatchOver = new(0f, 2.85f, RepairSite.Centre.Z);
    private static readonly Vector3 PatchReady = new(0f, 1.3f, RepairSite.Centre.Z);
    private static readonly Vector3 PatchFit = new(0f, 0.34f, RepairSite.Centre.Z);

    /// <summary>Where the gathered rubble lies, under the hose's mouth (in the site's frame).</summary>
    private static readonly Vector3 Pile = new(-0.6f, 0.12f, -0.3f);
    private static readonly Vector3 Mouth = new(-0.6f, 0.4f, -0.3f);

    public static Animator Build(RoadRepairTruckParts truck, RepairSiteParts site)
    {
        var a = truck.Root.AddComponent<Animator>();
        a.AddState(Idle);
        var rng = new Random(77);

        // Broken poses of the straight slabs, chosen once: where the breaker leaves each of them.
        int n = site.RoadPieces.Length;
        var whole = new Vector3[n];
        var broken = new Vector3[n];
        var brokenTilt = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var p = site.RoadPieces[k].Transform;
            whole[k] = p.LocalPosition;
            broken[k] = p.LocalPosition + new Vector3(0f, 0.04f, 0f);
            var e = p.LocalEulerAngles;
            brokenTilt[k] = new Vector3(((float)rng.NextDouble() - 0.5f) * 22f, e.Y + ((float)rng.NextDouble() - 0.5f) * 30f, ((float)rng.NextDouble() - 0.5f) * 20f);
        }

        State(a, "sidesupports", Supports(truck, 0.3f, 2.6f, down: true));
        State(a, "roadclean", [.. Sweep(truck, 5f, (0f, RoadRepairTruckModel.SweeperStowed), (1f, new(0f, -5f, 0f)), (4f, new(0f, 72f, 0f)), (5f, RoadRepairTruckModel.SweeperStowed)),
            .. Vanish(site.RoadLitter, k => 1.2f + 0.5f * k)]);
        State(a, "ROAD BREAK", Break(truck, site, whole, broken, brokenTilt));
        State(a, "roadclean 1", [.. Sweep(truck, 5f, (0f, RoadRepairTruckModel.SweeperStowed), (1f, new(0f, -5f, 0f)), (3.8f, new(0f, 70f, 0f)), (5f, RoadRepairTruckModel.SweeperStowed)),
            .. Gather(site.RoadPieces, broken), .. Gather(site.CirclePieces, site.CirclePieces.Select(p => p.Transform.LocalPosition).ToArray())]);
        State(a, "suck", [.. Suck(truck, site.RoadPieces), .. Vanish(site.RoadCracks, _ => 1.8f)]);
        State(a, "luck", Lock(truck));
        State(a, "boxready", Ready(truck, square: true));
        State(a, "boxfit", Fit(truck, site.RoadSmooth.Transform, RepairSite.SmoothSize));
        State(a, "end", End(truck));
        State(a, "roadclean circle", [.. Supports(truck, 0.2f, 2.0f, down: true),
            .. Sweep(truck, 4f, (0f, RoadRepairTruckModel.SweeperStowed), (1.2f, new(0f, -5f, 0f)), (3.6f, new(0f, 25f, 0f))),
            .. Vanish(site.CircleLitter[0], k => 1.6f + 0.7f * k)]);
        State(a, "roadclean circle 1", [.. Sweep(truck, 4f, (0f, new(0f, 25f, 0f)), (3f, new(0f, 55f, 0f))), .. Vanish(site.CircleLitter[1], k => 0.6f + 0.8f * k)]);
        State(a, "roadclean circle 0", [.. Sweep(truck, 4f, (0f, new(0f, 55f, 0f)), (2.6f, new(0f, 80f, 0f)), (4f, RoadRepairTruckModel.SweeperStowed)),
            .. Vanish(site.CircleLitter[2], k => 0.6f + 0.7f * k)]);
        State(a, "suck circle", Suck(truck, site.CirclePieces));
        State(a, "luck 1", Lock(truck));
        State(a, "boxready circle", Ready(truck, square: false));
        State(a, "boxfit circle", Fit(truck, site.CircleSmooth.Transform, RepairSite.CircleSmoothSize));
        return a;
    }

    private static void State(Animator a, string name, IEnumerable<TransformTrack> tracks)
    {
        var s = a.AddState(name, Lengths[name]);
        foreach (var t in tracks) s.AddTrack(t);
    }

    private static TransformTrack Track(Transform target, TrackProperty p, params (float T, Vector3 V)[] keys) =>
        new(target, p, keys.Select(k => new Keyframe(k.T, k.V)).ToArray());

    private static IEnumerable<TransformTrack> Supports(RoadRepairTruckParts t, float from, float to, bool down)
    {
        yield return Track(t.SupportL, TrackProperty.LocalEulerAngles, (from, down ? LeftUp : LeftDown), (to, down ? LeftDown : LeftUp));
        yield return Track(t.SupportR, TrackProperty.LocalEulerAngles, (from, down ? RightUp : RightDown), (to, down ? RightDown : RightUp));
    }

    // The broom's arm through its keys while the disc spins three turns a second.
    private static IEnumerable<TransformTrack> Sweep(RoadRepairTruckParts t, float length, params (float T, Vector3 V)[] arm)
    {
        yield return Track(t.SweeperArm, TrackProperty.LocalEulerAngles, arm);
        yield return Track(t.Brush, TrackProperty.LocalEulerAngles, (0f, Vector3.Zero), (length, new Vector3(0f, 1080f * length, 0f)));
    }

    // Heaps the broom reaches shrink away, each in a third of a second from its own time.
    private static IEnumerable<TransformTrack> Vanish(SceneObject[] heaps, Func<int, float> at)
    {
        for (int k = 0; k < heaps.Length; k++)
        {
            var size = heaps[k].Transform.LocalScale;
            float t = at(k);
            yield return Track(heaps[k].Transform, TrackProperty.LocalScale, (t, size), (t + 0.35f, Vector3.Zero));
        }
    }

    // The breaker visits the slabs one by one in a zigzag, drops onto each in four blows and leaves it cracked
    // loose and tilted.
    private static IEnumerable<TransformTrack> Break(RoadRepairTruckParts t, RepairSiteParts site, Vector3[] whole, Vector3[] broken, Vector3[] tilt)
    {
        var armPos = new List<(float, Vector3)> { (0f, ToolRest) };
        var armRot = new List<(float, Vector3)> { (0f, Vector3.Zero) };
        var drill = new List<(float, Vector3)> { (0f, DrillRest) };
        var lifted = DrillRest + new Vector3(0f, 0.15f, 0f);
        var struck = DrillRest - new Vector3(0f, 0.12f, 0f);
        int g = RepairSite.Grid;
        for (int k = 0; k < whole.Length; k++)
        {
            int row = k / g, col = row % 2 == 0 ? k % g : g - 1 - k % g;
            int index = col * g + row;
            var spot = RepairSite.Centre + whole[index];
            // Swing the boom across to the slab and slide the mount along the tail's rail to reach its row.
            float yaw = MathF.Asin(Math.Clamp(-spot.X / 1.55f, -1f, 1f)) * MathUtil.Rad2Deg;
            float reach = 1.55f * MathF.Cos(yaw * MathUtil.Deg2Rad);
            float slide = Math.Clamp(spot.Z - ToolRest.Z + reach, -0.9f, 0.6f);
            float t0 = 0.6f + 0.8f * k;
            armPos.Add((t0, ToolRest + new Vector3(0f, 0f, slide)));
            armPos.Add((t0 + 0.55f, ToolRest + new Vector3(0f, 0f, slide)));
            armRot.Add((t0, new Vector3(0f, yaw, 0f)));
            armRot.Add((t0 + 0.55f, new Vector3(0f, yaw, 0f)));
            drill.Add((t0, lifted));
            for (int m = 0; m < 4; m++)
            {
                drill.Add((t0 + 0.15f + 0.1f * m, struck));
                drill.Add((t0 + 0.2f + 0.1f * m, DrillRest));
            }
            drill.Add((t0 + 0.7f, lifted));
            var piece = site.RoadPieces[index].Transform;
            float hit = t0 + 0.45f;
            var flat = piece.LocalEulerAngles;
            yield return Track(piece, TrackProperty.LocalPosition, (hit, whole[index]), (hit + 0.1f, broken[index]));
            yield return Track(piece, TrackProperty.LocalEulerAngles, (hit, flat), (hit + 0.1f, tilt[index]));
        }
        armPos.Add((7.9f, ToolRest));
        armRot.Add((7.9f, Vector3.Zero));
        drill.Add((7.9f, DrillRest));
        yield return Track(t.ToolArm, TrackProperty.LocalPosition, [.. armPos]);
        yield return Track(t.ToolArm, TrackProperty.LocalEulerAngles, [.. armRot]);
        yield return Track(t.Drill, TrackProperty.LocalPosition, [.. drill]);
    }

    // The broom pushes the loose pieces into one heap under where the hose will come down.
    private static IEnumerable<TransformTrack> Gather(SceneObject[] pieces, Vector3[] from)
    {
        for (int k = 0; k < pieces.Length; k++)
        {
            float t = 1.2f + 0.25f * k;
            var heap = Pile + new Vector3(((k % 3) - 1) * 0.28f, 0.05f * (k / 3), ((k / 3 % 2) - 0.5f) * 0.3f);
            yield return Track(pieces[k].Transform, TrackProperty.LocalPosition, (t, from[k]), (t + 0.8f, heap));
        }
    }

    // The hose swings down over the heap, draws the pieces up one by one and goes back onto the roof.
    private static IEnumerable<TransformTrack> Suck(RoadRepairTruckParts t, SceneObject[] pieces)
    {
        yield return Track(t.Hose, TrackProperty.LocalEulerAngles, (0f, RoadRepairTruckModel.HoseStowed), (1.5f, HoseWork), (5.2f, HoseWork),
            (6f, RoadRepairTruckModel.HoseStowed));
        for (int k = 0; k < pieces.Length; k++)
        {
            var p = pieces[k].Transform;
            float at = 1.8f + 0.35f * k;
            var heap = Pile + new Vector3(((k % 3) - 1) * 0.28f, 0.05f * (k / 3), ((k / 3 % 2) - 0.5f) * 0.3f);
            yield return Track(p, TrackProperty.LocalPosition, (at, heap), (at + 0.3f, Mouth));
            yield return Track(p, TrackProperty.LocalScale, (at, p.LocalScale), (at + 0.3f, Vector3.Zero));
        }
    }

    // Before the patch comes down the truck stands on its supports and the breaker is swung aside out of the way.
    private static IEnumerable<TransformTrack> Lock(RoadRepairTruckParts t) =>
    [
        .. Supports(t, 0.2f, 2.2f, down: true),
        Track(t.ToolArm, TrackProperty.LocalPosition, (0f, ToolRest)),
        Track(t.ToolArm, TrackProperty.LocalEulerAngles, (0.5f, Vector3.Zero), (2.8f, ToolAside)),
    ];

    private static IEnumerable<TransformTrack> Ready(RoadRepairTruckParts t, bool square) =>
    [
        Track(t.Mould, TrackProperty.LocalScale, (0f, square ? Vector3.One : Vector3.Zero)),
        Track(t.RoundMould, TrackProperty.LocalScale, (0f, square ? Vector3.Zero : Vector3.One)),
        Track(t.PatchBox, TrackProperty.LocalPosition, (0f, RoadRepairTruckModel.PatchStowed), (1.6f, PatchOver), (3.6f, PatchReady)),
    ];

    // The hot mould presses down into the hole; when it lifts the fresh asphalt lies level in the road.
    private static IEnumerable<TransformTrack> Fit(RoadRepairTruckParts t, Transform smooth, Vector3 size) =>
    [
        Track(t.PatchBox, TrackProperty.LocalPosition, (0f, PatchReady), (2f, PatchFit), (2.4f, PatchFit - new Vector3(0f, 0.04f, 0f)), (2.8f, PatchFit)),
        Track(smooth, TrackProperty.LocalScale, (2f, Vector3.Zero), (2.05f, size)),
    ];

    // The mould goes back onto the roof, the breaker swings home and the supports fold up.
    private static IEnumerable<TransformTrack> End(RoadRepairTruckParts t) =>
    [
        Track(t.PatchBox, TrackProperty.LocalPosition, (0f, PatchFit), (1.8f, PatchOver), (3.2f, RoadRepairTruckModel.PatchStowed)),
        Track(t.ToolArm, TrackProperty.LocalEulerAngles, (0.8f, ToolAside), (2.8f, Vector3.Zero)),
        .. Supports(t, 2.8f, 4.8f, down: false),
    ];
}
