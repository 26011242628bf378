using SnowWorks.Game.equipment;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.flow;

/// <summary>
/// The panels that end or interrupt a level: success, fail, pause, time-up and the commercial break. Opening a
/// result freezes the level, plays its jingle, records the unlock when the level is won and puts the dug ground
/// back. Only the first success or fail of a scene shows its panel; later ones still send their events.
/// </summary>
public sealed class Game_Dialog : Behaviour
{
    /// <summary>The last snow-campaign level index Next goes to before it starts again at 0.</summary>
    private const int LastNextLevel = 18;

    public static Game_Dialog? instance;

    public SceneObject successPanel = null!;

    /// <summary>The fail dialog, also shown when the time is up.</summary>
    public SceneObject failedPanel = null!;

    public SceneObject pausedPanel = null!;

    /// <summary>Controls hidden while a dialog is open; optional.</summary>
    public SceneObject? GameControls;

    public SceneObject commercialpanel = null!;

    /// <summary>The object carrying the level's <see cref="lower_Terrain"/>; optional (levels without digging).</summary>
    public SceneObject? ExcavatorManager;

    /// <summary>The advert holder shown during play.</summary>
    public SceneObject ads1 = null!;

    public SceneObject PauseBtn = null!;

    /// <summary>The on-screen driving controls.</summary>
    public SceneObject mobileControls = null!;

    public AudioClip? lvlComplete;
    public AudioClip? lvlFail;
    public AudioClip? buttonSound;

    /// <summary>The driving user interface.</summary>
    public SceneObject DrvCanvas = null!;

    /// <summary>False where a win opens no campaign level (the extra grounds): the success dialog stores no unlock.</summary>
    public bool storesUnlock = true;

    /// <summary>A success or fail dialog has opened in this scene.</summary>
    public bool diaCalled;

    private AudioSource? _audio;

    protected override void OnCreate()
    {
        instance = this;
        _audio = GetComponent<AudioSource>();
    }

    protected override void OnFirstFrame() => diaCalled = false;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ClearUI()
    {
        disableSounds.instance!.allAudio.SetActive(false);
        PauseBtn.SetActive(false);
        GameControls?.SetActive(false);
    }

    public void ShowUI()
    {
        PauseBtn?.SetActive(true);
        disableSounds.instance!.allAudio.SetActive(true);
    }

    public void Dia_Success()
    {
        Engine.Settings.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        if (!diaCalled)
        {
            diaCalled = true;
            ClearUI();
            Play(lvlComplete);
            successPanel.SetActive(true);
            ads1.SetActive(false);
            if (storesUnlock) StoreUnlock();
            PauseBtn.SetActive(false);
            RestoreTerrain();
            Engine.Time.TimeScale = 0f;
        }
        LevelEvent.Send("Success_Pannel");
    }

    public void Dia_Failed()
    {
        MainCameraAudio()?.Stop();
        if (!diaCalled)
        {
            diaCalled = true;
            Play(lvlFail);
            GameControls?.SetActive(false);
            ClearUI();
            failedPanel.SetActive(true);
            ads1.SetActive(false);
            int fails = Engine.Settings.GetInt(StoredKeys.OnFail, 0);
            Engine.Settings.SetInt(StoredKeys.OnFail, fails < 4 ? fails + 1 : 0);
            PauseBtn.SetActive(false);
            Engine.Time.TimeScale = 0f;
        }
        LevelEvent.Send("Level_Fail");
        RestoreTerrain();
    }

    public void Dia_Paused()
    {
        Play(buttonSound);
        GameControls?.SetActive(false);
        LevelEvent.Send("Pause_Pannel");
        pausedPanel.SetActive(true);
        Engine.Time.TimeScale = 0f;
    }

    public void Dia_Resume()
    {
        Play(buttonSound);
        ShowUI();
        PauseBtn.SetActive(true);
        pausedPanel.SetActive(false);
        ads1.SetActive(true);
    }

    /// <summary>The time-up panel (the fail dialog with the time-up path's event); it does not count as the scene's result.</summary>
    public void Dia_TimesUp()
    {
        Engine.Settings.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        StopAllSequences();
        Engine.Time.TimeScale = 0f;
        GameControls?.SetActive(false);
        PauseBtn.SetActive(false);
        ClearUI();
        failedPanel.SetActive(true);
        ads1.SetActive(false);
        LevelEvent.Send("Times_Up_Fail");
    }

    public void Dia_CommercialBreak()
    {
        ClearUI();
        commercialpanel.SetActive(true);
    }

    public void Btn_Main()
    {
        WayPoint_Script.currpoint = 0;
        RestoreTerrain();
        Play(buttonSound);
    }

    public void Btn_Restart()
    {
        Engine.Settings.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        RestoreTerrain();
        Play(buttonSound);
        Engine.Time.TimeScale = 1f;
    }

    /// <summary>Advances to the next level and goes back to the selection, which opens on the next card.</summary>
    public void Btn_Next()
    {
        Play(buttonSound);
        Level_Selection.modes = true;
        WayPoint_Script.currpoint = 0;
        Global_Script.CurrLevelIndex++;
        Global_Script.tweenCheck++;
        if (Global_Script.CurrLevelIndex > LastNextLevel) Global_Script.CurrLevelIndex = 0;
        // The selection scene comes just before the gameplay scene in the build order.
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveSceneIndex - 1);
    }

    public void Btn_Resume()
    {
        Play(buttonSound);
        PauseBtn.SetActive(true);
        Engine.Time.TimeScale = 1f;
        MainCameraAudio()?.Play();
    }

    public void resetLevel()
    {
        Engine.Scenes.LoadScene("_Last_scene");
        Game_Handler.instance?.StartGame();
    }

    private void StoreUnlock()
    {
        var settings = Engine.Settings;
        if (LevelIndex.Mode(settings.GetInt(StoredKeys.Mode, 0)) == 0)
        {
            int before = settings.GetInt(StoredKeys.Tank1, 0);
            int after = UnlockRules.Snow(Global_Script.CurrLevelIndex, before);
            if (after != before) settings.SetInt(StoredKeys.Tank1, after);
        }
        else
        {
            int before = settings.GetInt(StoredKeys.Tank2, 0);
            int after = UnlockRules.Road(Global_Script.CurrLevelIndex1, before);
            if (after != before) settings.SetInt(StoredKeys.Tank2, after);
        }
    }

    private void RestoreTerrain() => ExcavatorManager?.GetComponent<lower_Terrain>()?.ResetTerrain();

    private AudioSource? MainCameraAudio() => Engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<AudioSource>();

    private void Play(AudioClip? clip)
    {
        if (_audio != null && clip != null) _audio.PlayOneShot(clip);
    }
}
