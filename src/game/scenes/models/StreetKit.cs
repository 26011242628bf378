using System.Numerics;
using SnowWorks.Platform.Rendering;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// Street furniture drawn into a <see cref="ColorMeshBuilder"/> around its current pivot (local +z is the model's
/// front): lamps, firs, parked cars, benches, cones, barriers, fences, heaps and signs.
/// </summary>
public static class StreetKit
{
    /// <summary>A street lamp whose arm reaches over the road along local +z.</summary>
    public static void Lamp(ColorMeshBuilder b)
    {
        // From a few hundred metres a lamp is a post a pixel wide, a little broader for its foot, the top of its arm
        // and the snow on its head: the sides of the arm and the housing are less than a pixel.
        b.Detail = MeshDetail.Near | MeshDetail.Far;
        b.Cylinder(Vector3.Zero, 0.22f, 0.5f, 5, P.SteelDark);
        b.Cylinder(new Vector3(0f, 0.5f, 0f), 0.1f, 6.2f, 5, P.SteelDark, cap: false);
        b.Box(new Vector3(0f, 6.6f, 0.7f), new Vector3(0.12f, 0.12f, 1.5f), P.SteelDark);
        b.Detail = MeshDetail.Distant;
        b.Cylinder(Vector3.Zero, 0.2f, 6.6f, 3, P.SteelDark, cap: false);
        b.Flat(new Vector3(0f, 6.62f, 0.7f), 0.12f, 1.5f, P.SteelDark);
        b.Flat(new Vector3(0f, 6.66f, 1.45f), 0.5f, 0.75f, P.Snow);
        b.Detail = MeshDetail.Near;
        b.Box(new Vector3(0f, 6.5f, 1.45f), new Vector3(0.45f, 0.16f, 0.7f), P.SteelDark);
        b.Box(new Vector3(0f, 6.39f, 1.45f), new Vector3(0.36f, 0.06f, 0.58f), P.Lamp);
        b.Box(new Vector3(0f, 6.62f, 1.45f), new Vector3(0.5f, 0.08f, 0.75f), P.Snow);
        // Far away the head is its housing with the snow's top over it and the glass's face under it.
        b.Detail = MeshDetail.Far;
        b.Box(new Vector3(0f, 6.5f, 1.45f), new Vector3(0.45f, 0.16f, 0.7f), P.SteelDark, top: false);
        b.Flat(new Vector3(0f, 6.66f, 1.45f), 0.5f, 0.75f, P.Snow);
        Under(b, new Vector3(0f, 6.36f, 1.45f), 0.36f, 0.58f, P.Lamp);
        b.Detail = MeshDetail.All;
    }

    // A horizontal rectangle facing down (the glass under a lamp's head).
    private static void Under(ColorMeshBuilder b, Vector3 center, float width, float depth, Color color)
    {
        float hx = width / 2f, hz = depth / 2f;
        b.Quad(center + new Vector3(-hx, 0f, -hz), center + new Vector3(hx, 0f, -hz), center + new Vector3(hx, 0f, hz), center + new Vector3(-hx, 0f, hz), -Vector3.UnitY, color);
    }

    /// <summary>A snowy fir of about <paramref name="height"/> metres: three tiers with white on their tops.</summary>
    public static void Fir(ColorMeshBuilder b, float height, bool dark = false)
    {
        var green = dark ? P.FirDark : P.Fir;
        b.Cylinder(Vector3.Zero, height * 0.05f, height * 0.25f, 5, P.Trunk, cap: false);
        float r = height * 0.33f;
        for (int t = 0; t < 3; t++)
        {
            float y = height * (0.18f + t * 0.24f);
            float tierR = r * (1f - t * 0.26f);
            float tierH = height * 0.38f;
            b.Cone(new Vector3(0f, y, 0f), tierR, tierH, 7, green);
            b.Cone(new Vector3(0f, y + tierH * 0.55f, 0f), tierR * 0.47f, tierH * 0.45f, 7, P.Snow);
        }
    }

