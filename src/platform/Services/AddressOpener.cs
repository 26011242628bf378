using System.Diagnostics;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Platform.Services;

/// <summary>
/// Opens a web address in the system browser. Only absolute <c>https:</c> addresses are opened, and the address is
/// handed to <c>xdg-open</c> as a single argument with no shell in between, so nothing in it can become a command.
/// Runs without a desktop (headless, tests) only log what they would have opened.
/// </summary>
public sealed class AddressOpener
{
    private readonly Log _log;

    public AddressOpener(Log log, bool launch)
    {
        _log = log;
        Launch = launch;
    }

    /// <summary>False: log the address instead of starting a browser.</summary>
    public bool Launch { get; }

    /// <summary>Every address that passed the checks, in order (what a run report or a test looks at).</summary>
    public List<string> Opened { get; } = [];

    // The browser launcher last started, and what it was asked to open: it may find no browser and give up later.
    private Process? _launcher;
    private string? _launcherWhat;
    private string? _failed;

    /// <summary>
    /// What could not be opened since the last call (the <c>what</c> of <see cref="Open"/>), or null: an unsafe
    /// address, a launcher that would not start, or one that gave up with an error. Polled by the screen that says
    /// so; never blocks.
    /// </summary>
    public string? TakeFailure()
    {
        if (_launcher != null)
        {
            try
            {
                if (_launcher.HasExited)
                {
                    if (_launcher.ExitCode != 0)
                    {
                        _failed = _launcherWhat;
                        _log.Warning($"{_launcherWhat}: the browser launcher gave up (exit code {_launcher.ExitCode})");
                    }
                    _launcher.Dispose();
                    _launcher = null;
                }
            }
            catch (InvalidOperationException)
            {
                _launcher = null;
            }
        }
        var failed = _failed;
        _failed = null;
        return failed;
    }

    /// <summary>True when <paramref name="address"/> is a well-formed absolute https address without spaces or control characters.</summary>
    public static bool IsSafe(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Opens <paramref name="address"/> if it is safe; otherwise logs one line and opens nothing. <paramref name="what"/> names it in the log.</summary>
    public bool Open(string? address, string what)
    {
        if (!IsSafe(address))
        {
            _log.Warning($"{what}: address '{address}' is not an https address; nothing opened");
            _failed = what;
            return false;
        }
        Opened.Add(address!);
        if (!Launch)
        {
            _log.Info($"{what}: would open {address}");
            return true;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address!);
            var process = Process.Start(start);
            _launcher?.Dispose();
            _launcher = process;
            _launcherWhat = what;
            _log.Info($"{what}: opened {address}");
            return true;
        }
        catch (Exception ex)
        {
            _log.Warning($"{what}: could not start the browser ({ex.Message})");
            _failed = what;
            return false;
        }
    }
}
