/*
 * Keeps settings as boxed values in one sorted table; setters go through Put, which raises the
 * dirty flag that Save clears.
 */
namespace SnowWorks.Platform.Storage;

/// <summary>A store that lives only in memory: tests and headless runs without a data folder.</summary>
public class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// Filling this table directly, as loading a file does, leaves IsDirty unchanged.
    /// </summary>
    protected readonly SortedDictionary<string, object> Values = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    /// <summary>
    /// A value stored as another type gives the default: after SetFloat("a", 1f), GetInt("a")
    /// returns 0.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Put(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public virtual void SetFloat(string key, float value) => Put(key, value);

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => Put(key, value);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => [.. Values];

    public virtual void Save() => IsDirty = false;

    private void Put(string key, object value)
    {
        // Equals compares type too: int 1 over int 1 changes nothing, but float 1 over int 1
        // replaces it and marks the store dirty.
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        IsDirty = true;
    }
}
