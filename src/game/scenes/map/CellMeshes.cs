using System.Numerics;
using System.Runtime.CompilerServices;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The still parts of the city, gathered into one vertex-coloured mesh per map square so the whole town is a few
/// hundred renderers sharing one material, and squares behind the camera are culled whole. A model goes to the
/// square of its pivot, so it is never split. Props (trees, cars, lamps, benches, heaps, shelters) go into
/// smaller squares of their own on <see cref="PropLayers"/> by size (benches, then cars, lamps and heaps, then
/// trees), which cameras leave out beyond shorter distances: from afar they are a few pixels each, yet they are
/// most of the town's triangles. Every square has a coarser twin too (see <see cref="ColorMeshBuilder.WithFar"/>),
/// drawn from <see cref="FarDistance"/> (props from <see cref="PropFarDistance"/>) on: the town overview and the
/// far streets of a level cost half the triangles for the same picture. Every mesh has its triangles in runs by the
/// way they face (<see cref="FaceSort"/>), so the walls turned from the camera are not sent to be drawn at all.
/// </summary>
public sealed class CellMeshes
{
    /// <summary>Side of a square in metres.</summary>
    public const float CellSize = 64f;

    /// <summary>Side of a props square in metres: small enough that the ones out of reach drop out.</summary>
    public const float PropCellSize = 32f;

    /// <summary>From how far (to a square's middle) the town's squares are drawn coarse: a window frame is a pixel there.</summary>
    public const float FarDistance = 140f;

    /// <summary>From how far a props square is drawn coarse: it is smaller, so it switches nearer.</summary>
    public const float PropFarDistance = 90f;

    /// <summary>
    /// From how far (to the nearest of its members' middles) a cluster's stand-in is drawn with its members' distant
    /// meshes: a car's lights, a lamp's arm or a tree's twigs are less than a pixel across there, so they go, and a
    /// car's wheels are one dark strip along each side.
    /// </summary>
    public const float DistantDistance = 180f;

    /// <summary>The layer of the smallest props, benches (the small-props layer of the culling tables, dropped first).</summary>
    public const int PropLayer = 8;

    /// <summary>The layer of the street's middle-sized props: cars, lamps, shelters and snow heaps.</summary>
    public const int StreetPropLayer = 9;

    /// <summary>The layer of trees, which stand tallest and are drawn furthest.</summary>
    public const int TreeLayer = 12;

    /// <summary>Every layer props go on, smallest first.</summary>
    public static readonly int[] PropLayers = [PropLayer, StreetPropLayer, TreeLayer];

    // Below what one index buffer holds, with room for the model being added when the check is made.
    private const int MaxVertices = 60000;

    private readonly Dictionary<(int, int), List<ColorMeshBuilder>> _cells = [];
    private readonly Dictionary<int, Dictionary<(int, int), List<ColorMeshBuilder>>> _props = [];
    private readonly Made? _made;
    private readonly ColorMeshBuilder? _discard;
    private int _placed;

    // The town's meshes once made: the same every time (the layout is seeded), so every later load shares them.
    private static readonly Lock MadeLock = new();
    private static readonly Dictionary<string, Made> MadeTowns = [];

    /// <summary>The meshes a flush made, in order, how many models were placed to make them, and the solid boxes among them.</summary>
    private sealed record Made(List<Piece> Meshes, int Placed, OccluderBox[] Solids);

    /// <summary>
    /// One renderer a flush makes: its object's name and layer, its meshes and where the coarser one takes over, and
    /// the cluster it is in or stands in for; a member keeps the builders of its far and distant parts only for its
    /// stand-in to be made of.
    /// </summary>
    private readonly record struct Piece(string Name, int Layer, Mesh Mesh, Mesh? Far, float FarDistance, ClusterSwitch? Cluster,
        ColorMeshBuilder? FarParts = null, ColorMeshBuilder? Distant = null);

    public CellMeshes()
    {
    }

    private CellMeshes(Made made)
    {
        _made = made;
        _discard = ColorMeshBuilder.Discarding();
    }

    /// <summary>
    /// The builders for the meshes <see cref="Flush"/> will name <paramref name="name"/>: fresh ones the first time,
    /// and afterwards ones that drop every part, the flush handing out the meshes made the first time. A reload of
    /// the gameplay scene then spends nothing on the town's geometry, on the processor or on the GPU.
    /// </summary>
    public static CellMeshes For(string name)
    {
        lock (MadeLock) return MadeTowns.TryGetValue(name, out var made) ? new CellMeshes(made) : new CellMeshes();
    }

    /// <summary>The one material every city mesh is drawn with: white, so the vertex colours show as they are.</summary>
    public static Material CityMaterial { get; } = new(Color.White) { Name = "city" };

