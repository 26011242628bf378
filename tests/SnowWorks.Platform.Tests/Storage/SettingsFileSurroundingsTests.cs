/*
 * Puts something awkward at or beside the settings file's path, or injects a failing read, then
 * opens a JsonFileSettingsStore and checks its state, its log and what is left on disk. Saved
 * values are read back through a second store or as raw file content, not from the store that
 * saved them. One test works on the data folder's lock instead of a store. The temp folder and log
 * are instance fields, and xUnit builds a new instance for each test case, so cases share no state
 * and log entries count from zero.
 */
using System.Diagnostics;
using System.Text;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Platform.Tests.Storage;

/// <summary>
/// What can sit at or beside the settings file's name: a pipe, a device, a folder, a huge file, a file out of reach,
/// links planted where the save writes, another copy of the game. Opening never waits or grows without bound, a
/// file out of reach is never reset, and a save never writes through a planted link.
/// </summary>
public sealed class SettingsFileSurroundingsTests : IDisposable
{
    /// <summary>
    /// Bounds one open, so a store stuck on a pipe or an endless device fails its test after five
    /// seconds instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Prompt = TimeSpan.FromSeconds(5);

    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    public enum Thing { Pipe, LinkToEndlessDevice, Folder, HugeFile }

    /// <summary>
    /// Needs the mkfifo tool on the path. The exit code is checked so that a pipe that was not made
    /// fails here, not as a misleading result from the store.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private JsonFileSettingsStore OpenPromptly()
    {
        // The constructor does the reading, so it runs on another thread: if it blocks, Wait
        // returns false and the stuck thread is left behind. An exception from the constructor
        // leaves Wait wrapped in an AggregateException.
        var open = Task.Run(() => new JsonFileSettingsStore(_temp.Data, _log));
        Assert.True(open.Wait(Prompt), "opening the store did not return");
        return open.Result;
    }

    [Theory]
    [InlineData(Thing.Pipe)]
    [InlineData(Thing.LinkToEndlessDevice)]
    [InlineData(Thing.Folder)]
    [InlineData(Thing.HugeFile)]
    public void Something_that_is_not_a_settings_file_is_set_aside_unread_and_saving_goes_on(Thing thing)
    {
        Directory.CreateDirectory(_temp.Data);
        switch (thing)
        {
            // Opening a pipe for reading normally waits until something opens it for writing, and
            // nothing does here.
            case Thing.Pipe: MakeFifo(_temp.SettingsFile); break;
            // The device supplies zero bytes without end, so reading up to the end of the file
            // would not finish.
            case Thing.LinkToEndlessDevice: File.CreateSymbolicLink(_temp.SettingsFile, "/dev/zero"); break;
            case Thing.Folder: Directory.CreateDirectory(Path.Combine(_temp.SettingsFile, "inside")); break;
            case Thing.HugeFile:
                // Valid JSON padded with spaces: 10 characters before the padding and 1 after make
                // it 11 bytes longer than MaxFileBytes, so only its size can rule it out.
                File.WriteAllText(_temp.SettingsFile, "{\"mode\": 1" + new string(' ', JsonFileSettingsStore.MaxFileBytes) + "}");
                break;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();

        var store = OpenPromptly();

        Assert.Empty(store.Snapshot());
        Assert.NotNull(store.CorruptCopyPath);
        Assert.NotNull(store.Notice);
        Assert.Contains(_temp.SettingsFile, Assert.Single(_log.Entries).Text);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20);

        store.SetInt("mode", 2);
        store.Save();
        Assert.False(store.IsDirty);
        // Reading through a second store proves that a real file now stands where the odd thing
        // was.
        Assert.Equal(2, new JsonFileSettingsStore(_temp.Data, new Log()).GetInt("mode"));
        // Set aside, not destroyed: the thing that was there is still there under its kept name.
        if (thing == Thing.LinkToEndlessDevice) Assert.Equal("/dev/zero", new FileInfo(store.CorruptCopyPath!).LinkTarget);
        // The subfolder shows that the folder was kept with its content, not recreated empty.
        if (thing == Thing.Folder) Assert.True(Directory.Exists(Path.Combine(store.CorruptCopyPath!, "inside")));
    }

    public static TheoryData<string> ReadFailures() => new() { "permission", "disk" };

