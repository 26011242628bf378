namespace SnowWorks.Platform.Storage;

/// <summary>
/// An advisory lock on a data folder, held for as long as the game runs, so two copies of the game never write the
/// same progress over each other. It is a file lock the system drops when the process ends, however it ends (a
/// kill -9 included), so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "snowworks.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (created if missing). Null when it cannot be had: then
    /// <paramref name="heldElsewhere"/> says whether another process holds it (as opposed to a folder that takes
    /// no lock file at all, which the store's own saving will report), and <paramref name="problem"/> why.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive flock on Unix: a second holder, in this process or another, is refused.
            var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException ex) when (ex.HResult is SharingViolation or LockWouldBlock)
        {
            heldElsewhere = true;
            problem = "another copy of the game is using it";
            return null;
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or IOException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }

    // How .NET reports a lock someone else holds: the system's "would block" (EWOULDBLOCK) on Unix, a sharing
    // violation on Windows.
    private const int LockWouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    public void Dispose() => _file.Dispose();
}
