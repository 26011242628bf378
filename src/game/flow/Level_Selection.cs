using System.Collections;
using System.Globalization;
using System.Numerics;
using SnowWorks.Game.platform;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scenes;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// The mode and level selection: stores the chosen mode, shows which cards are unlocked, pages through the
/// snow-clearing cards, and loads the gameplay scene behind a progress bar that fills at a tenth per second.
/// Stored counts and the card index are kept inside the card arrays wherever they index one, so odd stored
/// values or a Next past the last card never index past a card set.
/// </summary>
public sealed class Level_Selection : Behaviour
{
    /// <summary>True: open on the level cards of the stored mode; false: on the mode panel.</summary>
    public static bool modes;

    public static Level_Selection? ins;

    public int index;
    public SceneObject loading = null!;
    public SceneObject modeselection = null!;
    public Prefab? cutscene;
    public SceneObject? skip;
    public SceneObject levelselection = null!;
    public SceneObject levelselection2 = null!;
    public SceneObject? sound;
    public SceneObject? ads;
    public SceneObject? maincamera;
    public AudioClip? buttonSound;
    public AudioClip? buttonSound1;
    public int levelOpen;
    public int levelOpen1;
    public ScrollView newscroll = null!;
    public ScrollView newscroll1 = null!;
    public SceneObject[] levelsContent = [];
    public SceneObject[] levelsContent1 = [];
    public Slider loadingslider = null!;
    public Text loadingtext = null!;
    public SceneObject? cutscene1;

    private AudioSource? _audio;
    private bool _loadStarted;

    protected override void OnCreate() => _audio = GetComponent<AudioSource>();

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    protected override void OnFirstFrame()
    {
        ins = this;
        var settings = Engine.Settings;
        if (modes)
        {
            int mode = StoredMode();
            if (mode == 0)
            {
                SetScroll(0, settings.GetInt(StoredKeys.Tank1, 0));
                levelselection.SetActive(true);
                modeselection.SetActive(false);
            }
            else
            {
                SetScroll(1, settings.GetInt(StoredKeys.Tank2, 0));
                levelselection2.SetActive(true);
                modeselection.SetActive(false);
            }
        }
        else modeselection.SetActive(true);

        Engine.Time.TimeScale = 1f;
        if (settings.GetInt(StoredKeys.Tank1, 0) <= 0) settings.SetInt(StoredKeys.Tank1, 1);
        if (settings.GetInt(StoredKeys.Tank2, 0) <= 0) settings.SetInt(StoredKeys.Tank2, 1);
        levelOpen = settings.GetInt(StoredKeys.Tank1, 0);
        levelOpen1 = settings.GetInt(StoredKeys.Tank2, 0);

        int shown = WrapCard(Global_Script.tweenCheck, levelsContent.Length);
        if (levelsContent.Length > 0) levelsContent[shown].SetActive(true);
        if (levelsContent1.Length > 0) levelsContent1[WrapCard(Global_Script.tweenCheck, levelsContent1.Length)].SetActive(true);
        index = shown;

        if (StoredMode() == 0) SetScroll(0, levelOpen);
        else SetScroll(1, levelOpen1);
    }

    protected override void OnFrame()
    {
        ShowUnlocked(levelsContent, levelOpen);
        ShowUnlocked(levelsContent1, levelOpen1);
    }

    /// <summary>Mode button: stores the mode and scrolls its card set to the newest unlocked card.</summary>
    public void Mode_selection(int index)
    {
        if (index is not (0 or 1))
        {
            Engine.Log.Warning($"Mode_selection: mode {index} does not exist; ignored");
            return;
        }
        Engine.Settings.SetInt(StoredKeys.Mode, index);
        if (index == 0) SetScroll(0, levelOpen);
        else SetScroll(1, levelOpen1);
    }

    /// <summary>Starts the intro cut scene of the first mode.</summary>
    public void mode1()
    {
        if (cutscene == null) return;
        cutscene1 = Engine.Instantiate(cutscene, Vector3.Zero, Transform.Rotation);
        sound?.SetActive(false);
        maincamera?.SetActive(false);
    }

