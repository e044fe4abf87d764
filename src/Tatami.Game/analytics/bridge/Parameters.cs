/*
 * Applies one list of pairs either to the shared analytics words or to a caller's map.
 */
namespace ZenoDev.AnalyticsBridge;

/// <summary>An authored set of analytics words a sender sets before it fires.</summary>
public sealed class Parameters
{
    public List<Pair> pairs = new();

    public void SetParameters()
    {
        foreach (var pair in pairs) AnalyticsDictionaryExtensions.SetAnalyticsWord(pair.Key, pair.Value);
    }

    public void UnsetParameters()
    {
        foreach (var pair in pairs) AnalyticsDictionaryExtensions.SetAnalyticsWord(pair.Key, "");
    }

    public IDictionary<string, string> AddParams(IDictionary<string, string> map)
    {
        // TryAdd keeps existing entries, so the caller's value beats a pair's, and the first of
        // duplicate keys wins.
        foreach (var pair in pairs) map.TryAdd(pair.Key, pair.Value);
        return map;
    }
}
