namespace SnowWorks.Desktop.Window;

/// <summary>
/// Decides before the native library is touched whether a window can open at all. Without a display server the
/// library would fail deep inside its platform layer, so the host stops early with a clear line and exit code 2.
/// </summary>
public static class DisplayCheck
{
    public const string Message = "no display found: run with --headless or under xvfb-run";

    /// <summary>Exit code of a windowed run that found no display.</summary>
    public const int ExitCode = 2;

    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Null when a display is there; otherwise writes <see cref="Message"/> to <paramref name="stderr"/> and returns <see cref="ExitCode"/>.</summary>
    public static int? Fail(TextWriter stderr)
    {
        if (DisplayAvailable()) return null;
        stderr.WriteLine(Message);
        return ExitCode;
    }
}
