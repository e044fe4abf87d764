namespace Tatami.Engine.Storage;

/// <summary>
/// A store laid over another: reads see the values written here first and the store underneath otherwise;
/// writes and deletions stay here and never reach the store underneath. A showcase (the widget gallery) runs
/// on one, so the figures it shows are never written into the player's saves. Thread-safe.
/// </summary>
public sealed class OverlaySettingsStore(ISettingsStore under) : ISettingsStore
{
    private readonly InMemorySettingsStore _written = new();
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private bool _cleared;

    /// <summary>The store the reads fall through to.</summary>
    public ISettingsStore Under { get; } = under ?? throw new ArgumentNullException(nameof(under));

    private bool FallsThrough(string key)
    {
        lock (_lock) return !_cleared && !_deleted.Contains(key) && !_written.HasKey(key);
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => FallsThrough(key) ? Under.GetInt(key, defaultValue) : _written.GetInt(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => FallsThrough(key) ? Under.GetFloat(key, defaultValue) : _written.GetFloat(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => FallsThrough(key) ? Under.GetString(key, defaultValue) : _written.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => Written(key).SetInt(key, value);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Written(key).SetFloat(key, value);

    /// <inheritdoc />
    public void SetString(string key, string value) => Written(key).SetString(key, value);

    private InMemorySettingsStore Written(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) _deleted.Remove(key);
        return _written;
    }

    /// <inheritdoc />
    public bool HasKey(string key) => FallsThrough(key) ? Under.HasKey(key) : _written.HasKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            _written.DeleteKey(key);
            _deleted.Add(key);
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_lock)
        {
            _written.DeleteAll();
            _deleted.Clear();
            _cleared = true;
        }
    }

    /// <inheritdoc />
    public void Save() { }

    /// <summary>The keys written (or deleted) here, for diagnostics and tests.</summary>
    public IReadOnlyList<string> WrittenKeys
    {
        get { lock (_lock) return [.. _written.Keys, .. _deleted]; }
    }
}
