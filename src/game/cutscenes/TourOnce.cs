using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.cutscenes;

/// <summary>
/// Plays the snow-clearing campaign's opening film the first time a player chooses that campaign, and never
/// again: the stored <see cref="SeenKey"/> remembers it, so a second visit goes straight to the cards.
/// </summary>
public sealed class TourOnce : Behaviour
{
    public const string SeenKey = "TourSeen";

    public Level_Selection selection = null!;

    /// <summary>The mode button's last action: for the snow campaign, the film instead of the cards, once.</summary>
    public void PlayTourOnce(int mode)
    {
        if (mode != 0 || Engine.Settings.GetInt(SeenKey, 0) != 0 || selection.cutscene == null) return;
        Engine.Settings.SetInt(SeenKey, 1);
        selection.levelselection.SetActive(false);
        selection.mode1();
    }
}
