using System.Runtime.InteropServices;

namespace SnowWorks.Desktop.Window;

/// <summary>
/// What happens when the X server goes away under an open window (a crashed session, a closed remote connection):
/// the X library calls its I/O error handler and then ends the process on the spot. The host puts its own handler
/// in first, which runs the game's last steps (quit, save, report) before the process ends with
/// <see cref="ExitCode"/>.
/// </summary>
public static class DisplayLoss
{
    /// <summary>Exit code of a run whose display went away; its progress and report were saved first.</summary>
    public const int ExitCode = 5;

    private delegate int IoErrorHandler(IntPtr display);

    // Kept in a static field so the collector never frees the delegate the X library holds on to.
    private static IoErrorHandler? _handler;
    private static Action? _lastSteps;

    /// <summary>Runs <paramref name="lastSteps"/> if the display is lost while the window is open; false where that cannot be watched.</summary>
    public static bool Watch(Action lastSteps)
    {
        _lastSteps = lastSteps;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            _handler ??= OnIoError;
            XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(_handler));
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Stops watching (the window closed in good order).</summary>
    public static void Stop() => _lastSteps = null;

    private static int OnIoError(IntPtr display)
    {
        var steps = Interlocked.Exchange(ref _lastSteps, null);
        try
        {
            steps?.Invoke();
        }
        finally
        {
            // Returning would let the X library end the process with its own code; ours says what happened.
            Environment.Exit(ExitCode);
        }
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IntPtr handler);
}
