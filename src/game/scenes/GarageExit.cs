using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The garage's own controls: back to the main menu, and the next viewing spot for a player who has no number keys
/// at hand.
/// </summary>
public sealed class GarageExit : Behaviour
{
    public GarageCamera views = null!;

    public void BackToMenu()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(MainMenuScene.Name);
    }

    public void NextView() => views.Show((views.View + 1) % Math.Max(1, views.SpotCount));
}
