/*
 * Turns dimensions into meshes through a MeshBuilder local to each call, so no state carries over
 * between shapes. Box and Quad place flat quads, Plane lays a grid of shared vertices, and the
 * round shapes give AddLathe a profile running from top to bottom, with v going from 0 to 1 along
 * it. Winding is left to the builder, which turns each triangle to face along its vertex normals,
 * so a wrong normal here would flip the surface as well as its shading.
 */
using System.Numerics;

namespace SnowWorks.Platform.Rendering;

/// <summary>Low-poly meshes built in code, centred on the origin, each call a new mesh.</summary>
public static class Primitives
{
    /// <summary>A box with flat faces: 24 vertices, 12 triangles.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Sides share no vertices, so each keeps one flat normal and the edges stay sharp.
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.ToMesh("Cube");
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        // With unit axes, each product keeps one half extent: size (2, 4, 6) and n = +x give c =
        // (1, 0, 0), du = (0, 0, 3), dv = (0, 2, 0).
        var c = n * h;
        var du = u * h;
        var dv = v * h;
        b.AddFlatQuad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n);
    }

    /// <summary>A UV sphere of <paramref name="segments"/> columns and <paramref name="rings"/> rows.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        // One ring would leave only the two poles in the profile, enclosing nothing.
        rings = Math.Max(2, rings);
        var profile = new (float, float, Vector2, float)[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            // From 0 at the top pole to π at the bottom. The top radius is 0, so half of each quad
            // there is degenerate and the builder drops it.
            float phi = r / (float)rings * MathF.PI;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile[r] = (radius * n.X, radius * n.Y, n, r / (float)rings);
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, segments);
        return b.ToMesh("Sphere");
    }

    /// <summary>An upright cylinder with caps, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        // The discs add rim vertices of their own with vertical normals, which keeps the rim a
        // hard edge.
        b.AddLathe([(radius, h, Vector2.UnitX, 0f), (radius, -h, Vector2.UnitX, 1f)], segments);
        b.AddDisc(radius, h, true, segments);
        b.AddDisc(radius, -h, false, segments);
        return b.ToMesh("Cylinder");
    }

    /// <summary>An upright capsule, <paramref name="height"/> tall overall (at least its diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 4)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        // Half the straight side; 0 when the height is below the diameter, which leaves a sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new (float, float, Vector2, float)[2 * (capRings + 1)];
        // Profile length from pole to pole, so v follows distance along the surface: the defaults
        // give 2.571, with the side spanning v 0.305 to 0.695.
        float total = 2f * half + MathF.PI * radius;
        for (int r = 0; r <= capRings; r++)
        {
            float phi = r / (float)capRings * MathF.PI * 0.5f;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile[r] = (radius * n.X, half + radius * n.Y, n, radius * phi / total);
            var m = new Vector2(MathF.Cos(phi), -MathF.Sin(phi));
            // The lower cap starts at its equator, right after the upper cap's, so the lathe step
            // between those two entries forms the straight side.
            profile[capRings + 1 + r] = (radius * m.X, -half + radius * m.Y, m, (radius * MathF.PI * 0.5f + 2f * half + radius * phi) / total);
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, segments);
        return b.ToMesh("Capsule");
    }

    /// <summary>A flat ground plane facing up (+y), <paramref name="subdivisions"/> quads along each side.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        int columns = subdivisions + 1;
        for (int z = 0; z <= subdivisions; z++)
            for (int x = 0; x <= subdivisions; x++)
            {
                float u = x / (float)subdivisions, v = z / (float)subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        for (int z = 0; z < subdivisions; z++)
            for (int x = 0; x < subdivisions; x++)
            {
                // With 2 subdivisions a row has 3 vertices, so the quad at x = 1, z = 1 uses 4, 5,
                // 8, 7.
                int a = z * columns + x;
                b.AddQuad(a, a + 1, a + columns + 1, a + columns);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A quad in the xy plane facing -z, toward a camera in front of it looking along +z (billboards, signs).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, h = height * 0.5f;
        // This corner order matches the uvs AddFlatQuad assigns, putting v = 0 on the top edge.
        b.AddFlatQuad(new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0), -Vector3.UnitZ);
        return b.ToMesh("Quad");
    }
}
