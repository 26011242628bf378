namespace SnowWorks.Game.autoplay;

/// <summary>One level as the autoplayer played it: which, how it ended, when, and what it pressed.</summary>
public sealed class LevelPlay
{
    public LevelPlay(int mode, int level)
    {
        Mode = mode;
        Level = level;
    }

    public int Mode { get; }

    public int Level { get; }

    /// <summary>Null while it is being played; then won or lost.</summary>
    public bool? Won { get; internal set; }

    /// <summary>Game seconds from the level's scene coming in to its result (or to now, while it is played).</summary>
    public double Seconds { get; internal set; }

    /// <summary>Unscaled seconds into the level when the result came.</summary>
    public double DecidedAt { get; internal set; }

    /// <summary>Presses per input name, as <see cref="AutoControls.Presses"/> counts them.</summary>
    public Dictionary<string, int> Presses { get; } = new(StringComparer.Ordinal);

    /// <summary>"won", "lost" or "unfinished", as the run report writes it.</summary>
    public string Result => Won switch { true => "won", false => "lost", null => "unfinished" };
}
