/*
 * Builds the ground, fences, props and signs of the three yards from one call to Build, which
 * returns the terrains in yard order. The yard index picks the layout throughout: the gate lies on
 * the z = 0 side for yard 0, the x = 0 side for yard 1 and the x = YardSize side for yard 2.
 * Visible shapes go into the CellMeshes passed in, and obstacles are entered separately in
 * CitySolids, so a prop that is moved or resized needs both changed. FromGate and InwardYaw turn
 * gate-relative positions and headings into the world's.
 */
using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Terrain;
using static SnowWorks.Game.scenes.map.CityPlan;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The three work yards outside the ring road, each a level terrain on its own object tagged "Terrain" with its
/// collider, fenced round with a gate towards town. Their props stand on the flat rim, so they stand right
/// whether the terrain is shown or not; under every terrain lies the plain ground of the town.
/// </summary>
public static class WorkYards
{
    /// <summary>The terrain's corner sits this far above the town's ground, so the two never fight over a pixel.</summary>
    public const float Lift = 0.04f;

    /// <summary>
    /// YardGround paints its asphalt entry from the same YardGate, so the gap in the fence and the
    /// painted way through it keep one width.
    /// </summary>
    private const float Gate = YardGate;

    /// <summary>
    /// Makes each terrain with its fence and apron first, then the props and signs. The returned
    /// array is indexed like YardCorner and YardGround.Asset.
    /// </summary>
    public static Terrain[] Build(Transform parent, Transform signs, CellMeshes meshes, CitySolids solids, Random rng)
    {
        var terrains = new Terrain[3];
        for (int i = 0; i < terrains.Length; i++)
        {
            var corner = YardCorner(i);
            var o = parent.SceneObject.Engine.CreateObject($"Terrain{i}", parent);
            o.Tag = "Terrain";
            // Only the terrain gets the lift. Props stand at the corner's own height, so their
            // feet reach 4 cm below the terrain's rim and show no gap.
            o.Transform.LocalPosition = corner + new Vector3(0f, Lift, 0f);
            var t = o.AddComponent<Terrain>();
            // Asset hands out the same object on every call, so a terrain built later starts with
            // whatever digs the data still holds.
            t.Data = YardGround.Asset(i);
            o.AddComponent<TerrainCollider>();
            terrains[i] = t;
            Fences(meshes, solids, i, corner);
            Apron(meshes, i);
        }
        // Both calls that take rng draw from it in turn, so swapping them, or adding a draw before
        // them, moves the firs of a seeded town.
        DigYardProps(meshes, solids, rng, YardCorner(0));
        BuildingSiteProps(meshes, solids, YardCorner(1));
        SnowFieldProps(meshes, solids, rng, YardCorner(2));
        // Each sign stands 7 m past the gate's edge and 1.8 m outside the yard. Its yaw is
        // InwardYaw turned by 180 degrees, so it faces those arriving.
        SiteSign(meshes, solids, signs, "DIG YARD", FromGate(0, -Gate / 2f - 7f, -1.8f), 180f, P.Orange);
        SiteSign(meshes, solids, signs, "BUILDING SITE", FromGate(1, -Gate / 2f - 7f, -1.8f), -90f, P.Blue);
        SiteSign(meshes, solids, signs, "SNOW FIELD", FromGate(2, Gate / 2f + 7f, -1.8f), 90f, P.Green);
        return terrains;
    }

    // A gate frame's point (across the gate, inwards) in world space for yard `i`.
    public static Vector3 FromGate(int i, float across, float inward)
    {
        var c = YardCorner(i);
        float half = YardSize / 2f;
        // The inverse of YardGround.GateFrame; the two must change together, or the fences' gates
        // and the painted tracks part. A negative inward lies outside the yard, and across grows
        // along world +x for yard 0 but along +z for the others.
        return i switch
        {
            0 => c + new Vector3(half + across, 0f, inward),
            1 => c + new Vector3(inward, 0f, half + across),
            _ => c + new Vector3(YardSize - inward, 0f, half + across),
        };
    }

    /// <summary>The yaw that faces into yard <paramref name="i"/> through its gate.</summary>
    public static float InwardYaw(int i) => i switch
    {
        0 => 0f,
        1 => 90f,
        _ => -90f,
    };

