using System.Numerics;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.map;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The street route planner on its own, on the town's grid: streets every 64 m from -160 to 160, driven in the
/// right-hand lane 2.5 m off the axis; the first gate 20 m along, the last 5 m short of the finish, none more than
/// 30 m apart, one on every turn.
/// </summary>
public class StreetRoutesTests
{
    private static readonly (Vector3 At, Vector3 Forward)[] NoPlaces = [];

    private static List<StreetRoutes.Gate> Plan(CityPlan.Spot start, Vector3 finish, Func<Vector2, Vector2, bool>? clear = null) =>
        StreetRoutes.Plan(start.Position, start.Forward, finish, NoPlaces, clear);

    private static void AssertSpacing(List<StreetRoutes.Gate> gates, Vector3 start, Vector3 finish)
    {
        Assert.True(gates.Count >= 3);
        for (int i = 1; i < gates.Count; i++)
            Assert.True(Vector3.Distance(gates[i - 1].Position, gates[i].Position) <= 30.01f, $"gates {i - 1} and {i} are too far apart");
        Assert.True(Vector3.Distance(gates[^1].Position, finish) <= 5.01f);
        Assert.InRange(Vector3.Distance(gates[0].Position, start), 0f, 20.01f);
    }

    [Fact]
    public void AWayDownOneStreetKeepsToTheRightHandLane()
    {
        // Northbound on the street at x = -32: its right-hand lane is at x = -29.5.
        var start = CityPlan.Lane(true, 2, -100f, true);
        var finish = new Vector3(-29.5f, 0f, 60f);
        var gates = Plan(start, finish);
        Assert.All(gates, g => Assert.Equal(-29.5f, g.Position.X, 0.01f));
        Assert.All(gates, g => Assert.False(g.Turn));
        Assert.Equal(-80f, gates[0].Position.Z, 0.01f);
        Assert.Equal(55f, gates[^1].Position.Z, 0.01f);
        Assert.Equal(gates.Select(g => g.Position.Z).Order(), gates.Select(g => g.Position.Z));
        Assert.All(gates, g => Assert.Equal(0f, g.Yaw, 0.5f));
        AssertSpacing(gates, start.Position, finish);
    }

    [Fact]
    public void AWayRoundACornerTurnsAtTheJunctionFromOneLaneIntoTheOther()
    {
        // North up x = -32, then east along z = 32, whose eastbound lane is at z = 29.5.
        var start = CityPlan.Lane(true, 2, -100f, true);
        var finish = new Vector3(60f, 0f, 29.5f);
        var gates = Plan(start, finish);
        var turn = Assert.Single(gates, g => g.Turn);
        Assert.True(Vector2.Distance(new Vector2(turn.Position.X, turn.Position.Z), new Vector2(-32f, 32f)) < 5f, $"turn at {turn.Position}");
        int t = gates.IndexOf(turn);
        Assert.All(gates.Take(t), g => Assert.Equal(-29.5f, g.Position.X, 0.01f));
        Assert.All(gates.Skip(t + 1), g => Assert.Equal(29.5f, g.Position.Z, 0.01f));
        AssertSpacing(gates, start.Position, finish);
    }

    [Fact]
    public void AWayBehindTheMachineStillLeavesTheWayItFaces()
    {
        // Southbound at z = 0 with the finish 100 m behind: the way goes on south to the next junction first.
        var start = CityPlan.Lane(true, 2, 0f, false);
        var gates = Plan(start, new Vector3(-29.5f, 0f, 100f));
        Assert.True(gates[0].Position.Z < 0f, $"first gate at {gates[0].Position}");
        Assert.Contains(gates, g => g.Position.Z > 50f);
    }

    [Fact]
    public void InsideOneYardTheWayRunsStraightToTheFinish()
    {
        var from = WorkYards.FromGate(0, 0f, 5f);
        var to = WorkYards.FromGate(0, 20f, 90f);
        var start = new CityPlan.Spot(from.X, from.Z, WorkYards.InwardYaw(0));
        var gates = Plan(start, to);
        var line = Vector3.Normalize(to - from);
        foreach (var g in gates)
        {
            var off = g.Position - from;
            Assert.True((off - Vector3.Dot(off, line) * line).Length() < 0.01f, $"gate at {g.Position} is off the straight line");
        }
        AssertSpacing(gates, from, to);
    }

    [Fact]
    public void WhenEveryWayInIsBlockedThePlannerKeepsTheFirstOne()
    {
        var start = CityPlan.Lane(true, 2, -100f, true);
        var finish = new Vector3(60f, 0f, 29.5f);
        Assert.Equal(Plan(start, finish), Plan(start, finish, (_, _) => false));
    }

    [Theory]
    [InlineData(0f, 0f, -1)]
    [InlineData(-29.5f, 100f, -1)]
    [InlineData(500f, 500f, -1)]
    public void TownAndCountryAreNoYard(float x, float z, int region) => Assert.Equal(region, StreetRoutes.Region(new Vector2(x, z)));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachYardsMiddleIsThatYard(int yard)
    {
        var mid = WorkYards.FromGate(yard, 0f, CityPlan.YardSize / 2f);
        Assert.Equal(yard, StreetRoutes.Region(new Vector2(mid.X, mid.Z)));
    }
}
