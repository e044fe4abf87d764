namespace Tatami.Game.Progress;

/// <summary>The player's fighter values: the same in every mode.</summary>
public sealed record MainInformation(IReadOnlyList<MainCharacteristic> mainCharacteristic);
