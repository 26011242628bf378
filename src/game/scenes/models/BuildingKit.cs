using System.Numerics;
using System.Runtime.CompilerServices;
using SnowWorks.Platform.Rendering;
using P = SnowWorks.Game.scenes.models.CityPalette;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// Town houses drawn into a <see cref="ColorMeshBuilder"/> around its pivot: the footprint is centred on the pivot,
/// the front (door, shop windows) faces local +z. Windows run round all four sides, a snowy ledge marks each
/// floor, and the roof is either flat with a snow slab and a parapet or a gable with snow on both slopes.
/// Into a builder's far mesh a window goes as one pane without its frame, a ledge as one strip, and snow lying
/// on a parapet or a box as its top alone: at a hundred metres and more they are a pixel or two either way.
/// </summary>
public static class BuildingKit
{
    public const float FloorHeight = 3.2f;

    public enum RoofKind
    {
        Flat,
        Gable,
    }

    /// <param name="BackWindows">False for a house in a row whose back looks into a courtyard nobody drives
    /// into: its back wall is left plain, which saves a quarter of the house's vertices.</param>
    public readonly record struct Style(Color Wall, RoofKind Roof, bool Shop, Color Accent, int Seed, bool BackWindows = true);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Building(ColorMeshBuilder b, float width, float depth, float height, Style style)
    {
        var rng = new Random(style.Seed);
        var wall = style.Wall;
        b.Box(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), wall);
        // The walls are drawn whole, near and far: what stands behind them from the camera need not be drawn.
        b.Solid(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth));
        // A darker plinth grounds the building in the snow; far away its top, a rim of a few centimetres round the wall, is left out.
        var plinth = P.Shade(wall, 0.7f);
        b.Detail = MeshDetail.Near;
        b.Box(new Vector3(0f, 0.35f, 0f), new Vector3(width + 0.12f, 0.7f, depth + 0.12f), plinth);
        b.Detail = MeshDetail.Coarse;
        b.Box(new Vector3(0f, 0.35f, 0f), new Vector3(width + 0.12f, 0.7f, depth + 0.12f), plinth, top: false);
        b.Detail = MeshDetail.All;
        int floors = Math.Max(1, (int)(height / FloorHeight));
        float hx = width / 2f, hz = depth / 2f;
        Facade(b, new Vector3(0, 0, hz), Vector3.UnitX, Vector3.UnitZ, width, floors, style.Shop, rng, style);
        if (style.BackWindows) Facade(b, new Vector3(0, 0, -hz), -Vector3.UnitX, -Vector3.UnitZ, width, floors, false, rng, style);
        Facade(b, new Vector3(hx, 0, 0), -Vector3.UnitZ, Vector3.UnitX, depth, floors, false, rng, style);
        Facade(b, new Vector3(-hx, 0, 0), Vector3.UnitZ, -Vector3.UnitX, depth, floors, false, rng, style);
        if (style.Roof == RoofKind.Gable)
        {
            // The eaves' top is under the roof, which covers it all.
            b.Box(new Vector3(0f, height + 0.08f, 0f), new Vector3(width + 0.5f, 0.16f, depth + 0.5f), P.Shade(wall, 0.8f), top: false);
            float ridge = Math.Min(depth * 0.45f, 4.5f);
            b.Gable(new Vector3(0f, height + 0.16f, 0f), new Vector2(width + 0.6f, depth + 0.8f), ridge, P.Snow, P.Shade(wall, 0.9f));
            if (rng.NextDouble() < 0.7)
            {
                float cx = (float)(rng.NextDouble() - 0.5) * width * 0.6f;
                b.Box(new Vector3(cx, height + ridge * 0.7f, depth * 0.15f), new Vector3(0.7f, ridge * 0.9f, 0.7f), P.Shade(P.Walls[0], 0.8f));
                b.Box(new Vector3(cx, height + ridge * 1.17f, depth * 0.15f), new Vector3(0.8f, 0.14f, 0.8f), P.Snow);
            }
        }
        else
        {
            // The snow on the roof is its top alone: its edges lie inside the parapets round it.
            b.Flat(new Vector3(0f, height + 0.24f, 0f), width - 0.5f, depth - 0.5f, P.Snow);
            float t = 0.35f;
            var parapet = P.Shade(wall, 0.85f);
            b.Detail = MeshDetail.Near | MeshDetail.Far;
            Covered(b, new Vector3(0f, height + 0.3f, hz - t / 2f), new Vector3(width, 0.6f, t), parapet, new Vector3(width, 0.08f, t + 0.1f));
            Covered(b, new Vector3(0f, height + 0.3f, -hz + t / 2f), new Vector3(width, 0.6f, t), parapet, new Vector3(width, 0.08f, t + 0.1f));
            Covered(b, new Vector3(hx - t / 2f, height + 0.3f, 0f), new Vector3(t, 0.6f, depth - 2 * t), parapet, new Vector3(t + 0.1f, 0.08f, depth));
            Covered(b, new Vector3(-hx + t / 2f, height + 0.3f, 0f), new Vector3(t, 0.6f, depth - 2 * t), parapet, new Vector3(t + 0.1f, 0.08f, depth));
            // From a few hundred metres the four parapets are one ring: its outside running on up from the walls, its
            // inside above the roof's snow, and the snow on top as far away (the faces where they meet, the ends of
            // the side ones inside the others and the parapets' edges under the snow are not seen).
            b.Detail = MeshDetail.Distant;
            Ring(b, hx, hz, height, height + 0.6f, parapet, 1f);
            Ring(b, hx - t, hz - t, height + 0.24f, height + 0.6f, parapet, -1f);
            foreach (float side in new[] { 1f, -1f })
            {
                b.Flat(new Vector3(0f, height + 0.68f, side * (hz - t / 2f)), width, t + 0.1f, P.Snow);
                b.Flat(new Vector3(side * (hx - t / 2f), height + 0.68f, 0f), t + 0.1f, depth, P.Snow);
            }
            b.Detail = MeshDetail.All;
            int units = rng.Next(1, 4);
            for (int i = 0; i < units; i++)
            {
                var at = new Vector3((float)(rng.NextDouble() - 0.5) * (width - 4f), height, (float)(rng.NextDouble() - 0.5) * (depth - 4f));
                var size = new Vector3(1.2f + (float)rng.NextDouble() * 1.8f, 0.8f + (float)rng.NextDouble() * 1.2f, 1.2f + (float)rng.NextDouble() * 1.5f);
                Covered(b, at + new Vector3(0f, size.Y / 2f, 0f), size, P.Concrete, new Vector3(size.X + 0.1f, 0.16f, size.Z + 0.1f));
            }
        }
    }

    // One side of the building: window quads a hair off the wall, a snowy ledge under each row of them, and on
    // the front a door or shop windows with an awning.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Facade(ColorMeshBuilder b, Vector3 face, Vector3 along, Vector3 normal, float length, int floors, bool shop, Random rng, Style style)
    {
        const float off = 0.04f;
        const float winW = 1.2f, winH = 1.5f;
        int columns = Math.Max(1, (int)((length - 1.5f) / 2.6f));
        float step = (length - 1.5f) / columns;
        float first = -length / 2f + 0.75f + step / 2f;
        var outside = face + normal * off;
        int firstFloor = normal == Vector3.UnitZ ? 1 : 0;
        for (int f = firstFloor; f < floors; f++)
        {
            float y = f * FloorHeight + 1.75f;
            for (int c = 0; c < columns; c++)
            {
                var mid = outside + along * (first + c * step);
                var glass = rng.NextDouble() < 0.18 ? P.GlassLit : P.Glass;
                Panel(b, mid + new Vector3(0, y, 0), along, normal, winW, winH, glass);
            }
            // A sill of snow under the row of windows.
            var ledge = face + normal * 0.1f + new Vector3(0, y - winH / 2f - 0.2f, 0);
            var size = Vector3.Abs(along) * (length - 0.6f) + Vector3.Abs(normal) * 0.2f + new Vector3(0, 0.08f, 0);
            b.Detail = MeshDetail.Near;
            b.Box(ledge, size, P.Snow);
            // Far away: one strip from the ledge's front foot to its back top, what is seen of its top and front.
            b.Detail = MeshDetail.Far;
            var half = along * ((length - 0.6f) / 2f);
            var foot = ledge + normal * 0.1f - new Vector3(0, 0.04f, 0);
            var back = ledge - normal * 0.1f + new Vector3(0, 0.04f, 0);
            b.Quad(foot - half, back - half, back + half, foot + half, Vector3.Normalize(normal + Vector3.UnitY), P.Snow);
            // From a few hundred metres and above, an upright strip at its front, as tall as its top and front look
            // from there: it faces the way the wall does, so on a wall turned away it is left out with the wall's
            // windows instead of being drawn behind the building.
            b.Detail = MeshDetail.Distant;
            var top = foot + new Vector3(0, DistantLedge, 0);
            b.Quad(foot - half, top - half, top + half, foot + half, normal, P.Snow);
            b.Detail = MeshDetail.All;
        }
        if (normal != Vector3.UnitZ) return;
        if (shop)
        {
            float shopW = length - 2.5f;
            Panel(b, outside + new Vector3(0, 1.7f, 0), along, normal, shopW, 2.2f, Color.FromHex(0xfff0c8));
            var awning = face + normal * 0.7f + new Vector3(0, 3.05f, 0);
            Covered(b, awning, Vector3.Abs(along) * (shopW + 0.6f) + Vector3.Abs(normal) * 1.4f + new Vector3(0, 0.2f, 0), style.Accent,
                Vector3.Abs(along) * (shopW + 0.5f) + Vector3.Abs(normal) * 1.3f + new Vector3(0, 0.1f, 0));
        }
        else
        {
            Panel(b, outside + new Vector3(0, 1.15f, 0), along, normal, 1.4f, 2.3f, P.Door);
            for (int c = 0; c < columns; c++)
            {
                float x = first + c * step;
                if (MathF.Abs(x) < 1.6f) continue;
                Panel(b, outside + along * x + new Vector3(0, 1.5f, 0), along, normal, winW, winH, P.Glass);
            }
            var canopy = face + normal * 0.6f + new Vector3(0, 2.55f, 0);
            b.Box(canopy, Vector3.Abs(along) * 2.2f + Vector3.Abs(normal) * 1.2f + new Vector3(0, 0.14f, 0), P.Snow);
        }
    }

    // A framed window (or door) flat on the wall: a light frame quad with the glass quad just in front of it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Panel(ColorMeshBuilder b, Vector3 center, Vector3 along, Vector3 normal, float w, float h, Color color)
    {
        var up = Vector3.UnitY;
        float fw = w / 2f + 0.12f, fh = h / 2f + 0.12f;
        b.Detail = MeshDetail.Near;
        b.Quad(center - along * fw - up * fh, center - along * fw + up * fh, center + along * fw + up * fh, center + along * fw - up * fh, normal, P.Frame);
        var c = center + normal * 0.02f;
        float gw = w / 2f, gh = h / 2f;
        b.Quad(c - along * gw - up * gh, c - along * gw + up * gh, c + along * gw + up * gh, c + along * gw - up * gh, normal, color);
        // Far away the frame, a tenth of a metre, is less than a pixel: one pane a little larger than the glass,
        // a touch lighter where the frame would show through.
        b.Detail = MeshDetail.Coarse;
        float pw = gw + FarFrame, ph = gh + FarFrame;
        var pane = Color.Lerp(color, P.Frame, FarFrameShare);
        b.Quad(c - along * pw - up * ph, c - along * pw + up * ph, c + along * pw + up * ph, c + along * pw - up * ph, normal, pane);
        b.Detail = MeshDetail.All;
    }

    // How tall a ledge's upright strip is from afar: its front (8 cm) and its top (20 cm) seen from above the roofs.
    private const float DistantLedge = 0.16f;

    // How much of the frame the far pane takes in each side, and how much of the frame's colour it mixes in.
    private const float FarFrame = 0.06f;
    private const float FarFrameShare = 0.15f;

    // A box with a layer of snow on it: near, the snow is a slab of its own; far, the box without its top and the
    // slab's top alone, its edges a few centimetres high. Into the meshes the builder's detail names.
    private static void Covered(ColorMeshBuilder b, Vector3 center, Vector3 size, Color color, Vector3 snow)
    {
        float top = center.Y + size.Y / 2f;
        var slab = new Vector3(center.X, top + snow.Y / 2f, center.Z);
        var was = b.Detail;
        b.Detail = was & MeshDetail.Near;
        b.Box(center, size, color);
        b.Box(slab, snow, P.Snow);
        b.Detail = was & MeshDetail.Coarse;
        b.Box(center, size, color, top: false);
        b.Flat(slab + new Vector3(0f, snow.Y / 2f, 0f), snow.X, snow.Z, P.Snow);
        b.Detail = was;
    }

    // Four upright faces round the middle, `hx` and `hz` out, from `y0` to `y1`, facing out (`facing` 1) or in (-1).
    private static void Ring(ColorMeshBuilder b, float hx, float hz, float y0, float y1, Color color, float facing)
    {
        foreach (float side in new[] { 1f, -1f })
        {
            float z = side * hz, x = side * hx;
            b.Quad(new Vector3(-hx, y0, z), new Vector3(-hx, y1, z), new Vector3(hx, y1, z), new Vector3(hx, y0, z), new Vector3(0f, 0f, side * facing), color);
            b.Quad(new Vector3(x, y0, -hz), new Vector3(x, y1, -hz), new Vector3(x, y1, hz), new Vector3(x, y0, hz), new Vector3(side * facing, 0f, 0f), color);
        }
    }
}
