using System.Collections;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.flow;

/// <summary>
/// The controller of a level: holds it still behind the play button after a short intro, is the one way the
/// missions end it (a success or a fail after a delay, whichever dialog opens first wins), and carries the
/// in-game buttons. Time is frozen and released through the engine's time scale; the delays run on scaled time,
/// so pausing while one is pending postpones its dialog.
/// </summary>
public sealed class Game_Handler : Behaviour
{
    private static readonly WaitForSeconds IntroWait = new(0.5f);

    /// <summary>Delay of the success dialog when a trigger asks for it with the no-next flag.</summary>
    private const float SuccessDelay = 5f;

    public static Game_Handler? instance;

    public SceneObject PlayButton = null!;

    /// <summary>The attempts picture.</summary>
    public SceneObject? AttemptImage;

    /// <summary>The commercial-break panel.</summary>
    public SceneObject? CAdd;

    public AudioClip? buttonSound;

    /// <summary>While this is active, closing the commercial break brings the on-screen controls back.</summary>
    public SceneObject? obj1;

    /// <summary>A restart has been asked for; a second tap during the reload does nothing.</summary>
    public bool restart;

    /// <summary>The success dialog's next-level button.</summary>
    public SceneObject? ContinueBtn;

    /// <summary>The level whose intro cut scene runs instead of the hold behind the play button.</summary>
    public const int IntroLevel = 8;

    /// <summary>The time scale the intro plays at.</summary>
    public const float IntroTimeScale = 2f;

    // Frozen behind the play button: from the level's start until Play.
    private bool _held;

    // Play has been pressed in this scene.
    private bool _started;

    private Game_Dialog Dialog => Game_Dialog.instance!;

    protected override void OnCreate()
    {
        restart = false;
        instance = this;
    }

    protected override void OnFirstFrame() => StartSequence(Intro());

    // The opening level of the snow campaign, in the scene that carries its intro (other scenes reuse this
    // controller with whatever level index was last chosen).
    private bool IsIntroLevel() =>
        LevelIndex.Mode(Engine.Settings.GetInt(StoredKeys.Mode, 0)) == 0 && Global_Script.CurrLevelIndex == IntroLevel
        && Loader_manager.ins is { cutscene: not null } director && director.Engine == Engine;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnQuit() => Engine.Settings.SetInt(StoredKeys.InventoryStoredToLoad, 1);

    private IEnumerator Intro()
    {
        yield return IntroWait;
        StratGameAfterIntro();
    }

    /// <summary>Holds the level still behind the play button.</summary>
    public void StratGameAfterIntro()
    {
        // Play was already pressed (the opening level's intro skipped within its first half second): nothing to hold.
        if (_started) return;
        Dialog.DrvCanvas.SetActive(false);
        if (!IsIntroLevel())
        {
            PlayButton.SetActive(true);
            Engine.Time.TimeScale = 0f;
            _held = true;
        }
        // The opening level's intro runs on and its end shows the play button; the button is not up before that
        // unless the intro was skipped already, and then it stays.
        Dialog.PauseBtn.SetActive(true);
    }

