using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// Shared unit meshes and a one-line way to place a coloured part. Sharing the meshes and materials lets the
/// renderer upload each once and batch the parts that look alike.
/// </summary>
public static class Shapes
{
    // Every load draws them again, so they stay on the GPU between loads.
    public static readonly Mesh Cube = Kept(Primitives.Cube(1f));
    public static readonly Mesh Sphere = Kept(Primitives.Sphere(0.5f, 20, 12));
    public static readonly Mesh Cylinder = Kept(Primitives.Cylinder(0.5f, 1f, 20));
    public static readonly Mesh Plane = Kept(Primitives.Plane(1f, 1f, 1));

    private static Mesh Kept(Mesh mesh)
    {
        mesh.KeepLoaded = true;
        return mesh;
    }

    private static readonly Dictionary<uint, Material> Materials = [];

    /// <summary>One shared lit material per colour (0xRRGGBB).</summary>
    public static Material Paint(uint rgb)
    {
        if (!Materials.TryGetValue(rgb, out var m))
        {
            m = new Material(Color.FromHex(rgb)) { Name = "paint" + rgb.ToString("x6", System.Globalization.CultureInfo.InvariantCulture) };
            Materials[rgb] = m;
        }
        return m;
    }

    /// <summary>A child object drawing <paramref name="mesh"/> at a local pose and scale.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3 eulerDegrees = default)
    {
        var obj = parent.SceneObject.Engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (eulerDegrees != default) obj.Transform.LocalEulerAngles = eulerDegrees;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    public static SceneObject Box(Transform parent, string name, uint rgb, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, Cube, Paint(rgb), position, size, euler);

    /// <summary>A wheel: a cylinder lying along x (the axle) with a hub.</summary>
    public static SceneObject Wheel(Transform parent, string name, Vector3 position, float radius, float width)
    {
        var wheel = Part(parent, name, Cylinder, Paint(0x1d1f22), position, new Vector3(radius * 2f, width, radius * 2f), new Vector3(0f, 0f, 90f));
        Part(wheel.Transform, name + "Hub", Cylinder, Paint(0xb8bcc2), new Vector3(0f, 0.02f, 0f), new Vector3(0.45f, 1.02f, 0.45f));
        return wheel;
    }
}
