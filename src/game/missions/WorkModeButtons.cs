using SnowWorks.Platform.Core;

namespace SnowWorks.Game.missions;

/// <summary>
/// The working-mode button beside the driving panel holds one button per working machine (excavator, dump truck,
/// wheel loader); each time the director shows it, only the button of the machine the player has is up, so the
/// one button always opens the working mode of the machine being driven.
/// </summary>
public sealed class WorkModeButtons : Behaviour
{
    public SceneObject? excavatorButton;
    public SceneObject? truckButton;
    public SceneObject? loaderButton;

    protected override void OnActivate()
    {
        var director = Loader_manager.ins;
        var player = director?.currentplayer;
        Show(excavatorButton, player != null && player == director!.Excavator);
        Show(truckButton, player != null && player == director!.truck);
        Show(loaderButton, player != null && player == director!.Loader);
    }

    private static void Show(SceneObject? button, bool shown)
    {
        if (button != null && button.ActiveSelf != shown) button.SetActive(shown);
    }
}
