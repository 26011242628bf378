using System.Collections;
using System.Globalization;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// The countdown of a timed level, shown as minutes and seconds ("01:35"). The time runs on scaled time, so it
/// stands still behind the play button, in the pause menu and under the dialogs. When it runs out the time-up
/// banner shows and the fail dialog follows five seconds later.
/// </summary>
public sealed class Time_Controller : Behaviour
{
    public const string TimeUpMessage = "Time's Up You Are Late ";

    /// <summary>Seconds between the time-up banner and the fail dialog.</summary>
    private const float FailDelay = 5f;

    /// <summary>Seconds a restarted countdown gets.</summary>
    private const float FailTimeRestart = 10f;

    /// <summary>The remaining-time display.</summary>
    public Text timecounterText = null!;

    /// <summary>The time-up message; its parent is the time-up banner.</summary>
    public Text TimeUptext = null!;

    /// <summary>Time limit in whole seconds for each level index.</summary>
    public int[] timeToCompleteLevels = [];

    /// <summary>Seconds left.</summary>
    public float timeToCompleteLevel;

    /// <summary>The time-up step has run.</summary>
    public static bool isTimeOver;

    /// <summary>While true the countdown stands still.</summary>
    public static bool isGamePaused;

    /// <summary>The level index whose limit is used.</summary>
    public int remainder;

    // Display texts by whole seconds left, made for the whole limit when the level starts and kept for the
    // process, so neither the per-frame refresh nor a restart makes them again.
    private static string[] _labels = [];

    protected override void OnFirstFrame()
    {
        if (timeToCompleteLevels.Length == 0)
        {
            Engine.Log.Warning($"Time_Controller on '{Name}': no time limits; the level is not timed");
            Enabled = false;
            return;
        }
        remainder = LevelIndex.Nearest(Global_Script.CurrLevelIndex, timeToCompleteLevels.Length, Engine.Log, "time limits");
        timeToCompleteLevel = timeToCompleteLevels[remainder];
        Prepare((int)MathF.Max(timeToCompleteLevel, FailTimeRestart));
        isTimeOver = false;
        isGamePaused = false;
    }

    protected override void OnFrame()
    {
        float t = timeToCompleteLevel;
        if (t >= 0f && !isGamePaused) timeToCompleteLevel = t - Engine.Time.DeltaTime;
        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            TimeUptext.Transform.Parent?.SceneObject.SetActive(true);
            TimeUptext.Content = TimeUpMessage;
            Game_Handler.instance?.OnFailAfter(FailDelay);
            isTimeOver = true;
        }
        // The display shows the time as it was before this frame's step.
        timecounterText.Content = Display(t);
    }

    /// <summary>Gives the player ten more seconds.</summary>
    public void starton_failtime()
    {
        timeToCompleteLevel = FailTimeRestart;
        isTimeOver = false;
        isGamePaused = false;
    }

    /// <summary>Waits <paramref name="t"/> seconds, then fails the level.</summary>
    public IEnumerator Delay(float t)
    {
        yield return new WaitForSeconds(t);
        Game_Handler.instance?.OnFail();
    }

    private static void Prepare(int seconds)
    {
        var labels = _labels;
        if (seconds < labels.Length || seconds > MaxPreparedSeconds) return;
        var grown = new string[seconds + 1];
        Array.Copy(labels, grown, labels.Length);
        for (int i = labels.Length; i < grown.Length; i++) grown[i] = Format(i);
        _labels = grown;
    }

    // A limit longer than this (a typo in a level table) is formatted as it is shown instead.
    private const int MaxPreparedSeconds = 24 * 60 * 60;

    private static string Display(float t)
    {
        int whole = (int)t;
        var labels = _labels;
        return whole >= 0 && whole < labels.Length ? labels[whole] : Format(whole);
    }

    // "0", the whole minutes, ":", the seconds with a leading "0" up to 9: 95 s reads 01:35, 605 s 010:05.
    private static string Format(int whole)
    {
        int s = whole % 60;
        int m = Math.Abs(whole) / 60;
        return "0" + m.ToString(CultureInfo.InvariantCulture) + ":" + (s <= 9 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }
}
