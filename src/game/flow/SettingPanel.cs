using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// The settings panel: graphics quality and the sound switch. The sound choice is stored, and a player who
/// switched sound off finds it off after a restart too (the stored choice is applied when the panel starts).
/// </summary>
public sealed class SettingPanel : Behaviour
{
    /// <summary>True while the sound is switched off; lasts for the process.</summary>
    public static bool issound;

    /// <summary>True while the music is switched off; lasts for the process.</summary>
    public static bool ismusic;

    public SceneObject soundON = null!;
    public SceneObject soundOFF = null!;

    protected override void OnFirstFrame()
    {
        ApplyStoredQuality(Engine);
        int stored = Engine.Settings.GetInt(StoredKeys.Sound, 0);
        if (stored == 1)
        {
            soundON.SetActive(true);
            soundOFF.SetActive(true);
        }
        else if (stored == 2)
        {
            soundOFF.SetActive(true);
            soundON.SetActive(true);
        }
        // Applied at start so the choice survives a restart of the game.
        ApplyStoredSound(Engine);
        ShowSoundButtons();
    }

    /// <summary>
    /// Puts the stored sound switch into effect: for a start that comes through the menu, and for one that goes
    /// straight to a level and never shows the settings panel. The stored choice is the truth: every flip stores it.
    /// </summary>
    public static void ApplyStoredSound(Engine engine)
    {
        issound = engine.Settings.GetInt(StoredKeys.Sound, 0) == 2;
        engine.Audio.Paused = issound;
    }

    /// <summary>
    /// Button: a quality preset by index; an index outside the presets is clamped and logged. The choice is stored,
    /// so the next start draws the same way.
    /// </summary>
    public void QualityFun(int num)
    {
        Engine.Quality.SetLevel(num);
        Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{num}: graphics quality {Engine.Quality.Current.Name}"));
        Engine.Settings.SetInt(StoredKeys.Quality, Engine.Quality.Level);
    }

    /// <summary>Puts the stored graphics preset into effect; without one the engine's default stays.</summary>
    public static void ApplyStoredQuality(Engine engine)
    {
        int stored = engine.Settings.GetInt(StoredKeys.Quality, -1);
        if (stored >= 0) engine.Quality.SetLevel(stored);
    }

    /// <summary>Button: switches the music off, or on again; the music players follow it (<see cref="MusicSwitch"/>).</summary>
    public void Musicfun() => ismusic = !ismusic;

    /// <summary>Button: flips the sound on or off for every scene of the process.</summary>
    public void Soundfun()
    {
        if (issound)
        {
            Engine.Audio.Paused = false;
            issound = false;
            Engine.Settings.SetInt(StoredKeys.Sound, 1);
        }
        else
        {
            issound = true;
            Engine.Audio.Paused = true;
            Engine.Settings.SetInt(StoredKeys.Sound, 2);
        }
        ShowSoundButtons();
    }

    private void ShowSoundButtons()
    {
        SetInteractable(soundOFF, issound);
        SetInteractable(soundON, !issound);
    }

    private static void SetInteractable(SceneObject obj, bool interactable)
    {
        var button = obj.GetComponent<Button>();
        if (button != null) button.Interactable = interactable;
    }
}
