namespace SnowWorks.Platform.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed with everything in it on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "snowworks-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The data folder the store under test uses (not created: the store must create it).</summary>
    public string Data => Path.Combine(Root, "data");

    public string SettingsFile => Path.Combine(Data, "settings.json");

    public void Dispose()
    {
        if (!Directory.Exists(Root)) return;
        // Tests lock folders down; open them again so they can be removed.
        foreach (string dir in Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories))
            SetMode(dir, OwnerAll);
        SetMode(Root, OwnerAll);
        Directory.Delete(Root, recursive: true);
    }

    public const UnixFileMode OwnerAll = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode OwnerReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute;

    /// <summary>Sets a folder's permissions where the system has them.</summary>
    public static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>Copies a folder's files as they are now: the state a crash at this moment would leave on disk.</summary>
    public static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
