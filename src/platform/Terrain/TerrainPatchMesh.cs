using System.Numerics;
using System.Runtime.InteropServices;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Terrain;

/// <summary>
/// The drawable surface of a square of a terrain's height map at one level of detail: a grid over every
/// <see cref="Step"/>-th sample of the square (the square's last sample always included), in the terrain's own
/// space, with smooth normals, texture coordinates that repeat every <see cref="TileSize"/> metres and the first
/// four weight-map layers packed into the vertex colour (r, g, b, a = layers 0..3).
/// A patch can carry a skirt: a ring of vertices under its edge, dropped by <see cref="SkirtDepth"/>, so where a
/// coarser neighbour meets it no gap opens between them. Vertices go row by row (the skirt ring is the first and
/// last row and column), so a dig rewrites a few whole rows and no more. Where the ground is flat (a street, a
/// levelled yard) squares of cells are drawn as a few triangles instead of two a cell.
/// </summary>
public sealed class TerrainPatchMesh
{
    /// <summary>Metres one repeat of the ground textures covers.</summary>
    public const float TileSize = 4f;

    private readonly TerrainData _data;
    private readonly int[] _xs, _zs;
    private readonly int _ring, _width, _height;

    /// <summary>
    /// The square of cells from sample (<paramref name="firstX"/>, <paramref name="firstZ"/>) over
    /// <paramref name="cellsX"/>×<paramref name="cellsZ"/> cells (cut at the map's edge), every
    /// <paramref name="step"/>-th sample.
    /// </summary>
    public TerrainPatchMesh(TerrainData data, int firstX, int firstZ, int cellsX, int cellsZ, int step, bool skirt)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        _data = data;
        Step = step;
        int last = data.HeightmapResolution - 1;
        FirstX = firstX;
        FirstZ = firstZ;
        CellsX = Math.Min(cellsX, last - firstX);
        CellsZ = Math.Min(cellsZ, last - firstZ);
        _xs = Samples(firstX, CellsX, step);
        _zs = Samples(firstZ, CellsZ, step);
        _ring = skirt ? 1 : 0;
        _width = _xs.Length + 2 * _ring;
        _height = _zs.Length + 2 * _ring;
        SkirtDepth = skirt ? MathF.Max(0.5f, 2f * step * MathF.Max(data.CellSizeX, data.CellSizeZ)) : 0f;
        _aligned = step == 1 && TerrainWeights.Aligned(data);

