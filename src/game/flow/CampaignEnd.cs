using SnowWorks.Platform.Core;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// The end of a campaign. Won on its last card (snow level 19, road level 6), the success panel says the
/// campaign is done and offers the other campaign in place of Next, which would only start the same campaign
/// over; the campaign is marked done in <see cref="DoneKey"/> (1 snow clearing, 2 road repair), so its mode card
/// can say so. The card counts in "Tank1"/"Tank2" keep their meaning: the snow rules leave "Tank1" at 20 after
/// the last card, so they cannot tell a finished campaign from an open last card.
/// </summary>
public sealed class CampaignEnd : Behaviour
{
    public const string DoneKey = "CampaignsDone";
    public static int LastSnowLevel => LevelIndex.SnowLevels - 1;
    public static int LastRoadLevel => LevelIndex.RoadLevels - 1;

    public const string SnowDoneText = "Campaign complete! Every street is clear.";
    public const string RoadDoneText = "Campaign complete! Every road is fixed.";

    /// <summary>The Next button of the success panel.</summary>
    public SceneObject next = null!;

    /// <summary>The button that goes on to the other campaign.</summary>
    public SceneObject otherCampaign = null!;

    /// <summary>Its label, named after the campaign it opens.</summary>
    public Text otherLabel = null!;

    /// <summary>The panel's note, which names the finished campaign.</summary>
    public Text note = null!;

    private string _levelNote = "";

    /// <summary>True when the stored progress marks campaign <paramref name="mode"/> as done.</summary>
    public static bool IsDone(ISettingsStore settings, int mode) => (settings.GetInt(DoneKey, 0) & (1 << mode)) != 0;

    /// <summary>True when the level being played is the last card of its campaign.</summary>
    public static bool OnLastCard(int mode) =>
        mode == 0 ? Global_Script.CurrLevelIndex == LastSnowLevel : Global_Script.CurrLevelIndex1 == LastRoadLevel;

    protected override void OnCreate() => _levelNote = note.Content;

    // The panel is switched on when the level is won.
    protected override void OnActivate()
    {
        int mode = LevelIndex.Mode(Engine.Settings.GetInt(StoredKeys.Mode, 0));
        bool last = OnLastCard(mode);
        next.SetActive(!last);
        otherCampaign.SetActive(last);
        note.Content = last ? (mode == 0 ? SnowDoneText : RoadDoneText) : _levelNote;
        otherLabel.Content = mode == 0 ? "Play road repair" : "Play snow clearing";
        if (!last) return;
        int done = Engine.Settings.GetInt(DoneKey, 0);
        if ((done & (1 << mode)) == 0) Engine.Settings.SetInt(DoneKey, done | (1 << mode));
    }

    /// <summary>The other campaign's cards, opened on its first card.</summary>
    public void OnTapOtherCampaign()
    {
        int mode = LevelIndex.Mode(Engine.Settings.GetInt(StoredKeys.Mode, 0));
        Engine.Settings.SetInt(StoredKeys.Mode, 1 - mode);
        Level_Selection.modes = true;
        Global_Script.tweenCheck = 0;
        Engine.Time.TimeScale = 1f;
        LevelEvent.Send("Next");
        // The selection scene comes just before the gameplay scene in the build order.
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveSceneIndex - 1);
    }
}
