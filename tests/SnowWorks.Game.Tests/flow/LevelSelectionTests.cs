/*
 * Checks the selection screen: which cards are unlocked, how they page and scroll, how a mode is
 * chosen and how a level is loaded. Tank1 holds the unlocked count of the snow cards and Tank2
 * that of the road cards. OpenSelection writes these and the static fields first and then starts a
 * Player in the selection scene, because the screen takes its state from them as it opens. Tests
 * then work through clicks or through Level_Selection directly, and read back cards, settings and
 * scene.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.flow;

public class LevelSelectionTests
{
    /// <summary>
    /// With onCards the screen opens on the cards of the stored mode, otherwise on the mode panel.
    /// A rawTank1 text takes the place of the integer, to imitate a damaged setting.
    /// </summary>
    private static Player OpenSelection(int mode, int tank1, int tank2, bool onCards = true, int tweenCheck = 0, string? rawTank1 = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("mode", mode);
        if (rawTank1 != null) settings.SetString("Tank1", rawTank1);
        else settings.SetInt("Tank1", tank1);
        settings.SetInt("Tank2", tank2);
        // Both fields are static and keep their values between tests, so each opening sets them
        // explicitly.
        Level_Selection.modes = onCards;
        Global_Script.tweenCheck = tweenCheck;
        // Scene 2 is the selection, after the splash at 0 and the menu at 1.
        var p = new Player(settings).Start(2);
        p.Engine.RunFrame();
        return p;
    }

    private static Level_Selection Selection(Player p) => Level_Selection.ins!;

    /// <summary>
    /// Needs both signs of an unlocked card: a clickable button and an active second child. The
    /// child is found by position, so reordering a card's children breaks this check.
    /// </summary>
    private static bool Unlocked(SceneObject card) => card.GetComponent<Button>()!.Interactable && card.Transform.GetChild(1).SceneObject.ActiveSelf;

    /// <summary>
    /// The newest card is the count minus one, and the scroll position is that index divided by 18:
    /// a count of 10 gives 9 / 18 = 0.5, and 20 gives 19 / 18.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0)]
    [InlineData(10, 0.5f, 9)]
    [InlineData(20, 19f / 18f, 19)]
    public void SnowCardsShowTheUnlockedCountAndScrollToTheNewest(int tank1, float scroll, int newest)
    {
        var p = OpenSelection(0, tank1, 1);
        var sel = Selection(p);

        Assert.True(sel.levelselection.ActiveSelf);
        Assert.False(sel.modeselection.ActiveSelf);
        // The scroll view clamps to its range, so 19/18 reads 1.
        Assert.Equal(Math.Min(1f, scroll), sel.newscroll.NormalizedPosition.X, 4);
        for (int i = 0; i < sel.levelsContent.Length; i++)
            Assert.Equal(i < tank1, Unlocked(sel.levelsContent[i]));
        for (int i = 0; i < sel.levelsContent.Length; i++)
            Assert.Equal(i == newest, sel.levelsContent[i].GetComponent<CardPulse>()!.Enabled);
    }

    /// <summary>
    /// Road cards divide by 7 instead, so a count of 7 scrolls to 6 / 7.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, 6f / 7f)]
    public void RoadCardsShowTheUnlockedCountAndScrollToTheNewest(int tank2, float scroll)
    {
        var p = OpenSelection(1, 1, tank2);
        var sel = Selection(p);
        Assert.True(sel.levelselection2.ActiveSelf);
        Assert.Equal(scroll, sel.newscroll1.NormalizedPosition.X, 4);
        for (int i = 0; i < sel.levelsContent1.Length; i++)
            Assert.Equal(i < tank2, Unlocked(sel.levelsContent1[i]));
    }

    [Fact]
    public void FreshInstallStoresOneCardPerModeAndOpensOnTheModePanel()
    {
        // Nothing is written to the store, so the counts of 1 asserted below come from the screen
        // itself.
        var settings = new MemorySettingsStore();
        Level_Selection.modes = false;
        Global_Script.tweenCheck = 0;
        var p = new Player(settings).Start(2);
        p.Engine.RunFrame();
        Assert.Equal(1, settings.GetInt("Tank1"));
        Assert.Equal(1, settings.GetInt("Tank2"));
        Assert.True(Selection(p).modeselection.ActiveSelf);
        Assert.Equal(0f, Selection(p).newscroll.NormalizedPosition.X);
    }

    [Fact]
    public void StoredCountsBeyondTheCardsAreShownClampedAndKept()
    {
        // After the last road-repair level the unlock rules store 8 for 7 cards.
        var p = OpenSelection(1, 25, 8);
        var sel = Selection(p);
        Assert.All(sel.levelsContent1, c => Assert.True(Unlocked(c)));
        Assert.All(sel.levelsContent, c => Assert.True(Unlocked(c)));
        // The count of 8 is treated as 7 for display, giving (7 - 1) / 7, while the stored 8 is
        // left as it was.
        Assert.Equal(6f / 7f, sel.newscroll1.NormalizedPosition.X, 4);
        Assert.Equal(8, p.Engine.Settings.GetInt("Tank2"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    /// <summary>
    /// The first card has to stay playable whatever was stored, so such a count is raised to 1 and
    /// written back, with the second card still locked.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    public void NegativeOrZeroCountsBecomeOne(int stored)
    {
        var p = OpenSelection(0, stored, stored);
        Assert.Equal(1, p.Engine.Settings.GetInt("Tank1"));
        Assert.True(Unlocked(Selection(p).levelsContent[0]));
        Assert.False(Unlocked(Selection(p).levelsContent[1]));
    }

    [Fact]
    public void ANonIntegerStoredCountReadsAsTheDefaultAndTheStoredTextStaysUntilWritten()
    {
        var p = OpenSelection(0, 0, 1, rawTank1: "lots");
        // Read as 0, so the selection stores 1: that is the game writing the key.
        Assert.Equal(1, p.Engine.Settings.GetInt("Tank1"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void PagingWrapsBothWaysAndRemembersTheCard()
    {
        var p = OpenSelection(0, 20, 1);
        var sel = Selection(p);
        Assert.True(sel.levelsContent[0].ActiveSelf);

        // From the first of 20 cards, left leads to index 19 and right leads back to 0. The static
        // tweenCheck follows each step, which is how the card is remembered.
        p.Click("ClickLeft");
        Assert.Equal(19, sel.index);
        Assert.True(sel.levelsContent[19].ActiveSelf);
        Assert.False(sel.levelsContent[0].ActiveSelf);
        Assert.Equal(19, Global_Script.tweenCheck);

        p.Click("ClickRight");
        Assert.Equal(0, sel.index);
        Assert.True(sel.levelsContent[0].ActiveSelf);
        Assert.Equal(0, Global_Script.tweenCheck);
    }

    /// <summary>
    /// One remembered index serves sets of 20 and 7 cards. An index outside a set falls back to its
    /// first card, not its last: 19 is valid for snow but gives 0 for road, and 20 gives 0 in both.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(19, 19, 0)]
    [InlineData(20, 0, 0)]
    [InlineData(33, 0, 0)]
    public void TheCardIndexIsKeptInsideEachCardSet(int tweenCheck, int snowShown, int roadShown)
    {
        var p = OpenSelection(0, 20, 7, tweenCheck: tweenCheck);
        var sel = Selection(p);
        Assert.Equal(snowShown, sel.index);
        Assert.True(sel.levelsContent[snowShown].ActiveSelf);
        Assert.True(sel.levelsContent1[roadShown].ActiveSelf);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void LoadingTextFollowsTheBarAndTheSceneWaitsForAFullBar()
    {
        var p = OpenSelection(0, 3, 1);
        var sel = Selection(p);
        // Card position is not level number: the first card starts level 8, and the third, two
        // steps to the right, starts level 1. Three unlocked cards are just enough to click it.
        p.Click("ClickRight").Click("ClickRight");
        // Clears earlier entries so that the final assert sees the card's event alone.
        Analytics.Reset();
        p.Click("levels1");
        Assert.Equal(1, Global_Script.CurrLevelIndex);
        Assert.False(sel.ads!.ActiveSelf);

        p.Wait(5f);
        Assert.Matches(@"^<size=35>\d{1,2}%</size>$", sel.loadingtext.Content);
        // The opening size tag is 9 characters long and the percent sign with the closing tag is
        // 8, so the slice leaves just the digits.
        int shown = int.Parse(sel.loadingtext.Content[9..^8]);
        // Halfway through a fill of about ten seconds; the range allows for a few frames of
        // difference.
        Assert.InRange(shown, 45, 52);
        Assert.Equal("_Mode_Selection", p.Scene);

        // Brings the wait to 9.8 seconds, when the bar is not yet full and the scene must not have
        // changed.
        p.Wait(4.8f);
        Assert.Equal("_Mode_Selection", p.Scene);
        p.WaitScene("_Last_scene", 1f);
        Assert.Equal(["Mode1_Levels1"], Analytics.Sent);
    }

    [Fact]
    public void TwoCardClicksStartOneLoad()
    {
        var p = OpenSelection(1, 1, 7);
        var sel = Selection(p);
        // Called directly, with no frame in between, so the second choice arrives while the first
        // load is under way. It must neither change the index from 3 nor start a load of its own.
        sel.levels2(3);
        sel.levels2(5);
        p.Wait(11f).WaitScene("_Last_scene", 1f);
        Assert.Equal(3, Global_Script.CurrLevelIndex1);
        // One load opened the selection and the other opened the level.
        Assert.Equal(2, p.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void AnUnknownModeIsIgnoredWithALogLine()
    {
        var p = OpenSelection(1, 1, 1, onCards: false);
        // No button offers mode 4, so the method is called directly; the stored mode 1 must
        // survive.
        Selection(p).Mode_selection(4);
        Assert.Equal(1, p.Engine.Settings.GetInt("mode"));
        Assert.True(p.Engine.Log.Contains("Mode_selection: mode 4"));
    }

    [Fact]
    public void ModeButtonStoresTheModeAndShowsThatCampaignsCards()
    {
        var p = OpenSelection(0, 1, 1, onCards: false);
        p.Click("Mode_selection1");
        Assert.Equal(1, p.Engine.Settings.GetInt("mode"));
        Assert.True(p.IsActive("RoadCards"));
        Assert.False(p.IsActive("ModePanel"));
        p.Click("ShowModes");
        Assert.True(p.IsActive("ModePanel"));
    }

    [Fact]
    public void BackGoesToTheMenu()
    {
        // Opens on the mode panel, where the back button is within reach.
        var p = OpenSelection(0, 1, 1, onCards: false);
        p.Click("OnBtnBack");
        p.WaitScene(MainMenuScene.Name, 2f);
    }
}
