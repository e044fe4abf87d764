using Tatami.Engine.Core;

namespace ZenoDev.AnalyticsBridge;

/// <summary>The analytics words: context values (where a screen was opened from, ...) attached to configured events.</summary>
public static class AnalyticsDictionaryExtensions
{
    public static Dictionary<string, string> analyticsKeys = new();

    static AnalyticsDictionaryExtensions() => ProcessState.Register(() => analyticsKeys = new Dictionary<string, string>());

    public static void SetAnalyticsWord(string key, string value) => analyticsKeys[key] = value ?? "";

    /// <summary>The word's value; an unknown key is added with "" and "" is returned.</summary>
    public static string GetAnalyticsWord(string key)
    {
        if (analyticsKeys.TryGetValue(key, out var value)) return value;
        analyticsKeys[key] = "";
        return "";
    }

    /// <summary>Adds the word to <paramref name="map"/> when it is set and not blank.</summary>
    public static IDictionary<string, string> TryAddWord(this IDictionary<string, string> map, string key)
    {
        if (analyticsKeys.TryGetValue(key, out var value) && !string.IsNullOrWhiteSpace(value)) map[key] = value;
        return map;
    }

    public static IDictionary<string, string> TryAddWords(this IDictionary<string, string> map, IEnumerable<string> keys)
    {
        foreach (var key in keys) map.TryAddWord(key);
        return map;
    }
}
