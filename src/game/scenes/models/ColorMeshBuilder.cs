using System.Numerics;
using System.Runtime.CompilerServices;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// Collects flat-shaded, vertex-coloured parts into one mesh, so a whole street of houses, lamps and trees is
/// one renderer with one white material instead of hundreds. Parts are placed relative to a pivot set with
/// <see cref="At"/> (a position and a yaw), which keeps a model's own numbers local. The few methods every
/// vertex goes through are compiled optimised from the first call: the whole town is built in one go while the
/// scene loads, long before the runtime would get round to optimising them itself.
/// A builder made <see cref="WithFar"/> writes a coarser twin alongside, drawn instead when the camera is far:
/// round shapes take fewer segments there, long thin boxes lose their tiny end faces, and kits put their
/// finest parts (window frames, ledges) in the near mesh only with a cheaper stand-in in the far one
/// (see <see cref="Detail"/>). A builder without a twin keeps the near parts and drops the far-only ones.
/// </summary>
public sealed class ColorMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];
    private Vector3 _origin;
    private float _yaw;
    private Quaternion _turn = Quaternion.Identity;
    private readonly List<OccluderBox> _solids = [];
    private ColorMeshBuilder? _far;
    private ColorMeshBuilder? _distant;

    /// <summary>
    /// A builder that also writes the coarser twin <see cref="Far"/>, and with <paramref name="distant"/> the
    /// coarsest one, <see cref="Distant"/>, for what is seen only from a few hundred metres (the town's stand-ins).
    /// </summary>
    public static ColorMeshBuilder WithFar(bool distant = false) =>
        new() { _far = new ColorMeshBuilder(), _distant = distant ? new ColorMeshBuilder() : null };

    /// <summary>The coarser twin, or null for a builder that makes one mesh.</summary>
    public ColorMeshBuilder? Far => _far;

    /// <summary>The coarsest mesh, or null for a builder that makes none.</summary>
    public ColorMeshBuilder? Distant => _distant;

    /// <summary>Which meshes the parts that follow go into; a kit sets it back to <see cref="MeshDetail.All"/> when done.</summary>
    public MeshDetail Detail { get; set; } = MeshDetail.All;

    private bool WritesNear => (Detail & MeshDetail.Near) != 0;

    private bool WritesFar => _far != null && (Detail & MeshDetail.Far) != 0;

    private bool WritesDistant => _distant != null && (Detail & MeshDetail.Distant) != 0;

    // True when a part goes into the near mesh and a coarser one, which can take a cheaper version of it.
    private bool Splits => _far != null && WritesNear && (Detail & MeshDetail.Coarse) != 0;

    /// <summary>
    /// A builder that keeps nothing: every part given to it is dropped. The town's builders are this when its meshes
    /// are already made (a reload), so the same code walks the same plan and only the parts that are not meshes
    /// (colliders, signs, spots) are built again.
    /// </summary>
    public static ColorMeshBuilder Discarding() => new() { _discard = true };

    private bool _discard;

    public int VertexCount => _vertices.Count;

    /// <summary>The solid boxes noted with <see cref="Solid"/>, in world space.</summary>
    public IReadOnlyList<OccluderBox> Solids => _solids;

    /// <summary>
    /// Notes that the box of <paramref name="size"/> round the local <paramref name="center"/> is drawn whole and
    /// opaque (a building's walls), so the renderer may leave out what lies behind it.
    /// </summary>
    public void Solid(Vector3 center, Vector3 size)
    {
        if (_discard) return;
        _solids.Add(new OccluderBox(World(center), size, _yaw));
    }

    public bool IsEmpty => _vertices.Count == 0;

    /// <summary>Places the parts that follow at <paramref name="origin"/>, turned by <paramref name="yawDegrees"/> about y.</summary>
    public ColorMeshBuilder At(Vector3 origin, float yawDegrees = 0f)
    {
        _origin = origin;
        _yaw = yawDegrees;
        _turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        _far?.At(origin, yawDegrees);
        _distant?.At(origin, yawDegrees);
        return this;
    }

    private Vector3 World(Vector3 local) => _origin + Vector3.Transform(local, _turn);

    private Vector3 Dir(Vector3 local) => Vector3.Transform(local, _turn);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Vertex(Vector3 local, Vector3 localNormal, Color color)
    {
        if (_discard) return 0;
        var p = World(local);
        _vertices.Add(p);
        _normals.Add(Vector3.Normalize(Dir(localNormal)));
        // World-space texture coordinates: a tiling texture lines up across neighbouring parts.
        _uvs.Add(new Vector2(p.X * 0.25f + p.Y * 0.25f, p.Z * 0.25f));
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    // Faces point the way of their normal: flip the corners when the winding disagrees.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Triangle(int a, int b, int c)
    {
        if (_discard) return;
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, _normals[a]) < 0) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A flat quad over four local corners in order around it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        if (WritesNear) QuadHere(p0, p1, p2, p3, normal, color);
        if (WritesFar) _far!.QuadHere(p0, p1, p2, p3, normal, color);
        if (WritesDistant) _distant!.QuadHere(p0, p1, p2, p3, normal, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void QuadHere(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        int a = Vertex(p0, normal, color), b = Vertex(p1, normal, color), c = Vertex(p2, normal, color), d = Vertex(p3, normal, color);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat triangle over three local corners, facing the side <paramref name="outward"/> points to.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tri(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color)
    {
        if (WritesNear) TriHere(p0, p1, p2, outward, color);
        if (WritesFar) _far!.TriHere(p0, p1, p2, outward, color);
        if (WritesDistant) _distant!.TriHere(p0, p1, p2, outward, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TriHere(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, outward) < 0) n = -n;
        Triangle(Vertex(p0, n, color), Vertex(p1, n, color), Vertex(p2, n, color));
    }

    /// <summary>A horizontal rectangle facing up, centred at <paramref name="center"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Flat(Vector3 center, float width, float depth, Color color)
    {
        float hx = width * 0.5f, hz = depth * 0.5f;
        Quad(center + new Vector3(-hx, 0, -hz), center + new Vector3(-hx, 0, hz), center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz),
            Vector3.UnitY, color);
    }

    /// <summary>A box around a local centre, optionally turned about y by its own yaw; the bottom is left out
    /// when it stands on the ground and nobody sees it, the top when something lies on it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Box(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f, bool bottom = false, bool top = true)
    {
        var h = size * 0.5f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), q);
        Vector3 N(Vector3 n) => Vector3.Transform(n, q);
        if (Splits && size.X < TinyFace && size.Z < TinyFace && size.Y >= 1f)
        {
            // A post: far away a three-sided one, about as broad from every side, with no top.
            var was = Detail;
            Detail = was & MeshDetail.Near;
            Box(center, size, color, yawDegrees, bottom, top);
            Detail = was & MeshDetail.Coarse;
            Beam(center - new Vector3(0f, h.Y, 0f), center + new Vector3(0f, h.Y, 0f), MathF.Max(size.X, size.Z) * 1.25f, color, 3, false);
            Detail = was;
            return;
        }
        // Far away a box loses the pairs of faces that would be less than a pixel there: those a few centimetres
        // across at the ends of a long one (a ledge, a rail) and the slivers round a board; never its largest pair.
        // The distant mesh, drawn from 180 m on, also loses those less than half a pixel across there.
        int drop = Splits ? SmallFaces(size, Sliver) : 0;
        int distantDrop = Splits && WritesDistant ? SmallFaces(size, DistantSliver) : drop;
        var x = Skipped(drop, distantDrop, 1);
        var y = Skipped(drop, distantDrop, 2);
        var z = Skipped(drop, distantDrop, 4);
        Face(x, P(h.X, -h.Y, -h.Z), P(h.X, h.Y, -h.Z), P(h.X, h.Y, h.Z), P(h.X, -h.Y, h.Z), N(Vector3.UnitX), color);
        Face(x, P(-h.X, -h.Y, h.Z), P(-h.X, h.Y, h.Z), P(-h.X, h.Y, -h.Z), P(-h.X, -h.Y, -h.Z), N(-Vector3.UnitX), color);
        Face(z, P(-h.X, -h.Y, h.Z), P(h.X, -h.Y, h.Z), P(h.X, h.Y, h.Z), P(-h.X, h.Y, h.Z), N(Vector3.UnitZ), color);
        Face(z, P(h.X, -h.Y, -h.Z), P(-h.X, -h.Y, -h.Z), P(-h.X, h.Y, -h.Z), P(h.X, h.Y, -h.Z), N(-Vector3.UnitZ), color);
        if (top) Face(y, P(-h.X, h.Y, -h.Z), P(-h.X, h.Y, h.Z), P(h.X, h.Y, h.Z), P(h.X, h.Y, -h.Z), Vector3.UnitY, color);
        if (bottom) Face(y, P(-h.X, -h.Y, -h.Z), P(h.X, -h.Y, -h.Z), P(h.X, -h.Y, h.Z), P(-h.X, -h.Y, h.Z), -Vector3.UnitY, color);
    }

    // The meshes a box's pair of faces (bit 1 across x, 2 across y, 4 across z) is left out of.
    private static MeshDetail Skipped(int drop, int distantDrop, int pair) =>
        ((drop & pair) != 0 ? MeshDetail.Coarse : 0) | ((distantDrop & pair) != 0 ? MeshDetail.Distant : 0);

    /// <summary>Faces smaller than this each way (metres) are left out of the far mesh where they end a long box.</summary>
    public const float TinyFace = 0.3f;

    /// <summary>Faces less than this across (metres) are a sliver from afar.</summary>
    public const float Sliver = 0.05f;

    /// <summary>Faces less than this across (metres) are left out of the distant mesh: half a pixel from 180 m.</summary>
    public const float DistantSliver = 0.12f;

    // The pairs of faces (bit 1 across x, 2 across y, 4 across z) a box can do without far away.
    private static int SmallFaces(Vector3 size, float sliver)
    {
        bool isLong = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= 1f;
        // The pair across an axis has the other two sizes as its edges; the largest pair always stays.
        Span<float> e0 = [size.Y, size.X, size.X], e1 = [size.Z, size.Z, size.Y];
        int largest = 0;
        for (int a = 1; a < 3; a++)
            if (e0[a] * e1[a] > e0[largest] * e1[largest]) largest = a;
        int drop = 0;
        for (int a = 0; a < 3; a++)
        {
            if (a == largest) continue;
            bool ends = isLong && e0[a] < TinyFace && e1[a] < TinyFace;
            if (ends || MathF.Min(e0[a], e1[a]) < sliver) drop |= 1 << a;
        }
        return drop;
    }

    private void Face(MeshDetail skip, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        var was = Detail;
        Detail &= ~skip;
        Quad(p0, p1, p2, p3, normal, color);
        Detail = was;
    }

    /// <summary>
    /// Segments a round shape of <paramref name="radius"/> takes in the far mesh: a pole three, a fir or a wheel
    /// about two thirds of its own, a big round (a pond) all of them, since its facets would show.
    /// </summary>
    public static int FarSegments(int segments, float radius) =>
        radius < 0.3f ? Math.Min(segments, 3) : radius >= 4f ? segments : Math.Min(segments, Math.Max(4, (segments * 2 + 2) / 3));

    /// <summary>How much wider a ring of <paramref name="far"/> segments is made than one of <paramref name="segments"/> so both cover the same area.</summary>
    public static float Widened(int segments, int far) =>
        MathF.Sqrt(segments * MathF.Sin(MathF.Tau / segments) / (far * MathF.Sin(MathF.Tau / far)));

    // True when a round part goes into the near mesh and a coarser one, which can take fewer segments.
    private bool Coarser(int segments, float radius, out int far)
    {
        far = FarSegments(segments, radius);
        return Splits && far < segments;
    }

    /// <summary>A square-section beam from <paramref name="from"/> to <paramref name="to"/> (a branch, a strut, a cable);
    /// far away a three-sided one, its end left out when it is thin.</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness, Color color)
    {
        if (Splits)
        {
            var was = Detail;
            Detail = was & MeshDetail.Near;
            Beam(from, to, thickness, color, 4, true);
            Detail = was & MeshDetail.Coarse;
            // A triangle a quarter wider shows about as broad as the square from every side.
            Beam(from, to, thickness * 1.25f, color, 3, thickness >= TinyFace);
            Detail = was;
            return;
        }
        Beam(from, to, thickness, color, 4, true);
    }

    /// <summary>A beam of three or four <paramref name="sides"/>, with or without a face over its <paramref name="end"/>, in the meshes <see cref="Detail"/> names.</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness, Color color, int sides, bool end)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-4f) return;
        var d = axis / length;
        var side = MathF.Abs(d.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)) : Vector3.UnitX;
        var up = Vector3.Cross(d, side);
        // The corners round the axis: a square of side `thickness`, or a triangle of that side.
        float r = sides == 4 ? thickness / MathF.Sqrt(2f) : thickness / MathF.Sqrt(3f);
        Span<Vector3> ring = stackalloc Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float a = (sides == 4 ? MathF.PI / 4f : MathF.PI / 2f) + k * MathF.Tau / sides;
            ring[k] = side * (MathF.Cos(a) * r) + up * (MathF.Sin(a) * r);
        }
        for (int k = 0; k < sides; k++)
        {
            var a = ring[k];
            var b = ring[(k + 1) % sides];
            Quad(from + a, to + a, to + b, from + b, Vector3.Normalize(a + b), color);
        }
        if (!end) return;
        if (sides == 4) Quad(to + ring[0], to + ring[1], to + ring[2], to + ring[3], d, color);
        else Tri(to + ring[0], to + ring[1], to + ring[2], d, color);
    }

    /// <summary>A gable roof: its ridge runs along local x at <paramref name="ridge"/> above <paramref name="eaves"/>'s
    /// height; <paramref name="size"/> is the footprint (x, z). The slopes take <paramref name="slope"/>, the gable ends <paramref name="gable"/>.</summary>
    public void Gable(Vector3 eaves, Vector2 size, float ridge, Color slope, Color gable)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        var a = eaves + new Vector3(-hx, 0, -hz);
        var b = eaves + new Vector3(hx, 0, -hz);
        var c = eaves + new Vector3(hx, 0, hz);
        var d = eaves + new Vector3(-hx, 0, hz);
        var r0 = eaves + new Vector3(-hx, ridge, 0);
        var r1 = eaves + new Vector3(hx, ridge, 0);
        var nSouth = Vector3.Normalize(new Vector3(0, hz, -ridge));
        var nNorth = Vector3.Normalize(new Vector3(0, hz, ridge));
        Quad(a, r0, r1, b, nSouth, slope);
        Quad(c, r1, r0, d, nNorth, slope);
        Tri(a, d, r0, -Vector3.UnitX, gable);
        Tri(b, r1, c, Vector3.UnitX, gable);
    }

    /// <summary>A four-sided pyramid (a tower roof) standing on <paramref name="baseCenter"/>, <paramref name="side"/> across.</summary>
    public void Pyramid(Vector3 baseCenter, float side, float height, Color color)
    {
        float h = side / 2f;
        var tip = baseCenter + new Vector3(0f, height, 0f);
        Vector3[] corners = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)];
        for (int k = 0; k < 4; k++)
        {
            var a = baseCenter + corners[k];
            var c = baseCenter + corners[(k + 1) % 4];
            Tri(a, tip, c, (corners[k] + corners[(k + 1) % 4]) + new Vector3(0f, 0.5f, 0f), color);
        }
    }

    /// <summary>A flat round face (a clock, a road sign) upright at <paramref name="center"/>, facing local +z.</summary>
    public void Disc(Vector3 center, float radius, int segments, Color color)
    {
        if (Coarser(segments, radius, out int far))
        {
            var was = Detail;
            Detail = was & MeshDetail.Near;
            Disc(center, radius, segments, color);
            Detail = was & MeshDetail.Coarse;
            Disc(center, radius * Widened(segments, far), far, color);
            Detail = was;
            return;
        }
        for (int k = 0; k < segments; k++)
        {
            float a0 = k * MathF.Tau / segments, a1 = (k + 1) * MathF.Tau / segments;
            Tri(center, center + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * radius, center + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * radius,
                Vector3.UnitZ, color);
        }
    }

    /// <summary>A flat round face lying level at <paramref name="center"/>, facing up (what is seen of a puddle from afar).</summary>
    public void Round(Vector3 center, float radius, int segments, Color color)
    {
        for (int k = 0; k < segments; k++)
        {
            float a0 = k * MathF.Tau / segments, a1 = (k + 1) * MathF.Tau / segments;
            Tri(center, center + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius, center + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius,
                Vector3.UnitY, color);
        }
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>, with a top cap.</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int segments, Color color, bool cap = true)
    {
        if (Coarser(segments, radius, out int far))
        {
            var was = Detail;
            Detail = was & MeshDetail.Near;
            Cylinder(baseCenter, radius, height, segments, color, cap);
            Detail = was & MeshDetail.Coarse;
            Cylinder(baseCenter, radius * Widened(segments, far), height, far, color, cap);
            Detail = was;
            return;
        }
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n = Vector3.Normalize(d0 + d1);
            Quad(baseCenter + d0 * radius, baseCenter + d0 * radius + new Vector3(0, height, 0), baseCenter + d1 * radius + new Vector3(0, height, 0),
                baseCenter + d1 * radius, n, color);
            if (cap)
                Tri(baseCenter + new Vector3(0, height, 0), baseCenter + d1 * radius + new Vector3(0, height, 0), baseCenter + d0 * radius + new Vector3(0, height, 0),
                    Vector3.UnitY, color);
        }
    }

    /// <summary>A cylinder lying along local x (a wheel on its axle, a pipe), centred at <paramref name="center"/>.</summary>
    public void Drum(Vector3 center, float radius, float length, int segments, Color color)
    {
        if (Coarser(segments, radius, out int far))
        {
            var was = Detail;
            Detail = was & MeshDetail.Near;
            Drum(center, radius, length, segments, color);
            Detail = was & MeshDetail.Coarse;
            Drum(center, radius * Widened(segments, far), length, far, color);
            Detail = was;
            return;
        }
        float h = length * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1));
            Quad(center + d0 * radius + new Vector3(-h, 0, 0), center + d0 * radius + new Vector3(h, 0, 0), center + d1 * radius + new Vector3(h, 0, 0),
                center + d1 * radius + new Vector3(-h, 0, 0), Vector3.Normalize(d0 + d1), color);
            Tri(center + new Vector3(h, 0, 0), center + d0 * radius + new Vector3(h, 0, 0), center + d1 * radius + new Vector3(h, 0, 0), Vector3.UnitX, color);
            Tri(center - new Vector3(h, 0, 0), center + d1 * radius - new Vector3(h, 0, 0), center + d0 * radius - new Vector3(h, 0, 0), -Vector3.UnitX, color);
        }
    }

    /// <summary>A cone standing on <paramref name="baseCenter"/> (a fir tier, a traffic cone).</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int segments, Color color)
    {
        if (Coarser(segments, radius, out int far))
        {
            var was = Detail;
            Detail = was & MeshDetail.Near;
            Cone(baseCenter, radius, height, segments, color);
            Detail = was & MeshDetail.Coarse;
            Cone(baseCenter, radius * Widened(segments, far), height, far, color);
            Detail = was;
            return;
        }
        var tip = baseCenter + new Vector3(0, height, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Tri(baseCenter + d0 * radius, tip, baseCenter + d1 * radius, d0 + d1 + new Vector3(0, 0.5f, 0), color);
        }
    }

    /// <summary>From this radius (metres) a heap keeps all its segments far away.</summary>
    public const float BroadHeap = 2.5f;

    /// <summary>Below this radius (metres) a heap is one band fewer up it in the distant mesh.</summary>
    public const float SmallLump = 1.2f;

    /// <summary>A low dome (a snow heap, a bush) of radii (x, height, z) over <paramref name="baseCenter"/>, faceted.</summary>
    public void Dome(Vector3 baseCenter, Vector3 radii, int segments, int rings, Color color)
    {
        // Far away a small heap keeps its outline with fewer facets round it, and a low one (a bank along the
        // kerb) one band fewer up it; a broad heap or a hill keeps all, seen from above its facets would show.
        float least = MathF.Min(radii.X, radii.Z);
        int far = MathF.Max(radii.X, radii.Z) < BroadHeap ? FarSegments(segments, least) : segments;
        int farRings = rings >= 3 && radii.Y < 1f ? rings - 1 : rings;
        // From a few hundred metres a small heap is a few pixels: about half its facets round it, and a lump on a heap
        // one band; a long bank takes as many as a small heap does far away, a broad heap still keeps all.
        int distant = MathF.Max(radii.X, radii.Z) < BroadHeap ? Math.Min(far, Math.Max(4, (segments + 1) / 2)) : least < BroadHeap ? FarSegments(segments, least) : segments;
        int distantRings = MathF.Max(radii.X, radii.Z) < SmallLump ? Math.Max(1, farRings - 1) : farRings;
        if (Splits && (far < segments || farRings < rings || (WritesDistant && (distant < segments || distantRings < rings))))
        {
            var was = Detail;
            Detail = was & MeshDetail.Near;
            Dome(baseCenter, radii, segments, rings, color);
            Detail = was & MeshDetail.Far;
            float k = Widened(segments, far);
            Dome(baseCenter, new Vector3(radii.X * k, radii.Y, radii.Z * k), far, farRings, color);
            Detail = was & MeshDetail.Distant;
            k = Widened(segments, distant);
            Dome(baseCenter, new Vector3(radii.X * k, radii.Y, radii.Z * k), distant, distantRings, color);
            Detail = was;
            return;
        }
        for (int r = 0; r < rings; r++)
        {
            float p0 = r * MathF.PI * 0.5f / rings, p1 = (r + 1) * MathF.PI * 0.5f / rings;
            for (int s = 0; s < segments; s++)
            {
                float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
                Vector3 P(float phi, float a) => baseCenter + new Vector3(MathF.Cos(phi) * MathF.Cos(a) * radii.X, MathF.Sin(phi) * radii.Y, MathF.Cos(phi) * MathF.Sin(a) * radii.Z);
                if (r == rings - 1) Tri(P(p0, a0), P(p1, a0), P(p0, a1), Vector3.UnitY, color);
                else
                {
                    var a = P(p0, a0);
                    var b = P(p1, a0);
                    var c = P(p1, a1);
                    var d = P(p0, a1);
                    var n = Vector3.Cross(b - a, d - a);
                    var outward = (a + c) * 0.5f - baseCenter;
                    if (Vector3.Dot(n, outward) < 0) n = -n;
                    Quad(a, b, c, d, n, color);
                }
            }
        }
    }

    /// <summary>The collected parts as one mesh (vertex colours set), or null when nothing was added.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Mesh? ToMesh(string name)
    {
        if (_vertices.Count == 0) return null;
        var mesh = new Mesh(name);
        mesh.Set([.. _vertices], [.. _normals], [.. _uvs], [.. _triangles], [.. _colors]);
        return mesh;
    }

    /// <summary>Indices the collected triangles take (three a triangle).</summary>
    public int IndexCount => _triangles.Count;

    /// <summary>
    /// Copies the collected parts into a merged mesh's arrays from vertex <paramref name="firstVertex"/> and index
    /// <paramref name="firstIndex"/> on, without a mesh of their own in between.
    /// </summary>
    public void CopyTo(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] triangles, int firstVertex, int firstIndex)
    {
        _vertices.CopyTo(vertices, firstVertex);
        _normals.CopyTo(normals, firstVertex);
        _uvs.CopyTo(uvs, firstVertex);
        _colors.CopyTo(colors, firstVertex);
        for (int i = 0; i < _triangles.Count; i++) triangles[firstIndex + i] = _triangles[i] + firstVertex;
    }

    public void Clear()
    {
        _far?.Clear();
        _distant?.Clear();
        _solids.Clear();
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _triangles.Clear();
    }
}