        int count = _width * _height;
        Mesh = new Mesh($"Terrain patch {firstX},{firstZ} step {step}") { IsDynamic = true };
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        Fill(vertices, normals, uvs, colors, 0, _height - 1);
        Triangulate();
        Mesh.Set(vertices, normals, uvs, _triangles.ToArray(), colors);
    }

    /// <summary>Squares of at least this many grid cells a side that are flat are drawn as one fan.</summary>
    public const int MinFlatBlock = 4;

    /// <summary>
    /// Whether the vertex colours alone show the weights as the map paints them over the whole patch, so it can be
    /// shaded from them without reading the weight map (<see cref="MapTriangles"/> is 0).
    /// </summary>
    public bool VertexWeights => MapTriangles == 0;

    /// <summary>
    /// The triangles, from the first, that must read the weight map; the rest, after them, show the weights as the
    /// map paints them from their vertex colours alone. A triangle is shaded from its vertices where every weight
    /// cell read anywhere on it holds the same weights (<see cref="TerrainWeights.Even"/>): then the colours its
    /// vertices carry are the map's everywhere on it. A patch with a vertex on every sample of a map whose weight
    /// cells are its height cells resolves the weights as finely as the map paints them, so its cells and skirt are
    /// always shaded so, and only a fan (no vertex inside it to carry a change of layer) needs even weights. Worked
    /// out again whenever the triangles are.
    /// </summary>
    public int MapTriangles { get; private set; }

    /// <summary>Triangles after <see cref="MapTriangles"/>, shaded from the weights in their vertex colours.</summary>
    public int VertexWeightTriangles => Mesh.Triangles.Length / 3 - MapTriangles;

    // Every sample a vertex over weight cells that are the height cells.
    private readonly bool _aligned;

    // The index list being made (the map's share, then the vertices'); kept, so a dig that leaves the flat squares
    // as they were makes nothing.
    private readonly List<int> _triangles = [];
    private readonly List<int> _fromVertices = [];

    // The samples each fan stands on, a grid step of border included (the ones its flatness was judged on).
    private readonly List<(int MinX, int MinZ, int MaxX, int MaxZ, int X0, int Z0, int N)> _fans = [];
    private int _surfaceTriangles;

    public Mesh Mesh { get; }

    /// <summary>Samples between two vertices of the grid.</summary>
    public int Step { get; }

    public int FirstX { get; }

    public int FirstZ { get; }

    public int CellsX { get; }

    public int CellsZ { get; }

    /// <summary>How far the skirt hangs below the edge, in metres (0 without one).</summary>
    public float SkirtDepth { get; }

    /// <summary>Triangles of the surface itself, skirt left out (fewer than two a cell where the ground is flat).</summary>
    public int SurfaceTriangles => _surfaceTriangles;

    /// <summary>Reads the heights and weights again into the same arrays.</summary>
    public void Refresh()
    {
        Fill(Mesh.Vertices, Mesh.Normals, Mesh.Uvs, Mesh.Colors!, 0, _height - 1);
        if (!Retriangulate()) Mesh.MarkChanged();
    }

    /// <summary>
    /// Reads again what a height change inside the inclusive sample rectangle (in map samples) can alter: the rows
    /// of vertices on it and, for their normals, one grid step round it. Weights are left alone. Returns false when
    /// the rectangle does not touch the patch.
    /// </summary>
    public bool RefreshHeights(int minX, int minZ, int maxX, int maxZ)
    {
        int reach = Step;
        if (maxX + reach < FirstX || minX - reach > FirstX + CellsX || maxZ + reach < FirstZ || minZ - reach > FirstZ + CellsZ) return false;
        int z0 = Row(_zs, minZ - reach, first: true), z1 = Row(_zs, maxZ + reach, first: false);
        // The skirt rows copy the edge rows, so they come along when an edge row changes.
        int from = z0 == 0 ? 0 : z0 + _ring, to = z1 == _zs.Length - 1 ? _height - 1 : z1 + _ring;
        Fill(Mesh.Vertices, Mesh.Normals, Mesh.Uvs, null, from, to);
        // A dig that made a flat square uneven changes the triangles, and the whole mesh goes up. Only a dig on a
        // fan can do that; one too small to hold a flat square could only make one flat by chance, and the cells
        // it leaves are the same ground, so it is not looked for.
        bool large = maxX - minX >= MinFlatBlock * Step && maxZ - minZ >= MinFlatBlock * Step;
        if ((large || AFanBroke(minX, minZ, maxX, maxZ)) && Retriangulate()) return true;
        // Heights stay in [0, 1], so the patch's footprint times the map's height range holds every vertex.
        Mesh.MarkVerticesChanged(from * _width, (to - from + 1) * _width, Footprint());
        return true;
    }

    // Whether a fan the rectangle touches is no longer flat (a dig that kept the ground level changes nothing).
    private bool AFanBroke(int minX, int minZ, int maxX, int maxZ)
    {
        foreach (var f in _fans)
            if (maxX >= f.MinX && minX <= f.MaxX && maxZ >= f.MinZ && minZ <= f.MaxZ && !Flat(f.X0, f.Z0, f.N)) return true;
        return false;
    }

    // Makes the index list again from the heights; when it differs from the mesh's, the mesh takes it. Returns
    // whether it did.
    private bool Retriangulate()
    {
        Triangulate();
        if (CollectionsMarshal.AsSpan(_triangles).SequenceEqual(Mesh.Triangles)) return false;
        Mesh.Triangles = _triangles.ToArray();
        Mesh.MarkChanged();
        return true;
    }

    // The skirt's quads (drawn from both sides), then the surface: split into squares as a quadtree, every flat
    // square of MinFlatBlock cells or more drawn as a fan from its middle through every vertex of its rim (so the
    // neighbours' vertices on its edges are its own too, and no crack opens where they meet), the rest cell by cell.
    private void Triangulate()
    {
        _triangles.Clear();
        _fromVertices.Clear();
        _fans.Clear();
        int skirt = 0;
        if (_ring > 0)
            for (int z = 0; z < _height - 1; z++)
                for (int x = 0; x < _width - 1; x++)
                {
                    if (x != 0 && z != 0 && x != _width - 2 && z != _height - 2) continue;
                    int a = z * _width + x, b = a + 1, c = a + _width + 1, d = a + _width;
                    // The stretch of edge it hangs from: the grid lines of its corners, clamped onto the surface.
                    int gx0 = Math.Clamp(x - _ring, 0, _xs.Length - 1), gx1 = Math.Clamp(x + 1 - _ring, 0, _xs.Length - 1);
                    int gz0 = Math.Clamp(z - _ring, 0, _zs.Length - 1), gz1 = Math.Clamp(z + 1 - _ring, 0, _zs.Length - 1);
                    var into = Into(_aligned || EvenOver(gx0, gz0, gx1, gz1));
                    Add(into, a, c, b);
                    Add(into, a, d, c);
                    // The skirt stands on edge, and which side faces out depends on the edge: it is drawn from both.
                    Add(into, a, b, c);
                    Add(into, a, c, d);
                    skirt += 4;
                }
        int cellsX = _xs.Length - 1, cellsZ = _zs.Length - 1, size = 1;
        while (size < Math.Max(cellsX, cellsZ)) size <<= 1;
        Block(0, 0, size, cellsX, cellsZ);
        _surfaceTriangles = (_triangles.Count + _fromVertices.Count) / 3 - skirt;
        MapTriangles = _triangles.Count / 3;
        _triangles.AddRange(_fromVertices);
    }

    private List<int> Into(bool fromVertices) => fromVertices ? _fromVertices : _triangles;

    // Whether the weight cells read anywhere over the grid square from line (gx0, gz0) to (gx1, gz1) are even.
    private bool EvenOver(int gx0, int gz0, int gx1, int gz1) => TerrainWeights.EvenOverSamples(_data, _xs[gx0], _zs[gz0], _xs[gx1], _zs[gz1]);

    private void Block(int x0, int z0, int n, int cellsX, int cellsZ)
    {
        if (x0 >= cellsX || z0 >= cellsZ) return;
        if (n >= MinFlatBlock && x0 + n <= cellsX && z0 + n <= cellsZ && Flat(x0, z0, n))
        {
            Fan(x0, z0, n);
            return;
        }
        if (n == 1)
        {
            // Clockwise seen from above (x right, z forward), so the top is the front face.
            int a = Vertex(x0, z0), b = Vertex(x0 + 1, z0), c = Vertex(x0 + 1, z0 + 1), d = Vertex(x0, z0 + 1);
            var into = Into(_aligned || EvenOver(x0, z0, x0 + 1, z0 + 1));
            Add(into, a, c, b);
            Add(into, a, d, c);
            return;
        }
        int h = n / 2;
        Block(x0, z0, h, cellsX, cellsZ);
        Block(x0 + h, z0, h, cellsX, cellsZ);
        Block(x0, z0 + h, h, cellsX, cellsZ);
        Block(x0 + h, z0 + h, h, cellsX, cellsZ);
    }

    // Flat: every sample of the square, and the ones a grid step outside it that its normals are taken from, at
    // one height. The fan then lies exactly where the grid would, lit the same (every normal points straight up).
    private bool Flat(int x0, int z0, int n)
    {
        float h = _data.GetHeight(_xs[x0], _zs[z0]);
        for (int j = -1; j <= n + 1; j++)
        {
            int sz = Sample(_zs, z0, n, j);
            for (int i = -1; i <= n + 1; i++)
                if (_data.GetHeight(Sample(_xs, x0, n, i), sz) != h) return false;
        }
        return true;
    }

    // The sample of grid line first + i, or one grid step outside the square for i = -1 and i = n + 1.
    private int Sample(int[] samples, int first, int n, int i) =>
        i < 0 ? samples[first] - Step : i > n ? samples[first + n] + Step : samples[first + i];

    private void Fan(int x0, int z0, int n)
    {
        _fans.Add((_xs[x0] - Step, _zs[z0] - Step, _xs[x0 + n] + Step, _zs[z0 + n] + Step, x0, z0, n));
        int center = Vertex(x0 + n / 2, z0 + n / 2);
        // Even weights round it: one value across it wherever they are read, and its rim carries that value.
        var into = Into(EvenOver(x0, z0, x0 + n, z0 + n));
        // Round the rim clockwise seen from above: up the left edge, along the far one, down the right, back along the near.
        int previous = Vertex(x0, z0);
        for (int k = 1; k <= 4 * n; k++)
        {
            int side = (k - 1) / n, t = k - side * n;
            int v = side switch
            {
                0 => Vertex(x0, z0 + t),
                1 => Vertex(x0 + t, z0 + n),
                2 => Vertex(x0 + n, z0 + n - t),
                _ => Vertex(x0 + n - t, z0),
            };
            Add(into, center, previous, v);
            previous = v;
        }
    }

    private int Vertex(int gx, int gz) => (gz + _ring) * _width + gx + _ring;

    private static void Add(List<int> into, int a, int b, int c)
    {
        into.Add(a);
        into.Add(b);
        into.Add(c);
    }

    private Bounds Footprint()
    {
        var size = _data.Size;
        return new Bounds(
            new Vector3(FirstX * _data.CellSizeX, -SkirtDepth, FirstZ * _data.CellSizeZ),
            new Vector3((FirstX + CellsX) * _data.CellSizeX, size.Y, (FirstZ + CellsZ) * _data.CellSizeZ));
    }

    // The grid index of the first (or last) sample line at or past (or before) a sample, clamped to the grid.
    private static int Row(int[] samples, int sample, bool first)
    {
        if (first)
        {
            for (int i = 0; i < samples.Length; i++)
                if (samples[i] >= sample) return Math.Max(0, i - 1);
            return samples.Length - 1;
        }
        for (int i = samples.Length - 1; i >= 0; i--)
            if (samples[i] <= sample) return Math.Min(samples.Length - 1, i + 1);
        return 0;
    }

    private static int[] Samples(int first, int cells, int step)
    {
        int n = (cells + step - 1) / step + 1;
        var s = new int[n];
        for (int i = 0; i < n; i++) s[i] = first + Math.Min(i * step, cells);
        return s;
    }

    // Rows from .. to of the vertex grid (skirt rows included), all columns.
    private void Fill(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int from, int to)
    {
        var size = _data.Size;
        float cx = _data.CellSizeX, cz = _data.CellSizeZ;
        for (int row = from; row <= to; row++)
        {
            int gz = Math.Clamp(row - _ring, 0, _zs.Length - 1);
            bool skirtRow = row - _ring != gz;
            int sz = _zs[gz];
            for (int col = 0; col < _width; col++)
            {
                int gx = Math.Clamp(col - _ring, 0, _xs.Length - 1);
                bool skirtVertex = skirtRow || col - _ring != gx;
                int sx = _xs[gx], i = row * _width + col;
                float px = sx * cx, pz = sz * cz;
                float y = _data.GetHeight(sx, sz) * size.Y - (skirtVertex ? SkirtDepth : 0f);
                vertices[i] = new Vector3(px, y, pz);
                // Central differences one grid step either way across the map (not the patch), so two patches of
                // one step agree on the normal where they meet, and a coarser grid sees the smoother slope it draws.
                float dx = (_data.GetHeight(sx + Step, sz) - _data.GetHeight(sx - Step, sz)) * size.Y / (2f * Step * cx);
                float dz = (_data.GetHeight(sx, sz + Step) - _data.GetHeight(sx, sz - Step)) * size.Y / (2f * Step * cz);
                normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                uvs[i] = new Vector2(px / TileSize, pz / TileSize);
                if (colors != null) colors[i] = TerrainWeights.At(_data, px, pz);
            }
        }
    }
}
