using SnowWorks.Platform.Core;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Scenes;

/// <summary>
/// A root kept for the next build of its scene: a reload hands the very object to the build that takes it up, with
/// its components never deactivated or destroyed; a load of another scene, or a reload that does not take it up,
/// destroys it before the new scene's first frame.
/// </summary>
public class ReloadKeepTests
{
    private sealed class Town
    {
        public bool TakeUp = true;
        public SceneObject? Root;

        /// <summary>What each house built so far went through, one list per build that made the town anew.</summary>
        public readonly List<List<string>> Houses = [];

        public int Built => Houses.Count;
    }

    private static Engine WithLevelAndMenu(Town town)
    {
        var engine = TestEngine.Create();
        engine.Scenes.Add("Level", e =>
        {
            var root = town.TakeUp ? e.Scenes.TakeKept("Town") : null;
            if (root == null)
            {
                root = e.CreateObject("Town");
                var r = e.CreateObject("House", root.Transform).AddComponent<Recorder>();
                r.Label = "House";
                r.Events = [];
                town.Houses.Add(r.Events);
            }
            e.Scenes.KeepForReload(root);
            town.Root = root;
            e.CreateObject("Machine");
        });
        engine.Scenes.Add("Menu", e => Assert.Null(e.Scenes.TakeKept("Town")));
        engine.Scenes.LoadScene("Level");
        engine.RunFrame();
        return engine;
    }

    [Fact]
    public void A_reload_of_the_same_scene_hands_the_kept_root_to_its_build_again_and_again()
    {
        var town = new Town();
        var engine = WithLevelAndMenu(town);
        var events = town.Houses[0];
        var first = town.Root!;
        var machine = engine.Find("Machine")!;
        events.Clear();

        for (int i = 0; i < 3; i++)
        {
            engine.Scenes.LoadScene("Level");
            engine.RunFrame();
        }

        Assert.Equal(1, town.Built);
        Assert.Same(first, town.Root);
        Assert.False(first.IsDestroyed);
        Assert.False(first.OutlivesSceneLoads);
        Assert.Same(first, engine.Find("Town"));
        Assert.True(machine.IsDestroyed);
        Assert.DoesNotContain(events, e => e is "House.OnDeactivate" or "House.OnDestroy" or "House.OnCreate");
        Assert.Equal(3, events.Count(e => e == "House.OnFrame"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Another_scene_or_a_reload_that_does_not_take_it_up_destroys_it_before_its_first_frame(bool otherScene)
    {
        var town = new Town();
        var engine = WithLevelAndMenu(town);
        var events = town.Houses[0];
        var first = town.Root!;
        events.Clear();

        town.TakeUp = false;
        engine.Scenes.LoadScene(otherScene ? "Menu" : "Level");
        engine.RunFrame();

        Assert.True(first.IsDestroyed);
        Assert.Equal(["House.OnDeactivate", "House.OnDestroy"], events);
        Assert.DoesNotContain("House.OnFrame", events);
        Assert.Equal(otherScene ? 1 : 2, town.Built);
        Assert.Equal(otherScene ? 0 : 1, engine.World.AllObjects.Count(o => !o.IsDestroyed && o.Name == "Town"));
    }

    [Fact]
    public void Only_a_root_can_be_kept_for_a_reload()
    {
        var town = new Town();
        var engine = WithLevelAndMenu(town);
        var arm = engine.CreateObject("Arm", town.Root!.Transform);

        long lines = engine.LinesWrittenBy(() => engine.Scenes.KeepForReload(arm));
        engine.Scenes.LoadScene("Level");
        engine.RunFrame();

        Assert.Equal(1, lines);
        Assert.Same(town.Root, arm.Transform.Parent?.SceneObject);
        Assert.False(arm.IsDestroyed);
    }
}
