/*
 * Follows the intro film that the mode panel plays when the snow campaign is chosen for the first
 * time. ModePanel opens that panel with known static state, and Tour finds the running film in the
 * scene. The tests check the order of shots, cameras and workers, the ways to skip, and the return
 * to the level cards. Whether the film has been seen is kept in the settings store, so two players
 * given the same store act as a first and a second visit.
 */
using SnowWorks.Game.cutscenes;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.cutscenes;

public class IntroTourTests
{
    /// <summary>
    /// The two static fields are reset because they outlive a player and would carry one test's
    /// state into the next. Passing the same store twice keeps the saved progress between two
    /// panels.
    /// </summary>
    private static Player ModePanel(MemorySettingsStore? settings = null)
    {
        settings ??= new MemorySettingsStore();
        settings.SetInt("Tank1", 1);
        Level_Selection.modes = false;
        Global_Script.tweenCheck = 0;
        var p = new Player(settings).Start(2);
        p.Engine.RunFrame();
        return p;
    }

    private static CUT_SCENES1 Tour(Player p) => p.Engine.World.FindComponent<CUT_SCENES1>()!;

    // Which workers are on during each shot, from the cues: 3 is on from the start until shot 7; 0 and 1 come in at
    // shot 5; 2 at 6; 4 at 7; 5 only during shot 9; 6 at 12; 7 at 13.
    private static bool[] CrewDuring(int shot) =>
    [
        shot >= 5, shot >= 5, shot >= 6, shot < 7, shot >= 7, shot == 9, shot >= 12, shot >= 13,
    ];

    [Fact]
    public void FirstChoiceOfTheSnowCampaignPlaysFourteenShotsInOrderWithTheCrewCuesThenShowsTheCards()
    {
        var settings = new MemorySettingsStore();
        var p = ModePanel(settings);
        var sel = Level_Selection.ins!;
        p.Click("Mode_selection0");
        var tour = Tour(p);
        // The cards, the menu camera and the menu sound are all off while the film runs; the end
        // of the test checks that they are back.
        Assert.False(sel.levelselection.ActiveSelf);
        Assert.False(sel.maincamera!.ActiveSelf);
        Assert.False(sel.sound!.ActiveSelf);
        // The film counts as seen from its start, so a visit that is broken off does not play it
        // again.
        Assert.Equal(1, settings.GetInt(TourOnce.SeenKey));
        Assert.True(tour.cameras.Length >= 14);
        Assert.True(tour.workers.Length >= 8);

        var seen = new List<int>();
        int frames = 0;
        // The film removes its own object at the end, which ends this loop. The limit of 3600
        // frames, one minute, keeps a film that hangs from blocking the test.
        while (tour.SceneObject is { IsDestroyed: false } && frames++ < 60 * 60)
        {
            int shot = tour.Shot;
            // A negative number means that no shot is showing yet. The checks run once for each
            // shot, on the first frame it is seen.
            if (shot >= 0 && (seen.Count == 0 || seen[^1] != shot))
            {
                seen.Add(shot);
                // Exactly this shot's camera is the one drawing, and the crew stands as the cues say.
                for (int c = 0; c < tour.cameras.Length; c++) Assert.Equal(c == shot, tour.cameras[c].ActiveSelf);
                Assert.Same(tour.cameras[shot].GetComponent<Camera>(), Camera.FindMain(p.Engine.World));
                var crew = CrewDuring(shot);
                // Only the eight workers named in the cue table are compared, although the scene
                // may hold more.
                for (int w = 0; w < 8; w++) Assert.True(crew[w] == tour.workers[w].ActiveSelf, $"worker {w} in shot {shot}");
                // The skip button comes on with shot 5 and stays on for the rest of the film.
                Assert.Equal(shot >= 5, sel.skip!.ActiveSelf);
            }
            p.Engine.RunFrame();
        }
        // Equality with the whole range shows that no shot was left out, repeated or played out of
        // order.
        Assert.Equal(Enumerable.Range(0, tour.cameras.Length), seen);
        // The film lasts the sum of its shot lengths.
        Assert.InRange(frames / 60f, tour.time.Sum() - 0.1f, tour.time.Sum() + 0.2f);

        Assert.True(sel.levelselection.ActiveSelf);
        Assert.True(sel.maincamera.ActiveSelf);
        Assert.True(sel.sound.ActiveSelf);
        Assert.False(sel.skip!.ActiveSelf);
        Assert.Null(p.Engine.Find("CutScene1Tour"));
        Assert.True(p.CanClick("levels8"));
    }

    public enum SkipBy { Button, Escape, Click }

    [Theory]
    [InlineData(SkipBy.Button)]
    [InlineData(SkipBy.Escape)]
    [InlineData(SkipBy.Click)]
    public void SkippingReturnsToTheCardsAtOnce(SkipBy how)
    {
        var p = ModePanel();
        var sel = Level_Selection.ins!;
        p.Click("Mode_selection0");
        Assert.NotNull(p.Engine.Find("CutScene1Tour"));
        if (how == SkipBy.Button)
        {
            while (!p.CanClick("skip1")) p.Engine.RunFrame();
            // The button is hidden during the first shots, so the loop above has to run until it
            // can be clicked.
            p.Click("skip1");
        }
        else
        {
            // Waiting a second separates this input from the click that started the film, which
            // must not count as a skip.
            p.Wait(1f);
            if (how == SkipBy.Escape) p.Input.Press(Key.Escape);
            else p.Input.PointerDown(300f, 300f);
            // The press or click is only noticed when the next frame runs.
            p.Engine.RunFrame();
        }
        Assert.Null(p.Engine.Find("CutScene1Tour"));
        Assert.True(sel.levelselection.ActiveSelf);
        Assert.True(sel.maincamera!.ActiveSelf);
        Assert.False(sel.skip!.ActiveSelf);
    }

    [Fact]
    public void TheClickThatStartsTheFilmDoesNotSkipIt()
    {
        var p = ModePanel();
        p.Click("Mode_selection0");
        // The film has to survive the frames right after the starting click, where the same
        // pointer press could be taken for a skip.
        p.Wait(0.2f);
        Assert.NotNull(p.Engine.Find("CutScene1Tour"));
    }

    [Fact]
    public void ASecondVisitGoesStraightToTheCards()
    {
        var settings = new MemorySettingsStore();
        var p = ModePanel(settings);
        p.Click("Mode_selection0");
        p.Wait(1f);
        p.Input.Press(Key.Escape);
        p.Engine.RunFrame();
        p.Input.Release(Key.Escape);

        // A new player shares nothing but the store with the first, so the saved key is what
        // suppresses the film.
        var again = ModePanel(settings);
        again.Click("Mode_selection0");
        Assert.Null(again.Engine.Find("CutScene1Tour"));
        Assert.True(Level_Selection.ins!.levelselection.ActiveSelf);
    }

    [Fact]
    public void TheRoadCampaignHasNoFilm()
    {
        var settings = new MemorySettingsStore();
        var p = ModePanel(settings);
        p.Click("Mode_selection1");
        Assert.Null(p.Engine.Find("CutScene1Tour"));
        // The key stays 0, so choosing the road campaign does not use up the snow campaign's film.
        Assert.Equal(0, settings.GetInt(TourOnce.SeenKey));
    }
}
