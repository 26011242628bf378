using System.Numerics;
using SnowWorks.Platform.Physics;
using static SnowWorks.Game.scenes.map.CityPlan;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The street route planner of the gate courses: the way from a start pose to a finish along the town's streets,
/// in the right-hand lane, and the gates along it. It knows the street grid, the yards and the dump, and nothing of
/// scenes: the course builder gives it the places' ways in and a test of what stands in the way.
/// </summary>
public static class StreetRoutes
{
    /// <summary>Longest stretch between two gates.</summary>
    public const float Spacing = 30f;

    /// <summary>How far along the course the first gate stands: a machine rolling off its spot does not reach it
    /// before the course has collected its gates.</summary>
    public const float FirstGate = 20f;

    /// <summary>How far short of the finish the last gate stands, so it is driven through before the finish stops the machine.</summary>
    public const float LastGateShort = 5f;

    /// <summary>How far inside a place a moved way in comes back onto the place's own line.</summary>
    private const float DoorwayDepth = 14f;

    /// <summary>A gate of a course: where it stands and the way the course runs through it.</summary>
    public readonly record struct Gate(Vector3 Position, float Yaw, bool Turn);

    /// <summary>
    /// The gates of a course from a start pose to a finish. Within one yard the course runs straight; anywhere else
    /// it leaves for the nearest street, follows the streets (the first way it runs is the way the machine faces),
    /// and turns off to the finish. <paramref name="approaches"/> give, for the places inside blocks, the way they
    /// are driven into.
    /// </summary>
    public static List<Gate> Plan(Vector3 start, Vector3 forward, Vector3 finish, IReadOnlyList<(Vector3 At, Vector3 Forward)> approaches,
        Func<Vector2, Vector2, bool>? clear = null)
    {
        var s = Flat(start);
        var f = Flat(finish);
        if (Region(s) >= 0 && Region(s) == Region(f)) return Sample([s, f]);
        List<Vector2>? first = null;
        // A way into a place crosses the pavement; where a lamp or a tree stands in it, the way in is moved aside.
        foreach (float shift in EntryShifts)
        {
            var path = Simplify(Route(s, Flat(forward), f, approaches, shift));
            first ??= path;
            if (clear == null || Enumerable.Range(1, path.Count - 1).All(i => clear(path[i - 1], path[i]))) return Sample(path);
        }
        return Sample(first!);
    }

    private static readonly float[] EntryShifts = [0f, -3f, 3f, -4.5f, 4.5f];

    private static List<Vector2> Route(Vector2 s, Vector2 forward, Vector2 f, IReadOnlyList<(Vector3 At, Vector3 Forward)> approaches, float shift)
    {
        var startLeg = Access(s, null, 0f);
        var approach = approaches.FirstOrDefault(a => Vector2.Distance(Flat(a.At), f) < 1f);
        var finishLeg = Access(f, approach.Forward == Vector3.Zero ? null : Flat(approach.Forward), shift);
        var streets = AlongStreets(startLeg[^1], OnStreet(s) ? forward : null, finishLeg[^1]);
        var axis = new List<Vector2>();
        axis.AddRange(startLeg);
        axis.AddRange(streets.Skip(1).SkipLast(1));
        for (int i = finishLeg.Count - 1; i >= 0; i--) axis.Add(finishLeg[i]);
        var path = Lanes(Simplify(axis), OnStreet(s), OnStreet(f));
        path[0] = s;
        path[^1] = f;
        return path;
    }

    /// <summary>-1 for the town and the country around it; 0 to 2 for the yards, 3 for the dump.</summary>
    public static int Region(Vector2 p)
    {
        for (int i = 0; i < 3; i++)
        {
            var c = YardCorner(i);
            if (p.X >= c.X && p.X <= c.X + YardSize && p.Y >= c.Z && p.Y <= c.Z + YardSize) return i;
        }
        if (MathF.Abs(p.X - DumpCenter.X) <= DumpHalf.X && MathF.Abs(p.Y - DumpCenter.Z) <= DumpHalf.Y) return 3;
        return -1;
    }

