using System.Diagnostics;

namespace SnowWorks.Desktop.Tests.Support;

/// <summary>
/// A folder this process cannot write into: its write bits taken away, and, where the tests run as root (who
/// writes past permission bits), marked immutable as well. <see cref="Unavailable"/> says why it could not be
/// made; the test then reports itself skipped rather than pass without the condition it needs.
/// </summary>
public sealed class LockedFolder : IDisposable
{
    public LockedFolder(string parent, string name = "locked")
    {
        Path = System.IO.Path.Combine(parent, name);
        Directory.CreateDirectory(Path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (Environment.UserName == "root" || IsRoot()) _immutable = Chattr("+i");
        Unavailable = ProbeWrite() ? "this process can still write into a folder without write permission (root without chattr)" : null;
    }

    private readonly bool _immutable;

    public string Path { get; }

    public string? Unavailable { get; }

    public void Dispose()
    {
        if (_immutable) Chattr("-i");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool IsRoot() => File.ReadAllText("/proc/self/status").Contains("\nUid:\t0\t", StringComparison.Ordinal);

    private bool ProbeWrite()
    {
        try
        {
            File.WriteAllText(System.IO.Path.Combine(Path, "probe"), "x");
            File.Delete(System.IO.Path.Combine(Path, "probe"));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool Chattr(string flag)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, Path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
