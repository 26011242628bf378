using SnowWorks.Desktop.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>Rectangles placed by the packer stay inside its area, never overlap, and are refused only when there is no room.</summary>
public class RectPackerTests
{
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    public static TheoryData<int, int, int, int> Mixes() => new()
    {
        // seed, area side, smallest side, largest side
        { 1, 256, 1, 40 },
        { 2, 512, 8, 120 },
        { 3, 300, 1, 300 },
        { 4, 1024, 20, 21 },
        { 5, 128, 1, 6 },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Placed_rectangles_stay_inside_and_never_overlap(int seed, int side, int min, int max)
    {
        var random = new Random(seed);
        var packer = new RectPacker(side, side);
        var placed = new List<(int X, int Y, int W, int H)>();
        int refused = 0;
        for (int i = 0; i < 2000 && refused < 50; i++)
        {
            int w = random.Next(min, max + 1), h = random.Next(min, max + 1);
            if (!packer.TryPlace(w, h, out int x, out int y))
            {
                refused++;
                continue;
            }
            var r = (x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && x + w <= side && y + h <= side, $"{r} leaves the {side}² area");
            foreach (var other in placed) Assert.False(Overlap(r, other), $"{r} overlaps {other}");
            placed.Add(r);
        }
        Assert.NotEmpty(placed);
        // A packer that refuses has really filled up: at least half the area is taken.
        if (refused > 0) Assert.True(placed.Sum(p => (long)p.W * p.H) >= (long)side * side / 2, $"refused with only {placed.Sum(p => (long)p.W * p.H)} of {side * side} taken");
    }

    [Fact]
    public void Four_quarters_fill_the_area_exactly_and_then_nothing_fits()
    {
        var packer = new RectPacker(64, 64);
        var corners = new HashSet<(int, int)>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(packer.TryPlace(32, 32, out int x, out int y));
            corners.Add((x, y));
        }
        Assert.Equal([(0, 0), (32, 0), (0, 32), (32, 32)], corners.OrderBy(c => c.Item2).ThenBy(c => c.Item1));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        Assert.Equal(64, packer.UsedHeight);
    }

    [Theory]
    [InlineData(65, 1)]
    [InlineData(1, 65)]
    [InlineData(-1, 4)]
    public void A_rectangle_larger_than_the_area_is_refused(int w, int h)
    {
        var packer = new RectPacker(64, 64);
        Assert.False(packer.TryPlace(w, h, out _, out _));
        // Refusing takes nothing: the whole area is still there.
        Assert.True(packer.TryPlace(64, 64, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void A_rectangle_goes_as_low_as_it_can()
    {
        var packer = new RectPacker(100, 100);
        Assert.True(packer.TryPlace(60, 50, out _, out _));
        Assert.True(packer.TryPlace(40, 10, out int x, out int y));
        // Beside the tall one on the floor, not on top of it.
        Assert.Equal((60, 0), (x, y));
        Assert.True(packer.TryPlace(40, 30, out x, out y));
        Assert.Equal((60, 10), (x, y));
    }
}
