using System.Numerics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.Tests.scenes.models;

/// <summary>
/// A mesh seen from far away along one direction, in square spots of a given size (an orthographic picture, each
/// spot taking the colour of the nearest face over its middle, faces turned away left out), to tell whether two
/// meshes look alike from there without a window.
/// </summary>
public sealed class MeshPicture
{
    private readonly Dictionary<(int, int), (float Depth, Color Colour)> _spots = [];

    public MeshPicture(Mesh mesh, Vector3 lookDirection, float spot)
    {
        var forward = Vector3.Normalize(lookDirection);
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var colours = mesh.Colors!;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), forward) >= 0f) continue;
            var pa = new Vector2(Vector3.Dot(a, right), Vector3.Dot(a, up)) / spot;
            var pb = new Vector2(Vector3.Dot(b, right), Vector3.Dot(b, up)) / spot;
            var pc = new Vector2(Vector3.Dot(c, right), Vector3.Dot(c, up)) / spot;
            float area = Cross(pb - pa, pc - pa);
            if (MathF.Abs(area) < 1e-9f) continue;
            int x0 = (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))), x1 = (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X)));
            int y0 = (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))), y1 = (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)));
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float wa = Cross(pb - p, pc - p) / area, wb = Cross(pc - p, pa - p) / area, wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    float depth = wa * Vector3.Dot(a, forward) + wb * Vector3.Dot(b, forward) + wc * Vector3.Dot(c, forward);
                    if (!_spots.TryGetValue((x, y), out var seen) || depth < seen.Depth) _spots[(x, y)] = (depth, colours[t[i]]);
                }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>How many spots something covers.</summary>
    public int Covered => _spots.Count;

    /// <summary>The colour of the picture taken as a whole: what a thing a few pixels large comes to on the screen.</summary>
    public Vector3 MeanColour
    {
        get
        {
            var sum = Vector3.Zero;
            foreach (var (_, colour) in _spots.Values) sum += new Vector3(colour.R, colour.G, colour.B);
            return _spots.Count == 0 ? sum : sum / _spots.Count;
        }
    }

    /// <summary>
    /// The share of the spots either picture covers that both cover in about the same colour (each channel within
    /// <paramref name="tolerance"/>): 1 for the same picture.
    /// </summary>
    public float Likeness(MeshPicture other, float tolerance)
    {
        int alike = 0;
        foreach (var (spot, (_, colour)) in _spots)
            if (other._spots.TryGetValue(spot, out var theirs) && MathF.Abs(colour.R - theirs.Colour.R) <= tolerance &&
                MathF.Abs(colour.G - theirs.Colour.G) <= tolerance && MathF.Abs(colour.B - theirs.Colour.B) <= tolerance)
                alike++;
        int either = _spots.Count + other._spots.Keys.Count(k => !_spots.ContainsKey(k));
        return either == 0 ? 1f : (float)alike / either;
    }
}