    /// <summary>The builder for a model pivoted at <paramref name="pivot"/>, already placed there with <paramref name="yawDegrees"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ColorMeshBuilder At(Vector3 pivot, float yawDegrees = 0f)
    {
        _placed++;
        return _discard?.At(pivot, yawDegrees) ?? Add(_cells, CellSize, pivot, yawDegrees);
    }

    /// <summary>As <see cref="At"/>, for a prop on one of <see cref="PropLayers"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ColorMeshBuilder Prop(Vector3 pivot, float yawDegrees = 0f, int layer = PropLayer)
    {
        _placed++;
        if (_discard != null) return _discard.At(pivot, yawDegrees);
        if (Array.IndexOf(PropLayers, layer) < 0) throw new ArgumentOutOfRangeException(nameof(layer), layer, "not a props layer");
        if (!_props.TryGetValue(layer, out var cells)) _props[layer] = cells = [];
        return Add(cells, PropCellSize, pivot, yawDegrees);
    }

    private static ColorMeshBuilder Add(Dictionary<(int, int), List<ColorMeshBuilder>> cells, float size, Vector3 pivot, float yawDegrees)
    {
        var key = ((int)MathF.Floor(pivot.X / size), (int)MathF.Floor(pivot.Z / size));
        if (!cells.TryGetValue(key, out var list)) cells[key] = list = [ColorMeshBuilder.WithFar(distant: true)];
        var b = list[^1];
        if (b.VertexCount > MaxVertices)
        {
            b = ColorMeshBuilder.WithFar(distant: true);
            list.Add(b);
        }
        return b.At(pivot, yawDegrees);
    }

    /// <summary>Makes one static renderer per filled builder under <paramref name="parent"/>; returns how many.</summary>
    public int Flush(Transform parent, string name)
    {
        List<Piece> meshes;
        OccluderBox[] solids;
        if (_made != null)
        {
            // The plan walked differently from the first time: the shared meshes would not be this town's.
            if (_placed != _made.Placed)
                throw new InvalidOperationException($"town '{name}' placed {_placed} models, not the {_made.Placed} its meshes were made from");
            meshes = _made.Meshes;
            solids = _made.Solids;
        }
        else
        {
            solids = [.. _cells.Values.SelectMany(list => list).SelectMany(b => b.Solids)];
            meshes = [];
            Collect(_cells, name, 0, meshes);
            foreach (int layer in PropLayers)
                if (_props.TryGetValue(layer, out var cells)) Collect(cells, layer == PropLayer ? name + "Props" : $"{name}Props{layer}_", layer, meshes);
            _props.Clear();
            // The members' distant meshes are in their stand-ins now: no renderer draws them.
            for (int i = 0; i < meshes.Count; i++) meshes[i] = meshes[i] with { FarParts = null, Distant = null };
            lock (MadeLock) MadeTowns.TryAdd(name, new Made(meshes, _placed, solids));
        }
        // Under a root the build before kept (KeptTown), its renderers are taken up in order: they still stand in
        // their static batches, so the restart merges nothing either.
        int kept = parent.ChildCount, next = 0;
        foreach (var (objectName, layer, mesh, far, farDistance, cluster, _, _) in meshes)
        {
            var r = next < kept ? KeptTown.Reuse<MeshRenderer>(parent, next++, objectName) : null;
            if (r == null) r = parent.SceneObject.Engine.CreateObject(objectName, parent).AddComponent<MeshRenderer>();
            else
            {
                KeptTown.SetPose(r.Transform, Vector3.Zero, Quaternion.Identity);
                r.Materials = [];
                r.CastShadows = true;
                r.ReceiveShadows = true;
                r.IsGroundShadow = false;
            }
            r.SceneObject.Layer = layer;
            r.Mesh = mesh;
            r.FarMesh = far;
            r.FarDistance = farDistance;
            r.Cluster = cluster;
            r.Material = CityMaterial;
        }
        KeptTown.DropFrom(parent, next, kept);
        // The buildings' walls, for the renderer to leave out what lies behind them.
        var occluders = parent.SceneObject.GetComponent<Occluders>() ?? parent.SceneObject.AddComponent<Occluders>();
        occluders.Boxes = solids;
        _placed = 0;
        return meshes.Count;
    }

