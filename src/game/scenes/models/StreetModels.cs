/*
 * Builds simple scenery out of coloured primitives under a parent transform the caller supplies.
 * Road, House, Lamp and Tree each create an empty holder object, place it, then add parts in its
 * local space, so moving the holder moves the whole piece. Ground and Heap return their single
 * part directly. Nothing is kept between calls, so pieces can be built in any order, but the
 * parent must not be null because the engine is reached through it.
 */
using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>City pieces for backdrops and levels: snowy ground, a road, houses with snowy roofs, lamps, heaps, trees.</summary>
public static class StreetModels
{
    public static SceneObject Ground(Transform parent, float size) =>
        Shapes.Part(parent, "Ground", Shapes.Plane, Shapes.Paint(0xe9f0f7), Vector3.Zero, new Vector3(size, 1f, size));

    /// <summary>A road along z with lane marks and snow banks on both sides.</summary>
    public static SceneObject Road(Transform parent, string name, Vector3 center, float length, float width)
    {
        var road = parent.SceneObject.Engine.CreateObject(name, parent);
        road.Transform.LocalPosition = center;
        // The layers are stacked to keep their surfaces apart: asphalt at 0.02, marks from 0.03 to
        // 0.04. Putting two at the same height would make them flicker.
        Shapes.Part(road.Transform, "Asphalt", Shapes.Plane, Shapes.Paint(0x4a4f57), new Vector3(0f, 0.02f, 0f), new Vector3(width, 1f, length));
        // Marks are spaced by their centres, 6 apart, starting 2 in from the rear end. A length of
        // 20 gives z = -8, -2 and 4; the next, 10, fails the strict comparison.
        for (float z = -length / 2f + 2f; z < length / 2f; z += 6f)
            Shapes.Box(road.Transform, "Mark", 0xf3f0e6, new Vector3(0f, 0.035f, z), new Vector3(0.18f, 0.01f, 2.6f));
        // With a width of 8 the bank centres lie at x = -4.6 and 4.6, so before tilting each
        // overlaps the asphalt edge by 0.1 and leaves no gap. The tilts are mirrored.
        Shapes.Box(road.Transform, "BankL", 0xf7fafd, new Vector3(-width / 2f - 0.6f, 0.35f, 0f), new Vector3(1.4f, 0.7f, length), new Vector3(0f, 0f, 8f));
        Shapes.Box(road.Transform, "BankR", 0xf7fafd, new Vector3(width / 2f + 0.6f, 0.35f, 0f), new Vector3(1.4f, 0.7f, length), new Vector3(0f, 0f, -8f));
        return road;
    }

    public static SceneObject House(Transform parent, string name, Vector3 position, Vector3 size, uint wall, float yaw = 0f)
    {
        var house = parent.SceneObject.Engine.CreateObject(name, parent);
        house.Transform.LocalPosition = position;
        house.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var t = house.Transform;
        Shapes.Box(t, "Walls", wall, new Vector3(0f, size.Y / 2f, 0f), size);
        Shapes.Box(t, "Roof", 0xf7fafd, new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.6f, 0.3f, size.Z + 0.6f));
        // One floor per full 3 units of height, and at least one: a height of 7 gives 2 floors, a
        // height of 2 still gives 1.
        int floors = Math.Max(1, (int)(size.Y / 3f));
        // Windows go on the local +z wall only, so yaw decides which way they look. A width of 8
        // gives columns at x = -2.5, 0 and 2.5, since 5 is past the limit of 3.5; two floors put
        // the rows at 1.6 and 4.6.
        for (int f = 0; f < floors; f++)
            for (float x = -size.X / 2f + 1.5f; x < size.X / 2f - 0.5f; x += 2.5f)
                Shapes.Box(t, "Window", 0xffd98a, new Vector3(x, 1.6f + f * 3f, size.Z / 2f + 0.03f), new Vector3(1.1f, 1.3f, 0.05f));
        return house;
    }

    public static SceneObject Lamp(Transform parent, Vector3 position)
    {
        var lamp = parent.SceneObject.Engine.CreateObject("Lamp", parent);
        lamp.Transform.LocalPosition = position;
        Shapes.Part(lamp.Transform, "Pole", Shapes.Cylinder, Shapes.Paint(0x2f343b), new Vector3(0f, 2.5f, 0f), new Vector3(0.18f, 5f, 0.18f));
        Shapes.Part(lamp.Transform, "LampHead", Shapes.Sphere, Shapes.Paint(0xfff1c4), new Vector3(0f, 5.05f, 0f), new Vector3(0.6f, 0.35f, 0.6f));
        return lamp;
    }

    /// <summary>
    /// The position is the centre of the squashed sphere, so a heap placed at ground level is half
    /// buried.
    /// </summary>
    public static SceneObject Heap(Transform parent, Vector3 position, float radius) =>
        Shapes.Part(parent, "SnowHeap", Shapes.Sphere, Shapes.Paint(0xf4f8fc), position, new Vector3(radius * 2f, radius * 0.9f, radius * 1.6f));

    public static SceneObject Tree(Transform parent, Vector3 position, float height)
    {
        var tree = parent.SceneObject.Engine.CreateObject("Tree", parent);
        tree.Transform.LocalPosition = position;
        var t = tree.Transform;
        // All heights are fractions of the tree's height, but the trunk keeps its thickness of
        // 0.35. For a height of 5 the part centres are at 1, 3 and 4.25.
        Shapes.Part(t, "Trunk", Shapes.Cylinder, Shapes.Paint(0x6b4a2e), new Vector3(0f, height * 0.2f, 0f), new Vector3(0.35f, height * 0.4f, 0.35f));
        Shapes.Part(t, "Crown", Shapes.Sphere, Shapes.Paint(0x2f6b4a), new Vector3(0f, height * 0.6f, 0f), new Vector3(height * 0.55f, height * 0.7f, height * 0.55f));
        Shapes.Part(t, "CrownSnow", Shapes.Sphere, Shapes.Paint(0xf4f8fc), new Vector3(0f, height * 0.85f, 0f), new Vector3(height * 0.4f, height * 0.3f, height * 0.4f));
        return tree;
    }
}
