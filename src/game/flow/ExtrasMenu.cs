using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>The main menu's Extras: a small panel leading to the grounds beyond the campaigns.</summary>
public sealed class ExtrasMenu : Behaviour
{
    public const string HuntingGround = "Hunting_Ground";
    public const string FlightRange = "Flight_Range";
    public const string Garage = "garage";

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

    public void LoadHuntingGround()
    {
        Click();
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(HuntingGround);
    }

    public void LoadGarage()
    {
        Click();
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(Garage);
    }

    public void LoadFlightRange()
    {
        Click();
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(FlightRange);
    }

    private void Click()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && buttonSound != null) source.PlayOneShot(buttonSound);
    }
}
