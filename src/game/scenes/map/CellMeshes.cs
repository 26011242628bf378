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
/// far streets of a level cost half the triangles for the same picture.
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

    /// <summary>The meshes a flush made, in order, and how many models were placed to make them.</summary>
    private sealed record Made(List<(string Name, int Layer, Mesh Mesh, Mesh? Far)> Meshes, int Placed);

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
        if (!cells.TryGetValue(key, out var list)) cells[key] = list = [ColorMeshBuilder.WithFar()];
        var b = list[^1];
        if (b.VertexCount > MaxVertices)
        {
            b = ColorMeshBuilder.WithFar();
            list.Add(b);
        }
        return b.At(pivot, yawDegrees);
    }

    /// <summary>Makes one static renderer per filled builder under <paramref name="parent"/>; returns how many.</summary>
    public int Flush(Transform parent, string name)
    {
        List<(string Name, int Layer, Mesh Mesh, Mesh? Far)> meshes;
        if (_made != null)
        {
            // The plan walked differently from the first time: the shared meshes would not be this town's.
            if (_placed != _made.Placed)
                throw new InvalidOperationException($"town '{name}' placed {_placed} models, not the {_made.Placed} its meshes were made from");
            meshes = _made.Meshes;
        }
        else
        {
            meshes = [];
            Collect(_cells, name, 0, meshes);
            foreach (int layer in PropLayers)
                if (_props.TryGetValue(layer, out var cells)) Collect(cells, layer == PropLayer ? name + "Props" : $"{name}Props{layer}_", layer, meshes);
            _props.Clear();
            lock (MadeLock) MadeTowns.TryAdd(name, new Made(meshes, _placed));
        }
        // Under a root the build before kept (KeptTown), its renderers are taken up in order: they still stand in
        // their static batches, so the restart merges nothing either.
        int kept = parent.ChildCount, next = 0;
        foreach (var (objectName, layer, mesh, far) in meshes)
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
            r.FarDistance = layer == 0 ? FarDistance : PropFarDistance;
            r.Material = CityMaterial;
        }
        KeptTown.DropFrom(parent, next, kept);
        _placed = 0;
        return meshes.Count;
    }

    private static void Collect(Dictionary<(int, int), List<ColorMeshBuilder>> cells, string name, int layer, List<(string, int, Mesh, Mesh?)> into)
    {
        foreach (var ((cx, cz), list) in cells)
            for (int i = 0; i < list.Count; i++)
            {
                var mesh = list[i].ToMesh($"{name} {cx},{cz}/{i}");
                if (mesh == null) continue;
                var far = list[i].Far!.ToMesh($"{name} {cx},{cz}/{i} far");
                // Kept on the GPU for a while after its renderers go, so the next load finds it there.
                mesh.KeepLoaded = true;
                if (far != null) far.KeepLoaded = true;
                into.Add(($"{name}{cx}_{cz}_{i}", layer, mesh, far));
            }
        cells.Clear();
    }
}
