using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// One line for the player about their saved progress (it was reset, it is out of reach, or this session will not
/// be saved), on a panel over every scene until they press OK. The details are in the log; this is so that a player
/// who never reads a terminal still learns why their levels are locked again. Built by
/// <see cref="scenes.ui.ProgressNotice"/>.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    /// <summary>The line shown.</summary>
    public Text Line = null!;

    /// <summary>True while the panel is up.</summary>
    public bool Showing => SceneObject.ActiveSelf;

    /// <summary>Button: the player has read it.</summary>
    public void Dismiss() => SceneObject.SetActive(false);
}
