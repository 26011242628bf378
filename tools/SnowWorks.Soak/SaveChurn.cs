using System.Globalization;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Soak;

/// <summary>
/// Saves the stored settings over and over through the game's own store, one changed key a save, and prints the
/// number of each save once it returned: the subject of the kill test (tools/kill-test.sh), which kills this process
/// at a random moment and then checks that the file loads and holds at least the last number printed.
/// </summary>
public static class SaveChurn
{
    public const string Key = "SaveCount";

    public static int Run(string folder)
    {
        var store = new JsonFileSettingsStore(folder, new Log());
        int start = store.GetInt(Key, 0);
        var output = Console.Out;
        // A few keys beside the counter, so every save writes a file of a realistic size.
        for (int k = 0; k < 12; k++) store.SetInt("Filler" + k.ToString(CultureInfo.InvariantCulture), k);
        for (int n = start + 1; ; n++)
        {
            store.SetInt(Key, n);
            store.SetString("Stamp", n.ToString("x8", CultureInfo.InvariantCulture));
            store.Save();
            if (store.IsDirty) return 1;
            output.WriteLine(n);
            output.Flush();
        }
    }

    /// <summary>
    /// Opens the folder as the game would (without changing it) and prints one line: the counter it holds, whether
    /// the store opened clean, and how many damaged copies and leftover temporary files lie beside it.
    /// </summary>
    public static int Check(string folder)
    {
        var log = new Log();
        var store = new JsonFileSettingsStore(folder, log, readOnly: true);
        int corrupt = Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, "*.corrupt-*").Length : 0;
        int temps = Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, "settings.json.tmp*").Length : 0;
        bool clean = log.Entries.Count == 0;
        Console.WriteLine($"count={store.GetInt(Key, -1)} clean={(clean ? 1 : 0)} corrupt={corrupt} temps={temps}");
        return clean && corrupt == 0 ? 0 : 1;
    }
}
