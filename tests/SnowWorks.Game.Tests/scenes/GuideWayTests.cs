using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// Where the chevron sends the player in the levels where a straight line to the target runs through the town:
/// along the gates that stand in the level even when they belong to another kind of machine, and along the streets
/// where a level has no gates at all (the road-repair truck's levels had no guide whatever).
/// </summary>
public sealed class GuideWayTests : IDisposable
{
    public void Dispose() => Global_Script.SuccessCondition = false;

    private static TargetGuide Guide(Player p) => p.Engine.World.FindIncludingInactive("TargetGuide")!.GetComponent<TargetGuide>()!;

    private static string Line(Player p) => p.Engine.World.FindIncludingInactive("GuideText")!.GetComponent<Text>()!.Content;

    /// <summary>Levels whose driven machine is not of the kind of the level's gates, and the group those gates are in.</summary>
    [Theory]
    [InlineData(3, "LoaderCourse3")]
    [InlineData(9, "ExcavatorCourse9")]
    [InlineData(16, "ExcavatorCourse16")]
    public void WhereTheGatesAreAnotherMachinesTheChevronStillLeadsThroughThem(int level, string group)
    {
        var p = Player.Playing(0, level);
        p.Wait(0.2f);
        var gates = p.Engine.World.FindIncludingInactive(group)!.Transform;
        Assert.True(gates.SceneObject.ActiveInHierarchy);
        Assert.Equal(gates.GetChild(0).Position, Guide(p).Target);
        Assert.StartsWith($"Gate 1 of {gates.ChildCount}", Line(p));
        Assert.True(p.Engine.World.FindIncludingInactive("GuideArrow")!.ActiveInHierarchy);
    }

    /// <summary>Driving levels without a gate course: the campaign, the level, the finish's object.</summary>
    public static TheoryData<int, int> Routed() => new() { { 0, 13 }, { 0, 19 }, { 1, 0 }, { 1, 3 }, { 1, 6 } };

    [Theory]
    [MemberData(nameof(Routed))]
    public void WithoutGatesTheChevronFollowsTheStreetsToTheTargetAndTheLineCountsTheWayLeft(int mode, int level)
    {
        var p = Player.Playing(mode, level);
        p.Wait(0.2f);
        var guide = Guide(p);
        var route = p.Engine.World.AllObjects.Single(o => o.Name == GuideRoutes.Name && o.ActiveInHierarchy).Transform;
        var car = Platform.Vehicles.VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        Assert.NotNull(guide.Target);
        Assert.InRange(route.ChildCount, 2, 40);
        // The route ends in the target, the orange marker the level shows.
        var end = route.GetChild(route.ChildCount - 1).Position;
        var markers = p.Engine.World.AllObjects.Where(o => o.Name == "MarkerBeam" && o.ActiveInHierarchy).Select(o => o.Transform.Parent!.Position).ToList();
        Assert.Contains(markers, m => Flat(m - end) < 0.5f);
        // No stretch of the way runs through a building: every leg is clear at a machine's height.
        var world = (PhysicsWorld)p.Engine.Physics!;
        for (int i = 1; i < route.ChildCount; i++)
        {
            var a = route.GetChild(i - 1).Position + new Vector3(0f, 2.5f, 0f);
            var b = route.GetChild(i).Position + new Vector3(0f, 2.5f, 0f);
            bool blocked = world.Raycast(a, b - a, out var hit, Vector3.Distance(a, b)) && hit.Collider.SceneObject.Name == "Building";
            Assert.False(blocked, $"leg {i} of the route of {mode}/{level} runs into {hit.Collider?.SceneObject.Name} at {hit.Point}");
        }
        // The line says the metres along the way, not as the crow flies, to within the rounding of five metres.
        float along = Flat(guide.Target!.Value - car.Transform.Position);
        int step = Enumerable.Range(0, route.ChildCount).First(i => route.GetChild(i).Position == guide.Target.Value);
        for (int i = step; i < route.ChildCount - 1; i++) along += Flat(route.GetChild(i + 1).Position - route.GetChild(i).Position);
        Assert.Equal($"Objective 1 of 1  ·  {(int)MathF.Round(along / 5f) * 5} m", Line(p));
        Assert.True(p.Engine.World.FindIncludingInactive("GuideArrow")!.ActiveInHierarchy);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
