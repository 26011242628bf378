namespace SnowWorks.Platform.Storage;

/// <summary>Where the desktop keeps the player's stored settings when the command line does not name a folder.</summary>
public static class DataFolder
{
    /// <summary>The name of our folder inside the user's data folder.</summary>
    public const string AppFolderName = "snowworks";

    /// <summary>
    /// <c>$XDG_DATA_HOME/snowworks</c> when that variable holds an absolute path, else <c>~/.local/share/snowworks</c>.
    /// The folder is not created here; the store creates it when it opens.
    /// </summary>
    public static string Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? xdgDataHome, string? home)
    {
        // A relative XDG_DATA_HOME is invalid by the convention and would move with the working directory, so it is ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        // Without any home folder (a bare service account) the data stays next to where the game was started.
        if (string.IsNullOrEmpty(home)) home = Environment.CurrentDirectory;
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
