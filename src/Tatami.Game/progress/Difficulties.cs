namespace Tatami.Game.Progress;

/// <summary>How strong computer fighters are, per career mode.</summary>
public sealed record Difficulties(IReadOnlyList<ModeCharacteristic> modeCharacteristic);