    // A file out of reach is not a damaged one: it stays where it is, byte for byte, and nothing replaces it.
    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_file_that_cannot_be_read_is_reported_and_left_untouched_and_nothing_is_saved_over_it(string failure)
    {
        Directory.CreateDirectory(_temp.Data);
        byte[] original = Encoding.UTF8.GetBytes("{\"Tank1\": 14, \"mode\": 0}");
        File.WriteAllBytes(_temp.SettingsFile, original);
        Exception refusal = failure == "permission"
            ? new UnauthorizedAccessException($"Access to the path '{_temp.SettingsFile}' is denied.")
            : new IOException("Input/output error");

        // The injected reader throws for whatever path it is given, so the case does not depend on
        // real permissions or on the user running the tests.
        var store = new JsonFileSettingsStore(_temp.Data, _log, null, readFile: _ => throw refusal);

        Assert.Empty(store.Snapshot());
        Assert.False(store.SavingEnabled);
        Assert.Null(store.CorruptCopyPath);
        Assert.NotNull(store.Notice);
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("left untouched", line.Text);

        // Saving is off by now, so these calls must neither throw nor reach the disk.
        store.SetInt("Tank1", 1);
        store.Save();
        Assert.Equal(original, File.ReadAllBytes(_temp.SettingsFile));
        // The settings file is the sole entry, so no set-aside copy or temporary file was left
        // beside it.
        Assert.Equal([_temp.SettingsFile], Directory.GetFileSystemEntries(_temp.Data));
    }

    [Fact]
    public void Without_read_permission_the_real_file_is_left_untouched()
    {
        Directory.CreateDirectory(_temp.Data);
        File.WriteAllText(_temp.SettingsFile, "{\"Tank1\": 14}");
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(_temp.SettingsFile, UnixFileMode.None);
        try
        {
            // Root reads past permission bits; there the injected refusal above is what shows the behaviour.
            if (CanRead(_temp.SettingsFile)) return;
            var store = new JsonFileSettingsStore(_temp.Data, _log);
            Assert.False(store.SavingEnabled);
            Assert.Null(store.CorruptCopyPath);
            Assert.True(File.Exists(_temp.SettingsFile));
        }
        finally
        {
            // Runs on the early return too. The owner's read permission must be back before the
            // content is compared below.
            File.SetUnixFileMode(_temp.SettingsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal("{\"Tank1\": 14}", File.ReadAllText(_temp.SettingsFile));
    }

    /// <summary>
    /// Tries a real read because mode bits alone do not tell what root may do. Only a refusal
    /// counts as unreadable; another error escapes and fails the test.
    /// </summary>
    private static bool CanRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public enum Plant { LinkToVictim, Folder, FolderWithTheNewPrefix }

    // The save's temporary file is made fresh and exclusively, so nothing planted under a temporary name is followed.
    [Theory]
    [InlineData(Plant.LinkToVictim)]
    [InlineData(Plant.Folder)]
    public void Whatever_is_planted_under_a_temporary_name_is_neither_followed_nor_in_the_way(Plant plant)
    {
        // The first save puts a plain settings file in place, so the second has to replace it
        // while the planted name is occupied.
        var store = new JsonFileSettingsStore(_temp.Data, _log);
        store.SetInt("mode", 1);
        store.Save();
        // Lies outside the data folder; a save that wrote through the planted link would overwrite
        // this text.
        string victim = Path.Combine(_temp.Root, "victim.txt");
        File.WriteAllText(victim, "precious");
        string planted = _temp.SettingsFile + ".tmp";
        if (plant == Plant.LinkToVictim) File.CreateSymbolicLink(planted, victim);
        else Directory.CreateDirectory(Path.Combine(planted, "inside"));

        store.SetInt("mode", 2);
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Empty(_log.Entries);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(2, new JsonFileSettingsStore(_temp.Data, new Log()).GetInt("mode"));
    }

    [Fact]
    public void A_second_holder_of_the_data_folder_is_refused_until_the_first_lets_go()
    {
        // The lock is held until the object is disposed, so leaving this block frees the folder
        // for the last attempt.
        using (var first = DataFolderLock.TryTake(_temp.Data, out bool heldElsewhere, out _))
        {
            Assert.NotNull(first);
            Assert.False(heldElsewhere);
            // A refusal comes back as null with a reason, not as an exception.
            Assert.Null(DataFolderLock.TryTake(_temp.Data, out heldElsewhere, out string? problem));
            Assert.True(heldElsewhere);
            Assert.Equal("another copy of the game is using it", problem);
        }
        using var again = DataFolderLock.TryTake(_temp.Data, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_read_only_store_loads_but_never_writes_or_sets_a_damaged_file_aside()
    {
        Directory.CreateDirectory(_temp.Data);
        File.WriteAllText(_temp.SettingsFile, "{\"Tank1\": 5}");
        var store = new JsonFileSettingsStore(_temp.Data, _log, readOnly: true);
        Assert.Equal(5, store.GetInt("Tank1"));
        Assert.NotNull(store.Notice);
        store.SetInt("Tank1", 6);
        store.Save();
        Assert.Equal("{\"Tank1\": 5}", File.ReadAllText(_temp.SettingsFile));

        // Cut off after the colon, so it is not valid JSON. The store starts empty, yet the broken
        // text has to stay under its own name.
        File.WriteAllText(_temp.SettingsFile, "{\"Tank1\": ");
        var damaged = new JsonFileSettingsStore(_temp.Data, _log, readOnly: true);
        Assert.Empty(damaged.Snapshot());
        Assert.Null(damaged.CorruptCopyPath);
        Assert.Equal("{\"Tank1\": ", File.ReadAllText(_temp.SettingsFile));
    }
}
