/*
 * Handles the main menu's button presses, with each handler calling Click before its own work.
 * Play covers the screen and hands over to a sequence that loads the next scene after a wait; the
 * link buttons go through the shared advert service; Exit only opens a dialog, whose yes and no
 * handlers quit or close it. OnCreate fetches the audio source that Click relies on.
 */
using System.Collections;
using SnowWorks.Game.ads;
using SnowWorks.Game.platform;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.flow;

/// <summary>The main menu's buttons. Each plays the click first; each sends its analytics event.</summary>
public sealed class menu : Behaviour
{
    private static readonly WaitForSeconds LoadingWait = new(2.5f);

    /// <summary>The exit confirmation.</summary>
    public SceneObject dialogexit = null!;

    /// <summary>The loading overlay shown while the selection scene is on its way.</summary>
    public SceneObject loading_panel = null!;

    public AudioClip? buttonSound;

    private AudioSource? _audio;

    protected override void OnCreate() => _audio = GetComponent<AudioSource>();

    public void Play()
    {
        Click();
        loading_panel.SetActive(true);
        StartSequence(nameof(loading_wait));
        // Static, so the value outlives this scene and is already set when the sequence loads the
        // next one 2.5 seconds later.
        Level_Selection.modes = false;
        Analytics.LogEvent("Play");
    }

    private IEnumerator loading_wait()
    {
        yield return LoadingWait;
        Engine.Scenes.LoadScene("_Mode_Selection");
    }

    public void privacyPolicy()
    {
        Click();
        Nubo_Ads.Instance.OpenPrivacyPolicy();
        Analytics.LogEvent("Privacy_policy");
    }

    public void FeedBack()
    {
        Click();
        Nubo_Ads.Instance.Opener.Open(Nubo_Ads.Instance.Config.StorePageAddress, "store page");
        Analytics.LogEvent("Rateus");
    }

    public void moreapps()
    {
        Click();
        Nubo_Ads.Instance.Opener.Open(Nubo_Ads.Instance.Config.MakerPageAddress, "maker page");
        Analytics.LogEvent("moreapps");
    }

    public void Exit()
    {
        Click();
        dialogexit.SetActive(true);
        Analytics.LogEvent("Exit");
    }

    public void ButtonYes()
    {
        Click();
        // Logged before Quit, so the event is handed over before shutdown is requested.
        Analytics.LogEvent("exit_yes");
        Engine.Quit();
    }

    public void ButtonNo()
    {
        Click();
        dialogexit.SetActive(false);
        Analytics.LogEvent("exit_NO");
    }

    private void Click()
    {
        // With no source or clip the button is silent, and the caller's remaining steps still run.
        if (_audio != null && buttonSound != null) _audio.PlayOneShot(buttonSound);
    }
}
