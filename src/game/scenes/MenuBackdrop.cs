using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The snowy street behind the menus: a road between houses, lamps, trees and heaps, with a plough truck and a
/// loader at work. Built around the local origin of <paramref name="root"/>.
/// </summary>
public static class MenuBackdrop
{
    public static Prefab Prefab { get; } = new("MenuStreet", engine =>
    {
        var root = engine.CreateObject("MenuStreet");
        Build(root.Transform);
        return root;
    });

    /// <summary>Where the loader works, from the street's origin.</summary>
    public static readonly Vector3 LoaderAt = new(2.6f, 0f, 13f);

    public static void Build(Transform root)
    {
        var engine = root.SceneObject.Engine;
        StreetModels.Ground(root, 260f);
        StreetModels.Road(root, "MainRoad", Vector3.Zero, 160f, 9f);
        StreetModels.Road(root, "CrossRoad", new Vector3(0f, 0.005f, 18f), 120f, 8f).Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        uint[] walls = [0xb5653f, 0x8e9aa8, 0xc9b38a, 0x6f8a7a, 0xa4584e, 0xd1c6b0];
        int w = 0;
        for (float z = -60f; z <= 60f; z += 16f)
        {
            if (MathF.Abs(z - 18f) < 8f) continue;
            float height = 6f + (w * 7 % 5) * 2.2f;
            StreetModels.House(root, "HouseL", new Vector3(-14f, 0f, z), new Vector3(10f, height, 11f), walls[w++ % walls.Length], 90f);
            StreetModels.House(root, "HouseR", new Vector3(14f, 0f, z + 5f), new Vector3(10f, height + 2f, 11f), walls[w++ % walls.Length], -90f);
        }
        for (float z = -50f; z <= 50f; z += 20f)
        {
            StreetModels.Lamp(root, new Vector3(-6.2f, 0f, z));
            StreetModels.Lamp(root, new Vector3(6.2f, 0f, z + 10f));
        }
        StreetModels.Tree(root, new Vector3(-8f, 0f, 30f), 6f);
        StreetModels.Tree(root, new Vector3(8.5f, 0f, -22f), 7f);
        StreetModels.Tree(root, new Vector3(-9f, 0f, -40f), 5.5f);
        StreetModels.Heap(root, new Vector3(3.2f, 0f, 9f), 2.2f);
        StreetModels.Heap(root, new Vector3(-3f, 0f, -12f), 1.6f);
        StreetModels.Heap(root, new Vector3(2.5f, 0f, 26f), 1.2f);
        var truck = MachineModels.Truck(engine, "MenuTruck", Vector3.Zero, 10f);
        truck.Transform.SetParent(root, keepWorldPose: false);
        truck.Transform.LocalPosition = new Vector3(-2f, 0f, 2f);
        var loader = MachineModels.Loader(engine, "MenuLoader", Vector3.Zero, -160f);
        loader.Transform.SetParent(root, keepWorldPose: false);
        loader.Transform.LocalPosition = LoaderAt;
        // The plough truck's beacon turns, and a snow cloud drifts over the roofs.
        Named(truck.Transform, "Beacon")?.SceneObject.AddComponent<Rotate>();
        var cloud = engine.CreateObject("SnowCloud", root);
        cloud.Transform.LocalPosition = new Vector3(-60f, 28f, 70f);
        // Its own axes are turned so that its steady drift runs across the sky, level, along the street's x.
        cloud.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.One, Vector3.UnitX)),
            MathF.Acos(1f / MathF.Sqrt(3f)));
        for (int i = 0; i < 5; i++)
            Shapes.Part(cloud.Transform, "Puff", Shapes.Sphere, Shapes.Paint(0xe9eef4), new Vector3(i * 2.2f, (i % 2) * 1.2f, (i % 3) * 1.5f), new Vector3(6f, 3.5f, 5f));
        cloud.AddComponent<Movement>();
    }

    private static Transform? Named(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Named(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
