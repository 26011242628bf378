using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>The menus' authored show-and-hide actions, named so scripts can click them like any other button.</summary>
public sealed class MenuPanels : Behaviour
{
    public SceneObject? settings;
    public SceneObject? modes;
    public SceneObject? cards0;
    public SceneObject? cards1;

    public void OpenSettings() => settings?.SetActive(true);

    public void CloseSettings() => settings?.SetActive(false);

    /// <summary>From a card panel back to the two campaigns.</summary>
    public void ShowModes()
    {
        cards0?.SetActive(false);
        cards1?.SetActive(false);
        modes?.SetActive(true);
    }

    /// <summary>The authored part of a mode button: the mode panel gives way to that campaign's cards.</summary>
    public void ShowCards(int mode)
    {
        modes?.SetActive(false);
        (mode == 0 ? cards0 : cards1)?.SetActive(true);
    }
}
