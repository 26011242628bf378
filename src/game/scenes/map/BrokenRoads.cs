using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using static SnowWorks.Game.scenes.map.CityPlan;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The stretches of street the frost has broken up, one per road-repair level. Each is an object at the middle of
/// the stretch facing along the street, with three children: "Crushed", the cracked and pot-holed asphalt;
/// "Smooth", the fresh black surface it becomes once repaired (inactive until then); and "Works", the cones
/// along the kerbs and the barriers and warning signs at both ends.
/// </summary>
public static class BrokenRoads
{
    /// <summary>Length of a broken stretch along its street.</summary>
    public const float Length = 18f;

    /// <summary>How far before the stretch's middle its repair truck starts, in the same lane.</summary>
    public const float StartBefore = 20f;

    /// <summary>The seven stretches: street direction, street index, middle along the street, which way traffic meets it.</summary>
    public static readonly (bool NorthSouth, int Street, float Along, bool Positive)[] Stretches =
    [
        (true, 1, 0f, true),
        (false, 4, -64f, true),
        (true, 3, -64f, false),
        (false, 1, 128f, false),
        (true, 4, 64f, true),
        (false, 3, -128f, true),
        (true, 2, 128f, false),
    ];

    /// <summary>The pose of stretch <paramref name="i"/>'s middle, facing the way its repair truck drives.</summary>
    public static Spot Middle(int i)
    {
        var s = Stretches[i];
        var lane = Lane(s.NorthSouth, s.Street, s.Along, s.Positive);
        float axis = Line(s.Street);
        return s.NorthSouth ? new Spot(axis, s.Along, lane.Yaw) : new Spot(s.Along, axis, lane.Yaw);
    }

    /// <summary>Where stretch <paramref name="i"/>'s repair truck starts: in the right-hand lane, short of the stretch.</summary>
    public static Spot Start(int i)
    {
        var s = Stretches[i];
        float back = s.Positive ? -StartBefore : StartBefore;
        return Lane(s.NorthSouth, s.Street, s.Along + back, s.Positive);
    }

    // The stretches look the same on every load (each is seeded), and nothing changes their meshes, so they are
    // made once for the process: a restart builds none of them and finds them already on the GPU.
    // Each with its coarser twin for the far view (the smooth surface is flat quads only: the same either way).
    private static readonly Lazy<(Mesh, Mesh?)>[] CrushedMeshes =
        [.. Enumerable.Range(0, Stretches.Length).Select(i => new Lazy<(Mesh, Mesh?)>(() => Kept(Crushed(new Random(900 + i)), "crushed road")))];
    private static readonly Lazy<(Mesh, Mesh?)> SmoothMesh = new(() => (Kept(Smooth().ToMesh("smooth road")!), null));
    private static readonly Lazy<(Mesh, Mesh?)> WorksMesh = new(() => Kept(Works(), "road works"));

    private static Mesh Kept(Mesh mesh)
    {
        mesh.KeepLoaded = true;
        return mesh;
    }

    private static (Mesh, Mesh?) Kept(ColorMeshBuilder b, string name) => (Kept(b.ToMesh(name)!), Kept(b.Far!.ToMesh(name + " far")!));

