/*
 * Plays the real gameplay scene through Player, swaps the level's objectives for small made-up
 * ones, and drives Object_Handler by reporting completions and running frames. A completed
 * objective raises Progress at once, but the next one's targets switch only when the fade has
 * covered the screen, and completions reported in between are held until then. After the last
 * objective the handler asks Game_Handler for a delayed success instead of a fade. Build has to
 * come first in each test, since it loads the scene and restarts the list.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.missions;

public class ObjectHandlerTests
{
    private sealed class Fixture
    {
        public Player Player = null!;
        public Object_Handler List = null!;
        public SceneObject[][] Targets = [];
        public Image Fade = null!;
        public Text Highlight = null!;

        public Engine Engine => Player.Engine;

        public void Frames(int n) => Engine.RunFrames(n);

        /// <summary>
        /// True between the last completion and the dialog, while the delayed OnSuccess call is
        /// still waiting.
        /// </summary>
        public bool SuccessPending => Game_Handler.instance!.IsCallPending(nameof(Game_Handler.OnSuccess));

        /// <summary>Waits out the success delay and counts the success dialogs asked for.</summary>
        public int SuccessDialogs()
        {
            // Long enough for the delayed success call to run, so a second request made by mistake
            // would be counted too. Call it only once the objectives are done.
            Player.Wait(5.2f);
            return Analytics.Sent.Count(e => e.StartsWith("Success_Pannel", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The real gameplay scene on snow-clearing level 0, played, with the level's list replaced by one objective per
    /// entry of <paramref name="kinds"/>, each with that many targets.
    /// </summary>
    private static Fixture Build(params (ObjectiveTypes Type, int Targets)[] kinds)
    {
        // Level index and mode are set before the scene loads, so that it comes up on
        // snow-clearing level 0, whose list entry is replaced below.
        Global_Script.CurrLevelIndex = 0;
        var settings = new MemorySettingsStore();
        settings.SetInt("mode", 0);
        var f = new Fixture { Player = new Player(settings) };
        f.Engine.Scenes.LoadScene(GameplayScene.Name);
        f.Engine.RunFrame();
        f.Player.Wait(0.6f).Click(nameof(Game_Handler.StartGame));
        f.List = Object_Handler.instance!;
        f.Fade = f.List.toFade;
        f.Highlight = f.List.lastcheckpointtext;

        f.Targets = new SceneObject[kinds.Length][];
        var objectives = new Objective[kinds.Length];
        for (int k = 0; k < kinds.Length; k++)
        {
            f.Targets[k] = new SceneObject[kinds[k].Targets];
            var assoc = new AssociatedObject[kinds[k].Targets];
            for (int t = 0; t < assoc.Length; t++)
            {
                var o = f.Engine.CreateObject($"TestTarget{k}_{t}");
                // Targets begin switched off, so one found active was switched on by its
                // objective. DisableOnNext makes it go off again when the list moves on.
                o.SetActive(false);
                f.Targets[k][t] = o;
                assoc[t] = new AssociatedObject { DisableOnNext = true, AObject = o };
            }
            objectives[k] = new Objective { type = kinds[k].Type, AsociatedObjects = assoc };
        }
        // Entry 0 matches the level index set above. The swap must come before InitObjeiveMech,
        // which switches on the first objective's targets and takes their number as Enemies.
        f.List.AllObjectives[0] = new Level { All = objectives };
        f.List.InitObjeiveMech();
        return f;
    }

    private static void Kill(Fixture f, int times)
    {
        for (int i = 0; i < times; i++) f.List.EnemyKilled();
    }

    [Fact]
    public void AKillObjectiveWithThreeTargetsNeedsThreeCompletions()
    {
        var f = Build((ObjectiveTypes.Kill, 3), (ObjectiveTypes.Kill, 1));
        Assert.All(f.Targets[0], t => Assert.True(t.ActiveSelf));
        Assert.Equal(3, f.List.Enemies);
        // Two of three leave the objective open. The third raises Progress to 1 and starts the
        // fade, and success stays unasked because a second objective remains.
        Kill(f, 2);
        Assert.Equal(0, f.List.Progress);
        Assert.False(f.List.IsFading);
        Kill(f, 1);
        Assert.Equal(1, f.List.Progress);
        Assert.True(f.List.IsFading);
        Assert.False(f.SuccessPending);
    }

    [Fact]
    public void TheLastObjectiveAsksForSuccessOnceAndStartsNoFade()
    {
        var f = Build((ObjectiveTypes.Kill, 1));
        Kill(f, 1);
        Assert.True(f.SuccessPending);
        Assert.False(f.List.IsFading);
        Assert.Equal(1, f.SuccessDialogs());
        Assert.True(f.Player.IsActive("SuccessPanel"));
        Assert.False(f.Fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecureObjectiveIgnoresCompletionsByCountAndMovesOnlyWhenProgressed()
    {
        var f = Build((ObjectiveTypes.Secure, 1), (ObjectiveTypes.Kill, 1));
        // Three completions are more than its single target would need, yet a Secure objective
        // stays at 0 until Progressed is called.
        Kill(f, 3);
        Assert.Equal(0, f.List.Progress);
        f.List.Progressed();
        Assert.Equal(1, f.List.Progress);
        Assert.True(f.Fade.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheFadeCoversTheScreenAfterOneSecondAndSwitchesTheTargetsThen(int fps)
    {
        var f = Build((ObjectiveTypes.Kill, 1), (ObjectiveTypes.Kill, 2));
        // The clock is changed only after Build, so the frame rate under test applies to the fade
        // and not to loading the scene.
        f.Engine.Clock = new FixedStepClock(1.0 / fps);
        f.List.Progressed();
        int frames = 0;
        // The limit of three seconds' worth of frames ends the loop if the fade never covers the
        // screen, and the range check below then fails.
        while (f.Fade.Color.A < 1f && frames < fps * 3)
        {
            Assert.False(f.Targets[1][0].ActiveSelf);
            f.Engine.RunFrame();
            frames++;
        }
        // The alpha climbs by the frame time, so it passes 1 within a frame of one second.
        Assert.InRange(frames, fps - 1, fps + 1);
        // The targets switch on the frame after the alpha reaches 1, so one more frame is needed
        // before looking at them.
        f.Engine.RunFrame();
        Assert.False(f.Targets[0][0].ActiveSelf);
        Assert.All(f.Targets[1], t => Assert.True(t.ActiveSelf));
        Assert.Equal(2, f.List.Enemies);

        // One second to clear the screen again, plus three frames of slack.
        f.Engine.RunFrames(fps + 3);
        Assert.False(f.List.IsFading);
        Assert.False(f.Fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CompletionsDuringTheFadeCountAgainstTheNextObjectiveInsteadOfSkippingIt()
    {
        var f = Build((ObjectiveTypes.Kill, 1), (ObjectiveTypes.Kill, 2), (ObjectiveTypes.Kill, 1));
        Kill(f, 1);
        f.Frames(20);
        // Two targets of the next objective are reached while the screen is still fading out of the first.
        Kill(f, 1);
        Assert.Equal(1, f.List.Progress);
        Assert.Equal(1, f.List.HeldCompletions);
        // 20 + 50 = 70 frames at 60 a second is past the switch at about frame 60. The one held
        // completion is then taken off the new objective's two targets, which leaves one.
        f.Frames(50);
        Assert.Equal(1, f.List.Progress);
        Assert.All(f.Targets[1], t => Assert.True(t.ActiveSelf));
        Assert.Equal(1, f.List.Enemies);
        Assert.Equal(0, f.List.HeldCompletions);

        Kill(f, 1);
        Assert.Equal(2, f.List.Progress);
        f.Frames(70);
        Assert.True(f.Targets[2][0].ActiveSelf);
        Kill(f, 1);
        Assert.True(f.SuccessPending);
        Assert.Equal(1, f.SuccessDialogs());
    }

    [Fact]
    public void HeldCompletionsThatFinishTheNextObjectiveRunTheFollowingFade()
    {
        var f = Build((ObjectiveTypes.Kill, 1), (ObjectiveTypes.Kill, 1), (ObjectiveTypes.Kill, 1));
        Kill(f, 1);
        Kill(f, 2);
        Assert.Equal(2, f.List.HeldCompletions);
        // Stops on the very frame where Progress reaches 2, because the held count is checked
        // before another frame can use up the second completion. 90 frames leave room for the
        // one-second fade.
        for (int i = 0; i < 90 && f.List.Progress < 2; i++) f.Engine.RunFrame();
        // The first held one ends objective 1 at its switch; the second waits for objective 2's switch, which
        // comes a frame later because the screen is still covered.
        Assert.Equal(2, f.List.Progress);
        Assert.Equal(1, f.List.HeldCompletions);
        Assert.True(f.Targets[1][0].ActiveSelf);
        f.Frames(1);
        Assert.Equal(3, f.List.Progress);
        Assert.False(f.Targets[1][0].ActiveSelf);
        Assert.True(f.Targets[2][0].ActiveSelf);
        Assert.Equal(1, f.SuccessDialogs());
    }

    [Fact]
    public void CompletionsAfterTheLastObjectiveAreIgnoredWithOneLogLine()
    {
        var f = Build((ObjectiveTypes.Kill, 1));
        Kill(f, 1);
        // Two late completions and one direct Progressed make three calls after the end. Together
        // they may leave one log line and no second dialog.
        Kill(f, 2);
        f.List.Progressed();
        Assert.Equal(1, f.List.Progress);
        Assert.Single(f.Engine.Log.Entries, e => e.Text.Contains("after the last objective"));
        Assert.Equal(1, f.SuccessDialogs());
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void ALevelWithoutObjectivesIgnoresCompletions(int level)
    {
        // Built with no objectives at all. The cases then give a list holding one blank level,
        // five unfilled entries, or nothing.
        var f = Build();
        // The list was taken for level 0; a list without that level, or an empty one, has nothing to count.
        f.List.AllObjectives = level == 0 ? [new Level()] : level > 0 ? new Level[level] : [];
        Kill(f, 1);
        f.List.Progressed();
        Assert.False(f.SuccessPending);
        Assert.Equal(0, f.SuccessDialogs());
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    [Fact]
    public void HighlightedMessagesShowAndHideOnTheirDelays()
    {
        var f = Build((ObjectiveTypes.Kill, 1));
        // The text's parent is the box that is shown and hidden, so its active state is what the
        // delays are checked on.
        var box = f.Highlight.SceneObject.Transform.Parent!.SceneObject;
        f.List.settextontext(null);
        Assert.Equal("", f.Highlight.Content);
        f.Frames(7);
        Assert.True(box.ActiveSelf);
        // 7 + 292 = 299 frames is just under five seconds and the box still shows; two more pass
        // 300 and it is gone. The time counts from the call.
        f.Frames(60 * 5 - 8);
        Assert.True(box.ActiveSelf);
        f.Frames(2);
        Assert.False(box.ActiveSelf);

        f.List.checklastobjective("Last checkpoint!");
        // 178 frames fall just short of three seconds and 181 are just past, so this message
        // appears three seconds after the call. The later twelve seconds are only an upper bound
        // for its hiding.
        f.Frames(60 * 3 - 2);
        Assert.False(box.ActiveSelf);
        f.Frames(3);
        Assert.True(box.ActiveSelf);
        Assert.Equal("Last checkpoint!", f.Highlight.Content);
        f.Frames(60 * 12);
        Assert.False(box.ActiveSelf);
    }
}
