/*
 * Keeps settings in one dictionary, where each entry carries its value together with its kind. The
 * typed setters go through one shared method, and the getters check the kind before they hand a
 * value out. A single lock guards the dictionary, and a group of writes holds it from start to
 * end, so other threads see either none or all of the group.
 */
namespace Tatami.Engine.Storage;

/// <summary>A settings store that lives only in memory: tests, and the fallback when no file can be opened.
/// Thread-safe.</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Re-entrant for the thread that holds it, which lets the callback in Atomically call the
    /// getters and setters without deadlock.
    /// </summary>
    private readonly Lock _lock = new();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        // After SetInt("a", 3), GetFloat("a", 1f) gives 1f, as nothing is converted.
        lock (_lock) return _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    /// <inheritdoc />
    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    /// <summary>
    /// Replaces value and kind together, so a key never holds two types.
    /// </summary>
    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) _values[key] = value;
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (_lock) _values.Remove(key);
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_lock) _values.Clear();
    }

    /// <inheritdoc />
    public void Save() { }

    /// <inheritdoc />
    public void Atomically(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_lock)
        {
            var before = new Dictionary<string, SettingValue>(_values, StringComparer.Ordinal);
            try
            {
                writes();
            }
            catch
            {
                // Clearing first drops keys the callback added: from a=1, writes of a=2 and b=3
                // end as a=1 alone.
                _values.Clear();
                foreach (var (key, value) in before) _values[key] = value;
                throw;
            }
        }
    }

    /// <summary>The stored keys, for diagnostics and tests.</summary>
    public IReadOnlyList<string> Keys
    {
        // Copied under the lock, so callers can enumerate while other threads write.
        get { lock (_lock) return _values.Keys.ToArray(); }
    }
}
