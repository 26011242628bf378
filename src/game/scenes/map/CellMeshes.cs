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
/// smaller squares of their own on <see cref="PropLayer"/>, which cameras leave out beyond a shorter distance:
/// from afar they are a few pixels each, yet they are most of the town's triangles.
/// </summary>
public sealed class CellMeshes
{
    /// <summary>Side of a square in metres.</summary>
    public const float CellSize = 64f;

    /// <summary>Side of a props square in metres: small enough that the ones out of reach drop out.</summary>
    public const float PropCellSize = 32f;

    /// <summary>The layer props are drawn on (the small-props layer of the culling tables).</summary>
    public const int PropLayer = 8;

    // Below what one index buffer holds, with room for the model being added when the check is made.
    private const int MaxVertices = 60000;

    private readonly Dictionary<(int, int), List<ColorMeshBuilder>> _cells = [];
    private readonly Dictionary<(int, int), List<ColorMeshBuilder>> _props = [];

    /// <summary>The one material every city mesh is drawn with: white, so the vertex colours show as they are.</summary>
    public static Material CityMaterial { get; } = new(Color.White) { Name = "city" };

    /// <summary>The builder for a model pivoted at <paramref name="pivot"/>, already placed there with <paramref name="yawDegrees"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ColorMeshBuilder At(Vector3 pivot, float yawDegrees = 0f) => Add(_cells, CellSize, pivot, yawDegrees);

    /// <summary>As <see cref="At"/>, for a prop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ColorMeshBuilder Prop(Vector3 pivot, float yawDegrees = 0f) => Add(_props, PropCellSize, pivot, yawDegrees);

    private static ColorMeshBuilder Add(Dictionary<(int, int), List<ColorMeshBuilder>> cells, float size, Vector3 pivot, float yawDegrees)
    {
        var key = ((int)MathF.Floor(pivot.X / size), (int)MathF.Floor(pivot.Z / size));
        if (!cells.TryGetValue(key, out var list)) cells[key] = list = [new ColorMeshBuilder()];
        var b = list[^1];
        if (b.VertexCount > MaxVertices)
        {
            b = new ColorMeshBuilder();
            list.Add(b);
        }
        return b.At(pivot, yawDegrees);
    }

    /// <summary>Makes one static renderer per filled builder under <paramref name="parent"/>; returns how many.</summary>
    public int Flush(Transform parent, string name) => Flush(_cells, parent, name, 0) + Flush(_props, parent, name + "Props", PropLayer);

    private static int Flush(Dictionary<(int, int), List<ColorMeshBuilder>> cells, Transform parent, string name, int layer)
    {
        int made = 0;
        foreach (var ((cx, cz), list) in cells)
            for (int i = 0; i < list.Count; i++)
            {
                var mesh = list[i].ToMesh($"{name} {cx},{cz}/{i}");
                if (mesh == null) continue;
                var o = parent.SceneObject.Engine.CreateObject($"{name}{cx}_{cz}_{i}", parent);
                o.Layer = layer;
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = CityMaterial;
                made++;
            }
        cells.Clear();
        return made;
    }
}