    /// <summary>A bare winter tree: a trunk forking into boughs and twigs, with snow lying along the boughs.</summary>
    public static void BareTree(ColorMeshBuilder b, float height)
    {
        var bark = P.Trunk;
        var fork = new Vector3(0f, height * 0.45f, 0f);
        b.Beam(Vector3.Zero, fork + new Vector3(0f, 0.3f, 0f), height * 0.07f, bark);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + 0.4f;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var end = fork + outward * height * 0.28f + new Vector3(0f, height * (0.38f + 0.06f * (i % 2)), 0f);
            var tip = end + outward * height * 0.12f + new Vector3(0f, height * 0.12f, 0f);
            b.Detail = MeshDetail.Near | MeshDetail.Far;
            b.Beam(fork, end, height * 0.035f, bark);
            b.Beam(end - new Vector3(0f, height * 0.1f, 0f), tip, height * 0.02f, bark);
            // From a few hundred metres the twig, a seventh of a metre thick, is gone; the bough reaches out to where
            // it ended, so the crown keeps its size.
            b.Detail = MeshDetail.Distant;
            b.Beam(fork, tip, height * 0.035f * 1.25f, bark, 3, false);
            b.Detail = MeshDetail.All;
            // Snow settles on the upper side of each bough.
            b.Beam((fork + end) * 0.5f + new Vector3(0f, height * 0.025f, 0f), end + new Vector3(0f, height * 0.02f, 0f), height * 0.03f, P.Snow);
        }
    }

    /// <summary>A parked car about 4.3 m long with snow on its roof and bonnet.</summary>
    public static void Car(ColorMeshBuilder b, Color body)
    {
        b.Box(new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.6f, 4.3f), body);
        b.Detail = MeshDetail.Near;
        b.Box(new Vector3(0f, 1.2f, -0.25f), new Vector3(1.6f, 0.56f, 2.2f), P.Shade(body, 0.92f));
        b.Box(new Vector3(0f, 1.2f, 0.87f), new Vector3(1.5f, 0.46f, 0.05f), P.Glass, 0f);
        b.Box(new Vector3(0f, 1.2f, -1.37f), new Vector3(1.5f, 0.46f, 0.05f), P.Glass);
        b.Box(new Vector3(0.81f, 1.2f, -0.25f), new Vector3(0.02f, 0.42f, 1.9f), P.Glass);
        b.Box(new Vector3(-0.81f, 1.2f, -0.25f), new Vector3(0.02f, 0.42f, 1.9f), P.Glass);
        b.Box(new Vector3(0f, 1.53f, -0.25f), new Vector3(1.5f, 0.12f, 2.05f), P.Snow);
        b.Box(new Vector3(0f, 0.95f, 1.55f), new Vector3(1.6f, 0.08f, 1.0f), P.Snow);
        b.Box(new Vector3(0.55f, 0.62f, 2.16f), new Vector3(0.35f, 0.16f, 0.02f), P.Lamp);
        b.Box(new Vector3(-0.55f, 0.62f, 2.16f), new Vector3(0.35f, 0.16f, 0.02f), P.Lamp);
        b.Box(new Vector3(0.6f, 0.65f, -2.16f), new Vector3(0.3f, 0.14f, 0.02f), P.Red);
        b.Box(new Vector3(-0.6f, 0.65f, -2.16f), new Vector3(0.3f, 0.14f, 0.02f), P.Red);
        foreach (float z in new[] { 1.35f, -1.35f })
        {
            b.Drum(new Vector3(0.82f, 0.34f, z), 0.34f, 0.24f, 8, P.Black);
            b.Drum(new Vector3(-0.82f, 0.34f, z), 0.34f, 0.24f, 8, P.Black);
        }
        // Far away: the cabin under the top of its snow, the glass and the lights as their outer faces, and
        // wheels of six sides with their outer caps only (the inner ones are under the body).
        b.Detail = MeshDetail.Coarse;
        b.Flat(new Vector3(0f, 1.59f, -0.25f), 1.5f, 2.05f, P.Snow);
        b.Flat(new Vector3(0f, 0.99f, 1.55f), 1.6f, 1.0f, P.Snow);
        b.Detail = MeshDetail.Far;
        b.Box(new Vector3(0f, 1.2f, -0.25f), new Vector3(1.6f, 0.56f, 2.2f), P.Shade(body, 0.92f), top: false);
        Pane(b, new Vector3(0f, 1.2f, 0.895f), Vector3.UnitX, Vector3.UnitZ, 1.5f, 0.46f, P.Glass);
        Pane(b, new Vector3(0f, 1.2f, -1.395f), Vector3.UnitX, -Vector3.UnitZ, 1.5f, 0.46f, P.Glass);
        Pane(b, new Vector3(0.82f, 1.2f, -0.25f), Vector3.UnitZ, Vector3.UnitX, 1.9f, 0.42f, P.Glass);
        Pane(b, new Vector3(-0.82f, 1.2f, -0.25f), Vector3.UnitZ, -Vector3.UnitX, 1.9f, 0.42f, P.Glass);
        foreach (float x in new[] { 0.55f, -0.55f }) Pane(b, new Vector3(x, 0.62f, 2.17f), Vector3.UnitX, Vector3.UnitZ, 0.35f, 0.16f, P.Lamp);
        foreach (float x in new[] { 0.6f, -0.6f }) Pane(b, new Vector3(x, 0.65f, -2.17f), Vector3.UnitX, -Vector3.UnitZ, 0.3f, 0.14f, P.Red);
        foreach (float z in new[] { 1.35f, -1.35f })
        {
            Wheel(b, new Vector3(0.82f, 0.34f, z), 1f);
            Wheel(b, new Vector3(-0.82f, 0.34f, z), -1f);
        }
        // From a few hundred metres the glass is most of the cabin's sides, so the cabin is glass all round; the lights
        // are less than a pixel; and what shows of the wheels is a dark band under each side of the body.
        b.Detail = MeshDetail.Distant;
        b.Box(new Vector3(0f, 1.2f, -0.25f), new Vector3(1.6f, 0.56f, 2.2f), Color.Lerp(P.Shade(body, 0.92f), P.Glass, DistantGlassShare), top: false);
        foreach (float side in new[] { 1f, -1f })
            Pane(b, new Vector3(side * 0.9f, 0.16f, 0f), Vector3.UnitZ, new Vector3(side, 0f, 0f), 2.7f + 0.68f, 0.32f, P.Black);
        b.Detail = MeshDetail.All;
    }

    // How much of a distant cabin's colour is its glass: the panes cover about three quarters of its sides.
    private const float DistantGlassShare = 0.75f;

    // An upright rectangle facing `normal`, `width` along `along` (a window, a light).
    private static void Pane(ColorMeshBuilder b, Vector3 center, Vector3 along, Vector3 normal, float width, float height, Color color)
    {
        var x = along * (width / 2f);
        var y = new Vector3(0f, height / 2f, 0f);
        b.Quad(center - x - y, center - x + y, center + x + y, center + x - y, normal, color);
    }

    // A far car's wheel: six sides round the axle (x) and the cap on the outer side, `side` the sign of x outward.
    private static void Wheel(ColorMeshBuilder b, Vector3 center, float side)
    {
        const int sides = 6;
        const float radius = 0.34f, half = 0.12f;
        var outer = center + new Vector3(side * half, 0f, 0f);
        var inner = center - new Vector3(side * half, 0f, 0f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            var d0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var d1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1)) * radius;
            b.Quad(inner + d0, outer + d0, outer + d1, inner + d1, Vector3.Normalize(d0 + d1), P.Black);
            b.Tri(outer, outer + d0, outer + d1, new Vector3(side, 0f, 0f), P.Black);
        }
    }

    /// <summary>A park bench facing local +z, with a cushion of snow.</summary>
    public static void Bench(ColorMeshBuilder b)
    {
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), P.Door);
        b.Box(new Vector3(0f, 0.75f, -0.24f), new Vector3(1.8f, 0.4f, 0.06f), P.Door);
        b.Box(new Vector3(0.8f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f), P.SteelDark);
        b.Box(new Vector3(-0.8f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f), P.SteelDark);
        b.Box(new Vector3(0f, 0.52f, 0.02f), new Vector3(1.7f, 0.07f, 0.4f), P.Snow);
    }

    /// <summary>A traffic cone with its white band.</summary>
    public static void TrafficCone(ColorMeshBuilder b)
    {
        b.Detail = MeshDetail.Near;
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), P.Orange);
        b.Cylinder(new Vector3(0f, 0.32f, 0f), 0.13f, 0.1f, 8, P.White, cap: false);
        // Far away the foot is its top, and the band, a tenth of a metre high, is gone.
        b.Detail = MeshDetail.Coarse;
        b.Flat(new Vector3(0f, 0.06f, 0f), 0.5f, 0.5f, P.Orange);
        b.Detail = MeshDetail.All;
        b.Cone(new Vector3(0f, 0.06f, 0f), 0.2f, 0.7f, 8, P.Orange);
    }

    /// <summary>A striped road-works barrier board on two feet, <paramref name="width"/> across local x.</summary>
    public static void Barrier(ColorMeshBuilder b, float width)
    {
        b.Box(new Vector3(-width / 2f + 0.1f, 0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), P.SteelDark);
        b.Box(new Vector3(width / 2f - 0.1f, 0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), P.SteelDark);
        b.Box(new Vector3(-width / 2f + 0.1f, 0.04f, 0f), new Vector3(0.2f, 0.08f, 0.7f), P.SteelDark);
        b.Box(new Vector3(width / 2f - 0.1f, 0.04f, 0f), new Vector3(0.2f, 0.08f, 0.7f), P.SteelDark);
        int stripes = Math.Max(2, (int)(width / 0.5f));
        float w = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var stripe = new Vector3(-width / 2f + w * (i + 0.5f), 0.85f, 0f);
            var colour = i % 2 == 0 ? P.Red : P.White;
            b.Detail = MeshDetail.Near;
            b.Box(stripe, new Vector3(w, 0.3f, 0.05f), colour);
            // Far away a stripe is its two faces: its top and ends are five centimetres across.
            b.Detail = MeshDetail.Coarse;
            Pane(b, stripe + new Vector3(0f, 0f, 0.025f), Vector3.UnitX, Vector3.UnitZ, w, 0.3f, colour);
            Pane(b, stripe - new Vector3(0f, 0f, 0.025f), Vector3.UnitX, -Vector3.UnitZ, w, 0.3f, colour);
            b.Detail = MeshDetail.All;
        }
        b.Box(new Vector3(0f, 1.02f, 0f), new Vector3(width, 0.05f, 0.08f), P.Snow);
    }

    /// <summary>A fence run along local x from -length/2 to length/2: posts, two rails and mesh panels.</summary>
    public static void Fence(ColorMeshBuilder b, float length, float height, Color color)
    {
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 3f));
        float step = length / posts;
        for (int i = 0; i <= posts; i++)
            b.Box(new Vector3(-length / 2f + i * step, height / 2f, 0f), new Vector3(0.12f, height, 0.12f), color);
        b.Box(new Vector3(0f, height - 0.08f, 0f), new Vector3(length, 0.08f, 0.08f), color);
        b.Box(new Vector3(0f, 0.25f, 0f), new Vector3(length, 0.08f, 0.08f), color);
        b.Box(new Vector3(0f, height * 0.55f, 0f), new Vector3(length, height * 0.6f, 0.02f), P.Shade(color, 1.15f));
        b.Box(new Vector3(0f, 0.15f, 0.15f), new Vector3(length, 0.3f, 0.5f), P.Snow);
    }

    /// <summary>A heap of snow, faceted, <paramref name="radius"/> across, a smaller lump on top.</summary>
    public static void Heap(ColorMeshBuilder b, float radius, float height)
    {
        b.Dome(Vector3.Zero, new Vector3(radius, height, radius * 0.8f), 9, 3, P.Snow);
        b.Dome(new Vector3(radius * 0.25f, height * 0.55f, -radius * 0.1f), new Vector3(radius * 0.55f, height * 0.6f, radius * 0.5f), 7, 2, P.SnowShade);
    }

    /// <summary>A sign on two posts: a board of <paramref name="board"/> colour with a stripe of <paramref name="stripe"/> colour, facing local +z.</summary>
    public static void Sign(ColorMeshBuilder b, float width, float height, float postHeight, Color board, Color stripe)
    {
        b.Box(new Vector3(-width * 0.4f, postHeight / 2f, -0.1f), new Vector3(0.14f, postHeight, 0.14f), P.Steel);
        b.Box(new Vector3(width * 0.4f, postHeight / 2f, -0.1f), new Vector3(0.14f, postHeight, 0.14f), P.Steel);
        b.Box(new Vector3(0f, postHeight + height / 2f, 0f), new Vector3(width, height, 0.12f), board);
        b.Box(new Vector3(0f, postHeight + height * 0.25f, 0.065f), new Vector3(width * 0.9f, height * 0.14f, 0.01f), stripe);
        b.Box(new Vector3(0f, postHeight + height + 0.06f, 0f), new Vector3(width + 0.1f, 0.12f, 0.3f), P.Snow);
    }

    /// <summary>A bus stop shelter facing local +z.</summary>
    public static void Shelter(ColorMeshBuilder b)
    {
        b.Box(new Vector3(0f, 1.25f, -0.7f), new Vector3(3.2f, 2.3f, 0.06f), Color.FromHex(0x9fb9cc));
        b.Box(new Vector3(-1.6f, 1.25f, 0f), new Vector3(0.08f, 2.5f, 1.5f), P.Steel);
        b.Box(new Vector3(1.6f, 1.25f, 0f), new Vector3(0.08f, 2.5f, 1.5f), P.Steel);
        b.Box(new Vector3(0f, 2.55f, 0f), new Vector3(3.4f, 0.12f, 1.7f), P.Steel);
        b.Box(new Vector3(0f, 2.68f, 0f), new Vector3(3.4f, 0.16f, 1.7f), P.Snow);
        b.Box(new Vector3(0f, 0.45f, -0.45f), new Vector3(2.6f, 0.08f, 0.4f), P.Door);
    }
}
