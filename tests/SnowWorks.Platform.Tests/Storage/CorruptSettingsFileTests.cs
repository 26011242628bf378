/*
 * Feeds the settings store damaged files and checks what survives on disk, in memory and in the
 * log. Each test writes raw content into a temporary folder before building a store, because
 * loading and setting aside happen in the constructor. Damage to the file as a whole empties the
 * store and moves the file to a dated name, while a single value of an unsupported kind costs only
 * its own key. If no dated name is free, the store turns saving off so that the damaged file stays
 * where it is.
 */
using System.Text;
using System.Text.RegularExpressions;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Platform.Tests.Storage;

/// <summary>A damaged settings file is kept aside, logged once, and play starts from defaults.</summary>
public sealed class CorruptSettingsFileTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Creates the folder itself because no store has run yet, and returns the exact bytes so a
    /// test can compare them with the kept copy later.
    /// </summary>
    private byte[] WriteSettingsFile(string contents)
    {
        Directory.CreateDirectory(_temp.Data);
        byte[] bytes = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(_temp.SettingsFile, bytes);
        return bytes;
    }

    [Theory]
    [InlineData("garbage, not json at all")]
    [InlineData("[]")]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{\"mode\": 1")]
    [InlineData("\"just text\"")]
    [InlineData("null")]
    public void A_corrupt_file_is_kept_aside_logged_once_and_play_starts_from_defaults(string contents)
    {
        byte[] original = WriteSettingsFile(contents);

        var store = new JsonFileSettingsStore(_temp.Data, _log);

        // Defaults: nothing of a half-good file is loaded either.
        Assert.Empty(store.Snapshot());
        // The case cut off after "mode": 1 matters here: a loader that stored pairs while still
        // reading would answer 1 instead of 0.
        Assert.Equal(0, store.GetInt("mode"));
        Assert.False(store.IsDirty);
        Assert.True(store.SavingEnabled);

        // The player's data is kept byte for byte under a dated name.
        Assert.False(File.Exists(_temp.SettingsFile));
        // Finding a single file also shows that the damaged one was moved, with no second copy or
        // temporary file beside it.
        string kept = Assert.Single(Directory.GetFiles(_temp.Data));
        Assert.Equal(kept, store.CorruptCopyPath);
        Assert.Matches(new Regex(@"^settings\.json\.corrupt-\d{8}T\d{6}Z$"), Path.GetFileName(kept));
        Assert.Equal(original, File.ReadAllBytes(kept));

        var line = Assert.Single(_log.Entries);
        Assert.Contains(_temp.SettingsFile, line.Text);
        Assert.Contains(kept, line.Text);

        // Play goes on: the next save starts a fresh file and the kept copy stays as it was.
        store.SetInt("mode", 1);
        store.Save();
        Assert.Equal(1, new JsonFileSettingsStore(_temp.Data, new Log()).GetInt("mode"));
        Assert.Equal(original, File.ReadAllBytes(kept));
    }

    [Fact]
    public void Invalid_UTF8_counts_as_corrupt()
    {
        Directory.CreateDirectory(_temp.Data);
        // 0xC3 announces a two-byte UTF-8 sequence, but 0x28 is not a valid second byte. The
        // braces, quotes, colon and value around it are well formed, so only the encoding can make
        // this file fail. It is built from bytes because encoding a string as UTF-8 would not
        // produce this sequence.
        File.WriteAllBytes(_temp.SettingsFile, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);

        var store = new JsonFileSettingsStore(_temp.Data, _log);

        Assert.Empty(store.Snapshot());
        Assert.NotNull(store.CorruptCopyPath);
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void The_kept_copy_is_named_by_the_UTC_time_and_never_replaces_an_earlier_kept_copy()
    {
        // A fixed clock gives both stores the same second and so the same base name, which forces
        // the clash that the -2 suffix resolves.
        var now = new DateTime(2026, 12, 23, 5, 6, 7, DateTimeKind.Utc);
        WriteSettingsFile("first damage");
        var first = new JsonFileSettingsStore(_temp.Data, _log, () => now);
        Assert.Equal(_temp.SettingsFile + ".corrupt-20261223T050607Z", first.CorruptCopyPath);

        WriteSettingsFile("second damage in the same second");
        var second = new JsonFileSettingsStore(_temp.Data, _log, () => now);

        Assert.Equal(_temp.SettingsFile + ".corrupt-20261223T050607Z-2", second.CorruptCopyPath);
        Assert.Equal("first damage", File.ReadAllText(first.CorruptCopyPath!));
        Assert.Equal("second damage in the same second", File.ReadAllText(second.CorruptCopyPath!));
        Assert.Equal(2, _log.Entries.Count);
    }

    [Fact]
    public void When_the_damaged_file_cannot_be_kept_aside_it_is_never_overwritten()
    {
        var now = new DateTime(2026, 12, 23, 5, 6, 7, DateTimeKind.Utc);
        byte[] original = WriteSettingsFile("{\"mode\": {\"damaged\": 1");
        // Every name a kept copy could take is already in use.
        string baseName = _temp.SettingsFile + ".corrupt-20261223T050607Z";
        Directory.CreateDirectory(baseName);
        // Together with the plain name this blocks nine candidates: the base and -2 to -9. If the
        // store were to try more suffixes, this loop must grow with it or the file would be set
        // aside after all.
        for (int n = 2; n <= 9; n++) Directory.CreateDirectory(baseName + "-" + n);

        var store = new JsonFileSettingsStore(_temp.Data, _log, () => now);

        Assert.False(store.SavingEnabled);
        Assert.Null(store.CorruptCopyPath);
        Assert.Empty(store.Snapshot());
        Assert.Contains(_temp.SettingsFile, Assert.Single(_log.Entries).Text);

        // The change is accepted in memory, but with saving disabled both saves must leave the
        // file alone and stay silent. The single log entry checked below is the one from loading.
        store.SetInt("mode", 1);
        store.Save();
        store.Save();
        Assert.Equal(original, File.ReadAllBytes(_temp.SettingsFile));
        Assert.Single(_log.Entries);
    }

    // One key of a kind that is never stored takes only itself down: the others load and the file is not set aside.
    [Theory]
    [InlineData("{\"mode\": 1, \"Sound\": true, \"Tank1\": 7}", "Sound", "a true/false value")]
    [InlineData("{\"mode\": 1, \"Sound\": null, \"Tank1\": 7}", "Sound", "null")]
    [InlineData("{\"mode\": 1, \"Tank1\": 7, \"Sound\": [1, 2]}", "Sound", "an array")]
    [InlineData("{\"Sound\": {\"nested\": 1}, \"mode\": 1, \"Tank1\": 7}", "Sound", "an object")]
    [InlineData("{\"mode\": 1, \"Sound\": 12345678901, \"Tank1\": 7}", "Sound", "does not fit a 32-bit whole number")]
    [InlineData("{\"mode\": 1, \"Tank1\": 7, \"Sound\": 1e400}", "Sound", "out of range")]
    public void A_key_of_the_wrong_kind_falls_back_alone_with_a_log_line_and_the_others_load(string contents, string bad, string why)
    {
        WriteSettingsFile(contents);

        var store = new JsonFileSettingsStore(_temp.Data, _log);

        // The bad key comes first, between or after the good ones in different cases, so reading
        // must carry on past it, nested content included.
        Assert.Equal((1, 7), (store.GetInt("mode"), store.GetInt("Tank1")));
        Assert.False(store.HasKey(bad));
        // The key is dropped rather than converted, so the caller's default of 5 comes back.
        // 12345678901 is above the int limit of 2147483647 and must not wrap or be cut to fit.
        Assert.Equal(5, store.GetInt(bad, 5));
        Assert.Null(store.CorruptCopyPath);
        Assert.Null(store.Notice);
        Assert.True(store.SavingEnabled);
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"key '{bad}'", line.Text);
        Assert.Contains(why, line.Text);
        Assert.Equal([_temp.SettingsFile], Directory.GetFileSystemEntries(_temp.Data));
    }
}
