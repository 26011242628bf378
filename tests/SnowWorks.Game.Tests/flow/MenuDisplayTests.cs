/*
 * Starts a Player on in-memory settings at scene 1, the main menu, or scene 2, the campaign and
 * level selection, then clicks objects by name and reads back their texts and active states.
 * Settings have to be stored before the start so that the scene opens with them. The selection
 * also depends on static fields of Global_Script and Level_Selection, which the tests set first
 * because an earlier test may have changed them. The address tests replace the Nubo_Ads
 * configuration once the menu is up, as they need the running engine's log.
 */
using SnowWorks.Game.ads;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Services;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.flow;

/// <summary>What the menus show: a tip that stays readable, cards that say what each level is, and a word when an address cannot open.</summary>
public class MenuDisplayTests
{
    /// <summary>
    /// Writes into the store it is given, or into a new one. A measured GM_FPS_D keeps the
    /// speed-check overlay from covering the menu, and the one frame lets the scene's components
    /// start.
    /// </summary>
    private static Player Menu(MemorySettingsStore? settings = null)
    {
        settings ??= new MemorySettingsStore();
        settings.SetInt("GM_FPS_D", 60);
        settings.SetInt("Consent", 1);
        var p = new Player(settings).Start(1);
        p.Engine.RunFrame();
        return p;
    }

    /// <summary>
    /// A missing object or Text throws here, which fails the test as well.
    /// </summary>
    private static string TextOf(Player p, string name) => p.Engine.Find(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void TheTipStaysReadableAfterItsBarFillsAndTheBoxClosesOnlyWithIt()
    {
        var p = Menu();
        Assert.True(p.IsActive("TipHint"));
        p.Wait(6f);
        Assert.True(p.IsActive("TipPanel"));
        Assert.True(p.IsActive("TipHint"));
        // The bar's backing is gone, which proves that the fill ended within the six seconds while
        // panel and hint stayed.
        Assert.False(p.IsActive("TipBarBack"));
    }

    [Theory]
    // card, level it plays, machine named on it
    [InlineData(0, 8, "Wheel loader")]
    [InlineData(1, 0, "Big truck")]
    [InlineData(12, 12, "Dump truck")]
    public void ASnowCardNamesItsMachineAndItsTask(int card, int level, string machine)
    {
        Global_Script.tweenCheck = 0;
        var p = new Player().Start(2);
        p.Engine.RunFrame();
        // Card position and level number are different things: card 0 plays level 8 and card 1
        // plays level 0, while card 12 plays level 12. Looking up the machine by card position
        // would go wrong in the first two rows.
        var cardObject = p.Engine.World.FindComponent<Level_Selection>()!.levelsContent[card];
        Assert.Equal(machine, cardObject.Transform.Find("Machine")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(Level_Controller.SnowStatement(level), cardObject.Transform.Find("Task")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ALockedCardIsDarkenedAndPadlockedAndAnUnlockedOneCoversThatWithItsFace()
    {
        var settings = new MemorySettingsStore();
        // A count of 1 opens just the first card of a campaign, so card 0 is open and card 1 is
        // shut.
        settings.SetInt("Tank1", 1);
        settings.SetInt("Tank2", 1);
        // Opened on the choice of campaign, whatever an earlier run of the selection left behind.
        Level_Selection.modes = false;
        Global_Script.tweenCheck = 0;
        var p = new Player(settings).Start(2);
        p.Click("Mode_selection1");
        var cards = p.Engine.World.FindComponent<Level_Selection>()!.levelsContent1;
        var open = cards[0];
        var shut = cards[1];
        Assert.True(open.GetComponent<Button>()!.Interactable);
        Assert.True(open.Transform.Find("Unlocked")!.SceneObject.ActiveSelf);
        Assert.False(shut.GetComponent<Button>()!.Interactable);
        Assert.False(shut.Transform.Find("Unlocked")!.SceneObject.ActiveSelf);
        // ActiveInHierarchy also requires active parents, so a part under a hidden holder fails;
        // the part's name is the failure message.
        foreach (var part in new[] { "LockedShade", "LockBody", "LockedText" })
            Assert.True(shut.Transform.Find("Locked")!.Find(part)!.SceneObject.ActiveInHierarchy, part);
        Assert.Equal("Road-repair truck", shut.Transform.Find("Machine")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("privacyPolicy", "privacy policy")]
    [InlineData("FeedBack", "store page")]
    [InlineData("moreapps", "maker page")]
    public void AnAddressThatCannotOpenSaysSoOnScreenForAFewSeconds(string button, string what)
    {
        var p = Menu();
        // No address configured: there is nothing the game could open.
        Nubo_Ads.Configure(new AdvertConfig(), new AddressOpener(p.Engine.Log, launch: false), p.Engine.Log);
        Assert.False(p.IsActive("AddressNotice"));
        p.Click(button);
        Assert.True(p.IsActive("AddressNotice"));
        Assert.Contains(what, TextOf(p, "AddressNoticeText"));
        // The margin of 0.2 s carries the wait past the end of the notice.
        p.Wait(AddressNotice.ShowSeconds + 0.2f);
        Assert.False(p.IsActive("AddressNotice"));
    }

    [Fact]
    public void AnAddressThatOpensShowsNoNotice()
    {
        var p = Menu();
        Nubo_Ads.Configure(new AdvertConfig { PrivacyPolicyAddress = "https://example.org/privacy" }, new AddressOpener(p.Engine.Log, launch: false), p.Engine.Log);
        // The short wait gives a wrongly raised notice time to appear, yet ends before it could
        // have closed again.
        p.Click("privacyPolicy").Wait(0.2f);
        Assert.False(p.IsActive("AddressNotice"));
    }
}
