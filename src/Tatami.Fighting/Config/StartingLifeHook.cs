namespace Tatami.Fighting.Config;

/// <summary>
/// Answers the life a fighter starts with, at battle start and again at every round reset: fighter
/// <paramref name="fighterNumber"/> (1 for the battle object "Player1", 2 for "Player2"). The answer becomes the
/// fighter's <see cref="CharacterInfo.currentLifePoints"/>; <see cref="CharacterInfo.lifePoints"/> stays the full life.
/// </summary>
public delegate float StartingLifeHook(CharacterInfo fighter, int fighterNumber);
