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
        using var held = Connect(out bool available);
        return available;
    }

    /// <summary>
    /// Null when a display is there, with <paramref name="held"/> a connection to it to keep open while the window
    /// opens; otherwise writes <see cref="Message"/> to <paramref name="stderr"/> and returns <see cref="ExitCode"/>.
    /// A server started without <c>-noreset</c> resets when its last client goes, so closing this check's connection
    /// before the window library made its own would leave that library a server in the middle of a reset.
    /// </summary>
    public static int? Fail(TextWriter stderr, out IDisposable? held)
    {
        held = Connect(out bool available);
        if (available) return null;
        stderr.WriteLine(Message);
        return ExitCode;
    }

    /// <summary>Null when a display is there; otherwise writes <see cref="Message"/> to <paramref name="stderr"/> and returns <see cref="ExitCode"/>.</summary>
    public static int? Fail(TextWriter stderr)
    {
        int? code = Fail(stderr, out var held);
        held?.Dispose();
        return code;
    }

    private static Connection? Connect(out bool available)
    {
        available = false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!OperatingSystem.IsLinux())
        {
            available = true;
            return null;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            available = true;
            return new Connection(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open a window either.
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
