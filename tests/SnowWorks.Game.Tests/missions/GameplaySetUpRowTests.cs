using System.Reflection;
using SnowWorks.Game.missions;
using SnowWorks.Game.Tests.scenes;
using SnowWorks.Game.Tests.scenes.lint;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.missions;

/// <summary>
/// The director's set-up rows run in the real gameplay scene, on what that scene authors: every object a row
/// switches is on or off as the row says, and the player gets the row's machine on its start pose. An object the
/// row switches that the scene does not author yet must be on the not-built-yet list; it is checked once it is.
/// </summary>
public class GameplaySetUpRowTests
{
    private static SceneObject? Named(Loader_manager d, string name)
    {
        // The rows' short names for the director's arrays: E0 (excavator set), T1 (truck set), L0 (loader set),
        // Roadmesh2, step19 (repair steps).
        (string Field, int Index)? element = name switch
        {
            ['E', .. var i] when int.TryParse(i, out int k) => (nameof(Loader_manager.ExcavatorObjs), k),
            ['T', .. var i] when int.TryParse(i, out int k) => (nameof(Loader_manager.TruckObjs), k),
            ['L', .. var i] when int.TryParse(i, out int k) => (nameof(Loader_manager.LoaderObjs), k),
            _ when name.StartsWith("Roadmesh", StringComparison.Ordinal) => (nameof(Loader_manager.Roadmeshes), int.Parse(name[8..])),
            _ when name.StartsWith("step", StringComparison.Ordinal) => (nameof(Loader_manager.roadrepairobj), int.Parse(name[4..])),
            _ => null,
        };
        if (element is { } e)
        {
            var array = (SceneObject?[])typeof(Loader_manager).GetField(e.Field)!.GetValue(d)!;
            return e.Index < array.Length ? array[e.Index] : null;
        }
        var value = typeof(Loader_manager).GetField(name, BindingFlags.Instance | BindingFlags.Public)!.GetValue(d);
        return value as SceneObject ?? (value as Component)?.SceneObject;
    }

    private static string Key(string name) => name switch
    {
        ['E', .. var i] when int.TryParse(i, out _) => $"Loader_manager.ExcavatorObjs[{i}]",
        ['T', .. var i] when int.TryParse(i, out _) => $"Loader_manager.TruckObjs[{i}]",
        ['L', .. var i] when int.TryParse(i, out _) => $"Loader_manager.LoaderObjs[{i}]",
        _ when name.StartsWith("Roadmesh", StringComparison.Ordinal) => $"Loader_manager.Roadmeshes[{name[8..]}]",
        _ when name.StartsWith("step", StringComparison.Ordinal) => $"Loader_manager.roadrepairobj[{name[4..]}]",
        _ => "Loader_manager." + name,
    };

    [Theory]
    [MemberData(nameof(LevelSetUpTests.Rows), MemberType = typeof(LevelSetUpTests))]
    public void EachRowSwitchesWhatTheSceneAuthorsAndHandsThePlayerItsMachineOnItsPose(int mode, int level, string current, string changes)
    {
        var engine = GameplaySceneTests.Started(mode, level);
        var d = Loader_manager.ins!;
        var faults = new List<string>();
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = change[1..];
            var o = Named(d, name);
            if (o == null)
            {
                if (!NotBuiltYet.Holds(Key(name))) faults.Add($"the row switches {name}, which the scene does not author");
                continue;
            }
            if (o.ActiveSelf != (change[0] == '+')) faults.Add($"{name} is {(o.ActiveSelf ? "on" : "off")}");
        }
        Assert.True(faults.Count == 0, string.Join(", ", faults));

        var player = Named(d, current)!;
        Assert.Same(player, d.currentplayer);
        Assert.True(player.ActiveInHierarchy);
        Assert.Same(player.Transform, d.MiniMap!.GetComponent<MinimapController>()!.Player);
        var car = player.GetComponent<CarController>();
        if (car != null)
        {
            Assert.True(car.canControl);
            Assert.Same(car, VehicleSceneManager.Of(engine).GetActivePlayerVehicle());
            Assert.Same(player.Transform, d.DRVCmara.GetComponent<ChaseCamera>()!.Target);
        }

        // On its pose of the level's position record, which stands on the level's start spot or beside it.
        string prefix = (mode == 0 ? "Snow" : "Road") + level;
        var pose = engine.World.FindIncludingInactive("StartPoses")!.Transform.Children.Select(c => c.SceneObject)
            .Where(p => p.Name.Length > prefix.Length && p.Name.StartsWith(prefix, StringComparison.Ordinal) && char.IsLetter(p.Name[prefix.Length]))
            .FirstOrDefault(p => System.Numerics.Vector3.Distance(p.Transform.Position, player.Transform.Position) < 0.01f);
        Assert.True(pose != null, $"{current} stands at {player.Transform.Position}, on none of the level's poses");
        Assert.Equal(0, engine.ExceptionCount);
    }
}
