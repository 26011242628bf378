using System.Numerics;
using System.Runtime.CompilerServices;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// A small picture of how far the solid boxes of the town (<see cref="Occluders"/>) reach at each spot of the
/// screen, drawn on the processor each frame, so a main view can leave out what lies wholly behind them: from a
/// street, the squares beyond its rows of houses. Every test errs on the side of drawing: a box's depth is its
/// farthest corner's, the covered spots are shrunk by one all round after drawing (a spot counts only where its
/// neighbours are covered too), and anything reaching in front of the near plane is never hidden.
/// </summary>
public sealed class OcclusionBuffer
{
    public const int Width = 256;
    public const int Height = 144;

    // Side of a coarse cell in spots: the coarse picture keeps each cell's farthest depth, for a quick first test.
    private const int Cell = 8;
    private const int CellsX = Width / Cell, CellsY = Height / Cell;

    /// <summary>Tests of a screen rectangle larger than this many spots stop at the coarse picture.</summary>
    public const int FineTestSpots = 4096;

    /// <summary>Boxes smaller than this on screen (spots across) are not drawn: they hide next to nothing.</summary>
    public const float MinOccluderSpots = 2f;

    private readonly float[] _depth = new float[Width * Height];
    private readonly float[] _row = new float[Width * Height];
    private readonly float[] _shrunk = new float[Width * Height];
    private readonly float[] _coarse = new float[CellsX * CellsY];
    private Vector3 _eye;
    private Quaternion _toLocal;
    private float _fx, _fy, _near;

    /// <summary>True between <see cref="Begin"/> and the next one, once <see cref="End"/> has run.</summary>
    public bool Ready { get; private set; }

    /// <summary>Boxes drawn since <see cref="Begin"/>.</summary>
    public int Drawn { get; private set; }

    /// <summary>Starts a picture for an eye at <paramref name="eye"/> turned by <paramref name="rotation"/>, with a vertical field of view in degrees.</summary>
    public void Begin(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near)
    {
        _eye = eye;
        _toLocal = Quaternion.Inverse(rotation);
        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        _fy = Height / (2f * tanV);
        _fx = Width / (2f * tanV * aspect);
        _near = MathF.Max(near, 0.05f);
        Array.Fill(_depth, float.PositiveInfinity);
        Ready = false;
        Drawn = 0;
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - _eye, _toLocal);

    private Vector2 ToScreen(Vector3 view) => new(Width * 0.5f + view.X / view.Z * _fx, Height * 0.5f - view.Y / view.Z * _fy);

    // The faces of a box by its corners' indices (bit 0 +x, bit 1 +y, bit 2 +z), each in order round it.
    private static readonly int[] Faces = [0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6];

