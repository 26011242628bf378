using System.Runtime.InteropServices;
using SnowWorks.Platform.Automation;

namespace SnowWorks.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a logout, a closed terminal, a service manager stopping the game) into an
/// orderly end of the run: the frame in progress finishes, the game quits, progress and the report are written,
/// and the process exits with 128 + the signal's number, as a shell expects of a process a signal ended.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile int _received;

    private ShutdownSignals()
    {
    }

    /// <summary>The number of the first signal received, or 0.</summary>
    public int Received => _received;

    /// <summary>The exit code for the signal received (128 + its number), or null when none came.</summary>
    public int? ExitCode => _received == 0 ? null : 128 + _received;

    public static ShutdownSignals Listen(AutomatedRun run)
    {
        var signals = new ShutdownSignals();
        signals.Add(PosixSignal.SIGTERM, 15, run);
        signals.Add(PosixSignal.SIGINT, 2, run);
        signals.Add(PosixSignal.SIGHUP, 1, run);
        return signals;
    }

    private void Add(PosixSignal signal, int number, AutomatedRun run)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // The default would end the process on the spot; the run ends at the next frame instead.
                context.Cancel = true;
                if (_received == 0) _received = number;
                run.RequestStop();
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // A system without these signals has nothing to catch.
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
