using SnowWorks.Game.ads;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>
/// The splash: asks for consent on the first run, then moves on to the main menu four seconds after it was given.
/// The consent is stored when the player accepts, so a player who quits at the consent panel is asked again.
/// </summary>
public sealed class LoadSplash : Behaviour
{
    /// <summary>The consent panel.</summary>
    public SceneObject consent = null!;

    protected override void OnFirstFrame()
    {
        Engine.Time.TimeScale = 1f;
        if (Engine.Settings.GetInt(StoredKeys.Consent, 0) == 1) MainMenu();
    }

    /// <summary>The consent panel's accept button.</summary>
    public void MainMenu()
    {
        Engine.Settings.SetInt(StoredKeys.Consent, 1);
        consent.SetActive(false);
        if (!IsCallPending(nameof(NextScene))) CallLater(nameof(NextScene), 4f);
    }

    public void NextScene() => Engine.Scenes.LoadScene(1);

    /// <summary>Button: the privacy-policy page in the system browser.</summary>
    public void PrivacyPolicy() => Nubo_Ads.Instance.OpenPrivacyPolicy();
}
