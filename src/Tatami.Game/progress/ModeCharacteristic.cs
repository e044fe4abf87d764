namespace Tatami.Game.Progress;

/// <summary>The computer fighters' ranges for one career mode.</summary>
public sealed record ModeCharacteristic(Mode mode, IReadOnlyList<EnemyCharacteristic> enemyCharactertistic);
