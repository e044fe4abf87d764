namespace Tatami.Game.Progress;

/// <summary>The range of one characteristic for computer fighters in one mode.</summary>
public sealed record EnemyCharacteristic(TypeOfCharacteristic characteristic, CharacteristicRange value);
