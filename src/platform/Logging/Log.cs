namespace SnowWorks.Platform.Logging;

/// <summary>
/// The engine log. Keeps the most recent lines in memory (tests and run reports read them)
/// and forwards every line to an optional sink (the desktop writes them to stderr).
/// </summary>
public sealed class Log
{
    private readonly LogEntry[] _ring;
    private int _start;
    private int _count;

    public Log(int capacity = 2000)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        _ring = new LogEntry[capacity];
    }

    /// <summary>Called for every line as it is written.</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>Total number of lines written since creation (including ones the ring dropped).</summary>
    public long TotalWritten { get; private set; }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        int index = (_start + _count) % _ring.Length;
        _ring[index] = entry;
        if (_count < _ring.Length) _count++;
        else _start = (_start + 1) % _ring.Length;
        TotalWritten++;
        Sink?.Invoke(entry);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => Last(_count);

    /// <summary>The newest <paramref name="n"/> kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Last(int n)
    {
        n = Math.Clamp(n, 0, _count);
        var result = new LogEntry[n];
        for (int i = 0; i < n; i++)
            result[i] = _ring[(_start + _count - n + i) % _ring.Length];
        return result;
    }

    /// <summary>True when any kept line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        for (int i = 0; i < _count; i++)
            if (_ring[(_start + i) % _ring.Length].Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }
}