    /// <summary>
    /// Three sides are single runs; the gate's side is two pieces with a post at each edge of the
    /// opening. The fence line lies 1 m inside the yard's edge.
    /// </summary>
    private static void Fences(CellMeshes meshes, CitySolids solids, int i, Vector3 corner)
    {
        const float inset = 1f;
        float lo = inset, hi = YardSize - inset, mid = YardSize / 2f;
        // A fence runs along x at yaw 0 and along z at yaw 90, so the gate's side follows the axis
        // its gate lies on.
        float yawGate = i == 0 ? 0f : 90f;
        // The fence side with the gate is the one nearest town; the other three are whole.
        (Vector3 center, float length, float yaw)[] whole = i switch
        {
            0 => [(new(mid, 0, hi), YardSize - 2 * inset, 0f), (new(lo, 0, mid), YardSize - 2 * inset, 90f), (new(hi, 0, mid), YardSize - 2 * inset, 90f)],
            1 => [(new(hi, 0, mid), YardSize - 2 * inset, 90f), (new(mid, 0, lo), YardSize - 2 * inset, 0f), (new(mid, 0, hi), YardSize - 2 * inset, 0f)],
            _ => [(new(lo, 0, mid), YardSize - 2 * inset, 90f), (new(mid, 0, lo), YardSize - 2 * inset, 0f), (new(mid, 0, hi), YardSize - 2 * inset, 0f)],
        };
        foreach (var (center, length, yaw) in whole) CityPlaces.Fence(meshes, solids, corner + center, length, yaw);
        // What the gate leaves of the side is halved. The outer end of a piece falls at mid + Gate
        // / 2 + piece = YardSize - 1, which is hi, so it meets the corner of the neighbouring run.
        float piece = (YardSize - 2 * inset - Gate) / 2f;
        float gateLine = i == 1 ? lo : i == 0 ? lo : hi;
        for (int s = -1; s <= 1; s += 2)
        {
            float along = mid + s * (Gate / 2f + piece / 2f);
            var center = i == 0 ? new Vector3(along, 0f, gateLine) : new Vector3(gateLine, 0f, along);
            CityPlaces.Fence(meshes, solids, corner + center, piece, yawGate);
            // Posts are centred on the gate's edges and are 0.5 m wide, so the clear opening is
            // Gate - 0.5.
            float postAlong = mid + s * Gate / 2f;
            var post = corner + (i == 0 ? new Vector3(postAlong, 0f, gateLine) : new Vector3(gateLine, 0f, postAlong));
            meshes.At(post).Box(new Vector3(0f, 1.6f, 0f), new Vector3(0.5f, 3.2f, 0.5f), P.Orange);
            meshes.At(post).Box(new Vector3(0f, 3.25f, 0f), new Vector3(0.6f, 0.1f, 0.6f), P.Snow);
            solids.Standing("GatePost", post, new Vector3(0.5f, 3.2f, 0.5f));
        }
    }

    // Asphalt from the ring road's edge to the gate.
    private static void Apron(CellMeshes meshes, int i)
    {
        // The strip is centred halfway across the gap outside the yard. Its extra 0.4 m of length
        // laps 0.2 m over each end, leaving no seam at the road or the yard.
        var mid = FromGate(i, 0f, -YardGap / 2f);
        meshes.At(mid + new Vector3(0f, RoadTop, 0f), InwardYaw(i)).Flat(Vector3.Zero, Gate + 10f, YardGap + 0.4f, P.Asphalt);
    }

    private static void DigYardProps(CellMeshes meshes, CitySolids solids, Random rng, Vector3 corner)
    {
        // Props inside the yard are placed at height zero, so they must keep within
        // YardGround.Rim, 10 m from the edge, where the ground is flat. At yaw 90 this cabin spans
        // x 5.75 to 8.25 with its windows facing into the yard.
        SiteCabin(meshes, solids, corner + new Vector3(7f, 0f, 12f), 90f, P.Orange);
        SiteCabin(meshes, solids, corner + new Vector3(7f, 0f, 20f), 90f, P.Yellow);
        LightTower(meshes, solids, corner + new Vector3(YardSize - 5f, 0f, 6f));
        LightTower(meshes, solids, corner + new Vector3(5f, 0f, YardSize - 5f));
        for (int k = 0; k < 6; k++)
            meshes.At(corner + new Vector3(YardSize - 4f - k * 1f, 0f, YardSize - 4f)).Cylinder(Vector3.Zero, 0.38f, 1f, 8, k % 2 == 0 ? P.Blue : P.Red);
        // One solid covers all six barrels: their centres run from YardSize - 9 to YardSize - 4,
        // so the middle is YardSize - 6.5.
        solids.Standing("Barrels", corner + new Vector3(YardSize - 6.5f, 0f, YardSize - 4f), new Vector3(6f, 1f, 0.8f));
        Firs(meshes, solids, rng, corner, 0);
    }

