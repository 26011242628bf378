namespace SnowWorks.Platform.Storage;

/// <summary>
/// The persistent key-value store for progress and settings. Reads with a default never fail; writes mark the
/// store dirty and the engine saves it on its own schedule (at most once a second) and on quit.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Every stored key with its value (int, float or string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();

    /// <summary>True when there are writes that are not saved yet.</summary>
    bool IsDirty { get; }

    /// <summary>Writes the store out now if it is dirty.</summary>
    void Save();
}
