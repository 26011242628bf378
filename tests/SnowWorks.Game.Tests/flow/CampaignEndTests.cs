/*
 * Covers what winning offers on a campaign's last card compared with earlier ones, and how a
 * finished campaign is marked in the mode selection. A shared helper wins a level through the
 * controller and stops at the success panel; the tests then read its buttons, labels and stored
 * progress. Completion is kept in the settings as a number combining both campaigns, so the badge
 * test can set it directly without playing.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.flow;

/// <summary>The success panel of the real gameplay scene at the end of each campaign, reached through the controller's success call.</summary>
public class CampaignEndTests
{
    /// <summary>
    /// Returns with the success panel already open. The zero delay still needs a few frames to take
    /// effect, hence the short wait before the check.
    /// </summary>
    private static Player Won(int mode, int level, MemorySettingsStore settings)
    {
        var p = Player.Playing(mode, level, settings);
        Game_Handler.instance!.OnSuccessAfter(0f);
        p.Wait(0.2f);
        Assert.True(p.IsActive("SuccessPanel"));
        return p;
    }

    [Theory]
    [InlineData(0, 19, "RoadCards", 1, "Play road repair", CampaignEnd.SnowDoneText)]
    [InlineData(1, 6, "SnowCards", 0, "Play snow clearing", CampaignEnd.RoadDoneText)]
    public void TheLastCardOffersTheOtherCampaignInsteadOfStartingOver(int mode, int level, string cards, int otherMode, string label, string note)
    {
        var settings = new MemorySettingsStore();
        // Progress is seeded as if the campaign's other cards were already won, 20 for snow and 7
        // for road, so the effect of this last win on the count can be checked.
        settings.SetInt(mode == 0 ? "Tank1" : "Tank2", mode == 0 ? 20 : 7);
        var p = Won(mode, level, settings);

        Assert.False(p.CanClick(nameof(Game_Handler.OnTapNext)));
        Assert.True(p.CanClick(nameof(CampaignEnd.OnTapOtherCampaign)));
        Assert.Equal(label, p.Engine.Find(nameof(CampaignEnd.OnTapOtherCampaign) + "Label")!.GetComponent<Platform.UI.Text>()!.Content);
        Assert.Equal(note, p.Engine.Find("SuccessPanelNote")!.GetComponent<Platform.UI.Text>()!.Content);
        Assert.True(CampaignEnd.IsDone(settings, mode));
        // Finishing one campaign must not mark the other as done.
        Assert.False(CampaignEnd.IsDone(settings, otherMode));
        // The card counts keep their meaning: the snow rules leave 20, the road rule moves 7 to 8.
        Assert.Equal(mode == 0 ? 20 : 8, settings.GetInt(mode == 0 ? "Tank1" : "Tank2"));

        p.Click(nameof(CampaignEnd.OnTapOtherCampaign));
        p.WaitScene(ModeSelectionScene.Name, 2f);
        p.Wait(0.1f);
        // The stored mode must have switched too, because the selection opens straight on the
        // other campaign's cards and later play reads it.
        Assert.Equal(otherMode, settings.GetInt("mode"));
        Assert.True(p.IsActive(cards));
        Assert.False(p.IsActive("ModePanel"));
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    /// <summary>
    /// Levels 18 and 5 come immediately before the last ones, 19 and 6, so an end reached one card
    /// early would be caught.
    /// </summary>
    [Theory]
    [InlineData(0, 18)]
    [InlineData(0, 8)]
    [InlineData(1, 5)]
    public void AnyOtherCardKeepsNext(int mode, int level)
    {
        var settings = new MemorySettingsStore();
        var p = Won(mode, level, settings);
        Assert.True(p.CanClick(nameof(Game_Handler.OnTapNext)));
        Assert.False(p.CanClick(nameof(CampaignEnd.OnTapOtherCampaign)));
        Assert.NotEqual(CampaignEnd.SnowDoneText, p.Engine.Find("SuccessPanelNote")!.GetComponent<Platform.UI.Text>()!.Content);
        Assert.Equal(0, settings.GetInt(CampaignEnd.DoneKey));
    }

    /// <summary>
    /// The stored number works as two bits: 1 marks snow, 2 marks road, and 3 marks both.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, true)]
    public void AFinishedCampaignsModeCardSaysSo(int done, bool snowBadge, bool roadBadge)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(CampaignEnd.DoneKey, done);
        Level_Selection.modes = false;
        var p = new Player(settings).Start(2);
        p.Engine.RunFrame();
        // Sorting by mode makes the first badge the snow one and the second the road one, whatever
        // order the search returns.
        var badges = p.Engine.World.FindComponents<CampaignBadge>().OrderBy(b => b.mode).ToList();
        Assert.Equal(2, badges.Count);
        Assert.Equal(snowBadge, badges[0].badge.ActiveInHierarchy);
        Assert.Equal(roadBadge, badges[1].badge.ActiveInHierarchy);
    }
}
