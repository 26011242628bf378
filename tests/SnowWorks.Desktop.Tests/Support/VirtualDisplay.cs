using System.Diagnostics;

namespace SnowWorks.Desktop.Tests.Support;

/// <summary>
/// Runs the built game in a window: under <c>xvfb-run</c> when it is installed (CI), else on the display this test
/// run already has. <see cref="Unavailable"/> says why neither is possible.
/// </summary>
public static class VirtualDisplay
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public static string? Unavailable =>
        XvfbRun != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "neither xvfb-run nor a DISPLAY is available, so no window can be opened";

    /// <summary>Runs the game with <paramref name="args"/> in a 1280×720 virtual screen.</summary>
    public static (int Code, string Stdout, string Stderr) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            foreach (var a in XvfbArguments()) start.ArgumentList.Add(a);
            start.ArgumentList.Add(DotnetHost());
        }
        else
        {
            start.FileName = DotnetHost();
        }
        start.ArgumentList.Add(BuiltBinary.DllPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        return Run(start);
    }

    /// <summary>
    /// xvfb-run's own arguments for a 1280×720 screen. It looks for a free display from the number given, but two
    /// runs starting at once can both take the same one (and one then loses its display mid-run); starting each
    /// search at a number of its own keeps parallel test runs on this machine apart. The server must not reset when
    /// its last window closes: the window tests open one window after another, and one opened while the server
    /// resets finds no display.
    /// </summary>
    public static string[] XvfbArguments() =>
        ["-a", "-n", (100 + Random.Shared.Next(0, 800)).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24 -noreset"];

    /// <summary>Runs the game directly with no display in its environment.</summary>
    public static (int Code, string Stdout, string Stderr) RunGameWithoutDisplay(params string[] args) =>
        RunGameWithDisplayVariables(null, null, args);

    /// <summary>Runs the game directly with exactly these display variables (null: unset), no virtual screen around it.</summary>
    public static (int Code, string Stdout, string Stderr) RunGameWithDisplayVariables(string? display, string? wayland, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        if (wayland != null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        start.ArgumentList.Add(BuiltBinary.DllPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        return Run(start);
    }

    private static (int, string, string) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the windowed game did not exit within {Limit.TotalSeconds} s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
