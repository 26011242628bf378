using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.missions;

/// <summary>
/// The repair levels played in the real gameplay scene with the step buttons, clicked by name through the pointer:
/// each click plays its step on the repair truck, the next step unlocks only after the step's wait, a locked step
/// does nothing, the pause holds the wait, and the last step brings the success dialog after the level's delay.
/// </summary>
public class RepairLevelTests
{
    /// <summary>A level's steps: the button to click, the truck's state it plays (null: none) and the seconds until the next unlocks.</summary>
    public static readonly Dictionary<int, (string Button, string? State, float Wait)[]> Steps = new()
    {
        [1] = [("roadrepairobj_0", "sidesupports", 3f), ("roadrepairobj_1", "roadclean", 5f), ("roadrepairobj_2", "ROAD BREAK", 8f),
            ("roadrepairobj_3", "roadclean 1", 5f), ("roadrepairobj4", "suck", 6f)],
        [2] = [("roadrepairobj_5", "luck", 3f), ("roadrepairobj_6", "boxready", 4f), ("roadrepairobj_7", "boxfit", 4f), ("roadrepairobj_8", "end", 5f)],
        [4] = [("controls0", null, 1.5f), ("roadrepairobj_10", "roadclean circle", 4f), ("roadrepairobj_11", "roadclean circle 1", 4f),
            ("roadrepairobj_12", "roadclean circle 0", 4f), ("roadrepairobj_13", "roadclean 1", 5f), ("roadrepairobj_14", "suck circle", 6f)],
        [5] = [("roadrepairobj_15", "luck 1", 3f), ("roadrepairobj_16", "boxready circle", 4f), ("roadrepairobj_17", "boxfit circle", 4f),
            ("roadrepairobj_18", "end", 5f)],
    };

