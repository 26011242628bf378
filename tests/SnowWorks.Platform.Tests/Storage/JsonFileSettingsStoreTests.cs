/*
 * Covers the normal life of the file-backed settings store: opening, typed reads and writes,
 * saving, reloading and finding its folder. Most round trips write through one store, save, and
 * inspect a second store opened on the same folder, so the values compared have been through the
 * file. The kind of a value is part of what is stored: a whole number, a decimal and a text never
 * stand in for one another. Other tests place a hand-written file first and check that it loads
 * and is rewritten only after a real change.
 */
using System.Text;
using System.Text.Json;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Platform.Tests.Storage;

public sealed class JsonFileSettingsStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Uses the shared log unless given another, so a test that ends by asserting an empty log also
    /// covers its reopened stores.
    /// </summary>
    private JsonFileSettingsStore Open(Log? log = null) => new(_temp.Data, log ?? _log);

    /// <summary>
    /// The returned store is a new one that has read the file, not the one that was written to. The
    /// dirty check in between makes a failed save show up here rather than as a puzzling missing
    /// value later.
    /// </summary>
    private JsonFileSettingsStore SaveAndReopen(Action<JsonFileSettingsStore> write)
    {
        var store = Open();
        write(store);
        store.Save();
        Assert.False(store.IsDirty);
        return Open();
    }

    [Fact]
    public void A_missing_folder_and_file_open_as_an_empty_store_without_a_log_line()
    {
        var store = Open();

        // Opening creates the folder but not the file; the file appears only with the first save
        // that has something to write.
        Assert.True(Directory.Exists(_temp.Data));
        Assert.Empty(store.Snapshot());
        Assert.False(store.IsDirty);
        Assert.Empty(_log.Entries);
        Assert.False(File.Exists(_temp.SettingsFile));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Whole_numbers_come_back_as_whole_numbers(int value)
    {
        var store = SaveAndReopen(s => s.SetInt("k", value));

        // The default 12345 is not one of the tested values, so a lost key cannot pass as a match.
        Assert.Equal(value, store.GetInt("k", 12345));
        var (_, stored) = Assert.Single(store.Snapshot());
        Assert.IsType<int>(stored);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-3f)]
    [InlineData(0.1f)]
    [InlineData(-0.5f)]
    [InlineData(1e20f)]
    [InlineData(1.17549435E-38f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(16777216f)]
    public void Decimals_come_back_bit_for_bit_and_stay_decimals(float value)
    {
        var store = SaveAndReopen(s => s.SetFloat("k", value));

        var (_, stored) = Assert.Single(store.Snapshot());
        float back = Assert.IsType<float>(stored);
        // Comparing bits allows no rounding at all. The cases reach down to float.Epsilon, the
        // smallest positive float, where a few lost digits in the text would change the value.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        // A whole-valued decimal must not turn into an int on disk and become invisible to GetFloat.
        Assert.Equal(value, store.GetFloat("k", 99f));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("12")]
    [InlineData("1.5")]
    [InlineData("quote \" backslash \\ slash / tab \t newline \n")]
    [InlineData("snø ❄ 雪 \u0001")]
    [InlineData("{\"a\": 1}")]
    public void Text_comes_back_as_text(string value)
    {
        var store = SaveAndReopen(s => s.SetString("k", value));

        // The snapshot shows the stored type directly, so "12" and "1.5" must come back as strings
        // and not as the numbers they resemble.
        var (_, stored) = Assert.Single(store.Snapshot());
        Assert.Equal(value, Assert.IsType<string>(stored));
        // Text that looks like a number is still only text.
        Assert.Equal(-7, store.GetInt("k", -7));
    }

    [Fact]
    public void The_file_is_one_flat_object_whose_numbers_show_their_kind()
    {
        var store = Open();
        store.SetInt("whole", 1);
        store.SetFloat("decimal", 1f);
        store.SetString("text", "1");
        store.SetFloat("negativeZero", -0f);
        store.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_temp.SettingsFile));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        // The raw text is compared because the parsed numbers 1 and 1.0 are equal. The decimal
        // point is what tells the loader to make a float and not an int.
        Assert.Equal("1", doc.RootElement.GetProperty("whole").GetRawText());
        Assert.Equal("1.0", doc.RootElement.GetProperty("decimal").GetRawText());
        Assert.Equal("\"1\"", doc.RootElement.GetProperty("text").GetRawText());
        Assert.Equal("-0.0", doc.RootElement.GetProperty("negativeZero").GetRawText());
        float back = Assert.IsType<float>(new JsonFileSettingsStore(_temp.Data, _log).Snapshot().Single(p => p.Key == "negativeZero").Value);
        // Negative zero equals zero in a normal comparison, so the sign has to be tested on its
        // own.
        Assert.True(float.IsNegative(back));
    }

    [Fact]
    public void A_mixed_store_reloads_with_every_kind_in_key_order_and_reads_of_the_wrong_kind_give_the_default()
    {
        var store = SaveAndReopen(s =>
        {
            s.SetInt("mode", 1);
            s.SetFloat("Volume", 0.75f);
            s.SetString("Selected_Gun", "shovel");
            s.SetInt("Tank1", 0);
            s.SetInt("aa", 5);
        });

        var snapshot = store.Snapshot();
        // The order is by character code, with capitals before small letters: Volume comes before
        // aa, although a dictionary order would put aa first.
        Assert.Equal(["Selected_Gun", "Tank1", "Volume", "aa", "mode"], snapshot.Select(p => p.Key));
        Assert.Equal(new object[] { "shovel", 0, 0.75f, 5, 1 }, snapshot.Select(p => p.Value));
        Assert.True(store.HasKey("Tank1"));
        Assert.Equal(9, store.GetInt("Volume", 9));
        Assert.Equal(9f, store.GetFloat("mode", 9f));
        Assert.Equal("none", store.GetString("mode", "none"));
        Assert.False(store.IsDirty);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_decimal_read_as_a_whole_number_gives_the_default_and_leaves_the_file_alone_until_that_key_is_written()
    {
        const string text = "{ \"mode\": 1.5, \"Sound\": 1 }";
        Directory.CreateDirectory(_temp.Data);
        File.WriteAllText(_temp.SettingsFile, text);

        var store = Open();
        Assert.Equal(0, store.GetInt("mode"));
        // The stored 1.5 is neither cut to 1 nor rounded to 2; the caller's default wins, and
        // without one the result is 0.
        Assert.Equal(4, store.GetInt("mode", 4));
        Assert.Equal(1, store.GetInt("Sound"));
        // Reading with the wrong type is not a change, so this save writes nothing and the
        // hand-made spacing survives.
        store.Save();
        Assert.Equal(text, File.ReadAllText(_temp.SettingsFile));
        Assert.Empty(_log.Entries);

        store.SetInt("mode", 2);
        store.Save();
        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("mode"));
        // Saving writes the whole store, so the key that was not touched must still be there after
        // the rewrite.
        Assert.Equal(1, reopened.GetInt("Sound"));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        // The uneven spacing helps to reveal a rewrite even when the values stay the same.
        const string handWritten = "{\"Sound\":1,   \"mode\":0}";
        Directory.CreateDirectory(_temp.Data);
        File.WriteAllText(_temp.SettingsFile, handWritten);

        var store = Open();
        store.Save();
        store.SetInt("Sound", 1); // the same value: not a change
        store.Save();
        Assert.Equal(handWritten, File.ReadAllText(_temp.SettingsFile));

        store.SetInt("Sound", 0);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.NotEqual(handWritten, File.ReadAllText(_temp.SettingsFile));
        Assert.Equal(0, Open().GetInt("Sound", 5));
    }

    [Fact]
    public void A_byte_order_mark_comments_and_a_trailing_comma_from_a_hand_edit_still_load()
    {
        Directory.CreateDirectory(_temp.Data);
        byte[] body = Encoding.UTF8.GetBytes("{\n  // chosen campaign\n  \"mode\": 1,\n}\n");
        // The three leading bytes are the UTF-8 byte order mark that some editors put at the start
        // of a file. The body adds a comment and a comma before the closing brace, neither of
        // which strict JSON allows.
        File.WriteAllBytes(_temp.SettingsFile, [0xEF, 0xBB, 0xBF, .. body]);

        var store = Open();

        Assert.Equal(1, store.GetInt("mode"));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_decimal_that_JSON_cannot_hold_is_refused_with_a_log_line_and_the_old_value_stays(float value)
    {
        var store = Open();
        store.SetFloat("Volume", 0.5f);
        store.Save();

        store.SetFloat("Volume", value);

        // The store was clean after the save above, so a refused write must leave both the 0.5 and
        // the clean state as they were.
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.False(store.IsDirty);
        Assert.Contains("'Volume'", Assert.Single(_log.Entries).Text);
    }

    [Fact]
    public void A_relative_data_folder_is_made_absolute_so_log_lines_name_the_real_file()
    {
        // Expresses the temporary folder relative to the current directory, so the store has to
        // resolve it back to the same absolute path.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, _temp.Data);

        var store = new JsonFileSettingsStore(relative, _log);

        Assert.Equal(_temp.Data, store.Folder);
        Assert.Equal(_temp.SettingsFile, store.FilePath);
    }

    [Fact]
    public void The_default_data_folder_is_reachable_and_named_for_the_game()
    {
        string folder = DataFolder.Default();

        // The full path depends on the machine and user running the test, so only its shape and
        // last part are checked.
        Assert.True(Path.IsPathFullyQualified(folder));
        Assert.Equal("snowworks", Path.GetFileName(folder));
    }

    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/snowworks")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/snowworks")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/snowworks")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/snowworks")]
    public void The_data_folder_follows_XDG_DATA_HOME_else_the_home_folder(string? xdg, string home, string expected)
    {
        // Both inputs are passed in, so no environment variable has to be changed. An empty,
        // missing or relative first value is ignored in favour of .local/share under the home
        // folder.
        Assert.Equal(expected, DataFolder.Resolve(xdg, home));
    }
}
