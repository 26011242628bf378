/*
 * Checks the aiming plans for two working machines, then the whole autoplayer, in the real
 * gameplay scene. The first two tests drive a plan by hand: each turn steps the plan, writes its
 * answer to the input axes and then runs one engine frame, so that frame acts on fresh axes. The
 * third lets AutoPlayer do the pressing and records which behaviours held its Move task. Wins are
 * read from the success panel, the stored Tank1 number, log entries and what is left in the scene.
 */
using SnowWorks.Game.autoplay;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.autoplay;

/// <summary>
/// The autoplayer's aiming rules for the working machines, each left alone to win its level in the real gameplay
/// scene through the named axes, reading only what the screen shows.
/// </summary>
public sealed class WorkAimingTests : IDisposable
{
    /// <summary>
    /// The equipment state is static and outlives a test, while xUnit disposes the class after each
    /// case, so the reset here keeps one level's state out of the next.
    /// </summary>
    public void Dispose() => Global_Script.ResetEquipment();

    private static Player Level(int level, MemorySettingsStore settings) => Player.Playing(0, level, settings);

    [Fact]
    public void TheHeapSweepGathersEveryHeapOfTheSnowFieldAndWinsIt()
    {
        var settings = new MemorySettingsStore();
        // Seeded with a known number so that the win can be checked as exactly one step, from 3 to
        // 4.
        settings.SetInt(StoredKeys.Tank1, 3);
        var p = Level(1, settings);
        var car = VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        // Inactive objects are searched too, so the list holds heaps that are not showing yet.
        // Each heap's transform is paired with its pieces, and the same list later feeds the
        // failure message.
        var heaps = p.Engine.World.FindComponents<SnowPieceTarget>(includeInactive: true)
            .Select(h => (h.Transform, h.pieces)).ToList();
        Assert.Equal(3, heaps.Count);
        var sweep = new HeapSweep(heaps);
        int frames = 0;
        // The cap is 14,400 frames, four minutes at 60 frames a second, so a sweep that gets stuck
        // ends in the assertion below instead of looping for ever.
        for (; frames < 240 * 60 && !sweep.Done; frames++)
        {
            // The snow field's "Start" is pressed when it comes up, as a player would.
            if (p.CanClick(nameof(Loader_manager.loaderbucket))) p.Click(nameof(Loader_manager.loaderbucket));
            var axes = sweep.Step(car);
            p.Input.SetAxis("Vertical", axes.Vertical);
            p.Input.SetAxis("Horizontal", axes.Horizontal);
            p.Engine.RunFrame();
        }
        // An axis keeps its last value until it is set again, so both are let go before the wait
        // or the machine would drive on through it.
        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetAxis("Horizontal", 0f);
        Assert.True(sweep.Done, $"snow left after {frames / 60} s: {string.Join(", ", heaps.Select(h => h.pieces.Count(x => x.ActiveSelf)))}");
        p.Wait(6f);
        Assert.True(p.IsActive("SuccessPanel"), $"won after {frames / 60f:0} s of sweeping, but no success panel");
        Assert.Equal(4, settings.GetInt(StoredKeys.Tank1, 0));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TheDigAndLoadRoundFillsTheTruckInThreeBucketsAndWinsTheLoadingLevel()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Tank1, 12);
        var p = Level(11, settings);
        var digger = p.Engine.Find(Game.scenes.gameplay.LevelMachines.ExcavatorName)!;
        var truck = p.Engine.Find(Game.scenes.gameplay.LevelMachines.TruckName)!;
        var bed = truck.Transform.Find("DumpBody/TruckCol")!;
        var heap = truck.Transform.Find("DumpBody/MudOBJ")!.SceneObject;
        // Picks the first terrain that covers the digger's position, so the sight measures the
        // ground the machine stands on.
        var ground = p.Engine.World.FindComponents<Platform.Terrain.Terrain>().First(t => t.Covers(digger.Transform.Position));
        var plan = new DigAndLoadPlan(new ExcavatorAiming(new ExcavatorSight(digger, ground)), Game.scenes.gameplay.SwingButtons.DigYaw);
        int frames = 0, loads = 0;
        bool wasFull = false;
        for (; frames < 240 * 60 && !p.IsActive("SuccessPanel"); frames++)
        {
            // While the ground is not active the sticks stay at rest, and the plan is not stepped
            // at all.
            var s = ground.SceneObject.ActiveInHierarchy ? plan.Step(bed.Position) : ExcavatorSticks.Rest;
            p.Input.SetAxis("Joystick Move X", s.Swing);
            p.Input.SetAxis("Joystick Move Y", s.Boom);
            p.Input.SetAxis("Horizontal", s.Bucket);
            p.Engine.RunFrame();
            // A load is counted on the frame where the bucket goes from full to not full, however
            // long it was full before. The comparison must come before wasFull is updated, or the
            // change would never be seen.
            if (wasFull && !plan.Aiming.Sight.Full) loads++;
            wasFull = plan.Aiming.Sight.Full;
        }
        Assert.True(p.IsActive("SuccessPanel"), $"not won after {frames / 60} s, {loads} buckets tipped, heap {(heap.ActiveSelf ? heap.Transform.LocalScale.Y : 0f):0.00}");
        // Every bucket went into the truck: three emptied, three landed.
        Assert.Equal(3, loads);
        // The log text is compared whole, spelling included, so rewording that entry would bring
        // this count down to zero.
        Assert.Equal(3, p.Engine.Log.Entries.Count(e => e.Text == "Seccess Mud is in truck"));
        Assert.Equal(13, settings.GetInt(StoredKeys.Tank1, 0));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    // The whole autoplayer from the held play card: its work behaviours take over where the level's work is, and
    // the budgets are those of the autoplay table in docs/levels.md.
    [Theory]
    [InlineData(1, 150f, nameof(SweepHeaps), nameof(Loader_manager.loaderbucket))]
    [InlineData(6, 120f, nameof(TipLoad), nameof(Loader_manager.OnTruck))]
    [InlineData(11, 60f, nameof(DigAndLoad), "Joystick Move X")]
    [InlineData(12, 60f, nameof(TipLoad), "Joystick Move Y")]
    public void TheAutoplayerWinsTheWorkingLevelsWithItsWorkBehaviours(int level, float budget, string behaviour, string pressed)
    {
        // The level, the mode and the physics world are all put in place before the scene is
        // loaded, so that it comes up with them.
        var settings = new MemorySettingsStore();
        Global_Script.CurrLevelIndex = level;
        settings.SetInt(StoredKeys.Mode, 0);
        var p = new Player(settings);
        p.Engine.Physics = new PhysicsWorld(p.Engine);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        var auto = new AutoPlayer(p.Engine, p.Input);
        var acted = new HashSet<string>();
        // The five extra seconds let a slightly late win be reported as over budget rather than as
        // not won. A budget of 60 allows 3,900 frames, and the loop stops early once Won is either
        // true or false.
        for (int frame = 0; frame < (budget + 5f) * 60f && auto.Current is not { Won: not null }; frame++)
        {
            auto.Step();
            // Names go into a set, so a behaviour that acts for many frames is listed once; frames
            // with no behaviour on the Move task add nothing.
            if (auto.Acting(AutoTask.Move) is { } b) acted.Add(b.GetType().Name);
            p.Engine.RunFrame();
        }
        var play = auto.Current!;
        Assert.True(play.Won == true, $"level {level}: {play.Result} after {play.Seconds:0.0} s; behaviours {string.Join(", ", acted)}");
        Assert.InRange(play.Seconds, 1.0, budget);
        Assert.Contains(behaviour, acted);
        // The key is either a handler's name or an axis name. One that was never pressed counts as
        // 0, so the test fails with the list of presses instead of a missing-key exception.
        Assert.True(play.Presses.GetValueOrDefault(pressed) >= 1, string.Join(", ", play.Presses));
        // What the level shows won: the heaps gone, the load tipped out beside the truck, three buckets in it.
        switch (level)
        {
            case 1:
                Assert.All(p.Engine.World.FindComponents<SnowPieceTarget>(includeInactive: true).Where(h => h.Transform.IsChildOf(p.Engine.Find("SnowLevel1")!.Transform)),
                    h => Assert.All(h.pieces, x => Assert.False(x.ActiveSelf)));
                break;
            case 6 or 12:
                // A load without a parent has been let go by the truck; the search includes
                // inactive objects, so it is found even when hidden.
                Assert.Null(p.Engine.World.FindIncludingInactive("OutsideMudOBj")!.Transform.Parent);
                break;
            case 11:
                Assert.Equal(3, p.Engine.Log.Entries.Count(e => e.Text == "Seccess Mud is in truck"));
                break;
        }
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
