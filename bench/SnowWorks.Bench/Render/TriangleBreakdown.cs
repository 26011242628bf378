using SnowWorks.Desktop.Rendering;
using SnowWorks.Desktop.Window;
using SnowWorks.Platform.Core;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--view-bench --triangles [--views ...] [--quality Q] [--raw] [--shots DIR]</c>: what one frame's triangles are, per view: the
/// main view's draws of the last measured frame put into kinds (ground by level of detail, town squares near and
/// far, cluster stand-ins, props by layer, machines, …), each with its draws and triangles, then the minimap's
/// share and the particles. <c>--raw</c> lists them by the drawn renderer's top object and layer instead; <c>--shots</c>
/// saves that frame as DIR/VIEW.png, to hold pictures of two builds side by side.
/// </summary>
public static class TriangleBreakdown
{
    public static int Run(string[] args)
    {
        int quality = WindowBenchGame.Arg(args, "--quality", -1);
        bool raw = Array.IndexOf(args, "--raw") >= 0;
        int shots = Array.IndexOf(args, "--shots");
        string? dir = shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null;
        int v = Array.IndexOf(args, "--views");
        var names = v >= 0 && v + 1 < args.Length ? args[v + 1].Split(',') : ViewBench.Views.Select(x => x.Name).ToArray();
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        if (Array.IndexOf(args, "--faces") >= 0)
            ViewBench.Experiment = (rec, shader) =>
            {
                var eye = rec.Camera.Position with { Z = -rec.Camera.Position.Z };
                var rows = new Dictionary<string, (long Front, long Back)>();
                foreach (var d in rec.Draws)
                {
                    var mr = d.What.Renderer;
                    if (mr == null || d.What.Batched) continue;
                    var mesh = d.What.Far ? mr.FarMesh! : mr.Mesh!;
                    if (mesh.Colors == null) continue;
                    string group = mr.Cluster is { IsStandIn: true } ? "stand-in" : d.What.Far ? "far" : "near";
                    group += " L" + mr.SceneObject.Layer;
                    var v = mesh.Vertices; var t = mesh.Triangles; var c = mesh.Colors; var w = mr.Transform.LocalToWorld;
                    for (int i = 0; i < t.Length; i += 3)
                    {
                        var a = System.Numerics.Vector3.Transform(v[t[i]], w); var b = System.Numerics.Vector3.Transform(v[t[i + 1]], w); var cc = System.Numerics.Vector3.Transform(v[t[i + 2]], w);
                        var n = System.Numerics.Vector3.Cross(b - a, cc - a);
                        bool back = System.Numerics.Vector3.Dot(n, eye - a) <= 0;
                        var col = c[t[i]];
                        string what = ColorName(col) + " " + Facing(n);
                        var key = group + " " + what;
                        rows.TryGetValue(key, out var r);
                        rows[key] = back ? (r.Front, r.Back + 1) : (r.Front + 1, r.Back);
                    }
                }
                foreach (var (k, r) in rows.OrderByDescending(x => x.Value.Front + x.Value.Back).Take(40))
                    Console.WriteLine($"    {k,-40} front {r.Front,7:N0} back {r.Back,7:N0}");
                long f = rows.Values.Sum(x => x.Front), bk = rows.Values.Sum(x => x.Back);
                Console.WriteLine($"    total front {f:N0} back {bk:N0}");
            };
        if (Array.IndexOf(args, "--cost") >= 0)
            ViewBench.Experiment = (rec, shader) =>
            {
                long tris = rec.Draws.Sum(d => (long)d.Mesh.TriangleCount);
                for (int k = 0; k < 3; k++)
                {
                    double all = ViewBench.Replay(rec, shader, 100);
                    double none = ViewBench.Replay(rec, shader, 100, _ => false);
                    double culled = ViewBench.Replay(rec, shader, 100, null, 0x0408);
                    double back = ViewBench.Replay(rec, shader, 100, null, 0x0404);
                    double noCluster = ViewBench.Replay(rec, shader, 100, d => d.What.Renderer?.Cluster is not { IsStandIn: true });
                    ViewBench.DrawRepeat = 1;
                    double one = ViewBench.Replay(rec, shader, 100);
                    ViewBench.DrawRepeat = 5;
                    double five = ViewBench.Replay(rec, shader, 100);
                    ViewBench.DrawRepeat = 0;
                    Console.WriteLine($"  {rec.Draws.Count} one-triangle draws {1000 / one:0.00} ms, five times as many {1000 / five:0.00} ms: {(1000 / five - 1000 / one) * 1000 / (4 * rec.Draws.Count):0.0} us a draw");
                    Console.WriteLine($"  tris {tris:N0}: all {1000 / all:0.00} ms, none {1000 / none:0.00} ms, all culled {1000 / culled:0.00} ms, back faces only {1000 / back:0.00} ms, no stand-ins {1000 / noCluster:0.00} ms");
                }
            };
        foreach (var view in ViewBench.Views.Where(x => names.Contains(x.Name)))
        {
            var recording = new DrawRecording();
            var r = ViewBench.Measure(view.Mode, view.Level, 30, quality, null, keep: recording,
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

    private static string Facing(System.Numerics.Vector3 n)
    {
        n = System.Numerics.Vector3.Normalize(n);
        if (n.Y > 0.9f) return "up";
        if (n.Y < -0.9f) return "down";
        if (MathF.Abs(n.Y) < 0.01f && (MathF.Abs(n.X) > 0.999f || MathF.Abs(n.Z) > 0.999f)) return "wall";
        return "slant";
    }

    private static string ColorName(SnowWorks.Platform.Rendering.Color c)
    {
        var P = typeof(SnowWorks.Game.scenes.models.CityPalette);
        if (Near(c, SnowWorks.Game.scenes.models.CityPalette.Snow)) return "snow";
        if (SnowWorks.Game.scenes.models.CityPalette.Walls.Any(w => Near(c, w))) return "wall";
        if (c.B > c.R + 0.1f || Near(c, SnowWorks.Game.scenes.models.CityPalette.GlassLit, 0.15f)) return "glassish";
        return "other";
    }

    private static bool Near(SnowWorks.Platform.Rendering.Color a, SnowWorks.Platform.Rendering.Color b, float tol = 0.01f) =>
        MathF.Abs(a.R - b.R) < tol && MathF.Abs(a.G - b.G) < tol && MathF.Abs(a.B - b.B) < tol;

    private static string Kind(DrawRecording.Source what) => Raw(what);
}
