using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.flight;
using SnowWorks.Game.scenes.hunting;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>The main menu's Extras: a small panel leading to the grounds beyond the campaigns and to the machine garage.</summary>
public sealed class ExtrasMenu : Behaviour
{
    public SceneObject panel = null!;
    public AudioClip? buttonSound;

    public void OpenExtras()
    {
        Click();
        panel.SetActive(true);
    }

    public void CloseExtras()
    {
        Click();
        panel.SetActive(false);
    }

    public void LoadHuntingGround() => Load(HuntingGroundScene.Name);

    public void LoadGarage() => Load(GarageScene.Name);

    public void LoadFlightRange() => Load(FlightRangeScene.Name);

    /// <summary>Leaves the menu for one of the extra scenes, at normal speed whatever the menu left the clock at.</summary>
    private void Load(string scene)
    {
        Click();
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(scene);
    }

    private void Click()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && buttonSound != null) source.PlayOneShot(buttonSound);
    }
}
