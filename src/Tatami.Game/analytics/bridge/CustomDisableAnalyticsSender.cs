namespace ZenoDev.AnalyticsBridge;

/// <summary>Fires each time its object is hidden.</summary>
public sealed class CustomDisableAnalyticsSender : CustomAnalyticsSender
{
    public Parameters? parameters;

    protected override void OnDisable() => Fire(parameters);
}
