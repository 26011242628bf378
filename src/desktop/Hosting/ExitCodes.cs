namespace SnowWorks.Desktop.Hosting;

/// <summary>Process exit codes, for people and for the checks that run the game.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>
    /// A bad command line (unknown flag, bad value, missing file or folder), a start the build cannot do yet, or a
    /// windowed run where no display can take a window.
    /// </summary>
    public const int Usage = 2;

    /// <summary>The script did not parse or one of its lines failed.</summary>
    public const int Script = 3;

    /// <summary>The run itself ended, but the report or a screenshot it was asked to write could not be written.</summary>
    public const int Output = 4;
}
