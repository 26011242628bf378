using System.Diagnostics;

namespace SnowWorks.Desktop.Rendering;

/// <summary>Finds the system's sans-serif font file through fontconfig, once, at start-up.</summary>
public static class FontLocator
{
    /// <summary>The TTF/OTF path fontconfig picks for <c>sans-serif</c>, or null when fontconfig is missing or names no file.</summary>
    public static string? FindSansSerif()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) return null;
            return p.ExitCode == 0 && path.Length > 0 && File.Exists(path) && IsLoadable(path) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    // The native loader reads TrueType and OpenType outlines; a bitmap or Type 1 pick would come back empty.
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
