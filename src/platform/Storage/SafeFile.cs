using System.Globalization;

namespace SnowWorks.Platform.Storage;

/// <summary>
/// Writes a whole file so that a reader or a crash sees either the old contents or the new, never half. The new
/// contents go to a fresh temporary file beside the target, created exclusively (so a link or a folder planted
/// under that name is never followed or written into), flushed to disk, then renamed over the target. A target
/// that is a pipe or a device (<c>/dev/stdout</c>, <c>/dev/null</c>) is written directly instead: replacing it
/// with a plain file would break the thing the user pointed at.
/// </summary>
public static class SafeFile
{
    /// <summary>What the temporary files of <paramref name="path"/> start with: <c>settings.json.tmp-</c>.</summary>
    public static string TempPrefix(string path) => Path.GetFileName(path) + ".tmp-";

    /// <summary>Runs after the temporary file is on disk and before it replaces the target (tests crash here).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeReplace = null)
    {
        var kind = FileProbe.Kind(path);
        if (kind is FileKind.Pipe or FileKind.Device or FileKind.Socket)
        {
            using var direct = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            direct.Write(bytes);
            direct.Flush();
            return;
        }
        if (kind == FileKind.Directory) throw new IOException($"'{path}' is a folder");

        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string temp = Path.Combine(folder, TempPrefix(path) +
            Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture));
        try
        {
            // CreateNew is O_CREAT|O_EXCL: it fails on anything already there, a link included, and follows nothing.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files an interrupted <see cref="Write"/> of <paramref name="path"/> left behind. Only
    /// plain files are touched; the caller must be the only writer of the target.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, TempPrefix(path) + "*"))
                if (FileProbe.Kind(leftover) == FileKind.Regular && new FileInfo(leftover).LinkTarget == null) TryDelete(leftover);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; they only take a little room until the next start.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
