/*
 * Totals the kills reported through the static instance, which DamageManager1 calls with the
 * distance of the last hit.
 */
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>The sniper's tally: points, and the longest shot that scored.</summary>
public sealed class ScoreManager : Behaviour
{
    public static ScoreManager? instance;

    public int Score;
    public float LongestShot;
    public int Scores;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a newer instance is kept.
        if (instance == this) instance = null;
    }

    public void AddScore(int score, float distance)
    {
        Score += score;
        Scores++;
        if (distance > LongestShot) LongestShot = distance;
    }
}
