using System.Numerics;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>
/// What the boxes of the town hide from an eye 2 m above the ground looking along +z (60° high, 16:9): only what
/// lies wholly in their shadow, as the geometry of the scene says, never what peeks past them or stands before them.
/// </summary>
public class OcclusionBufferTests
{
    private static OcclusionBuffer Picture(Vector3 eye, params OccluderBox[] boxes)
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(eye, Quaternion.Identity, 60f, 16f / 9f, 0.3f);
        foreach (var b in boxes) buffer.Add(b);
        buffer.End();
        return buffer;
    }

    private static readonly Vector3 Eye = new(0f, 2f, 0f);

    // A wall 40 m wide and 10 m high, 20 m ahead: from the eye its shadow at 40 m reaches 40 m either side and 18 m up.
    private static readonly OccluderBox Wall = new(new Vector3(0f, 5f, 20f), new Vector3(40f, 10f, 1f), 0f);

    [Theory]
    [InlineData(-3f, 0f, 40f, 3f, 4f, 46f, true)]      // straight behind
    [InlineData(-35f, 0f, 60f, -30f, 4f, 66f, true)]   // behind, off to the side but inside the shadow
    [InlineData(50f, 0f, 40f, 56f, 4f, 46f, false)]    // beside it
    [InlineData(-3f, 0f, 40f, 3f, 25f, 46f, false)]    // its top peeks over
    [InlineData(-1f, 0f, 10f, 1f, 2f, 12f, false)]     // in front of it
    [InlineData(-3f, 0f, 18f, 3f, 4f, 30f, false)]     // reaching through it to this side
    [InlineData(-3f, 0f, -20f, 3f, 4f, -10f, false)]   // behind the eye
    public void A_wall_hides_only_what_lies_wholly_in_its_shadow(float x0, float y0, float z0, float x1, float y1, float z1, bool hidden)
    {
        var buffer = Picture(Eye, Wall);
        Assert.Equal(hidden, buffer.Hides(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Fact]
    public void Houses_side_by_side_hide_together_but_a_gap_between_them_shows_what_is_behind_it()
    {
        // Two houses with a 2 m gap between them (about twelve spots wide from here) and a row of three touching.
        var left = new OccluderBox(new Vector3(-10.5f, 5f, 20f), new Vector3(19f, 10f, 8f), 0f);
        var right = new OccluderBox(new Vector3(10.5f, 5f, 20f), new Vector3(19f, 10f, 8f), 0f);
        var buffer = Picture(Eye, left, right);
        Assert.False(buffer.Hides(new Vector3(-0.4f, 0f, 50f), new Vector3(0.4f, 1f, 51f)));
        Assert.True(buffer.Hides(new Vector3(-12f, 0f, 50f), new Vector3(-6f, 3f, 56f)));

        var row = Picture(Eye,
            new OccluderBox(new Vector3(-10f, 6f, 25f), new Vector3(10f, 12f, 9f), 0f),
            new OccluderBox(new Vector3(0f, 5f, 25f), new Vector3(10f, 10f, 9f), 0f),
            new OccluderBox(new Vector3(10f, 7f, 25f), new Vector3(10f, 14f, 9f), 0f));
        // A square of town behind the whole row, wider than any one house: hidden only by the three together.
        Assert.True(row.Hides(new Vector3(-20f, 0f, 60f), new Vector3(20f, 12f, 100f)));
    }

    [Fact]
    public void A_turned_box_hides_by_its_own_outline()
    {
        // A 20 m square tower turned 45°, 40 m ahead: its corners 14.1 m either side, so its shadow at 80 m
        // reaches 28 m to each side (at most 26.7 m unturned), and 58 m up.
        var tower = new OccluderBox(new Vector3(0f, 15f, 40f), new Vector3(20f, 30f, 20f), 45f);
        var buffer = Picture(Eye, tower);
        Assert.True(buffer.Hides(new Vector3(-4f, 0f, 80f), new Vector3(4f, 10f, 84f)));
        Assert.True(buffer.Hides(new Vector3(18f, 0f, 80f), new Vector3(20f, 40f, 82f)));
        Assert.False(buffer.Hides(new Vector3(31f, 0f, 80f), new Vector3(35f, 10f, 82f)));
    }

    [Fact]
    public void An_eye_in_or_at_a_box_draws_nothing_of_it_and_nothing_is_hidden_before_the_picture_is_done()
    {
        var inside = Picture(new Vector3(0f, 5f, 20f), Wall);
        Assert.Equal(0, inside.Drawn);
        Assert.False(inside.Hides(new Vector3(-3f, 0f, 40f), new Vector3(3f, 4f, 46f)));

        var unfinished = new OcclusionBuffer();
        unfinished.Begin(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f);
        unfinished.Add(Wall);
        Assert.False(unfinished.Hides(new Vector3(-3f, 0f, 40f), new Vector3(3f, 4f, 46f)));
    }

    // Boxes all round an eye, of every size and turn, some reaching behind it: a box is drawn only when it lies
    // wholly past the near plane, is two spots across or more and falls on the picture (worked out here from its
    // corners); and every spot of the finished picture holds the farthest of its 3 × 3 neighbours as drawn (the
    // picture's edge repeated), every coarse cell the farthest of its spots.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1.2f)]
    [InlineData(3, -2.5f)]
    public void The_picture_draws_the_boxes_on_it_and_keeps_each_spots_farthest_neighbour(int seed, float yaw)
    {
        var random = new Random(seed);
        var eye = new Vector3(3f, 2f, -4f);
        var turn = Quaternion.CreateFromYawPitchRoll(yaw, 0.1f * seed, 0f);
        float fov = 60f, aspect = 16f / 9f, near = 0.3f;
        var buffer = new OcclusionBuffer();
        buffer.Begin(eye, turn, fov, aspect, near);
        int expected = 0;
        float tan = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        float fy = OcclusionBuffer.Height / (2f * tan), fx = OcclusionBuffer.Width / (2f * tan * aspect);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int n = 0; n < 400; n++)
        {
            var box = new OccluderBox(eye + new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 20f - 8f, random.NextSingle() * 200f - 100f),
                new Vector3(0.2f + random.NextSingle() * 30f, 0.2f + random.NextSingle() * 15f, 0.2f + random.NextSingle() * 30f), random.NextSingle() * 360f);
            box.Corners(corners);
            bool drawn = true;
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var v = Vector3.Transform(c - eye, Quaternion.Inverse(turn));
                if (v.Z < near) drawn = false;
                var s = new Vector2(OcclusionBuffer.Width / 2f + v.X / v.Z * fx, OcclusionBuffer.Height / 2f - v.Y / v.Z * fy);
                lo = Vector2.Min(lo, s);
                hi = Vector2.Max(hi, s);
            }
            drawn &= hi.X - lo.X >= 2f && hi.Y - lo.Y >= 2f && hi.X >= 0f && hi.Y >= 0f && lo.X <= OcclusionBuffer.Width && lo.Y <= OcclusionBuffer.Height;
            if (drawn) expected++;
            buffer.Add(box);
        }
        Assert.Equal(expected, buffer.Drawn);
        Assert.InRange(expected, 20, 390);
        buffer.End();
        int w = OcclusionBuffer.Width, h = OcclusionBuffer.Height, covered = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float far = float.MinValue;
                for (int j = -1; j <= 1; j++)
                    for (int i = -1; i <= 1; i++)
                        far = MathF.Max(far, buffer.DrawnDepth(Math.Clamp(x + i, 0, w - 1), Math.Clamp(y + j, 0, h - 1)));
                Assert.Equal(far, buffer.Depth(x, y));
                if (float.IsFinite(far)) covered++;
            }
        Assert.InRange(covered, w * h / 50, w * h - 1);
        int cell = OcclusionBuffer.CoarseCell;
        for (int cy = 0; cy < h / cell; cy++)
            for (int cx = 0; cx < w / cell; cx++)
            {
                float far = float.MinValue;
                for (int y = cy * cell; y < (cy + 1) * cell; y++)
                    for (int x = cx * cell; x < (cx + 1) * cell; x++) far = MathF.Max(far, buffer.Depth(x, y));
                Assert.Equal(far, buffer.CoarseDepth(cx, cy));
            }
    }
}