    /// <summary>Draws one solid box into the picture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(in OccluderBox box)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        Span<Vector3> view = stackalloc Vector3[8];
        Span<Vector2> screen = stackalloc Vector2[8];
        box.Corners(corners);
        float far = 0f;
        for (int i = 0; i < 8; i++)
        {
            view[i] = ToView(corners[i]);
            // Reaching to the eye's side of the near plane: the box's outline is not a plain projection.
            if (view[i].Z < _near) return;
            far = MathF.Max(far, view[i].Z);
            screen[i] = ToScreen(view[i]);
        }
        var min = screen[0];
        var max = screen[0];
        for (int i = 1; i < 8; i++)
        {
            min = Vector2.Min(min, screen[i]);
            max = Vector2.Max(max, screen[i]);
        }
        if (max.X - min.X < MinOccluderSpots || max.Y - min.Y < MinOccluderSpots) return;
        if (max.X < 0f || max.Y < 0f || min.X > Width || min.Y > Height) return;
        Drawn++;
        // The faces turned to the eye cover the box's whole outline.
        for (int f = 0; f < 6; f++)
        {
            var c = (corners[Faces[4 * f]] + corners[Faces[4 * f + 2]]) * 0.5f;
            if (Vector3.Dot(c - box.Center, _eye - c) <= 0f) continue;
            Quad(screen[Faces[4 * f]], screen[Faces[4 * f + 1]], screen[Faces[4 * f + 2]], screen[Faces[4 * f + 3]], far);
        }
    }

    // Marks the spots whose middle lies inside the (convex) quad a-b-c-d with `depth` where that is nearer: row by
    // row, the span of middles inside all four edges.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float depth)
    {
        float area = Cross(b - a, c - a) + Cross(c - a, d - a);
        if (MathF.Abs(area) < 1e-3f) return;
        float sign = MathF.Sign(area);
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
            if (!Clip(a, b, py, sign, ref lo, ref hi) || !Clip(b, c, py, sign, ref lo, ref hi) ||
                !Clip(c, d, py, sign, ref lo, ref hi) || !Clip(d, a, py, sign, ref lo, ref hi)) continue;
            int x0 = Math.Max(0, (int)MathF.Ceiling(lo - 0.5f));
            int x1 = Math.Min(Width - 1, (int)MathF.Floor(hi - 0.5f));
            var row = _depth.AsSpan(y * Width);
            for (int x = x0; x <= x1; x++)
                if (depth < row[x]) row[x] = depth;
        }
    }

    // Narrows [lo, hi] to the x where a point (x, py) is on the inner side of the edge from p to q; false when none is.
    private static bool Clip(Vector2 p, Vector2 q, float py, float sign, ref float lo, ref float hi)
    {
        var u = q - p;
        // sign · cross(u, (x, py) − p) = k·x + m ≥ 0
        float k = -sign * u.Y;
        float m = sign * (u.X * (py - p.Y) + u.Y * p.X);
        if (k > 0f) lo = MathF.Max(lo, -m / k);
        else if (k < 0f) hi = MathF.Min(hi, -m / k);
        else if (m < 0f) return false;
        return lo <= hi;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Finishes the picture: shrinks the covered spots by one all round and makes the coarse picture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void End()
    {
        // A spot keeps the farthest depth of its 3 × 3 neighbourhood (uncovered is infinitely far): a box's edge,
        // drawn by the spots' middles, may cover up to half a spot more than the box. Across first, then down.
        for (int y = 0; y < Height; y++)
        {
            var d = _depth.AsSpan(y * Width, Width);
            var o = _row.AsSpan(y * Width, Width);
            o[0] = MathF.Max(d[0], d[1]);
            o[Width - 1] = MathF.Max(d[Width - 1], d[Width - 2]);
            Neighbours(d[..^2], d[1..^1], d[2..], o[1..^1]);
        }
        _row.AsSpan(0, Width).CopyTo(_shrunk);
        _row.AsSpan((Height - 1) * Width, Width).CopyTo(_shrunk.AsSpan((Height - 1) * Width));
        int inner = (Height - 2) * Width;
        Neighbours(_row.AsSpan(0, inner), _row.AsSpan(Width, inner), _row.AsSpan(2 * Width, inner), _shrunk.AsSpan(Width, inner));
        for (int y = 0; y < Height; y++)
        {
            var r = _shrunk.AsSpan(y * Width, Width);
            var cells = _coarse.AsSpan(y / Cell * CellsX, CellsX);
            if (y % Cell == 0) cells.Clear();
            for (int cx = 0; cx < CellsX; cx++)
            {
                float m = cells[cx];
                foreach (float v in r.Slice(cx * Cell, Cell)) m = MathF.Max(m, v);
                cells[cx] = m;
            }
        }
        Ready = true;
    }

    // into[i] = the largest of a[i], b[i] and c[i].
    private static void Neighbours(ReadOnlySpan<float> a, ReadOnlySpan<float> b, ReadOnlySpan<float> c, Span<float> into)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i + Vector<float>.Count <= into.Length; i += Vector<float>.Count)
                Vector.Max(Vector.Max(new Vector<float>(a[i..]), new Vector<float>(b[i..])), new Vector<float>(c[i..])).CopyTo(into[i..]);
        for (; i < into.Length; i++) into[i] = MathF.Max(MathF.Max(a[i], b[i]), c[i]);
    }

    /// <summary>True when the world box from <paramref name="min"/> to <paramref name="max"/> is wholly behind the drawn boxes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Hides(Vector3 min, Vector3 max)
    {
        if (!Ready) return false;
        float nearest = float.PositiveInfinity;
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var v = ToView(corner);
            if (v.Z < _near) return false;
            nearest = MathF.Min(nearest, v.Z);
            var s = ToScreen(v);
            lo = Vector2.Min(lo, s);
            hi = Vector2.Max(hi, s);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), x1 = Math.Min(Width - 1, (int)MathF.Floor(hi.X));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y)), y1 = Math.Min(Height - 1, (int)MathF.Floor(hi.Y));
        // Off the picture altogether: the view's own culling decides.
        if (x0 > x1 || y0 > y1) return false;
        bool coarse = true;
        for (int cy = y0 / Cell; cy <= y1 / Cell && coarse; cy++)
            for (int cx = x0 / Cell; cx <= x1 / Cell; cx++)
                if (!(_coarse[cy * CellsX + cx] < nearest))
                {
                    coarse = false;
                    break;
                }
        if (coarse) return true;
        if ((x1 - x0 + 1) * (y1 - y0 + 1) > FineTestSpots) return false;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (!(_shrunk[y * Width + x] < nearest)) return false;
        return true;
    }
}
