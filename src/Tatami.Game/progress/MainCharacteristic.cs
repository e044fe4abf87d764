namespace Tatami.Game.Progress;

/// <summary>One base value of the player's own fighter.</summary>
public sealed record MainCharacteristic(TypeOfCharacteristic characteristic, float value);