    private static bool InTown(Vector2 p) => MathF.Abs(p.X) <= Ring + HalfRoad && MathF.Abs(p.Y) <= Ring + HalfRoad;

    private static bool OnStreet(Vector2 p) => InTown(p) && (AxisNear(p.X).Distance <= HalfRoad || AxisNear(p.Y).Distance <= HalfRoad);

    private static (float Axis, float Distance) AxisNear(float v)
    {
        int k = Math.Clamp((int)MathF.Round((v - Line(0)) / Pitch), 0, Streets - 1);
        return (Line(k), MathF.Abs(v - Line(k)));
    }

    /// <summary>The way from a point to a street's axis, the point first and the axis point last.</summary>
    private static List<Vector2> Access(Vector2 p, Vector2? drivenIn, float shift)
    {
        int region = Region(p);
        if (region >= 0)
        {
            // Out through the gate's middle, then straight on to the road the gate opens onto.
            var (mouth, road) = region switch
            {
                0 => (new Vector2(0f, YardCorner(0).Z + 6f), new Vector2(0f, Ring)),
                1 => (new Vector2(YardCorner(1).X + 6f, 0f), new Vector2(Ring, 0f)),
                2 => (new Vector2(YardCorner(2).X + YardSize - 6f, 0f), new Vector2(-Ring, 0f)),
                _ => (new Vector2(0f, DumpCenter.Z + DumpHalf.Y - 6f), new Vector2(0f, -Ring)),
            };
            return Vector2.Distance(p, mouth) < 8f ? [p, road] : [p, mouth, road];
        }
        if (!InTown(p))
        {
            // Out in the country: straight across to the ring road.
            return MathF.Abs(p.X) > MathF.Abs(p.Y)
                ? [p, new Vector2(MathF.Sign(p.X) * Ring, Math.Clamp(p.Y, -Ring, Ring))]
                : [p, new Vector2(Math.Clamp(p.X, -Ring, Ring), MathF.Sign(p.Y) * Ring)];
        }
        var nx = AxisNear(p.X);
        var nz = AxisNear(p.Y);
        if (drivenIn is { } d && !OnStreet(p))
        {
            // A place inside a block is left the way it was driven into, back out to the street on that side.
            // The shifted way in leaves the place straight, then runs beside its line across the pavement.
            var n = Vector2.Normalize(d);
            var side = Right(n) * shift;
            var back = p - n * DoorwayDepth + side;
            List<Vector2> leg = shift == 0f ? [p] : [p, back];
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) leg.Add(new Vector2(BlockSide(p.X, -MathF.Sign(d.X)), back.Y));
            else leg.Add(new Vector2(back.X, BlockSide(p.Y, -MathF.Sign(d.Y))));
            return leg;
        }
        return nx.Distance <= nz.Distance ? [p, new Vector2(nx.Axis, p.Y)] : [p, new Vector2(p.X, nz.Axis)];
    }

    // The street axis on side `sign` of the block the coordinate lies in.
    private static float BlockSide(float v, float sign)
    {
        int b = Math.Clamp((int)MathF.Floor((v - Line(0)) / Pitch), 0, Blocks - 1);
        return sign > 0 ? Line(b + 1) : Line(b);
    }

    /// <summary>
    /// The shortest way along the street axes between two axis points: the junctions in between and the ends.
    /// With <paramref name="heading"/> the way leaves the start only in that direction.
    /// </summary>
    private static List<Vector2> AlongStreets(Vector2 a, Vector2? heading, Vector2 b)
    {
        var nodes = new List<Vector2> { a, b };
        for (int i = 0; i < Streets; i++)
            for (int j = 0; j < Streets; j++)
                nodes.Add(new Vector2(Line(i), Line(j)));
        var edges = new List<int>[nodes.Count];
        for (int i = 0; i < nodes.Count; i++) edges[i] = [];
        for (int k = 0; k < Streets; k++)
        {
            Link(nodes, edges, i => MathF.Abs(nodes[i].X - Line(k)) < 0.01f && MathF.Abs(nodes[i].Y) <= Ring + 0.01f, p => p.Y);
            Link(nodes, edges, i => MathF.Abs(nodes[i].Y - Line(k)) < 0.01f && MathF.Abs(nodes[i].X) <= Ring + 0.01f, p => p.X);
        }
        if (heading is { } h)
            edges[0].RemoveAll(n => Vector2.Dot(nodes[n] - a, h) <= 0f);

        // Dijkstra over a few dozen nodes.
        var dist = Enumerable.Repeat(float.PositiveInfinity, nodes.Count).ToArray();
        var from = Enumerable.Repeat(-1, nodes.Count).ToArray();
        var done = new bool[nodes.Count];
        dist[0] = 0f;
        while (true)
        {
            int u = -1;
            for (int i = 0; i < nodes.Count; i++)
                if (!done[i] && !float.IsPositiveInfinity(dist[i]) && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || u == 1) break;
            done[u] = true;
            foreach (int v in edges[u])
            {
                float alt = dist[u] + Vector2.Distance(nodes[u], nodes[v]);
                if (alt < dist[v]) { dist[v] = alt; from[v] = u; }
            }
        }
        if (from[1] < 0 && a != b) return [a, b];
        var way = new List<Vector2>();
        for (int n = 1; n >= 0; n = from[n]) way.Add(nodes[n]);
        way.Reverse();
        return way;
    }

    // Joins the nodes lying on one street to their neighbours along it.
    private static void Link(List<Vector2> nodes, List<int>[] edges, Func<int, bool> on, Func<Vector2, float> along)
    {
        var line = Enumerable.Range(0, nodes.Count).Where(on).OrderBy(i => along(nodes[i])).ToList();
        for (int i = 1; i < line.Count; i++)
        {
            if (Vector2.Distance(nodes[line[i - 1]], nodes[line[i]]) < 0.01f) continue;
            edges[line[i - 1]].Add(line[i]);
            edges[line[i]].Add(line[i - 1]);
        }
    }

    /// <summary>Moves every street point of an axis path into the right-hand lane; a turn takes both lanes' offsets.</summary>
    private static List<Vector2> Lanes(List<Vector2> axis, bool startOnStreet, bool finishOnStreet)
    {
        var lanes = new List<Vector2>(axis.Count);
        for (int i = 0; i < axis.Count; i++)
        {
            bool end = (i == 0 && !startOnStreet) || (i == axis.Count - 1 && !finishOnStreet);
            if (end) { lanes.Add(axis[i]); continue; }
            Vector2? dirIn = i > 0 ? Vector2.Normalize(axis[i] - axis[i - 1]) : null;
            Vector2? dirOut = i < axis.Count - 1 ? Vector2.Normalize(axis[i + 1] - axis[i]) : null;
            var offset = Vector2.Zero;
            if (dirIn is { } a && dirOut is { } b && MathF.Abs(Vector2.Dot(a, b)) < 0.5f) offset = (Right(a) + Right(b)) * LaneOffset;
            else if ((dirOut ?? dirIn) is { } d) offset = Right(d) * LaneOffset;
            lanes.Add(axis[i] + offset);
        }
        return lanes;
    }

    private static Vector2 Right(Vector2 d) => new(d.Y, -d.X);

    // Drops repeated points and the ones a straight way runs through.
    private static List<Vector2> Simplify(List<Vector2> points)
    {
        var kept = new List<Vector2>();
        foreach (var p in points)
        {
            if (kept.Count > 0 && Vector2.Distance(kept[^1], p) < 0.5f) continue;
            if (kept.Count >= 2)
            {
                var a = Vector2.Normalize(kept[^1] - kept[^2]);
                var b = Vector2.Normalize(p - kept[^1]);
                if (Vector2.Dot(a, b) > 0.999f) kept[^1] = p;
                else kept.Add(p);
                continue;
            }
            kept.Add(p);
        }
        return kept;
    }

    /// <summary>Gates along a path: the first a little way in, one at every turn, none more than <see cref="Spacing"/> apart, at least three.</summary>
    private static List<Gate> Sample(List<Vector2> path)
    {
        var at = new float[path.Count];
        for (int i = 1; i < path.Count; i++) at[i] = at[i - 1] + Vector2.Distance(path[i - 1], path[i]);
        float length = at[^1];
        float first = MathF.Min(FirstGate, length / 3f);
        float last = length - MathF.Min(LastGateShort, length / 6f);
        var marks = new List<float> { first };
        for (int i = 1; i < path.Count - 1; i++)
            if (at[i] > first + 1f && at[i] < last - 1f) marks.Add(at[i]);
        marks.Add(last);
        var stops = new List<float>();
        for (int i = 0; i < marks.Count; i++)
        {
            stops.Add(marks[i]);
            if (i == marks.Count - 1) break;
            int parts = (int)MathF.Ceiling((marks[i + 1] - marks[i]) / Spacing);
            for (int k = 1; k < parts; k++) stops.Add(marks[i] + (marks[i + 1] - marks[i]) * k / parts);
        }
        while (stops.Count < 3)
        {
            int widest = 0;
            for (int i = 1; i < stops.Count - 1; i++)
                if (stops[i + 1] - stops[i] > stops[widest + 1] - stops[widest]) widest = i;
            stops.Insert(widest + 1, (stops[widest] + stops[widest + 1]) / 2f);
        }

        var gates = new List<Gate>(stops.Count);
        foreach (float d in stops)
        {
            int seg = 1;
            while (seg < path.Count - 1 && at[seg] < d - 0.01f) seg++;
            var a = path[seg - 1];
            var b = path[seg];
            float t = at[seg] > at[seg - 1] ? (d - at[seg - 1]) / (at[seg] - at[seg - 1]) : 0f;
            var p = Vector2.Lerp(a, b, Math.Clamp(t, 0f, 1f));
            var dir = Vector2.Normalize(b - a);
            bool turn = MathF.Abs(d - at[seg]) < 0.02f && seg < path.Count - 1 && MathF.Abs(Vector2.Dot(dir, Vector2.Normalize(path[seg + 1] - b))) < 0.5f;
            if (turn) dir = Vector2.Normalize(dir + Vector2.Normalize(path[seg + 1] - b));
            gates.Add(new Gate(new Vector3(p.X, 0f, p.Y), MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI, turn));
        }
        return gates;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Room kept between a course's line and anything standing: about half a machine's width.</summary>
    private const float Clearance = 1.6f;

    /// <summary>Whether the line from <paramref name="a"/> to <paramref name="b"/>, a metre above the ground, keeps clear of every solid.</summary>
    public static bool Clear(IReadOnlyList<BoxCollider> solids, Vector2 a, Vector2 b)
    {
        var from = new Vector3(a.X, 1f, a.Y);
        var to = new Vector3(b.X, 1f, b.Y);
        foreach (var box in solids)
            if (Crosses(box, from, to, Clearance)) return false;
        return true;
    }

    // Slab test of a segment against a box widened by `margin`, in the box's own frame.
    private static bool Crosses(BoxCollider box, Vector3 a, Vector3 b, float margin)
    {
        var la = box.Transform.InverseTransformPoint(a) - box.Center;
        var lb = box.Transform.InverseTransformPoint(b) - box.Center;
        var half = box.Size / 2f + new Vector3(margin);
        float t0 = 0f, t1 = 1f;
        for (int k = 0; k < 3; k++)
        {
            float p = la[k], d = lb[k] - la[k];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (MathF.Abs(p) > half[k]) return false;
                continue;
            }
            float u = (-half[k] - p) / d, v = (half[k] - p) / d;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }
}
