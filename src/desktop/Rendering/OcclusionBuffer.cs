using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    // The view's axes in the world (x right, y up, z ahead) and, per pair of side planes, the tangent of half the
    // angle between them and the factor that turns a point's distance past the plane along z into metres.
    private Vector3 _right, _up, _ahead;
    private float _tanX, _tanY, _secX, _secY;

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
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _ahead = Vector3.Transform(Vector3.UnitZ, rotation);
        _tanX = Width * 0.5f / _fx;
        _tanY = Height * 0.5f / _fy;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        Array.Fill(_depth, float.PositiveInfinity);
        Ready = false;
        Drawn = 0;
    }

    // Whether a sphere lies wholly behind the near plane or wholly past one side of the view.
    private bool Outside(Vector3 center, float radius)
    {
        var d = center - _eye;
        float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up), z = Vector3.Dot(d, _ahead);
        if (z + radius < _near) return true;
        // The distance past the plane |x| = z · tan, measured square to it.
        return (MathF.Abs(x) - z * _tanX) > radius * _secX || (MathF.Abs(y) - z * _tanY) > radius * _secY;
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - _eye, _toLocal);

    private Vector2 ToScreen(Vector3 view) => new(Width * 0.5f + view.X / view.Z * _fx, Height * 0.5f - view.Y / view.Z * _fy);

    // The faces of a box by its corners' indices (bit 0 +x, bit 1 +y, bit 2 +z), each in order round it.
    private static readonly int[] Faces = [0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6];

    /// <summary>Draws one solid box into the picture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(in OccluderBox box)
    {
        // Most of the town's boxes are behind the eye or off to a side: the sphere round the box tells without
        // turning its corners (which would end up off the picture or behind the near plane all the same).
        if (Outside(box.Center, box.Size.Length() * 0.5f)) return;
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
            if (x1 >= x0) Nearer(_depth.AsSpan(y * Width + x0, x1 - x0 + 1), depth);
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
        ref float depth = ref MemoryMarshal.GetArrayDataReference(_depth);
        ref float row = ref MemoryMarshal.GetArrayDataReference(_row);
        ref float shrunk = ref MemoryMarshal.GetArrayDataReference(_shrunk);
        for (int y = 0; y < Height; y++)
        {
            ref float d = ref Unsafe.Add(ref depth, y * Width);
            ref float o = ref Unsafe.Add(ref row, y * Width);
            o = MathF.Max(d, Unsafe.Add(ref d, 1));
            Unsafe.Add(ref o, Width - 1) = MathF.Max(Unsafe.Add(ref d, Width - 1), Unsafe.Add(ref d, Width - 2));
            Largest(ref d, ref Unsafe.Add(ref d, 1), ref Unsafe.Add(ref d, 2), ref Unsafe.Add(ref o, 1), Width - 2);
        }
        // The top and bottom rows have one neighbouring row each, like the first and last spots of a row.
        ref float last = ref Unsafe.Add(ref row, (Height - 1) * Width);
        Largest(ref row, ref row, ref Unsafe.Add(ref row, Width), ref shrunk, Width);
        Largest(ref last, ref last, ref Unsafe.Add(ref last, -Width), ref Unsafe.Add(ref shrunk, (Height - 1) * Width), Width);
        Largest(ref row, ref Unsafe.Add(ref row, Width), ref Unsafe.Add(ref row, 2 * Width), ref Unsafe.Add(ref shrunk, Width), (Height - 2) * Width);
        // The coarse picture: each cell's farthest spot, down each band of rows first, then across each cell.
        Span<float> band = stackalloc float[Width];
        ref float b = ref MemoryMarshal.GetReference(band);
        for (int cy = 0; cy < CellsY; cy++)
        {
            ref float top = ref Unsafe.Add(ref shrunk, cy * Cell * Width);
            for (int r = 1; r < Cell; r += 2)
                Largest(ref r == 1 ? ref top : ref b, ref Unsafe.Add(ref top, r * Width), ref Unsafe.Add(ref top, Math.Min(r + 1, Cell - 1) * Width), ref b, Width);
            for (int cx = 0; cx < CellsX; cx++)
            {
                float m = band[cx * Cell];
                for (int i = 1; i < Cell; i++) m = MathF.Max(m, band[cx * Cell + i]);
                _coarse[cy * CellsX + cx] = m;
            }
        }
        Ready = true;
    }

    // into[i] = the largest of a[i], b[i] and c[i], for n floats (into may be a itself).
    private static void Largest(ref float a, ref float b, ref float c, ref float into, int n)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i + Vector<float>.Count <= n; i += Vector<float>.Count)
            {
                var m = Vector.Max(Vector.Max(Vector.LoadUnsafe(ref a, (nuint)i), Vector.LoadUnsafe(ref b, (nuint)i)), Vector.LoadUnsafe(ref c, (nuint)i));
                m.StoreUnsafe(ref into, (nuint)i);
            }
        for (; i < n; i++) Unsafe.Add(ref into, i) = MathF.Max(MathF.Max(Unsafe.Add(ref a, i), Unsafe.Add(ref b, i)), Unsafe.Add(ref c, i));
    }

    // Every spot of the run takes the depth where it is nearer.
    private static void Nearer(Span<float> run, float depth)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && run.Length >= Vector<float>.Count)
        {
            var d = new Vector<float>(depth);
            for (; i + Vector<float>.Count <= run.Length; i += Vector<float>.Count)
                Vector.Min(new Vector<float>(run[i..]), d).CopyTo(run[i..]);
        }
        for (; i < run.Length; i++) run[i] = MathF.Min(run[i], depth);
    }

    /// <summary>A spot's depth as drawn, before <see cref="End"/> shrinks the covered spots.</summary>
    internal float DrawnDepth(int x, int y) => _depth[y * Width + x];

    /// <summary>A spot's depth in the finished picture.</summary>
    internal float Depth(int x, int y) => _shrunk[y * Width + x];

    /// <summary>The farthest depth in a coarse cell of the finished picture.</summary>
    internal float CoarseDepth(int cx, int cy) => _coarse[cy * CellsX + cx];

    /// <summary>Side of a coarse cell, in spots.</summary>
    internal const int CoarseCell = Cell;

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