    /// <summary>Where the building site's tower crane stands (the foot of its mast).</summary>
    public static Vector3 CraneFoot => YardCorner(1) + new Vector3(YardSize - 7f, 0f, YardSize - 7f);

    private static void BuildingSiteProps(CellMeshes meshes, CitySolids solids, Vector3 corner)
    {
        SiteCabin(meshes, solids, corner + new Vector3(12f, 0f, 6f), 0f, P.Blue);
        SiteCabin(meshes, solids, corner + new Vector3(20f, 0f, 6f), 0f, P.White);
        // A tower crane standing in the far corner: the site's landmark from anywhere in town. Its mast is still;
        // its top turns (TowerCrane).
        var crane = CraneFoot;
        // The same heading as TowerCrane.RestYaw, which squares the mast with the resting top.
        // Turned so, the 4 m base reaches 2.83 m from its centre, 9.83 m from the yard's edge and
        // just inside the flat rim.
        var c = meshes.At(crane, 225f);
        c.Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), P.Concrete);
        // Four legs, one per corner, from y = 1 on the concrete to y = 31, which must equal
        // TowerCrane.Top or the slewing top floats or sinks.
        for (int k = 0; k < 4; k++)
        {
            float sx = k % 2 == 0 ? -0.8f : 0.8f, sz = k < 2 ? -0.8f : 0.8f;
            c.Box(new Vector3(sx, 16f, sz), new Vector3(0.2f, 30f, 0.2f), P.Yellow);
        }
        // Twelve rings of braces, at y = 2, 4.5 and so on to 29.5; the next would be at 32, above
        // the mast.
        for (float y = 2f; y < 31f; y += 2.5f)
        {
            c.Box(new Vector3(0f, y, -0.8f), new Vector3(1.8f, 0.12f, 0.12f), P.Yellow);
            c.Box(new Vector3(0f, y, 0.8f), new Vector3(1.8f, 0.12f, 0.12f), P.Yellow);
            c.Box(new Vector3(-0.8f, y, 0f), new Vector3(0.12f, 0.12f, 1.8f), P.Yellow);
            c.Box(new Vector3(0.8f, y, 0f), new Vector3(0.12f, 0.12f, 1.8f), P.Yellow);
        }
        solids.Standing("CraneMast", crane, new Vector3(4f, 31f, 4f), 225f);
        // Pipes waiting by the trench and a stack of pallets.
        var pipes = corner + new Vector3(30f, 0f, YardSize - 5f);
        var pb = meshes.At(pipes);
        // Pipes of 0.9 m diameter lie 0.95 m apart, and the two above rest near the hollows
        // between them. Their tops reach 1.25 + 0.45 = 1.7, the height of the solid below.
        for (int k = 0; k < 4; k++) pb.Drum(new Vector3(0f, 0.45f, -1.5f + k * 0.95f), 0.45f, 9f, 10, P.Orange);
        pb.Drum(new Vector3(0f, 1.25f, -1f), 0.45f, 9f, 10, P.Orange);
        pb.Drum(new Vector3(0f, 1.25f, -0.05f), 0.45f, 9f, 10, P.Orange);
        solids.Standing("Pipes", pipes + new Vector3(0f, 0f, -0.1f), new Vector3(9f, 1.7f, 3.9f));
        var toilet = corner + new Vector3(27f, 0f, 5f);
        meshes.At(toilet).Box(new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 2.4f, 1.2f), P.Blue);
        meshes.At(toilet).Box(new Vector3(0f, 2.45f, 0f), new Vector3(1.3f, 0.1f, 1.3f), P.Snow);
        solids.Standing("Toilet", toilet, new Vector3(1.2f, 2.4f, 1.2f));
    }

    private static void SnowFieldProps(CellMeshes meshes, CitySolids solids, Random rng, Vector3 corner)
    {
        // Marker poles with red tips show the edge of the field when the snow is deep.
        for (float a = 12f; a < YardSize - 8f; a += 14f)
        {
            // Poles line three sides only; the gate's side, at x = YardSize, stays open. They get
            // no solid, so nothing is stopped by them.
            foreach (var at in new[] { corner + new Vector3(a, 0f, 4f), corner + new Vector3(a, 0f, YardSize - 4f), corner + new Vector3(4f, 0f, a) })
            {
                var b = meshes.At(at);
                b.Box(new Vector3(0f, 1f, 0f), new Vector3(0.1f, 2f, 0.1f), P.Orange);
                b.Box(new Vector3(0f, 1.9f, 0f), new Vector3(0.12f, 0.3f, 0.12f), P.Red);
            }
        }
        Firs(meshes, solids, rng, corner, 2);
    }

    // A stand of firs outside the yard's far fences.
    private static void Firs(CellMeshes meshes, CitySolids solids, Random rng, Vector3 corner, int i)
    {
        // Each tree takes five draws from rng in a fixed order, so reordering them changes every
        // later tree.
        for (int k = 0; k < 16; k++)
        {
            float a = (float)rng.NextDouble() * YardSize;
            float out_ = 6f + (float)rng.NextDouble() * 16f;
            // Yard 0's firs stand beyond its far z side, the others beyond x = 0. That is opposite
            // the gate for yard 2 but would be the gate's own side for yard 1.
            var at = i == 0 ? corner + new Vector3(a, 0f, YardSize + out_) : corner + new Vector3(-out_, 0f, a);
            StreetKit.Fir(meshes.Prop(at, rng.Next(360), CellMeshes.TreeLayer), 7f + (float)rng.NextDouble() * 6f, rng.Next(2) == 0);
            solids.Standing("TreeTrunk", at, new Vector3(0.7f, 3f, 0.7f));
        }
    }

    /// <summary>
    /// The windows and door are on local +z, standing 3 cm proud of the wall so they are not hidden
    /// in it; yaw decides where they look.
    /// </summary>
    private static void SiteCabin(CellMeshes meshes, CitySolids solids, Vector3 at, float yaw, SnowWorks.Platform.Rendering.Color color)
    {
        var b = meshes.At(at, yaw);
        b.Box(new Vector3(0f, 1.45f, 0f), new Vector3(6f, 2.6f, 2.5f), color);
        b.Box(new Vector3(0f, 0.08f, 0f), new Vector3(5.8f, 0.16f, 2.3f), P.SteelDark);
        b.Box(new Vector3(-1.5f, 1.7f, 1.26f), new Vector3(1.4f, 0.9f, 0.04f), P.Glass);
        b.Box(new Vector3(1.5f, 1.7f, 1.26f), new Vector3(1.4f, 0.9f, 0.04f), P.Glass);
        b.Box(new Vector3(0f, 1.2f, 1.26f), new Vector3(0.9f, 2f, 0.04f), P.Shade(color, 0.7f));
        b.Box(new Vector3(0f, 2.85f, 0f), new Vector3(6.1f, 0.18f, 2.6f), P.Snow);
        solids.Standing("SiteCabin", at, new Vector3(6f, 3f, 2.5f), yaw);
    }

    private static void LightTower(CellMeshes meshes, CitySolids solids, Vector3 at)
    {
        var b = meshes.At(at);
        b.Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 2.6f), P.Yellow);
        b.Cylinder(new Vector3(0f, 1.2f, 0f), 0.12f, 7f, 6, P.Steel);
        b.Box(new Vector3(0f, 8.3f, 0f), new Vector3(2f, 0.8f, 0.3f), P.SteelDark);
        b.Box(new Vector3(0f, 8.3f, 0.16f), new Vector3(1.8f, 0.6f, 0.02f), P.Lamp);
        // Only the 1.2 m base is solid; the pole and lamps above it are drawn but block nothing.
        solids.Standing("LightTower", at, new Vector3(1.6f, 1.2f, 2.6f));
    }

    private static void SiteSign(CellMeshes meshes, CitySolids solids, Transform signs, string text, Vector3 at, float yaw, SnowWorks.Platform.Rendering.Color color)
    {
        StreetKit.Sign(meshes.At(at, yaw), 5.4f, 1.8f, 1.6f, color, P.White);
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The text is placed apart from the board's mesh, so its offset has to be turned by hand:
        // at yaw 180, 0.07 along +z becomes 0.07 along -z, still in front. Spaces are dropped from
        // the object's name, giving "DIGYARDSign".
        SignBoard.Add(signs, text.Replace(" ", "", StringComparison.Ordinal) + "Sign", text, color, P.White, at + Vector3.Transform(new Vector3(0f, 2.65f, 0.07f), face), yaw, 0.6f);
        solids.Standing("SiteSign", at, new Vector3(4.6f, 3.4f, 0.4f), yaw);
    }
}
