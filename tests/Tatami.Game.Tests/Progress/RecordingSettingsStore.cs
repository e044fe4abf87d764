/*
 * Wraps another settings store and logs the typed reads and writes passing through, so a test can
 * compare the keys in use with a list of expected ones. Each call is logged first and then
 * forwarded unchanged, so results still come from the inner store. Repeated calls add repeated
 * entries, which callers remove themselves.
 */
using System.Globalization;
using Tatami.Engine.Storage;

namespace Tatami.Game.Tests.Progress;

/// <summary>A store that records every read (key, type, default) and every write (key, type) before passing it on.</summary>
internal sealed class RecordingSettingsStore(ISettingsStore inner) : ISettingsStore
{
    public List<(string Key, string Type, string Default)> Reads { get; } = new();

    public List<(string Key, string Type)> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        Reads.Add((key, "int", defaultValue.ToString(CultureInfo.InvariantCulture)));
        return inner.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Reads.Add((key, "float", defaultValue.ToString(CultureInfo.InvariantCulture)));
        return inner.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        // The quotes make an empty default visible and set text apart from numbers.
        Reads.Add((key, "string", "\"" + defaultValue + "\""));
        return inner.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        Writes.Add((key, "int"));
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes.Add((key, "float"));
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add((key, "string"));
        inner.SetString(key, value);
    }

    /// <summary>
    /// Key checks, deletions and saves are forwarded without being logged.
    /// </summary>
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public void Save() => inner.Save();
}
