/*
 * Makes saving fail in several ways and checks that the store holds on to its changes until the
 * obstacle is gone. The main test saves a good value, calls Block, saves three times in vain,
 * calls Unblock and saves again. Which obstacles it runs with is decided by Obstacles, which first
 * probes whether folder permissions have any effect for the current user. A separate test covers a
 * data folder that cannot even be created.
 */
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Platform.Tests.Storage;

/// <summary>A save the disk refuses logs one line, keeps the changes and succeeds later; it never throws.</summary>
public sealed class SaveFailureTests : IDisposable
{
    /// <summary>
    /// A new obstacle needs a case in both Block and Unblock and an entry in Obstacles; without the
    /// entry the test never runs with it.
    /// </summary>
    public enum Obstacle
    {
        /// <summary>The folder's write permission is gone (only bites when the tests do not run as root).</summary>
        ReadOnlyFolder,
        /// <summary>A non-empty folder sits where the settings file goes, so the rename cannot replace it.</summary>
        SettingsPathTaken,
        /// <summary>The disk reports it is full after the temporary write.</summary>
        DiskFull,
    }

    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<Obstacle> Obstacles()
    {
        var data = new TheoryData<Obstacle> { Obstacle.SettingsPathTaken, Obstacle.DiskFull };
        if (PermissionsAreEnforced()) data.Add(Obstacle.ReadOnlyFolder);
        return data;
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_refused_save_logs_one_line_keeps_the_changes_and_a_later_save_succeeds(Obstacle obstacle)
    {
        var store = new JsonFileSettingsStore(_temp.Data, _log);
        store.SetInt("mode", 1);
        store.Save();
        // Block puts a folder at this path, which is impossible while the saved file is still
        // there.
        if (obstacle == Obstacle.SettingsPathTaken) File.Delete(_temp.SettingsFile);

        store.SetInt("mode", 2);
        Block(store, obstacle);
        store.Save();
        store.Save();
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("mode"));
        // Three refused saves leave one entry, so a repeated failure is not logged again.
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(_temp.SettingsFile, line.Text);
        // The previous file must still hold 1 after the failures. The taken path is left out
        // because its file was deleted above.
        if (obstacle != Obstacle.SettingsPathTaken)
            Assert.Equal(1, new JsonFileSettingsStore(_temp.Data, new Log()).GetInt("mode"));

        Unblock(store, obstacle);
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(2, new JsonFileSettingsStore(_temp.Data, new Log()).GetInt("mode"));
        // The count goes from one to two: the save that succeeds after a failure logs a line of
        // its own.
        Assert.Equal(2, _log.Entries.Count);
        Assert.Empty(Directory.GetFileSystemEntries(_temp.Data, "settings.json.tmp*"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_opens_an_empty_store_and_saves_once_it_can()
    {
        string blocker = Path.Combine(_temp.Root, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        // This path runs through a regular file, so creating the folder fails whatever the user's
        // permissions are.
        string folder = Path.Combine(blocker, "data");

        var store = new JsonFileSettingsStore(folder, _log);
        Assert.Empty(store.Snapshot());
        store.SetInt("Consent", 1);
        store.Save();
        Assert.True(store.IsDirty);
        // The failed folder creation on opening and the refused save share this one line.
        Assert.Single(_log.Entries);

        File.Delete(blocker);
        // No new store is built, so this save has to create the missing folders itself before it
        // writes.
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(1, new JsonFileSettingsStore(folder, new Log()).GetInt("Consent"));
    }

    private void Block(JsonFileSettingsStore store, Obstacle obstacle)
    {
        switch (obstacle)
        {
            case Obstacle.ReadOnlyFolder:
                TempFolder.SetMode(_temp.Data, TempFolder.OwnerReadOnly);
                break;
            case Obstacle.SettingsPathTaken:
                // Creates the settings path as a folder with a child in one call.
                Directory.CreateDirectory(Path.Combine(_temp.SettingsFile, "inside"));
                break;
            case Obstacle.DiskFull:
                store.BeforeReplace = static () => throw new IOException("No space left on device");
                break;
        }
    }

    /// <summary>
    /// Must undo exactly what Block did for the same obstacle, or the final save in the test would
    /// still be refused.
    /// </summary>
    private void Unblock(JsonFileSettingsStore store, Obstacle obstacle)
    {
        switch (obstacle)
        {
            case Obstacle.ReadOnlyFolder:
                TempFolder.SetMode(_temp.Data, TempFolder.OwnerAll);
                break;
            case Obstacle.SettingsPathTaken:
                Directory.Delete(_temp.SettingsFile, recursive: true);
                break;
            case Obstacle.DiskFull:
                store.BeforeReplace = null;
                break;
        }
    }

    /// <summary>Root ignores folder permissions, so the read-only case only means something for other users.</summary>
    private static bool PermissionsAreEnforced()
    {
        // The probe gets a folder of its own because the theory data is built in a static method,
        // without the instance's folder.
        using var probe = new TempFolder();
        TempFolder.SetMode(probe.Root, TempFolder.OwnerReadOnly);
        try
        {
            File.WriteAllText(Path.Combine(probe.Root, "probe"), "");
            // The write went through despite the read-only mode, so the case would block nothing
            // and is left out.
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