    private static Player Level(int level, MemorySettingsStore? settings = null)
    {
        settings ??= new MemorySettingsStore();
        Global_Script.CurrLevelIndex1 = level;
        settings.SetInt("mode", 1);
        var p = new Player(settings);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        p.Engine.RunFrame();
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame));
        return p;
    }

    private static Animator Truck(Player p) => p.Engine.Find("dummyroadrepair")!.GetComponent<Animator>()!;

    [Theory]
    [InlineData(1, 55f)]
    [InlineData(2, 20f)]
    [InlineData(4, 35f)]
    [InlineData(5, 20f)]
    public void EachStepPlaysItsWorkUnlocksTheNextAfterItsWaitAndTheLastBringsSuccessAfterTheLevelsDelay(int level, float successDelay)
    {
        var p = Level(level);
        var steps = Steps[level];
        Assert.Equal(RepairTruckAnimationIdle, Truck(p).CurrentStateName);
        for (int k = 0; k < steps.Length; k++)
        {
            var (button, state, wait) = steps[k];
            Assert.True(p.CanClick(button), $"level {level}: step {k} '{button}' is locked");
            foreach (var later in steps.Skip(k + 1)) Assert.False(p.CanClick(later.Button), $"level {level}: '{later.Button}' open before '{button}'");
            string before = Truck(p).CurrentStateName;
            p.Click(button);
            Assert.Equal(state ?? before, Truck(p).CurrentStateName);
            Assert.False(p.CanClick(button));
            if (k == steps.Length - 1) break;
            // The click took two frames; the next step is still locked a little before the wait is over.
            p.Wait(wait - 0.2f);
            Assert.False(p.CanClick(steps[k + 1].Button), $"level {level}: '{steps[k + 1].Button}' opened early");
            p.Wait(0.25f);
        }
        p.Wait(successDelay - 0.3f);
        Assert.False(p.IsActive("SuccessPanel"));
        p.Wait(0.4f);
        Assert.True(p.IsActive("SuccessPanel"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    private const string RepairTruckAnimationIdle = "idle";

    [Fact]
    public void PressingALockedStepDoesNothing()
    {
        var p = Level(1);
        var locked = p.Engine.Find("roadrepairobj_2")!.GetComponent<Button>()!;
        var rect = locked.GetComponent<RectTransform>()!.Rect;
        Assert.False(locked.Interactable);
        p.Input.PointerDown(rect.Center.X, rect.Center.Y);
        p.Engine.RunFrame();
        p.Input.PointerUp();
        p.Engine.RunFrame();
        Assert.Equal("idle", Truck(p).CurrentStateName);
        Assert.False(p.Engine.Find("drill_obj")?.ActiveInHierarchy ?? false);
        // Nor after the step before it was pressed and is still working.
        p.Click("roadrepairobj_0").Wait(3.1f).Click("roadrepairobj_1");
        Assert.Equal("roadclean", Truck(p).CurrentStateName);
        Assert.False(p.CanClick("roadrepairobj_2"));
        p.Wait(1f);
        Assert.Equal("roadclean", Truck(p).CurrentStateName);
    }

    [Fact]
    public void PausingInAStepsWaitDelaysItsUnlockByThePausedTime()
    {
        var p = Level(1);
        p.Click("roadrepairobj_0");
        p.Wait(1f);
        p.Click(nameof(Game_Handler.OnTapPause));
        p.Wait(6f);
        Assert.False(p.CanClick("roadrepairobj_1"));
        p.Click(nameof(Game_Handler.OnTapResume));
        // Three seconds of wait: about one ran before the pause and the clicks took a few frames.
        p.Wait(1.7f);
        Assert.False(p.CanClick("roadrepairobj_1"));
        p.Wait(0.35f);
        Assert.True(p.CanClick("roadrepairobj_1"));
    }

    [Fact]
    public void ARestartInTheMiddleStartsTheLevelAgainOnItsFirstStep()
    {
        var p = Level(2);
        p.Click("roadrepairobj_5").Wait(3.2f).Click("roadrepairobj_6");
        p.Click(nameof(Game_Handler.OnTapPause)).Click(nameof(Game_Handler.OnTapRestart));
        p.Wait(1.5f).Click(nameof(Game_Handler.StartGame));
        Assert.True(p.CanClick("roadrepairobj_5"));
        Assert.False(p.CanClick("roadrepairobj_6"));
        Assert.False(p.CanClick("roadrepairobj_7"));
        Assert.True(p.IsActive("Hand2_0"));
        Assert.False(p.IsActive("Hand2_1"));
        Assert.Equal("idle", Truck(p).CurrentStateName);
    }

    [Fact]
    public void TheClosingStepOfTheSecondLevelAsksForNoSuccessInTheFifth()
    {
        var p = Level(5);
        Loader_manager.ins!.roadrepairobj_8();
        Assert.Equal("end", Truck(p).CurrentStateName);
        p.Wait(25f);
        Assert.False(p.IsActive("SuccessPanel"));
    }

    [Fact]
    public void TheRoadChangesFromBrokenSlabsToFreshAsphaltAsTheStepsGo()
    {
        var p = Level(1);
        var piece = p.Engine.Find("RoadPiece4")!.Transform;
        var whole = piece.LocalScale;
        foreach (var (button, _, wait) in Steps[1]) p.Click(button).Wait(wait + 0.1f);
        // Sucked up into the hose: every slab is gone from the cut.
        Assert.Equal(System.Numerics.Vector3.Zero, piece.LocalScale);
        Assert.NotEqual(System.Numerics.Vector3.Zero, whole);

        var q = Level(2);
        var smooth = q.Engine.Find("RoadSmooth")!.Transform;
        Assert.Equal(System.Numerics.Vector3.Zero, smooth.LocalScale);
        foreach (var (button, _, wait) in Steps[2]) q.Click(button).Wait(wait + 0.1f);
        Assert.Equal(RepairSiteSize, smooth.LocalScale);
    }

    private static readonly System.Numerics.Vector3 RepairSiteSize = Game.scenes.gameplay.RepairSite.SmoothSize;
}
