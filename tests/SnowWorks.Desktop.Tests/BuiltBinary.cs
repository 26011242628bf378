using System.Diagnostics;

namespace SnowWorks.Desktop.Tests;

/// <summary>Runs the built game (SnowWorks.dll) as a child process, the way people and CI run it.</summary>
public static class BuiltBinary
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The game's dll: copied next to this test assembly by the project reference, else in the desktop project's bin folder.</summary>
    public static string DllPath()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "SnowWorks.dll");
        if (File.Exists(beside)) return beside;
        // bin/<Configuration>/<tfm>/ of this project mirrors the desktop project's.
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = tfm.Parent!.Name;
        string repo = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string inProject = Path.Combine(repo, "src", "desktop", "bin", configuration, tfm.Name, "SnowWorks.dll");
        if (File.Exists(inProject)) return inProject;
        throw new FileNotFoundException($"SnowWorks.dll is neither at {beside} nor at {inProject}; build src/desktop first");
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    public static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    public static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DllPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {Limit.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
