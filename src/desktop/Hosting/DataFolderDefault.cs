namespace SnowWorks.Desktop.Hosting;

/// <summary>Where the stored settings live when no <c>--data-dir</c> is given.</summary>
public static class DataFolderDefault
{
    /// <summary><c>$XDG_DATA_HOME/snowworks</c>, else <c>~/.local/share/snowworks</c>.</summary>
    public static string Resolve()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "snowworks");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "snowworks");
    }
}
