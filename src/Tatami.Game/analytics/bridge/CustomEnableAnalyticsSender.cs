namespace ZenoDev.AnalyticsBridge;

/// <summary>Fires each time its object is shown.</summary>
public sealed class CustomEnableAnalyticsSender : CustomAnalyticsSender
{
    public Parameters? parameters;

    protected override void OnEnable() => Fire(parameters);
}
