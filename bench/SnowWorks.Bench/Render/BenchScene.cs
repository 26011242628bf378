/*
 * Fills an engine's scene with a camera, a light, a ground plane, a grid of small meshes and a
 * canvas of labelled boxes, and returns what a loop without the engine needs to draw the same
 * meshes. Build places each object and sets up its renderer before it records the placement, so
 * the matrix is the final one. RenderBench registers Build as a scene and repeats its camera,
 * light and canvas numbers in its bare loop, so a change here has to be made there too.
 */
using System.Numerics;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;
using Color = SnowWorks.Platform.Rendering.Color;
using Image = SnowWorks.Platform.UI.Image;
using Material = SnowWorks.Platform.Rendering.Material;
using Mesh = SnowWorks.Platform.Rendering.Mesh;

namespace SnowWorks.Bench.Render;

/// <summary>The sandbox scaled up for the render benchmark: a field of meshes sharing a few materials and a busy canvas.</summary>
public static class BenchScene
{
    public const int Columns = 50;
    public const int Rows = 40;
    /// <summary>
    /// Includes the ground, which takes the place of one item in the field.
    /// </summary>
    public const int MeshCount = Columns * Rows;
    public const int UiElements = 200;

    /// <summary>One object of the field: what the bare loop draws for it.</summary>
    public readonly record struct Placement(Mesh Mesh, Material Material, Matrix4x4 World);

    /// <summary>
    /// Each placement holds a copy of the world matrix as it stands now; an object moved later
    /// would no longer match its entry.
    /// </summary>
    public static List<Placement> Build(Engine engine)
    {
        var placements = new List<Placement>(MeshCount);
        var camera = engine.CreateObject("Main Camera", new Vector3(0f, 14f, -30f));
        camera.Tag = SnowWorks.Platform.Rendering.Camera.MainCameraTag;
        var cam = camera.AddComponent<SnowWorks.Platform.Rendering.Camera>();
        cam.FarPlane = 220f;
        cam.FieldOfView = 60f;
        camera.Transform.LookAt(new Vector3(0f, 0f, 40f));
        var sun = engine.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        sun.AddComponent<Light>();

        var meshes = new[] { Primitives.Cube(), Primitives.Sphere(0.5f, 16, 10), Primitives.Cylinder(0.4f, 1.5f, 12) };
        var textures = new Texture2D[] { ProceduralTextures.Metal(), ProceduralTextures.Stripes(), ProceduralTextures.Dirt() };
        var materials = new Material[8];
        // i / 7f runs from 0 to 1 over the eight materials, so the first and last get the two end
        // colours exactly. Only materials 0 to 2 have a texture.
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material(Color.Lerp(new Color(0.9f, 0.5f, 0.3f), new Color(0.3f, 0.5f, 0.9f), i / 7f), i < 3 ? textures[i] : null);

        var ground = engine.CreateObject("Ground", new Vector3(0f, 0f, 55f));
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Plane(200f, 200f, 4);
        groundRenderer.Material = new Material(new Color(0.92f, 0.94f, 0.98f), ProceduralTextures.Snow()) { TextureScale = new Vector2(20f) };
        placements.Add(new Placement(groundRenderer.Mesh, groundRenderer.Material, ground.Transform.LocalToWorld));

        // Row 0 is one item short to make room for the ground: 49 + 39 × 50 + 1 = 2,000, which is
        // MeshCount.
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns - (r == 0 ? 1 : 0); c++)
            {
                var o = engine.CreateObject("Item", new Vector3((c - Columns / 2) * 3f, 0.6f, r * 3f));
                o.Transform.LocalEulerAngles = new Vector3(0f, (r * 31 + c * 17) % 360, 0f);
                var mr = o.AddComponent<MeshRenderer>();
                // Neighbours in a row differ in mesh and material. At r = 2, c = 5 the mesh is 7 %
                // 3 = 1, the sphere, and the material 11 % 8 = 3, the first without a texture.
                mr.Mesh = meshes[(r + c) % meshes.Length];
                mr.Material = materials[(r * 3 + c) % materials.Length];
                placements.Add(new Placement(mr.Mesh, mr.Material, o.Transform.LocalToWorld));
            }

        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        for (int i = 0; i < UiElements / 2; i++)
        {
            // Ten cells to a row. The last, i = 99, starts at (1145, 632) and ends at (1260, 688),
            // so the grid fits a 1280 × 720 window.
            var cell = new Vector2(20f + i % 10 * 125f, 20f + i / 10 * 68f);
            var box = engine.CreateObject("Box", canvas.Transform);
            box.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, cell, new Vector2(115f, 56f));
            box.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.16f, 0.55f);
            var label = engine.CreateObject("Label", canvas.Transform);
            label.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, cell, new Vector2(115f, 56f));
            label.AddComponent<Text>().With($"Item {i}", 20, Color.White);
        }
        return placements;
    }
}
