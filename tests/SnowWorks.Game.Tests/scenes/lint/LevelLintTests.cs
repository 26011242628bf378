/*
 * Runs LevelLint over the real game content, then over small made-up scenes that are meant to
 * fail. LevelFaults and ClassFaults gather faults as plain strings; the two content tests drop the
 * excused ones and fail on what is left, while the list test takes the same strings unfiltered to
 * find list entries that match no fault. The strings are the only link between the lint and its
 * lists, so a change of wording in LevelLint also means changing the list entries and the literals
 * expected by the fixture tests.
 */
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Storage;
using Xunit.Abstractions;

namespace SnowWorks.Game.Tests.scenes.lint;

/// <summary>
/// The content lint over every level of both campaigns in the real gameplay scene: what a level's record says it
/// uses is authored, every objective can be completed in play, every behaviour class is placed by some scene, and
/// every button calls the operation it is named after. Known gaps are on <see cref="NotBuiltYet"/>, printed here.
/// Each pass also has a small fixture that shows it fails.
/// </summary>
public class LevelLintTests(ITestOutputHelper output)
{
    /// <summary>Behaviour classes no scene needs to place, each with its reason.</summary>
    private static readonly Dictionary<string, string> UnplacedByDesign = new()
    {
        ["class Time_Manager"] = "a slow-motion switch kept for binding; no level binds it",
        ["class ExplodeMesh"] = "carried by objects made in order to burst (a shot board's pieces), never standing in a scene at its start",
        ["class ApplyingSlowMotion"] = "carried by a shot board's bursting pieces, made when the board is shot, never standing in a scene at its start",
    };

    private const string Hint = "\n(author it in the scene; while it is still to be built, put the line on scenes/lint/NotBuiltYet.cs)";

