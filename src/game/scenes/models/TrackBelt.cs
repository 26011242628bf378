using System.Numerics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// A crawler track as one closed belt: two straight runs joined by half-rounds over the sprocket and the idler,
/// lying along z, centred on the origin. Texture v runs along the belt, so scrolling the texture offset makes the
/// shoes travel round it; the flat side faces sample a plain column and stay still.
/// </summary>
public static class TrackBelt
{
    /// <param name="span">distance between the centres of the two half-rounds</param>
    /// <param name="radius">half the belt's height</param>
    /// <param name="width">across the belt (x)</param>
    /// <param name="shoePitch">length of one shoe; the texture holds four</param>
    public static Mesh Create(float span, float radius, float width, float shoePitch, int roundSegments = 8)
    {
        var loop = new List<(Vector2 P, Vector2 N)>();
        // Points as (y, z) with outward normals: over the front round from the top, then over the rear round from the bottom.
        for (int i = 0; i <= roundSegments; i++)
        {
            float a = MathF.PI / 2f - i * MathF.PI / roundSegments;
            var n = new Vector2(MathF.Sin(a), MathF.Cos(a));
            loop.Add((new Vector2(0f, span / 2f) + n * radius, n));
        }
        for (int i = 0; i <= roundSegments; i++)
        {
            float a = -MathF.PI / 2f - i * MathF.PI / roundSegments;
            var n = new Vector2(MathF.Sin(a), MathF.Cos(a));
            loop.Add((new Vector2(0f, -span / 2f) + n * radius, n));
        }
        loop.Add(loop[0]);

        var b = new MeshBuilder();
        float hw = width / 2f, s = 0f, repeat = 4f * shoePitch;
        int previous = -1;
        for (int i = 0; i < loop.Count; i++)
        {
            if (i > 0) s += Vector2.Distance(loop[i].P, loop[i - 1].P);
            var (p, n) = loop[i];
            var normal = new Vector3(0f, n.X, n.Y);
            int l = b.AddVertex(new Vector3(-hw, p.X, p.Y), normal, new Vector2(0f, s / repeat));
            int r = b.AddVertex(new Vector3(hw, p.X, p.Y), normal, new Vector2(0.75f, s / repeat));
            if (previous >= 0) b.AddQuad(previous, previous + 1, r, l);
            previous = l;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var normal = new Vector3(side, 0f, 0f);
            int center = b.AddVertex(new Vector3(side * hw, 0f, 0f), normal, new Vector2(0.9f, 0.5f));
            int first = b.VertexCount;
            for (int i = 0; i < loop.Count; i++)
                b.AddVertex(new Vector3(side * hw, loop[i].P.X, loop[i].P.Y), normal, new Vector2(0.9f, 0.5f));
            for (int i = 0; i + 1 < loop.Count; i++) b.AddTriangle(center, first + i, first + i + 1);
        }
        return b.ToMesh("TrackBelt");
    }
}
