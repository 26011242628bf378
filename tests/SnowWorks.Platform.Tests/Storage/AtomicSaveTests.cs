using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Platform.Tests.Storage;

/// <summary>A crash in the middle of a save must leave the last good file, and its leftovers must not hurt.</summary>
public sealed class AtomicSaveTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    private string TempFile => _temp.SettingsFile + ".tmp";

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_old_file_whole_and_loadable()
    {
        var store = new JsonFileSettingsStore(_temp.Data, _log);
        store.SetInt("CurrLevel", 3);
        store.SetString("name", "old");
        store.Save();
        byte[] oldFile = File.ReadAllBytes(_temp.SettingsFile);

        store.SetInt("CurrLevel", 4);
        store.SetString("name", "new");
        string crashed = Path.Combine(_temp.Root, "after-crash");
        store.BeforeReplace = () =>
        {
            // Freeze the disk as a power cut at this instant would leave it.
            TempFolder.CopyFiles(_temp.Data, crashed);
            throw new IOException("simulated power cut");
        };
        store.Save();

        // What the crash left: the old file untouched and the new contents only in the temporary file.
        Assert.Equal(oldFile, File.ReadAllBytes(Path.Combine(crashed, "settings.json")));
        string temp = Assert.Single(Directory.GetFiles(crashed, "settings.json.tmp-*"));
        var leftover = new Dictionary<string, object>();
        Assert.True(SettingsJson.TryRead(File.ReadAllBytes(temp), leftover, out _));
        Assert.Equal(4, leftover["CurrLevel"]);

        // The next start on that disk loads the old values, quietly, and its first save replaces the leftover.
        var log = new Log();
        var restarted = new JsonFileSettingsStore(crashed, log);
        Assert.Equal(3, restarted.GetInt("CurrLevel"));
        Assert.Equal("old", restarted.GetString("name"));
        Assert.Null(restarted.CorruptCopyPath);
        Assert.Empty(log.Entries);
        restarted.SetInt("Sound", 1);
        restarted.Save();
        Assert.Empty(Directory.GetFiles(crashed, "settings.json.tmp*"));
        var again = new JsonFileSettingsStore(crashed, log);
        Assert.Equal(3, again.GetInt("CurrLevel"));
        Assert.Equal(1, again.GetInt("Sound"));
        Assert.Empty(log.Entries);

        // The store that saw the failure kept its changes and saves them once the disk behaves.
        Assert.True(store.IsDirty);
        Assert.Equal(oldFile, File.ReadAllBytes(_temp.SettingsFile));
        store.BeforeReplace = null;
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(4, new JsonFileSettingsStore(_temp.Data, new Log()).GetInt("CurrLevel"));
    }

    [Theory]
    [InlineData("{\"CurrLevel\": 9, \"na")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    public void A_stale_half_written_temporary_file_is_ignored_when_loading_and_replaced_by_the_next_save(string leftover)
    {
        Directory.CreateDirectory(_temp.Data);
        File.WriteAllText(_temp.SettingsFile, "{\"CurrLevel\": 2}");
        File.WriteAllText(TempFile, leftover);

        var store = new JsonFileSettingsStore(_temp.Data, _log);
        Assert.Equal(2, store.GetInt("CurrLevel"));
        Assert.Empty(_log.Entries);

        store.SetInt("CurrLevel", 5);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(TempFile));
        Assert.Equal(5, new JsonFileSettingsStore(_temp.Data, _log).GetInt("CurrLevel"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_stale_temporary_file_without_a_settings_file_opens_an_empty_store()
    {
        Directory.CreateDirectory(_temp.Data);
        File.WriteAllText(TempFile, "{\"CurrLevel\": 9");

        var store = new JsonFileSettingsStore(_temp.Data, _log);

        Assert.Empty(store.Snapshot());
        Assert.Empty(_log.Entries);
        Assert.Empty(Directory.GetFiles(_temp.Data, "*.corrupt-*"));
    }

    [Fact]
    public void A_successful_save_leaves_only_the_settings_file_in_the_folder()
    {
        var store = new JsonFileSettingsStore(_temp.Data, _log);
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("n", i);
            store.Save();
        }

        Assert.Equal([_temp.SettingsFile], Directory.GetFileSystemEntries(_temp.Data));
        Assert.Equal(2, new JsonFileSettingsStore(_temp.Data, _log).GetInt("n"));
    }
}
