using System.Globalization;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Platform.Storage;

/// <summary>
/// The desktop's stored settings: <c>settings.json</c> in a data folder (see <see cref="DataFolder"/>).
/// <para>
/// Opening never throws. A missing file is an empty store. A file that cannot be read or understood is renamed
/// aside to <c>settings.json.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;</c>, one line says so in the log, and play starts
/// from defaults. If it cannot even be renamed, saving stays off for the run so the only copy is never overwritten.
/// </para>
/// <para>
/// Saving writes only when dirty and is atomic: a temporary file in the same folder is written and flushed to disk,
/// then renamed over <c>settings.json</c>, so a crash leaves either the old file or the new one, never half of one.
/// A failed save logs one line, keeps the changes dirty for the next try and never throws.
/// </para>
/// </summary>
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    /// <summary>The name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    private const string CorruptSuffix = ".corrupt-";
    private const string TempSuffix = ".tmp";

    // Two damaged files within one second are unlikely; a few numbered names are plenty.
    private const int MaxCorruptCopyNames = 9;

    private readonly Log _log;
    private bool _saveFailing;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, creating the folder if it is missing.</summary>
    public JsonFileSettingsStore(string folder, Log log) : this(folder, log, null)
    {
    }

    internal JsonFileSettingsStore(string folder, Log log, Func<DateTime>? utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        Folder = Absolute(folder);
        FilePath = Path.Combine(Folder, FileName);
        TempPath = FilePath + TempSuffix;
        Load(utcNow ?? (static () => DateTime.UtcNow));
    }

    /// <summary>The data folder, as an absolute path so that log lines name it unambiguously.</summary>
    public string Folder { get; }

    /// <summary>The settings file inside <see cref="Folder"/>.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged settings file was kept when this store opened; null when there was none.</summary>
    public string? CorruptCopyPath { get; private set; }

    /// <summary>
    /// False when a damaged settings file could not be moved out of the way: saves are skipped for this run
    /// so the player's only copy stays as it is.
    /// </summary>
    public bool SavingEnabled { get; private set; } = true;

    internal string TempPath { get; }

    /// <summary>Runs after the temporary file is on disk and before it replaces the settings file (tests simulate a crash here).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Decimals that are not finite cannot be written as JSON numbers, so they are refused with a log line.</summary>
    public override void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"setting '{key}' to {value.ToString(CultureInfo.InvariantCulture)} refused: stored decimals must be finite");
            return;
        }
        base.SetFloat(key, value);
    }

    /// <summary>Writes the settings file atomically if there are unsaved changes. Never throws.</summary>
    public override void Save()
    {
        if (!IsDirty || !SavingEnabled) return;
        try
        {
            byte[] bytes = SettingsJson.Write(Values);
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception ex)
        {
            TryDelete(TempPath);
            // The engine retries every second; one line per run of failures is enough to explain it.
            if (!_saveFailing)
                _log.Warning($"saving settings to {FilePath} failed: {ex.Message}; the changes are kept and saving will be retried");
            _saveFailing = true;
            return;
        }
        IsDirty = false;
        if (_saveFailing)
        {
            _saveFailing = false;
            _log.Info($"settings saved to {FilePath} after earlier failures");
        }
    }

    private void Load(Func<DateTime> utcNow)
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception)
        {
            // Nothing can be in a folder that cannot exist; the first save will say what is wrong.
            return;
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex)
        {
            KeepAside($"it could not be read ({ex.Message})", utcNow());
            return;
        }

        // Parse into a scratch table so that a file that fails halfway loads nothing rather than half the keys.
        var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        string problem;
        bool ok;
        try
        {
            ok = SettingsJson.TryRead(bytes, loaded, out problem);
        }
        catch (Exception ex)
        {
            // Whatever else a damaged file can provoke, opening the store must not take the game down.
            ok = false;
            problem = $"it could not be parsed ({ex.Message})";
        }
        if (!ok)
        {
            KeepAside(problem, utcNow());
            return;
        }
        foreach (var (key, value) in loaded) Values[key] = value;
    }

    private void KeepAside(string problem, DateTime utcNow)
    {
        string baseName = FilePath + CorruptSuffix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string reason = "every name for a kept copy is taken";
        for (int n = 1; n <= MaxCorruptCopyNames; n++)
        {
            string aside = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(FilePath, aside, overwrite: false);
            }
            catch (Exception ex)
            {
                reason = ex.Message;
                break;
            }
            CorruptCopyPath = aside;
            _log.Warning($"settings file {FilePath} is unusable: {problem}; kept it as {aside} and starting from defaults");
            return;
        }
        SavingEnabled = false;
        _log.Error($"settings file {FilePath} is unusable: {problem}; it could not be kept aside ({reason}), " +
            "so it stays in place, play starts from defaults and nothing is saved this run");
    }

    private static string Absolute(string folder)
    {
        try
        {
            return Path.GetFullPath(folder);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path the system rejects fails at the first save, with a log line, rather than here.
            return folder;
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
            // A leftover temporary file is harmless: the next save writes over it and loading ignores it.
        }
    }
}