    /// <summary>Button: the play button.</summary>
    public void StartGame()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && buttonSound != null) source.PlayOneShot(buttonSound);
        StartTheGamePlay();
        Dialog.DrvCanvas.SetActive(true);
        Dialog.ads1.SetActive(true);
    }

    public void StartTheGamePlay()
    {
        _started = true;
        _held = false;
        Engine.Time.TimeScale = 1f;
        Dialog.ShowUI();
    }

    public void HideAttempts() => AttemptImage?.SetActive(false);

    /// <summary>Button: closes the commercial break.</summary>
    public void closeCAdds()
    {
        if (obj1 != null && obj1.ActiveInHierarchy && Dialog.mobileControls != null) Dialog.mobileControls.SetActive(true);
        CAdd?.SetActive(false);
        Dialog.PauseBtn.SetActive(true);
        Engine.Time.TimeScale = 1f;
    }

    /// <summary>The rating bookkeeping after a win; the rating hook it schedules is empty.</summary>
    public void ShowAltAddsAfter()
    {
        Dialog.mobileControls.SetActive(false);
        Dialog.PauseBtn.SetActive(false);
        var settings = Engine.Settings;
        if (settings.GetInt(StoredKeys.RateSeen, 0) <= 1 && settings.GetInt(StoredKeys.Rated, 0) != 1)
        {
            Engine.Log.Info("rateShow");
            CallLater(nameof(OnSuccessRate), 5f);
        }
    }

    public void OnFailAfter(float time) => CallLater(nameof(OnFail), time);

    public void OnFail() => Dialog.Dia_Failed();

    /// <summary>A success dialog has been asked for and is on its way.</summary>
    public bool SuccessPending { get; private set; }

    public void OnSuccessAfter(float time)
    {
        HoldTheClock();
        Dialog.PauseBtn.SetActive(false);
        CallLater(nameof(OnSuccess), time);
    }

    /// <summary>A success with no next level to offer when <paramref name="NoNext"/> is true.</summary>
    public void OnSuccessAfter(bool NoNext)
    {
        HoldTheClock();
        if (NoNext) ContinueBtn?.SetActive(false);
        Dialog.mobileControls.SetActive(false);
        Dialog.PauseBtn.SetActive(false);
        CallLater(nameof(OnSuccess), SuccessDelay);
    }

    public void OnSuccess() => Dialog.Dia_Success();

    // A level finished in time is won: the countdown of a timed level stops while its success dialog is on its way,
    // so a clock that would have run out during the finish cannot fail it.
    private void HoldTheClock()
    {
        SuccessPending = true;
        Time_Controller.isGamePaused = true;
    }

    public void OnRated() => Engine.Settings.SetInt(StoredKeys.Rated, 1);

    public void OnLater() => Engine.Settings.SetInt(StoredKeys.RateSeen, Engine.Settings.GetInt(StoredKeys.RateSeen, 0) + 1);

    /// <summary>The rating hook: nothing opens a rating prompt from the game.</summary>
    public void OnSuccessRate()
    {
    }

    public void OnTapPause()
    {
        // The level is on its way out: a pause now would only freeze the reload, with no panel left to undo it.
        if (restart || Engine.Scenes.IsLoadPending) return;
        Dialog.ClearUI();
        Engine.Time.TimeScale = 0f;
        Dialog.Dia_Paused();
        Dialog.ads1.SetActive(false);
        LevelEvent.Send("Pause_Pannel_Active");
    }

    public void OnTapResume()
    {
        // A level paused while still held behind its play button goes back to being held: only Play starts it.
        // The opening level's intro runs at double speed until Play; a pause in it resumes at that speed.
        Engine.Time.TimeScale = _held ? 0f : !_started && IsIntroLevel() ? IntroTimeScale : 1f;
        Dialog.Dia_Resume();
        if (_held) Dialog.ads1.SetActive(false);
        LevelEvent.Send("Resume_button");
    }

    public void OnTapRestart()
    {
        if (restart) return;
        restart = true;
        // A result that was due (a wall hit's fail, a win) belongs to the level being left, not to its reload.
        CancelCall(nameof(OnFail));
        CancelCall(nameof(OnSuccess));
        Engine.Time.TimeScale = 1f;
        Dialog.Btn_Restart();
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveSceneName);
        WayPoint_Script.currpoint = 0;
        LevelEvent.Send("Restart_");
    }

    /// <summary>Button: back to the main menu. The time scale is left as it is; the menu starts its own at 1.</summary>
    public void OnTapMain()
    {
        Dialog.Btn_Main();
        WayPoint_Script.currpoint = 0;
        Engine.Scenes.LoadScene("Main_Scene");
        LevelEvent.Send("Home_Button");
    }

    public void OnTapNext()
    {
        Dialog.Btn_Next();
        WayPoint_Script.currpoint = 0;
        Engine.Time.TimeScale = 1f;
        LevelEvent.Send("Next");
    }
}