    /// <summary>Skips the intro cut scene and shows the snow-clearing cards.</summary>
    public void skip1()
    {
        levelselection.SetActive(true);
        skip?.SetActive(false);
        sound?.SetActive(true);
        maincamera?.SetActive(true);
        if (cutscene1 != null) Engine.Destroy(cutscene1);
        cutscene1 = null;
    }

    /// <summary>A snow-clearing card: plays level <paramref name="n"/>.</summary>
    public void levels(int n)
    {
        if (_loadStarted) return;
        Click(buttonSound);
        Global_Script.CurrLevelIndex = n;
        ads?.SetActive(false);
        loading.SetActive(true);
        BeginLoad();
        Analytics.LogEvent("Mode1_Levels" + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A road-repair card: plays level <paramref name="m"/>.</summary>
    public void levels2(int m)
    {
        if (_loadStarted) return;
        Click(buttonSound);
        Global_Script.CurrLevelIndex1 = m;
        ads?.SetActive(false);
        Analytics.LogEvent("Level" + m.ToString(CultureInfo.InvariantCulture));
        loading.SetActive(true);
        BeginLoad();
    }

    public void ClickLeft() => Page(-1);

    public void ClickRight() => Page(+1);

    public void OnBtnBack()
    {
        Click(buttonSound);
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveSceneIndex - 1);
    }

    private void Page(int step)
    {
        if (levelsContent.Length == 0) return;
        Click(buttonSound1);
        index = WrapCard(index, levelsContent.Length);
        levelsContent[index].SetActive(false);
        index += step;
        if (index < 0) index = levelsContent.Length - 1;
        else if (index >= levelsContent.Length) index = 0;
        levelsContent[index].SetActive(true);
        Global_Script.tweenCheck = index;
    }

    private void BeginLoad()
    {
        // One load per visit: a second card click (or two in one frame) changes nothing.
        _loadStarted = true;
        StartSequence(LoadGameplay());
    }

    private IEnumerator LoadGameplay()
    {
        yield return null;
        var op = Engine.Scenes.LoadSceneAsync("_Last_scene");
        if (op == null) yield break;
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            loadingslider.Value = loadingslider.Value + Engine.Time.DeltaTime * 0.1f;
            loadingtext.Content = string.Format(CultureInfo.InvariantCulture, "<size=35>{0}%</size>",
                (loadingslider.Value * 100f).ToString("F0", CultureInfo.InvariantCulture));
            // The slider clamps to [0, 1], so a full bar reads exactly 1 and the load is always let through.
            if (op.Progress >= 0.9f && loadingslider.Value >= 1f) op.AllowSceneActivation = true;
            yield return null;
        }
    }

    private int StoredMode() => Math.Clamp(Engine.Settings.GetInt(StoredKeys.Mode, 0), 0, 1);

    private void SetScroll(int mode, int unlocked)
    {
        var view = mode == 0 ? newscroll : newscroll1;
        int cards = mode == 0 ? levelsContent.Length : levelsContent1.Length;
        float span = mode == 0 ? 18f : 7f;
        // A stored count outside the card set is shown as the nearest valid one.
        int n = Math.Clamp(unlocked, 1, Math.Max(1, cards));
        view.NormalizedPosition = new Vector2((n - 1) / span, 0f);
    }

    private static void ShowUnlocked(SceneObject[] cards, int open)
    {
        int n = Math.Min(open, cards.Length);
        for (int i = 0; i < n; i++)
        {
            var card = cards[i];
            var button = card.GetComponent<Button>();
            if (button != null) button.Interactable = true;
            if (card.Transform.ChildCount > 1) card.Transform.GetChild(1).SceneObject.SetActive(true);
        }
        if (n > 0)
        {
            var pulse = cards[n - 1].GetComponent<CardPulse>();
            if (pulse != null) pulse.Enabled = true;
        }
    }

    private static int WrapCard(int i, int count) => count == 0 || i < 0 || i >= count ? 0 : i;

    private void Click(AudioClip? clip)
    {
        if (_audio != null && clip != null) _audio.PlayOneShot(clip);
    }
}