    /// <summary>
    /// Rows carry just the mode and index, not the record; LevelFaults looks the record up again
    /// from those two numbers.
    /// </summary>
    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        foreach (var r in LevelTable.Campaigns.All) data.Add(r.Mode, r.Index);
        return data;
    }

    /// <summary>
    /// Record and scene must come from the same mode and level, since the lint holds one against
    /// the other. Nothing is filtered here: the list test needs the excused faults too, so callers
    /// filter for themselves.
    /// </summary>
    private static List<string> LevelFaults(int mode, int level)
    {
        var record = LevelTable.Campaigns.Of(mode)[level];
        var engine = GameplaySceneTests.Started(mode, level);
        return [.. LevelLint.UnauthoredUses(engine, record), .. LevelLint.UncompletableObjectives(engine, record)];
    }

    private static List<string> ClassFaults()
    {
        // The gameplay scene is started at once, as an argument of Append, while the named scenes
        // are started lazily, one by one, as the lint walks the sequence.
        var scenes = ContentLintTests.SceneNames().Select(ContentLintTests.Started).Append(GameplaySceneTests.Started(1, 1));
        return LevelLint.UnplacedBehaviours(LevelLint.GameBehaviours(), scenes);
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void WhatTheLevelUsesIsAuthoredAndEachObjectiveHasAWayToBeCompleted(int mode, int level)
    {
        var faults = LevelFaults(mode, level).Where(f => !NotBuiltYet.Holds(f)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults) + Hint);
    }

    [Fact]
    public void EveryBehaviourClassOfTheGameIsPlacedBySomeScene()
    {
        // The keys of UnplacedByDesign are whole fault strings, "class " included, so a key
        // without that prefix would excuse nothing.
        var faults = ClassFaults().Where(f => !UnplacedByDesign.ContainsKey(f) && !NotBuiltYet.Holds(f)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults) + Hint);
    }

    [Fact]
    public void TheNotBuiltYetListHoldsOnlyWhatStillFailsAndIsPrinted()
    {
        // found decides which entries are stale; users remembers which level roots raised a fault
        // and serves the printout alone.
        var found = new HashSet<string>(StringComparer.Ordinal);
        var users = new Dictionary<string, List<string>>();
        foreach (var r in LevelTable.Campaigns.All)
            foreach (var f in LevelFaults(r.Mode, r.Index))
            {
                found.Add(f);
                if (!users.TryGetValue(f, out var list)) users[f] = list = [];
                list.Add(r.Root);
            }
        // Class faults belong to no single level, so they are not entered in users and an entry
        // for one prints without a "used by" part.
        found.UnionWith(ClassFaults());
        // A third kind of fault, which no other test in this class gathers. Without it, a list
        // entry for an unassigned reference would look stale.
        found.UnionWith(LevelLint.UnassignedReferences(ContentLintTests.Started(GameplayScene.Name), ContentLintTests.MayStayEmpty));
        // An element of a whole-listed reference counts for the reference.
        var seen = new HashSet<string>(found.Select(f => f.IndexOf('[') is int b and > 0 && !f.Contains(' ') && Array.IndexOf(NotBuiltYet.Lines, f) < 0 ? f[..b] : f));
        // Puts back the full strings shortened above, so an entry matches in either form:
        // "Door.parts[2]" leaves both "Door.parts" and "Door.parts[2]" in seen.
        seen.UnionWith(found);

        // Printed before the assertion, so the list reaches the output when the test fails as
        // well.
        output.WriteLine($"not built yet ({NotBuiltYet.Lines.Length}):");
        foreach (var line in NotBuiltYet.Lines)
            output.WriteLine(users.TryGetValue(line, out var levels) ? $"  {line}  (used by {string.Join(", ", levels)})" : $"  {line}");
        var stale = NotBuiltYet.Lines.Where(l => !seen.Contains(l)).ToList();
        Assert.True(stale.Count == 0, "built now, take off the not-built-yet list:\n" + string.Join("\n", stale));
    }

    // ----- each pass can fail -----

    private static Engine Fixture(Action<Engine> build) => GameFixture.WithScene(build);

    [Fact]
    public void AReferenceTheRecordUsesFailsUntilItIsAuthored()
    {
        // One use for each way to fail: a field that exists but is unset, a field the class lacks,
        // and a class with no object in the scene.
        var record = new LevelRecord { Mode = 0, Index = 0, Start = default, Uses = ["buttonnnnn.animmm", "buttonnnnn.nothing", "OIL_CHANGE.pos"] };
        SceneObject? door = null;
        var engine = Fixture(e =>
        {
            var root = e.CreateObject(record.Root);
            door = e.CreateObject("Door", root.Transform);
            door.AddComponent<buttonnnnn>();
        });
        Assert.Equal(["buttonnnnn.animmm", "buttonnnnn.nothing: buttonnnnn has no field nothing", "OIL_CHANGE.pos: no OIL_CHANGE in the scene"],
            LevelLint.UnauthoredUses(engine, record));
        // The same engine is linted again, which shows that the lint reads the field's present
        // value. The other two faults remain, so only the absence of this one is asserted.
        door!.GetComponent<buttonnnnn>()!.animmm = engine.CreateObject("DoorOpening");
        Assert.DoesNotContain("buttonnnnn.animmm", LevelLint.UnauthoredUses(engine, record));
    }

    [Fact]
    public void AClassNoScenePlacesFails()
    {
        var engine = Fixture(e => e.CreateObject("Door").AddComponent<buttonnnnn>());
        Assert.Equal(["class fail_collider"], LevelLint.UnplacedBehaviours([typeof(buttonnnnn), typeof(fail_collider)], [engine]));
    }

    [Fact]
    public void AnObjectiveWithNoFinishVolumeNoReporterOrAMissingReporterFails()
    {
        // Level 0's objective made a worked one: the scene then builds no finish volume into its target.
        var original = LevelTable.Campaigns.Snow[0];
        // The with expression copies the record, so original keeps its own objectives for the
        // checks further down.
        var worked = original with { Objectives = [new(ObjectiveTarget.SnowPile, Completion.Reporter, "lower_Terrain.NoSuchOperation")] };
        // Static state, set before the fixture builds the scene; it matches the index of the Snow
        // record taken above.
        Global_Script.CurrLevelIndex = 0;
        var engine = Fixture(e =>
        {
            e.Settings = new MemorySettingsStore();
            GameplayScene.Build(e, LevelTable.Campaigns.With(worked));
        });
        // One scene is linted against three records: worked names a reporter the scene lacks,
        // original wants a finish volume the scene was built without, and unnamed asks for a
        // reporter but gives no name.
        Assert.Equal(["SnowLevel0 objective 0 (SnowPile): no lower_Terrain.NoSuchOperation in the scene"], LevelLint.UncompletableObjectives(engine, worked));
        Assert.Equal(["SnowLevel0 objective 0 (SnowPile): no finish volume"], LevelLint.UncompletableObjectives(engine, original));
        var unnamed = worked with { Objectives = [new(ObjectiveTarget.SnowPile, Completion.Reporter)] };
        Assert.Equal(["SnowLevel0 objective 0 (SnowPile): no reporter"], LevelLint.UncompletableObjectives(engine, unnamed));
        // The real scene passes the level as it stands.
        Assert.Empty(LevelLint.UncompletableObjectives(GameplaySceneTests.Started(0, 0), original));
    }

    [Fact]
    public void AButtonNamedAfterNoOperationOrCallingAMissingOneFails()
    {
        var engine = Fixture(e =>
        {
            var canvas = UiKit.Canvas(e, "Canvas");
            var target = e.CreateObject("Handler", canvas.Transform);
            target.SetActive(false);
            var handler = target.AddComponent<Game_Handler>();
            // The correct button: its object name and operation agree, so it must be missing from
            // the expected faults.
            UiKit.Button(canvas, handler, nameof(Game_Handler.OnTapPause), "Pause", new Vector2(100f, 100f), new Vector2(80f, 40f), Theme.Primary);
            var renamed = UiKit.Button(canvas, handler, nameof(Game_Handler.OnTapResume), "Resume", new Vector2(200f, 100f), new Vector2(80f, 40f), Theme.Primary);
            // Renaming after creation parts the object's name from the operation it calls, which
            // gives the first expected fault.
            renamed.SceneObject.Name = "Continue";
            UiKit.Button(canvas, handler, "OnTapNowhere", "Nowhere", new Vector2(300f, 100f), new Vector2(80f, 40f), Theme.Primary);
        });
        Assert.Equal(["button 'Continue' calls OnTapResume", "button 'OnTapNowhere': Game_Handler has no operation OnTapNowhere"],
            LevelLint.MisnamedButtons(engine, new HashSet<string>()));
    }
}
