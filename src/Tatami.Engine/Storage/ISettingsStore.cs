namespace Tatami.Engine.Storage;

/// <summary>
/// Stored key-value settings: string keys; int, float and string values; the reader gives the default.
/// A key holds one value of one type; reading it as another type gives the default.
/// Every setter is durable when it returns.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Flushes anything pending; setters are already durable, so this is a no-op for most stores.</summary>
    void Save();

    /// <summary>
    /// Runs <paramref name="writes"/> as one change: it is durable as a whole when this returns, and a crash
    /// or a kill during it leaves none of it stored. Reads inside see the writes made so far. When
    /// <paramref name="writes"/> throws, none of its writes is kept and the exception goes on. A call inside
    /// another is part of the outer one. A store that keeps nothing across runs just runs the writes.
    /// </summary>
    void Atomically(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        writes();
    }
}
