namespace ZenoDev.AnalyticsBridge;

/// <summary>One analytics word of a <see cref="Parameters"/> set.</summary>
public sealed class Pair
{
    public string Key = "";
    public string Value = "";
}
