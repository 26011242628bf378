using SnowWorks.Desktop.Rendering;
using SnowWorks.Desktop.Window;
using SnowWorks.Platform.Core;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--view-bench --triangles [--views ...] [--quality Q] [--frames N] [--raw] [--no-occlusion] [--whole] [--shots DIR] [--ranges]</c>: what one frame's
/// triangles are, per view: the main view's draws of the last measured frame put into kinds (ground by level of
/// detail, town squares near and far, cluster stand-ins, props by layer, road repair pieces, machines, …), each
/// with its draws and triangles, then the minimap's share and the particles. <c>--raw</c> lists them by the drawn
/// renderer's top object and layer instead; <c>--no-occlusion</c> draws what the town's walls hide too, <c>--whole</c> sorted meshes
/// whole (both off: the frame as it was before either); <c>--shots</c> saves that frame as DIR/VIEW.png, to hold pictures of two
/// builds side by side; <c>--ranges</c> times the bare replay of that frame as drawn (walls turned away left out)
/// against the same draws with whole meshes, alternately, four times.
/// </summary>
public static class TriangleBreakdown
{
    public static int Run(string[] args)
    {
        int quality = WindowBenchGame.Arg(args, "--quality", -1);
        int frames = WindowBenchGame.Arg(args, "--frames", 300);
        bool raw = Array.IndexOf(args, "--raw") >= 0;
        var leave = (Array.IndexOf(args, "--no-occlusion") >= 0 ? ViewBench.Without.Occlusion : ViewBench.Without.Nothing) |
            (Array.IndexOf(args, "--whole") >= 0 ? ViewBench.Without.FaceCulling : ViewBench.Without.Nothing);
        int shots = Array.IndexOf(args, "--shots");
        string? dir = shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null;
        int v = Array.IndexOf(args, "--views");
        var names = v >= 0 && v + 1 < args.Length ? args[v + 1].Split(',') : ViewBench.Views.Select(x => x.Name).ToArray();
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        // The recorded frame drawn in its ranges and again with whole meshes, alternately, in the same minute.
        ViewBench.AfterRecording = Array.IndexOf(args, "--ranges") < 0 ? null : (rec, shader) =>
            {
                var whole = new DrawRecording { Camera = rec.Camera, Near = rec.Near, Far = rec.Far, Clear = rec.Clear, IsComplete = true };
                // The ground's ranges are its two programs' shares of a patch, not walls left out: they stay.
                whole.Draws.AddRange(rec.Draws.Select(d => d.What.GroundLevel >= 0 ? d : d with { Ranges = null }));
                long a = rec.Draws.Sum(d => (long)d.Triangles), b = whole.Draws.Sum(d => (long)d.Triangles);
                for (int k = 0; k < 4; k++)
                {
                    double ranged = ViewBench.Replay(rec, shader, 100);
                    double full = ViewBench.Replay(whole, shader, 100);
                    Console.WriteLine($"  bare replay: in ranges {a:N0} triangles {ranged * 10:0.00} ms; whole meshes {b:N0} triangles {full * 10:0.00} ms");
                }
            };
        foreach (var view in ViewBench.Views.Where(x => names.Contains(x.Name)))
        {
            var recording = new DrawRecording();
            var r = ViewBench.Measure(view.Mode, view.Level, frames, quality, null, leave: leave, keep: recording,
                lastShot: dir == null ? null : Path.Combine(dir, view.Name + ".png"));
            if (!recording.IsComplete)
            {
                Console.WriteLine($"{view.Name}: no frame recorded (no window?)");
                continue;
            }
            var rows = new Dictionary<string, (int Draws, long Triangles)>();
            long main = 0;
            foreach (var d in recording.Draws)
            {
                string kind = raw ? Raw(d.What) : Kind(d.What);
                rows.TryGetValue(kind, out var row);
                rows[kind] = (row.Draws + 1, row.Triangles + d.Triangles);
                main += d.Triangles;
            }
            long particles = r.Triangles - r.Offscreen - main;
            Console.WriteLine($"{view.Name}: {r.DrawCalls} draws, {r.Triangles:N0} triangles; main view {recording.Draws.Count} draws, {main:N0} triangles; minimap {r.Offscreen:N0}; particles {particles:N0}");
            foreach (var (kind, row) in rows.OrderByDescending(x => x.Value.Triangles))
                Console.WriteLine($"  {kind,-40} {row.Draws,5} {row.Triangles,9:N0} {100.0 * row.Triangles / Math.Max(1, main),6:0.0}%");
        }
        return 0;
    }

    // The renderer's top object, its layer, and whether it was drawn far or batched.
    private static string Raw(DrawRecording.Source what)
    {
        if (what.GroundLevel >= 0) return $"ground level {what.GroundLevel}{(what.Block ? " block" : "")}";
        var mr = what.Renderer;
        if (mr == null) return "?";
        var top = mr.Transform;
        while (top.Parent != null) top = top.Parent;
        return $"{top.SceneObject.Name}/{Trim(mr.SceneObject.Name)} L{mr.SceneObject.Layer}{(what.Far ? " far" : "")}{(what.Batched ? " batch" : "")}";
    }

    // A name without the digits that number its squares or copies, so the squares of one kind add up.
    private static string Trim(string name) => new string(name.Where(c => !char.IsDigit(c) && c != ',' && c != '/').ToArray()).TrimEnd('_', ' ');

    // The kinds the frame's cost is weighed in.
    private static string Kind(DrawRecording.Source what)
    {
        if (what.GroundLevel >= 0) return what.Block ? $"ground blocks, level {what.GroundLevel}" : $"ground patches, level {what.GroundLevel}";
        var mr = what.Renderer;
        if (mr == null) return "unknown";
        var top = mr.Transform;
        while (top.Parent != null) top = top.Parent;
        string root = top.SceneObject.Name, name = mr.SceneObject.Name;
        int layer = mr.SceneObject.Layer;
        string detail = what.Far ? "far" : "near";
        if (mr.IsGroundShadow) return "shadows";
        if (root == "CityMeshes")
        {
            bool standIn = mr.Cluster is { IsStandIn: true };
            if (layer == 0) return standIn ? "town stand-ins" : $"town squares, {detail}";
            string props = layer switch { 8 => "benches", 9 => "cars, lamps, heaps", 12 => "trees", _ => $"layer {layer}" };
            return standIn ? $"props stand-ins ({props})" : $"props ({props}), {detail}";
        }
        if (root == "City" && (name.StartsWith("Crushed", StringComparison.Ordinal) || name.StartsWith("Works", StringComparison.Ordinal) || name.StartsWith("Smooth", StringComparison.Ordinal)))
            return $"road repair pieces, {detail}";
        if (root == "City") return "town signs and movers";
        if (root == "Machines") return what.Batched ? "machines (parked, batched)" : "machines";
        if (root.StartsWith("TrafficCar", StringComparison.Ordinal)) return "traffic";
        return $"level objects ({root})";
    }
}
