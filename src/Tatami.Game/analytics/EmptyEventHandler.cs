namespace AnalyticsManager;

/// <summary>A parameterless notification.</summary>
public delegate void EmptyEventHandler();
