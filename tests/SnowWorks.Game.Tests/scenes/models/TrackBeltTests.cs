using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.Tests.scenes.models;

public class TrackBeltTests
{
    private static readonly Mesh Belt = TrackBelt.Create(3f, 0.45f, 0.6f, 0.22f);

    [Fact]
    public void TheBeltIsAClosedLoopAsTallAsItsRoundsAndAsLongAsSpanPlusThem()
    {
        var b = Belt.Bounds;
        Assert.Equal(new Vector3(-0.3f, -0.45f, -1.95f), b.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.3f, 0.45f, 1.95f), b.Max, new Vector3Comparer(1e-4f));
        // Every face points outwards: away from the middle of the loop.
        var v = Belt.Vertices;
        var t = Belt.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var outward = MathF.Abs(centre.X) > 0.299f ? new Vector3(centre.X, 0f, 0f)
                : centre - new Vector3(0f, 0f, Math.Clamp(centre.Z, -1.5f, 1.5f));
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void ScrollingTheTextureRunsTheShoesRoundTheBeltButLeavesTheSidesStill()
    {
        var v = Belt.Vertices;
        var uv = Belt.Uvs;
        var texture = (Texture2D)MachinePaint.Track.MainTexture!;
        var plain = texture.GetPixel(texture.Width - 1, 0);
        // The side faces sample only the plain columns, which are one colour all the way down.
        for (int y = 0; y < texture.Height; y++)
            for (int x = (int)(0.75f * texture.Width); x < texture.Width; x++)
                Assert.Equal(plain, texture.GetPixel(x, y));
        for (int i = 0; i < v.Length; i++)
        {
            bool side = Belt.Normals[i].X != 0f;
            if (side) Assert.True(uv[i].X >= 0.75f);
            else Assert.True(uv[i].X <= 0.75f);
        }
        // Along the top run v grows with z (front round is reached first), so an offset in v carries the shoes along.
        var top = Enumerable.Range(0, v.Length).Where(i => Belt.Normals[i].Y > 0.999f && MathF.Abs(v[i].Y - 0.45f) < 1e-4f).ToList();
        // Four shoes per texture repeat: the whole loop holds perimeter / pitch shoes, and the top run, which closes
        // the loop from the rear round to the front, covers the last span of it.
        float perimeter = 2f * 3f + MathF.Tau * 0.45f, repeat = 4f * 0.22f;
        float maxV = uv.Where((_, i) => Belt.Normals[i].X == 0f).Max(p => p.Y);
        Assert.Equal(perimeter / repeat, maxV, 0.05f);
        var rear = top.MinBy(i => v[i].Z);
        Assert.Equal((perimeter - 3f) / repeat, uv[rear].Y, 0.05f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
