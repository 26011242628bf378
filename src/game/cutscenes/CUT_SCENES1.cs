using System.Collections;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.cutscenes;

/// <summary>
/// The camera tour that opens the snow-clearing campaign: one shot after another, the crew stepping in and out
/// of view as the shots go, then back to the level cards.
/// </summary>
public sealed class CUT_SCENES1 : Behaviour
{
    public const int MinShots = 14;
    public const int MinWorkers = 8;

    /// <summary>The shots, in order.</summary>
    public SceneObject[] cameras = [];

    /// <summary>Seconds of each shot, one per camera.</summary>
    public float[] time = [];

    /// <summary>The crew; <c>workers[1]</c> has an animator.</summary>
    public SceneObject[] workers = [];

    /// <summary>The shot on screen now (-1 before the first).</summary>
    public int Shot { get; private set; } = -1;

    protected override void OnFirstFrame() => StartSequence(nameof(scene));

    /// <summary>The tour: each shot with the crew's cues, then the hand-back to the cards.</summary>
    public IEnumerator scene()
    {
        if (cameras.Length < MinShots || workers.Length < MinWorkers || time.Length < cameras.Length)
        {
            // An under-authored tour would stop on an index; show the cards instead of a broken film.
            Engine.Log.Error($"CUT_SCENES1: needs {MinShots} shots with a length each and {MinWorkers} workers; has {cameras.Length} shots, {time.Length} lengths, {workers.Length} workers");
            HandBack();
            yield break;
        }
        var waits = new WaitForSeconds[cameras.Length];
        for (int i = 0; i < waits.Length; i++) waits[i] = new WaitForSeconds(time[i]);
        var crewAnimator = workers[1].GetComponent<Animator>();

        for (int i = 0; i < cameras.Length; i++)
        {
            cameras[i].SetActive(true);
            if (i > 0) cameras[i - 1].SetActive(false);
            Shot = i;
            if (On(5))
            {
                workers[0].SetActive(true);
                Level_Selection.ins?.skip?.SetActive(true);
            }
            if (On(5)) workers[1].SetActive(true);
            crewAnimator?.SetInt("state", 5);
            if (On(6)) workers[2].SetActive(true);
            if (On(7))
            {
                workers[3].SetActive(false);
                workers[4].SetActive(true);
            }
            if (On(9)) workers[5].SetActive(true);
            if (On(10)) workers[5].SetActive(false);
            if (On(12)) workers[6].SetActive(true);
            if (On(13)) workers[7].SetActive(true);
            yield return waits[i];
        }
        HandBack();
    }

    private bool On(int shot) => shot < cameras.Length && cameras[shot].ActiveInHierarchy;

    private void HandBack()
    {
        var selection = Level_Selection.ins;
        if (selection != null) selection.skip1();
        else Engine.Destroy(SceneObject);
    }
}
