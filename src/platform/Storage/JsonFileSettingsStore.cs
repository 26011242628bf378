using System.Globalization;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Platform.Storage;

/// <summary>
/// The desktop's stored settings: <c>settings.json</c> in a data folder (see <see cref="DataFolder"/>).
/// <para>
/// Opening never throws and never waits. A missing file is an empty store. Only a plain file of at most
/// <see cref="MaxFileBytes"/> is read; a pipe, a device, a folder or an oversized file under that name, or a file
/// that is not JSON, is renamed aside to <c>settings.json.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;</c>, one line says so
/// in the log, and play starts from defaults. If it cannot even be renamed, saving stays off for the run so the only
/// copy is never overwritten. A file that exists but cannot be read (permissions, a disk error) is left exactly as
/// it is and saving stays off, so progress that is only out of reach is not replaced by defaults. One key of the
/// wrong kind (say <c>true</c>) falls back to its default alone, with a log line; the other keys load.
/// </para>
/// <para>
/// Saving writes only when dirty and is atomic (<see cref="SafeFile"/>): a fresh temporary file, created exclusively
/// in the same folder and flushed to disk, is renamed over <c>settings.json</c>, so a crash leaves either the old
/// file or the new one, never half of one. A failed save logs one line, keeps the changes dirty for the next try and
/// never throws. A store opened read-only (another copy of the game holds the data folder) loads and never writes.
/// </para>
/// <para>
/// <see cref="Notice"/> holds a one-line message for the player when progress was reset or will not be saved.
/// </para>
/// </summary>
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    /// <summary>The name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; anything past this is not one, and is not read into memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string CorruptSuffix = ".corrupt-";

    // Two damaged files within one second are unlikely; a few numbered names are plenty.
    private const int MaxCorruptCopyNames = 9;

    private readonly Log _log;
    private bool _saveFailing;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, creating the folder if it is missing.</summary>
    /// <param name="readOnly">True when another copy of the game writes this folder: load, never change a file.</param>
    public JsonFileSettingsStore(string folder, Log log, bool readOnly = false) : this(folder, log, null, readOnly)
    {
    }

    internal JsonFileSettingsStore(string folder, Log log, Func<DateTime>? utcNow, bool readOnly = false, Func<string, byte[]>? readFile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        ReadOnly = readOnly;
        Folder = Absolute(folder);
        FilePath = Path.Combine(Folder, FileName);
        _readFile = readFile ?? ReadCapped;
        if (readOnly)
        {
            SavingEnabled = false;
            Notice = "Another copy of SnowWorks is open: progress made here will not be saved.";
        }
        Load(utcNow ?? (static () => DateTime.UtcNow));
    }

    private readonly Func<string, byte[]> _readFile;

    /// <summary>Opened beside another copy of the game: nothing is ever written.</summary>
    public bool ReadOnly { get; }

    /// <summary>
    /// A one-line message for the player, or null: progress was reset (a damaged file kept aside), could not be
    /// read, or will not be saved this run. The log has the details.
    /// </summary>
    public string? Notice { get; private set; }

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
            SafeFile.Write(FilePath, bytes, BeforeReplace);
        }
        catch (Exception ex)
        {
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
        if (!ReadOnly)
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
            // Temporary files of saves cut short (a kill, a power cut) are ours to clear; a read-only copy leaves
            // them, as they may be the other copy's save in flight.
            SafeFile.RemoveLeftovers(FilePath);
        }

        switch (FileProbe.Kind(FilePath))
        {
            case FileKind.Missing:
                return;
            case FileKind.Regular:
                break;
            case FileKind.Directory:
                KeepAside("it is a folder, not a file", utcNow());
                return;
            case FileKind.Pipe:
            case FileKind.Device:
            case FileKind.Socket:
                // Opening a pipe waits for a writer and a device never ends: neither is read.
                KeepAside("it is a pipe or a device, not a plain file", utcNow());
                return;
            default:
                Unreadable("its kind could not be told");
                return;
        }

        byte[] bytes;
        try
        {
            bytes = _readFile(FilePath);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (FileTooLargeException)
        {
            KeepAside($"it is larger than {MaxFileBytes / 1024} KiB, far more than settings ever take", utcNow());
            return;
        }
        catch (Exception ex)
        {
            Unreadable(ex.Message);
            return;
        }

        // Parse into a scratch table so that a file that fails halfway loads nothing rather than half the keys.
        var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        var skipped = new List<string>();
        string problem;
        bool ok;
        try
        {
            ok = SettingsJson.TryRead(bytes, loaded, out problem, skipped);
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
        foreach (string line in skipped) _log.Warning($"settings file {FilePath}: {line}; that setting starts from its default");
        foreach (var (key, value) in loaded) Values[key] = value;
    }

    /// <summary>The file is there but out of reach: it is left exactly as it is and nothing is saved over it.</summary>
    private void Unreadable(string reason)
    {
        SavingEnabled = false;
        Notice = "Saved progress could not be read, so it was left as it is; progress made now will not be saved.";
        _log.Error($"settings file {FilePath} could not be read ({reason}); it is left untouched, play starts from " +
            "defaults and nothing is saved this run");
    }

    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var into = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        // Read in pieces against the cap rather than trusting the reported length: a link to an endless file says 0.
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (into.Length + n > MaxFileBytes) throw new FileTooLargeException();
            into.Write(chunk, 0, n);
        }
        return into.ToArray();
    }

    private sealed class FileTooLargeException : IOException;

    private void KeepAside(string problem, DateTime utcNow)
    {
        if (ReadOnly)
        {
            _log.Warning($"settings file {FilePath} is unusable: {problem}; the other copy of the game keeps it, this one starts from defaults");
            return;
        }
        string baseName = FilePath + CorruptSuffix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string reason = "every name for a kept copy is taken";
        for (int n = 1; n <= MaxCorruptCopyNames; n++)
        {
            string aside = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
                else File.Move(FilePath, aside, overwrite: false);
            }
            catch (Exception ex)
            {
                reason = ex.Message;
                break;
            }
            CorruptCopyPath = aside;
            Notice = "Saved progress was damaged and could not be loaded: starting over. The old file was kept beside the new one.";
            _log.Warning($"settings file {FilePath} is unusable: {problem}; kept it as {aside} and starting from defaults");
            return;
        }
        SavingEnabled = false;
        Notice = "Saved progress was damaged and could not be loaded or moved aside: starting over, and nothing is saved this run.";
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
}