    private static void Collect(Dictionary<(int, int), List<ColorMeshBuilder>> cells, string name, int layer, List<Piece> into)
    {
        int first = into.Count;
        float farDistance = layer == 0 ? FarDistance : PropFarDistance;
        foreach (var ((cx, cz), list) in cells)
            for (int i = 0; i < list.Count; i++)
            {
                var mesh = list[i].ToMesh($"{name} {cx},{cz}/{i}");
                if (mesh == null) continue;
                var far = list[i].Far!.ToMesh($"{name} {cx},{cz}/{i} far");
                var distant = list[i].Distant!.IsEmpty ? null : list[i].Distant;
                // Kept on the GPU for a while after its renderers go, so the next load finds it there.
                mesh.KeepLoaded = true;
                FaceSort.Apply(mesh);
                if (far != null)
                {
                    far.KeepLoaded = true;
                    FaceSort.Apply(far);
                }
                into.Add(new Piece($"{name}{cx}_{cz}_{i}", layer, mesh, far, farDistance, null, list[i].Far, distant));
            }
        cells.Clear();
        Clusters(into, first, name, layer, farDistance);
    }

    /// <summary>Side of the square whose squares' far meshes one stand-in merges.</summary>
    public const float ClusterSize = 128f;

    // What one stand-in holds at most: below what one 16-bit index buffer reaches.
    private const int MaxStandInVertices = 65000;

    // Groups the squares from `first` on into clusters of ClusterSize and adds each cluster's stand-ins: its members'
    // far meshes merged. The switch distance is the members' own far distance plus the furthest member's distance
    // from the cluster's middle, so every member is already drawn far when the stand-in takes over: no change shows.
    // Each stand-in has its members' distant meshes merged as its own far mesh, drawn from DistantDistance on.
    private static void Clusters(List<Piece> pieces, int first, string name, int layer, float farDistance)
    {
        var groups = new Dictionary<(int, int), List<int>>();
        for (int i = first; i < pieces.Count; i++)
        {
            if (pieces[i].Far == null) continue;
            var c = pieces[i].Mesh.Bounds.Center;
            var key = ((int)MathF.Floor(c.X / ClusterSize), (int)MathF.Floor(c.Z / ClusterSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(i);
        }
        foreach (var ((gx, gz), members) in groups)
        {
            if (members.Count < 2) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (int m in members)
            {
                min = Vector3.Min(min, pieces[m].Mesh.Bounds.Min);
                max = Vector3.Max(max, pieces[m].Mesh.Bounds.Max);
            }
            var center = (min + max) * 0.5f;
            float reach = 0f;
            foreach (int m in members) reach = MathF.Max(reach, Vector3.Distance(center, pieces[m].Mesh.Bounds.Center));
            var cluster = new ClusterSwitch(center, reach, farDistance + reach, false);
            foreach (int m in members) pieces[m] = pieces[m] with { Cluster = cluster };
            int start = 0, part = 0;
            while (start < members.Count)
            {
                int end = start, vertices = 0;
                while (end < members.Count && (end == start || vertices + StandInVertices(pieces[members[end]]) <= MaxStandInVertices))
                    vertices += StandInVertices(pieces[members[end++]]);
                var range = members.GetRange(start, end - start);
                var standIn = Merge(range.Select(m => pieces[m].FarParts!).ToList(), $"{name} cluster {gx},{gz}/{part}");
                standIn.KeepLoaded = true;
                FaceSort.Apply(standIn);
                var distant = range.Where(m => pieces[m].Distant != null).Select(m => pieces[m].Distant!).ToList();
                Mesh? coarsest = null;
                if (distant.Count > 0)
                {
                    coarsest = Merge(distant, $"{name} cluster {gx},{gz}/{part} distant");
                    coarsest.KeepLoaded = true;
                    FaceSort.Apply(coarsest);
                }
                // The switch is measured to this stand-in's own middle, so it is pushed out by the furthest member of
                // the cluster from there: every member is at least DistantDistance off when the distant mesh shows.
                var middle = standIn.Bounds.Center;
                float spread = members.Max(m => Vector3.Distance(middle, pieces[m].Mesh.Bounds.Center));
                pieces.Add(new Piece($"{name}Cluster{gx}_{gz}_{part}", layer, standIn, coarsest, DistantDistance + spread, cluster.ForStandIn()));
                start = end;
                part++;
            }
        }
    }

    private static int StandInVertices(Piece member) => Math.Max(member.Far!.VertexCount, member.Distant?.VertexCount ?? 0);

    // The builders' parts one after another in one mesh, straight from what they collected (all of the town's stand
    // in world space already).
    private static Mesh Merge(List<ColorMeshBuilder> parts, string name)
    {
        int vertexCount = parts.Sum(p => p.VertexCount), indexCount = parts.Sum(p => p.IndexCount);
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (var p in parts)
        {
            p.CopyTo(vertices, normals, uvs, colors, triangles, v, t);
            v += p.VertexCount;
            t += p.IndexCount;
        }
        var mesh = new Mesh(name);
        mesh.Set(vertices, normals, uvs, triangles, colors);
        return mesh;
    }
}