    public static Transform[] Build(Transform parent, CitySolids solids)
    {
        var result = new Transform[Stretches.Length];
        for (int i = 0; i < Stretches.Length; i++)
        {
            var mid = Middle(i);
            var o = parent.SceneObject.Engine.CreateObject($"BrokenRoad{i}", parent);
            o.Transform.LocalPosition = mid.Position;
            o.Transform.LocalEulerAngles = new Vector3(0f, mid.Yaw, 0f);
            Part(o.Transform, "Crushed", CrushedMeshes[i].Value, true);
            Part(o.Transform, "Smooth", SmoothMesh.Value, false);
            Part(o.Transform, "Works", WorksMesh.Value, true);
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mid.Yaw * MathF.PI / 180f);
            foreach (float end in new[] { -1f, 1f })
                foreach (float side in new[] { -1f, 1f })
                {
                    var local = new Vector3(side * (HalfRoad + 1.6f), 0f, end * (Length / 2f + 1f));
                    solids.Standing("WorksBarrier", mid.Position + Vector3.Transform(local, q) + new Vector3(0f, PavementHeight, 0f), new Vector3(2.4f, 1f, 0.5f), mid.Yaw);
                }
            result[i] = o.Transform;
        }
        return result;
    }

    private static void Part(Transform parent, string name, (Mesh Near, Mesh? Far) mesh, bool active)
    {
        var o = parent.SceneObject.Engine.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Near;
        r.FarMesh = mesh.Far;
        r.FarDistance = CellMeshes.FarDistance;
        r.Material = CellMeshes.CityMaterial;
        o.SetActive(active);
    }

    // Broken slabs at odd heights, dark cracks across and along, potholes with water ice in them and crumbs of
    // asphalt scattered round them.
    private static ColorMeshBuilder Crushed(Random rng)
    {
        var b = ColorMeshBuilder.WithFar();
        const float y = RoadTop + 0.012f;
        float half = Length / 2f;
        b.Flat(new Vector3(0f, y, 0f), RoadWidth - 0.2f, Length, P.Gravel);
        for (float z = -half + 1f; z < half - 0.5f; z += 2f)
            for (float x = -HalfRoad + 1f; x < HalfRoad - 0.5f; x += 2f)
            {
                float jx = ((float)rng.NextDouble() - 0.5f) * 0.5f, jz = ((float)rng.NextDouble() - 0.5f) * 0.5f;
                float lift = (float)rng.NextDouble() * 0.06f;
                var shade = P.Shade(P.Asphalt, 0.85f + (float)rng.NextDouble() * 0.3f);
                var size = new Vector3(1.55f + (float)rng.NextDouble() * 0.3f, 0.02f + lift, 1.5f + (float)rng.NextDouble() * 0.3f);
                Slab(b, new Vector3(x + jx, y + 0.01f + lift / 2f, z + jz), size, shade, ((float)rng.NextDouble() - 0.5f) * 30f);
            }
        for (int k = 0; k < 9; k++)
        {
            var at = new Vector3(((float)rng.NextDouble() - 0.5f) * (RoadWidth - 2.5f), y + 0.06f, ((float)rng.NextDouble() - 0.5f) * (Length - 3f));
            float r = 0.5f + (float)rng.NextDouble() * 0.7f;
            var ice = Color.FromHex(0x8fa6b8);
            b.Detail = MeshDetail.Near;
            b.Cylinder(at - new Vector3(0f, 0.03f, 0f), r * 1.25f, 0.04f, 9, P.Crack);
            b.Cylinder(at, r, 0.015f, 9, ice);
            // Far away the hole is its dark rim and its ice seen from above: their sides are a few centimetres high.
            b.Detail = MeshDetail.Coarse;
            int far = ColorMeshBuilder.FarSegments(9, r);
            float wide = ColorMeshBuilder.Widened(9, far);
            b.Round(at + new Vector3(0f, 0.01f, 0f), r * 1.25f * wide, far, P.Crack);
            b.Round(at + new Vector3(0f, 0.015f, 0f), r * wide, far, ice);
            b.Detail = MeshDetail.All;
            for (int c = 0; c < 5; c++)
            {
                float a = (float)rng.NextDouble() * MathF.Tau, d = r * (1.4f + (float)rng.NextDouble());
                Slab(b, at + new Vector3(MathF.Cos(a) * d, 0.02f, MathF.Sin(a) * d), new Vector3(0.25f, 0.1f, 0.2f), P.AsphaltPatch, a * 57f);
            }
        }
        return b;
    }

    // A flat piece of broken road turned by its yaw: a box near, its top alone far away, where its sides, a few
    // centimetres high, are less than a pixel.
    private static void Slab(ColorMeshBuilder b, Vector3 center, Vector3 size, Color color, float yawDegrees)
    {
        b.Detail = MeshDetail.Near;
        b.Box(center, size, color, yawDegrees);
        b.Detail = MeshDetail.Coarse;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var h = size * 0.5f;
        Vector3 P(float x, float z) => center + new Vector3(0f, h.Y, 0f) + Vector3.Transform(new Vector3(x, 0f, z), q);
        b.Quad(P(-h.X, -h.Z), P(-h.X, h.Z), P(h.X, h.Z), P(h.X, -h.Z), Vector3.UnitY, color);
        b.Detail = MeshDetail.All;
    }

    // The repaired surface: new black asphalt with fresh markings.
    private static ColorMeshBuilder Smooth()
    {
        var b = new ColorMeshBuilder();
        float y = RoadTop + 0.02f;
        b.Flat(new Vector3(0f, y, 0f), RoadWidth - 0.1f, Length, P.AsphaltPatch);
        for (float z = -Length / 2f + 1.5f; z < Length / 2f - 1f; z += 6f) b.Flat(new Vector3(0f, y + 0.005f, z + 1.5f), 0.18f, 3f, P.Marking);
        b.Flat(new Vector3(-HalfRoad + 0.3f, y + 0.005f, 0f), 0.15f, Length, P.Marking);
        b.Flat(new Vector3(HalfRoad - 0.3f, y + 0.005f, 0f), 0.15f, Length, P.Marking);
        return b;
    }

    private static ColorMeshBuilder Works()
    {
        var b = ColorMeshBuilder.WithFar();
        float half = Length / 2f;
        for (float z = -half - 1f; z <= half + 1f; z += 3f)
            foreach (float x in new[] { -HalfRoad + 0.6f, HalfRoad - 0.6f })
            {
                b.At(new Vector3(x, RoadTop, z));
                StreetKit.TrafficCone(b);
            }
        foreach (float end in new[] { -1f, 1f })
            foreach (float side in new[] { -1f, 1f })
            {
                b.At(new Vector3(side * (HalfRoad + 1.6f), PavementHeight, end * (half + 1f)));
                StreetKit.Barrier(b, 2.4f);
                // A warning triangle on a post faces the traffic coming towards the stretch.
                b.At(new Vector3(side * (HalfRoad + 1.6f), PavementHeight, end * (half + 4f)), end < 0 ? 180f : 0f);
                b.Box(new Vector3(0f, 1f, 0f), new Vector3(0.08f, 2f, 0.08f), P.Steel);
                b.Tri(new Vector3(-0.55f, 1.8f, 0.06f), new Vector3(0.55f, 1.8f, 0.06f), new Vector3(0f, 2.75f, 0.06f), Vector3.UnitZ, P.Red);
                b.Tri(new Vector3(-0.4f, 1.9f, 0.08f), new Vector3(0.4f, 1.9f, 0.08f), new Vector3(0f, 2.6f, 0.08f), Vector3.UnitZ, P.White);
                b.Box(new Vector3(0f, 2.1f, 0.09f), new Vector3(0.08f, 0.3f, 0.01f), P.Black);
            }
        return b;
    }
}
