using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>Score and kills of a combat level; the display reads them.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    public int Score;
    public int Killed;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        Score = 0;
        Killed = 0;
    }

    public void AddScore(int score)
    {
        Score += score;
        Killed += 1;
    }

    /// <summary>The player died: the display shows it and opens the fail dialog.</summary>
    public void GameOver()
    {
        var ui = Engine.FindComponent<GameUI>();
        if (ui != null) ui.Mode = 1;
    }
}
