using System.Runtime.InteropServices;

namespace SnowWorks.Desktop.Window;

/// <summary>
/// Decides before the native window library is touched whether a window can open at all. That library speaks X11
/// and, without a server to talk to, fails deep inside its platform layer (a stale <c>DISPLAY</c> ends in a
/// segmentation fault), so the host asks the X library itself for a connection first and stops early with a clear
/// line and exit code 2 when there is none.
/// </summary>
public static class DisplayCheck
{
    public const string Message = "no display found: run with --headless or under xvfb-run";

    /// <summary>Exit code of a windowed run that found no display.</summary>
    public const int ExitCode = 2;

    /// <summary>True when the X11 display named in <c>DISPLAY</c> answers.</summary>
    public static bool DisplayAvailable()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open a window either.
            return false;
        }
    }

    /// <summary>Null when a display is there; otherwise writes <see cref="Message"/> to <paramref name="stderr"/> and returns <see cref="ExitCode"/>.</summary>
    public static int? Fail(TextWriter stderr)
    {
        if (DisplayAvailable()) return null;
        stderr.WriteLine(Message);
        return ExitCode;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
