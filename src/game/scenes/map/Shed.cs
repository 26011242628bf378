using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Rendering;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// A hollow building a machine can drive into: four walls with open doorways in the front (local +z), a snowy
/// roof, a concrete floor, striped door frames, and a box collider for every piece of wall so the inside stays free.
/// </summary>
public static class Shed
{
    public const float Wall = 0.4f;

    /// <param name="doors">Door centres along local x.</param>
    public static void Build(CellMeshes meshes, CitySolids solids, string name, Vector3 pivot, float yaw, Vector3 size, float[] doors, float doorWidth,
        float doorHeight, Color wall, bool gable)
    {
        var b = meshes.At(pivot, yaw);
        float hx = size.X / 2f, hz = size.Z / 2f, h = size.Y;
        b.Flat(new Vector3(0f, 0.04f, 0f), size.X - 0.2f, size.Z - 0.2f, P.Concrete);
        Piece(b, solids, name, pivot, yaw, new Vector3(0f, h / 2f, -hz + Wall / 2f), new Vector3(size.X, h, Wall), wall);
        Piece(b, solids, name, pivot, yaw, new Vector3(hx - Wall / 2f, h / 2f, 0f), new Vector3(Wall, h, size.Z - 2 * Wall), wall);
        Piece(b, solids, name, pivot, yaw, new Vector3(-hx + Wall / 2f, h / 2f, 0f), new Vector3(Wall, h, size.Z - 2 * Wall), wall);
        float z = hz - Wall / 2f;
        float x = -hx;
        foreach (float door in doors)
        {
            float left = door - doorWidth / 2f;
            if (left > x) Piece(b, solids, name, pivot, yaw, new Vector3((x + left) / 2f, h / 2f, z), new Vector3(left - x, h, Wall), wall);
            // Above the doorway, with a striped frame round the opening.
            b.Box(new Vector3(door, (doorHeight + h) / 2f, z), new Vector3(doorWidth, h - doorHeight, Wall), wall);
            for (int i = 0; i < 8; i++)
            {
                var stripe = i % 2 == 0 ? P.Yellow : P.Black;
                float y = i * doorHeight / 8f + doorHeight / 16f;
                b.Box(new Vector3(left - 0.12f, y, hz + 0.02f), new Vector3(0.25f, doorHeight / 8f, 0.06f), stripe);
                b.Box(new Vector3(left + doorWidth + 0.12f, y, hz + 0.02f), new Vector3(0.25f, doorHeight / 8f, 0.06f), stripe);
            }
            b.Box(new Vector3(door, doorHeight + 0.15f, hz + 0.02f), new Vector3(doorWidth + 0.5f, 0.3f, 0.06f), P.Yellow);
            // The rolled-up door in its box under the lintel.
            b.Box(new Vector3(door, doorHeight - 0.3f, z - 0.5f), new Vector3(doorWidth, 0.6f, 0.6f), P.Steel);
            x = left + doorWidth;
        }
        if (hx > x) Piece(b, solids, name, pivot, yaw, new Vector3((x + hx) / 2f, h / 2f, z), new Vector3(hx - x, h, Wall), wall);
        solids.Local(name + "Lintel", pivot, yaw, new Vector3(0f, (doorHeight + h) / 2f + 0.2f, z), new Vector3(size.X, h - doorHeight - 0.4f, Wall));
        // Ribs on the outside walls read as corrugated sheet from a distance.
        var rib = P.Shade(wall, 0.82f);
        for (float rx = -hx + 1.2f; rx < hx - 0.6f; rx += 1.6f)
            b.Box(new Vector3(rx, h / 2f, -hz - 0.03f), new Vector3(0.18f, h, 0.08f), rib);
        for (float rz = -hz + 1.2f; rz < hz - 0.6f; rz += 1.6f)
        {
            b.Box(new Vector3(hx + 0.03f, h / 2f, rz), new Vector3(0.08f, h, 0.18f), rib);
            b.Box(new Vector3(-hx - 0.03f, h / 2f, rz), new Vector3(0.08f, h, 0.18f), rib);
        }
        if (gable)
        {
            b.Box(new Vector3(0f, h + 0.1f, 0f), new Vector3(size.X + 0.4f, 0.2f, size.Z + 0.4f), P.Steel);
            b.Gable(new Vector3(0f, h + 0.2f, 0f), new Vector2(size.X + 0.8f, size.Z + 0.8f), MathF.Min(size.Z * 0.15f, 3.5f), P.Snow, P.Shade(wall, 0.9f));
        }
        else
        {
            b.Box(new Vector3(0f, h + 0.15f, 0f), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), P.Steel);
            b.Box(new Vector3(0f, h + 0.38f, 0f), new Vector3(size.X + 0.2f, 0.16f, size.Z + 0.2f), P.Snow);
        }
    }

    private static void Piece(ColorMeshBuilder b, CitySolids solids, string name, Vector3 pivot, float yaw, Vector3 center, Vector3 size, Color color)
    {
        b.Box(center, size, color);
        solids.Local(name + "Wall", pivot, yaw, center, size);
    }
}
